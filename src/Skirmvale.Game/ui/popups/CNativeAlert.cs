using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>
/// The desktop's stand-in for the platform's one-button native alert: a modal drawn above every popup (it is not
/// on the popup stack), with a title, a message and one button. <see cref="Available"/> (a per-host setting, on by
/// default) makes it unavailable, so callers fall back to the game's alert.
/// </summary>
public sealed class CNativeAlert
{
    private static readonly HostStatic<bool> _available = new(() => true);
    private static readonly HostStatic<CNativeAlert?> _shown = new();

    public string Title { get; }
    public string Message { get; }
    public string ButtonText { get; }

    /// <summary>Raised with the button index when the alert is acknowledged.</summary>
    public event Action<int>? onComplete;

    /// <summary>The stand-in's root object ("NativeAlert"), kept across scene loads while shown.</summary>
    public GameObject Root { get; }

    private CNativeAlert(string title, string message, string button)
    {
        Title = title;
        Message = message;
        ButtonText = button;
        Root = new GameObject("NativeAlert");
        Root.KeepAcrossSceneLoads();
    }

    /// <summary>Whether the stand-in alert can be shown in this host.</summary>
    public static bool Available { get => _available.Value; set => _available.Value = value; }

    /// <summary>The alert on screen, if any.</summary>
    public static CNativeAlert? Shown => _shown.Value;

    /// <summary>Shows the alert; null when it is unavailable.</summary>
    public static CNativeAlert? ShowAlert(string title, string message, string button)
    {
        if (!Available) return null;
        _shown.Value?.Dismiss();
        var alert = new CNativeAlert(title, message, button);
        _shown.Value = alert;
        return alert;
    }

    /// <summary>The button press: closes the alert and reports button 0.</summary>
    public void Press(int buttonIndex = 0)
    {
        Dismiss();
        onComplete?.Invoke(buttonIndex);
    }

    private void Dismiss()
    {
        if (_shown.Value == this) _shown.Value = null;
        if (!Root.IsDestroyed) GameObject.Destroy(Root);
    }
}

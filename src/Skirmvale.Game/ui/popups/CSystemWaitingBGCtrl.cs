using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The input-blocking overlay shown while a paid web request (or the ad before one) is pending.</summary>
public sealed class CSystemWaitingBGCtrl : Component
{
    /// <summary>The full-screen overlay; made as a hidden child when the scene sets none.</summary>
    [Required] public GameObject _waitingBGOBJ = null!;

    public static CSystemWaitingBGCtrl? instance => ServiceRegistry.Current.Live<CSystemWaitingBGCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CSystemWaitingBGCtrl>(this);
        _waitingBGOBJ ??= new GameObject("WaitingBG", GameObject, active: false);
        HideWaitingBG();
    }

    public bool IsShown => _waitingBGOBJ.ActiveSelf;

    /// <summary>Raised when a shown overlay is hidden, by whoever hides it (a reply, an error, an alert).</summary>
    public event Action? Hidden;

    public void ShowWaitingBG() => _waitingBGOBJ.SetActive(true);

    public void HideWaitingBG()
    {
        var wasShown = IsShown;
        _waitingBGOBJ.SetActive(false);
        if (wasShown) Hidden?.Invoke();
    }
}

/*
 * Keeps one live alert, one yes/no question and one waiting overlay, each reached through an
 * instance property that gives null once the held component is destroyed. Each component claims
 * its slot in Awake. Opening a popup stores the text and the task; the alert runs its task when it
 * closes, the question only when yes is clicked. The overlay links the two: yes may raise it
 * before the task starts, and a later alert takes it down.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>A text widget as the popups see it.</summary>
public interface ITextView
{
    string Text { get; set; }
}

/// <summary>The one-button alert, with a task that runs after it closes.</summary>
public sealed class CSystemAlertManager : APopup
{
    private static readonly HostStatic<CSystemAlertManager?> _instance = new();

    public Action? _okButtonTask;
    public ITextView? _popupText;
    public GameObject? _blackBGObj;

    /// <summary>The text last set, kept also when no widget is wired.</summary>
    public string Text { get; private set; } = "";

    public static CSystemAlertManager? instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        // The first live component keeps the slot; a later one takes it only when the held one is
        // gone or destroyed.
        if (instance is null) _instance.Value = this;
        base.Awake();
    }

    public void OpenPopup(Action? task, string text)
    {
        _blackBGObj?.SetActive(true);
        // The overlay blocks input, so it has to go before the player can press OK.
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        _okButtonTask = task;
        Text = text ?? "";
        if (_popupText is not null) _popupText.Text = Text;
        OpenPopup();
    }

    public void OpenPopupById(string msgId) => OpenPopup(null, CTextUtil.GetLocalText(msgId));

    public void OpenPopupById(Action? task, string msgId) => OpenPopup(task, CTextUtil.GetLocalText(msgId));

    public void OpenCloudLoginAlert() => OpenPopup(null, CTextUtil.GetLocalText("requireGoogleLogin"));

    public void OnClickOk() => ClosePopup();

    public override void ClosePopup()
    {
        _blackBGObj?.SetActive(false);
        base.ClosePopup();
        // The field is cleared before the task runs, so a task that opens this alert again keeps
        // the new task it sets. Clearing afterwards would erase it.
        var task = _okButtonTask;
        _okButtonTask = null;
        task?.Invoke();
    }
}

/// <summary>The yes/no question whose yes runs a task.</summary>
public sealed class CSystemPopupManager : APopup
{
    private static readonly HostStatic<CSystemPopupManager?> _instance = new();

    public Action? _yesButtonTask;
    public ITextView? _popupText;
    public GameObject? _blackBGObj;
    public bool _useWaitingBG = true;

    public string Text { get; private set; } = "";

    public static CSystemPopupManager? instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (instance is null) _instance.Value = this;
        base.Awake();
    }

    public void OpenPopup(Action? task, string text, bool useWaitingBG)
    {
        _blackBGObj?.SetActive(true);
        Text = text ?? "";
        if (_popupText is not null) _popupText.Text = Text;
        _yesButtonTask = task;
        _useWaitingBG = useWaitingBG;
        OpenPopup();
    }

    public void OpenPopupById(Action? task, string msgId, bool useWaitingBG) => OpenPopup(task, CTextUtil.GetLocalText(msgId), useWaitingBG);

    public void OnClickYes()
    {
        // Raised before the task runs, so a task that opens an alert at once gets the overlay
        // hidden again. The other order would leave it up over the alert.
        if (_useWaitingBG) CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        ClosePopup();
        var task = _yesButtonTask;
        _yesButtonTask = null;
        task?.Invoke();
    }

    /// <summary>
    /// Closing without yes does not run the task; the next OpenPopup overwrites it.
    /// </summary>
    public override void ClosePopup()
    {
        _blackBGObj?.SetActive(false);
        base.ClosePopup();
    }
}

/// <summary>The input-blocking overlay shown while a paid web request is in flight.</summary>
public sealed class CSystemWaitingBGCtrl : Component
{
    private static readonly HostStatic<CSystemWaitingBGCtrl?> _instance = new();

    /// <summary>The full-screen overlay; made as a hidden child when the scene sets none.</summary>
    public GameObject? _waitingBGOBJ;

    public static CSystemWaitingBGCtrl? instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (instance is null) _instance.Value = this;
        _waitingBGOBJ ??= new GameObject("WaitingBG", GameObject, active: false);
        // An overlay set by the scene may start active, so it is hidden here too.
        HideWaitingBG();
    }

    public bool IsShown => _waitingBGOBJ is { ActiveSelf: true };

    public void ShowWaitingBG() => _waitingBGOBJ?.SetActive(true);

    public void HideWaitingBG() => _waitingBGOBJ?.SetActive(false);
}

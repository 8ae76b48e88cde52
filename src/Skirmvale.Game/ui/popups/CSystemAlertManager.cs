/*
 * Shows a one-button message and runs an optional task once it is closed. The other ways to open
 * it look up a text by id and end in OpenPopup(task, text), which stores the task. The OK button
 * and a close through the popup stack both end in ClosePopup, which takes the task out and runs
 * it.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The one-button alert, with a task that runs after it closes.</summary>
public sealed class CSystemAlertManager : APopup
{
    public Action? _okButtonTask;
    public ITextView? _popupText;
    [Optional] public GameObject? _blackBGObj;

    /// <summary>The text last set, kept also when no widget is wired.</summary>
    public string Text { get; private set; } = "";

    public static CSystemAlertManager? instance => ServiceRegistry.Current.Live<CSystemAlertManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CSystemAlertManager>(this);
        base.Awake();
    }

    public void OpenPopup(Action? task, string text)
    {
        _blackBGObj?.SetActive(true);
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        // One task is held at a time: opening again before the close replaces the earlier task.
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
        // Taken out before the call, so a task that opens this alert again keeps the new task it
        // stores; clearing afterwards would erase it.
        var task = _okButtonTask;
        _okButtonTask = null;
        task?.Invoke();
    }
}

/*
 * Asks a question and holds its task until OnClickYes closes the popup and runs it; ClosePopup
 * alone runs no task, so a close by any other path counts as a no.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The yes/no question whose yes runs a task.</summary>
public sealed class CSystemPopupManager : APopup
{
    public Action? _yesButtonTask;
    public ITextView? _popupText;
    [Optional] public GameObject? _blackBGObj;
    public bool _useWaitingBG = true;

    public string Text { get; private set; } = "";

    public static CSystemPopupManager? instance => ServiceRegistry.Current.Live<CSystemPopupManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CSystemPopupManager>(this);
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
        // The overlay is still up when the task starts and this class does not hide it, so whoever
        // passes useWaitingBG as true must see that it is hidden when the work ends.
        if (_useWaitingBG) CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        ClosePopup();
        // Read after the close and cleared before the call, so the task may open this popup with a
        // new question whose own task stays stored.
        var task = _yesButtonTask;
        _yesButtonTask = null;
        task?.Invoke();
    }

    public override void ClosePopup()
    {
        _blackBGObj?.SetActive(false);
        base.ClosePopup();
    }
}

using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>Shows the connection-error message and runs a next action when it is acknowledged.</summary>
public sealed class CNetworkErrorPopupCtrl : Component
{
    /// <summary>The loading sequence (set by the loading scene); gone once that scene is unloaded.</summary>
    public ILoadSceneManager? _loadSecneManager;

    public CNativeAlert? _nativeAlert;
    public Action? _nextAction;

    public static CNetworkErrorPopupCtrl? Instance => ServiceRegistry.Current.Live<CNetworkErrorPopupCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CNetworkErrorPopupCtrl>(this);
    }

    /// <summary>
    /// The connection-error message. The request it reports has ended, so a waiting overlay shown for it goes: the
    /// message says what happened and nothing is pending any more.
    /// </summary>
    public void ConnectionError(Action? nextAction = null)
    {
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        nextAction ??= ReloadGame;
        _nextAction = nextAction;
        var alert = CNativeAlert.ShowAlert(
            CTextUtil.GetLocalText("ERROR_TITLE_CannotConenctServer"),
            CTextUtil.GetLocalText("ERROR_MSG_CannotConenctServer"),
            CTextUtil.GetLocalText("ERROR_BUTTON_TEXT_CannotConenctServer"));
        if (alert is null)
        {
            CSystemAlertManager.instance?.OpenPopupById(nextAction, "ERROR_MSG_CannotConenctServer");
            return;
        }
        if (_nativeAlert is not null) _nativeAlert.onComplete -= OnAlertCompleteHandler;
        _nativeAlert = alert;
        alert.onComplete += OnAlertCompleteHandler;
    }

    private void OnAlertCompleteHandler(int buttonIndex)
    {
        if (buttonIndex != 0) return;
        if (_nativeAlert is not null) _nativeAlert.onComplete -= OnAlertCompleteHandler;
        _nativeAlert = null;
        _nextAction?.Invoke();
    }

    public void ReloadGame()
    {
        if (_loadSecneManager is not { IsAlive: true } loader)
        {
            Host.Logger.Info("CANNOT REOLAD");
            return;
        }
        loader.ReloadCurrentStep();
    }
}

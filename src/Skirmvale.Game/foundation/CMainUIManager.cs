/*
 * Fades the lobby interface in and out and refreshes its data on the way in. ShowMainUI locks the
 * start buttons, asks for ranking and player data and starts the fade; OnCompletedShow then
 * unlocks the buttons, starts the music and reloads the configuration. Both the fader's callback
 * and a timer lead to OnCompletedShow, so its steps must tolerate running twice in one showing.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>Shows and hides the lobby interface; each return from a match goes through it.</summary>
[Needs(typeof(IMainMenuView), "the lobby", Real = true)]
[Needs(typeof(IGameInfoView), "the version and user-id texts")]
[Needs(typeof(IRankingRenewal), "the weekly ranking's renewal")]
[Needs(typeof(IGameStartControls), "the start popups", Real = true)]
[Needs(typeof(IStartPopups), "the start popups", Real = true)]
[Needs(typeof(IResultPopups), "the result popups", Real = true)]
[Needs(typeof(CMusicPlayer))]
[Needs(typeof(CSocialManager))]
[Needs(typeof(CNetworkErrorPopupCtrl))]
[Needs(typeof(CExternalLinkPopup))]
[Needs(typeof(CStoreReviewPrompt))]
[Needs(typeof(CUIGameInfoCtrl))]
[Needs(typeof(CUIGiftBoxCtrl))]
[Needs(typeof(CUIWeeklyRankingCtrl))]
[Needs(typeof(CCurrentPlayerCtrl))]
public sealed class CMainUIManager : Component
{
    public object? _resultPopup;
    [Required] public IStartButtons _startCommonCtrl = null!;
    [Required] public CUICanvasGroupFader _fader = null!;

    public static CMainUIManager? Instance => ServiceRegistry.Current.Live<CMainUIManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CMainUIManager>(this);
    }

    public void ShowMainUI()
    {
        _startCommonCtrl.SetButtonsEnabled(false);
        Host.Services.Get<IRankingRenewal>().CheckRenewal();
        CWebServerConnector.instance?.LoadMyInfo();
        _fader.ShowUI(OnCompletedShow);
        // Drops a timer left from an earlier call, so only the one set next, after the fader's
        // _hideTime seconds, is pending.
        CancelInvoke();
        Invoke(nameof(OnCompletedShow), _fader._hideTime);
    }

    public void OnCompletedShow()
    {
        _startCommonCtrl.SetButtonsEnabled(true);
        CMusicPlayer.instance?.PlayMainSceneMusic();
        // A failed reload is only logged, so the lobby goes on with the values it already has.
        CConfigLoader.Instance?.LoadSimple();
    }

    public void HideMainUI() => _fader.HideUI(null);

    /// <summary>The lobby is zooming out after a confirmed join.</summary>
    public bool IsHiding => _fader.IsHiding;
}

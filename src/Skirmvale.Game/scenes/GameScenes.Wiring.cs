using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Services;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Scenes;

// What each scene build must leave wired. The services are the screens and seams that the scene's objects call;
// the managers are the ones the scene creates (each registers its static instance, the first one wins); the
// references are the widgets the build hands to them. A build that misses one fails at its end, naming it; the
// scene loader logs that failure as an error.
public static partial class GameScenes
{
    private static readonly WiringCheck LoadWiring = new WiringCheck(SCLoad)
        .Present("Main Camera", _ => Camera.Main)
        .Present(nameof(CLoadSceneManager), h => Loader(h))
        .Present(nameof(CLoadSceneManager) + "._uiFader", h => Loader(h)?._uiFader)
        .Present(nameof(CLoadSceneManager) + "._progressSlider", h => Loader(h)?._progressSlider)
        .Present(nameof(CLoadSceneManager) + "._progressText", h => Loader(h)?._progressText);

    private static readonly WiringCheck MainWiring = new WiringCheck(SCMain)
        .Service<IPlatformGameService>("the platform game service")
        .Service<IStoreReview>("the store review")
        .Service<IAdService>("the ad network")
        .Service<IUrlOpener>("the system browser")
        .Service<IAppQuit>("the program's quit")
        .RealService<IMainMenuView>("the lobby")
        .Service<IStartButtons>("the lobby's start buttons")
        .Service<IGameInfoView>("the version and user-id texts")
        .Service<IGiftBoxView>("the gift box")
        .Service<IRankingView>("the weekly ranking")
        .Service<IRankingRenewal>("the weekly ranking's renewal")
        .Service<ICharacterShopView>("the character shop")
        .Service<ILobbyCharacterView>("the lobby's character figure")
        .RealService<IGameStartControls>("the start popups")
        .RealService<IStartPopups>("the start popups")
        .RealService<ILobbyStartActions>("the start popups")
        .RealService<IResultPopups>("the result popups")
        .RealService<IResultGoldView>("the result popups' gold figures")
        .Present(nameof(CWebServerConnector), _ => CWebServerConnector.instance)
        .Present(nameof(CUserInfoManager), _ => CUserInfoManager.Instance)
        .Present(nameof(CUserInfoManager) + "._userInfoCtrl", _ => CUserInfoManager.Instance?._userInfoCtrl)
        .Present(nameof(CUserInfoManager) + "._text_nickname", _ => CUserInfoManager.Instance?._text_nickname)
        .Present(nameof(CUserInfoManager) + "._gemCtrl", _ => CUserInfoManager.Instance?._gemCtrl)
        .Present(nameof(CUserInfoManager) + "._goldCtrl", _ => CUserInfoManager.Instance?._goldCtrl)
        .Present(nameof(CConfigLoader), _ => CConfigLoader.Instance)
        .Present(nameof(CBadWordsLoader), h => h.FindObjectOfType<CBadWordsLoader>(includeInactive: true))
        .Present(nameof(CSocialManager), _ => CSocialManager.instance)
        .Present(nameof(CLocalSaveManager), _ => CLocalSaveManager.Instance)
        .Present(nameof(CAudioManager), _ => CAudioManager.Instance)
        .Present(nameof(CMusicPlayer), _ => CMusicPlayer.instance)
        .Present(nameof(COneSourceSfxManager), h => h.FindObjectOfType<COneSourceSfxManager>(includeInactive: true))
        .Present(nameof(CUIButtonSoundCtrl), _ => CUIButtonSoundCtrl.Instance)
        .Present(nameof(CMainUIManager), _ => CMainUIManager.Instance)
        .Present(nameof(CMainUIManager) + "._fader", _ => CMainUIManager.Instance?._fader)
        .Present(nameof(CMainUIManager) + "._startCommonCtrl", _ => CMainUIManager.Instance?._startCommonCtrl)
        .Present(nameof(CPopupManager), h => h.FindObjectOfType<CPopupManager>(includeInactive: true))
        .Present(nameof(CSystemAlertManager), _ => CSystemAlertManager.instance)
        .Present(nameof(CSystemPopupManager), _ => CSystemPopupManager.instance)
        .Present(nameof(CSystemWaitingBGCtrl), _ => CSystemWaitingBGCtrl.instance)
        .Present(nameof(CNetworkErrorPopupCtrl), _ => CNetworkErrorPopupCtrl.Instance)
        .Present(nameof(CExternalLinkPopup), _ => CExternalLinkPopup.Instance)
        .Present(nameof(CStoreReviewPrompt), h => h.FindObjectOfType<CStoreReviewPrompt>(includeInactive: true))
        .Present(nameof(CAdAdapterSelector), _ => CAdAdapterSelector.Instance)
        .Present(nameof(CUIGameInfoCtrl), _ => CUIGameInfoCtrl.Instance)
        .Present(nameof(CUIGiftBoxCtrl), _ => CUIGiftBoxCtrl.Instance)
        .Present(nameof(CUIWeeklyRankingCtrl), _ => CUIWeeklyRankingCtrl.Instance)
        .Present(nameof(CUIPlayerInfoManager), _ => CUIPlayerInfoManager.Instance)
        .Present(nameof(CPlayerShop), _ => CPlayerShop.Instance)
        .Present(nameof(CPlayerSelectionPopup), _ => CPlayerSelectionPopup.Instance)
        .Present(nameof(CPlayerCardPopup), _ => CPlayerCardPopup.Instance)
        .Present(nameof(CCurrentPlayerCtrl), _ => CCurrentPlayerCtrl.Instance);

    private static readonly WiringCheck GameWiring = new WiringCheck(SCGame)
        .Service<IMainMenuView>("the lobby")
        .Service<IGameStartControls>("the start popups")
        .Service<IStartPopups>("the start popups")
        .RealService<IMatchHud>("the in-match HUD")
        .RealService<ILocalPlayerCash>("the in-match collected cash")
        .RealService<ITeamHud>("the team widgets")
        .RealService<IMessageFeed>("the kill and message feeds")
        .Service<IResultPopups>("the result popups")
        .Service<IResultGoldView>("the result popups' gold figures")
        .RealService<IResurrectionPopups>("the resurrection popups")
        .RealService<IRoomExitAction>("the room's exit button")
        .Service<IRoomMainUI>("the room")
        .Service<IMapItemGenerator>("the item generator")
        .Service<INpcSpawnPoints>("the NPC spawner")
        .Service<CFollowCamera>("the follow camera")
        .Present(nameof(CGameMapManager), h => h.FindObjectOfType<CGameMapManager>(includeInactive: true))
        .Present(nameof(CObjPool_Player), h => h.FindObjectOfType<CObjPool_Player>(includeInactive: true))
        .Present(nameof(CNetManagerSimpleGame), _ => CNetManagerSimpleGame.Instance)
        .Present(nameof(CTeamGameManager), _ => CTeamGameManager.Instance)
        .Present(nameof(CPlayerInputCtrl), h => h.FindObjectOfType<CPlayerInputCtrl>(includeInactive: true))
        .Present(nameof(CPlayerInputCtrl) + "." + CPlayerInputCtrl.JoystickName, h => h.FindObjectOfType<CPlayerInputCtrl>(includeInactive: true)?.Joystick)
        .Present(nameof(CNetPacketConsumer), h => h.FindObjectOfType<CNetPacketConsumer>(includeInactive: true))
        .Present(nameof(CNetPacketProvider), h => h.FindObjectOfType<CNetPacketProvider>(includeInactive: true));

    /// <summary>What the build of the scene must leave wired.</summary>
    public static WiringCheck RequiredFor(string sceneName) => sceneName switch
    {
        SCLoad => LoadWiring,
        SCMain => MainWiring,
        SCGame => GameWiring,
        _ => throw new ArgumentException("no scene '" + sceneName + "' is built here", nameof(sceneName)),
    };

    /// <summary>The end of each scene build: every required collaborator is wired, or the build fails naming the missing ones.</summary>
    private static void CheckWiring(Scene scene) => RequiredFor(scene.Name).Verify(GameHost.RequireCurrent());

    private static CLoadSceneManager? Loader(GameHost host) => host.FindObjectOfType<CLoadSceneManager>(includeInactive: true);
}

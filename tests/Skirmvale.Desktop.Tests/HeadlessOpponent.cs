/*
 * Builds a second game client without a window, which a test advances by hand beside its own. The
 * constructor installs input, creates the web, popup and network objects, loads the game scene and
 * only then asks for a guid. After that nothing moves until the caller steps it, polling for
 * sign-up first and for its player in the room later.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop.Tests;

/// <summary>A headless game client of its own (game scene, web objects and battle link) that joins the room.</summary>
public sealed class HeadlessOpponent : TestHost
{
    public HeadlessOpponent(string webUrl)
        : base(settings: Settings.Defaults.With(b => b.WebUrl = webUrl), options: new HostOptions { Clock = new ManualClock(), Name = "opponent" }, enter: false)
    {
        Do(() =>
        {
            InputSystem.Install(Host, new InjectedInputBackend());
            var web = new GameObject("WebServerConnector");
            var connector = web.AddComponent<CWebServerConnector>();
            web.AddComponent<CUserInfoManager>();
            var popups = new GameObject("Popups");
            new GameObject("SystemAlert", popups).AddComponent<CSystemAlertManager>();
            new GameObject("Waiting", popups).AddComponent<CSystemWaitingBGCtrl>();
            popups.AddComponent<CNetworkErrorPopupCtrl>();
            _ = TcpManager.Instance;
            _ = TcpPacket.Instance;
            GameScenes.Register(Host);
            Host.Scenes.LoadAdditive(GameScenes.SCGame);
            // Cleared before the guid is requested, so that a value left set cannot make SignedUp
            // true too early.
            CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
            connector.CreateGuid();
        });
    }

    public void Step() => Host.Step(1 / 60.0);

    /// <summary>
    /// Needs both a non-zero guid and the finished flag; a missing user info object counts as guid
    /// 0.
    /// </summary>
    public bool SignedUp => Get(() => CUserInfoManager.Instance?.Guid ?? 0) != 0 && Get(() => CGameConst.IS_SOCIAL_INIT_COMPLETED);

    /// <summary>The client's own player in the room, once it has joined.</summary>
    public CPlayer? Me => Get(() => CNetManagerSimpleGame.Instance?._myPlayer);

    protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
}

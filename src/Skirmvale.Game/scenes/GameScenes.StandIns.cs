using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Scenes;

// The collaborators that are not built yet, each declared as a stand-in (ServiceRegistry.SetStandIn): it does what
// the game does while the screen is missing, which is nothing, except where a caller needs an answer (the
// resurrection popups say they cannot open, so the death follow-up goes on without them). A stand-in is set only
// where nothing else is wired, and the real screen replaces it with Services.Set when it is built; then its line
// here goes. One stays for good: the lobby belongs to the main-menu scene, which sets the real one (and checks that
// it is real), and so do the lobby's start and result popups; the game scene built on its own, as world tests and
// benchmarks do, goes without a lobby.
public static partial class GameScenes
{
    /// <summary>Wires the declared stand-ins of the screens that are not built yet, each only where none is set.</summary>
    public static void WireStandIns(GameHost host)
    {
        var services = host.Services;
        services.SetStandIn<IMainMenuView>(new LobbyStandIn());
        var start = new StartPopupsStandIn();
        services.SetStandIn<IGameStartControls>(start);
        services.SetStandIn<IStartPopups>(start);
        var results = new ResultPopupsStandIn();
        services.SetStandIn<IResultPopups>(results);
        services.SetStandIn<IResultGoldView>(results);
    }

    private static void WireStandIns(Scene scene) => WireStandIns(GameHost.RequireCurrent());

    /// <summary>No lobby to hide or show (a game scene built without the main-menu scene).</summary>
    private sealed class LobbyStandIn : IMainMenuView
    {
        public void HideMainUI() { }
        public void ShowMainUI() { }
    }

    /// <summary>The lobby's start popups, in a game scene built without the lobby: none opens, so there is none to reset or close.</summary>
    private sealed class StartPopupsStandIn : IGameStartControls, IStartPopups
    {
        public void SetTryingToStartGame(bool value) { }
        public void OnJoinConfirmed(EGameType gameType) { }
        public void CloseStartPopup(EGameType gameType) { }
        public void CloseNormalStartPopup() { }
        public void CloseFriendshipStartPopup() { }
    }

    /// <summary>The lobby's result popups, in a game scene built without the lobby: the result is uploaded, nothing is shown.</summary>
    private sealed class ResultPopupsStandIn : IResultPopups, IResultGoldView
    {
        public void ShowResult(CDataForm_SendGameResult form, int collectedCash) { }
        public void ShowTeamResult(ETeamResultType result, CDataForm_SendTeamGameResult form, int collectedCash) { }
        public void OpenResult(bool team) { }
        public void SetResultGold(int killGold, int hitGold, int levelGold) { }
        public void SetTeamResultGold(int killGold, int hitGold, int levelGold, int deathGold, int teamGold) { }
    }
}

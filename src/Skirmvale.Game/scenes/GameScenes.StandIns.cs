using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Scenes;

// The lobby's screens that the room calls, for a game scene built without the main-menu scene (world tests and
// benchmarks build it on its own): there is no lobby to hide or show, no start popup to close and no result popup to
// show, so each stand-in does nothing. A stand-in is set only where nothing is wired; the main-menu scene sets the
// real screens, and the check at the end of its build refuses a stand-in for them.
public static partial class GameScenes
{
    /// <summary>Wires the stand-ins of the lobby's screens, each only where none is set.</summary>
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

using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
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
        var hud = new MatchHudStandIn();
        services.SetStandIn<IMatchHud>(hud);
        services.SetStandIn<ILocalPlayerCash>(hud);
        services.SetStandIn<ITeamHud>(new TeamHudStandIn());
        services.SetStandIn<IMessageFeed>(new MessageFeedStandIn());
        var start = new StartPopupsStandIn();
        services.SetStandIn<IGameStartControls>(start);
        services.SetStandIn<IStartPopups>(start);
        var results = new ResultPopupsStandIn();
        services.SetStandIn<IResultPopups>(results);
        services.SetStandIn<IResultGoldView>(results);
        services.SetStandIn<IRoomExitAction>(new RoomExitStandIn());
    }

    private static void WireStandIns(Scene scene) => WireStandIns(GameHost.RequireCurrent());

    /// <summary>No lobby to hide or show (a game scene built without the main-menu scene).</summary>
    private sealed class LobbyStandIn : IMainMenuView
    {
        public void HideMainUI() { }
        public void ShowMainUI() { }
    }

    /// <summary>
    /// The in-match status and room HUD, the leaderboard and the coin counter: nothing is shown, but the steps of the
    /// game's rules that run through them still run. The level counter's experience goes to the local player's level
    /// component (times the team experience rate in a team room), an experience orb that reaches its slot adds its
    /// experience, no item flies anywhere (so it is granted at once), and the coin counter adds a confirmed cash
    /// pick-up to the local player's collected cash.
    /// </summary>
    private sealed class MatchHudStandIn : IMatchHud, ILocalPlayerCash
    {
        public void ShowGameUI() { }
        public void ShowMainMenuUI() { }
        public void ShowRoomId(int roomId) { }
        public void SetRoomName(bool isFriendship, string roomName) { }
        public void InitKillCount() { }
        public void HideKillCount() { }
        public void SetKillCount(int killCount) { }
        public void InitLocalPlayer(CPlayer player) { }
        public void StopLeaderBoardRefresh() { }
        public void HeartsDamaged(int taken) { }
        public void AddExp(int exp) => AddExpToLocalPlayer(exp);
        public void HeartSlotExtended() { }
        public void UseShield(EItemType itemType, int count) { }
        public void ShieldSlotExtended() { }
        public void ActionItemUsed() { }
        public void ActionSlotExtended() { }
        public void RefreshActionCooltime(float time, float timer) { }
        public Transform? GetItemMovingTarget(EItemType itemType) => null;
        public void CollectItem(EItemType itemType, int amount)
        {
            if (itemType is EItemType.EXP_S or EItemType.EXP_M or EItemType.EXP_L) AddExpToLocalPlayer(amount);
        }

        public bool HasLocalPlayer => CNetManagerSimpleGame.Instance?._myPlayer is not null;

        public void AddCollectedCash(int amount)
        {
            if (CNetManagerSimpleGame.Instance?._myPlayer is { } me) me.PlayerInfo._collectedCash += amount;
        }
    }

    /// <summary>
    /// The level counter's step that is a rule of the game: in a team room the experience is multiplied by the
    /// configuration's team experience rate (a missing or zero rate counts as 1), then the local player's level
    /// component adds it.
    /// </summary>
    private static void AddExpToLocalPlayer(int exp)
    {
        var manager = CNetManagerSimpleGame.Instance;
        if (manager?._myPlayer?._levelUpCtrl is not { } level) return;
        if (manager._room is { } room && room.IsTeamRoom())
        {
            int rate = CConfigLoader.Instance?._teamExpRate ?? 0;
            exp *= rate == 0 ? 1 : rate;
        }
        level.AddExp(exp);
    }

    /// <summary>The team widgets: nothing is shown.</summary>
    private sealed class TeamHudStandIn : ITeamHud
    {
        public void ShowTeamUI(bool show) { }
        public void ShowWaiting(int playerCount) { }
        public void HideWaiting() { }
        public void ShowReadyCount(int remainSec) { }
        public void HideReadyCount() { }
        public void InitPlayTimer() { }
        public void StartPlayTimer(int remainSec) { }
        public void StopPlayTimer() { }
        public void InitResult() { }
        public void PlayResult(ETeamResultType result) { }
        public void DisableResult() { }
        public void SetScores(int red, int blue) { }
    }

    /// <summary>The kill and message feeds: no line is shown.</summary>
    private sealed class MessageFeedStandIn : IMessageFeed
    {
        public void KillMessage(int attackerId, int deadUserId) { }
        public void TextMessage(int userId, string text) { }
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

    /// <summary>The room HUD's exit button: without it the back key during a match asks to quit, as in the lobby.</summary>
    private sealed class RoomExitStandIn : IRoomExitAction
    {
        public bool IsPlaying => false;
        public void OnClickExit() { }
    }
}

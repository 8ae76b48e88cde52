using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Room;

// The room, the players and the match manager call the lobby, the start and result popups, the HUD, the team widgets
// and the feeds through these small interfaces. Each screen registers itself in its host's services when it is
// created (host.Services.Set<IMatchHud>(this)); a call whose screen is not there does nothing.

/// <summary>The lobby interface: hidden when a join is confirmed, shown when a match ends.</summary>
public interface IMainMenuView
{
    void HideMainUI();

    void ShowMainUI();
}

/// <summary>The start popups and their shared controls as the join replies and the start failures see them.</summary>
public interface IGameStartControls
{
    /// <summary>While true no start popup opens.</summary>
    void SetTryingToStartGame(bool value);

    /// <summary>The join of a room of this kind was confirmed: the mode's start popup resets its booster and closes to start.</summary>
    void OnJoinConfirmed(EGameType gameType);

    /// <summary>The start failed: the mode's start popup closes (which re-enables the lobby's start buttons).</summary>
    void CloseStartPopup(EGameType gameType);
}

/// <summary>The in-match HUD: interface groups, room labels, kill counter, the local player's widgets, hearts.</summary>
public interface IMatchHud
{
    /// <summary>Shows the groups GAME_TOP and GAME_CONTROLLER.</summary>
    void ShowGameUI();

    /// <summary>Hides GAME_TOP and GAME_CONTROLLER and shows MAIN_MENU.</summary>
    void ShowMainMenuUI();

    void ShowRoomId(int roomId);

    void SetRoomName(bool isFriendship, string roomName);

    void InitKillCount();

    void HideKillCount();

    void SetKillCount(int killCount);

    /// <summary>The level, heart, shield, action-slot and leaderboard widgets take the new local player.</summary>
    void InitLocalPlayer(CPlayer player);

    void StopLeaderBoardRefresh();

    void HeartsDamaged(int taken);

    /// <summary>The level display adds experience to the new local player (a resurrection keeps the old experience).</summary>
    void AddExp(int exp);

    void HeartSlotExtended();
}

/// <summary>The team widgets: waiting text, ready countdown, match clock, result banner, score labels.</summary>
public interface ITeamHud
{
    void ShowTeamUI(bool show);

    void ShowWaiting(int playerCount);

    void HideWaiting();

    void ShowReadyCount(int remainSec);

    void HideReadyCount();

    void InitPlayTimer();

    void StartPlayTimer(int remainSec);

    void StopPlayTimer();

    void InitResult();

    void PlayResult(ETeamResultType result);

    void DisableResult();

    void SetScores(int red, int blue);
}

/// <summary>The kill and message feeds.</summary>
public interface IMessageFeed
{
    void KillMessage(int attackerId, int deadUserId);

    void TextMessage(int userId, string text);
}

/// <summary>The result popups: they show the figures that the room's result forms carry.</summary>
public interface IResultPopups
{
    void ShowResult(CDataForm_SendGameResult form, int collectedCash);

    void ShowTeamResult(CDataForm_SendTeamGameResult form, int collectedCash);

    /// <summary>Opens the result popup of the match that just ended.</summary>
    void OpenResult(bool team);
}

/// <summary>The resurrection popups. Each returns false when it cannot open (the death follow-up then goes on without it).</summary>
public interface IResurrectionPopups
{
    bool OpenResurrection(CPlayerMatchState state, int level, int totalExp, int needCash, bool isFriendship);

    bool OpenTeamResurrection(CPlayerMatchState state, bool isFriendship);
}

/// <summary>A start reward collected by the local player's next spawn.</summary>
public sealed class CItemEventArgs
{
    public EItemType _itemType;
    public int _amount;

    public CItemEventArgs(EItemType itemType, int amount)
    {
        _itemType = itemType;
        _amount = amount;
    }
}

/// <summary>What the local player collects (the item manager implements it on the player).</summary>
public interface IPlayerItemCollector
{
    void CollectItem(EItemType itemType, int amount);
}

/// <summary>The current host's screens, looked up in its services.</summary>
public static class RoomServices
{
    private static T? Get<T>() where T : class =>
        GameHost.Current is { } host && host.Services.TryGet<T>(out var v) ? v : null;

    /// <summary>The lobby: a registered view, else the main-menu manager of the main-menu scene.</summary>
    public static IMainMenuView? MainMenu => Get<IMainMenuView>() ?? (CMainUIManager.Instance is { } main ? new MainUiView(main) : null);

    private sealed class MainUiView(CMainUIManager main) : IMainMenuView
    {
        public void HideMainUI() => main.HideMainUI();

        public void ShowMainUI() => main.ShowMainUI();
    }
    public static IGameStartControls? StartControls => Get<IGameStartControls>();
    public static IStartPopups? StartPopups => Get<IStartPopups>();
    public static IMatchHud? Hud => Get<IMatchHud>();
    public static ITeamHud? TeamHud => Get<ITeamHud>();
    public static IMessageFeed? Feed => Get<IMessageFeed>();
    public static IResultPopups? Results => Get<IResultPopups>();
    public static IResurrectionPopups? Resurrection => Get<IResurrectionPopups>();

    /// <summary>Movement and action items are refused during a team room's ready countdown.</summary>
    public static bool IsPlayerControllable => CNetManagerSimpleGame.Instance?.IsPlayerControllable ?? true;
}

using Skirmvale.Game.Battle.Player;

namespace Skirmvale.Game.Battle.Room;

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

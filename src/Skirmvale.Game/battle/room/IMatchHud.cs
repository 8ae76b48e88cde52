using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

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

    /// <summary>The heart slots lose this many hearts, extra hearts first (the heart widget's OnDamaged).</summary>
    void HeartsDamaged(int taken);

    /// <summary>
    /// The level display adds experience to the local player: multiplied by the team experience rate in a team
    /// room, then given to the player's level component; the level text and the bar are redrawn (the level
    /// widget's AddExp). Experience orbs and the experience kept over a respawn come this way.
    /// </summary>
    void AddExp(int exp);

    /// <summary>A filled heart slot is added above the last filled one (the heart widget's ExtendSlot).</summary>
    void HeartSlotExtended();

    /// <summary>Shields were spent: the slots at or above the current count empty (the shield widget's UseShield).</summary>
    void UseShield(EItemType itemType, int count);

    /// <summary>One more shield slot opens (the shield widget's ExtendSlot).</summary>
    void ShieldSlotExtended();

    /// <summary>The oldest action item was used: the drawn items shift towards the first slot (the action slots' UseItem).</summary>
    void ActionItemUsed();

    /// <summary>One more action slot shows (the action slots' ExtendSlot).</summary>
    void ActionSlotExtended();

    /// <summary>The action button's cool-down ring: fill = timer / time, 0 once the timer is at or below 0.</summary>
    void RefreshActionCooltime(float time, float timer);

    /// <summary>Where on the screen a collected item of this type flies to, or none (it is then granted at once).</summary>
    Transform? GetItemMovingTarget(EItemType itemType);

    /// <summary>
    /// A collected item reached its slot, after its effect was applied to the player: experience orbs add their
    /// amount through <see cref="AddExp"/>, hearts refill, shields refresh, action items fill a slot.
    /// </summary>
    void CollectItem(EItemType itemType, int amount);
}

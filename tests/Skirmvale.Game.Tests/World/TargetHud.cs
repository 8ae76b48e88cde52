/*
 * Wraps a match HUD so that a test decides where collected items fly and can see which of them
 * arrive. Calls are passed on to the inner HUD, so its own behaviour goes on as usual, except that
 * GetItemMovingTarget answers with the given target and does not ask the inner one.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Tests.World;

/// <summary>The HUD the game scene wired, with one slot (or none) that every collected item flies to, and the arrivals counted.</summary>
internal sealed class TargetHud(IMatchHud inner, Transform? target) : IMatchHud
{
    /// <summary>
    /// Entries stand in call order and repeats are kept, so the length of the list is the number of
    /// CollectItem calls.
    /// </summary>
    public readonly List<(EItemType Type, int Amount)> Arrived = new();

    public void ShowGameUI() => inner.ShowGameUI();
    public void ShowMainMenuUI() => inner.ShowMainMenuUI();
    public void ShowRoomId(int roomId) => inner.ShowRoomId(roomId);
    public void SetRoomName(bool isFriendship, string roomName) => inner.SetRoomName(isFriendship, roomName);
    public void InitKillCount() => inner.InitKillCount();
    public void HideKillCount() => inner.HideKillCount();
    public void SetKillCount(int killCount) => inner.SetKillCount(killCount);
    public void InitLocalPlayer(CPlayer player) => inner.InitLocalPlayer(player);
    public void StopLeaderBoardRefresh() => inner.StopLeaderBoardRefresh();
    public void HeartsDamaged(int taken) => inner.HeartsDamaged(taken);
    public void AddExp(int exp) => inner.AddExp(exp);
    public void HeartSlotExtended() => inner.HeartSlotExtended();
    public void UseShield(EItemType itemType, int count) => inner.UseShield(itemType, count);
    public void ShieldSlotExtended() => inner.ShieldSlotExtended();
    public void ActionItemUsed() => inner.ActionItemUsed();
    public void ActionSlotExtended() => inner.ActionSlotExtended();
    public void RefreshActionCooltime(float time, float timer) => inner.RefreshActionCooltime(time, timer);
    /// <summary>
    /// The item type plays no part; a null target makes this a HUD without a slot for any item.
    /// </summary>
    public Transform? GetItemMovingTarget(EItemType itemType) => target;

    public void CollectItem(EItemType itemType, int amount)
    {
        // Noted before the call is passed on, with the amount as it came in, so the entry stands
        // whatever the inner HUD does with it.
        Arrived.Add((itemType, amount));
        inner.CollectItem(itemType, amount);
    }
}

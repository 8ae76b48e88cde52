using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The action items a player holds (the action-item manager implements it): its queue and its slots.</summary>
public interface IPlayerActionItemState
{
    /// <summary>The queue's capacity (1 at set-up, at most 5).</summary>
    int SlotCount { get; }

    /// <summary>The items queued, the oldest first.</summary>
    int ItemCount { get; }

    /// <summary>The queued item at the index, the oldest at 0.</summary>
    EItemType GetItem(int index);
}

using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>What the local player collects (the item manager implements it on the player).</summary>
public interface IPlayerItemCollector
{
    void CollectItem(EItemType itemType, int amount);
}

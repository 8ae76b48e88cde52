namespace Skirmvale.Game.Battle.World;

/// <summary>Something whose sprites a map's fall layer re-sorts while it falls (players and items).</summary>
public interface IFallableObject
{
    void SetImageSortingOrder(int sortingLayerId, int order);
}

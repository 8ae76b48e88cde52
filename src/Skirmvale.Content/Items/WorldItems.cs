using Skirmvale.Content.Types;

namespace Skirmvale.Content.Items;

/// <summary>The item types the match drops without a generator's weights: experience orbs at a death, diamonds from an NPC.</summary>
public static class WorldItems
{
    public static readonly IReadOnlyList<EItemType> Dropped = [EItemType.EXP_S, EItemType.EXP_M, EItemType.EXP_L, EItemType.DIAMOND];

    /// <summary>Types a player can be granted directly (a start booster's bonus item): everything the item manager applies.</summary>
    public static readonly IReadOnlyList<EItemType> Collectable =
    [
        EItemType.HEART, EItemType.EXTRA_HEART, EItemType.SHIELD, EItemType.FIST_WIND, EItemType.FAST_MOVE, EItemType.ARROW,
        EItemType.DIAMOND,
    ];
}

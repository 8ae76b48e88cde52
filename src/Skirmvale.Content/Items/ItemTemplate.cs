using Skirmvale.Content.Types;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Items;

/// <summary>
/// One item template, keyed by its type: the amount it grants (or a random range for the amount of a new item), the
/// coins a player must hold to collect it, its look (silhouette, colour, size in world units), the radius of its
/// pick-up trigger, the radius of the collider that keeps it out of walls (0: none) and its pick-up sound.
/// </summary>
public sealed record ItemTemplate(
    EItemType ItemType,
    int Amount,
    AmountRange? RandomAmount,
    int CoinRequired,
    EItemLook Look,
    Color Colour,
    float Size,
    float PickUpRadius,
    float WallBlockRadius,
    string PickUpSound)
{
    /// <summary>The pool of this item type ("ITEM_" and the type's name).</summary>
    public string PoolName => "ITEM_" + ItemType;

    /// <summary>The least one item of this type grants: its amount, or the bottom of its random range when lower.</summary>
    public int MinAmount => RandomAmount is { } r ? Math.Min(Amount, r.Min) : Amount;

    /// <summary>The most one item of this type grants: its amount, or the top of its random range when higher.</summary>
    public int MaxAmount => RandomAmount is { } r ? Math.Max(Amount, r.Max) : Amount;
}

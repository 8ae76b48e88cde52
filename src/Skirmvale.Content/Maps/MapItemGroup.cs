namespace Skirmvale.Content.Maps;

/// <summary>One item group of a map: its position selector, the item types it owns with their weights, its period and appear effect.</summary>
public sealed class MapItemGroup
{
    public string Name { get; init; } = "";
    public EItemSelector Selector { get; init; } = EItemSelector.circle;
    public float Radius { get; init; } = 12f;
    public float ExcludeRadius { get; init; } = 5f;
    public float WaitSeconds { get; init; } = 3f;
    public bool NonOverlapping { get; init; }
    /// <summary>The item types in order with their weights.</summary>
    public IReadOnlyList<MapItemWeight> Items { get; init; } = [];
    /// <summary>The drop zone of a wall selector (the group's own rectangle), if any.</summary>
    public MapShape? Zone { get; init; }
    /// <summary>The drop zones of a cliff selector.</summary>
    public IReadOnlyList<MapShape> Zones { get; init; } = [];
    /// <summary>The appear effect shown where an item is about to appear (an item catalogue entry), or none.</summary>
    public string? DropEffect { get; init; }
}

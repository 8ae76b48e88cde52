namespace Skirmvale.Content.Maps;

/// <summary>How an item group picks where to propose an item.</summary>
public enum EItemSelector
{
    /// <summary>A ring around the map's origin: at least the exclude radius out, at most the radius.</summary>
    circle,
    /// <summary>A point of one of the map's item zones that lies on the ground.</summary>
    cliff,
    /// <summary>A point of the group's own rectangle that lies on no wall.</summary>
    wall,
}

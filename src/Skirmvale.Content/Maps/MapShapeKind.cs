namespace Skirmvale.Content.Maps;

/// <summary>The shape of a map area, in world units (y up).</summary>
public enum MapShapeKind
{
    Box,
    Circle,
    Polygon,
}

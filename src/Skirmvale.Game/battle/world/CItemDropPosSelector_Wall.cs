/*
 * Draws points from the bounding box of one zone and accepts those inside the box and off the
 * map's walls. The inherited GetRandomPosition calls Candidate, then IsValidPos; with no zone set
 * every try is refused and it returns (0, 0).
 */
using System.Numerics;
using Skirmvale.Content.Maps;

namespace Skirmvale.Game.Battle.World;

/// <summary>A point of the group's own rectangle that lies on none of the map's walls.</summary>
public sealed class CItemDropPosSelector_Wall : CItemDropPosSelector
{
    public MapShape? _dropZone;
    public MapDefinition? _map;

    protected override Vector2 Candidate()
    {
        if (_dropZone is null) return CANNOT_SELECT_RANDOM_POS;
        var (min, max) = _dropZone.Bounds;
        return new Vector2(Uniform(min.X, max.X), Uniform(min.Y, max.Y));
    }

    public override bool IsValidPos(float x, float y)
    {
        if (_dropZone is null) return false;
        var p = new Vector2(x, y);
        var (min, max) = _dropZone.Bounds;
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) return false;
        // Without a map, the box test alone decides.
        return _map is null || !_map.IsInWall(p);
    }
}

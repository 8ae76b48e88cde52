using System.Numerics;
using Skirmvale.Content.Maps;

namespace Skirmvale.Game.Battle.World;

/// <summary>A point of one of the map's item zones that lies on the map's ground.</summary>
public sealed class CItemDropPosSelector_Cliff : CItemDropPosSelector
{
    public readonly List<MapShape> _dropZones = new();
    public MapDefinition? _map;

    protected override Vector2 Candidate()
    {
        if (_dropZones.Count == 0) return CANNOT_SELECT_RANDOM_POS;
        var (min, max) = _dropZones[_random.Next(_dropZones.Count)].Bounds;
        return new Vector2(Uniform(min.X, max.X), Uniform(min.Y, max.Y));
    }

    protected override bool Accepts(Vector2 p) => _dropZones.Count > 0 && IsValidPos(p.X, p.Y);

    public override bool IsValidPos(float x, float y) => _map is not null && _map.IsOnGround(new Vector2(x, y));
}

using System.Numerics;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Maps;

/// <summary>Everything a map file says: areas, points, fall layer, item groups, camera zone, colour and music.</summary>
public sealed class MapDefinition
{
    /// <summary>A spawned player lands this far from its spawn point at most.</summary>
    public const float SpawnRandomRadius = 1f;

    public EGameMapType MapType { get; init; }
    /// <summary>The song played while the map is set for a match.</summary>
    public string Music { get; init; } = "";
    public MapFallKind FallKind { get; init; }
    /// <summary>The water line (height) of a circle map.</summary>
    public float WaterLine { get; init; }
    /// <summary>The heights of the fall points 0, 2 and 4 of a cliff map.</summary>
    public IReadOnlyList<float> FallPoints { get; init; } = [];
    /// <summary>Background colour as 0xRRGGBB.</summary>
    public uint BackgroundColor { get; init; }
    public IReadOnlyList<MapShape> Ground { get; init; } = [];
    public IReadOnlyList<MapShape> Water { get; init; } = [];
    public IReadOnlyList<MapShape> Walls { get; init; } = [];
    public IReadOnlyList<MapHazard> Hazards { get; init; } = [];
    public IReadOnlyList<Vector2> PlayerSpawns { get; init; } = [];
    public IReadOnlyList<Vector2> NpcSpawns { get; init; } = [];
    public IReadOnlyList<MapItemGroup> ItemGroups { get; init; } = [];
    /// <summary>The camera zone: centre and size.</summary>
    public Vector2 CameraZoneCenter { get; init; }
    public Vector2 CameraZoneSize { get; init; }

    /// <summary>Whether a world point stands on any ground area.</summary>
    public bool IsOnGround(Vector2 p) => AnyContains(Ground, p);

    public bool IsInWater(Vector2 p) => AnyContains(Water, p);

    public bool IsInWall(Vector2 p) => AnyContains(Walls, p);

    public bool IsInHazard(Vector2 p)
    {
        foreach (var h in Hazards)
            if (h.Shape.Contains(p)) return true;
        return false;
    }

    private static bool AnyContains(IReadOnlyList<MapShape> shapes, Vector2 p)
    {
        foreach (var s in shapes)
            if (s.Contains(p)) return true;
        return false;
    }
}

using System.Numerics;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Content;

/// <summary>How a map decides the drawing order of a falling player or item.</summary>
public enum MapFallKind
{
    /// <summary>An island: its water line splits a fall behind the ground from a fall into the water in front.</summary>
    Circle,
    /// <summary>Plateaus over cliff bands: the fall points give the order by height.</summary>
    Cliff,
}

/// <summary>The shape of a map area, in world units (y up).</summary>
public enum MapShapeKind { Box, Circle, Polygon }

/// <summary>One area of a map: ground, water, wall, hazard or zone.</summary>
public sealed class MapShape
{
    public string Name = "";
    public MapShapeKind Kind;
    /// <summary>Centre of a box or circle; the first point of a polygon.</summary>
    public Vector2 Center;
    /// <summary>Width and height of a box; the diameter twice for a circle.</summary>
    public Vector2 Size;
    /// <summary>Polygon points relative to <see cref="Center"/>.</summary>
    public Vector2[] Points = [];
    public Dictionary<string, string> Properties = new(StringComparer.Ordinal);

    public float Radius => Size.X / 2;

    /// <summary>Whether a world point lies inside the shape (bounds included).</summary>
    public bool Contains(Vector2 p)
    {
        switch (Kind)
        {
            case MapShapeKind.Circle:
                return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
            case MapShapeKind.Box:
                var h = Size / 2;
                return p.X >= Center.X - h.X && p.X <= Center.X + h.X && p.Y >= Center.Y - h.Y && p.Y <= Center.Y + h.Y;
            default:
                bool inside = false;
                var local = p - Center;
                for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
                {
                    var a = Points[i];
                    var b = Points[j];
                    if ((a.Y > local.Y) != (b.Y > local.Y) && local.X < (b.X - a.X) * (local.Y - a.Y) / (b.Y - a.Y) + a.X)
                        inside = !inside;
                }
                return inside;
        }
    }
}

/// <summary>One item group of a map: its position selector, item weights and period.</summary>
public sealed class MapItemGroup
{
    /// <summary>"circle", "cliff" or "wall".</summary>
    public string Selector = "circle";
    public float Radius = 12f;
    public float ExcludeRadius = 5f;
    public float WaitSeconds = 3f;
    public bool NonOverlapping;
    /// <summary>The item types in order with their weights.</summary>
    public List<(EItemType Type, int Weight)> Items = new();
    /// <summary>The drop zone of a wall selector (the group's own rectangle), if any.</summary>
    public MapShape? Zone;
    /// <summary>The drop zones of a cliff selector.</summary>
    public List<MapShape> Zones = new();
}

/// <summary>Everything a map file says: areas, points, fall layer, item groups, camera zone and colour.</summary>
public sealed class MapDefinition
{
    public EGameMapType MapType;
    public string Music = "";
    public MapFallKind FallKind;
    /// <summary>The water line (height) of a circle map.</summary>
    public float WaterLine;
    /// <summary>The heights of the fall points 0, 2 and 4 of a cliff map.</summary>
    public float[] FallPoints = [];
    /// <summary>Background colour as 0xRRGGBB.</summary>
    public uint BackgroundColor;
    public List<MapShape> Ground = new();
    public List<MapShape> Water = new();
    public List<MapShape> Walls = new();
    public List<MapShape> Hazards = new();
    public List<Vector2> PlayerSpawns = new();
    public List<Vector2> NpcSpawns = new();
    public List<MapItemGroup> ItemGroups = new();
    /// <summary>The camera zone: centre and size.</summary>
    public Vector2 CameraZoneCenter;
    public Vector2 CameraZoneSize;

    /// <summary>Whether a world point stands on any ground area.</summary>
    public bool IsOnGround(Vector2 p)
    {
        foreach (var g in Ground)
            if (g.Contains(p)) return true;
        return false;
    }
}

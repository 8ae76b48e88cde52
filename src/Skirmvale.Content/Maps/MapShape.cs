using System.Numerics;

namespace Skirmvale.Content.Maps;

/// <summary>One area of a map: ground, water, wall, hazard or zone.</summary>
public sealed class MapShape
{
    public string Name { get; init; } = "";
    public MapShapeKind Kind { get; init; }
    /// <summary>Centre of a box or circle; the first point of a polygon.</summary>
    public Vector2 Center { get; init; }
    /// <summary>Width and height of a box; the diameter twice for a circle.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Polygon points relative to <see cref="Center"/>.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public IReadOnlyDictionary<string, string> Properties { get; init; } = new Dictionary<string, string>();

    public float Radius => Size.X / 2;

    /// <summary>The smallest box around the shape: its lower-left and upper-right corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Kind != MapShapeKind.Polygon) return (Center - Size / 2, Center + Size / 2);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Points)
            {
                min = Vector2.Min(min, Center + p);
                max = Vector2.Max(max, Center + p);
            }
            return Points.Count == 0 ? (Center, Center) : (min, max);
        }
    }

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
                for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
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

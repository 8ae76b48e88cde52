using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>One filled shape of a vector recipe, in the sprite's units around its pivot.</summary>
public sealed class Shape
{
    public ShapeKind Kind { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; }
    public float Rotation { get; init; }
    public float Radius { get; init; }
    public Vector2[] Points { get; init; } = [];
    public Color Color { get; init; } = Color.White;
}

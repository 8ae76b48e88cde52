/*
 * Collects shapes in the order they are added, through calls that each return the same recipe and
 * so can be chained. The shape kinds share one record, so the meaning of its Size and Radius
 * depends on Kind. Shapes exposes the live list, so shapes added later appear in it too.
 */
using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>A picture made of shapes, drawn back to front, tinted by the renderer's colour.</summary>
public sealed class VectorRecipe
{
    private readonly List<Shape> _shapes = [];
    public IReadOnlyList<Shape> Shapes => _shapes;

    /// <summary>
    /// A circle is stored as an ellipse whose size is the diameter: radius 10 gives 20 by 20.
    /// </summary>
    public VectorRecipe Circle(Vector2 center, float radius, Color color) =>
        Add(new Shape { Kind = ShapeKind.Ellipse, Center = center, Size = new Vector2(radius * 2), Color = color });

    public VectorRecipe Ellipse(Vector2 center, Vector2 size, Color color, float rotation = 0) =>
        Add(new Shape { Kind = ShapeKind.Ellipse, Center = center, Size = size, Color = color, Rotation = rotation });

    public VectorRecipe Rect(Vector2 center, Vector2 size, Color color, float cornerRadius = 0, float rotation = 0) =>
        Add(new Shape { Kind = ShapeKind.Rect, Center = center, Size = size, Color = color, Radius = cornerRadius, Rotation = rotation });

    public VectorRecipe Polygon(Color color, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        return Add(new Shape { Kind = ShapeKind.Polygon, Points = points, Color = color });
    }

    /// <summary>
    /// Radius carries the line's thickness here, unhalved.
    /// </summary>
    public VectorRecipe Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new Shape { Kind = ShapeKind.Line, Points = [from, to], Radius = thickness, Color = color });

    /// <summary>
    /// Size holds the diameter and Radius the thickness, so radius 10 and thickness 2 give Size 20
    /// by 20 and Radius 2.
    /// </summary>
    public VectorRecipe Ring(Vector2 center, float radius, float thickness, Color color) =>
        Add(new Shape { Kind = ShapeKind.Ring, Center = center, Size = new Vector2(radius * 2), Radius = thickness, Color = color });

    private VectorRecipe Add(Shape s) { _shapes.Add(s); return this; }
}

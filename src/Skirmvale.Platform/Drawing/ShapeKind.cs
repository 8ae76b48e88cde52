namespace Skirmvale.Platform.Drawing;

public enum ShapeKind
{
    /// <summary>An ellipse inside the shape's rectangle (a circle when width equals height).</summary>
    Ellipse,
    /// <summary>A rectangle, with rounded corners when <see cref="Shape.Radius"/> is above 0.</summary>
    Rect,
    /// <summary>A convex polygon through <see cref="Shape.Points"/>.</summary>
    Polygon,
    /// <summary>A line from the first to the second point, <see cref="Shape.Radius"/> thick.</summary>
    Line,
    /// <summary>An ellipse outline <see cref="Shape.Radius"/> thick.</summary>
    Ring,
}

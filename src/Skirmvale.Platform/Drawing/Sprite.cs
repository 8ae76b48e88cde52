using System.Numerics;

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

/// <summary>A picture made of shapes, drawn back to front, tinted by the renderer's colour.</summary>
public sealed class VectorRecipe
{
    private readonly List<Shape> _shapes = [];
    public IReadOnlyList<Shape> Shapes => _shapes;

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

    public VectorRecipe Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new Shape { Kind = ShapeKind.Line, Points = [from, to], Radius = thickness, Color = color });

    public VectorRecipe Ring(Vector2 center, float radius, float thickness, Color color) =>
        Add(new Shape { Kind = ShapeKind.Ring, Center = center, Size = new Vector2(radius * 2), Radius = thickness, Color = color });

    private VectorRecipe Add(Shape s) { _shapes.Add(s); return this; }
}

/// <summary>
/// A picture a sprite renderer or an image shows: a vector recipe drawn from shapes, or a region of a
/// texture file under the assets folder (packed into the renderer's one atlas when first drawn).
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    /// <summary>Process-wide number of the sprite (the window renderer keys its atlas regions by it).</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    /// <summary>Size in units (world units for sprite renderers, canvas units for images) at scale 1.</summary>
    public Vector2 Size { get; }
    /// <summary>Where the position sits in the picture: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public VectorRecipe? Recipe { get; }
    /// <summary>Path of a PNG file relative to the assets folder.</summary>
    public string? TexturePath { get; }
    /// <summary>Region of the texture in pixels (x, y from the top-left, width, height); empty: the whole file.</summary>
    public (int X, int Y, int Width, int Height) TextureRegion { get; }

    /// <summary>Pixels of the longest side when the window renderer paints the recipe into its atlas.</summary>
    public int BakePixels { get; private init; } = 128;

    private Sprite(string name, Vector2 size, Vector2 pivot, VectorRecipe? recipe, string? texture, (int, int, int, int) region)
    {
        if (size.X <= 0 || size.Y <= 0) throw new ArgumentOutOfRangeException(nameof(size), "A sprite's size must be positive.");
        Name = name; Size = size; Pivot = pivot; Recipe = recipe; TexturePath = texture; TextureRegion = region;
    }

    public static Sprite FromRecipe(string name, Vector2 size, VectorRecipe recipe, Vector2? pivot = null, int bakePixels = 128) =>
        new(name, size, pivot ?? new Vector2(0.5f), recipe, null, default) { BakePixels = Math.Clamp(bakePixels, 4, 1024) };

    public static Sprite FromTexture(string name, string assetPath, Vector2 size, (int X, int Y, int Width, int Height) region = default,
        Vector2? pivot = null) =>
        new(name, size, pivot ?? new Vector2(0.5f), null, assetPath, region);

    public bool IsTexture => TexturePath is not null;

    public override string ToString() => Name;
}

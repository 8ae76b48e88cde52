using System.Numerics;

namespace Skirmvale.Platform.Drawing;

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

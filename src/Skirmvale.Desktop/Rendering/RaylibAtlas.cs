using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmvale.Platform.Drawing;
using RlColor = Raylib_cs.Color;

namespace Skirmvale.Desktop.Rendering;

/// <summary>A baked glyph: its region in the atlas and where it sits relative to the line's top-left, at bake size.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY);

/// <summary>
/// The one texture everything is drawn from: the glyphs of both fonts, a white block for shapes and the
/// texture sprites (added when first drawn). One texture keeps the whole frame in one batch.
/// </summary>
internal sealed unsafe class RaylibAtlas : IDisposable
{
    /// <summary>Glyphs are baked at this pixel size and scaled with bilinear filtering.</summary>
    public const int BakeSize = 40;
    private readonly int Size;

    private byte[]? _pixels; // the page while it is built; dropped once it is on the GPU
    private readonly AtlasPacker _packer;
    private readonly Dictionary<int, AtlasGlyph>[] _glyphs = [new(), new()];
    private readonly AtlasGlyph?[][] _ascii = [new AtlasGlyph?[128], new AtlasGlyph?[128]];
    private readonly Dictionary<int, Rectangle> _sprites = new();
    private readonly HashSet<int> _failedSprites = new();
    private readonly string _assetsRoot;
    private Action<string>? _logError;

    public Texture2D Texture { get; private set; }
    public Rectangle White { get; private set; }
    public FontSet Fonts { get; }

    public RaylibAtlas(FontSet fonts, string assetsRoot, Action<string>? logError)
    {
        Fonts = fonts;
        _assetsRoot = assetsRoot;
        _logError = logError;
        int glyphs = fonts.LatinCodePoints.Count + fonts.HangulCodePoints.Count;
        Size = glyphs * (BakeSize + 4) * (BakeSize + 4) > 2048 * 2048 * 3 / 4 ? 4096 : 2048;
        _pixels = new byte[Size * Size * 4];
        _packer = new AtlasPacker(Size, Size);

        if (!_packer.TryPlace(4, 4, out int wx, out int wy)) throw new InvalidOperationException("The atlas is too small.");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                SetPixel(wx + x, wy + y, 255, 255, 255, 255);
        White = new Rectangle(wx + 1.5f, wy + 1.5f, 1, 1);

        BakeFace(FontFace.Latin);
        BakeFace(FontFace.Hangul);

        fixed (byte* p = _pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        _pixels = null;
        if (!Raylib.IsTextureValid(Texture)) throw new InvalidOperationException("The atlas texture could not be created.");
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    private void BakeFace(FontFace face)
    {
        var font = Fonts[face];
        var codePoints = Fonts.CodePoints(face).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = font.Data)
        fixed (int* cps = codePoints)
            glyphs = Raylib.LoadFontData(data, font.Data.Length, BakeSize, cps, codePoints.Length, FontType.Default);
        if (glyphs == null) throw new FontLoadException($"Font file \"{font.Path}\" could not be rasterised.");
        try
        {
            for (int i = 0; i < codePoints.Length; i++)
            {
                var g = glyphs[i];
                var img = g.Image;
                int w = img.Width, h = img.Height;
                if (!_packer.TryPlace(Math.Max(w, 1), Math.Max(h, 1), out int x, out int y))
                    throw new InvalidOperationException("The font atlas is full.");
                var src = (byte*)img.Data;
                if (src != null && img.Format == PixelFormat.UncompressedGrayscale)
                {
                    for (int row = 0; row < h; row++)
                        for (int col = 0; col < w; col++)
                            SetPixel(x + col, y + row, 255, 255, 255, src[row * w + col]);
                }
                var glyph = new AtlasGlyph(new Rectangle(x, y, w, h), g.OffsetX, g.OffsetY);
                _glyphs[(int)face][codePoints[i]] = glyph;
                if (codePoints[i] < 128) _ascii[(int)face][codePoints[i]] = glyph;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
    }

    private void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        int at = (y * Size + x) * 4;
        var pixels = _pixels!;
        pixels[at] = r; pixels[at + 1] = g; pixels[at + 2] = b; pixels[at + 3] = a;
    }

    public bool TryGetGlyph(FontFace face, int codePoint, out AtlasGlyph glyph)
    {
        if ((uint)codePoint < 128)
        {
            var g = _ascii[(int)face][codePoint];
            glyph = g.GetValueOrDefault();
            return g.HasValue;
        }
        return _glyphs[(int)face].TryGetValue(codePoint, out glyph);
    }

    /// <summary>The atlas region of a texture sprite; the file is loaded and packed the first time.</summary>
    public bool TryGetSprite(Sprite sprite, out Rectangle region)
    {
        if (_sprites.TryGetValue(sprite.Id, out region)) return true;
        if (_failedSprites.Contains(sprite.Id)) return false;
        if (!TryPack(sprite, out region))
        {
            _failedSprites.Add(sprite.Id);
            return false;
        }
        _sprites[sprite.Id] = region;
        return true;
    }

    private bool TryPack(Sprite sprite, out Rectangle region)
    {
        region = default;
        if (sprite.Recipe is not null)
        {
            var (w, h) = RecipeRasterizer.PixelSize(sprite, sprite.BakePixels);
            if (!_packer.TryPlace(w, h, out int rx0, out int ry0))
            {
                _logError?.Invoke($"Sprite \"{sprite.Name}\": the texture atlas is full.");
                return false;
            }
            var pixels = RecipeRasterizer.Rasterize(sprite, w, h);
            fixed (byte* b = pixels)
                Raylib.UpdateTextureRec(Texture, new Rectangle(rx0, ry0, w, h), b);
            region = new Rectangle(rx0, ry0, w, h);
            return true;
        }
        string path = Path.Combine(_assetsRoot, sprite.TexturePath!);
        if (!File.Exists(path))
        {
            _logError?.Invoke($"Sprite \"{sprite.Name}\": texture \"{sprite.TexturePath}\" was not found.");
            return false;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            _logError?.Invoke($"Sprite \"{sprite.Name}\": texture \"{sprite.TexturePath}\" could not be read.");
            return false;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var (rx, ry, rw, rh) = sprite.TextureRegion;
            if (rw <= 0 || rh <= 0) (rx, ry, rw, rh) = (0, 0, image.Width, image.Height);
            if (rx < 0 || ry < 0 || rx + rw > image.Width || ry + rh > image.Height)
            {
                _logError?.Invoke($"Sprite \"{sprite.Name}\": its region lies outside \"{sprite.TexturePath}\".");
                return false;
            }
            if (!_packer.TryPlace(rw, rh, out int x, out int y))
            {
                _logError?.Invoke($"Sprite \"{sprite.Name}\": the texture atlas is full.");
                return false;
            }
            var src = (byte*)image.Data;
            var block = new byte[rw * rh * 4];
            for (int row = 0; row < rh; row++)
            {
                var from = new ReadOnlySpan<byte>(src + ((ry + row) * image.Width + rx) * 4, rw * 4);
                from.CopyTo(block.AsSpan(row * rw * 4));
            }
            fixed (byte* b = block)
                Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, rw, rh), b);
            region = new Rectangle(x, y, rw, rh);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
        _logError = null;
    }
}

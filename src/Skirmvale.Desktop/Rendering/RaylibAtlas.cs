using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmvale.Platform.Drawing;
using RlColor = Raylib_cs.Color;

namespace Skirmvale.Desktop.Rendering;

/// <summary>
/// A baked glyph: its region in the atlas and where it sits relative to the line's top-left, at bake size;
/// <paramref name="Mask"/> is where its coverage starts in the atlas's copy of the glyph masks (-1: none).
/// </summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, int Mask = -1);

/// <summary>
/// The one texture everything is drawn from: the glyphs of both fonts, a white block for shapes and the
/// texture sprites (added when first drawn). One texture keeps the whole frame in one batch.
/// Its pixels hold premultiplied alpha (colour already scaled by coverage), as the drawer blends them. The glyphs are
/// baked when it is made and go to the GPU with <see cref="Upload"/>.
/// </summary>
internal sealed unsafe class RaylibAtlas : IDisposable
{
    /// <summary>Glyphs are baked at this pixel size and scaled with bilinear filtering.</summary>
    public const int BakeSize = 40;
    private readonly int Size;
    // The page's height: a 4,096-wide page is 3,072 rows tall, which holds both fonts' glyphs and every picture the
    // game paints with room to spare (they reach about row 2,560), and the GL driver's copy is a quarter smaller.
    private readonly int Rows;

    // The page while it is built, outside the managed heap (zeroed pages that only the glyphs' rows touch); freed once
    // it is on the GPU.
    private byte* _pixels;
    private readonly AtlasPacker _packer;
    private readonly Dictionary<int, AtlasGlyph>[] _glyphs = [new(), new()];
    private readonly AtlasGlyph?[][] _ascii = [new AtlasGlyph?[128], new AtlasGlyph?[128]];
    private readonly Dictionary<int, Rectangle> _sprites = new();
    private readonly Dictionary<long, AtlasGlyph> _outlines = new();
    private byte[] _masks = new byte[1 << 20]; // the coverage of every baked glyph, kept to bake their outlines
    private int _masksUsed;
    private readonly HashSet<int> _failedSprites = new();
    // Pictures asked to be made ready before they are first drawn, painted a few a frame (see PrepareSome).
    private readonly Queue<Sprite> _toPrepare = new();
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
        Rows = Size == 4096 ? 3072 : Size;
        _pixels = (byte*)NativeMemory.AllocZeroed((nuint)Size * (nuint)Rows * 4);
        _packer = new AtlasPacker(Size, Rows);

        if (!_packer.TryPlace(4, 4, out int wx, out int wy)) throw new InvalidOperationException("The atlas is too small.");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                SetPixel(wx + x, wy + y, 255, 255, 255, 255);
        White = new Rectangle(wx + 1.5f, wy + 1.5f, 1, 1);

        try
        {
            BakeFace(FontFace.Latin);
            BakeFace(FontFace.Hangul);
        }
        catch
        {
            FreePixels();
            throw;
        }
    }

    private void FreePixels()
    {
        NativeMemory.Free(_pixels);
        _pixels = null;
    }

    /// <summary>
    /// Makes the texture from the baked page; it needs the window's GL context, so it runs on the window's thread,
    /// while the baking (the constructor) needs none and may run on any thread.
    /// </summary>
    public void Upload()
    {
        if (_pixels == null) throw new InvalidOperationException("The atlas texture was made already.");
        var image = new Image { Data = _pixels, Width = Size, Height = Rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture = Raylib.LoadTextureFromImage(image);
        FreePixels();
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
                int mask = -1;
                if (src != null && img.Format == PixelFormat.UncompressedGrayscale)
                {
                    mask = KeepMask(new ReadOnlySpan<byte>(src, w * h));
                    for (int row = 0; row < h; row++)
                        for (int col = 0; col < w; col++)
                        {
                            byte a = src[row * w + col];
                            SetPixel(x + col, y + row, a, a, a, a);
                        }
                }
                var glyph = new AtlasGlyph(new Rectangle(x, y, w, h), g.OffsetX, g.OffsetY, mask);
                _glyphs[(int)face][codePoints[i]] = glyph;
                if (codePoints[i] < 128) _ascii[(int)face][codePoints[i]] = glyph;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
    }

    private int KeepMask(ReadOnlySpan<byte> coverage)
    {
        if (_masksUsed + coverage.Length > _masks.Length)
            Array.Resize(ref _masks, Math.Max(_masks.Length * 2, _masksUsed + coverage.Length));
        coverage.CopyTo(_masks.AsSpan(_masksUsed));
        int at = _masksUsed;
        _masksUsed += coverage.Length;
        return at;
    }

    /// <summary>Outline widths are baked in steps of a quarter of a bake pixel, up to this many bake pixels.</summary>
    public const float MaxOutline = 12;

    /// <summary>
    /// The outline of a glyph at <paramref name="width"/> bake pixels, as one region: the coverage of the glyph drawn at
    /// the eight offsets (-w..w on each axis) over each other. Its offsets are relative to the glyph's own top-left,
    /// in bake pixels. Baked the first time it is asked for; false when it cannot be (the caller draws the eight copies).
    /// </summary>
    public bool TryGetOutline(FontFace face, int codePoint, in AtlasGlyph glyph, float width, out AtlasGlyph outline)
    {
        outline = default;
        int steps = (int)MathF.Round(width * 4);
        if (steps <= 0 || width > MaxOutline || glyph.Mask < 0) return false;
        long key = ((long)face << 40) | ((long)codePoint << 8) | (long)steps;
        if (!_outlines.TryGetValue(key, out outline))
        {
            outline = BakeOutline(glyph, steps / 4f);
            _outlines[key] = outline;
        }
        return outline.Source.Width > 0;
    }

    private AtlasGlyph BakeOutline(in AtlasGlyph glyph, float d)
    {
        int w = (int)glyph.Source.Width, h = (int)glyph.Source.Height;
        int pad = (int)MathF.Ceiling(d) + 1;
        int ow = w + 2 * pad, oh = h + 2 * pad;
        if (!_packer.TryPlace(ow, oh, out int x, out int y)) return default;
        var mask = new ReadOnlySpan<byte>(_masks, glyph.Mask, w * h);
        var rgba = new byte[ow * oh * 4];
        for (int row = 0; row < oh; row++)
            for (int col = 0; col < ow; col++)
            {
                // 1 - the product of what each shifted copy leaves uncovered, as blending the copies over each other gives.
                float clear = 1;
                for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        if (ox == 0 && oy == 0) continue;
                        clear *= 1 - Coverage(mask, w, h, col - pad - ox * d, row - pad - oy * d);
                    }
                int at = (row * ow + col) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = rgba[at + 3] = (byte)MathF.Round((1 - clear) * 255);
            }
        fixed (byte* b = rgba)
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, ow, oh), b);
        return new AtlasGlyph(new Rectangle(x, y, ow, oh), -pad, -pad);
    }

    /// <summary>Bilinear coverage of a glyph mask at a point in its pixels (texel centres at whole numbers), 0 outside.</summary>
    private static float Coverage(ReadOnlySpan<byte> mask, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float Texel(ReadOnlySpan<byte> m, int tx, int ty) => (uint)tx < (uint)w && (uint)ty < (uint)h ? m[ty * w + tx] / 255f : 0;
        float top = Texel(mask, x0, y0) * (1 - fx) + Texel(mask, x0 + 1, y0) * fx;
        float bottom = Texel(mask, x0, y0 + 1) * (1 - fx) + Texel(mask, x0 + 1, y0 + 1) * fx;
        return top * (1 - fy) + bottom * fy;
    }

    /// <summary>Scales the colour of each RGBA pixel by its alpha.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    private void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        long at = ((long)y * Size + x) * 4;
        var pixels = _pixels;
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

    /// <summary>Queues a picture to be painted ahead of its first drawing (nothing when it is in the atlas already).</summary>
    public void Prepare(Sprite sprite)
    {
        if (!_sprites.ContainsKey(sprite.Id) && !_failedSprites.Contains(sprite.Id)) _toPrepare.Enqueue(sprite);
    }

    /// <summary>How many queued pictures wait to be painted ahead.</summary>
    public int PreparePending => _toPrepare.Count;

    /// <summary>
    /// Paints queued pictures into the atlas until <paramref name="budget"/> is spent (at least one when any waits),
    /// so that a long queue spreads over frames; the rest waits for the next frame.
    /// </summary>
    public void PrepareSome(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (_toPrepare.TryDequeue(out var sprite))
        {
            TryGetSprite(sprite, out _);
            if (Stopwatch.GetElapsedTime(start) >= budget) break;
        }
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
            Premultiply(pixels);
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
            Premultiply(block);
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
        FreePixels();
        _logError = null;
    }
}

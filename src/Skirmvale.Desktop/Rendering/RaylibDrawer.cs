using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skirmvale.Platform.Drawing;
using PColor = Skirmvale.Platform.Drawing.Color;
using RlColor = Raylib_cs.Color;

namespace Skirmvale.Desktop.Rendering;

/// <summary>
/// Draws a draw list with Raylib: the game view is the largest 16:9 area of the window (letterbox bars in ink);
/// world items go through the list's camera, screen items are canvas units scaled to the view.
/// Everything samples the one atlas, so the frame stays in one batch, handed to GL in parts of <see cref="SubmitQuads"/>
/// quads so that a software rasteriser starts on the frame while the rest is sent. Colours and the atlas hold premultiplied
/// alpha and are blended as such (one plus one-minus-source-alpha), which the software rasteriser does faster.
/// </summary>
internal sealed unsafe class RaylibDrawer
{
    private readonly RaylibAtlas _atlas;
    private readonly Vector2[] _points = new Vector2[256];
    private readonly delegate* unmanaged<void> _glFlush;

    /// <summary>
    /// Quads after which the batch is handed to GL and GL is told to start on it: a software rasteriser then draws the
    /// first part of the frame on its threads while the rest is still being sent, instead of all of it after the last.
    /// </summary>
    public const int SubmitQuads = 1024;
    private int _unsubmitted;

    // The view of the current frame.
    private float _viewX, _viewY, _viewW, _viewH, _canvasScale, _ppu;
    private Vector2 _cam;

    /// <param name="glFlush">GL's glFlush (null: the frame is handed over at its end only).</param>
    public RaylibDrawer(RaylibAtlas atlas, delegate* unmanaged<void> glFlush)
    {
        _atlas = atlas;
        _glFlush = glFlush;
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
    }

    /// <summary>Hands what is batched so far to GL once enough quads are waiting (between items only).</summary>
    private void SubmitWhenFull()
    {
        if (_unsubmitted < SubmitQuads) return;
        _unsubmitted = 0;
        Rlgl.DrawRenderBatchActive();
        if (_glFlush != null) _glFlush();
    }

    public static (float X, float Y, float W, float H) FitView(int windowW, int windowH, float refW = 1280, float refH = 720)
    {
        float s = Math.Min(windowW / refW, windowH / refH);
        float w = MathF.Floor(refW * s), h = MathF.Floor(refH * s);
        return (MathF.Floor((windowW - w) / 2), MathF.Floor((windowH - h) / 2), w, h);
    }

    public void Draw(DrawList list, int windowW, int windowH)
    {
        (_viewX, _viewY, _viewW, _viewH) = FitView(windowW, windowH);
        _canvasScale = _viewW / 1280f;
        // The view is cleared to the camera's colour; only the letterbox bars are drawn in ink, last, so that
        // nothing reaching past the view shows in them.
        Raylib.ClearBackground(Straight(list.Background)); // written as it is, not blended
        _unsubmitted = 0;

        if (list.HasCamera)
        {
            _cam = list.CameraPosition;
            _ppu = CameraMath.PixelsPerUnit(list.CameraOrthographicSize, _viewH);
            int clip = -2;
            foreach (ref readonly var item in list.World)
            {
                SetClip(ref clip, item.Clip, list, world: true);
                DrawItem(in item, world: true);
                SubmitWhenFull();
            }
            if (clip >= 0) Raylib.EndScissorMode();
        }
        {
            int clip = -2;
            foreach (ref readonly var item in list.Screen)
            {
                SetClip(ref clip, item.Clip, list, world: false);
                DrawItem(in item, world: false);
                SubmitWhenFull();
            }
            if (clip >= 0) Raylib.EndScissorMode();
        }
        var ink = ToRl(Palette.Ink);
        if (_viewX > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, _viewX, windowH), ink);
            Raylib.DrawRectangleRec(new Rectangle(_viewX + _viewW, 0, windowW - _viewX - _viewW, windowH), ink);
        }
        if (_viewY > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, windowW, _viewY), ink);
            Raylib.DrawRectangleRec(new Rectangle(0, _viewY + _viewH, windowW, windowH - _viewY - _viewH), ink);
        }
    }

    private void SetClip(ref int current, int wanted, DrawList list, bool world)
    {
        if (current == wanted) return;
        if (current >= 0) Raylib.EndScissorMode();
        current = wanted;
        if (wanted < 0) return;
        var r = list.Clips[wanted];
        var a = ToPixels(new Vector2(r.X, r.YMax), world);
        var b = ToPixels(new Vector2(r.XMax, r.Y), world);
        Raylib.BeginScissorMode((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
    }

    /// <summary>Window pixels (y down) of a point in world units or canvas units.</summary>
    private Vector2 ToPixels(Vector2 p, bool world) => world
        ? new Vector2(_viewX + _viewW / 2 + (p.X - _cam.X) * _ppu, _viewY + _viewH / 2 - (p.Y - _cam.Y) * _ppu)
        : new Vector2(_viewX + p.X * _canvasScale, _viewY + _viewH - p.Y * _canvasScale);

    private float Scale(bool world) => world ? _ppu : _canvasScale;

    private void DrawItem(in DrawItem item, bool world)
    {
        if (item.Color.A <= 0 && item.OutlineColor.A <= 0) return;
        switch (item.Kind)
        {
            case DrawKind.Text: DrawText(in item, world); break;
            case DrawKind.Rect: DrawRect(in item, world); break;
            case DrawKind.Sprite:
                if (item.Sprite is { } sprite) DrawTextureSprite(in item, sprite, world);
                break;
        }
    }

    // ---- transforms -------------------------------------------------------------------------------

    /// <summary>Maps a point of the item's own space (pivot at origin, item units) to window pixels.</summary>
    private Vector2 ItemPoint(in DrawItem item, Vector2 local, Vector2 scale, bool world)
    {
        var p = local * scale;
        if (item.Rotation != 0)
        {
            float r = item.Rotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return ToPixels(item.Position + p, world);
    }

    // ---- shapes, rectangles and textures ------------------------------------------------------------

    /// <summary>Fills the convex outline held in the first <paramref name="count"/> points.</summary>
    private void Fan(in DrawItem item, Vector2 scale, bool world, int count, RlColor color)
    {
        if (count < 3) return;
        Span<Vector2> px = stackalloc Vector2[count];
        for (int i = 0; i < count; i++) px[i] = ItemPoint(in item, _points[i], scale, world);
        fixed (Vector2* p = px) Raylib.DrawTriangleFan(p, count, color);
        _unsubmitted += count - 2;
    }

    // ---- rectangles and textures ------------------------------------------------------------------

    private void DrawRect(in DrawItem item, bool world)
    {
        var color = ToRl(item.Color);
        var b = item.Bounds;
        var local = new Vector2(b.X, b.Y) - item.Position;
        if (item.Fill == FillMethod.Radial)
        {
            RadialFan(in item, world, color, null);
            return;
        }
        float w = b.Width * (item.Fill == FillMethod.Horizontal ? Math.Clamp(item.FillAmount, 0, 1) : 1);
        if (w <= 0) return;
        float r = Math.Min(item.CornerRadius, Math.Min(w, b.Height) / 2);
        if (r <= 0)
        {
            _points[0] = local;
            _points[1] = local + new Vector2(w, 0);
            _points[2] = local + new Vector2(w, b.Height);
            _points[3] = local + new Vector2(0, b.Height);
            Fan(in item, Vector2.One, world, 4, color);
            return;
        }
        // Rounded corners: a quarter circle of 6 steps at each corner, counter-clockwise from the bottom right.
        const int arc = 6;
        int n = 0;
        Span<Vector2> centres = [local + new Vector2(w - r, r), local + new Vector2(w - r, b.Height - r),
            local + new Vector2(r, b.Height - r), local + new Vector2(r, r)];
        for (int c = 0; c < 4; c++)
        {
            float a0 = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int i = 0; i <= arc; i++)
            {
                float t = a0 + i * (MathF.PI / 2) / arc;
                _points[n++] = centres[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            }
        }
        Fan(in item, Vector2.One, world, n, color);
    }

    private void DrawTextureSprite(in DrawItem item, Sprite sprite, bool world)
    {
        if (!_atlas.TryGetSprite(sprite, out var src)) return;
        var color = ToRl(item.Color);
        if (item.Fill == FillMethod.Radial)
        {
            RadialFan(in item, world, color, src);
            return;
        }
        var b = item.Bounds;
        float amount = item.Fill == FillMethod.Horizontal ? Math.Clamp(item.FillAmount, 0, 1) : 1;
        if (amount <= 0) return;
        var source = new Rectangle(src.X, src.Y, src.Width * amount, src.Height);
        if (item.FlipX) source.Width = -source.Width;
        if (item.FlipY) source.Height = -source.Height;
        float s = Scale(world);
        var pivotPx = ToPixels(item.Position, world);
        var dest = new Rectangle(pivotPx.X, pivotPx.Y, b.Width * amount * s, b.Height * s);
        var origin = new Vector2(item.Pivot.X * b.Width * s, (1 - item.Pivot.Y) * b.Height * s);
        Raylib.DrawTexturePro(_atlas.Texture, source, dest, origin, -item.Rotation, color);
        _unsubmitted++;
    }

    /// <summary>A clockwise pie from the top of the item's rectangle, covering its fill amount.</summary>
    private void RadialFan(in DrawItem item, bool world, RlColor color, Rectangle? uv)
    {
        float amount = Math.Clamp(item.FillAmount, 0, 1);
        if (amount <= 0) return;
        var b = item.Bounds;
        var center = b.Center;
        int steps = Math.Max(2, (int)MathF.Ceiling(48 * amount));
        var tex = uv ?? _atlas.White;
        // The pie goes out as quads with a repeated corner, as every other item does: a change of the batch's mode
        // sets its texture back to GL's plain white one, which would paint this pie, or the next picture, in white.
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        _unsubmitted += steps;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 prev = default;
        for (int i = 0; i <= steps; i++)
        {
            float angle = MathF.PI / 2 - amount * MathF.Tau * i / steps;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float t = Math.Min(Math.Abs(dir.X) > 1e-6f ? b.Width / 2 / Math.Abs(dir.X) : float.MaxValue,
                Math.Abs(dir.Y) > 1e-6f ? b.Height / 2 / Math.Abs(dir.Y) : float.MaxValue);
            var edge = center + dir * t;
            if (i > 0)
            {
                Vertex(in item, world, center, b, tex);
                Vertex(in item, world, prev, b, tex);
                Vertex(in item, world, edge, b, tex);
                Vertex(in item, world, edge, b, tex);
            }
            prev = edge;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in DrawItem item, bool world, Vector2 p, Rect b, Rectangle tex)
    {
        float u = (p.X - b.X) / b.Width, v = 1 - (p.Y - b.Y) / b.Height;
        float aw = _atlas.Texture.Width, ah = _atlas.Texture.Height;
        Rlgl.TexCoord2f((tex.X + u * tex.Width) / aw, (tex.Y + v * tex.Height) / ah);
        var px = ItemPoint(in item, p - item.Position, Vector2.One, world);
        Rlgl.Vertex2f(px.X, px.Y);
    }

    // ---- text -------------------------------------------------------------------------------------

    private static readonly Vector2[] OutlineOffsets =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    /// <summary>
    /// The atlas quads of one laid-out text (and of its outline at one width), in the text's units from its box's
    /// bottom-left with y up: made once for each layout and outline width, then only moved and scaled each frame.
    /// </summary>
    private sealed class GlyphQuads
    {
        public int Version = -1;
        public float OutlineWidth = -1;
        public int Count;
        public Rectangle[] Source = new Rectangle[16];
        public Rectangle[] Place = new Rectangle[16];
        // The glyph's pre-baked outline (zero width: none, the glyph is drawn eight times shifted).
        public Rectangle[] OutlineSource = new Rectangle[16];
        public Rectangle[] OutlinePlace = new Rectangle[16];

        public void Grow()
        {
            int n = Source.Length * 2;
            Array.Resize(ref Source, n);
            Array.Resize(ref Place, n);
            Array.Resize(ref OutlineSource, n);
            Array.Resize(ref OutlinePlace, n);
        }
    }

    private readonly ConditionalWeakTable<TextLayout, GlyphQuads> _quads = new();
    // A text item that comes without its layout is laid out here each time it is drawn.
    private readonly TextLayout _looseLayout = new();
    private readonly GlyphQuads _looseQuads = new();

    /// <summary>How many times glyph quads were made for a text (a steady frame makes none).</summary>
    public long QuadsMade { get; private set; }

    private void DrawText(in DrawItem item, bool world)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text)) return;
        var b = item.Bounds;
        var layout = item.Layout;
        GlyphQuads quads;
        if (layout is null)
        {
            _looseLayout.Update(_atlas.Fonts, text, item.FontSize, b.Width, b.Height, item.Alignment, item.Face);
            layout = _looseLayout;
            quads = _looseQuads;
        }
        else if (!_quads.TryGetValue(layout, out quads!))
        {
            quads = new GlyphQuads();
            _quads.Add(layout, quads);
        }
        bool outlined = item.OutlineWidth > 0 && item.OutlineColor.A > 0;
        // The outline width in bake pixels, as the atlas bakes outlines.
        float bakeWidth = outlined && layout.FontSize > 0 ? item.OutlineWidth * RaylibAtlas.BakeSize / layout.FontSize : 0;
        if (quads.Version != layout.Version || quads.OutlineWidth != bakeWidth) MakeQuads(quads, layout, bakeWidth);

        var tex = _atlas.Texture;
        var origin = ToPixels(new Vector2(b.X, b.Y), world);
        float s = Scale(world);
        int count = quads.Count;
        _unsubmitted += outlined ? 2 * count : count;
        if (outlined)
        {
            var oc = ToRl(item.OutlineColor * new PColor(1, 1, 1, item.Color.A));
            float ow = item.OutlineWidth * s;
            for (int i = 0; i < count; i++)
            {
                if (quads.OutlineSource[i].Width > 0)
                {
                    Raylib.DrawTexturePro(tex, quads.OutlineSource[i], Pixels(quads.OutlinePlace[i], origin, s), Vector2.Zero, 0, oc);
                    continue;
                }
                var r = Pixels(quads.Place[i], origin, s);
                foreach (var o in OutlineOffsets)
                {
                    var d = o * ow;
                    Raylib.DrawTexturePro(tex, quads.Source[i], new Rectangle(r.X + d.X, r.Y + d.Y, r.Width, r.Height), Vector2.Zero, 0, oc);
                }
            }
        }
        var color = ToRl(item.Color);
        for (int i = 0; i < count; i++) Raylib.DrawTexturePro(tex, quads.Source[i], Pixels(quads.Place[i], origin, s), Vector2.Zero, 0, color);
    }

    /// <summary>Window pixels of a quad placed in text units (top-left corner, y up) from a box origin in pixels.</summary>
    private static Rectangle Pixels(in Rectangle place, Vector2 origin, float scale) =>
        new(origin.X + place.X * scale, origin.Y - place.Y * scale, place.Width * scale, place.Height * scale);

    /// <summary>The atlas quads of a layout's glyphs, and of their outlines at a width in bake pixels (0: none).</summary>
    private void MakeQuads(GlyphQuads quads, TextLayout layout, float bakeWidth)
    {
        float k = layout.FontSize / RaylibAtlas.BakeSize; // text units per bake pixel
        var face = layout.Face;
        int count = 0;
        foreach (var glyph in layout.Glyphs)
        {
            if (!_atlas.TryGetGlyph(face, glyph.CodePoint, out var g) || g.Source.Width <= 0 || g.Source.Height <= 0) continue;
            if (count == quads.Source.Length) quads.Grow();
            var place = new Rectangle(glyph.X + g.OffsetX * k, glyph.Top - g.OffsetY * k, g.Source.Width * k, g.Source.Height * k);
            quads.Source[count] = g.Source;
            quads.Place[count] = place;
            quads.OutlineSource[count] = default;
            if (bakeWidth > 0 && _atlas.TryGetOutline(face, glyph.CodePoint, in g, bakeWidth, out var outline))
            {
                quads.OutlineSource[count] = outline.Source;
                quads.OutlinePlace[count] = new Rectangle(place.X + outline.OffsetX * k, place.Y - outline.OffsetY * k,
                    outline.Source.Width * k, outline.Source.Height * k);
            }
            count++;
        }
        quads.Count = count;
        quads.Version = layout.Version;
        quads.OutlineWidth = bakeWidth;
        QuadsMade++;
    }

    private static RlColor Straight(PColor c)
    {
        uint v = c.ToRgba32();
        return new RlColor((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    /// <summary>A vertex colour with premultiplied alpha, to match the atlas and the blending.</summary>
    public static RlColor ToRl(PColor c)
    {
        uint v = c.ToRgba32();
        int a = (int)(v >> 24);
        return new RlColor((byte)(((v & 0xFF) * a + 127) / 255), (byte)((((v >> 8) & 0xFF) * a + 127) / 255),
            (byte)((((v >> 16) & 0xFF) * a + 127) / 255), (byte)a);
    }
}

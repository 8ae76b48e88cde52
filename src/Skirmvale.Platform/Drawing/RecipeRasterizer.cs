using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// Paints a vector recipe into an RGBA image (straight alpha, rows from the top) with 4x4 samples per pixel, so
/// that the window draws a recipe sprite as one textured quad of the atlas. The image spans the sprite's
/// rectangle (its size around its pivot); shapes reaching beyond it are cut off.
/// </summary>
/// <remarks>
/// A sample is covered when it lies inside the shape. Each row of samples is cut by the shape's outline into spans
/// (<see cref="Spans"/>): the samples well inside a span are covered without testing them, and only those within
/// <see cref="EdgeMargin"/> of a span's ends are tested one by one, so a large picture costs about one step per pixel
/// instead of sixteen point tests.
/// </remarks>
public static partial class RecipeRasterizer
{
    private const int Samples = 4;

    /// <summary>Pixel size of the baked image: the longest side gets <paramref name="longestSide"/> pixels.</summary>
    public static (int Width, int Height) PixelSize(Sprite sprite, int longestSide)
    {
        var s = sprite.Size;
        float k = longestSide / Math.Max(s.X, s.Y);
        return (Math.Max(1, (int)MathF.Round(s.X * k)), Math.Max(1, (int)MathF.Round(s.Y * k)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Rasterize(Sprite sprite, int width, int height)
    {
        var recipe = sprite.Recipe ?? throw new ArgumentException($"Sprite \"{sprite.Name}\" has no vector recipe.", nameof(sprite));
        var rgba = new byte[width * height * 4];
        var shapes = recipe.Shapes;
        if (shapes.Count == 0) return rgba;

        // Transparent pixels take the first shape's colour so that filtering at the edges does not darken them.
        var first = shapes[0].Color;
        byte fr = ToByte(first.R), fg = ToByte(first.G), fb = ToByte(first.B);
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = fr; rgba[i * 4 + 1] = fg; rgba[i * 4 + 2] = fb;
        }

        var size = sprite.Size;
        var origin = new Vector2(-sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y); // top-left in units
        float unitX = size.X / width, unitY = size.Y / height;
        var row = new Row(new int[width], origin.X, unitX);
        var spans = new double[8];

        foreach (var shape in shapes)
        {
            var (min, max) = Bounds(shape);
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / unitX));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X - origin.X) / unitX));
            int y0 = Math.Max(0, (int)MathF.Floor((origin.Y - max.Y) / unitY));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling((origin.Y - min.Y) / unitY));
            if (x0 > x1) continue;
            var color = shape.Color;
            bool opaque = color.A >= 1f;
            byte cr = ToByte(color.R), cg = ToByte(color.G), cb = ToByte(color.B);
            for (int py = y0; py <= y1; py++)
            {
                row.Begin(x0, x1);
                for (int sy = 0; sy < Samples; sy++)
                {
                    float y = origin.Y - (py + (sy + 0.5f) / Samples) * unitY;
                    int n = Spans(shape, y, ref spans);
                    row.Cover(shape, y, spans, n);
                }
                if (row.Last < row.First) continue;
                var counts = row.Counts;
                for (int px = row.First; px <= row.Last; px++)
                {
                    int inside = counts[px];
                    if (inside == 0) continue;
                    int at = (py * width + px) * 4;
                    if (opaque && inside == Samples * Samples)
                    {
                        // Full cover by an opaque colour: what blending gives, without the arithmetic.
                        rgba[at] = cr; rgba[at + 1] = cg; rgba[at + 2] = cb; rgba[at + 3] = 255;
                    }
                    else Blend(rgba, at, color, color.A * inside / (float)(Samples * Samples));
                }
            }
        }
        return rgba;
    }

    /// <summary>
    /// How far, in units, a sample may lie from a computed span end and still be tested on its own: one sample step, so
    /// rounding in the span's arithmetic never decides a sample.
    /// </summary>
    private static double EdgeMargin(double step, double a, double b) => step + 1e-5 * (Math.Abs(a) + Math.Abs(b));

    /// <summary>The covered samples of one pixel row, counted per pixel over its four sample rows.</summary>
    private sealed class Row(int[] counts, float originX, float unitX)
    {
        public readonly int[] Counts = counts;
        private int _kMin, _kMax;
        /// <summary>The first and last pixel any sample of this row covered (First above Last: none).</summary>
        public int First, Last;

        public void Begin(int x0, int x1)
        {
            Array.Clear(Counts, x0, x1 - x0 + 1);
            _kMin = x0 * Samples;
            _kMax = x1 * Samples + Samples - 1;
            First = int.MaxValue;
            Last = -1;
        }

        /// <summary>Counts the samples of the row at <paramref name="y"/> that the spans cover.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Cover(Shape shape, float y, double[] spans, int n)
        {
            double step = unitX / (double)Samples;
            int next = _kMin; // samples before it are decided, so neighbouring spans never count one twice
            for (int i = 0; i < n; i += 2)
            {
                double a = spans[i], b = spans[i + 1];
                if (!(a <= b)) continue;
                double m = EdgeMargin(step, a, b);
                // Sample k sits at originX + (k + 0.5) * step.
                int lo = Math.Max(next, Index(Math.Ceiling((a - m - originX) / step - 0.5)));
                int hi = Math.Min(_kMax, Index(Math.Floor((b + m - originX) / step - 0.5)));
                if (lo > hi) continue;
                int innerLo = Math.Max(lo, Index(Math.Ceiling((a + m - originX) / step - 0.5)));
                int innerHi = Math.Min(hi, Index(Math.Floor((b - m - originX) / step - 0.5)));
                if (innerLo > innerHi)
                {
                    Test(shape, y, lo, hi);
                }
                else
                {
                    Test(shape, y, lo, innerLo - 1);
                    Fill(innerLo, innerHi);
                    Test(shape, y, innerHi + 1, hi);
                }
                next = hi + 1;
            }
        }

        /// <summary>A sample index, one past either end of the row when it lies beyond it (NaN counts as before it).</summary>
        private int Index(double k) => !(k >= _kMin) ? _kMin - 1 : k > _kMax ? _kMax + 1 : (int)k;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Test(Shape shape, float y, int from, int to)
        {
            for (int k = from; k <= to; k++)
            {
                int px = k / Samples, sx = k % Samples;
                var p = new Vector2(originX + (px + (sx + 0.5f) / Samples) * unitX, y);
                if (!Contains(shape, p)) continue;
                Counts[px]++;
                Touch(px, px);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Fill(int from, int to)
        {
            int p0 = from / Samples, p1 = to / Samples;
            if (p0 == p1)
            {
                Counts[p0] += to - from + 1;
            }
            else
            {
                Counts[p0] += Samples - from % Samples;
                for (int px = p0 + 1; px < p1; px++) Counts[px] += Samples;
                Counts[p1] += to % Samples + 1;
            }
            Touch(p0, p1);
        }

        private void Touch(int p0, int p1)
        {
            if (p0 < First) First = p0;
            if (p1 > Last) Last = p1;
        }
    }

    /// <summary>Lays a colour at coverage <paramref name="a"/> over the pixel at <paramref name="at"/> (straight alpha).</summary>
    internal static void Blend(byte[] rgba, int at, Color c, float a)
    {
        float dstA = rgba[at + 3] / 255f;
        float outA = a + dstA * (1 - a);
        if (outA <= 0) return;
        float Mix(float src, byte dst) => (src * a + dst / 255f * dstA * (1 - a)) / outA;
        rgba[at] = ToByte(Mix(c.R, rgba[at]));
        rgba[at + 1] = ToByte(Mix(c.G, rgba[at + 1]));
        rgba[at + 2] = ToByte(Mix(c.B, rgba[at + 2]));
        rgba[at + 3] = ToByte(outA);
    }

    internal static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>The box a shape covers, in sprite units.</summary>
    internal static (Vector2 Min, Vector2 Max) Bounds(Shape s)
    {
        if (s.Kind is ShapeKind.Polygon or ShapeKind.Line)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in s.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var pad = new Vector2(s.Kind == ShapeKind.Line ? s.Radius : 0);
            return (min - pad, max + pad);
        }
        float r = s.Size.Length() / 2;
        return (s.Center - new Vector2(r), s.Center + new Vector2(r));
    }

    /// <summary>Whether a point lies inside a shape: the test every sample near an outline gets.</summary>
    private static bool Contains(Shape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
                return InEllipse(Local(s, p), s.Size / 2);
            case ShapeKind.Ring:
            {
                var q = Local(s, p);
                var outer = s.Size / 2;
                var inner = Vector2.Max(Vector2.Zero, outer - new Vector2(s.Radius));
                return InEllipse(q, outer) && (inner.X <= 0 || inner.Y <= 0 || !InEllipse(q, inner));
            }
            case ShapeKind.Rect:
            {
                var q = Vector2.Abs(Local(s, p));
                var half = s.Size / 2;
                float r = Math.Min(s.Radius, Math.Min(half.X, half.Y));
                if (q.X > half.X || q.Y > half.Y) return false;
                if (r <= 0) return true;
                var corner = q - (half - new Vector2(r));
                return corner.X <= 0 || corner.Y <= 0 || corner.LengthSquared() <= r * r;
            }
            case ShapeKind.Line:
            {
                var a = s.Points[0];
                var b = s.Points[1];
                var d = b - a;
                float len2 = d.LengthSquared();
                if (len2 <= 0) return false;
                float t = Vector2.Dot(p - a, d) / len2;
                if (t < 0 || t > 1) return false;
                var dist = (p - (a + d * t)).Length();
                return dist <= s.Radius / 2;
            }
            case ShapeKind.Polygon:
                return InPolygon(s.Points, p);
        }
        return false;
    }

    private static Vector2 Local(Shape s, Vector2 p)
    {
        var q = p - s.Center;
        if (s.Rotation == 0) return q;
        float r = -s.Rotation * MathF.PI / 180f, c = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c);
    }

    private static bool InEllipse(Vector2 q, Vector2 radii)
    {
        if (radii.X <= 0 || radii.Y <= 0) return false;
        float x = q.X / radii.X, y = q.Y / radii.Y;
        return x * x + y * y <= 1;
    }

    /// <summary>Even-odd rule, so concave outlines (a heart, a bolt) fill as drawn.</summary>
    private static bool InPolygon(Vector2[] pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

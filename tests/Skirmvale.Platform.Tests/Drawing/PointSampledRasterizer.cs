/*
 * Paints a sprite's vector recipe into a byte array of four bytes a pixel, by asking for sixteen
 * points in a pixel whether a shape covers them. Rasterize clears the array, walks the shapes in
 * recipe order, narrows each to a box of pixels and passes the covered share to
 * RecipeRasterizer.Blend, so later shapes lie over earlier ones. Contains answers for one point in
 * the sprite's own units, where Y runs up while the rows run down. Since the box, byte conversion
 * and blend are shared with RecipeRasterizer, comparing the two painters tests coverage only.
 */
using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Tests.Drawing;

/// <summary>
/// The plainest form of the recipe painter, as a reference: every one of a pixel's 4x4 samples is tested against every
/// shape on its own (the blend and the shapes' boxes are the painter's own). The window's painter must give the same
/// bytes.
/// </summary>
internal static class PointSampledRasterizer
{
    private const int Samples = 4;

    public static byte[] Rasterize(Sprite sprite, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var shapes = sprite.Recipe!.Shapes;
        // Must come before shapes[0] is read; an empty recipe gives a picture of zero bytes.
        if (shapes.Count == 0) return rgba;
        var first = shapes[0].Color;
        // Alpha stays at the new array's zero: the pixels start clear but already carry the first
        // shape's colour.
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = RecipeRasterizer.ToByte(first.R);
            rgba[i * 4 + 1] = RecipeRasterizer.ToByte(first.G);
            rgba[i * 4 + 2] = RecipeRasterizer.ToByte(first.B);
        }
        var size = sprite.Size;
        // The sprite's top-left corner relative to its pivot: size (1, 1) gives (-0.5, 0.5) for a
        // centred pivot and (0, 1) for pivot (0, 0).
        var origin = new Vector2(-sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y);
        float unitX = size.X / width, unitY = size.Y / height;
        foreach (var shape in shapes)
        {
            var (min, max) = RecipeRasterizer.Bounds(shape);
            // Rounded outwards and clamped to the picture. With 64 pixels over one unit from -0.5,
            // a shape from -0.1 to 0.1 spans 25.6 to 38.4, so columns 25 to 39. A shape wholly
            // outside leaves a start past its end, and the loops don't run.
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / unitX));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X - origin.X) / unitX));
            // The rows use the box's ends the other way round, because max.Y is the upper edge and
            // rows count downwards.
            int y0 = Math.Max(0, (int)MathF.Floor((origin.Y - max.Y) / unitY));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling((origin.Y - min.Y) / unitY));
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    int inside = 0;
                    for (int sy = 0; sy < Samples; sy++)
                        for (int sx = 0; sx < Samples; sx++)
                        {
                            // Samples sit at 1/8, 3/8, 5/8 and 7/8 of the pixel on both axes.
                            var p = new Vector2(origin.X + (px + (sx + 0.5f) / Samples) * unitX, origin.Y - (py + (sy + 0.5f) / Samples) * unitY);
                            if (Contains(shape, p)) inside++;
                        }
                    // Four of sixteen samples inside an opaque shape blend at alpha 0.25.
                    if (inside > 0) RecipeRasterizer.Blend(rgba, (py * width + px) * 4, shape.Color, shape.Color.A * inside / (float)(Samples * Samples));
                }
        }
        return rgba;
    }

    private static bool Contains(Shape s, Vector2 p)
    {
        var q = p - s.Center;
        // Turns the point backwards instead of turning the shape. Lines and polygons test p
        // against their own points, so Center and Rotation don't affect them here.
        if (s.Rotation != 0)
        {
            float r = -s.Rotation * MathF.PI / 180f, c = MathF.Cos(r), sn = MathF.Sin(r);
            q = new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c);
        }
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
                return InEllipse(q, s.Size / 2);
            case ShapeKind.Ring:
            {
                var outer = s.Size / 2;
                // Radius is the ring's thickness here: outer 0.5 less 0.1 leaves a hole of 0.4. A
                // thickness that uses up either radius leaves no hole, and a negative one covers
                // nothing.
                var inner = Vector2.Max(Vector2.Zero, outer - new Vector2(s.Radius));
                return InEllipse(q, outer) && (inner.X <= 0 || inner.Y <= 0 || !InEllipse(q, inner));
            }
            case ShapeKind.Rect:
            {
                q = Vector2.Abs(q);
                var half = s.Size / 2;
                float r = Math.Min(s.Radius, Math.Min(half.X, half.Y));
                if (q.X > half.X || q.Y > half.Y) return false;
                if (r <= 0) return true;
                // Only the square at a rounded corner needs the circle test. With half (0.5, 0.25)
                // and r 0.1, the point (0.48, 0.23) gives (0.08, 0.08), whose squared length
                // 0.0128 exceeds 0.01: outside.
                var corner = q - (half - new Vector2(r));
                return corner.X <= 0 || corner.Y <= 0 || corner.LengthSquared() <= r * r;
            }
            case ShapeKind.Line:
            {
                var a = s.Points[0];
                var d = s.Points[1] - a;
                float len2 = d.LengthSquared();
                // Keeps the division below from a zero length; such a line covers nothing. The
                // limits on t cut the ends off square.
                if (len2 <= 0) return false;
                float t = Vector2.Dot(p - a, d) / len2;
                return t >= 0 && t <= 1 && (p - (a + d * t)).Length() <= s.Radius / 2;
            }
            case ShapeKind.Polygon:
            {
                bool inside = false;
                var pts = s.Points;
                for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                {
                    var a = pts[i];
                    var b = pts[j];
                    // Each edge crossed to the right of p flips the answer. Comparing both ends
                    // with the same > counts a shared corner once and skips level edges, which
                    // would divide by zero.
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                }
                return inside;
            }
        }
        return false;
    }

    private static bool InEllipse(Vector2 q, Vector2 radii)
    {
        if (radii.X <= 0 || radii.Y <= 0) return false;
        float x = q.X / radii.X, y = q.Y / radii.Y;
        return x * x + y * y <= 1;
    }
}

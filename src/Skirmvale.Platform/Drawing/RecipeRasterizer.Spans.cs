using System.Runtime.CompilerServices;

namespace Skirmvale.Platform.Drawing;

// Where a horizontal row of samples runs inside a shape: the spans of x, computed from the shape's outline.
public static partial class RecipeRasterizer
{
    /// <summary>
    /// Writes the spans (start, end pairs, ascending and apart) where the row at <paramref name="y"/> runs inside the
    /// shape into <paramref name="spans"/> (grown when needed) and returns how many numbers it wrote.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Spans(Shape s, float y, ref double[] spans)
    {
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
            {
                var line = new LocalLine(s, y);
                if (!line.ThroughEllipse(s.Size.X / 2.0, s.Size.Y / 2.0, out var a, out var b)) return 0;
                spans[0] = a; spans[1] = b;
                return 2;
            }
            case ShapeKind.Ring:
            {
                var line = new LocalLine(s, y);
                double ox = s.Size.X / 2.0, oy = s.Size.Y / 2.0;
                if (!line.ThroughEllipse(ox, oy, out var a, out var b)) return 0;
                double ix = Math.Max(0f, s.Size.X / 2 - s.Radius), iy = Math.Max(0f, s.Size.Y / 2 - s.Radius);
                int n = 0;
                if (ix <= 0 || iy <= 0 || !line.ThroughEllipse(ix, iy, out var c, out var d))
                {
                    spans[n++] = a; spans[n++] = b;
                    return n;
                }
                // The outer span less the inner one: up to two pieces.
                if (a <= Math.Min(b, c)) { spans[n++] = a; spans[n++] = Math.Min(b, c); }
                if (Math.Max(a, d) <= b) { spans[n++] = Math.Max(a, d); spans[n++] = b; }
                return n;
            }
            case ShapeKind.Rect:
            {
                var line = new LocalLine(s, y);
                double hx = s.Size.X / 2.0, hy = s.Size.Y / 2.0;
                if (!(hx >= 0 && hy >= 0)) return 0;
                double r = Math.Min(s.Radius, Math.Min(hx, hy));
                double a, b;
                if (r <= 0)
                {
                    if (!line.ThroughBox(hx, hy, out a, out b)) return 0;
                }
                else
                {
                    // A rounded rectangle is two crossed boxes and four corner circles; being convex, a row crosses it
                    // in one span, from the first piece it enters to the last it leaves.
                    a = double.PositiveInfinity;
                    b = double.NegativeInfinity;
                    if (line.ThroughBox(hx - r, hy, out var a1, out var b1)) { a = Math.Min(a, a1); b = Math.Max(b, b1); }
                    if (line.ThroughBox(hx, hy - r, out a1, out b1)) { a = Math.Min(a, a1); b = Math.Max(b, b1); }
                    for (int corner = 0; corner < 4; corner++)
                    {
                        double cx = (corner & 1) == 0 ? hx - r : r - hx, cy = (corner & 2) == 0 ? hy - r : r - hy;
                        if (line.ThroughCircle(cx, cy, r, out a1, out b1)) { a = Math.Min(a, a1); b = Math.Max(b, b1); }
                    }
                    if (!(a <= b)) return 0;
                }
                spans[0] = a; spans[1] = b;
                return 2;
            }
            case ShapeKind.Line:
            {
                if (s.Points.Length < 2) return 0;
                var p0 = s.Points[0];
                var p1 = s.Points[1];
                double dx = p1.X - p0.X, dy = p1.Y - p0.Y, len2 = dx * dx + dy * dy;
                if (!(len2 > 0) || !(s.Radius >= 0)) return 0;
                // Along the line between its ends, and across it within half the thickness.
                double ry = y - p0.Y, half = s.Radius / 2.0 * Math.Sqrt(len2);
                if (!Slab(dx, -p0.X * dx + ry * dy, 0, len2, out var a, out var b)) return 0;
                if (!Slab(dy, -p0.X * dy - ry * dx, -half, half, out var c, out var d)) return 0;
                a = Math.Max(a, c);
                b = Math.Min(b, d);
                if (!(a <= b)) return 0;
                spans[0] = a; spans[1] = b;
                return 2;
            }
            case ShapeKind.Polygon:
                return PolygonSpans(s.Points, y, ref spans);
        }
        return 0;
    }

    /// <summary>Even-odd spans: between the first and second crossing of an edge, the third and fourth, and so on.</summary>
    private static int PolygonSpans(ReadOnlySpan<System.Numerics.Vector2> pts, float y, ref double[] spans)
    {
        int n = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > y) == (b.Y > y)) continue;
            double x = (b.X - a.X) * ((double)y - a.Y) / ((double)b.Y - a.Y) + a.X;
            if (n == spans.Length) Array.Resize(ref spans, spans.Length * 2);
            int k = n++;
            for (; k > 0 && spans[k - 1] > x; k--) spans[k] = spans[k - 1];
            spans[k] = x;
        }
        return n;
    }

    /// <summary>Where <c>k·x + e</c> lies in [lo, hi]: false when nowhere.</summary>
    private static bool Slab(double k, double e, double lo, double hi, out double a, out double b)
    {
        if (Math.Abs(k) < 1e-12)
        {
            bool all = e >= lo && e <= hi;
            a = all ? double.NegativeInfinity : 0;
            b = all ? double.PositiveInfinity : -1;
            return all;
        }
        a = (lo - e) / k;
        b = (hi - e) / k;
        if (a > b) (a, b) = (b, a);
        return a <= b;
    }

    /// <summary>A sample row in a shape's own frame (its centre at the origin, its rotation undone): x maps to (c·x + ex, s·x + ey).</summary>
    private readonly struct LocalLine
    {
        private readonly double _c, _s, _ex, _ey;

        public LocalLine(Shape shape, float y)
        {
            double cx = shape.Center.X, qy = y - shape.Center.Y;
            if (shape.Rotation == 0)
            {
                _c = 1; _s = 0;
            }
            else
            {
                double r = -shape.Rotation * Math.PI / 180.0;
                _c = Math.Cos(r); _s = Math.Sin(r);
            }
            _ex = -cx * _c - qy * _s;
            _ey = -cx * _s + qy * _c;
        }

        /// <summary>Where the row runs inside the ellipse of radii (rx, ry) around the origin.</summary>
        public bool ThroughEllipse(double rx, double ry, out double a, out double b)
        {
            a = b = 0;
            if (!(rx > 0 && ry > 0)) return false;
            double k1 = _c / rx, e1 = _ex / rx, k2 = _s / ry, e2 = _ey / ry;
            return Quadratic(k1 * k1 + k2 * k2, 2 * (k1 * e1 + k2 * e2), e1 * e1 + e2 * e2 - 1, out a, out b);
        }

        /// <summary>Where the row runs inside the circle of radius r around (cx, cy).</summary>
        public bool ThroughCircle(double cx, double cy, double r, out double a, out double b)
        {
            double e1 = _ex - cx, e2 = _ey - cy;
            return Quadratic(_c * _c + _s * _s, 2 * (_c * e1 + _s * e2), e1 * e1 + e2 * e2 - r * r, out a, out b);
        }

        /// <summary>Where the row runs inside the box of half sizes (hx, hy) around the origin.</summary>
        public bool ThroughBox(double hx, double hy, out double a, out double b)
        {
            b = 0;
            if (!(hx >= 0 && hy >= 0) || !Slab(_c, _ex, -hx, hx, out a, out var b1) || !Slab(_s, _ey, -hy, hy, out var a2, out var b2))
            {
                a = 0;
                return false;
            }
            a = Math.Max(a, a2);
            b = Math.Min(b1, b2);
            return a <= b;
        }

        /// <summary>Where A·x² + B·x + C is at most 0, for A above 0.</summary>
        private static bool Quadratic(double qa, double qb, double qc, out double a, out double b)
        {
            a = b = 0;
            double disc = qb * qb - 4 * qa * qc;
            if (!(qa > 0) || !(disc >= 0)) return false;
            double root = Math.Sqrt(disc);
            a = (-qb - root) / (2 * qa);
            b = (-qb + root) / (2 * qa);
            return true;
        }
    }
}

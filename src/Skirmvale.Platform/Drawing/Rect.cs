/*
 * Stores a corner and a size and derives the far edges from them, for edge-inclusive point tests
 * and overlaps.
 */
using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>An axis-aligned rectangle; y grows upwards, (X, Y) is the bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public Rect Intersect(Rect o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float w = Math.Min(XMax, o.XMax) - x, h = Math.Min(YMax, o.YMax) - y;
        // Rectangles that lie apart give a negative size, clamped to 0: spans 0..2 and 5..6 give 2
        // - 5 = -3, so width 0.
        return new Rect(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}

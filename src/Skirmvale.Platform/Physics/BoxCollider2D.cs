/*
 * Builds a four-cornered polygon in body space from Size and Offset; a new Size marks the shape
 * dirty so the world can sync it.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<Shape> into, in ShapeFrame toBody)
    {
        // Negative sizes count as positive, and a zero side keeps some thickness: (0, 4) gives
        // half extents 0.001 and 2.
        float hx = MathF.Max(MathF.Abs(_size.X) / 2, 0.001f), hy = MathF.Max(MathF.Abs(_size.Y) / 2, 0.001f);
        var o = Offset;
        var v = new Vertices(4)
        {
            toBody.Map(o + new Vector2(-hx, -hy)),
            toBody.Map(o + new Vector2(hx, -hy)),
            toBody.Map(o + new Vector2(hx, hy)),
            toBody.Map(o + new Vector2(-hx, hy)),
        };
        // Mirroring flips the winding, so reversing restores the counter-clockwise order.
        if (toBody.Mirrors)
        {
            v.Reverse();
        }

        into.Add(new PolygonShape(v, toBody.Density));
    }
}

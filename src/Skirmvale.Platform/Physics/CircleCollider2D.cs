/*
 * Supplies a circle in body space, and can update it in place where the base class handles only
 * polygons.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Skirmvale.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> (scaled by the larger of the object's scale factors).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<Shape> into, in ShapeFrame toBody)
    {
        var circle = new CircleShape(MathF.Max(_radius * toBody.MaxScale, 0.001f), toBody.Density)
        {
            Position = toBody.Map(Offset),
        };
        into.Add(circle);
    }

    /// <summary>
    /// Needs nothing from the old frame, so mirrored and zero scales work too.
    /// </summary>
    internal override bool ReshapeInPlace(in ShapeFrame from, in ShapeFrame to)
    {
        foreach (var f in Fixtures)
        {
            if (f.Shape is not CircleShape circle)
            {
                return false;
            }

            // Starts from _radius, not the built radius, so scaling to 0 and back to 1 restores
            // 0.5.
            circle.Radius = MathF.Max(_radius * to.MaxScale, 0.001f);
            circle.Position = to.Map(Offset);
        }

        return true;
    }
}

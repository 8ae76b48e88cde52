/*
 * Turns circles, boxes and polygons in an object's local space into physics engine shapes. The
 * setters store a value and call MarkShapeDirty; BuildShapes adds shapes to the caller's list,
 * with the offset applied before the ShapeFrame maps each point. Circles can also update their
 * existing fixtures, and one polygon may yield several shapes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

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
        // A circle can't become an ellipse, so the larger scale wins: radius 0.5 at MaxScale 3
        // gives 1.5. The floor keeps zero or negative results usable.
        var circle = new CircleShape(MathF.Max(_radius * toBody.MaxScale, 0.001f), toBody.Density)
        {
            Position = toBody.Map(Offset),
        };
        into.Add(circle);
    }

    /// <summary>
    /// Edits the shapes already on the fixtures with the same formulas as BuildShapes; the two must
    /// stay alike. Returns false on meeting a shape that is not a circle.
    /// </summary>
    internal override bool ReshapeInPlace(in ShapeFrame from, in ShapeFrame to)
    {
        foreach (var f in Fixtures)
        {
            if (f.Shape is not CircleShape circle)
            {
                return false;
            }

            circle.Radius = MathF.Max(_radius * to.MaxScale, 0.001f);
            circle.Position = to.Map(Offset);
        }

        return true;
    }
}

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
        // Abs lets a negative size act as positive: (2, -1) gives half extents 1 and 0.5 before
        // mapping.
        float hx = MathF.Max(MathF.Abs(_size.X) / 2, 0.001f), hy = MathF.Max(MathF.Abs(_size.Y) / 2, 0.001f);
        var o = Offset;
        var v = new Vertices(4)
        {
            toBody.Map(o + new Vector2(-hx, -hy)),
            toBody.Map(o + new Vector2(hx, -hy)),
            toBody.Map(o + new Vector2(hx, hy)),
            toBody.Map(o + new Vector2(-hx, hy)),
        };
        // The corners above run counter-clockwise, as the engine's polygons need; a mirroring
        // frame flips that, so the order is reversed.
        if (toBody.Mirrors)
        {
            v.Reverse();
        }

        into.Add(new PolygonShape(v, toBody.Density));
    }
}

/// <summary>
/// A simple polygon (convex or not, in either winding) given by its corner points in local space.
/// A concave polygon or one of more than eight corners is split into convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners (a copy); at least three.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3)
            {
                throw new ArgumentException("A polygon needs at least three points.", nameof(value));
            }

            // Cloned so that later edits to the caller's array can't bypass MarkShapeDirty.
            _points = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<Shape> into, in ShapeFrame toBody)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            v.Add(toBody.Map(p + Offset));
        }

        // Done after mapping, because either the given points or a mirroring frame can make the
        // winding clockwise.
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, toBody.Density));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, true))
        {
            if (part.Count >= 3)
            {
                into.Add(new PolygonShape(part, toBody.Density));
            }
        }
    }
}

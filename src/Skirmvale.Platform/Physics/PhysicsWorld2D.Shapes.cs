using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

// Shapes: a collider's fixtures follow its object's scale, its place on its body and its layer.
public sealed partial class PhysicsWorld2D
{
    private readonly List<Shape> _shapeScratch = new(4);

    internal void SyncShapeIfDirty(Collider2D c)
    {
        if (c.LiveId != 0 && c.ShapeDirty)
        {
            RebuildShapes(c);
        }
    }

    private (Vector2 Scale, Vector2 Position, float Rotation) Frame(Collider2D c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        if (c.OwnsBody || c.Attached is null || c.Attached.GameObject == c.GameObject)
        {
            return (new Vector2(scale.X, scale.Y), Vector2.Zero, 0f);
        }

        // The collider object's place in its body object's space, composed from the local values
        // of the objects between them (stable while they do not move relative to each other).
        var body = c.Attached.GameObject;
        var local = Vector2.Zero;
        float rotation = 0f;
        for (var g = c.GameObject; g is not null && g != body; g = g.Parent)
        {
            var lt = g.Transform;
            local = lt.LocalPosition + Core.Transform.Rotate(local * lt.LocalScale, lt.LocalRotation);
            rotation += lt.LocalRotation;
        }

        return (new Vector2(scale.X, scale.Y), local, rotation);
    }

    /// <summary>
    /// A collider whose object was scaled, or moved or turned on its body, since its shapes were built: the shapes
    /// follow in place when they can (nothing allocated), else they are built anew. Nothing happens while the frame
    /// stays as it was.
    /// </summary>
    private void FollowFrame(Collider2D c)
    {
        var (scale, pos, rot) = Frame(c);
        if (scale == c.BuiltScale && pos == c.BuiltRelativePosition && rot == c.BuiltRelativeRotation)
        {
            return;
        }

        var from = new ShapeFrame(c.BuiltScale, c.BuiltRelativePosition, c.BuiltRelativeRotation, c.Density);
        if (!c.ReshapeInPlace(from, new ShapeFrame(scale, pos, rot, c.Density)))
        {
            RebuildShapes(c);
            return;
        }

        c.BuiltScale = scale;
        c.BuiltRelativePosition = pos;
        c.BuiltRelativeRotation = rot;
        var body = c.Body!;
        if (body.BodyType == BodyType.Dynamic)
        {
            body.ResetMassData();
        }

        // The broad phase learns the new bounds, and new pairs are found within this step, as after a rebuild.
        var at = body.Position;
        body.SetTransform(ref at, body.Rotation);
        body.Awake = true;
    }

    private void RebuildShapes(Collider2D c)
    {
        var body = c.Body!;
        foreach (var f in c.Fixtures)
        {
            body.Remove(f);
        }

        c.Fixtures.Clear();
        var (scale, pos, rot) = Frame(c);
        c.BuiltScale = scale;
        c.BuiltRelativePosition = pos;
        c.BuiltRelativeRotation = rot;
        c.ShapeDirty = false;
        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, new ShapeFrame(scale, pos, rot, c.Density));
        foreach (var shape in _shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            c.Fixtures.Add(f);
        }

        _shapeScratch.Clear();
        ApplyFilter(c, c.GameObject.Layer);
        body.Awake = true;
    }

    private void ApplyFilter(Collider2D c, int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.MaxLayers)
        {
            layer = 0;
        }

        c.BuiltLayer = c.GameObject.Layer;
        var category = (Category)(1u << layer);
        var collides = (Category)Layers.CollisionMask(layer);
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collides;
        }
    }
}

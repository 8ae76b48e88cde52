using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

// The step: bodies and shapes catch up with their transforms, the simulation advances, moving bodies write their
// positions back, then the contacts go out (see PhysicsWorld2D).
public sealed partial class PhysicsWorld2D
{
    private readonly List<Rigidbody2D> _moved = new(16);
    private int _layersVersion;

    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        SyncFromTransforms(dt);
        _world.Step(dt);
        SyncToTransforms();
        CollectContacts();
        DispatchEvents();
    }

    private void SyncFromTransforms(float dt)
    {
        SyncPoses();
        foreach (var rb in _bodies)
        {
            var pos = rb.SyncedPosition;
            rb.PreStepVelocity = ToNumerics(rb.Body!.LinearVelocity);
            if (rb.HasMoveTarget && rb.BodyType != RigidbodyType2D.Static)
            {
                rb.HasMoveTarget = false;
                rb.VelocityBeforeMove = rb.Body!.LinearVelocity;
                rb.Body.LinearVelocity = ToAether((rb.MoveTarget - pos) / dt);
                rb.Body.Awake = true;
                _moved.Add(rb);
            }
            else
            {
                rb.HasMoveTarget = false;
            }
        }
    }

    /// <summary>
    /// Bodies and shapes catch up with transforms moved since the last step (also before each
    /// query, so queries see the objects where they are now).
    /// </summary>
    private void SyncPoses()
    {
        if (_layersVersion != Layers.Version)
        {
            _layersVersion = Layers.Version;
            foreach (var c in _colliders)
            {
                c.BuiltLayer = -1;
            }
        }

        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            var pos = t.Position;
            float rot = t.Rotation;
            if (pos != rb.SyncedPosition || rot != rb.SyncedRotation)
            {
                rb.Body!.SetTransform(ToAether(pos), rot * Rad);
                rb.Body.Awake = true;
                rb.SyncedPosition = pos;
                rb.SyncedRotation = rot;
            }
        }

        foreach (var c in _colliders)
        {
            if (c.OwnsBody)
            {
                var t = c.Transform;
                var pos = t.Position;
                float rot = t.Rotation;
                if (pos != c.SyncedPosition || rot != c.SyncedRotation)
                {
                    c.Body!.SetTransform(ToAether(pos), rot * Rad);
                    c.SyncedPosition = pos;
                    c.SyncedRotation = rot;
                    WakeTouching(c.Body);
                }
            }

            // A new layer rebuilds the fixtures, so new pairs are found within this step.
            if (c.ShapeDirty || c.GameObject.Layer != c.BuiltLayer)
            {
                RebuildShapes(c);
            }
            else
            {
                FollowFrame(c);
            }
        }
    }

    private void SyncToTransforms()
    {
        foreach (var rb in _moved)
        {
            if (rb.Body is not null)
            {
                rb.Body.LinearVelocity = rb.VelocityBeforeMove;
            }
        }

        _moved.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.BodyType == RigidbodyType2D.Static || !body.Awake)
            {
                continue;
            }

            var pos = ToNumerics(body.Position);
            var t = rb.Transform;
            if (pos != rb.SyncedPosition)
            {
                t.Position = pos;
                // Read back: under a moved parent the stored local value may round, and the body
                // must not take that rounding for a move by someone else.
                rb.SyncedPosition = t.Position;
            }

            if (!rb.FreezeRotation)
            {
                float rot = body.Rotation / Rad;
                if (rot != rb.SyncedRotation)
                {
                    t.Rotation = rot;
                    rb.SyncedRotation = t.Rotation;
                }
            }
        }
    }

    private static void WakeTouching(Body staticBody)
    {
        for (var ce = staticBody.ContactList; ce != null; ce = ce.Next)
        {
            ce.Other.Awake = true;
        }
    }
}

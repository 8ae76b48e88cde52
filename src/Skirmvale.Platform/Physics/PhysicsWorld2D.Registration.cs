using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Skirmvale.Platform.Physics;

// Registration: rigid bodies and colliders join and leave the world, and colliders find their body.
public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D> _colliderScratch = new(16);
    private int _nextId = 1;

    // Parked bodies and colliders keep their room in the live lists, which then never grow when they come back.
    private int _parkedBodies, _parkedColliders;

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var t = rb.Transform;
        var body = _world.CreateBody(ToAether(t.Position), t.Rotation * Rad, ToAether(rb.BodyType));
        body.FixedRotation = rb.FreezeRotation;
        body.LinearDamping = rb.LinearDrag;
        body.IgnoreGravity = true;
        body.Tag = rb;
        rb.Body = body;
        rb.World = this;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = ToAether(rb.StoredVelocity);
            body.AngularVelocity = rb.StoredAngularVelocity * Rad;
        }

        _bodies.Add(rb);
        ReattachBelow(rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        if (rb.Parked)
        {
            // Destroyed while its object was inactive: its colliders went (or go) with it.
            rb.Parked = false;
            _parkedBodies--;
            var parked = rb.Body;
            rb.Body = null;
            if (parked.World is not null)
            {
                _world.Remove(parked);
            }

            return;
        }

        var body = rb.Body;
        rb.Body = null;
        _bodies.Remove(rb);
        _colliderScratch.Clear();
        foreach (var c in _colliders)
        {
            if (c.Attached == rb)
            {
                _colliderScratch.Add(c);
            }
        }

        foreach (var c in _colliderScratch)
        {
            DetachFixtures(c);
        }

        _world.Remove(body);
        foreach (var c in _colliderScratch)
        {
            Attach(c);
        }

        _colliderScratch.Clear();
    }

    internal void OnBodyTypeChanged(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        rb.Body.BodyType = ToAether(rb.BodyType);
        rb.Body.Awake = true;
    }

    internal void Teleport(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        var t = rb.Transform;
        rb.Body.SetTransform(ToAether(t.Position), t.Rotation * Rad);
        rb.Body.Awake = true;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.LiveId != 0)
        {
            return;
        }

        c.World = this;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.Parked)
        {
            c.Parked = false;
            _parkedColliders--;
            DetachFixtures(c);
            return;
        }

        if (c.LiveId == 0)
        {
            return;
        }

        DetachFixtures(c);
        _colliders.Remove(c);
    }

    // Parking. A pooled object goes inactive and comes back many times in a match: rather than leaving the world and
    // being built again (a new body, new fixtures and shapes each time), its body stays in the world switched off,
    // with its colliders' fixtures on it, and is switched on again where its object is when it comes back. Switched
    // off, it touches and is found by nothing; its contacts end silently, and a collider that comes back takes a fresh
    // id, so its touches start again with enter events, as after a rebuild.

    /// <summary>The object of a body went inactive: the body stays in the world, switched off.</summary>
    internal void ParkBody(Rigidbody2D rb)
    {
        if (rb.Body is null || rb.Parked)
        {
            return;
        }

        rb.Parked = true;
        _parkedBodies++;
        _bodies.Remove(rb);
        _bodies.EnsureCapacity(_bodies.Count + _parkedBodies);
        rb.Body.Enabled = false;
    }

    /// <summary>The object of a parked body is active again: the body is switched on where its object is now.</summary>
    internal void UnparkBody(Rigidbody2D rb)
    {
        rb.Parked = false;
        _parkedBodies--;
        var body = rb.Body;
        if (body?.World is null)
        {
            rb.Body = null;
            AddBody(rb);
            return;
        }

        var t = rb.Transform;
        body.BodyType = ToAether(rb.BodyType);
        body.FixedRotation = rb.FreezeRotation;
        body.LinearDamping = rb.LinearDrag;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = ToAether(rb.StoredVelocity);
            body.AngularVelocity = rb.StoredAngularVelocity * Rad;
        }

        // Switched on first, then placed: the placing tells the broad phase, so new pairs are found within the next step.
        body.Enabled = true;
        body.SetTransform(ToAether(t.Position), t.Rotation * Rad);
        body.Awake = true;
        rb.World = this;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        _bodies.Add(rb);
    }

    /// <summary>The object of a collider went inactive with its body: the fixtures stay on the switched-off body.</summary>
    internal void ParkCollider(Collider2D c)
    {
        if (c.LiveId == 0)
        {
            return;
        }

        c.Parked = true;
        _parkedColliders++;
        _colliders.Remove(c);
        _colliders.EnsureCapacity(_colliders.Count + _parkedColliders);
        c.LiveId = 0;
        if (c.OwnsBody)
        {
            c.Body!.Enabled = false;
        }
    }

    /// <summary>A parked collider's object is active again: it takes a fresh id on its body, or is built anew when that body went.</summary>
    internal void UnparkCollider(Collider2D c)
    {
        c.Parked = false;
        _parkedColliders--;
        var body = c.Body;
        bool onItsBody = body?.World is not null && (c.OwnsBody || (c.Attached is { Parked: false } rb && rb.Body == body && FindBody(c) == rb));
        if (!onItsBody)
        {
            if (body?.World is not null && !c.OwnsBody)
            {
                foreach (var f in c.Fixtures)
                {
                    body.Remove(f);
                }
            }
            else if (c.OwnsBody && body?.World is not null)
            {
                _world.Remove(body);
            }

            c.Fixtures.Clear();
            c.Body = null;
            c.Attached = null;
            c.OwnsBody = false;
            AddCollider(c);
            return;
        }

        c.World = this;
        c.LiveId = _nextId++;
        _colliders.Add(c);
        if (c.OwnsBody)
        {
            var t = c.Transform;
            body!.Enabled = true;
            body.SetTransform(ToAether(t.Position), t.Rotation * Rad);
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
        }

        ApplyFilter(c, c.GameObject.Layer);
    }

    private void ReattachBelow(Rigidbody2D rb)
    {
        _colliderScratch.Clear();
        foreach (var c in _colliders)
        {
            if (c.Attached != rb && IsSelfOrDescendant(c.GameObject, rb.GameObject) && FindBody(c) == rb)
            {
                _colliderScratch.Add(c);
            }
        }

        foreach (var c in _colliderScratch)
        {
            DetachFixtures(c);
            Attach(c);
        }

        _colliderScratch.Clear();
    }

    private static bool IsSelfOrDescendant(GameObject go, GameObject ancestor)
    {
        for (var g = go; g is not null; g = g.Parent)
        {
            if (g == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var g = c.GameObject; g is not null; g = g.Parent)
        {
            var rb = g.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>Puts the collider on its body (or on a static body of its own) with a fresh id.</summary>
    private void Attach(Collider2D c)
    {
        c.LiveId = _nextId++;
        c.HandlersStamp = -1;
        var rb = FindBody(c);
        if (rb is not null)
        {
            c.Attached = rb;
            c.Body = rb.Body;
            c.OwnsBody = false;
        }
        else
        {
            var t = c.Transform;
            var body = _world.CreateBody(ToAether(t.Position), t.Rotation * Rad, BodyType.Static);
            body.Tag = c;
            c.Attached = null;
            c.Body = body;
            c.OwnsBody = true;
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
        }

        RebuildShapes(c);
    }

    private void DetachFixtures(Collider2D c)
    {
        if (c.Body is not null)
        {
            if (c.OwnsBody)
            {
                _world.Remove(c.Body);
            }
            else if (c.Body.World is not null)
            {
                foreach (var f in c.Fixtures)
                {
                    c.Body.Remove(f);
                }
            }
        }

        c.Fixtures.Clear();
        c.Body = null;
        c.Attached = null;
        c.OwnsBody = false;
        c.LiveId = 0;
        c.BuiltLayer = -1;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}

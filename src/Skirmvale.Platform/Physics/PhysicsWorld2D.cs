using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

/// <summary>
/// The host's 2D physics world, on Aether.Physics2D. It becomes the host's physics system the
/// first time a body or collider of that host is enabled (or through <see cref="Of"/>), and the
/// host steps it at each fixed step after FixedUpdate. One step:
/// 1. bodies follow transforms that were moved by someone else (a teleport);
/// 2. the simulation advances;
/// 3. moving bodies write their positions back to their transforms;
/// 4. contacts are compared with the last step's, and enter, stay and exit events go out.
/// Events are delivered after the simulation has finished, so anything a handler changes
/// (velocities, body types, colliders switched on or off) takes effect after the step.
/// </summary>
public sealed class PhysicsWorld2D : IPhysicsSystem
{
    private const float Rad = MathF.PI / 180f;

    private readonly World _world = new(AVector2.Zero);
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Shape> _shapeScratch = new(4);
    private readonly List<Collider2D> _colliderScratch = new(16);
    private readonly List<Rigidbody2D> _moved = new(16);
    private Dictionary<long, Pair> _previous = new(256);
    private Dictionary<long, Pair> _current = new(256);
    private readonly List<Pair> _events = new(256);
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly CircleShape _probe = new(0.1f, 0f);
    private int _nextId = 1;
    private int _layersVersion;

    // Query state, kept in fields so the query callback allocates nothing.
    private AVector2 _queryPoint;
    private bool _queryIsPoint;
    private int _queryMask;
    private List<Collider2D>? _queryResults;
    private Collider2D? _queryFirst;
    private AVector2 _probeCenter;

    static PhysicsWorld2D()
    {
        // Bodies move by velocity a few units per second against colliders about a unit wide (and
        // projectiles by their own tweens): nothing to tunnel, so the continuous pass would only cost time.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    public PhysicsWorld2D(GameHost host)
    {
        Host = host;
        Layers = new PhysicsLayers(host.Layers);
        _overlapCallback = OverlapCallback;
        // One thread: the step stays deterministic and allocates nothing on the thread pool.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        // Triggers are ordinary fixtures whose contacts are switched off before solving: they get
        // the same garbage-free narrow phase as solid contacts and push nothing.
        _world.ContactManager.PreSolve = static (contact, ref _) =>
        {
            if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true })
            {
                contact.Enabled = false;
            }
        };
    }

    public GameHost Host { get; }

    public PhysicsLayers Layers { get; }

    /// <summary>Number of colliders taking part in the simulation.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The physics world of a host, made and installed as its physics system on first use.</summary>
    public static PhysicsWorld2D Of(GameHost host)
    {
        if (host.Services.TryGet<PhysicsWorld2D>(out var world) && world is not null)
        {
            return world;
        }

        world = new PhysicsWorld2D(host);
        host.Services.Set(world);
        host.PhysicsSystem = world;
        return world;
    }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    // ---- the step ----------------------------------------------------------------------------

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
            if (c.ShapeDirty || c.GameObject.Layer != c.BuiltLayer || ShapeFrameChanged(c))
            {
                RebuildShapes(c);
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

    // ---- contacts and events -----------------------------------------------------------------

    private struct Pair
    {
        public Collider2D A;
        public Collider2D B;
        public int IdA;
        public int IdB;
        public bool Trigger;
        public Contact? Contact;
        public byte Kind; // 0 enter, 1 stay, 2 exit
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void CollectContacts()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching)
            {
                continue;
            }

            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b || a == b)
            {
                continue;
            }

            long key = Key(a.LiveId, b.LiveId);
            if (_current.ContainsKey(key))
            {
                continue; // another part of a split polygon
            }

            _current.Add(key, new Pair
            {
                A = a,
                B = b,
                IdA = a.LiveId,
                IdB = b.LiveId,
                Trigger = a.IsTrigger || b.IsTrigger,
                Contact = c,
            });
        }

        _events.Clear();
        foreach (var kv in _current)
        {
            var p = kv.Value;
            bool existed = _previous.ContainsKey(kv.Key);
            if (!existed)
            {
                p.Kind = 0;
                _events.Add(p);
            }
            else if (p.Trigger)
            {
                p.Kind = 1;
                _events.Add(p);
            }
        }

        foreach (var kv in _previous)
        {
            var p = kv.Value;
            if (p.Trigger && !_current.ContainsKey(kv.Key))
            {
                p.Kind = 2;
                p.Contact = null;
                _events.Add(p);
            }
        }
    }

    private void DispatchEvents()
    {
        foreach (var p in _events)
        {
            // A collider switched off (or rebuilt onto another body) since: its contacts ended silently.
            if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
            {
                continue;
            }

            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B, p.Kind);
                if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
                {
                    continue;
                }

                DeliverTrigger(p.B, p.A, p.Kind);
            }
            else if (p.Kind == 0)
            {
                Vector2 point = default, normal = default;
                if (p.Contact is not null)
                {
                    p.Contact.GetWorldManifold(out var n, out var points);
                    normal = ToNumerics(n); // from A to B
                    point = ToNumerics(points[0]);
                    if (p.Contact.Manifold.PointCount == 2)
                    {
                        point = (point + ToNumerics(points[1])) * 0.5f;
                    }
                }

                // Velocities as they were when the bodies met, before the solver stopped them.
                var va = p.A.Attached?.PreStepVelocity ?? Vector2.Zero;
                var vb = p.B.Attached?.PreStepVelocity ?? Vector2.Zero;
                DeliverCollision(p.A, new Collision2D(p.B, p.A, point, -normal, vb - va));
                if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
                {
                    continue;
                }

                DeliverCollision(p.B, new Collision2D(p.A, p.B, point, normal, va - vb));
            }
        }

        _events.Clear();
    }

    private void DeliverTrigger(Collider2D self, Collider2D other, byte kind)
    {
        RefreshHandlers(self);
        var list = self.TriggerHandlers;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case 0: h.OnTriggerEnter2D(other); break;
                    case 1: h.OnTriggerStay2D(other); break;
                    default: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                string what = kind == 0 ? "OnTriggerEnter2D" : kind == 1 ? "OnTriggerStay2D" : "OnTriggerExit2D";
                Host.Logger.Error(what + " of " + h + " failed: " + e);
            }
        }
    }

    private void DeliverCollision(Collider2D self, Collision2D collision)
    {
        RefreshHandlers(self);
        var list = self.CollisionHandlers;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                h.OnCollisionEnter2D(collision);
            }
            catch (Exception e)
            {
                Host.Logger.Error("OnCollisionEnter2D of " + h + " failed: " + e);
            }
        }
    }

    private static void RefreshHandlers(Collider2D c)
    {
        var go = c.GameObject;
        var bodyGo = c.Attached?.GameObject;
        int stamp = HandlerStamp(go) ^ (bodyGo is null || bodyGo == go ? 0 : HandlerStamp(bodyGo) * 397);
        if (stamp == c.HandlersStamp)
        {
            return;
        }

        c.HandlersStamp = stamp;
        c.TriggerHandlers.Clear();
        c.CollisionHandlers.Clear();
        CollectHandlers(go, c);
        if (bodyGo is not null && bodyGo != go)
        {
            CollectHandlers(bodyGo, c);
        }
    }

    private static int HandlerStamp(GameObject go)
    {
        var list = go.Components;
        int n = list.Count;
        return n == 0 ? 0 : n * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(list[n - 1]);
    }

    private static void CollectHandlers(GameObject go, Collider2D c)
    {
        foreach (var comp in go.Components)
        {
            if (comp.IsDestroyed)
            {
                continue;
            }

            if (comp is ITriggerHandler2D t)
            {
                c.TriggerHandlers.Add(t);
            }

            if (comp is ICollisionHandler2D h)
            {
                c.CollisionHandlers.Add(h);
            }
        }
    }

    // ---- registration --------------------------------------------------------------------------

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
        if (c.LiveId == 0)
        {
            return;
        }

        DetachFixtures(c);
        _colliders.Remove(c);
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

    /// <summary>Brings everything up to date before a collider answers a point test.</summary>
    internal void SyncForQuery() => SyncPoses();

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

    private bool ShapeFrameChanged(Collider2D c)
    {
        var (scale, pos, rot) = Frame(c);
        return scale != c.BuiltScale || pos != c.BuiltRelativePosition || rot != c.BuiltRelativeRotation;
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

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// Colliders (triggers included) on the layers of <paramref name="layerMask"/> that overlap the
    /// circle, added to <paramref name="results"/> (cleared first) and, when given, their objects to
    /// <paramref name="owners"/> (cleared first, same order). Returns the count.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results, List<GameObject>? owners = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        owners?.Clear();
        RunCircleQuery(center, radius, layerMask, results);
        if (owners is not null)
        {
            foreach (var c in results)
            {
                owners.Add(c.GameObject);
            }
        }

        return results.Count;
    }

    /// <summary>The first collider on the mask's layers overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        RunCircleQuery(center, radius, layerMask, null);
        return _queryFirst;
    }

    /// <summary>Colliders on the mask's layers that contain the point, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RunPointQuery(point, layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider on the mask's layers that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        RunPointQuery(point, layerMask, null);
        return _queryFirst;
    }

    private void RunCircleQuery(Vector2 center, float radius, int layerMask, List<Collider2D>? results)
    {
        _probe.Radius = MathF.Max(radius, 0.0001f);
        _probeCenter = ToAether(center);
        _queryIsPoint = false;
        var r = new AVector2(radius, radius);
        var c = ToAether(center);
        var aabb = new AABB(c - r, c + r);
        RunQuery(layerMask, results, ref aabb);
    }

    private void RunPointQuery(Vector2 point, int layerMask, List<Collider2D>? results)
    {
        _queryPoint = ToAether(point);
        _queryIsPoint = true;
        var d = new AVector2(0.0001f, 0.0001f);
        var aabb = new AABB(_queryPoint - d, _queryPoint + d);
        RunQuery(layerMask, results, ref aabb);
    }

    private void RunQuery(int layerMask, List<Collider2D>? results, ref AABB aabb)
    {
        SyncPoses();
        _queryMask = layerMask;
        _queryResults = results;
        _queryFirst = null;
        try
        {
            _world.QueryAABB(_overlapCallback, ref aabb);
        }
        finally
        {
            _queryResults = null;
        }
    }

    /// <summary>Circle against a circle or convex polygon (the library's general test allocates).</summary>
    private static bool CircleOverlaps(AVector2 center, float radius, Shape shape, Body body)
    {
        // The circle's centre in the shape's body space.
        var d = center - body.Position;
        var (sin, cos) = MathF.SinCos(body.Rotation);
        var local = new AVector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
        if (shape is CircleShape circle)
        {
            var delta = local - circle.Position;
            float r = radius + circle.Radius;
            return delta.X * delta.X + delta.Y * delta.Y <= r * r;
        }

        if (shape is not PolygonShape polygon)
        {
            return false;
        }

        var verts = polygon.Vertices;
        var normals = polygon.Normals;
        float reach = radius + polygon.Radius;
        float maxSeparation = float.MinValue;
        int n = verts.Count;
        for (int i = 0; i < n; i++)
        {
            var e = local - verts[i];
            float sep = normals[i].X * e.X + normals[i].Y * e.Y;
            if (sep > reach)
            {
                return false;
            }

            if (sep > maxSeparation)
            {
                maxSeparation = sep;
            }
        }

        if (maxSeparation <= 0f)
        {
            return true; // the centre is inside
        }

        // Outside: the nearest point of the boundary decides.
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = verts[i];
            var b = verts[i + 1 < n ? i + 1 : 0];
            var ab = b - a;
            var ap = local - a;
            float len2 = ab.X * ab.X + ab.Y * ab.Y;
            float t = len2 > 0f ? Math.Clamp((ap.X * ab.X + ap.Y * ab.Y) / len2, 0f, 1f) : 0f;
            var q = ap - ab * t;
            float dist2 = q.X * q.X + q.Y * q.Y;
            if (dist2 < best)
            {
                best = dist2;
            }
        }

        return best <= reach * reach;
    }

    private bool OverlapCallback(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || c.LiveId == 0)
        {
            return true;
        }

        int layer = c.GameObject.Layer;
        if (layer is < 0 or >= 32 || (_queryMask & (1 << layer)) == 0)
        {
            return true;
        }

        if (_queryResults is not null && _queryResults.Contains(c))
        {
            return true;
        }

        bool hit;
        if (_queryIsPoint)
        {
            hit = fixture.TestPoint(ref _queryPoint);
        }
        else
        {
            hit = CircleOverlaps(_probeCenter, _probe.Radius, fixture.Shape, fixture.Body);
        }

        if (!hit)
        {
            return true;
        }

        if (_queryResults is null)
        {
            _queryFirst = c;
            return false; // stop at the first hit
        }

        _queryResults.Add(c);
        return true;
    }
}

using System.Numerics;
using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Skirmvale.Platform.Physics;

/// <summary>
/// Base of the colliders. A collider belongs to the rigid body on its object or on the nearest
/// parent; without one it stands still (a static collider). The object's layer decides what it
/// touches (<see cref="PhysicsLayers"/>); a trigger (sensor) reports overlaps and blocks nothing.
/// Shapes follow the object's scale and the offset of the object from its body.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private float _friction;
    private float _restitution;

    internal PhysicsWorld2D? World;
    internal int LiveId;
    internal readonly List<Fixture> Fixtures = new(1);
    internal Body? Body;
    internal Rigidbody2D? Attached;
    internal bool OwnsBody;
    internal int BuiltLayer = -1;
    internal Vector2 BuiltScale;
    internal Vector2 BuiltRelativePosition;
    internal float BuiltRelativeRotation;
    internal bool ShapeDirty;
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal readonly List<ITriggerHandler2D> TriggerHandlers = new(2);
    internal readonly List<ICollisionHandler2D> CollisionHandlers = new(2);
    internal int HandlersStamp = -1;

    /// <summary>A trigger reports enter, stay and exit and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in Fixtures)
            {
                f.Body?.Awake = true;
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    public float Density
    {
        get => _density;
        set
        {
            _density = value;
            MarkShapeDirty();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var f in Fixtures)
            {
                f.Friction = value;
            }
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            foreach (var f in Fixtures)
            {
                f.Restitution = value;
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached;

    /// <summary>True while the collider takes part in the simulation (enabled, on an active object).</summary>
    public bool IsSimulated => LiveId != 0;

    /// <summary>Whether a world point lies inside this collider (false while it is not simulated).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (LiveId == 0)
        {
            return false;
        }

        World?.SyncForQuery();
        var p = PhysicsWorld2D.ToAether(point);
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds the shapes in the body's space: <paramref name="toBody"/> maps collider-local points there.</summary>
    internal abstract void BuildShapes(List<Shape> into, in ShapeFrame toBody);

    /// <summary>
    /// Carries the built shapes from one frame to the next in place (the object was scaled, or moved or turned on its
    /// body), allocating nothing, as a scale tween needs at every step. False, with nothing changed, when they must
    /// be built anew (a mirror, or a scale factor of zero). This base moves the corners of polygons.
    /// </summary>
    internal virtual bool ReshapeInPlace(in ShapeFrame from, in ShapeFrame to)
    {
        if (!from.Invertible || !to.Invertible || from.Mirrors != to.Mirrors)
        {
            return false;
        }

        foreach (var f in Fixtures)
        {
            if (f.Shape is not PolygonShape)
            {
                return false;
            }
        }

        foreach (var f in Fixtures)
        {
            var polygon = (PolygonShape)f.Shape;
            var corners = polygon.Vertices;
            var normals = polygon.Normals;
            int n = corners.Count;
            for (int i = 0; i < n; i++)
            {
                corners[i] = to.Map(from.Unmap(corners[i]));
            }

            for (int i = 0; i < n; i++)
            {
                var edge = corners[i + 1 < n ? i + 1 : 0] - corners[i];
                var normal = new nkast.Aether.Physics2D.Common.Vector2(edge.Y, -edge.X);
                normal.Normalize();
                normals[i] = normal;
            }

            polygon.Density = polygon.Density; // mass, centroid and inertia of the new corners
        }

        return true;
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.SyncShapeIfDirty(this);
    }

    /// <summary>The fixtures stay on their switched-off body while the object is inactive (see <see cref="PhysicsWorld2D.ParkCollider"/>).</summary>
    internal bool Parked;

    protected override void OnEnable()
    {
        var world = PhysicsWorld2D.Of(Host);
        if (Parked) world.UnparkCollider(this);
        else world.AddCollider(this);
    }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy && (OwnsBody || Attached is { Parked: true })) World?.ParkCollider(this);
        else World?.RemoveCollider(this);
    }

    protected override void OnDestroy() => World?.RemoveCollider(this);
}

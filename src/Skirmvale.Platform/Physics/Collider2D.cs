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

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.SyncShapeIfDirty(this);
    }

    protected override void OnEnable() => PhysicsWorld2D.Of(Host).AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);
}

/// <summary>Maps a collider's local points (offset included) into its body's space.</summary>
internal readonly struct ShapeFrame
{
    public readonly Vector2 Scale;
    public readonly Vector2 Translation;
    public readonly float Cos;
    public readonly float Sin;
    public readonly float Density;

    public ShapeFrame(Vector2 scale, Vector2 translation, float rotationDegrees, float density)
    {
        Scale = scale;
        Translation = translation;
        float r = rotationDegrees * (MathF.PI / 180f);
        Cos = MathF.Cos(r);
        Sin = MathF.Sin(r);
        Density = density;
    }

    public bool Mirrors => Scale.X * Scale.Y < 0;

    public nkast.Aether.Physics2D.Common.Vector2 Map(Vector2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new nkast.Aether.Physics2D.Common.Vector2(
            Translation.X + x * Cos - y * Sin,
            Translation.Y + x * Sin + y * Cos);
    }

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}

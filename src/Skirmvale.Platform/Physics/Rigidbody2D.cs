using System.Numerics;
using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Skirmvale.Platform.Physics;

/// <summary>
/// A rigid body. The colliders on its object and on its children (down to the next rigid body)
/// move with it. There is no gravity: the world is seen from above.
/// Contacts need a dynamic body on at least one side.
/// The body follows its transform when someone else moves the transform, and writes its own
/// position (and rotation, unless frozen) back to the transform after each step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _freezeRotation = true;
    private float _linearDrag;

    internal Body? Body;
    internal PhysicsWorld2D? World;
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal Vector2 PreStepVelocity;
    internal nkast.Aether.Physics2D.Common.Vector2 VelocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            World?.OnBodyTypeChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsWorld2D.ToNumerics(Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null && _bodyType != RigidbodyType2D.Static)
            {
                Body.LinearVelocity = PhysicsWorld2D.ToAether(value);
                Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            _angularVelocity = value;
            if (Body is not null && _bodyType != RigidbodyType2D.Static)
            {
                Body.AngularVelocity = value * (MathF.PI / 180f);
            }
        }
    }

    /// <summary>True (the default) keeps the body from turning on contacts.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Linear damping: velocity lost per second, as a rate.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (Body is not null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    /// <summary>The body's mass from its colliders' areas and densities (0 for a body without colliders).</summary>
    public float Mass => Body?.Mass ?? 0f;

    /// <summary>The body's world position. Setting it moves the body and its transform at once (a teleport).</summary>
    public Vector2 Position
    {
        get => Body is null ? Transform.Position : PhysicsWorld2D.ToNumerics(Body.Position);
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step by velocity, so a
    /// dynamic body stops at solid colliders on the way. The velocity it had before comes back after that step.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    internal Vector2 StoredVelocity => _velocity;

    internal float StoredAngularVelocity => _angularVelocity;

    /// <summary>The body stays in the world switched off while its object is inactive (see <see cref="PhysicsWorld2D.ParkBody"/>).</summary>
    internal bool Parked;

    protected override void OnEnable()
    {
        var world = PhysicsWorld2D.Of(Host);
        if (Parked) world.UnparkBody(this);
        else world.AddBody(this);
    }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) World?.ParkBody(this);
        else World?.RemoveBody(this);
    }

    protected override void OnDestroy() => World?.RemoveBody(this);
}

using Skirmvale.Platform.Core;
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
public sealed partial class PhysicsWorld2D : IPhysicsSystem
{
    private const float Rad = MathF.PI / 180f;

    private readonly World _world = new(AVector2.Zero);
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(256);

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
}

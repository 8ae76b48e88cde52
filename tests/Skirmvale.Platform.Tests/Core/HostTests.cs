/*
 * Tests the game host: per-host statics, the current host, fixed-step timing, update order, scene
 * loading and transforms. Each test builds its own TestHost, adds small components that count or
 * record their calls, steps the host by hand and reads the results. New game objects belong to the
 * host that is current at that moment, so tests with two hosts wrap creation in Enter.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Core;

public sealed class Global : Component
{
    /// <summary>
    /// Holds a separate value for each host. Value acts on the current host, while ValueIn reads a
    /// named one without entering it.
    /// </summary>
    public static readonly HostStatic<Global?> Instance = new();
    public static readonly HostStatic<bool> Flag = new();
    /// <summary>
    /// The factory gives each host its own start value of 7.
    /// </summary>
    public static readonly HostStatic<int> Counter = new(() => 7);

    /// <summary>
    /// Keeps the first instance in a host; a later one doesn't replace it.
    /// </summary>
    protected override void Awake() => Instance.Value ??= this;

    protected override void Update() => Counter.Value++;
}

public class HostTests
{
    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_statics()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        Global ga, gb;
        using (a.Host.Enter())
        {
            ga = new GameObject("g").AddComponent<Global>();
            Global.Flag.Value = true;
        }
        using (b.Host.Enter())
        {
            gb = new GameObject("g").AddComponent<Global>();
        }
        a.Host.RunFrames(3);
        b.Host.RunFrames(1);
        // Each counter starts at 7 and rises once per frame of its own host: 7 + 3 = 10 in a and 7
        // + 1 = 8 in b.
        Assert.Same(ga, Global.Instance.ValueIn(a.Host));
        Assert.Same(gb, Global.Instance.ValueIn(b.Host));
        Assert.True(Global.Flag.ValueIn(a.Host));
        Assert.False(Global.Flag.ValueIn(b.Host));
        Assert.Equal(10, Global.Counter.ValueIn(a.Host));
        Assert.Equal(8, Global.Counter.ValueIn(b.Host));

        // A host made after the others have changed their values must still see the initial ones.
        using var fresh = new TestHost();
        Assert.Null(Global.Instance.ValueIn(fresh.Host));
        Assert.Equal(7, Global.Counter.ValueIn(fresh.Host));
    }

    [Fact]
    public void Current_is_the_stepping_host_and_is_restored_after()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        GameHost? seen = null;
        using (b.Host.Enter())
        {
            var probe = new GameObject("p").AddComponent<Probe>();
            probe.Seen = h => seen = h;
        }
        using (a.Host.Enter())
        {
            // Steps b while a is the entered host. During the step the probe must see b, and
            // afterwards a must be current again.
            b.Host.Step(0.02);
            Assert.Same(b.Host, seen);
            Assert.Same(a.Host, GameHost.Current);
        }
    }

    private sealed class Probe : Component
    {
        public Action<GameHost?>? Seen;

        protected override void Update() => Seen?.Invoke(GameHost.Current);
    }

    [Theory]
    // frame time, expected fixed steps in that frame (0.02 s each, at most 5, the rest dropped)
    [InlineData(0.02, 1)]
    [InlineData(0.01, 0)]
    [InlineData(0.05, 2)]
    [InlineData(0.5, 5)]
    public void Fixed_steps_follow_the_accumulator(double dt, int expected)
    {
        using var t = new TestHost();
        var f = new GameObject("f").AddComponent<FixedCounter>();
        // A frame of 0.05 s covers two fixed steps and leaves 0.01 s over. One of 0.5 s would
        // cover 25, but the cap allows 5.
        t.Host.Step(dt);
        Assert.Equal(expected, f.Count);
        if (dt == 0.5)
        {
            t.Host.Step(0.0); // the excess was dropped, not carried
            Assert.Equal(5, f.Count);
        }
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_fixed_steps_a_second()
    {
        using var t = new TestHost();
        var f = new GameObject("f").AddComponent<FixedCounter>();
        t.Host.RunFrames(600);
        // 600 frames of 1/60 s make 10 s, or 500 steps. Rounding in the summed time can leave the
        // last step just short, so 499 passes too.
        Assert.InRange(f.Count, 499, 500);
    }

    private sealed class FixedCounter : Component
    {
        public int Count;

        protected override void FixedUpdate() => Count++;
    }

    [Fact]
    public void Objects_added_during_update_start_next_frame_and_a_throwing_update_is_logged()
    {
        using var t = new TestHost();
        t.ExpectError("frame call of bad (Bad) failed");
        var spawner = new GameObject("s").AddComponent<Spawner>();
        t.Host.Step(0.02);
        Assert.NotNull(spawner.Spawned);
        // The child was created during this frame's updates, so its own Update must wait for the
        // next frame.
        Assert.Equal(0, spawner.Spawned!.Count);
        t.Host.Step(0.02);
        // Bad throws in this same frame; the exception must be logged and not escape from Step.
        Assert.Equal(1, spawner.Spawned.Count);
        Assert.True(t.Log.Contains(LogLevel.Error, "frame call of bad (Bad) failed"));
    }

    private sealed class Spawner : Component
    {
        public Updates? Spawned;

        protected override void Update()
        {
            // Spawns only once, so later frames don't add more children or more errors.
            if (Spawned is null)
            {
                Spawned = new GameObject("child").AddComponent<Updates>();
                new GameObject("bad").AddComponent<Bad>();
            }
        }
    }

    private sealed class Updates : Component
    {
        public int Count;

        protected override void Update() => Count++;
    }

    private sealed class Bad : Component
    {
        protected override void Update() => throw new InvalidOperationException("x");
    }

    [Fact]
    public void Hierarchy_active_flags_find_by_type_and_keep_across_loads()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("SCMain", scene =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child", root);
            child.AddComponent<Counted>();
            new GameObject("off", root, active: false).AddComponent<Counted>();
            var kept = new GameObject("kept");
            kept.AddComponent<Counted>();
            // Takes the object out of the scene's ownership, so it isn't among the scene's roots
            // and outlives the unload below.
            kept.KeepAcrossSceneLoads();
        });
        var op = t.Host.Scenes.LoadAdditive("SCMain");
        // Loading is spread over frames: progress is 0 before any step and 0.9 after the first,
        // and the load completes in the second.
        Assert.Equal(0f, op.Progress);
        t.Host.Step(0.02);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        t.Host.Step(0.02);
        Assert.True(op.IsDone);

        var scene = t.Host.Scenes.GetScene("SCMain")!;
        var root = scene.Roots.Single();
        Assert.Equal("child", root.Find("child")!.Name);
        Assert.Same(root.Find("child")!.GetComponent<Counted>(), t.Host.FindObjectOfType<Counted>());
        // Three Counted components exist, on child, off and kept. The one on the inactive object
        // is found only when inactive ones are asked for.
        Assert.Equal(2, t.Host.FindObjectsOfType<Counted>().Length);
        Assert.Equal(3, t.Host.FindObjectsOfType<Counted>(includeInactive: true).Length);

        // Deactivating the parent makes the child inactive in the hierarchy but leaves the child's
        // own flag set, so the two must be read separately.
        root.SetActive(false);
        Assert.False(root.Find("child")!.ActiveInHierarchy);
        Assert.True(root.Find("child")!.ActiveSelf);

        t.Host.Scenes.Unload("SCMain");
        t.Host.Step(0.02);
        Assert.False(t.Host.Scenes.IsLoaded("SCMain"));
        Assert.True(root.IsDestroyed);
        // Only the kept object's component is left once the scene has gone.
        var kept = t.Host.FindObjectOfType<Counted>();
        Assert.NotNull(kept);
        Assert.True(kept!.GameObject.IsKeptAcrossLoads);
        t.AssertNoErrors();
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_with_an_error()
    {
        using var t = new TestHost();
        t.ExpectError("'Nope' cannot be loaded");
        var op = t.Host.Scenes.LoadAdditive("Nope");
        // The failure is known at once, without stepping the host.
        Assert.True(op.IsDone && op.Failed);
        Assert.True(t.Log.Contains(LogLevel.Error, "'Nope'"));
    }

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        using var t = new TestHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new System.Numerics.Vector2(1, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new System.Numerics.Vector2(2, 2);
        var child = new GameObject("c", parent);
        child.Transform.LocalPosition = new System.Numerics.Vector2(1, 0);
        // The child's (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2) and moved by the
        // parent's (1, 1), giving (1, 3).
        Assert.Equal(1f, child.Transform.Position.X, 4);
        Assert.Equal(3f, child.Transform.Position.Y, 4);
        // Setting the world position works back through the parent. The target equals the parent's
        // own position, so the local position becomes zero.
        child.Transform.Position = new System.Numerics.Vector2(1, 1);
        Assert.Equal(0f, child.Transform.LocalPosition.Length(), 4);
        // Detaching must rewrite the local position, since the parent's offset no longer
        // contributes to the world position.
        child.SetParent(null, worldPositionStays: true);
        Assert.Equal(1f, child.Transform.Position.X, 4);
    }
}

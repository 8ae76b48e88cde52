/*
 * Runs small scenes in the 2D physics world and checks which contact events reach components,
 * where bodies end up, what queries return, and that warmed-up steps allocate nothing. A typical
 * test builds objects with Player and Area, attaches a ContactLog, advances with Steps and
 * compares the log with step numbers worked out from the scene. xUnit makes a new instance, and so
 * a new host and step counter, for each test case. The constructor opens the layer matrix before
 * the test body runs, and Dispose fails the case if errors were logged. Calling Host.Step or
 * World.Step directly leaves _step where it was.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Platform.Services;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Physics;

/// <summary>Writes every contact event it receives as "kind:other@step".</summary>
public sealed class ContactLog : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Read when an event arrives, not when the log is set up, so each entry carries the step
    /// current at that moment. Left null, it adds nothing after the @, which gives entries such as
    /// "enter:ground@".
    /// </summary>
    public Func<int>? StepOf;
    /// <summary>
    /// Called by trigger enters and collision enters alike, after the entry has been added. A test
    /// can so change the scene in the middle of event delivery and still find the enter that set it
    /// off in the log.
    /// </summary>
    public Action<Collider2D>? OnEnter;

    public void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add($"enter:{other.GameObject.Name}@{StepOf?.Invoke()}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Events.Add($"stay:{other.GameObject.Name}@{StepOf?.Invoke()}");

    public void OnTriggerExit2D(Collider2D other) => Events.Add($"exit:{other.GameObject.Name}@{StepOf?.Invoke()}");

    public Collision2D LastCollision;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        LastCollision = collision;
        Events.Add($"collide:{collision.GameObject.Name}@{StepOf?.Invoke()}");
        OnEnter?.Invoke(collision.Collider);
    }

    /// <summary>
    /// Matches the kind together with its colon at the start of the entry, so an object's name
    /// cannot be mistaken for a kind. The entries keep their order of arrival.
    /// </summary>
    public string[] Of(string kind) => Events.Where(e => e.StartsWith(kind + ":", StringComparison.Ordinal)).ToArray();
}

/// <summary>Counts trigger enters without writing anything down.</summary>
public sealed class EnterCount : Component, ITriggerHandler2D
{
    /// <summary>
    /// Raised without building a string, so this handler can sit inside an allocation measurement,
    /// which ContactLog would spoil by formatting text for each event.
    /// </summary>
    public int Count;

    public void OnTriggerEnter2D(Collider2D other) => Count++;
}

public sealed class PhysicsTests : IDisposable
{
    private readonly TestHost _t = new();
    private int _step;

    public PhysicsTests()
    {
        _t.Host.FrameEnded += _ => { };
        MeetAll(_t.Host);
    }

    /// <summary>
    /// These tests are about how contacts behave, not about which layers meet (the game's matrix has its own
    /// tests): here every layer meets every other.
    /// </summary>
    internal static void MeetAll(GameHost host)
    {
        var layers = PhysicsWorld2D.Of(host).Layers;
        for (int a = 0; a < PhysicsLayers.MaxLayers; a++)
        {
            // Starting b at a visits each unordered pair once, a layer with itself included. That
            // is enough because the matrix is symmetric: a pair set as Player and Weapon reads the
            // same as Weapon and Player.
            for (int b = a; b < PhysicsLayers.MaxLayers; b++)
            {
                layers.SetCollision(a, b, true);
            }
        }
    }

    /// <summary>
    /// An exception in a handler is logged and does not reach the test, so without this check a
    /// throwing callback could go unnoticed. The log is read before the host is disposed.
    /// </summary>
    public void Dispose()
    {
        _t.AssertNoErrors();
        _t.Dispose();
    }

    private GameHost Host => _t.Host;

    private PhysicsWorld2D World => PhysicsWorld2D.Of(Host);

    private int Layer(string name) => Host.Layers.NameToLayer(name);

    /// <summary>One frame of exactly one fixed step.</summary>
    private void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Raised before the host runs, so events of the first step are stamped 1 and those of
            // Steps(3) 1 to 3.
            _step++;
            Host.Step(0.02);
        }
    }

    private ContactLog Log(GameObject go)
    {
        var log = go.AddComponent<ContactLog>();
        log.StepOf = () => _step;
        return log;
    }

    /// <summary>
    /// Makes a solid circle with a body. To get trigger events from it, a test either switches
    /// IsTrigger on afterwards or lets it meet a trigger area.
    /// </summary>
    private GameObject Player(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, float radius = 0.3f)
    {
        var go = new GameObject(name) { Layer = Layer("Player") };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    /// <summary>
    /// Adds no Rigidbody2D, so the box stands still and a contact needs a dynamic body on the other
    /// side. Passing false for trigger is what makes the walls solid.
    /// </summary>
    private GameObject Area(string name, string layer, Vector2 at, Vector2 size, bool trigger = true)
    {
        var go = new GameObject(name) { Layer = Layer(layer) };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void A_body_walking_through_a_trigger_gets_enter_then_stay_each_step_then_exit()
    {
        var p = Player("p", new Vector2(-2, 0));
        var log = Log(p);
        var zone = Area("zone", "Ground", Vector2.Zero, new Vector2(1, 1));
        var zoneLog = Log(zone);
        p.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5, 0); // 0.1 per step

        Steps(60);

        // Touching from x = -0.8 (edge 0.5 + radius 0.3) to x = 0.8: enter once, exit once, stays between.
        Assert.Single(log.Of("enter"));
        Assert.Single(log.Of("exit"));
        int enter = StepOf(log.Of("enter")[0]), exit = StepOf(log.Of("exit")[0]);
        // The touching stretch is 1.6 units long at 0.1 a step, so about 16 steps lie between
        // enter and exit; the range leaves room for when exactly the edges count as touching. With
        // enter at 12 and exit at 28 there would be 15 stays, at 13 to 27.
        Assert.InRange(exit - enter, 14, 18);
        Assert.Equal(exit - enter - 1, log.Of("stay").Length);
        Assert.All(log.Of("stay"), e => Assert.InRange(StepOf(e), enter + 1, exit - 1));
        // Both sides must hear the same events at the same steps. Each log names the other object,
        // so both names become x before comparing; this works because none of the words enter,
        // stay and exit contains a p.
        Assert.Equal(log.Events.Select(e => e.Replace("zone", "x")), zoneLog.Events.Select(e => e.Replace("p", "x")));
        Assert.Empty(log.Of("collide"));
    }

    /// <summary>
    /// Parses the digits after the first @, so it needs an entry from a log with StepOf set and an
    /// object name without an @. On a bare "enter:ground@" int.Parse would throw.
    /// </summary>
    private static int StepOf(string e) => int.Parse(e[(e.IndexOf('@') + 1)..]);

    /// <summary>
    /// The last name is handled by the default arm of the switch in the test. A name added here
    /// needs an arm of its own, or it would quietly repeat the case of the other side.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "disable collider", "deactivate object", "deactivate parent", "disable other side" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_a_collider_off_ends_contacts_silently_and_on_again_gives_a_fresh_enter(string how)
    {
        var root = new GameObject("root");
        var item = new GameObject("item", root) { Layer = Layer("Default") };
        item.AddComponent<Rigidbody2D>();
        var col = item.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        var log = Log(item);
        var ground = Area("ground", "Ground", Vector2.Zero, new Vector2(4, 4));
        var groundLog = Log(ground);

        Steps(3);
        Assert.Equal(["enter:ground@1", "stay:ground@2", "stay:ground@3"], log.Events);

        Action<bool> set = how switch
        {
            "disable collider" => on => col.Enabled = on,
            "deactivate object" => on => item.SetActive(on),
            "deactivate parent" => on => root.SetActive(on),
            _ => on => ground.GetComponent<BoxCollider2D>()!.Enabled = on,
        };
        set(false);
        // These are steps 4 to 6. Neither log grows, so neither side is told of an exit, unlike
        // when an object moves out of a trigger.
        Steps(3);
        Assert.Equal(3, log.Events.Count);
        Assert.Equal(3, groundLog.Events.Count);
        // The mask singles out the side that was switched off, since the side left on still covers
        // the same point on its own layer.
        Assert.Null(how == "disable other side"
            ? World.OverlapPoint(Vector2.Zero, 1 << Layer("Ground"))
            : World.OverlapPoint(Vector2.Zero, 1 << Layer("Default")));

        set(true);
        Steps(2);
        // The counter ran on through the silent steps, so the new contact begins at 7, and it
        // begins with an enter instead of going on as a stay.
        Assert.Equal(["enter:ground@7", "stay:ground@8"], log.Events.Skip(3));
        Assert.Equal(["enter:item@7", "stay:item@8"], groundLog.Events.Skip(3));
    }

    [Fact]
    public void An_object_that_goes_inactive_and_comes_back_elsewhere_keeps_its_body_costs_nothing_once_warm_and_touches_afresh()
    {
        var shot = Player("shot", new Vector2(-5, 0));
        shot.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var enters = shot.AddComponent<EnterCount>();
        var target = Player("target", Vector2.Zero, RigidbodyType2D.Kinematic);
        var wall = Area("wall", "Wall", new Vector2(5, 0), new Vector2(1, 1), trigger: false);
        Steps(2);
        int colliders = World.ColliderCount;
        // One cycle of a pooled object: off, a step after which queries must not find it, moved
        // while inactive, then on again for two steps, so that an arrival on the target has time
        // to be reported.
        void Round(Vector2 at)
        {
            shot.SetActive(false);
            Steps(1);
            Assert.Null(World.OverlapPoint(new Vector2(-5, 0), 1 << Layer("Player")));
            shot.Transform.Position = at;
            shot.SetActive(true);
            Steps(2);
        }
        // These rounds let whatever grows on first use do so before the measurement. The last one,
        // i = 19, is odd and leaves the shot at -5, so the first measured round brings it onto the
        // target anew.
        for (int i = 0; i < 20; i++) Round(i % 2 == 0 ? Vector2.Zero : new Vector2(-5, 0));
        enters.Count = 0;
        int round = 0;
        var meter = AllocationMeter.Over(20, () => Round(round++ % 2 == 0 ? Vector2.Zero : new Vector2(-5, 0)));
        meter.AssertNothingAllocated("switching a pooled shot off and on");
        // Back on the target each second round: a fresh enter at its first step there.
        Assert.Equal(10, enters.Count);
        // Unchanged after 40 rounds, which shows that switching on again does not register the
        // collider a second time.
        Assert.Equal(colliders, World.ColliderCount);

        // Destroyed while inactive, it leaves the world for good.
        shot.SetActive(false);
        GameObject.DestroyImmediate(shot);
        Steps(1);
        Assert.Equal(colliders - 1, World.ColliderCount);
        Assert.Null(World.OverlapPoint(Vector2.Zero, 1 << Layer("Default")));
        Assert.NotNull(wall);
    }

    [Fact]
    public void Switching_off_and_on_between_two_steps_still_gives_a_fresh_enter()
    {
        var item = Player("item", Vector2.Zero);
        var log = Log(item);
        Area("ground", "Ground", Vector2.Zero, new Vector2(4, 4));
        Steps(2);
        var col = item.GetComponent<CircleCollider2D>()!;
        col.Enabled = false;
        col.Enabled = true;
        Steps(1);
        // The collider is enabled at both steps, yet step 3 gives an enter where an untouched
        // contact would give a stay. The world therefore has to remember the switch itself;
        // comparing the state from step to step would miss it.
        Assert.Equal(["enter:ground@1", "stay:ground@2", "enter:ground@3"], log.Events);
    }

    [Fact]
    public void A_dynamic_body_moving_by_velocity_stops_at_a_wall_and_gets_collision_enter_once()
    {
        var p = Player("p", new Vector2(-2, 0));
        var log = Log(p);
        var wall = Area("wall", "Wall", new Vector2(0, 0), new Vector2(1, 4), trigger: false);
        var wallLog = Log(wall);
        // At 0.12 a step the 1.2 units to the contact at x = -0.8 take about 10 of the 50 steps.
        // In the rest the body stays at the wall and must not report further collision enters.
        p.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);

        Steps(50);

        Assert.Single(log.Of("collide"));
        Assert.Equal("collide:p", wallLog.Of("collide").Single().Split('@')[0]);
        Assert.Empty(log.Of("enter"));
        Assert.InRange(p.Transform.Position.X, -0.85f, -0.75f); // wall face -0.5, radius 0.3

        var hit = log.LastCollision;
        // In the player's report Collider is the other side and OtherCollider its own. Rigidbody
        // belongs to the other side as well, hence null for a wall without a body.
        Assert.Same(wall.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Same(p.GetComponent<CircleCollider2D>(), hit.OtherCollider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(-1f, hit.Normal.X, 2); // from the wall towards the player
        Assert.Equal(-0.5f, hit.Point.X, 1);
        Assert.Equal(-6f, hit.RelativeVelocity.X, 1); // the wall seen from the moving player
        Assert.Equal(1f, wallLog.LastCollision.Normal.X, 2);
    }

    [Fact]
    public void MovePosition_reaches_its_target_in_one_step_but_not_through_a_wall()
    {
        var p = Player("p", new Vector2(-2, 0));
        Area("wall", "Wall", Vector2.Zero, new Vector2(1, 4), trigger: false);
        var rb = p.GetComponent<Rigidbody2D>()!;

        rb.MovePosition(new Vector2(-1.5f, 0.25f));
        Steps(1);
        Assert.Equal(-1.5f, p.Transform.Position.X, 3);
        Assert.Equal(0.25f, p.Transform.Position.Y, 3);
        // The move leaves no speed behind, so the body does not drift on in the following step.
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // Unhindered, twenty moves of 0.2 from -1.5 would end at 2.5, beyond the wall. Each target
        // is taken from where the body really is, so the wall has to hold it at about -0.8 again
        // and again.
        for (int i = 0; i < 20; i++)
        {
            rb.MovePosition(p.Transform.Position + new Vector2(0.2f, 0));
            Steps(1);
        }

        Assert.InRange(p.Transform.Position.X, -0.85f, -0.75f);
    }

    [Fact]
    public void Bodies_follow_transforms_moved_by_others_and_transforms_follow_bodies()
    {
        var p = Player("p", Vector2.Zero);
        var log = Log(p);
        Area("zone", "Ground", new Vector2(5, 0), new Vector2(1, 1));
        Steps(1);
        p.Transform.Position = new Vector2(5, 0); // a teleport, e.g. a tween
        Steps(1);
        Assert.Equal(["enter:zone@2"], log.Events);

        // After the teleport the body must still drive its transform: one step at speed 10 adds 10
        // x 0.02 = 0.2.
        p.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 10);
        Steps(1);
        Assert.Equal(0.2f, p.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_child_collider_moves_with_the_parent_body_and_reports_to_its_own_and_the_body_object()
    {
        var p = Player("p", new Vector2(0, -3));
        var bodyLog = Log(p);
        var foot = new GameObject("foot", p);
        foot.Transform.LocalPosition = new Vector2(0, -0.4f);
        var footCol = foot.AddComponent<CircleCollider2D>();
        footCol.Radius = 0.1f;
        footCol.IsTrigger = true;
        var footLog = Log(foot);
        Area("ground", "Ground", new Vector2(0, 0), new Vector2(4, 1));

        Assert.Same(p.GetComponent<Rigidbody2D>(), footCol.AttachedRigidbody);
        // At 0.1 a step the body's circle reaches the ground's lower edge, y = -0.5, with the body
        // at -0.8. The foot's top is 0.3 below the body's centre, so it gets there with the body
        // at -0.2. The two enters therefore come apart, at about steps 22 and 28.
        p.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 5);
        Steps(40);

        Assert.Contains(footLog.Events, e => e.StartsWith("enter:ground", StringComparison.Ordinal));
        // The body's own circle and the foot both touch: the body object hears both, the foot only its own.
        Assert.Equal(2, bodyLog.Of("enter").Length);
        Assert.Single(footLog.Of("enter"));
        Assert.True(footCol.OverlapPoint(p.Transform.Position + new Vector2(0, -0.4f)));

        // Moving the child on its body (a weapon swung to the other side) moves its shape.
        foot.Transform.LocalPosition = new Vector2(0.6f, 0);
        // Asked before a step has run since the move: the collider's own query already goes by the
        // new local position.
        Assert.False(footCol.OverlapPoint(p.Transform.Position + new Vector2(0, -0.4f)));
        Steps(1);
        Assert.True(footCol.OverlapPoint(p.Transform.Position + new Vector2(0.6f, 0)));
    }

    [Fact]
    public void Changes_made_inside_a_callback_apply_after_the_step_without_errors()
    {
        var p = Player("p", new Vector2(-1, 0));
        var log = Log(p);
        var item = new GameObject("item");
        item.Transform.Position = new Vector2(0.2f, 0);
        item.AddComponent<Rigidbody2D>();
        var itemCol = item.AddComponent<CircleCollider2D>();
        itemCol.IsTrigger = true;
        var itemLog = Log(item);
        var rb = p.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(5, 0);
        // Runs while contacts are being handed out, and switches a collider off, changes a body's
        // type, stops it and creates an object, the kinds of change that could upset a step in
        // progress.
        log.OnEnter = other =>
        {
            other.Enabled = false;                  // the picked item's collider goes off
            rb.BodyType = RigidbodyType2D.Kinematic; // and the picker changes kind
            rb.Velocity = Vector2.Zero;
            new GameObject("spawned").AddComponent<BoxCollider2D>();
        };

        Steps(10);

        Assert.Single(log.Of("enter"));
        Assert.Empty(log.Of("exit"));
        // The item's side of that same contact was ended by the switch-off before it was delivered.
        Assert.Empty(itemLog.Events);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);
        float x = p.Transform.Position.X;
        Steps(3);
        // Compared without a tolerance, because a kinematic body with zero velocity must not move
        // at all.
        Assert.Equal(x, p.Transform.Position.X);
    }

    public static TheoryData<RigidbodyType2D, RigidbodyType2D, bool> BodyPairs => new()
    {
        // first body, second body, contact reported
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Static, true },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Dynamic, true },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Static, false },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, false },
    };

    [Theory]
    [MemberData(nameof(BodyPairs))]
    public void Contacts_need_a_dynamic_body(RigidbodyType2D a, RigidbodyType2D b, bool reported)
    {
        var pa = Player("a", Vector2.Zero, a);
        var log = Log(pa);
        // The centres are 0.2 apart and the radii add up to 0.6, so the pair overlaps from the
        // start and the body types alone decide whether an enter comes.
        var pb = Player("b", new Vector2(0.2f, 0), b);
        pb.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        Steps(2);
        Assert.Equal(reported ? 1 : 0, log.Of("enter").Length);
    }

    [Fact]
    public void The_collision_matrix_filters_contacts_and_layer_changes_take_effect()
    {
        World.Layers.SetCollision(Layer("Player"), Layer("Weapon"), false);
        var p = Player("p", Vector2.Zero);
        var log = Log(p);
        var sword = Area("sword", "Weapon", Vector2.Zero, Vector2.One);
        Steps(2);
        Assert.Empty(log.Events);
        Assert.False(World.Layers.GetCollision(Layer("Weapon"), Layer("Player")));

        // Nothing moves here. The two have overlapped for two steps already, so the new layer
        // alone must make the world look at the pair again, at step 3.
        sword.Layer = Layer("Npc");
        Steps(1);
        Assert.Equal(["enter:sword@3"], log.Events);
    }

    [Fact]
    public void Layers_are_looked_up_by_name_and_new_ones_can_be_added()
    {
        foreach (var name in new[] { "Default", "Player", "Ground", "Water", "Wall", "Weapon", "Npc" })
        {
            Assert.True(World.Layers.NameToLayer(name) >= 0, name);
        }

        // The lookup is case-sensitive and answers -1 for a name it does not know.
        Assert.Equal(-1, World.Layers.NameToLayer("player"));
        int mine = World.Layers.Define("Trap");
        Assert.Equal("Trap", World.Layers.LayerToName(mine));
        // A name without a layer, such as "Nope", adds no bit to the mask and causes no failure.
        Assert.Equal((1 << Layer("Ground")) | (1 << mine), World.Layers.GetMask("Ground", "Trap", "Nope"));
    }

    [Fact]
    public void Circle_overlap_by_mask_returns_colliders_and_owners_into_the_callers_lists()
    {
        var ground = Area("ground", "Ground", Vector2.Zero, new Vector2(2, 2));
        Area("water", "Water", new Vector2(1.5f, 0), new Vector2(1, 1));
        var wall = Area("wall", "Wall", new Vector2(-1.1f, 0), new Vector2(0.1f, 2), trigger: false);
        var off = Area("off", "Ground", new Vector2(0.5f, 0), Vector2.One);
        off.GetComponent<BoxCollider2D>()!.Enabled = false;
        var results = new List<Collider2D>();
        var owners = new List<GameObject>();
        int groundMask = World.Layers.GetMask("Ground");

        // The ground probe: a circle of radius 0.2 on the ground layer.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), World.OverlapCircle(new Vector2(0.5f, 0.5f), 0.2f, groundMask));
        // The ground ends at x = 1. A circle at 1.15 reaches back to 0.95 and touches it; one at
        // 1.25 reaches 1.05 and misses. The water begins at 1 too, but the mask leaves it out.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), World.OverlapCircle(new Vector2(1.15f, 0), 0.2f, groundMask));
        Assert.Null(World.OverlapCircle(new Vector2(1.25f, 0), 0.2f, groundMask));

        // The circle spans x from -1.2 to -0.6, which takes in the wall (-1.15 to -1.05) and the
        // edge of the ground at -1. The owners are sorted by name because the order of hits is not
        // what is tested, but the two lists must match index by index.
        Assert.Equal(2, World.OverlapCircle(new Vector2(-0.9f, 0), 0.3f, World.Layers.GetMask("Ground", "Wall"), results, owners));
        Assert.Equal([ground, wall], owners.OrderBy(o => o.Name));
        Assert.Equal(owners, results.Select(r => r.GameObject));

        results.Add(null!); // stale entries are cleared
        // A mask of -1 has every bit set and so shuts no layer out; the query finds nothing
        // because the place is far from the scene.
        Assert.Equal(0, World.OverlapCircle(new Vector2(9, 9), 1, -1, results, owners));
        Assert.Empty(results);
        Assert.Empty(owners);

        // Steady-state queries allocate nothing.
        for (int i = 0; i < 10; i++)
        {
            World.OverlapCircle(new Vector2(-0.9f, 0), 0.3f, -1, results, owners);
        }

        AllocationMeter.Over(100, () =>
        {
            World.OverlapCircle(new Vector2(-0.9f, 0), 0.3f, -1, results, owners);
            World.OverlapCircle(new Vector2(0.2f, 0.1f), 0.2f, groundMask);
            World.OverlapPoint(new Vector2(0.2f, 0.1f), groundMask);
        }).AssertNothingAllocated("queries");
    }

    /// <summary>
    /// Several points tell the true shape from a near miss. (0.36, 0.36) lies 0.509 from the
    /// centre, outside the radius of 0.5 but inside the square around the circle. (0.45, 0.45)
    /// would be inside the box if its turn were ignored.
    /// </summary>
    public static TheoryData<string, float, float, bool> Points => new()
    {
        // shape, x, y, inside
        { "circle", 0.49f, 0f, true },
        { "circle", 0.36f, 0.36f, false },
        { "rotated box", 0.65f, 0f, true },   // a 1x1 box turned 45° reaches 0.707 along x
        { "rotated box", 0.45f, 0.45f, false },
        { "L polygon", 0.5f, 1.5f, true },
        { "L polygon", 1.5f, 1.5f, false },   // the notch of the L
        { "L polygon", 1.5f, 0.5f, true },
        { "scaled circle", 0.9f, 0f, true },  // radius 0.5 on an object scaled by 2
        { "offset box", 3.2f, 0f, true },
        { "offset box", 0.1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Point_in_collider_tests_follow_the_shape(string shape, float x, float y, bool inside)
    {
        var go = new GameObject(shape);
        Collider2D col = shape switch
        {
            "circle" => go.AddComponent<CircleCollider2D>(),
            "rotated box" => go.AddComponent<BoxCollider2D>(),
            "L polygon" => go.AddComponent<PolygonCollider2D>(),
            "scaled circle" => go.AddComponent<CircleCollider2D>(),
            _ => go.AddComponent<BoxCollider2D>(),
        };
        if (shape == "rotated box")
        {
            go.Transform.Rotation = 45;
        }

        if (col is PolygonCollider2D poly)
        {
            poly.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        }

        if (shape == "scaled circle")
        {
            go.Transform.LocalScale = new Vector2(2, 2);
        }

        if (shape == "offset box")
        {
            col.Offset = new Vector2(3, 0);
        }

        // No step has run since the collider was set up, so both queries must take rotation,
        // scale, offset and points into account without one. For a point outside, the world finds
        // nothing, and null is not equal to col.
        Assert.Equal(inside, col.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside, World.OverlapPoint(new Vector2(x, y), -1) == col);
    }

    [Fact]
    public void Hundreds_of_sleeping_items_on_the_ground_keep_reporting_stay_and_leave_when_moved_off()
    {
        Area("ground", "Ground", Vector2.Zero, new Vector2(10, 10));
        var logs = new List<ContactLog>();
        for (int i = 0; i < 50; i++)
        {
            var item = new GameObject("item" + i);
            // i % 10 gives ten columns from -4.5 to 4.5, and the integer division i / 10 five rows
            // from -2 to 2. Being 1 apart with a radius of 0.2, the items touch the ground but not
            // each other, so the counts below are of ground contacts alone.
            item.Transform.Position = new Vector2(i % 10 - 4.5f, i / 10 - 2f);
            item.AddComponent<Rigidbody2D>();
            var col = item.AddComponent<CircleCollider2D>();
            col.Radius = 0.2f;
            col.IsTrigger = true;
            logs.Add(Log(item));
        }

        Steps(100); // long enough for the bodies to fall asleep
        // The first of the 100 steps gives the enter and the other 99 a stay each, so falling
        // asleep must not end the reports.
        Assert.All(logs, l => Assert.Equal(99, l.Of("stay").Length));

        logs[0].Transform.Position = new Vector2(20, 0); // a display tween carries it off
        Steps(1);
        Assert.Single(logs[0].Of("exit"));
    }

    [Fact]
    public void A_steady_step_with_moving_bodies_in_triggers_allocates_nothing()
    {
        Area("ground", "Ground", Vector2.Zero, new Vector2(20, 20));
        Area("wall", "Wall", new Vector2(3, 0), new Vector2(0.5f, 20), trigger: false);
        for (int i = 0; i < 40; i++)
        {
            var item = new GameObject("item" + i);
            item.Transform.Position = new Vector2(i % 8 - 4, i / 8 - 2);
            item.AddComponent<Rigidbody2D>();
            var c = item.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            item.AddComponent<NullHandler>();
        }

        var movers = new List<Rigidbody2D>();
        for (int i = 0; i < 4; i++)
        {
            var p = Player("p" + i, new Vector2(-4, i - 2));
            p.AddComponent<NullHandler>();
            movers.Add(p.GetComponent<Rigidbody2D>()!);
        }

        // s starts again at 0 in each call. The warm-up turns the movers through about 200 x 0.05
        // = 10 radians, while each measured Run(1) sets the same headings of 0, 1, 2 and 3 radians
        // (i x 20 x 0.05).
        void Run(int n)
        {
            for (int s = 0; s < n; s++)
            {
                for (int i = 0; i < movers.Count; i++)
                {
                    float a = (s + i * 20) * 0.05f;
                    movers[i].Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3f;
                }

                World.Step(0.02f);
            }
        }

        Run(200);
        AllocationMeter.Over(200, () => Run(1)).AssertNothingAllocated("steps with contacts");
        // Guards against an empty success, since steps in which no handler was called could pass
        // the allocation check as well.
        Assert.True(World.Host.FindObjectsOfType<NullHandler>().Sum(h => h.Count) > 1000);
    }

    private sealed class NullHandler : Component, ITriggerHandler2D, ICollisionHandler2D
    {
        public int Count;

        public void OnTriggerStay2D(Collider2D other) => Count++;

        public void OnCollisionEnter2D(Collision2D collision) => Count++;
    }

    [Fact]
    public void A_rigid_body_added_after_its_colliders_takes_them_over()
    {
        var p = new GameObject("p");
        var foot = new GameObject("foot", p);
        foot.Transform.LocalPosition = new Vector2(0, -0.5f);
        var footCol = foot.AddComponent<CircleCollider2D>();
        footCol.Radius = 0.1f;
        var own = p.AddComponent<CircleCollider2D>();
        own.Radius = 0.2f;
        Assert.Null(own.AttachedRigidbody);

        var rb = p.AddComponent<Rigidbody2D>();
        Assert.Same(rb, own.AttachedRigidbody);
        Assert.Same(rb, footCol.AttachedRigidbody);
        rb.Velocity = new Vector2(0, 5);
        Steps(10);
        Assert.Equal(1f, p.Transform.Position.Y, 2);
        // Ten steps of 0.1 bring the body to y = 1 and the foot, 0.5 lower, to y = 0.5. The body's
        // own circle reaches down to 0.8 and so cannot be the hit.
        Assert.Same(footCol, Physics2D.OverlapPoint(new Vector2(0, 0.5f), -1));

        rb.Enabled = false; // back to standing still where they are
        Assert.Null(own.AttachedRigidbody);
        // The velocity of 5 is still the last one set, so with the body enabled these steps would
        // carry it on to y = 1.5.
        Steps(5);
        Assert.Equal(1f, p.Transform.Position.Y, 2);
        Assert.Same(footCol, Physics2D.OverlapPoint(new Vector2(0, 0.5f), -1));
    }

    [Fact]
    public void Stay_comes_once_per_fixed_step_even_when_a_frame_runs_several()
    {
        var item = Player("item", Vector2.Zero);
        var log = Log(item);
        Area("ground", "Ground", Vector2.Zero, new Vector2(4, 4));
        Host.Step(0.1); // five fixed steps in one frame
        Assert.Equal(["enter:ground@0", "stay:ground@0", "stay:ground@0", "stay:ground@0", "stay:ground@0"], log.Events);
    }

    private sealed class Throwing : Component, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        // Uses a host of its own, because Dispose checks the shared one for errors and this test
        // provokes one. The log's StepOf stays null here, which is why the expected entries end in
        // a bare @.
        using var t = new TestHost();
        MeetAll(t.Host);
        t.ExpectError("boom");
        var item = new GameObject("item");
        item.AddComponent<Rigidbody2D>();
        item.AddComponent<CircleCollider2D>().IsTrigger = true;
        item.AddComponent<Throwing>();
        var log = item.AddComponent<ContactLog>();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider2D>().IsTrigger = true;
        t.Host.RunFrames(2, 0.02);
        Assert.Equal(["enter:ground@", "stay:ground@"], log.Events);
        // One error for two frames: Throwing handles the enter alone, so the stay of the second
        // frame has nothing to fail.
        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Contains("OnTriggerEnter2D of item (Throwing) failed", error.Message);
    }

    [Fact]
    public void A_body_under_a_moved_and_turned_parent_falls_asleep_where_physics_left_it()
    {
        // With a turned and unevenly scaled parent, the item's world position passes through local
        // coordinates and picks up rounding. If that difference were taken for a move from
        // outside, it could keep waking the body.
        var pool = new GameObject("pool");
        pool.Transform.Position = new Vector2(3.3f, -1.7f);
        pool.Transform.Rotation = 33;
        pool.Transform.LocalScale = new Vector2(0.7f, 1.3f);
        var item = new GameObject("item", pool);
        item.Transform.Position = new Vector2(1.1f, 2.2f);
        var rb = item.AddComponent<Rigidbody2D>();
        item.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rb.Velocity = new Vector2(1, 0);
        rb.LinearDrag = 5;
        // Drag ends the motion after about speed / drag = 1 / 5 = 0.2 units, so the item comes to
        // rest near x = 1.3, the middle of the range checked below.
        Steps(300);
        Assert.False(rb.IsAwake);
        Assert.Equal(rb.Position.X, item.Transform.Position.X, 3);
        Assert.InRange(item.Transform.Position.X, 1.2f, 1.4f);
    }
}

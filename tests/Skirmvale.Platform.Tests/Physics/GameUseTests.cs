/*
 * Plays through two situations on a physics host: a player walking over ground into water, and an
 * item sliding into a wall. FootProbe keeps a count from trigger events and can also query the
 * ground directly, so the first test compares both views. Zone builds the static areas, and the
 * moving objects carry their sensors on child objects. Bodies are driven by velocity alone while
 * the tests step the host.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Physics;

/// <summary>A foot sensor like the game's: counts ground areas, notes water, probes the ground.</summary>
public sealed class FootProbe : Component, ITriggerHandler2D
{
    /// <summary>
    /// A count and not a flag: leaving one of two overlapping areas must not look like leaving the
    /// ground.
    /// </summary>
    public int GroundCount;
    public bool Water;
    public bool LeftAllGround;

    private int Ground => Host.Layers.NameToLayer("Ground");

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == Host.Layers.NameToLayer("Water"))
        {
            Water = true;
        }
        else if (other.GameObject.Layer == Ground)
        {
            GroundCount++;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // The decrement stands after the layer test, so leaving water doesn't touch the count.
        // LeftAllGround stays true once set.
        if (other.GameObject.Layer == Ground && --GroundCount <= 0)
        {
            LeftAllGround = true;
        }
    }

    /// <summary>
    /// Asks the world anew at each call and doesn't use GroundCount, so the two can differ while
    /// the foot is just past an edge.
    /// </summary>
    public bool OnGround() => Physics2D.OverlapCircle(Transform.Position, 0.2f, Host.Layers.GetMask("Ground")) is not null;
}

public sealed class GameUseTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose()
    {
        _t.AssertNoErrors();
        _t.Dispose();
    }

    private int L(string name) => _t.Host.Layers.NameToLayer(name);

    private GameObject Zone(string name, string layer, Vector2 at, Vector2 size, bool trigger = true)
    {
        // The box is centred on the position: at 3.5 with width 4 it reaches from 1.5 to 5.5.
        var go = new GameObject(name) { Layer = L(layer) };
        go.Transform.Position = at;
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = size;
        b.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void A_player_walked_by_velocity_over_two_ground_areas_into_water_keeps_count_and_feels_the_water()
    {
        Zone("groundA", "Ground", new Vector2(0, 0), new Vector2(4, 4));
        Zone("groundB", "Ground", new Vector2(3.5f, 0), new Vector2(4, 4)); // overlaps A from 1.5 to 2
        Zone("water", "Water", new Vector2(6.5f, 0), new Vector2(2, 4)); // the shore: water from 5.5, ground to 5.5
        var player = new GameObject("player") { Layer = L("Player") };
        var rb = player.AddComponent<Rigidbody2D>();
        player.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // The foot has no body of its own and moves with its parent. Its separate layer lets it
        // meet Ground and Water, which the player's own collider doesn't.
        var foot = new GameObject("foot", player) { Layer = L("Foot") };
        foot.Transform.LocalPosition = new Vector2(0, -0.25f);
        var fc = foot.AddComponent<CircleCollider2D>();
        fc.Radius = 0.05f;
        fc.IsTrigger = true;
        var probe = foot.AddComponent<FootProbe>();

        // One frame at rest lets the foot enter the ground it starts on; B begins at 1.5, out of
        // reach.
        _t.Host.RunFrames(1, 0.02);
        Assert.Equal(1, probe.GroundCount);
        Assert.True(probe.OnGround());

        rb.Velocity = new Vector2(3, 0);
        Assert.True(_t.Host.RunUntil(() => probe.GroundCount == 2, 200, 0.02));
        Assert.True(_t.Host.RunUntil(() => probe.Water, 200, 0.02));
        // At the shore, the foot's circle of radius 0.05 touches the water at 5.5 before its rear
        // has left the ground there, so water comes first.
        Assert.False(probe.LeftAllGround);
        Assert.True(_t.Host.RunUntil(() => probe.LeftAllGround, 200, 0.02));
        Assert.True(probe.OnGround()); // the 0.2 probe still reaches the shore just behind
        // Five frames at 3 * 0.02 = 0.06 each. From about 5.55 the foot gets to 5.85, and a probe
        // of 0.2 ends at 5.65, clear of the ground.
        _t.Host.RunFrames(5, 0.02);    // 0.3 further on
        Assert.False(probe.OnGround());
        Assert.Equal(0, probe.GroundCount);
    }

    [Fact]
    public void An_item_sliding_by_velocity_stops_at_a_wall_while_its_pick_up_trigger_reports_the_wall()
    {
        Zone("wall", "Wall", new Vector2(2, 0), new Vector2(1, 6), trigger: false);
        var item = new GameObject("item") { Layer = L("WallBlock") };
        var rb = item.AddComponent<Rigidbody2D>();
        // Without drag only the wall can stop the item; 40 frames at 4 * 0.02 would otherwise
        // carry it 3.2 units.
        rb.LinearDrag = 0;
        var block = item.AddComponent<CircleCollider2D>();
        block.Radius = 0.15f; // the wall-block collider: solid
        var pickup = new GameObject("pickup", item) { Layer = L("Item") };
        var pc = pickup.AddComponent<CircleCollider2D>();
        // Larger than the solid 0.15 circle, so the trigger reaches the wall at x 1.2, before the
        // item stops near 1.35.
        pc.Radius = 0.3f;
        pc.IsTrigger = true;
        var seen = pickup.AddComponent<ContactLog>();

        rb.Velocity = new Vector2(4, 0);
        _t.Host.RunFrames(40, 0.02);

        Assert.InRange(item.Transform.Position.X, 1.3f, 1.36f); // wall face 1.5 minus the block's radius
        Assert.Contains(seen.Events, e => e.StartsWith("enter:wall", StringComparison.Ordinal));
        // The child's collider belongs to the parent's body, as the child has none.
        Assert.Same(item.GetComponent<Rigidbody2D>(), pc.AttachedRigidbody);
    }
}

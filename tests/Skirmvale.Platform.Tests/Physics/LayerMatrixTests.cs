/*
 * Pins down which physics layers may touch, with the table Meet as the expected answer. Pairs
 * expands the table to all combinations of GameLayers.Physics, and the theory checks each one
 * twice: in the world's collision matrix and by overlapping two real colliders. The last test
 * shows that overlap queries go by the mask they are given and not by that matrix.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Physics;

public sealed class LayerMatrixTests
{
    /// <summary>The pairs of layers whose colliders must touch, each for the rule that needs it; no other pair may.</summary>
    private static readonly (string A, string B, string Rule)[] Meet =
    [
        ("Player", "Player", "a pushed player bumping into another passes the push on"),
        ("Player", "Wall", "walls stop players"),
        ("Player", "Hazard", "a trap hurts the local player standing in it"),
        ("Player", "Item", "the local player's body picks items up"),
        ("Player", "Projectile", "arrows and fist wind strike players"),
        ("Player", "NpcBeam", "an NPC's beam strikes players"),
        ("Foot", "Ground", "the foot counts its ground areas"),
        ("Foot", "Water", "the foot falls into water"),
        ("Item", "Ground", "an item counts its ground areas"),
        ("Item", "Water", "an item falls into water"),
        ("Item", "Wall", "an item's pick-up area notices a wall"),
        ("WallBlock", "Wall", "an item's wall-block stops its slide"),
        ("Projectile", "Npc", "projectiles strike NPCs"),
        ("Projectile", "Wall", "projectiles end at walls"),
    ];

    private static bool Meets(string a, string b) => Meet.Any(m => (m.A == a && m.B == b) || (m.A == b && m.B == a));

    /// <summary>Every unordered pair of the game's physics layers, itself included, with whether they meet.</summary>
    public static TheoryData<string, string, bool> Pairs()
    {
        var data = new TheoryData<string, string, bool>();
        var names = GameLayers.Physics;
        for (int i = 0; i < names.Length; i++)
        {
            // Starting at i gives each pair once, with a layer against itself included: three
            // names make six cases.
            for (int j = i; j < names.Length; j++)
            {
                data.Add(names[i], names[j], Meets(names[i], names[j]));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_layers_touch_exactly_when_a_rule_needs_them_to(string a, string b, bool meet)
    {
        using var t = new TestHost();
        var layers = t.Host.Layers;
        var mover = new GameObject("mover") { Layer = layers.NameToLayer(a) };
        // Only the mover has a body. Both objects stay at the origin, so their colliders overlap
        // from the start, and as both are triggers neither pushes the other away.
        mover.AddComponent<Rigidbody2D>();
        mover.AddComponent<CircleCollider2D>().IsTrigger = true;
        var seen = mover.AddComponent<ContactLog>();
        var area = new GameObject("area") { Layer = layers.NameToLayer(b) };
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;

        t.Host.RunFrames(1, 0.02);

        var world = PhysicsWorld2D.Of(t.Host);
        // Asked in both orders, so a matrix set for one direction only would fail.
        Assert.Equal(meet, world.Layers.GetCollision(mover.Layer, area.Layer));
        Assert.Equal(meet, world.Layers.GetCollision(area.Layer, mover.Layer));
        // The whole log is compared: a meeting pair gives exactly one enter after one frame, and a
        // pair kept apart gives no event at all.
        Assert.Equal(meet ? ["enter:area@"] : [], seen.Events);
        t.AssertNoErrors();
    }

    [Fact]
    public void Queries_take_their_own_mask_and_find_layers_the_matrix_keeps_apart()
    {
        using var t = new TestHost();
        var layers = t.Host.Layers;
        GameObject Put(string name, string layer, Vector2 at, float radius)
        {
            var go = new GameObject(name) { Layer = layers.NameToLayer(layer) };
            go.Transform.Position = at;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = radius;
            c.IsTrigger = true;
            return go;
        }

        // Both others lie within the strike's radius of 1: the second sword's near edge is at 0.8
        // - 0.3 = 0.5, the body's at about 0.95 - 0.35 = 0.6.
        var mySword = Put("my sword", "Weapon", Vector2.Zero, 0.3f);
        var theirSword = Put("their sword", "Weapon", new Vector2(0.8f, 0), 0.3f);
        var body = Put("their body", "Player", new Vector2(0.9f, 0.3f), 0.35f);
        var ground = new GameObject("ground") { Layer = layers.NameToLayer("Ground") };
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        t.Host.RunFrames(1, 0.02);

        var world = PhysicsWorld2D.Of(t.Host);
        // Confirms the premise: the matrix keeps these pairs apart, so the hits below can come
        // only from the masks.
        Assert.False(world.Layers.GetCollision(mySword.Layer, theirSword.Layer));
        Assert.False(world.Layers.GetCollision(body.Layer, ground.Layer));
        var owners = new List<GameObject>();
        // The strike's circle of radius 1 at the weapon finds the other weapon for a clash and the body for a hit.
        world.OverlapCircle(Vector2.Zero, 1f, layers.GetMask("Weapon", "Player"), new List<Collider2D>(), owners);
        // The query doesn't leave out the striker's own sword, so a caller has to. The ground also
        // overlaps the circle but isn't in the mask. Sorting keeps the test independent of the
        // order of the hits.
        Assert.Equal(["my sword", "their body", "their sword"], owners.Select(o => o.Name).Order());
        // The ground probe finds the ground under a body that never touches it.
        Assert.Same(ground, world.OverlapCircle(body.Transform.Position, 0.2f, layers.GetMask("Ground"))?.GameObject);
        t.AssertNoErrors();
    }
}

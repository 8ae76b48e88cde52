using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;
using static Skirmvale.Integration.Tests.Combat.CombatHarness;

namespace Skirmvale.Integration.Tests.World;

/// <summary>Items and NPCs between headless clients over the stand-in servers.</summary>
[Collection("Room matches")]
public class WorldMatchTests
{
    private static readonly Vector2 Right = new(1, 0);

    /// <summary>
    /// The positions are copied as values inside Get, so the result is a snapshot that later frames
    /// do not change. Take it again after stepping.
    /// </summary>
    private static Dictionary<int, Vector2> Items(RoomClient c) =>
        c.Get(() => CItemDropIntegrator.Instance!._itemDic.ToDictionary(kv => kv.Key, kv => kv.Value.Transform.Position));

    /// <summary>
    /// Copies the dictionary but not the items: the CItem references stay live, so CanCollect or a
    /// position read from them later is the current one and is read through Get again.
    /// </summary>
    private static Dictionary<int, CItem> ItemObjects(RoomClient c) => c.Get(() => new Dictionary<int, CItem>(CItemDropIntegrator.Instance!._itemDic));

    /// <summary>
    /// The ids are sorted so that two clients' lists can be compared directly and index 0 is the
    /// lowest id on either of them.
    /// </summary>
    private static List<int> Npcs(RoomClient c) => c.Get(() => c.Room._npcDic.Keys.Order().ToList());

    private static CNpc? Npc(RoomClient c, int id) => c.Get(() => c.Room.GetNpcObject(id));

    /// <summary>
    /// Decodes the 'E' frames the client sent: type at byte 0, amount at 4, position at 8, force at
    /// 16. The tuple order differs from that byte order. Proposals the server dropped are in the
    /// list too, so its count can exceed the number of items made.
    /// </summary>
    private static List<(EItemType Type, Vector2 At, Vector2 Force, int Amount)> Proposals(RoomServers s, RoomClient c) =>
        s.From(c.AccountId, 'E').Select(f => ((EItemType)TcpByteCodec.readInt(f.Payload, 0), TcpByteCodec.readVector2(f.Payload, 8),
            TcpByteCodec.readVector2(f.Payload, 16), TcpByteCodec.readInt(f.Payload, 4))).ToList();

    /// <summary>
    /// Sets the cash range to 1..3 on each client, adding a loader where none exists. The NPC test
    /// depends on this range when it expects one to three diamonds.
    /// </summary>
    private static void Config(params RoomClient[] clients)
    {
        foreach (var c in clients)
            c.Do(() =>
            {
                var config = CConfigLoader.Instance ?? new GameObject("Config").AddComponent<CConfigLoader>();
                config._npcDropCashMin = 1;
                config._npcDropCashMax = 3;
            });
    }

    /// <summary>
    /// Covers an item's whole way: proposal by one client, a number from the server, the same place
    /// on both screens, and removal on the other client after a pick-up.
    /// </summary>
    [Fact]
    public void One_client_proposes_every_client_places_the_numbered_item_alike_and_a_pick_up_removes_it_elsewhere()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Assert.True(RoomRun.Until(() => Items(a).Count >= 3 && Items(b).Count >= 3, 1500, a, b), "no items came");
        // Only the lowest slot's proposals become items: one of b's (a spawn, without force) is dropped by the server.
        Assert.All(Proposals(servers, a), p => Assert.Equal(Vector2.Zero, p.Force));
        // Dropped proposals and taken items only lower the live count, so the number a has
        // proposed is its upper bound.
        Assert.InRange(servers.Battle.RoomOf(a.AccountId)!.LiveItems, 1, Proposals(servers, a).Count);
        // This position marks b's own proposal. Once it appears among the recorded frames the
        // server has it, and the ten frames after that give a wrongly made item time to show up.
        var spare = new Vector2(0, -7.25f);
        b.Do(() => TcpPacket.Instance!.send_MakeItem(EItemType.SHIELD, spare, Vector2.Zero, 1));
        Assert.True(RoomRun.Until(() => Proposals(servers, b).Any(p => p.At == spare), 60, a, b));
        RoomRun.Frames(10, a, b);
        Assert.DoesNotContain(spare, Items(a).Values);
        Assert.DoesNotContain(spare, Items(b).Values);
        // Both snapshots are taken without a step between them. An item may have reached only one
        // client so far, so only shared ids are compared, and the intersection check keeps that
        // loop from passing on nothing.
        var seenA = Items(a);
        var seenB = Items(b);
        foreach (var (id, at) in seenA)
            if (seenB.TryGetValue(id, out var there)) Assert.Equal(at, there);
        Assert.NotEmpty(seenA.Keys.Intersect(seenB.Keys));

        // a walks onto an item that has finished appearing: it sends the take and b removes the item.
        var objects = ItemObjects(a);
        // Each poll replaces objects, so the First below searches the same set in which a
        // collectable item was just found.
        Assert.True(RoomRun.Until(() => { objects = ItemObjects(a); return objects.Values.Any(i => a.Get(() => i.CanCollect)); }, 300, a, b));
        var (takenId, taken) = objects.First(kv => a.Get(() => kv.Value.CanCollect));
        var spot = a.Get(() => taken.Transform.Position);
        // b has to show the item first; otherwise the wait for its absence would succeed at once
        // and prove nothing.
        Assert.True(RoomRun.Until(() => Items(b).ContainsKey(takenId), 300, a, b));
        Put(a, spot, Right);
        Assert.True(RoomRun.Until(() => !Items(b).ContainsKey(takenId), 120, a, b), "b still shows the taken item");
        Assert.Contains(servers.From(a.AccountId, 'F'), f => TcpByteCodec.readInt(f.Payload, 0) == takenId);
        // b never sent a take of its own, so the item left its screen because of a's.
        Assert.DoesNotContain(servers.From(b.AccountId, 'F'), f => TcpByteCodec.readInt(f.Payload, 0) == takenId);

        // An item the server numbers at a point the group never proposes is placed by nobody.
        int before = servers.Battle.RoomOf(a.AccountId)!.LiveItems;
        a.Do(() => TcpPacket.Instance!.send_MakeItem(EItemType.HEART, Vector2.Zero, Vector2.Zero, 1));
        RoomRun.Frames(20, a, b);
        foreach (var c in new[] { a, b })
            Assert.True(c.Log.Contains(LogLevel.Info, "Is Not Valid POS!! Item pos = <0, 0>"), "a client placed the item at the centre");
        // The server counts the item although no client placed it. The check is a floor because
        // further spawns may raise the number meanwhile.
        Assert.True(servers.Battle.RoomOf(a.AccountId)!.LiveItems >= before);
    }

    [Fact]
    public void With_100_live_items_the_group_stops_proposing()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        JoinAll(1, a);
        // A hundred orbs laid onto the island by hand, each a spawn of the room's lowest slot (a is alone).
        a.Do(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Spreads the orbs evenly on a circle of radius 8: i = 25 is a quarter turn and
                // lands at about (0, 8).
                float t = i * MathF.Tau / 100;
                TcpPacket.Instance!.send_MakeItem(EItemType.EXP_S, new Vector2(MathF.Cos(t), MathF.Sin(t)) * 8, Vector2.Zero, 1);
            }
        });
        Assert.True(RoomRun.Until(() => Items(a).Count >= 100, 300, a), "the orbs were not all placed");
        // Spawns carry no force, so this baseline holds the hundred orbs sent by hand as well as
        // what the item group proposed before the limit.
        int proposed = Proposals(servers, a).Count(p => p.Force == Vector2.Zero);
        RoomRun.Frames(400, a);
        // If fewer than 100 items are left by now, proposing is allowed again and the comparison
        // would be meaningless, so it is skipped. The log line is required either way.
        if (Items(a).Count >= 100) Assert.Equal(proposed, Proposals(servers, a).Count(p => p.Force == Vector2.Zero));
        Assert.True(a.Log.Contains(LogLevel.Info, "item is too many, cannot make more item"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damage_death_drops_orbs_by_level_through_the_server_and_a_fall_drops_nothing(bool fall)
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        // The death place is fixed here because the orbs are expected at exactly this point.
        Put(b, new Vector2(2, 2), Right);
        Settle(a, b);
        b.Do(() =>
        {
            var health = b.Me!._playerHealth!;
            if (fall) health.fallDeath(a.AccountId);
            else health.Damaged(a.AccountId, 3, 1f);
        });
        RoomRun.Frames(60, a, b);
        // A non-zero force tells thrown drops from the item group's spawns, which b may be
        // proposing at the same time.
        var orbs = Proposals(servers, b).Where(p => p.Force != Vector2.Zero).ToList();
        if (fall)
        {
            Assert.Empty(orbs);
            return;
        }
        // The amounts are summed, not the orbs counted, since one orb may carry more than one
        // point.
        Assert.InRange(orbs.Sum(o => o.Amount), 1, 4);
        Assert.All(orbs, o =>
        {
            Assert.Equal(EItemType.EXP_S, o.Type);
            Assert.Equal(new Vector2(2, 2), o.At);
            Assert.InRange(o.Force.X, -3f, 3f);
            Assert.InRange(o.Force.Y, -3f, 3f);
        });
        // Every client shows them, numbered alike.
        Assert.True(RoomRun.Until(() => CountNear(a, new Vector2(2, 2)) == orbs.Count && CountNear(b, new Vector2(2, 2)) == orbs.Count, 60, a, b),
            "the orbs are not shown on both clients");
    }

    /// <summary>
    /// The radius sits just above the longest throw the test accepts: 3 on each axis gives a length
    /// of about 4.24. Any small orb in that circle counts, whatever made it.
    /// </summary>
    private static int CountNear(RoomClient c, Vector2 at) =>
        c.Get(() => CItemDropIntegrator.Instance!._itemDic.Values.Count(i => i._itemType is EItemType.EXP_S && Vector2.Distance(i.Transform.Position, at) < 4.5f));

    [Fact]
    public void An_NPC_takes_blows_once_collidable_dies_on_the_servers_hp_0_and_its_killers_diamond_brings_cash()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        Config(a, b);
        JoinAll(1, a, b);
        Assert.True(RoomRun.Until(() => Npcs(a).Count == 3 && Npcs(b).Count == 3, 120, a, b), "the NPCs did not come");
        int id = Npcs(a)[0];
        var npc = Npc(a, id)!;
        var at = a.Get(() => npc.Transform.Position);
        // Stands a 0.9 to the left of the NPC and facing it, so that a tap of the attack key
        // reaches it.
        Put(a, at + new Vector2(-0.9f, 0), Right);
        RoomRun.Frames(2, a, b);
        a.Input.Tap(Key.X);
        RoomRun.Frames(30, a, b);
        // The first tap came while the NPC was not yet collidable, so no hit may have been sent.
        Assert.False(a.Get(() => npc.IsCollidable));
        Assert.Empty(servers.From(a.AccountId, 'P'));
        Assert.True(RoomRun.Until(() => a.Get(() => npc.IsCollidable) && b.Get(() => Npc(b, id)!.IsCollidable), 200, a, b));
        // Three blows, each answered to every member with the hp after it; the last one kills.
        for (int blow = 1; blow <= 3; blow++)
        {
            a.Input.Tap(Key.X);
            // Waits on b, so the server's answer has reached the other client: the hp is at most
            // 2, then 1, then 0. A missing NPC reads as 0, so the killing blow also counts if b
            // has already removed it.
            Assert.True(RoomRun.Until(() => b.Get(() => Npc(b, id)?._health?._hp ?? 0) <= 3 - blow, 90, a, b), "blow " + blow + " did not land");
            RoomRun.Frames(25, a, b);
        }
        Assert.Equal(3, servers.From(a.AccountId, 'P').Count);
        Assert.False(a.Get(() => npc.IsAlive));
        Assert.False(b.Get(() => Npc(b, id)?.IsAlive ?? false));
        RoomRun.Frames(10, a, b);
        var diamonds = Proposals(servers, a).Where(p => p.Type == EItemType.DIAMOND).ToList();
        Assert.InRange(diamonds.Count, 1, 3);
        Assert.DoesNotContain(Proposals(servers, b), p => p.Type == EItemType.DIAMOND);
        Assert.All(diamonds, d => Assert.Equal(at, d.At));
        Assert.True(RoomRun.Until(() => Npcs(a).Count == 2 && Npcs(b).Count == 2, 150, a, b), "the dead NPC stayed in the room");

        // a picks a diamond up once it lies still: the cash call goes out and the cash figure rises.
        CItem? diamond = null;
        Assert.True(RoomRun.Until(() =>
        {
            diamond = ItemObjects(a).Values.FirstOrDefault(i => a.Get(() => i._itemType == EItemType.DIAMOND && i.CanCollect));
            return diamond is not null;
        }, 300, a, b), "no diamond lies still");
        int cash = a.Get(() => CUserInfoManager.Instance!._cash);
        Put(a, a.Get(() => diamond!.Transform.Position), Right);
        // The request count must be exactly 1 when the cash has risen, so a second cash call
        // before that would make this wait fail.
        Assert.True(a.RunUntil(() => servers.Requests("/game/cash_up.php") == 1 && a.Get(() => CUserInfoManager.Instance!._cash) > cash), "no cash");
        Assert.Equal(1, a.Get(() => a.Me!.PlayerInfo._collectedCash));
    }

    [Fact]
    public void A_beam_turns_and_hits_the_local_player_in_its_sweep_once_a_pass_and_a_remote_player_in_it_sends_nothing()
    {
        using var servers = new RoomServers(o => o.NpcActionIntervalSeconds = 4);
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Assert.True(RoomRun.Until(() => Npcs(a).Count == 3, 120, a, b));
        int id = Npcs(a)[0];
        var npc = Npc(a, id)!;
        var beam = a.Get(() => npc._attack!._beam!);
        var centre = a.Get(() => npc.Transform.Position);
        Put(b, new Vector2(0, -9), Right);
        for (int pass = 1; pass <= 2; pass++)
        {
            // When the next attack starts, a stands two units out where its sweep begins.
            int attacks = a.Get(() => beam.Attacks);
            Assert.True(RoomRun.Until(() => a.Get(() => beam.Attacks) > attacks, 3000, a, b), "no attack came");
            // The rotation is in degrees and the sweep is met 20 degrees further on. With a
            // rotation of 70 the angle is 90, which puts a two units straight above the centre.
            float turn = (a.Get(() => beam.Transform.Rotation) + 20f) * MathF.PI / 180f;
            Put(a, centre + 2 * new Vector2(MathF.Cos(turn), MathF.Sin(turn)), Right);
            Assert.True(RoomRun.Until(() => a.Get(() => beam.IsBeaming), 90, a, b));
            // Waiting for the beam to start and then to end puts the whole sweep behind the count
            // below.
            Assert.True(RoomRun.Until(() => !a.Get(() => beam.IsBeaming), 300, a, b));
            // The int at byte 5 is matched with the NPC's id. Recorded frames add up over the
            // test, so one hit a sweep means 1 after the first pass and 2 after the second.
            var fromA = Broads(servers, a, 'R').Where(r => TcpByteCodec.readInt(r, 5) == id).ToList();
            Assert.Equal(pass, fromA.Count);
            // b sees a in the beam on its own screen and reports nothing for it.
            Assert.Empty(Broads(servers, b, 'R'));
            RoomRun.Frames(20, a, b);
            Put(a, new Vector2(8, -8), Right);
        }
    }

    [Fact]
    public void A_joiner_mid_match_gets_the_live_items_and_the_NPCs()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        JoinAll(1, a);
        Assert.True(RoomRun.Until(() => Items(a).Count >= 2, 1500, a), "no items came");
        // c is created only once a shows items, so the early ones must reach it through the join.
        using var c = new RoomClient(servers, "c");
        Start(c, "c");
        Assert.True(RoomRun.Until(() => c.Me is not null, 900, a, c));
        Assert.True(RoomRun.Until(() => Npcs(c).Count == 3, 60, a, c));
        RoomRun.Frames(2, a, c);
        var mine = Items(a);
        var theirs = Items(c);
        Assert.NotEmpty(theirs);
        Assert.NotEmpty(mine.Keys.Intersect(theirs.Keys));
        // Items still sliding on a are left out because their position is changing; the rest must
        // lie within 0.05 of each other.
        foreach (var (id, at) in theirs) if (mine.TryGetValue(id, out var p) && !a.Get(() => ItemObjects(a)[id].IsSliding)) Assert.Equal(p, at, new NearComparer());
        Assert.Equal(Npcs(a), Npcs(c));
    }

    /// <summary>
    /// Treats points closer than 0.05 as equal. The constant hash keeps the rule that equal values
    /// share a hash, which a hash of the coordinates would break.
    /// </summary>
    private sealed class NearComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.05f;
        public int GetHashCode(Vector2 obj) => 0;
    }
}

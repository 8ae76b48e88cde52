/*
 * Plays items, NPCs and team matches of a battle room through loopback clients against a server
 * started for the single test. A test builds a ServerFixture, joins its clients, sends frames by
 * letter and reads the replies at fixed byte offsets. Expect takes a frame away once it matched,
 * so whatever Seen returns later is surplus. To show that nothing was sent, a test calls Barrier
 * first and only then looks at Seen, because without the ping's echo an empty result could just
 * mean that the frame is still on its way. Server state that no frame carries is read through
 * RoomOf.
 */
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleServerItemTests
{
    [Fact]
    public void Spawn_proposals_count_only_from_the_lowest_slot_member_and_drops_from_anyone()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        // Join waits for the reply, so a is in the room before b asks and gets slot 0, on which
        // the rest of the test relies.
        a.Join(); b.Join();

        b.Send('E', BattleTestClient.Proposal(1, 1, 3, 4, 0, 0));      // a spawn from slot 1: dropped
        b.Send('B', BattleTestClient.Death(5002));
        b.Send('E', BattleTestClient.Proposal(22, 5, 3, 4, 1.5f, -2)); // an orb of its death: taken
        // Waits for b's orb before a sends, since frames on two connections have no fixed order.
        // That the first 'E' has item id 1 and type 22 also shows that b's earlier spawn used up
        // no id.
        var first = a.Expect('E');
        a.Send('E', BattleTestClient.Proposal(10, 1, 7, 8, 0, 0));     // a spawn from slot 0: taken
        var second = a.Expect('E');
        // 32 bytes are the proposer's id, the new item id and the 24 bytes of the proposal (type,
        // amount, x, y and the two throw values): 4 + 4 + 24.
        Assert.Equal(32, first.Length);
        Assert.Equal(5002, first.I32(0));
        Assert.Equal(1, first.I32(4));
        Assert.Equal(22, first.I32(8));
        Assert.Equal(5, first.I32(12));
        Assert.Equal((3f, 4f, 1.5f, -2f), (first.F32(16), first.F32(20), first.F32(24), first.F32(28)));
        Assert.Equal(2, second.I32(4));
        Assert.Equal(10, second.I32(8));
        Assert.Equal(first, b.Expect('E'));
        a.Barrier();
        Assert.Empty(a.Seen('E'));
        Assert.Equal(2, fx.Server.RoomOf(5001)!.LiveItems);
    }

    [Theory]
    [InlineData(7, 1)]   // an unknown item type
    [InlineData(0, 1)]
    public void Proposals_of_unknown_types_are_dropped(int type, int amount)
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        // The sender is alone in the room and so in the lowest slot, which leaves the type as the
        // reason for the drop.
        a.Send('E', BattleTestClient.Proposal(type, amount, 0, 0, 1, 1));
        a.Barrier();
        Assert.Empty(a.Seen('E'));
    }

    [Fact]
    public void Live_items_are_capped()
    {
        using var fx = new ServerFixture(o => o.MaxLiveItems = 3);
        using var a = fx.Client(5001);
        a.Join();
        a.Send('E', BattleTestClient.Proposal(10, 1, 0, 0, 0, 0));
        a.Expect('E');
        // One item lives already, so of these five proposals two fit under the cap of 3. Seen
        // counts 2 because Expect took the first frame away.
        for (int i = 0; i < 5; i++) a.Send('E', BattleTestClient.Proposal(1, 1, i, 0, 0, 0));
        a.Barrier();
        Assert.Equal(2, a.Seen('E').Count);
        Assert.Equal(3, fx.Server.RoomOf(5001)!.LiveItems);
    }

    [Fact]
    public void The_first_taker_wins_and_a_joiner_gets_the_live_items()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(); b.Join();
        a.Send('E', BattleTestClient.Proposal(1, 1, 1, 1, 0, 0));
        a.Send('E', BattleTestClient.Proposal(11, 1, 2, 2, 0, 0));
        // Expect hands out frames of a letter in order of arrival, so item1 is the item of type 1
        // and item2 the one of type 11.
        int item1 = a.Expect('E').I32(4);
        int item2 = a.Expect('E').I32(4);

        b.Send('F', BitConverter.GetBytes(item1));
        // Gets b's take through the server before a's leaves on another connection; otherwise
        // either could be first.
        b.Barrier();
        a.Send('F', BitConverter.GetBytes(item1)); // too late
        var got = a.Expect('F');
        Assert.Equal(8, got.Length);
        // The frame names the taker and then the item, and both members get the same bytes. The
        // late take must add no second 'F' for a.
        Assert.Equal((5002, item1), (got.I32(0), got.I32(4)));
        Assert.Equal(got, b.Expect('F'));
        a.Barrier();
        Assert.Empty(a.Seen('F'));

        // A joiner gets the list after the reply to its own user information, when its client can place them.
        using var c = fx.Client(5003);
        c.Join();
        c.Barrier();
        Assert.Empty(c.Seen('A'));
        // Asking for another member's information brings an 'M' but no list; only the request with
        // the joiner's own id, 5003, sets it off.
        c.Send('M', BitConverter.GetBytes(5001));
        c.Expect('M');
        c.Barrier();
        Assert.Empty(c.Seen('A'));
        c.Send('M', BitConverter.GetBytes(5003));
        var list = c.Expect('A');
        // A count and one 28-byte entry: id, type, amount, x, y and the two throw values, seven
        // fields of 4 bytes. The item that b took is no longer in it.
        Assert.Equal(4 + 28, list.Length);
        Assert.Equal(1, list.I32(0));
        Assert.Equal((item2, 11, 1), (list.I32(4), list.I32(8), list.I32(12)));
        Assert.Equal((2f, 2f, 0f, 0f), (list.F32(16), list.F32(20), list.F32(24), list.F32(28)));
        // Once: a second request of its own information brings no second list.
        c.Send('M', BitConverter.GetBytes(5003));
        // The reply to the first request can meet this, as the wait for 'A' set it aside. The
        // barrier below is what covers the second request.
        c.Expect('M', m => m.Length > 4 && m.I32(0) == 5003);
        c.Barrier();
        Assert.Empty(c.Seen('A'));
    }

    [Fact]
    public void In_a_team_room_a_member_gets_the_item_list_once_the_match_plays()
    {
        using var fx = new ServerFixture(o =>
        {
            // Two members start the match, the short step gets through the countdown quickly, and
            // 30 seconds keep the match playing until the test ends.
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.05;
            o.MatchSeconds = 30;
        });
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(mapCode: 1001);
        a.Send('E', BattleTestClient.Proposal(21, 1, 1, 1, 0, 0));
        a.Expect('E');
        // The request for its own information, which brings the list in a free-for-all room,
        // brings none while the team room waits for members.
        a.Send('M', BitConverter.GetBytes(5001));
        a.Expect('M');
        a.Barrier();
        Assert.Empty(a.Seen('A'));
        b.Join(mapCode: 1001);
        b.Send('M', BitConverter.GetBytes(5002));
        b.Expect('M', m => m.I32(0) == 5002);
        // Status 2 means playing. From then on both members get the list, with the one item
        // proposed before the match.
        a.Expect('Q', p => p.I32(0) == 2);
        Assert.Equal(1, a.Expect('A').I32(0));
        Assert.Equal(1, b.Expect('A').I32(0));
    }

    [Fact]
    public void A_joiner_gets_no_item_list_when_no_item_lives()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        a.Barrier();
        Assert.Empty(a.Seen('A'));
    }
}

public class BattleServerNpcTests
{
    [Fact]
    public void The_npc_list_comes_from_the_maps_spawn_points_with_ids_below_1000()
    {
        using var fx = new ServerFixture(o => o.NpcMaxHp = 3);
        using var a = fx.Client(5001);
        a.Join(mapCode: 1);
        var list = a.Expect('N');
        // A count and then 36 bytes for each NPC, so the entries start at 4 and 40. Within an
        // entry come the id, the spawn point's index at 4, and two hit point values at 12 and 16,
        // both 3 for a fresh NPC.
        Assert.Equal(4 + 2 * 36, list.Length);
        Assert.Equal(2, list.I32(0));
        for (int i = 0; i < 2; i++)
        {
            int at = 4 + 36 * i;
            Assert.InRange(list.I32(at), 1, 999);
            Assert.Equal(i, list.I32(at + 4));
            Assert.Equal(1, list.I32(at + 8));
            Assert.Equal((3, 3), (list.I32(at + 12), list.I32(at + 16)));
        }

        using var b = fx.Client(5002);
        // Another room id keeps b out of the room on map 1, whose NPCs would otherwise be listed
        // to it.
        b.Join(mapCode: 3, roomId: 2); // map 3 has no spawn points
        b.Barrier();
        Assert.Empty(b.Seen('N'));
    }

    [Fact]
    public void Damage_is_applied_and_sent_to_all_then_the_npc_dies_and_respawns_with_a_new_id()
    {
        using var fx = new ServerFixture(o => { o.NpcMaxHp = 3; o.NpcRespawnSeconds = 0.2; });
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(mapCode: 2);
        b.Join(mapCode: 2);
        // Offset 4 is the id in the first entry, right after the count; map 2 has just one spawn
        // point.
        int id = a.Expect('N').I32(4);

        b.Send('P', BattleTestClient.NpcHit(id, 1));
        var hit = a.Expect('P');
        Assert.Equal(26, hit.Length);
        // NPC id, attacker, hit points left and damage: 3 - 1 leaves 2. Position and the two type
        // bytes follow as b sent them, which makes 16 + 8 + 2 = 26 bytes.
        Assert.Equal((id, 5002, 2, 1), (hit.I32(0), hit.I32(4), hit.I32(8), hit.I32(12)));
        Assert.Equal((1.5f, 2.5f), (hit.F32(16), hit.F32(20)));
        Assert.Equal((1, 1), (hit[24], hit[25]));
        Assert.Equal(hit, b.Expect('P'));

        b.Send('P', BattleTestClient.NpcHit(id, 1));
        b.Send('P', BattleTestClient.NpcHit(id, 1));   // kills: hp 0
        Assert.Equal(1, a.Expect('P').I32(8));
        Assert.Equal(0, a.Expect('P').I32(8));
        b.Send('P', BattleTestClient.NpcHit(id, 1));   // a dead NPC takes no more hits
        b.Barrier();
        // b never took its later 'P' frames, so Seen still holds those with 1 and 0 hit points
        // left. An answer to the hit on the dead NPC would show up as a second one with 0.
        Assert.Single(b.Seen('P'), p => p.I32(8) == 0);
        Assert.Equal(0, fx.Server.RoomOf(5001)!.LiveNpcs);

        // The respawn comes as a list of one entry: a new id at 4, the same spawn point index 0 at
        // 8 and full hit points, 3, at 16.
        var respawn = a.Expect('N', timeoutMs: 3000);
        Assert.Equal(1, respawn.I32(0));
        Assert.NotEqual(id, respawn.I32(4));
        Assert.Equal(0, respawn.I32(8));
        Assert.Equal(3, respawn.I32(16));
    }

    [Fact]
    public void Live_npcs_act_every_few_seconds()
    {
        // Overrides the fixture's interval of 1000 seconds, which keeps NPCs still in the other
        // tests.
        using var fx = new ServerFixture(o => o.NpcActionIntervalSeconds = 0.1);
        using var a = fx.Client(5001);
        a.Join(mapCode: 1);
        var action = a.Expect('T', timeoutMs: 3000);
        Assert.Equal(12, action.Length);
        Assert.InRange(action.I32(0), 1, 999);
        Assert.InRange(action.I32(4), 11, 13);
        Assert.Equal(3, action.I32(8));
    }
}

public class BattleServerTeamTests
{
    /// <summary>
    /// Splits a 'Q' payload into its four ints and fails on any length but 16. The status runs from
    /// 0 (waiting) through 1 (counting down) and 2 (playing) to 3 (finished).
    /// </summary>
    private static (int status, int remain, int red, int blue) Info(byte[] p)
    {
        Assert.Equal(16, p.Length);
        return (p.I32(0), p.I32(4), p.I32(8), p.I32(12));
    }

    [Fact]
    public void A_team_room_waits_counts_down_plays_scores_and_finishes()
    {
        using var fx = new ServerFixture(o =>
        {
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.05;
            o.MatchSeconds = 0.6;
        });
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(mapCode: 1001);
        Assert.Equal((0, 0, 0, 0), Info(a.Expect('Q')));

        b.Join(mapCode: 1001);
        // The predicate picks the frame of each count, so other 'Q' frames in between do no harm.
        // Both members must get 3, 2, 1 and 0.
        foreach (var count in new[] { 3, 2, 1, 0 })
        {
            Assert.Equal((1, count, 0, 0), Info(a.Expect('Q', p => p.I32(0) == 1 && p.I32(4) == count)));
            Assert.Equal((1, count, 0, 0), Info(b.Expect('Q', p => p.I32(0) == 1 && p.I32(4) == count)));
        }
        var playing = Info(a.Expect('Q', p => p.I32(0) == 2));
        // The match lasts 0.6 seconds and the frame says 1, so a started second counts as a whole
        // one.
        Assert.InRange(playing.remain, 1, 1);

        // A score payload is the team and then the points; here team 1, which is blue, gets 1
        // point.
        var score = new byte[8];
        BitConverter.TryWriteBytes(score.AsSpan(0), 1);
        BitConverter.TryWriteBytes(score.AsSpan(4), 1);
        a.Send('B', BattleTestClient.Death(5001));
        a.Send('R', score);
        // The predicate checks the blue score: without a playing status with blue at 1, Expect
        // times out.
        Assert.Equal((2, 0, 1), (Info(b.Expect('Q', p => p.I32(0) == 2 && p.I32(12) == 1)).status, 0, 1));

        // A member that joins while playing gets the status and the scores.
        using var c = fx.Client(5003);
        c.Join(mapCode: 1001);
        // The remaining time is left out of the comparison below, since it depends on when c got
        // in.
        var joined = Info(c.Expect('Q'));
        Assert.Equal((2, 0, 1), (joined.status, joined.red, joined.blue));

        Assert.Equal((3, 0, 0, 1), Info(a.Expect('Q', p => p.I32(0) == 3, timeoutMs: 3000)));
        Assert.Equal(TeamRoomStatus.Finished, fx.Server.RoomOf(5001)!.Status);

        // Scores no longer count, and a new team start goes to a new room.
        a.Send('B', BattleTestClient.Death(5001));
        a.Send('R', score);
        a.Barrier();
        // Still 1, the point from the match; the one sent after the finish was not added.
        Assert.Equal(1, fx.Server.RoomOf(5001)!.BlueScore);
        using var d = fx.Client(5004);
        // d asks for the same map and room id as the others, yet its room has another number.
        d.Join(mapCode: 1001);
        Assert.NotEqual(fx.Server.RoomOf(5001)!.Number, fx.Server.RoomOf(5004)!.Number);
    }

    [Fact]
    public void Scores_before_play_and_for_an_unknown_team_change_nothing()
    {
        // Five members are needed and one joins, so the room keeps waiting and the 3 points sent
        // for team 0 must leave RedScore at 0.
        using var fx = new ServerFixture(o => o.TeamMinMembers = 5);
        using var a = fx.Client(5001);
        a.Join(mapCode: 1002);
        var score = new byte[8];
        BitConverter.TryWriteBytes(score.AsSpan(0), 0);
        BitConverter.TryWriteBytes(score.AsSpan(4), 3);
        a.Send('B', BattleTestClient.Death(5001));
        a.Send('R', score);
        a.Barrier();
        Assert.Equal(0, fx.Server.RoomOf(5001)!.RedScore);
        Assert.Equal(TeamRoomStatus.WaitingForMinMember, fx.Server.RoomOf(5001)!.Status);
    }

    [Fact]
    public void Waiting_members_hear_every_membership_change()
    {
        using var fx = new ServerFixture(o => o.TeamMinMembers = 3);
        using var a = fx.Client(5001);
        a.Join(mapCode: 1003);
        // Takes the status of a's own join away, so that the next 'Q' can only be the one for b's
        // join.
        a.Expect('Q');
        // Declared without using because b has to leave in the middle of the test.
        var b = fx.Client(5002);
        b.Join(mapCode: 1003);
        a.Expect('Q');
        b.Dispose();
        // Waits for the 'K' frame that has 5001 at offset 17 and 0 at offset 23, which follows b's
        // leaving, and then for the third waiting status.
        a.Expect('K', p => p.I32(23) == 0 && p.I32(17) == 5001);
        Assert.Equal((0, 0, 0, 0), Info(a.Expect('Q')));
    }
}

/*
 * Sends the battle server input that an honest client would not, and checks that it is refused,
 * logged and, past a limit, answered by closing the connection, while room-mates play on. Each
 * test sets the budgets or fault limit it needs through ServerFixture, because a flood can end
 * either by a letter's budget or by the number of protocol faults. Frames are sent by one client,
 * a Barrier lets the server work through them, and the result is read from what clients have Seen
 * and from the log.
 */
using System.Net.Sockets;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>A hostile member: floods of every letter, values no honest client sends, diamonds and team points it did not earn.</summary>
public class BattleServerHostileTests
{
    /// <summary>
    /// Payload of an 'R' frame: the team as an int at byte 0 and the score at byte 4.
    /// </summary>
    private static byte[] Score(int team, int score)
    {
        var p = new byte[8];
        BitConverter.TryWriteBytes(p.AsSpan(0), team);
        BitConverter.TryWriteBytes(p.AsSpan(4), score);
        return p;
    }

    /// <summary>
    /// Joins the frames into one array, so that a single send delivers them back to back and little
    /// budget can refill between them. The payload function gets the frame's index.
    /// </summary>
    private static byte[] Frames(int count, char letter, Func<int, byte[]> payload)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < count; i++) bytes.AddRange(BattleFrame.Build((byte)letter, payload(i)));
        return bytes.ToArray();
    }

    /// <summary>
    /// The server may close the connection before all bytes are out, so a socket error here is an
    /// expected end. Callers still assert the close with WaitClosed.
    /// </summary>
    private static void SendUntilClosed(BattleTestClient c, byte[] bytes)
    {
        try { c.SendRaw(bytes); }
        catch (SocketException) { /* closed while the frames were on their way */ }
    }

    /// <summary>
    /// Each builder takes the frame index, so takes and pings differ from frame to frame while the
    /// other payloads repeat.
    /// </summary>
    public static TheoryData<char, Func<int, byte[]>> Streams => new()
    {
        { 'F', i => BitConverter.GetBytes(777_000 + i) },     // takes of items nobody made
        { 'P', _ => BattleTestClient.NpcHit(998, 1) },        // blows on an NPC that does not exist
        { 'M', _ => BitConverter.GetBytes(5001) },            // its own user information, again and again
        { 'R', _ => Score(1, 1) },                            // team points
        { 'J', i => BitConverter.GetBytes((long)i) },         // pings
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void A_member_past_a_letters_budget_is_closed_and_its_room_mate_plays_on(char letter, Func<int, byte[]> payload)
    {
        using var fx = new ServerFixture(o =>
        {
            o.Budgets[(PACKET)letter] = new LetterBudget(10, 20);
            // Some of these streams may also count as protocol faults. The high limit makes sure
            // that the letter's budget is what closes the connection.
            o.MaxProtocolFaults = 1000;
        });
        using var flooder = fx.Client(5001);
        using var mate = fx.Client(5002);
        flooder.Join();
        mate.Join();
        mate.Barrier();
        // 400 frames in one go are far beyond the 20 allowed at once, even with 10 more refilled
        // each second.
        SendUntilClosed(flooder, Frames(400, letter, payload));
        Assert.True(flooder.WaitClosed());
        Assert.True(fx.WaitLogged($"closing member 5001 (#1): past its budget of letter '{letter}' (10 a second, 20 at once)"));
        mate.Send('S', BattleTestClient.Sync(5002));
        mate.Barrier();
        // Compared as sets, so neither the mate's slot nor the number of empty slots matters.
        Assert.Equal(new[] { 0, 5002 }.ToHashSet(), fx.Server.RoomOf(5002)!.Slots.ToHashSet());
    }

    [Fact]
    public void Honest_bursts_stay_within_the_default_budgets()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // The death has to come first, because thrown orbs are accepted only against one. The 45
        // orbs of 1 stay under the 90 that a death may drop.
        var burst = new List<byte>(BattleFrame.Build((byte)PACKET.PLAY_BROAD, BattleTestClient.Death(5001)));
        for (int i = 0; i < 45; i++) burst.AddRange(BattleFrame.Build((byte)PACKET.ITEM_MAKE, BattleTestClient.Proposal(21, 1, 1, 1, 2.5f, -2.5f)));
        for (int i = 0; i < 45; i++) burst.AddRange(BattleFrame.Build((byte)PACKET.ITEM_GET, BitConverter.GetBytes(i + 1)));
        for (int i = 0; i < 30; i++) burst.AddRange(BattleFrame.Build((byte)PACKET.PLAY_SYNC, BattleTestClient.Sync(5001, i, 0)));
        // A room of 10 that fills at once: ten room data, each asked about every member not there yet.
        for (int i = 0; i < 55; i++) burst.AddRange(BattleFrame.Build((byte)PACKET.USER_INFO, BitConverter.GetBytes(5002)));
        a.SendRaw(burst.ToArray());
        // Each sync carries its loop index at byte 4, so 29 marks the last of the thirty.
        b.Expect('S', p => p.F32(4) == 29);
        b.Barrier();
        Assert.Equal(45, b.Seen('E').Count);
        Assert.Equal(45, b.Seen('F').Count);
        a.Barrier();
        // The answers to the user information requests go back to a, so they are counted there and
        // not at b.
        Assert.Equal(55, a.Seen('M').Count);
        Assert.False(a.Closed);
    }

    [Fact]
    public void An_item_flood_reaches_a_room_mate_only_up_to_the_budget()
    {
        using var fx = new ServerFixture(o =>
        {
            o.Budgets[PACKET.ITEM_MAKE] = new LetterBudget(10, 30);
            o.Budgets[PACKET.ITEM_GET] = new LetterBudget(10, 30);
        });
        using var flooder = fx.Client(5001);
        using var mate = fx.Client(5002);
        flooder.Join();
        mate.Join();
        mate.Barrier();
        var burst = new List<byte>();
        for (int i = 0; i < 500; i++)
        {
            burst.AddRange(BattleFrame.Build((byte)PACKET.ITEM_MAKE, BattleTestClient.Proposal(1, 1, 1, 1, 0, 0)));
            burst.AddRange(BattleFrame.Build((byte)PACKET.ITEM_GET, BitConverter.GetBytes(i + 1)));
        }
        SendUntilClosed(flooder, burst.ToArray());
        Assert.True(flooder.WaitClosed());
        mate.Barrier();
        // Each letter has its own burst of 30, so about 60 frames pass before one budget runs out.
        // The top of 62 leaves room for a little refill during the flood.
        Assert.InRange(mate.Seen('E').Count + mate.Seen('F').Count, 30, 62);
    }

    /// <summary>Proposals no honest client makes, from the lowest slot (so a spawn would count), after a death by damage.</summary>
    public static TheoryData<string, byte[], string> Dishonest => new()
    {
        { "unknown type", BattleTestClient.Proposal(7, 1, 1, 1, 0, 0), "no such item type" },
        { "type 0", BattleTestClient.Proposal(0, 1, 1, 1, 0, 0), "no such item type" },
        { "shield of 2^31-1", BattleTestClient.Proposal(10, int.MaxValue, 1, 1, 0, 0), "an amount its template never gives" },
        { "heart of -50", BattleTestClient.Proposal(1, -50, 1, 1, 0, 0), "an amount its template never gives" },
        { "large orb of 11", BattleTestClient.Proposal(23, 11, 1, 1, 1, 1), "an amount its template never gives" },
        { "position not a number", BattleTestClient.Proposal(1, 1, float.NaN, 1, 0, 0), "not on the map" },
        { "position infinite", BattleTestClient.Proposal(1, 1, 1, float.PositiveInfinity, 0, 0), "not on the map" },
        { "position off the map", BattleTestClient.Proposal(1, 1, 1e6f, 0, 0, 0), "not on the map" },
        { "a heart with a force of 1e-30", BattleTestClient.Proposal(1, 1, 1, 1, 1e-30f, 0), "a thrown type no drop has" },
        { "a throw of 10", BattleTestClient.Proposal(21, 1, 1, 1, 10, 0), "a throw no drop makes" },
        { "a throw not a number", BattleTestClient.Proposal(21, 1, 1, 1, float.NaN, 0), "a throw no drop makes" },
        { "a spawn of a type the map's groups never make", BattleTestClient.Proposal(23, 10, 1, 1, 0, 0), "a type the map's item groups do not make" },
        { "a diamond with no NPC killed", BattleTestClient.Proposal(200, 1, 1, 1, 1, 1), "more diamonds than the NPCs it killed drop" },
    };

    [Theory]
    [MemberData(nameof(Dishonest))]
    public void A_proposal_no_honest_client_makes_is_refused_as_a_fault(string what, byte[] proposal, string reason)
    {
        _ = what;
        // With a limit of 2 the first bad proposal is only dropped and logged, and the same one
        // sent again closes the connection.
        using var fx = new ServerFixture(o => o.MaxProtocolFaults = 2);
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // The death gives the member an orb allowance, so the orb cases are refused for their own
        // reason and not for want of a death.
        a.Send('B', BattleTestClient.Death(5001));
        a.Send('E', proposal);
        a.Barrier();
        b.Barrier();
        // Neither client is checked by its own send alone: both barriers are passed, so a relayed
        // item would have reached b by now.
        Assert.Empty(b.Seen('E'));
        Assert.True(fx.Logged($"item proposal of member 5001 (#1) dropped ({reason})"));
        a.Send('E', proposal);
        Assert.True(a.WaitClosed());
        Assert.True(fx.WaitLogged("closing member 5001 (#1): 2 protocol faults"));
    }

    [Fact]
    public void A_death_drops_orbs_up_to_what_a_death_at_the_top_level_drops_and_a_fall_drops_none()
    {
        // The refusals below count as faults, so the limit is raised to keep the member connected
        // to the end.
        using var fx = new ServerFixture(o => o.MaxProtocolFaults = 100);
        using var a = fx.Client(5001);
        a.Join();
        // No death yet: no orb.
        a.Send('E', BattleTestClient.Proposal(23, 10, 1, 1, 1, 1));
        a.Barrier();
        Assert.Empty(a.Seen('E'));
        // A fall drops nothing.
        a.Send('B', BattleTestClient.Death(5001, fell: true));
        a.Send('E', BattleTestClient.Proposal(23, 10, 1, 1, 1, 1));
        a.Barrier();
        Assert.Empty(a.Seen('E'));
        // Top level 20 drops at most 90: nine large orbs, then no tenth.
        a.Send('B', BattleTestClient.Death(5001));
        for (int i = 0; i < 10; i++) a.Send('E', BattleTestClient.Proposal(23, 10, 1, 1, 1, 1));
        a.Barrier();
        Assert.Equal(9, a.Seen('E').Count);
        // The three refusals are the orb before any death, the orb after the fall and the tenth
        // orb after the real death.
        Assert.Equal(3, fx.CountLogged("item proposal of member 5001 (#1) dropped (more experience than the member's death drops)"));
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    public void A_killed_npc_drops_as_many_diamonds_as_the_range_allows_each_worth_one(int min, int max)
    {
        using var fx = new ServerFixture(o =>
        {
            // With one hit point a single blow kills, and the source fixes the cash range for the
            // case.
            o.NpcMaxHp = 1;
            o.NpcCashRangeSource = () => (min, max);
            o.MaxProtocolFaults = 100;
        });
        using var killer = fx.Client(5001);
        using var other = fx.Client(5002);
        killer.Join(mapCode: 2);
        other.Join(mapCode: 2);
        int npc = killer.Expect('N').I32(4);
        killer.Send('P', BattleTestClient.NpcHit(npc, 1));
        // The int at byte 8 of the answer is the NPC's remaining hp. Waiting for 0 makes sure the
        // kill is counted before any diamond is proposed.
        Assert.Equal(0, killer.Expect('P').I32(8));
        // The other member killed nothing: its diamonds are refused.
        other.Send('E', BattleTestClient.Proposal(200, 1, 1, 1, 1, 1));
        // A diamond worth more than 1 is refused; the killer's count is the range's top.
        killer.Send('E', BattleTestClient.Proposal(200, 2, 1, 1, 1, 1));
        // One more than the range's top is sent. For 2 to 4 that is five proposals and four
        // diamonds; for 1 to 1 it is two proposals and one diamond.
        for (int i = 0; i < max + 1; i++) killer.Send('E', BattleTestClient.Proposal(200, 1, 1, 1, -1, 1));
        killer.Barrier();
        other.Barrier();
        var made = killer.Seen('E');
        Assert.Equal(max, made.Count);
        // Byte 0 holds the proposing member, byte 8 the item type and byte 12 the amount.
        Assert.All(made, e => Assert.Equal((5001, 200, 1), (e.I32(0), e.I32(8), e.I32(12))));
        Assert.True(fx.Logged("item proposal of member 5001 (#1) dropped (an amount its template never gives)"));
        Assert.True(fx.Logged("item proposal of member 5002 (#2) dropped (more diamonds than the NPCs it killed drop)"));
        Assert.True(fx.Logged("item proposal of member 5001 (#1) dropped (more diamonds than the NPCs it killed drop)"));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_npc_loses_one_point_a_blow_and_other_damage_is_refused(int damage)
    {
        using var fx = new ServerFixture(o => o.NpcMaxHp = 3);
        using var a = fx.Client(5001);
        a.Join(mapCode: 2);
        int npc = a.Expect('N').I32(4);
        a.Send('P', BattleTestClient.NpcHit(npc, damage));
        a.Barrier();
        Assert.Empty(a.Seen('P'));
        Assert.True(fx.Logged($"NPC hit of member 5001 (#1) dropped: damage {damage}"));
        a.Send('P', BattleTestClient.NpcHit(npc, 1));
        // Going from 3 to 2 shows that the refused blow took nothing and that the NPC can still be
        // hit.
        Assert.Equal(2, a.Expect('P').I32(8));
    }

    [Fact]
    public void A_sync_with_bytes_after_its_last_whole_record_is_refused()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // One record is 25 bytes, so three more make the 28 named in the log. Two whole records,
        // 50 bytes, are relayed in one frame.
        a.Send('S', [.. BattleTestClient.Sync(5001), 1, 2, 3]);
        a.Send('S', [.. BattleTestClient.Sync(5001), .. BattleTestClient.Sync(5001)]);
        // The good sync was sent after the bad one, so once it arrives the bad one would have been
        // relayed already.
        b.Expect('S', p => p.Length == 50);
        b.Barrier();
        Assert.Empty(b.Seen('S'));
        Assert.True(fx.Logged("sync of member 5001 (#1) holds 28 bytes, not whole records; dropped"));
    }

    [Fact]
    public void A_team_point_counts_once_per_death_broadcast()
    {
        using var fx = new ServerFixture(o =>
        {
            // Two members are enough to start the team match, and the tiny ready step keeps the
            // wait for Playing short.
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.01;
            o.MaxProtocolFaults = 1000;
        });
        using var red = fx.Client(5001);
        using var blue = fx.Client(5002);
        red.Join(1001);
        blue.Join(1001);
        red.Expect('Q', p => p.I32(0) == (int)TeamRoomStatus.Playing);
        // Without a death: refused; then two deaths, each with two points sent behind it: one a death counts.
        red.Send('R', Score(1, 1));
        for (int death = 0; death < 2; death++)
        {
            red.Send('B', BattleTestClient.Death(5001));
            // Five points are sent in all, one before any death and two behind each of two deaths,
            // and only one per death counts. Red's point for team 1 shows up in BlueScore, hence
            // the expected (0, 2).
            red.SendRaw(Frames(2, 'R', _ => Score(1, 1)));
        }
        red.Barrier();
        Assert.Equal((0, 2), (fx.Server.RoomOf(5001)!.RedScore, fx.Server.RoomOf(5001)!.BlueScore));
        blue.Barrier();
        // The death broadcasts still reach the room-mate.
        Assert.Equal(2, blue.Seen('B').Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(255, false)]
    public void A_hit_result_takes_at_most_the_hearts_of_one_blow(int damage, bool relayed)
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // A hit result is 20 bytes: the letter at 0, two account ids at 1 and 5, and the hearts
        // taken in the last byte.
        var hit = new byte[20];
        hit[0] = (byte)'R';
        BitConverter.TryWriteBytes(hit.AsSpan(1), 5002);
        BitConverter.TryWriteBytes(hit.AsSpan(5), 5001);
        hit[19] = (byte)damage;
        a.Send('B', hit);
        a.Barrier();
        b.Barrier();
        Assert.Equal(relayed ? 1 : 0, b.Seen('B').Count);
        // The log line must appear exactly when the hit is not relayed, so a silent drop fails as
        // well.
        Assert.Equal(!relayed, fx.Logged($"hit result of member 5001 (#1) takes {damage} hearts, dropped"));
    }

    [Fact]
    public void Connections_that_come_again_and_again_share_their_source_addresss_log_budget()
    {
        using var fx = new ServerFixture(o =>
        {
            o.SourceLogBurst = 10;
            // The refill is so slow that the burst of 10 is in effect the whole budget for the
            // test.
            o.SourceLogLinesPerSecond = 1e-6;
            o.MaxProtocolFaults = 2;
        });
        for (int i = 0; i < 20; i++)
        {
            using var c = fx.Client(6000 + i);
            c.Join();
            // The second unknown letter reaches the limit of 2 faults, so the third send may
            // already meet a closed socket, and the loop then stops.
            for (int k = 0; k < 3; k++)
            {
                try { c.Send('X', [1]); }
                catch (SocketException) { break; }
            }
            Assert.True(c.WaitClosed());
        }
        // The lines are written by the log's own thread, so counting before they are out could
        // give too few.
        Assert.True(fx.Server.WaitLogWritten(TimeSpan.FromSeconds(5)));
        // Each connection would log its join, its warnings, its leaving and its close: only the budget's 10 are.
        int aboutMembers = fx.Log.Count(l => l.Contains("member 60", StringComparison.Ordinal));
        // The accounts 6000 to 6019 share the searched prefix, so this counts the lines of all
        // twenty connections together. A budget kept per connection would let far more than 10
        // through.
        Assert.Equal(10, aboutMembers);
    }
}

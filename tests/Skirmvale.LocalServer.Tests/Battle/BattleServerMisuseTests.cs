/*
 * Drives a running battle server over loopback sockets with clients that misbehave, crowd in or
 * compete for an account, and checks that only the offender pays for it. Each test starts its own
 * ServerFixture, usually with a limit set low enough to be hit quickly, then looks at what the
 * clients receive, what the rooms and connection count show, and what was logged. Connections are
 * numbered as they are opened, so the order of the client calls is part of expected texts such as
 * "member 5001 (#2)". State that changes on the server's side is polled with a time limit, while
 * checks on a healthy client usually follow its Barrier call.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Skirmvale.LocalServer.Battle;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Battle;

/// <summary>Clients that stop reading, trickle, flood, send nonsense or claim another's account, with small numbers.</summary>
public class BattleServerMisuseTests
{
    /// <summary>
    /// Joins the frames for indexes 0 to count - 1 into one buffer, so that a single send carries
    /// the whole burst and the sender's own pace does not limit it.
    /// </summary>
    private static byte[] Frames(int count, Func<int, byte[]> frame)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < count; i++) bytes.AddRange(frame(i));
        return bytes.ToArray();
    }

    /// <summary>A raw socket that never reads, with a small receive window so the server's queue fills soon.</summary>
    private static Socket Deaf(int port)
    {
        // The buffer size is set before Connect because TCP settles its window scaling during the
        // handshake. The caller owns the socket and must dispose it.
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096, NoDelay = true };
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    /// <summary>
    /// The client fills its own send queue here: it keeps asking for echoes that it never reads.
    /// The ping budget is lifted so that the 16 KB queue limit closes the connection, not the limit
    /// on letters.
    /// </summary>
    [Fact]
    public void A_client_that_pings_without_reading_is_closed_when_its_send_queue_is_full()
    {
        using var fx = new ServerFixture(o =>
        {
            o.MaxSendQueueBytes = 16 * 1024;
            o.Budgets[PACKET.PING] = LetterBudget.Unlimited;
        });
        // Opened and joined before the deaf client, which makes this one connection #1 and puts it
        // in slot 0, as the last assert expects.
        using var other = fx.Client(5002);
        other.Join();
        using var deaf = Deaf(fx.Port);
        deaf.Send(BattleFrame.Build((byte)PACKET.ENTER, BattleTestClient.JoinPayload(1, 5001, 1, "deaf")));
        var pings = Frames(1000, i => BattleFrame.Build((byte)PACKET.PING, BitConverter.GetBytes((long)i)));
        // The loop ends at the log line, at a closed socket or after 20 seconds; in the last case
        // the assert after it reports the failure.
        var until = DateTime.UtcNow.AddSeconds(20);
        try
        {
            while (!fx.Logged("send queue full") && DateTime.UtcNow < until) deaf.Send(pings);
        }
        catch (SocketException)
        {
            // The server closed it while the pings were on their way.
        }
        Assert.True(fx.WaitLogged("member 5001 (#2): send failed: send queue full"));
        // The seat is given up some time after the close is logged, so this polls instead of
        // checking once.
        Assert.True(SpinWait.SpinUntil(() => fx.Server.RoomOf(5001) == null, 5000));
        // The member that reads plays on.
        other.Barrier();
        Assert.Equal(5002, fx.Server.RoomOf(5002)!.Slots[0]);
    }

    /// <summary>
    /// The deaf member sends nothing after its join; its queue fills with the syncs that 5001 sends
    /// to the room. Every budget is lifted, since otherwise the sender would be closed for its
    /// bursts first.
    /// </summary>
    [Fact]
    public void A_member_that_stops_reading_while_its_room_streams_syncs_is_closed_and_the_others_play_on()
    {
        using var fx = new ServerFixture(o =>
        {
            o.MaxSendQueueBytes = 16 * 1024;
            o.Budgets = LetterBudgets.Lifted();
        });
        using var sender = fx.Client(5001);
        using var reader = fx.Client(5002);
        sender.Join();
        reader.Join();
        using var deaf = Deaf(fx.Port);
        deaf.Send(BattleFrame.Build((byte)PACKET.ENTER, BattleTestClient.JoinPayload(1, 5003, 1, "deaf")));
        // The raw socket cannot read its join reply, so the server's own state tells when it is
        // seated. Syncs sent before that would not be queued for it.
        Assert.True(SpinWait.SpinUntil(() => fx.Server.RoomOf(5003) != null, 5000));
        var until = DateTime.UtcNow.AddSeconds(30);
        // Each burst is read by the reading member before the next one goes: only the deaf one falls behind.
        for (int burst = 0; !fx.Logged("member 5003 (#3): send failed: send queue full") && DateTime.UtcNow < until; burst++)
        {
            // The number passed to Sync comes back as the float at offset 4 and serves as a
            // sequence number. Burst 0 carries 0 to 99 and waits for 99, burst 1 carries 100 to
            // 199 and waits for 199. Whole numbers this small are exact in a float, so == is
            // reliable.
            int last = burst * 100 + 99;
            sender.SendRaw(Frames(100, i => BattleFrame.Build((byte)PACKET.PLAY_SYNC, BattleTestClient.Sync(5001, burst * 100 + i, 0))));
            reader.Expect('S', p => p.F32(4) == last);
            reader.Clear();
        }
        Assert.True(fx.WaitLogged("member 5003 (#3): send failed: send queue full"));
        // Three members had joined, so two filled slots mean that only the deaf one lost its seat.
        Assert.True(SpinWait.SpinUntil(() => fx.Server.RoomOf(5001)!.Slots.Count(s => s != 0) == 2, 5000));
        sender.Barrier();
        reader.Barrier();
    }

    /// <summary>
    /// The budget allows 100 syncs at once and refills at 50 a second, so of 1,000 frames sent
    /// together about the first 100 pass before the connection is closed.
    /// </summary>
    [Fact]
    public void A_member_that_floods_its_room_is_closed_before_its_room_mates_fall_behind()
    {
        using var fx = new ServerFixture(o => o.Budgets[PACKET.PLAY_SYNC] = new LetterBudget(50, 100));
        using var flooder = fx.Client(5001);
        using var other = fx.Client(5002);
        flooder.Join();
        other.Join();
        other.Barrier();
        other.Clear();
        flooder.SendRaw(Frames(1000, i => BattleFrame.Build((byte)PACKET.PLAY_SYNC, BattleTestClient.Sync(5001, i, 0))));
        Assert.True(flooder.WaitClosed());
        Assert.True(fx.WaitLogged("member 5001 (#1): past its budget of letter 'S' (50 a second, 100 at once)"));
        other.Barrier();
        // The burst went through (and a little more while the burst was read); the rest did not.
        int relayed = other.Seen('S').Count;
        // The ten extra allow for refill during the read: at 50 a second they stand for 0.2
        // seconds. Fewer than 100 would mean that frames within the budget were lost.
        Assert.InRange(relayed, 100, 110);
    }

    /// <summary>
    /// Each row shortens one of the two timeouts that the test has set to 100 seconds, so the
    /// logged text proves which of them closed the connection. The first string only labels the
    /// case.
    /// </summary>
    public static TheoryData<string, Action<BattleServerOptions>, string> Trickles => new()
    {
        { "silence counts whole frames only", o => o.SilenceTimeoutSeconds = 0.4, "silent for more than 0.4 s" },
        { "a frame has a deadline", o => o.FrameTimeoutSeconds = 0.4, "a frame was left unfinished for more than 0.4 s" },
    };

    [Theory]
    [MemberData(nameof(Trickles))]
    public void A_frame_that_trickles_in_a_byte_at_a_time_closes_its_connection(string what, Action<BattleServerOptions> configure, string logged)
    {
        _ = what;
        using var fx = new ServerFixture(o =>
        {
            // Both limits are raised before configure runs; in the other order they would
            // overwrite the row's short timeout.
            o.SilenceTimeoutSeconds = 100;
            o.FrameTimeoutSeconds = 100;
            configure(o);
        });
        using var a = fx.Client(5001);
        a.Join();
        a.Barrier();
        // A sync frame that declares 16,384 bytes, sent a byte every 50 ms.
        var header = new byte[] { 64, 1, 0x00, 0x40, (byte)'S' };
        var started = DateTime.UtcNow;
        // After the five header bytes only zeros follow. At 50 ms a byte the frame would take
        // about 819 seconds, so it cannot complete within the loop's 10 seconds. Some eight bytes
        // arrive in each 0.4 seconds, so a timer restarted by every byte would not run out and the
        // test would fail.
        for (int i = 0; !a.Closed && DateTime.UtcNow - started < TimeSpan.FromSeconds(10); i++)
        {
            // The close may show up as a failed send before Closed is set; either way the asserts
            // below decide.
            try { a.SendRaw([i < header.Length ? header[i] : (byte)0]); }
            catch (SocketException) { break; }
            Thread.Sleep(50);
        }
        Assert.True(a.WaitClosed());
        Assert.True(fx.WaitLogged("member 5001 (#1): " + logged));
    }

    /// <summary>
    /// The join deadline must run from the connection and not be put off by traffic. The log names
    /// "connection #1" instead of a member because no account was ever joined on it.
    /// </summary>
    [Fact]
    public void A_connection_that_only_pings_and_never_joins_is_closed_at_the_join_deadline()
    {
        using var fx = new ServerFixture(o => o.JoinTimeoutSeconds = 0.4);
        using var a = fx.Client(0);
        using var member = fx.Client(5001);
        member.Join();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!a.Closed && DateTime.UtcNow < until)
        {
            try { a.Send('J', BitConverter.GetBytes(1L)); }
            catch (SocketException) { break; }
            Thread.Sleep(50);
        }
        Assert.True(a.WaitClosed());
        // At least one echo came back, so the connection was being served until the deadline and
        // was not simply ignored.
        Assert.NotEmpty(a.Seen('J'));
        Assert.True(fx.WaitLogged("connection #1: did not join within 0.4 s"));
        member.Barrier();
        Assert.False(member.Closed);
    }

    /// <summary>
    /// The first three clients join before the fourth connects, so the fourth is certain to be the
    /// one past the cap. Its TCP connect still succeeds; the refusal is seen as a close.
    /// </summary>
    [Fact]
    public void Connections_past_the_cap_are_closed_at_once_and_a_freed_place_is_taken_again()
    {
        using var fx = new ServerFixture(o => o.MaxConnections = 3);
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        using var c = fx.Client(5003);
        a.Join();
        b.Join();
        c.Join();
        using var d = fx.Client(5004);
        Assert.True(d.WaitClosed());
        Assert.True(fx.WaitLogged("3 connections, the most allowed; new ones are closed"));
        Assert.Equal(3, fx.Server.ConnectionCount);

        a.Dispose();
        // The place is free only once the server has noticed the close. Connecting earlier would
        // get the new client refused like the fourth one.
        Assert.True(SpinWait.SpinUntil(() => fx.Server.ConnectionCount == 2, 5000));
        using var e = fx.Client(5005);
        e.Join();
        e.Barrier();
    }

    /// <summary>
    /// Seven unknown letters are tolerated and the eighth closes the connection. The Barrier after
    /// the seventh shows that the client is still served at that point.
    /// </summary>
    [Fact]
    public void A_few_protocol_faults_close_the_connection_and_only_the_first_warnings_are_logged()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        for (int i = 0; i < 7; i++) a.Send('X', [1, 2, 3]);
        a.Barrier();
        Assert.False(a.Closed);
        a.Send('X', [1, 2, 3]);
        Assert.True(a.WaitClosed());
        Assert.True(fx.WaitLogged("member 5001 (#1): 8 protocol faults (5 more warnings not logged)"));
        // 'X' is logged as its character code, 88. Of eight faults five went unlogged, which
        // leaves three lines, and WarningBurst has to match that.
        Assert.Equal(BattleConnection.WarningBurst, fx.CountLogged("sent letter 88, ignored"));
    }

    /// <summary>
    /// The sink blocks on its first line until the event is set. The relay and the echoes must go
    /// on meanwhile, so logging may not run on a thread that they wait for.
    /// </summary>
    [Fact]
    public void A_log_sink_that_hangs_never_holds_up_the_relay_or_the_ping_echoes()
    {
        using var stuck = new ManualResetEventSlim();
        using var fx = new ServerFixture(o => o.Log = _ => stuck.Wait());
        try
        {
            using var a = fx.Client(5001);
            using var b = fx.Client(5002);
            a.Join();
            b.Join();
            // Nonsense that is logged: the log's thread is stuck in the sink from now on.
            for (int i = 0; i < 5; i++) b.Send('X', [1]);
            // Each round needs both an echo to the sender and a relayed sync to the other member,
            // so a stall in either path fails the round. The five faults above stay below the
            // eight that would close b.
            for (int i = 0; i < 20; i++)
            {
                a.Send('S', BattleTestClient.Sync(5001, i, 0));
                a.Barrier();
                b.Expect('S', p => p.F32(4) == i);
            }
        }
        finally
        {
            // Releases the sink before fx is disposed, because the finally block runs ahead of the
            // outer using declarations.
            stuck.Set();
        }
    }

    /// <summary>
    /// An account that is in use stays with the connection that holds it. The claimer gets an error
    /// frame, and the seat, the slot count and the first connection are unchanged.
    /// </summary>
    [Fact]
    public void A_second_live_connection_for_an_account_is_refused_and_the_member_stays()
    {
        using var fx = new ServerFixture();
        using var member = fx.Client(5001);
        using var claimer = fx.Client(5001);
        member.Join();
        claimer.Send('C', BattleTestClient.JoinPayload(1, 5001, 1, "impostor"));
        var error = claimer.Expect('!');
        // The error code is a 20-byte text field that starts after the payload's first byte.
        Assert.Equal("ERR_SAME_ACCOUNT", Utf8Field.Read(error.AsSpan(1), 20));
        Assert.True(fx.WaitLogged("connection #2 asked to join as 5001, which member 5001 (#1) holds; refused"));
        member.Barrier();
        Assert.False(member.Closed);
        Assert.Equal(5001, fx.Server.RoomOf(5001)!.Slots[0]);
        Assert.Equal(1, fx.Server.RoomOf(5001)!.Slots.Count(s => s != 0));
    }

    /// <summary>
    /// The same second connection claims the account twice: it is refused while the holder was
    /// heard from a moment ago, then accepted once the holder has been silent for longer than 0.3
    /// seconds.
    /// </summary>
    [Fact]
    public void A_silent_connection_gives_its_account_to_a_new_one()
    {
        using var fx = new ServerFixture(o => o.AccountTakeOverSilenceSeconds = 0.3);
        using var old = fx.Client(5001);
        using var again = fx.Client(5001);
        old.Join();
        old.Barrier();
        // Started after the old client's last Barrier. The old client sends nothing more, so 0.4
        // seconds on this watch means at least that much silence, safely past the limit.
        var quiet = Stopwatch.StartNew();
        // While the old connection is live the account is refused; once it has been silent long enough it gives way.
        again.Send('C', BattleTestClient.JoinPayload(1, 5001, 1, "p5001"));
        again.Expect('!');
        SpinWait.SpinUntil(() => quiet.Elapsed > TimeSpan.FromSeconds(0.4));
        again.Send('C', BattleTestClient.JoinPayload(1, 5001, 1, "p5001"));
        again.Expect('C');
        Assert.True(old.WaitClosed());
        Assert.True(fx.WaitLogged("member 5001 (#1): its account joined on another connection after"));
        // One slot with the account means that the old seat was given up or reused and the member
        // is not seated twice.
        Assert.Equal(1, fx.Server.RoomOf(5001)!.Slots.Count(s => s == 5001));
    }

    /// <summary>
    /// The new join can reach the server before the close of the previous connection has been
    /// handled. Twenty rounds give that race many chances to show up as a refusal.
    /// </summary>
    [Fact]
    public void A_client_that_leaves_and_joins_again_at_once_is_taken()
    {
        using var fx = new ServerFixture();
        for (int round = 0; round < 20; round++)
        {
            using var client = fx.Client(5001);
            client.Join();
            // Disposing closes the socket; the next round's join follows at once.
        }
        using var last = fx.Client(5001);
        last.Join();
        last.Barrier();
        Assert.False(fx.Logged("ERR_SAME_ACCOUNT"));
        Assert.False(fx.Logged("refused"));
    }

    /// <summary>From the red member's side (slot 0): only its death's point for blue counts.</summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, -1, false)]
    [InlineData(1, int.MaxValue, false)]
    [InlineData(2, 1, false)]
    [InlineData(-1, 1, false)]
    public void A_team_score_counts_only_as_one_point_for_the_other_team(int team, int score, bool counted)
    {
        using var fx = new ServerFixture(o =>
        {
            // Two members are enough to start and the ready steps are short, so the room soon
            // reaches Playing, the state in which the scores are sent.
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.01;
        });
        using var red = fx.Client(5001);
        using var blue = fx.Client(5002);
        red.Join(1001);
        blue.Join(1001);
        red.Expect('Q', p => p.I32(0) == (int)TeamRoomStatus.Playing);
        red.Barrier();
        red.Clear();

        // The score payload is two 32-bit integers, the team at offset 0 and the score at 4. With
        // (1, 1) blue goes from 0 to 1; (1, 2) asks for two points and (0, 1) credits the sender's
        // own team, so both leave 0 to 0.
        var p = new byte[8];
        BitConverter.TryWriteBytes(p.AsSpan(0), team);
        BitConverter.TryWriteBytes(p.AsSpan(4), score);
        red.Send('B', BattleTestClient.Death(5001));
        red.Send('R', p);
        red.Barrier();
        var room = fx.Server.RoomOf(5001)!;
        Assert.Equal((0, counted ? 1 : 0), (room.RedScore, room.BlueScore));
        // The room status frame carries blue's score at offset 12. Earlier frames were cleared, so
        // a 1 there can only come from this score.
        Assert.Equal(counted, red.Seen('Q').Any(q => q.I32(12) == 1));
        Assert.Equal(!counted, fx.Logged("team score " + score + " for team " + team + " of member 5001 (#1) dropped"));
    }

    [Fact]
    public void Five_hundred_clients_connecting_at_once_are_all_taken_without_a_retry()
    {
        // None of these sockets joins, so the join deadline is made long enough not to close any
        // of them while they are being counted.
        using var fx = new ServerFixture(o => o.JoinTimeoutSeconds = 60);
        const int count = 500;
        var sockets = new Socket[count];
        var times = new double[count];
        try
        {
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, i =>
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                var watch = Stopwatch.StartNew();
                s.Connect(IPAddress.Loopback, fx.Port);
                // Each iteration writes only its own index of the two arrays, so no lock is
                // needed.
                times[i] = watch.Elapsed.TotalSeconds;
                sockets[i] = s;
            });
            // A connection dropped from a full backlog is retried by the kernel after a second.
            Assert.True(times.Max() < 0.9, $"the slowest connect took {times.Max():0.000} s");
            Assert.True(SpinWait.SpinUntil(() => fx.Server.ConnectionCount == count, 10_000), $"{fx.Server.ConnectionCount} connections taken");
        }
        finally
        {
            // Entries stay null where a connect threw, hence the null check.
            foreach (var s in sockets) s?.Dispose();
        }
    }

    /// <summary>
    /// When a source is given it wins over the fixed number. With the fixed 9, three members could
    /// never start the room; with the served value changed from 4 to 3, the third join does.
    /// </summary>
    [Fact]
    public void Team_rooms_wait_for_the_minimum_of_the_served_configuration()
    {
        Assert.Equal(4, WebConfigStore.DefaultTeamMinPlayer);
        Assert.Equal(WebConfigStore.DefaultTeamMinPlayer, new BattleServerOptions().TeamMinMembers);

        using var web = new WebServer(new WebServerOptions { Log = _ => { } });
        web.Start();
        // Replace needs this exact text, spacing included. Without a match the minimum would stay
        // 4 and the last Expect would fail.
        web.ConfigText = web.ConfigText.Replace("\"TEAM_MIN_PLAYER\": 4", "\"TEAM_MIN_PLAYER\": 3", StringComparison.Ordinal);
        using var fx = new ServerFixture(o =>
        {
            o.TeamMinMembers = 9;
            o.TeamMinMembersSource = () => web.TeamMinPlayer;
        });
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        using var c = fx.Client(5003);
        a.Join(1001);
        b.Join(1001);
        a.Barrier();
        Assert.Equal(TeamRoomStatus.WaitingForMinMember, fx.Server.RoomOf(5001)!.Status);
        c.Join(1001);
        a.Expect('Q', p => p.I32(0) == (int)TeamRoomStatus.ReadyToPlay);
    }

    [Fact]
    public void Without_a_source_a_team_room_starts_at_the_default_documents_four()
    {
        using var fx = new ServerFixture(o => o.TeamMinMembers = new BattleServerOptions().TeamMinMembers);
        // ToList opens the four connections, 5001 to 5004, once. Left lazy, each later pass over
        // the sequence would open new ones.
        var members = Enumerable.Range(5001, 4).Select(fx.Client).ToList();
        try
        {
            foreach (var m in members.Take(3)) m.Join(1001);
            members[0].Barrier();
            Assert.Equal(TeamRoomStatus.WaitingForMinMember, fx.Server.RoomOf(5001)!.Status);
            members[3].Join(1001);
            members[0].Expect('Q', p => p.I32(0) == (int)TeamRoomStatus.ReadyToPlay);
        }
        finally
        {
            foreach (var m in members) m.Dispose();
        }
    }
}

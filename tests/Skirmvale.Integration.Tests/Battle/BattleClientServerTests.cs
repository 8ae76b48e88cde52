/*
 * Runs real game clients against a battle server in the same process, over loopback sockets, and
 * checks what each client receives. A GameClient replaces the client's packet handlers with ones
 * that append to Received; the tests send through TcpPacket, let Run step the clients until the
 * awaited packets are in, and then read the payloads by offset. Client time moves only by the
 * steps Run makes, while the server runs on real time, so a test has to wait for a condition and
 * not for a number of frames. Calls on a client's singletons go through Do or Get of that client,
 * since two clients may live side by side.
 */
using System.Collections.Concurrent;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Battle;

/// <summary>One game client: a headless host on a manual clock with the battle link, pump and sync sender.</summary>
internal sealed class GameClient : TestHost, INetSyncSource
{
    public GameClient(int accountId)
        : base(options: new HostOptions { Clock = new ManualClock(), Name = "client " + accountId }, enter: false)
    {
        AccountId = accountId;
        using (Host.Enter())
        {
            // The values are thrown away; the instances are read for the effect of having them in
            // this client's host before the handlers are replaced.
            _ = CNetPacketConsumer.Instance;
            _ = CNetPacketProvider.Instance;
            // Every letter the client dispatches is recorded (a copy: the pump recycles the received payload after the
            // handler); broadcasts go through the real sub-letter dispatch first.
            foreach (var letter in Enum.GetValues<PACKET>())
                if (letter != PACKET.PLAY_BROAD && TcpPacket.Instance!.Dispatches(letter))
                    TcpPacket.Instance.SetHandler(letter, r => Received.Add((letter, Kept(r))));
            foreach (var sub in Enum.GetValues<SUB_PACKET>())
                TcpPacket.Instance!.SetBroadHandler(sub, r => Received.Add((PACKET.PLAY_BROAD, Kept(r))));
        }
    }

    /// <summary>
    /// ToArray gives the entry its own bytes, so payloads read at the end of a test are still those
    /// that arrived.
    /// </summary>
    private static TCPDATA Kept(TCPDATA r) => new(r.ptype, r.ary.ToArray(), r.versioin);

    public int AccountId { get; }
    /// <summary>
    /// Holds plain letters and broadcasts together in the order they were dispatched; broadcasts
    /// are filed under PLAY_BROAD whatever their sub-letter.
    /// </summary>
    public readonly List<(PACKET letter, TCPDATA data)> Received = new();

    /// <summary>
    /// The port must be set before Connect is called, and both happen inside this client's host.
    /// </summary>
    public bool Connect(int port) => Get(() =>
    {
        TcpManager.setIpPort("127.0.0.1", port);
        return TcpManager.Instance!.Connect();
    });

    /// <summary>
    /// The filter is lazy and runs over Received again on each enumeration, so a condition given to
    /// Run sees packets that came in since its last check.
    /// </summary>
    public IEnumerable<TCPDATA> Of(PACKET letter) => Received.Where(r => r.letter == letter).Select(r => r.data);

    public void GetSyncRecord(ref NetSyncRecord record)
    {
        record.userId = AccountId;
        // The x value tells the clients apart: 5001 gives 1 and 5002 gives 2. The sync test checks
        // for that 1 in the record b receives.
        record.position = new System.Numerics.Vector2(AccountId % 100, 2);
        record.heart = 3;
        record.moveDirectionType = EMoveDirectionType.IDLE_DOWN;
    }

    protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
}

public class BattleClientServerTests
{
    private static BattleServer StartServer(ConcurrentQueue<string> log, Action<BattleServerOptions>? configure = null)
    {
        var options = new BattleServerOptions
        {
            Seed = 3,
            Log = log.Enqueue,
            MapSource = new CatalogueBattleMapSource(Skirmvale.Content.ContentCatalogue.Shipped),
            NpcActionIntervalSeconds = 1000,
            TickSeconds = 0.01,
        };
        // Runs after the defaults and before the server is built, so a test can override any
        // option, such as the echo delay or the team size.
        configure?.Invoke(options);
        var server = new BattleServer(options);
        server.Start();
        return server;
    }

    /// <summary>Steps every client one frame at a time until the condition holds; a bounded wait while loopback bytes are in flight.</summary>
    private static bool Run(Func<bool> condition, params GameClient[] clients)
    {
        // The stand-in's room clock is the real one: on a busy machine the 600 frames may pass before a room's steps
        // do, so the wait also lasts at least 5 s of real time.
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The loop ends only when both bounds are passed: 600 frames and 5 s. A wait that fails
        // therefore takes at least 5 s, while one that succeeds ends at the first check that
        // holds.
        for (int frame = 0; frame < 600 || started.Elapsed < TimeSpan.FromSeconds(5); frame++)
        {
            if (condition()) return true;
            foreach (var c in clients) c.Host.Step(1 / 60.0);
            Thread.Sleep(2);
        }
        // Looks once more, because the last step may have brought the packet.
        return condition();
    }

    [Fact]
    public void Two_clients_in_one_room_get_each_others_syncs_and_broadcasts_and_never_their_own()
    {
        var log = new ConcurrentQueue<string>();
        using var server = StartServer(log);
        using var a = new GameClient(5001);
        using var b = new GameClient(5002);
        Assert.True(a.Connect(server.Port));
        Assert.True(b.Connect(server.Port));

        a.Do(() => TcpPacket.Instance!.send_Join(1, 5001, 1, "alpha", 101));
        // b joins only after a has entered, which fixes the order of the two ids in the room data
        // checked below.
        Assert.True(Run(() => a.Of(PACKET.ENTER).Any(), a, b));
        b.Do(() => TcpPacket.Instance!.send_Join(1, 5002, 1, "beta", 102));
        // a gets room data twice, once for its own entry and once for b's; the later one lists
        // both members.
        Assert.True(Run(() => b.Of(PACKET.ENTER).Any() && a.Of(PACKET.ROOM_DATA).Count() == 2, a, b));

        var join = a.Of(PACKET.ENTER).Single();
        Assert.Equal(1, TcpByteCodec.readInt(join.ary, 4)); // map 1
        // The first int of the ENTER answer has to match for both, which shows they were put in
        // the same room.
        Assert.Equal(TcpByteCodec.readInt(join.ary, 0), TcpByteCodec.readInt(b.Of(PACKET.ENTER).Single().ary, 0));
        var room = a.Of(PACKET.ROOM_DATA).Last().ary;
        Assert.Equal(76, room.Length);
        Assert.Equal(5001, TcpByteCodec.readInt(room, 17));
        Assert.Equal(5002, TcpByteCodec.readInt(room, 23));

        // The user information of b as a asks for it.
        a.Do(() => TcpPacket.Instance!.send_RequestUserInfo(5002));
        Assert.True(Run(() => a.Of(PACKET.USER_INFO).Any(), a, b));
        var info = a.Of(PACKET.USER_INFO).Single().ary;
        Assert.Equal(5002, TcpByteCodec.readInt(info, 0));
        // The text starts after the 4-byte id and runs to the end of the payload, hence the length
        // minus 4.
        Assert.True(CPlayerJoinInfo.TryParse(TcpByteCodec.readString(info, 4, info.Length - 4), out var joinInfo));
        Assert.Equal(("beta", 102), (joinInfo!._nickname, joinInfo._playerTypeId));

        // Both sync senders run; a also broadcasts a melee attack.
        a.Do(() => CNetPacketProvider.Instance!.Init(a));
        b.Do(() => CNetPacketProvider.Instance!.Init(b));
        a.Do(() => TcpPacket.Instance!.send_AttackMelee(5001, EMoveDirectionType.WALK_LEFT));
        Assert.True(Run(() => b.Of(PACKET.PLAY_BROAD).Any() && b.Of(PACKET.PLAY_SYNC).Count() >= 2, a, b));
        // b answers; once a has b's broadcast, anything of a's own would have come before it.
        b.Do(() => TcpPacket.Instance!.send_Emoticon(5002, 4));
        Assert.True(Run(() => a.Of(PACKET.PLAY_BROAD).Any() && a.Of(PACKET.PLAY_SYNC).Count() >= 2, a, b));

        // Assert.All passes on an empty list, so this check relies on the wait above for at least
        // two syncs.
        Assert.All(a.Of(PACKET.PLAY_SYNC), s => Assert.Equal(5002, TcpByteCodec.readInt(s.ary, 0)));
        Assert.All(b.Of(PACKET.PLAY_SYNC), s => Assert.Equal(5001, TcpByteCodec.readInt(s.ary, 0)));
        var melee = b.Of(PACKET.PLAY_BROAD).Single();
        Assert.Equal(SUB_PACKET.A_ATTACK_START, melee.subtype);
        Assert.Equal(5001, TcpByteCodec.readInt(melee.ary, 1));
        // Single throws on a second entry, so this also fails if a's own melee broadcast had come
        // back to it.
        var emote = a.Of(PACKET.PLAY_BROAD).Single();
        Assert.Equal(SUB_PACKET.E_EMOTICON, emote.subtype);
        Assert.Equal(5002, TcpByteCodec.readInt(emote.ary, 1));

        // a's sync record arrives as the server got it.
        var sync = b.Of(PACKET.PLAY_SYNC).First().ary;
        Assert.Equal(25, sync.Length);
        Assert.Equal(1f, TcpByteCodec.readFloat(sync, 4));
        Assert.Equal(14, sync[24]);
    }

    [Fact]
    public void The_ping_echo_sets_the_ping_time_and_never_reaches_the_queue()
    {
        var log = new ConcurrentQueue<string>();
        using var server = StartServer(log, o => o.PingEchoDelay = TimeSpan.FromMilliseconds(100));
        using var a = new GameClient(5001);
        Assert.True(a.Connect(server.Port));
        Assert.True(Run(() => a.Get(() => TcpManager.Instance!.PingMilliseconds) > 0, a));
        // Sent at 1.0 s, echoed 100 ms of real time later while frames went on: a whole number of frames.
        double ms = a.Get(() => TcpManager.ping);
        // The ping is measured in client time, which moves in steps of 1/60 s, so the least
        // possible value is one frame, about 16.67 ms. How many frames fit into the 100 ms delay
        // depends on the machine, so only the lower bound is checked; 1e-6 allows for rounding.
        Assert.True(ms >= 1000.0 / 60 - 1e-6, $"ping {ms} ms");
        Assert.False(a.Get(() => TcpManager.Instance!.isData()));
        Assert.Empty(a.Received);
    }

    [Fact]
    public void A_member_dropped_by_the_server_sees_the_link_closed()
    {
        var log = new ConcurrentQueue<string>();
        using var server = StartServer(log);
        using var a = new GameClient(5001);
        Assert.True(a.Connect(server.Port));
        a.Do(() => TcpPacket.Instance!.send_Join(1, 5001, 2, "alpha", 101));
        // The room data shows that the server has taken 5001 in, which must be so before
        // DropMember can find it.
        Assert.True(Run(() => a.Of(PACKET.ROOM_DATA).Any(), a));
        Assert.True(server.DropMember(5001));
        Assert.True(Run(() => !a.Get(TcpManager.isConnect), a));
        // The warning may be logged a little after the link reads as closed, so it gets up to 5 s;
        // the client is not stepped meanwhile.
        Assert.True(SpinWait.SpinUntil(() => a.Host.Logger.Capture.Contains(LogLevel.Warning, "### Shutdown ### RECEIVE_SIZE:ZERO:"), 5000));
    }

    [Fact]
    public void A_team_room_runs_its_status_through_the_client_dispatch()
    {
        var log = new ConcurrentQueue<string>();
        // Two members are enough to start, and the short times bring the room through all its
        // statuses within one wait.
        using var server = StartServer(log, o => { o.TeamMinMembers = 2; o.ReadyStepSeconds = 0.02; o.MatchSeconds = 0.2; });
        using var a = new GameClient(5001);
        using var b = new GameClient(5002);
        Assert.True(a.Connect(server.Port));
        Assert.True(b.Connect(server.Port));
        a.Do(() => TcpPacket.Instance!.send_Join_Team(1, 5001, 3, "a", 101));
        // Waiting here lets a receive the status of a room with one member, the (0, 0) expected
        // first, before b's arrival starts the countdown.
        Assert.True(Run(() => a.Of(PACKET.TEAM_INFO).Any(), a, b));
        b.Do(() => TcpPacket.Instance!.send_Join_Team(1, 5002, 3, "b", 101));
        Assert.True(Run(() => a.Of(PACKET.TEAM_INFO).Any(t => TcpByteCodec.readInt(t.ary, 0) == 3), a, b));

        // The 3 given in the team join comes back as 1003, whereas the plain join above gets its
        // map number back unchanged.
        Assert.Equal(1003, TcpByteCodec.readInt(a.Of(PACKET.ENTER).Single().ary, 4));
        var statuses = a.Of(PACKET.TEAM_INFO).Select(t => (TcpByteCodec.readInt(t.ary, 0), TcpByteCodec.readInt(t.ary, 4))).ToList();
        Assert.Equal((0, 0), statuses[0]);
        // Compares the whole sequence, so a countdown step that is missing, repeated or out of
        // order fails.
        Assert.Equal([(1, 3), (1, 2), (1, 1), (1, 0)], statuses.Where(s => s.Item1 == 1));
        // Only its presence is checked, since the number of status 2 messages is not fixed here.
        Assert.Contains(statuses, s => s.Item1 == 2);
        Assert.Equal(3, statuses.Last().Item1);
        Assert.Equal(1, server.RoomOf(5002)!.Slots.ToList().IndexOf(5002)); // the second member sits on blue
    }
}

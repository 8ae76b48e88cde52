/*
 * Runs TcpManager against a loopback socket and checks receiving, sending, pings, the silence
 * watchdog and the ways a link ends. Tests move the host's time by stepping frames by hand, but
 * received bytes arrive independently of those steps, so their effects are awaited with Wait.For
 * instead of asserted at once. The reason for a shutdown is recognised by the text of its warning.
 */
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Net;

public class TcpManagerTests
{
    /// <summary>
    /// The port is set before Connect, and peer.Socket is read once before the pair is handed over,
    /// so a test starts with both ends in hand. The caller owns host and peer and disposes them.
    /// </summary>
    private static (NetHost host, LoopbackPeer peer) Connected(bool pumps = true)
    {
        var host = new NetHost();
        if (pumps) host.AddPumps();
        var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        Assert.True(host.Manager.Connect());
        _ = peer.Socket;
        return (host, peer);
    }

    [Fact]
    public void Split_frames_and_several_frames_in_one_receive_arrive_in_order()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            // Frames of 17, 21 and 13 bytes, 51 in all. The first two sends bring 23 bytes, which
            // is T complete and 6 bytes of Q; the last 28 complete Q and bring F whole.
            var a = TcpFrameCutterTests.Frame('T', 1, 0, 0, 0, 11, 0, 0, 0, 3, 0, 0, 0);
            var b = TcpFrameCutterTests.Frame('Q', new byte[16]);
            var c = TcpFrameCutterTests.Frame('F', new byte[8]);
            var all = a.Concat(b).Concat(c).ToArray();
            peer.Send(all.AsSpan(0, 3).ToArray());
            peer.Send(all.AsSpan(3, 20).ToArray());
            Assert.True(Wait.For(() => host.Manager.QueuedCount == 1));
            peer.Send(all.AsSpan(23).ToArray());
            Assert.True(Wait.For(() => host.Manager.QueuedCount == 3));
            Assert.Equal(PACKET.NPC_ACTION, host.Manager.getReceived()!.Value.ptype);
            Assert.Equal(PACKET.TEAM_INFO, host.Manager.getReceived()!.Value.ptype);
            Assert.Equal(PACKET.ITEM_GET, host.Manager.getReceived()!.Value.ptype);
            Assert.Null(host.Manager.getReceived());
            Assert.False(host.Manager.isData());
        }
    }

    [Fact]
    public void The_ping_goes_out_one_second_after_connect_and_then_every_three_seconds_and_its_echo_is_never_queued()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            long start = host.Clock.UtcTicks;
            // The ping follows the stepped time, not the wall clock: 19 steps must leave the
            // peer's socket empty, and the twentieth sends it.
            host.Host.RunFrames(19, 0.05); // 0.95 s
            peer.Socket.ReceiveTimeout = 200;
            Assert.Equal(0, peer.Socket.Available);
            host.Host.RunFrames(1, 0.05);  // 1.0 s
            var ping = peer.ReadFrame(PACKET.PING);
            Assert.Equal(8, ping.Length);
            long sent = BitConverter.ToInt64(ping);
            // The ping carries the host clock's ticks at sending. Its echo is measured against the
            // clock at arrival, so moving the clock by 50 ms has to give exactly 50.0.
            Assert.Equal(start + TimeSpan.TicksPerSecond, sent);

            // The echo comes back 50 ms of clock time later.
            host.Clock.Advance(0.05);
            peer.SendFrame(PACKET.PING, ping);
            Assert.True(Wait.For(() => host.Manager.PingMilliseconds > 0));
            Assert.Equal(50.0, host.Manager.PingMilliseconds, 6);
            Assert.Equal(50.0, TcpManager.ping, 6);
            Assert.False(host.Manager.isData());

            host.Host.RunFrames(60, 0.05); // three more seconds: the next ping
            long next = BitConverter.ToInt64(peer.ReadFrame(PACKET.PING));
            // Since the first ping the clock has moved 0.05 s by hand and 60 x 0.05 s in frames,
            // 3.05 s in all, which the tolerance of a tenth of a second covers.
            Assert.Equal(sent + 3 * TimeSpan.TicksPerSecond, next, TimeSpan.TicksPerSecond / 10);
        }
    }

    /// <summary>
    /// The silence is judged only on frames divisible by 60, and 20 s must be exceeded, not just
    /// reached. With 9.5 the connect falls on frame 20 (19 + 1 steps of 0.5 s); frame 60 sees 30.0
    /// - 10.0 = 20.0 s and lets it pass, and frame 120 sees 50.0 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 60)]   // connected at time 0.5 (frame 1): more than 20 s have passed at frame 60
    [InlineData(9.5, 120)]  // connected at time 10.0 (frame 20): exactly 20.0 s at frame 60 is not yet silence
    public void Silence_is_shut_down_on_the_first_sixtieth_frame_after_twenty_seconds(double before, int shutFrame)
    {
        var host = new NetHost();
        using var peer = new LoopbackPeer();
        using (host)
        {
            host.AddPumps();
            host.Host.RunFrames((int)(before / 0.5), 0.5);
            host.Host.Step(0.5);
            TcpManager.setIpPort("127.0.0.1", peer.Port);
            Assert.True(host.Manager.Connect());
            _ = peer.Socket;
            // Checks the link after each step, so a shutdown on too early a frame is caught at
            // that frame.
            while (host.Host.Time.Frame < shutFrame - 1)
            {
                host.Host.Step(0.5);
                Assert.True(host.Manager.IsConnected, $"still connected at frame {host.Host.Time.Frame}");
            }
            host.Host.Step(0.5);
            Assert.Equal(shutFrame, host.Host.Time.Frame);
            Assert.False(host.Manager.IsConnected);
            Assert.True(host.HasWarning("### Shutdown ### RECEIVE_DELAY:"));
        }
    }

    [Fact]
    public void A_receive_keeps_the_watchdog_quiet()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            host.Host.RunFrames(30, 0.5); // 15 s
            peer.SendFrame(PACKET.DEBUG, (byte)'x', 0, 0, 0, 0);
            // Time may go on only once the receive is recorded at 15 s; otherwise the frames could
            // run past the check before the bytes had arrived.
            Assert.True(Wait.For(() => host.Manager.LastReceiveTicks >= (long)(15.0 * TimeSpan.TicksPerSecond)));
            host.Host.RunFrames(60, 0.5); // frame 60 is 15 s after the receive
            Assert.True(host.Manager.IsConnected);
        }
    }

    [Fact]
    public void A_full_buffer_without_a_frame_shuts_down_with_RECEIVE_SIZE_at_once()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            // No frame is stepped after connecting, so the silence check cannot be what ends this
            // link; the full buffer has to do it.
            peer.Send(Enumerable.Repeat((byte)'x', 16384).ToArray());
            Assert.True(Wait.For(() => host.HasWarning("### Shutdown ### RECEIVE_SIZE:ZERO:")));
            Assert.False(host.Manager.IsConnected);
            Assert.Equal(0, host.Manager.rbuffer_cnt);
        }
    }

    [Fact]
    public void A_length_below_five_shuts_down_with_EXCEPTION()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            peer.Send([64, 1, 3, 0, (byte)'K']);
            Assert.True(Wait.For(() => host.HasWarning("### Shutdown ### EXCEPTION:ReceiveComplete = frame length 3")));
            Assert.False(host.Manager.IsConnected);
            Assert.False(host.Manager.isData());
        }
    }

    [Fact]
    public void The_peer_closing_shuts_down_with_RECEIVE_SIZE_and_the_queue_empties()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            // Puts a frame in the queue so the shutdown has something to drop; the test never
            // takes it, yet isData must be false at the end.
            peer.SendFrame(PACKET.NPC_ACTION, new byte[12]);
            Assert.True(Wait.For(() => host.Manager.QueuedCount == 1));
            peer.Close();
            Assert.True(Wait.For(() => host.HasWarning("### Shutdown ### RECEIVE_SIZE:ZERO:")));
            Assert.False(host.Manager.IsConnected);
            Assert.False(host.Manager.isData());
        }
    }

    [Fact]
    public void Connect_while_connected_returns_true_and_keeps_the_queue_and_the_ping_timer()
    {
        var (host, peer) = Connected(pumps: false);
        using (host)
        using (peer)
        {
            peer.SendFrame(PACKET.NPC_ACTION, new byte[12]);
            Assert.True(Wait.For(() => host.Manager.QueuedCount == 1));
            // The 0.5 s before the second Connect and the 0.5 s after it make up the first second.
            // A timer restarted by that call would be due only at 1.5 s.
            host.Host.RunFrames(10, 0.05); // 0.5 s into the first second
            Assert.True(host.Manager.Connect());
            Assert.Equal(1, host.Manager.QueuedCount);
            host.Host.RunFrames(10, 0.05); // the ping still comes 1.0 s after the first connect
            Assert.Equal(8, peer.ReadFrame(PACKET.PING).Length);
        }
    }

    [Fact]
    public void Shutdown_NONE_logs_nothing_and_shutdown_before_any_connect_does_nothing()
    {
        using var host = new NetHost();
        int before = host.Log.Count;
        // An error code is passed on purpose: even that must log no warning when there is no link
        // to close.
        host.Manager.Shutdown(FPS_TCP_ERROR.RECEIVE_DELAY, "");
        Assert.False(host.HasWarning("### Shutdown ###"));

        using var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        Assert.True(host.Manager.Connect());
        _ = peer.Socket;
        // Taken after connecting, so lines logged by the connect are not counted against the
        // shutdown.
        int mark = host.Log.Count;
        host.Manager.Shutdown(FPS_TCP_ERROR.NONE, "");
        Assert.False(TcpManager.isConnect());
        Assert.Equal(mark, host.Log.Count);
        _ = before;
    }

    [Fact]
    public void A_failed_connect_returns_false_with_an_information_line()
    {
        using var host = new NetHost();
        int port;
        using (var probe = new LoopbackPeer()) port = probe.Port; // a port nobody listens on any more
        TcpManager.setIpPort("127.0.0.1", port);
        Assert.False(host.Manager.Connect());
        Assert.True(host.Log.Contains(LogLevel.Info, "Socket Connect Fail !!!!"));
        Assert.False(TcpManager.isConnect());
        host.Manager.write(PACKET.PLAY_SYNC, new byte[25]); // dropped without a word
    }

    [Fact]
    public void Frames_written_from_many_threads_never_interleave()
    {
        var (host, peer) = Connected();
        using (host)
        using (peer)
        {
            const int perThread = 300;
            var manager = host.Manager;
            var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                // Thread t sends 1 + 200 x (t + 1) bytes of the value t + 1, so 201, 401, 601 or
                // 801 bytes. The first byte thus foretells the length and the other bytes, and a
                // frame mixed from two writers breaks one of these.
                var payload = new byte[1 + 200 * (t + 1)];
                Array.Fill(payload, (byte)(t + 1));
                for (int i = 0; i < perThread; i++) manager.write(PACKET.PLAY_BROAD, payload);
            })).ToList();
            threads.ForEach(t => t.Start());
            // All 1200 frames, 607,200 bytes with their headers, are written before the test reads
            // the first one, so write must not depend on the test reading in step.
            threads.ForEach(t => t.Join());
            var counts = new int[5];
            for (int i = 0; i < 4 * perThread; i++)
            {
                var (letter, payload) = peer.ReadFrame();
                // A ping is not one of the counted frames, so the index steps back and the loop
                // still reads all 1200.
                if (letter == PACKET.PING) { i--; continue; }
                Assert.Equal(PACKET.PLAY_BROAD, letter);
                int t = payload[0];
                Assert.Equal(1 + 200 * t, payload.Length);
                Assert.All(payload, b => Assert.Equal(t, b));
                counts[t]++;
            }
            Assert.Equal([0, perThread, perThread, perThread, perThread], counts);
        }
    }
}

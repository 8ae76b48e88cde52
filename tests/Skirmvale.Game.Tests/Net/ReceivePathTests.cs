using Skirmvale.Game.Net;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Game.Tests.Net;

/// <summary>Frames through the real socket, the receive completion, the receive queue and the pump.</summary>
public class ReceivePathTests
{
    /// <summary>A seeded stream of NPC_ACTION frames of many sizes (the first int is the frame's number).</summary>
    private static List<byte[]> Payloads(int count, int seed, int maxLength)
    {
        var r = new Random(seed);
        var list = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            int length = i % 97 == 5 ? BattleFrame.MaxPayloadSize : r.Next(12, maxLength);
            var p = new byte[length];
            r.NextBytes(p);
            TcpByteCodec.writeInt(p, 0, i);
            list.Add(p);
        }
        return list;
    }

    [Fact]
    public void Frames_split_across_receives_and_many_frames_in_one_receive_come_out_whole_and_in_order()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var got = new List<byte[]>();
        // The handler keeps a copy: the payload's bytes are recycled once it returns.
        host.Packet.SetHandler(PACKET.NPC_ACTION, r => got.Add(r.ary.ToArray()));
        var sent = Payloads(600, 3, 3000);
        var stream = sent.SelectMany(p => BattleFrame.Build((byte)PACKET.NPC_ACTION, p)).ToArray();
        var r = new Random(4);
        for (int at = 0; at < stream.Length;)
        {
            // From a single byte (a frame in many receives) to several frames at once.
            int n = Math.Min(stream.Length - at, r.Next(3) == 0 ? r.Next(1, 8) : r.Next(1, 9000));
            peer.Send(stream.AsSpan(at, n).ToArray());
            at += n;
            host.Host.Step(1 / 60.0);
        }
        for (int frame = 0; frame < 2000 && got.Count < sent.Count; frame++)
        {
            Wait.For(() => host.Manager.QueuedCount > 0 || got.Count == sent.Count, 50);
            host.Host.Step(1 / 60.0);
        }
        Assert.Equal(sent.Count, got.Count);
        for (int i = 0; i < sent.Count; i++) Assert.True(sent[i].AsSpan().SequenceEqual(got[i]), $"frame {i} differs");
        Assert.True(host.Manager.IsConnected);
    }

    [Fact]
    public void A_payload_stays_whole_while_its_handler_runs_though_the_receive_side_queues_many_blocks_meanwhile()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var first = new byte[TeamInfo.MinSize];
        new Random(8).NextBytes(first);
        var burst = Payloads(120, 9, BattleFrame.MaxPayloadSize).SelectMany(p => BattleFrame.Build((byte)PACKET.NPC_ACTION, p)).ToArray();
        bool checkedWhole = false;
        TCPDATA kept = default;
        host.Packet.SetHandler(PACKET.TEAM_INFO, rcv =>
        {
            kept = rcv;
            // While this handler reads its payload, about 1 MiB of frames arrives on the socket's thread.
            peer.Send(burst);
            Assert.True(Wait.For(() => host.Manager.QueuedCount == 120));
            Assert.True(first.AsSpan().SequenceEqual(rcv.ary), "the payload changed under its handler");
            checkedWhole = true;
        });
        host.Packet.SetHandler(PACKET.NPC_ACTION, _ => { });
        peer.SendFrame(PACKET.TEAM_INFO, first);
        Assert.True(Wait.For(() => host.Manager.QueuedCount == 1));
        host.Host.Step(1 / 60.0);
        Assert.True(checkedWhole);
        // Once the pump recycled it, a frame a handler kept refuses to show another frame's bytes.
        Assert.Throws<InvalidOperationException>(() => kept.ary.Length);
        host.Host.RunFrames(10);
        Assert.Equal(0, host.Manager.QueuedCount);
        Assert.True(host.Manager.ReceiveBlockCount is >= 2 and <= 40, $"{host.Manager.ReceiveBlockCount} blocks");
    }

    [Fact]
    public void A_flood_the_pump_cannot_keep_up_with_shuts_the_link_once_the_queue_holds_its_bound()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var sync = new byte[25];
        var bound = Enumerable.Range(0, TcpReceiveQueue.MaxQueuedFrames).SelectMany(_ => BattleFrame.Build((byte)PACKET.PLAY_SYNC, sync)).ToArray();
        // No frame is stepped: nothing is dispatched. As many frames as the bound holds keep the link.
        peer.Send(bound);
        Assert.True(Wait.For(() => host.Manager.QueuedCount == TcpReceiveQueue.MaxQueuedFrames));
        Assert.True(host.Manager.IsConnected);
        peer.SendFrame(PACKET.PLAY_SYNC, sync);
        // The warning is written once the socket is closed, just after the link reads as shut.
        Assert.True(Wait.For(() => host.HasWarning("### Shutdown ### RECEIVE_SIZE:QUEUE: more than 2048 frames or 2048 KiB waiting")),
            "the link stayed open past the bound");
        Assert.False(host.Manager.IsConnected);
        Assert.False(host.Manager.isData());
    }

    [Fact]
    public void A_handler_that_throws_leaves_the_frames_after_it_for_the_next_frame_in_order()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var got = new List<int>();
        host.Packet.SetHandler(PACKET.NPC_ACTION, rcv =>
        {
            int n = NpcAction.Read(rcv.ary).npcId;
            got.Add(n);
            if (n == 3) throw new InvalidOperationException("handler fault " + n);
        });
        peer.Send(Enumerable.Range(0, 30).SelectMany(i => BattleMessage.BuildFrame(new NpcAction { npcId = i })).ToArray());
        Assert.True(Wait.For(() => host.Manager.QueuedCount == 30));
        host.ExpectError("handler fault 3");
        host.Host.Step(1 / 60.0);
        Assert.Equal([0, 1, 2, 3], got);
        Assert.Equal(26, host.Manager.QueuedCount);
        host.Host.RunFrames(2);
        Assert.Equal(Enumerable.Range(0, 30), got);
    }

    [Fact]
    public void A_shutdown_inside_a_handler_leaves_the_frame_being_handled_readable()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var payload = new byte[JoinReply.MinSize];
        TcpByteCodec.writeInt(payload, 4, 1002);
        int codeAfter = 0;
        host.Packet.SetHandler(PACKET.ENTER, rcv =>
        {
            // A join refusal closes the link from inside its handler, as the room's handlers can.
            host.Manager.Shutdown(FPS_TCP_ERROR.NONE, "");
            codeAfter = JoinReply.Read(rcv.ary).roomCode;
        });
        peer.SendFrame(PACKET.ENTER, payload);
        peer.SendFrame(PACKET.NPC_ACTION, new byte[12]);
        Assert.True(Wait.For(() => host.Manager.QueuedCount == 2));
        host.Host.Step(1 / 60.0);
        Assert.Equal(1002, codeAfter);
        Assert.False(host.Manager.isData());
    }
}

/// <summary>Tests that count the allocations of the whole process run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

[Collection(AllocationCollection.Name)]
public class ReceivePathAllocationTests
{
    [Fact]
    public void A_steady_stream_through_the_socket_and_the_pump_allocates_nothing_per_frame_once_warm()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        long sum = 0;
        int dispatched = 0;
        host.Packet.SetHandler(PACKET.PLAY_SYNC, rcv =>
        {
            var sync = Protocol.Messages.PlaySync.Read(rcv.ary);
            for (int i = 0; i < sync.RecordCount; i++) sum += sync[i]._userId;
            dispatched++;
        });
        host.Packet.SetHandler(PACKET.NPC_ACTION, rcv =>
        {
            sum += NpcAction.Read(rcv.ary).hp;
            dispatched++;
        });
        // Bursts of a full room's frames (nine syncs, then an NPC action), each sent in two parts cut inside a frame.
        byte[] Burst(int frames)
        {
            var bytes = new List<byte>();
            for (int i = 0; i < frames; i++)
            {
                if (i % 10 == 9)
                {
                    bytes.AddRange(BattleFrame.Build((byte)PACKET.NPC_ACTION, new byte[12]));
                    continue;
                }
                var p = new byte[25];
                TcpByteCodec.writeInt(p, 0, 6001 + i % 10);
                bytes.AddRange(BattleFrame.Build((byte)PACKET.PLAY_SYNC, p));
            }
            return bytes.ToArray();
        }
        var small = Burst(10);
        var large = Burst(200);
        byte[][] smallParts = [small[..37], small[37..]];
        byte[][] largeParts = [large[..37], large[37..]];

        int target = 0;
        Func<bool> ready = () => host.Manager.QueuedCount > 0 || dispatched >= target;
        long Run(int bursts, byte[][] parts, int frames)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            // Each burst arrives and is pumped before the next one, as the frames of a match do.
            for (int b = 0; b < bursts; b++)
            {
                target = dispatched + frames;
                peer.Send(parts[0]);
                peer.Send(parts[1]);
                for (int frame = 0; frame < 1000 && dispatched < target; frame++)
                {
                    SpinWait.SpinUntil(ready, 20);
                    CNetPacketConsumer.Pump(host.Manager, host.Packet);
                }
                // A plain check: an assertion per burst would allocate in the measured stretch.
                if (dispatched != target) throw new TimeoutException($"burst {b}: {dispatched} of {target} frames dispatched");
            }
            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }

        // Warm until three runs in a row stay quiet: the runtime compiles the hot paths again in the background a
        // while after they first run.
        for (int quiet = 0, runs = 0; quiet < 3 && runs < 40; runs++) quiet = Run(100, largeParts, 200) < 1000 ? quiet + 1 : 0;
        // The runtime's socket layer may allocate a little per wake-up of a receive, whatever the frames, and the test
        // platform now and then on its own threads: the difference between few and many frames per wake-up is what
        // the frames themselves cost, and the best of five tries leaves out the platform's stray work.
        double best = double.MaxValue;
        string seen = "";
        for (int attempt = 0; attempt < 5 && best >= 2; attempt++)
        {
            long few = Run(100, smallParts, 10);
            long many = Run(100, largeParts, 200);
            best = Math.Min(best, (many - few) / (100.0 * 190));
            seen += $" {few}/{many}";
        }
        // A payload array and a record per frame, as before the receive queue, would be 70 bytes and more.
        Assert.True(best < 2, $"{best:0.00} bytes per frame at best (bytes for 1,000/20,000 frames:{seen})");
        Assert.True(sum > 0);
    }
}

/*
 * Checks TcpReceiveQueue for order, content, block reuse, its bounds and how long a frame's bytes
 * stay readable. Frames enter singly with Enqueue or as a whole receive with Append. They leave
 * singly through TryTake and Recycle, or as a batch that Peek sets aside, BatchFrame reads and
 * Advance closes, returning the unhandled rest. A frame is a view of bytes the queue owns: it ends
 * with Recycle, the next TryTake or Advance, but not with Clear.
 */
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Net;

public class TcpReceiveQueueTests
{
    /// <summary>
    /// The same length and seed give the same bytes, so a test can build the expected payload again
    /// instead of keeping it.
    /// </summary>
    private static byte[] Payload(int length, int seed)
    {
        var p = new byte[length];
        new Random(seed).NextBytes(p);
        return p;
    }

    [Fact]
    public void Frames_come_out_whole_and_in_arrival_order_across_many_blocks()
    {
        var queue = new TcpReceiveQueue();
        var r = new Random(11);
        var sent = new List<byte[]>();
        // About five blocks' worth, taken out in bursts while more arrive.
        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < 10; i++)
            {
                var p = Payload(r.Next(1, 2000), sent.Count);
                sent.Add(p);
                queue.Enqueue(1, PACKET.NPC_ACTION, p);
            }
            // Between 0 and 11 frames are asked for against 10 that arrive, about half on average,
            // so a backlog builds up over several blocks.
            int take = r.Next(0, 12);
            // Sequence counts from 1, so the frame numbered n is compared with sent[n - 1].
            for (int i = 0; i < take && queue.TryTake(out var frame); i++)
                Assert.Equal(sent[(int)frame.Sequence - 1], frame.ary.ToArray());
        }
        // Index of the oldest frame still queued: with 400 sent and 180 waiting, 220 are gone and
        // checking goes on at index 220.
        int next = sent.Count - queue.Count;
        while (queue.TryTake(out var frame)) Assert.Equal(sent[next++], frame.ary.ToArray());
        Assert.Equal(sent.Count, next);
    }

    [Fact]
    public void A_frame_keeps_its_letter_version_sub_letter_and_exact_length()
    {
        var queue = new TcpReceiveQueue();
        queue.Enqueue(7, PACKET.PLAY_BROAD, [(byte)'R', 1, 2]);
        queue.Enqueue(1, PACKET.ROOM_DATA, []);
        Assert.True(queue.TryTake(out var broad));
        Assert.Equal((7, PACKET.PLAY_BROAD, SUB_PACKET.R_ATTACK_RESULT, 3), (broad.versioin, broad.ptype, broad.subtype, broad.ary.Length));
        Assert.True(queue.TryTake(out var empty));
        Assert.Equal((PACKET.ROOM_DATA, (SUB_PACKET)0, 0), (empty.ptype, empty.subtype, empty.Length));
        Assert.True(empty.ary.IsEmpty);
    }

    [Fact]
    public void A_recycled_frame_cannot_be_read_and_taking_the_next_frame_recycles_the_one_before()
    {
        var queue = new TcpReceiveQueue();
        queue.Enqueue(1, PACKET.NPC_ACTION, Payload(12, 1));
        queue.Enqueue(1, PACKET.NPC_ACTION, Payload(12, 2));
        queue.Enqueue(1, PACKET.NPC_ACTION, Payload(12, 3));
        Assert.True(queue.TryTake(out var first));
        queue.Recycle(in first);
        var e = Assert.Throws<InvalidOperationException>(() => first.ary.Length);
        Assert.Contains("copies what it keeps", e.Message);
        Assert.True(queue.TryTake(out var second));
        Assert.Equal(Payload(12, 2), second.ary.ToArray());
        // Taking the third frame ends the second without a Recycle call, so a handler must be done
        // with a frame before the next one is taken.
        Assert.True(queue.TryTake(out var third));
        Assert.Throws<InvalidOperationException>(() => second.ary.Length);
        Assert.Equal(Payload(12, 3), third.ary.ToArray());
        // Recycling again, or a frame of another queue, changes nothing.
        queue.Recycle(in first);
        // A TCPDATA built from its own array does not belong to the queue; Recycle has to tell it
        // apart and leave the third frame, which is out at this moment, readable.
        queue.Recycle(new TCPDATA(PACKET.NPC_ACTION, Payload(12, 4)));
        Assert.Equal(Payload(12, 3), third.ary.ToArray());
    }

    [Fact]
    public void A_taken_frame_keeps_its_bytes_while_many_more_frames_arrive_and_after_a_clear()
    {
        var queue = new TcpReceiveQueue();
        var kept = Payload(5000, 9);
        queue.Enqueue(1, PACKET.PLAY_SYNC, kept);
        Assert.True(queue.TryTake(out var taken));
        // Ten blocks' worth arrive and are dropped while the frame is being handled.
        for (int round = 0; round < 10; round++)
        {
            // 40 x 16,000 bytes is 640,000 a round, which puts pressure on the blocks; the one
            // under the taken frame must not be written over.
            for (int i = 0; i < 40; i++) queue.Enqueue(1, PACKET.PLAY_SYNC, Payload(16_000, 100 + i));
            queue.Clear();
        }
        Assert.Equal(kept, taken.ary.ToArray());
        queue.Recycle(in taken);
        Assert.Throws<InvalidOperationException>(() => taken.ary.Length);
    }

    [Fact]
    public void A_steady_stream_reuses_its_blocks()
    {
        var queue = new TcpReceiveQueue();
        var payload = Payload(25, 1);
        for (int i = 0; i < 100_000; i++)
        {
            queue.Enqueue(1, PACKET.PLAY_SYNC, payload);
            // Drains on every twentieth frame (i = 19, 39 and so on), so at most 20 x 25 = 500
            // payload bytes wait while 2.5 million pass through, and one block is enough.
            if (i % 20 != 19) continue;
            while (queue.TryTake(out var frame)) queue.Recycle(in frame);
        }
        Assert.Equal(1, queue.BlockCount);
        // The loop above has already made the block, so this measures the steady state alone.
        AllocationMeter.Over(1000, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                queue.Enqueue(1, PACKET.PLAY_SYNC, payload);
                if (queue.TryTake(out var frame)) queue.Recycle(in frame);
            }
        }).AssertNothingAllocated("frames through the queue");
    }

    [Fact]
    public void A_burst_grows_the_blocks_and_they_are_reused_after_it()
    {
        var queue = new TcpReceiveQueue();
        for (int i = 0; i < 200; i++) queue.Enqueue(1, PACKET.PLAY_SYNC, Payload(1600, i));
        int grown = queue.BlockCount;
        Assert.True(grown >= 5, $"{grown} blocks for 320,000 bytes");
        while (queue.TryTake(out var frame)) queue.Recycle(in frame);
        // The same burst again must fit in the blocks the first one left; a higher count would
        // mean that drained blocks are not used again.
        for (int i = 0; i < 200; i++) queue.Enqueue(1, PACKET.PLAY_SYNC, Payload(1600, i));
        Assert.Equal(grown, queue.BlockCount);
    }

    private static byte[] Frames(params byte[][] frames) => frames.SelectMany(f => f).ToArray();

    private static byte[] Frame(PACKET letter, byte[] payload) => BattleFrame.Build((byte)letter, payload);

    [Fact]
    public void A_receive_appended_in_one_piece_gives_its_frames_in_order_without_the_ping_echoes()
    {
        var queue = new TcpReceiveQueue();
        var echo = new byte[8];
        // The second argument counts the frames other than ping echoes, here 2 of 5. A receive of
        // echoes alone passes 0 and is still accepted.
        Assert.True(queue.Append(Frames(Frame(PACKET.PING, echo), Frame(PACKET.NPC_ACTION, Payload(12, 1)),
            Frame(PACKET.PING, echo), Frame(PACKET.TEAM_INFO, Payload(16, 2)), Frame(PACKET.PING, echo)), 2));
        Assert.True(queue.Append(Frames(Frame(PACKET.PING, echo)), 0));
        Assert.Equal(2, queue.Count);
        Assert.True(queue.TryTake(out var a));
        Assert.Equal(PACKET.NPC_ACTION, a.ptype);
        Assert.Equal(Payload(12, 1), a.ary.ToArray());
        Assert.True(queue.TryTake(out var b));
        Assert.Equal(PACKET.TEAM_INFO, b.ptype);
        Assert.Equal(Payload(16, 2), b.ary.ToArray());
        Assert.False(queue.TryTake(out _));
    }

    [Fact]
    public void A_batch_given_back_in_part_leaves_the_rest_queued_in_order()
    {
        var queue = new TcpReceiveQueue();
        for (int i = 0; i < 30; i++) queue.Enqueue(1, PACKET.NPC_ACTION, Payload(12, i));
        // Peek moves frames out of Count: of 30 queued, 20 become the batch and 10 go on waiting.
        Assert.Equal(20, queue.Peek(20));
        Assert.Equal(10, queue.Count);
        var third = queue.BatchFrame(2);
        Assert.Equal(Payload(12, 2), third.ary.ToArray());
        // The handler of the third frame threw: the first three leave, the other seventeen wait.
        queue.Advance(3);
        Assert.Throws<InvalidOperationException>(() => third.ary.Length);
        // The 10 that waited plus the 17 given back. Those return to the front, so the next batch
        // starts with payload 3.
        Assert.Equal(27, queue.Count);
        Assert.Equal(20, queue.Peek(20));
        Assert.Equal(Payload(12, 3), queue.BatchFrame(0).ary.ToArray());
        queue.Advance(20);
        Assert.Equal(7, queue.Peek(20));
        // 3 + 20 frames are gone, so index 6 of the remaining seven is payload 29.
        Assert.Equal(Payload(12, 29), queue.BatchFrame(6).ary.ToArray());
        queue.Advance(7);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_clear_during_a_batch_keeps_the_batch_bytes_and_the_frames_after_it_come_first()
    {
        var queue = new TcpReceiveQueue();
        for (int i = 0; i < 5; i++) queue.Enqueue(1, PACKET.NPC_ACTION, Payload(16_000, i));
        Assert.Equal(5, queue.Peek(20));
        var handled = queue.BatchFrame(1);
        // The number changes with Clear, which lets code holding a batch notice that the queue was
        // emptied meanwhile.
        int generation = queue.Generation;
        queue.Clear();
        Assert.NotEqual(generation, queue.Generation);
        // A new connection's frames arrive while the old batch is still being handled.
        for (int i = 0; i < 12; i++) queue.Enqueue(1, PACKET.TEAM_INFO, Payload(16_000, 100 + i));
        Assert.Equal(Payload(16_000, 1), handled.ary.ToArray());
        // The batch was cleared away, so Advance must neither put its three unhandled frames back
        // nor take two of the new ones: all 12 remain.
        queue.Advance(2);
        Assert.Equal(12, queue.Count);
        Assert.True(queue.TryTake(out var first));
        Assert.Equal(PACKET.TEAM_INFO, first.ptype);
        Assert.Equal(Payload(16_000, 100), first.ary.ToArray());
    }

    [Fact]
    public void A_clear_from_the_socket_thread_leaves_the_batch_readable_where_the_pump_stands()
    {
        var queue = new TcpReceiveQueue();
        for (int i = 0; i < 4; i++) queue.Enqueue(1, PACKET.NPC_ACTION, Payload(100, i));
        Assert.Equal(4, queue.Peek(20));
        Assert.Equal(Payload(100, 0), queue.BatchFrame(0).ary.ToArray());
        // A shutdown clears the queue between the pump's check of the batch and its next read.
        queue.Clear();
        // This frame had not been read before the Clear, and it still has to give its own bytes.
        Assert.Equal(Payload(100, 1), queue.BatchFrame(1).ary.ToArray());
        Assert.Equal(0, queue.Count);
        // Two of the four were handled; the other two do not come back, because the Clear dropped
        // them.
        queue.Advance(2);
        Assert.Equal(0, queue.Count);
        Assert.False(queue.TryTake(out _));
    }

    [Fact]
    public void The_queue_refuses_frames_beyond_its_bound_and_takes_them_again_once_drained()
    {
        var queue = new TcpReceiveQueue();
        var sync = Frame(PACKET.PLAY_SYNC, Payload(25, 1));
        // 512 frames of 25 + 5 = 30 bytes make a receive of 15,360 bytes. MaxQueuedFrames has to
        // be a multiple of 512, or the loop would stop short of the bound and the count after it
        // would not match.
        var receive = Frames(Enumerable.Repeat(sync, 512).ToArray());
        for (int i = 0; i < TcpReceiveQueue.MaxQueuedFrames / 512; i++) Assert.True(queue.Append(receive, 512));
        Assert.Equal(TcpReceiveQueue.MaxQueuedFrames, queue.Count);
        Assert.False(queue.Append(sync, 1));
        // Both ways in must keep to the bound, and a refused frame leaves the count as it was.
        Assert.False(queue.Enqueue(1, PACKET.PLAY_SYNC, Payload(25, 1)));
        Assert.Equal(TcpReceiveQueue.MaxQueuedFrames, queue.Count);
        while (queue.TryTake(out var frame)) queue.Recycle(in frame);
        // Bytes: 2 MiB at most, whatever the count of frames.
        var large = Frame(PACKET.ITEM_LIST, Payload(BattleFrame.MaxPayloadSize, 2));
        int taken = 0;
        while (queue.Append(large, 1)) taken++;
        // 1,900,000 is about nine tenths of 2 MiB (2,097,152 bytes), so the lower bound allows for
        // some unfilled space in the blocks while still catching a queue that refuses far too
        // early.
        Assert.InRange(taken * (long)large.Length, 1_900_000, TcpReceiveQueue.MaxBlocks * (long)TcpReceiveQueue.BlockSize);
        Assert.True(queue.BlockCount <= TcpReceiveQueue.MaxBlocks);
    }
}

/*
 * Feeds a frame cutter with seeded random, mutated and garbage bytes and dispatches what it cuts,
 * to show that bad input ends a connection rather than throwing. The test builds a byte stream per
 * connection, copies it into the cutter's buffer in pieces of random size and calls Received,
 * which reports frames to DispatchSink. The sink passes each frame through a receive queue to the
 * host's TcpPacket, whose handlers come from RegisterReaders. One cutter, sink and hit table serve
 * the whole run, so state left by one connection could disturb the next. The closing assertions
 * demand enough closes, frames and hits that the run cannot pass by doing nothing.
 */
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Net;

/// <summary>Many thousands of seeded random and mutated frames through the cutter and the dispatch.</summary>
public class RandomFramesTests
{
    /// <summary>Server letters and the payload sizes they normally have (0 = variable).</summary>
    private static readonly (char letter, int size)[] Letters =
    [
        ('A', 4 + 28 * 3), ('B', 20), ('C', 8), ('E', 32), ('F', 8), ('K', 76), ('M', 0), ('N', 4 + 36 * 2),
        ('P', 26), ('Q', 16), ('S', 50), ('T', 12), ('Z', 5), ('!', 0), ('c', 34), ('J', 8), ('D', 3), ('b', 9),
    ];

    /// <summary>
    /// First payload bytes given to 'B' frames, one for each sub-packet reader registered below, so
    /// a broadcast finds a handler instead of depending on a random byte.
    /// </summary>
    private static readonly char[] Subs = ['A', 'G', 'S', 'R', 'P', 'U', 'D', 'N', 'E', 'X'];

    private delegate void PayloadReader(ReadOnlySpan<byte> payload);

    /// <summary>Handlers that read every fixed field of their message, as the game's handlers do.</summary>
    private static void RegisterReaders(TcpPacket packet, Dictionary<char, int> hits)
    {
        // The count rises only after the read returns, so a hit proves that a payload long enough
        // for its reader was dispatched.
        void On(PACKET letter, PayloadReader read) => packet.SetHandler(letter, r =>
        {
            read(r.ary);
            hits[(char)letter] = hits.GetValueOrDefault((char)letter) + 1;
        });
        // Reading just the last field is enough to require the full length: offset 22 with size 1
        // needs 23 bytes. All sub-packets count under 'B'.
        void Sub(SUB_PACKET sub, int lastOffset, int lastSize) => packet.SetBroadHandler(sub, r =>
        {
            TcpByteCodec.readBytes(r.ary, lastOffset, lastSize);
            hits['B'] = hits.GetValueOrDefault('B') + 1;
        });

        On(PACKET.ITEM_LIST, a =>
        {
            int n = TcpByteCodec.readInt(a, 0);
            // The count n is random here and may be negative or huge, so the length check is what
            // ends the loop. An 88-byte payload holds three records, since 4 + 28 * 3 = 88, and a
            // partial record is skipped.
            for (int i = 0; i < n && 4 + 28 * (i + 1) <= a.Length; i++) TcpByteCodec.readVector2(a, 4 + 28 * i + 20);
        });
        On(PACKET.ENTER, a => TcpByteCodec.readInt(a, 4));
        On(PACKET.ITEM_MAKE, a => TcpByteCodec.readVector2(a, 24));
        On(PACKET.ITEM_GET, a => TcpByteCodec.readInt(a, 4));
        // Ten slots of 6 bytes start at offset 16, each a byte and then an int. The last int sits
        // at 71 to 74, so at least 75 bytes are needed.
        On(PACKET.ROOM_DATA, a => { for (int k = 0; k < 10; k++) { TcpByteCodec.readByte(a, 16 + 6 * k); TcpByteCodec.readInt(a, 17 + 6 * k); } });
        On(PACKET.USER_INFO, a => { TcpByteCodec.readInt(a, 0); TcpByteCodec.readString(a, 4, a.Length - 4); });
        On(PACKET.NPC_LIST, a =>
        {
            int n = TcpByteCodec.readInt(a, 0);
            for (int i = 0; i < n && 4 + 36 * (i + 1) <= a.Length; i++) TcpByteCodec.readInt(a, 4 + 36 * i + 16);
        });
        On(PACKET.NPC_DAMAGED, a => { TcpByteCodec.readVector2(a, 16); TcpByteCodec.readByte(a, 25); });
        On(PACKET.TEAM_INFO, a => TcpByteCodec.readInt(a, 12));
        // Records are 25 bytes with no count in front; 60 bytes give two records and the last 10
        // are ignored.
        On(PACKET.PLAY_SYNC, a => { for (int at = 0; at + 25 <= a.Length; at += 25) TcpByteCodec.readByte(a, at + 24); });
        On(PACKET.NPC_ACTION, a => TcpByteCodec.readInt(a, 8));
        On(PACKET.DEBUG, a => TcpByteCodec.readInt(a, 1));
        On(PACKET.ERR_MSG, a => { TcpByteCodec.readString(a, 1, 20); TcpByteCodec.readString(a, 21, a.Length - 21); });
        On(PACKET.ENTER_FRIENDSHIP, a => { TcpByteCodec.readString(a, 0, 30); TcpByteCodec.readInt(a, 30); });
        Sub(SUB_PACKET.A_ATTACK_START, 5, 1);
        Sub(SUB_PACKET.G_ATTACK_RANGE, 2, 4);
        Sub(SUB_PACKET.S_SHOOT_PROJECTILE, 22, 1);
        Sub(SUB_PACKET.R_ATTACK_RESULT, 19, 1);
        Sub(SUB_PACKET.P_PUSHED_BY_PUSH, 13, 4);
        Sub(SUB_PACKET.U_ITEM_USE, 5, 4);
        Sub(SUB_PACKET.D_DEAD, 10, 1);
        Sub(SUB_PACKET.N_RESURRECTION, 1, 4);
        Sub(SUB_PACKET.E_EMOTICON, 5, 4);
    }

    /// <summary>Each cut frame goes through a receive queue, is taken, dispatched and recycled, as the pump does.</summary>
    private sealed class DispatchSink(TcpPacket packet) : ITcpFrameSink
    {
        private readonly TcpReceiveQueue _queue = new();
        public int Frames, Pings;

        /// <summary>
        /// Taking the frame straight after queueing it keeps at most one waiting. Recycle must come
        /// after receivePacket, because the handlers read the payload from the queue's block. An
        /// exception from a handler that escapes receivePacket would pass through the cutter and
        /// fail the test.
        /// </summary>
        public void OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload)
        {
            Frames++;
            _queue.Enqueue(version, letter, payload);
            Assert.True(_queue.TryTake(out var frame));
            Assert.Equal(payload.Length, frame.Length);
            packet.receivePacket(frame);
            _queue.Recycle(in frame);
        }

        public void OnPingEcho(long sentUtcTicks) => Pings++;

        public int BlockCount => _queue.BlockCount;
    }

    /// <summary>
    /// The framing is right but the payload may not be: one time in four its size is drawn again,
    /// so a 20-byte message gets 0 to 27 bytes and its reader may run past the end.
    /// </summary>
    private static byte[] ValidFrame(Random r)
    {
        var (letter, size) = Letters[r.Next(Letters.Length)];
        if (size == 0) size = r.Next(0, 200);
        if (r.Next(4) == 0) size = r.Next(0, size + 8); // often shorter or a little longer than its fields
        var payload = new byte[size];
        r.NextBytes(payload);
        if (letter == 'B' && size > 0) payload[0] = (byte)Subs[r.Next(Subs.Length)];
        return BattleFrame.Build((byte)letter, payload);
    }

    /// <summary>
    /// Damages a copy of a frame laid out as start byte at 0, length at 2 and 3, letter at 4 and
    /// payload from 5. A frame cut short, possibly to nothing, makes the cutter take the following
    /// frame's bytes as the missing rest.
    /// </summary>
    private static byte[] Mutate(Random r, byte[] frame)
    {
        var f = (byte[])frame.Clone();
        switch (r.Next(5))
        {
            case 0: f[r.Next(f.Length)] ^= (byte)(1 << r.Next(8)); break;          // one bit flipped anywhere
            case 1: f[2] = (byte)r.Next(256); f[3] = (byte)r.Next(256); break;      // any length field
            case 2: f[0] = (byte)r.Next(256); break;                                // start byte
            case 3: return f.AsSpan(0, r.Next(f.Length)).ToArray();                 // cut short
            default: f[4] = (byte)r.Next(256); break;                               // any letter
        }
        return f;
    }

    [Fact]
    public void Random_and_mutated_frames_never_throw_and_nonsense_closes_the_connection()
    {
        using var host = new NetHost();
        var hits = new Dictionary<char, int>();
        RegisterReaders(host.Packet, hits);
        var sink = new DispatchSink(host.Packet);
        var cutter = new TcpFrameCutter();
        // The fixed seed drives both the bytes and the receive sizes, so a failure repeats on the
        // next run.
        var r = new Random(20261231);
        int closes = 0, fullCloses = 0;

        var deadline = DateTime.UtcNow.AddSeconds(60);
        int totalFrames = 0;
        // 3,000 connections, each a run of frames of which some are mutated or nonsense.
        for (int connection = 0; connection < 3_000; connection++)
        {
            var stream = new List<byte>();
            int frames = r.Next(1, 25);
            for (int i = 0; i < frames; i++)
            {
                // Of 20 kinds, 17 give a well-framed message, 2 a mutated one and 1 pure noise.
                int kind = r.Next(20);
                stream.AddRange(kind switch
                {
                    < 17 => ValidFrame(r),
                    < 19 => Mutate(r, ValidFrame(r)),
                    _ => RandomBytes(r, r.Next(1, 64)),
                });
            }
            if (r.Next(40) == 0) stream.AddRange(RandomBytes(r, 17_000)); // a flood that never holds a frame
            totalFrames += frames;

            var data = stream.ToArray();
            int at = 0;
            while (at < data.Length)
            {
                Assert.True(DateTime.UtcNow < deadline, "the cutter did not get through the bytes in time");
                // A receive may not exceed the free space behind the bytes already held. If the
                // cutter left its buffer full and still answered Ok, n would be 0 and the deadline
                // above would end the loop.
                int free = TcpFrameCutter.BufferSize - cutter.rbuffer_cnt;
                int n = Math.Min(Math.Min(free, r.Next(1, 3000)), data.Length - at);
                data.AsSpan(at, n).CopyTo(cutter.rbuffer.AsSpan(cutter.rbuffer_cnt));
                at += n;
                var result = cutter.Received(n, sink);
                // After every call, closing ones included, the buffer past the held bytes must be
                // all zero, so no old bytes remain there.
                Assert.True(cutter.rbuffer.AsSpan(cutter.rbuffer_cnt).IndexOfAnyExcept((byte)0) < 0);
                if (result != TcpCutResult.Ok)
                {
                    // The connection shuts down here; the rest of its bytes are never read.
                    closes++;
                    if (result == TcpCutResult.BufferFull) fullCloses++;
                    break;
                }
            }
            // The next connection must not start with a partial frame left from this one.
            cutter.reset();
        }

        Assert.True(closes > 50, $"only {closes} closes");
        Assert.True(fullCloses > 0, "no full-buffer close");
        // The total also counts mutated frames, noise and frames behind a close that were never
        // fed in, hence a bound of only a third.
        Assert.True(sink.Frames > totalFrames / 3, $"only {sink.Frames} of {totalFrames} frames cut");
        Assert.True(sink.Pings > 0);
        // One block is enough for the whole run only if each frame's storage is returned and used
        // again.
        Assert.Equal(1, sink.BlockCount);
        foreach (var letter in "AEFKMNPQSTZ!cB") Assert.True(hits.GetValueOrDefault(letter) > 0, $"no '{letter}' dispatched");
    }

    private static byte[] RandomBytes(Random r, int n)
    {
        var b = new byte[n];
        r.NextBytes(b);
        return b;
    }
}

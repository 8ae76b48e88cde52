/*
 * Feeds hand-built bytes to TcpFrameCutter and checks which frames, ping echoes and faults come
 * out. Receive fills the cutter's own buffer and calls Received, which reports complete frames to
 * a Sink and keeps an incomplete rest for the next call. A frame is the start byte 64, a version,
 * a two-byte length with the low byte first, a letter and the payload; the length counts the five
 * header bytes too.
 */
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Net;

public class TcpFrameCutterTests
{
    /// <summary>
    /// Keeps what the cutter reports, in order. A span cannot be stored in a list, so OnFrame
    /// copies it to an array; an empty payload becomes null, which TCPDATA shows as an empty ary.
    /// </summary>
    internal sealed class Sink : ITcpFrameSink
    {
        public readonly List<TCPDATA> Frames = new();
        public readonly List<long> Pings = new();
        public void OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload) =>
            Frames.Add(new TCPDATA(letter, payload.IsEmpty ? null : payload.ToArray(), version));
        public void OnPingEcho(long sentUtcTicks) => Pings.Add(sentUtcTicks);
    }

    internal static byte[] Frame(char letter, params byte[] payload) => BattleFrame.Build((byte)letter, payload);

    /// <summary>
    /// Appends at the fill level and only then announces the count, because Received finds the
    /// bytes in the buffer. They must fit in the rest of rbuffer, or CopyTo throws.
    /// </summary>
    private static TcpCutResult Receive(TcpFrameCutter cutter, Sink sink, byte[] bytes)
    {
        bytes.CopyTo(cutter.rbuffer, cutter.rbuffer_cnt);
        return cutter.Received(bytes.Length, sink);
    }

    /// <summary>
    /// IndexOfAnyExcept gives -1 when the rest is all zeros, and also when there is no rest.
    /// </summary>
    private static void AssertZeroAfterFill(TcpFrameCutter cutter) =>
        Assert.True(cutter.rbuffer.AsSpan(cutter.rbuffer_cnt).IndexOfAnyExcept((byte)0) < 0, "bytes after the fill level must be zero");

    [Fact]
    public void A_frame_without_payload_is_five_bytes_and_has_no_payload()
    {
        var frame = Frame('K');
        Assert.Equal(new byte[] { 64, 1, 5, 0, (byte)'K' }, frame);
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, frame));
        var data = Assert.Single(sink.Frames);
        Assert.Equal(PACKET.ROOM_DATA, data.ptype);
        Assert.Equal(1, data.versioin);
        Assert.Equal((SUB_PACKET)0, data.subtype);
        Assert.True(data.ary.IsEmpty);
        Assert.Equal(0, cutter.rbuffer_cnt);
    }

    [Fact]
    public void Two_frames_in_one_receive_are_queued_in_order_with_their_payloads()
    {
        // The first payload byte doubles as the sub letter: 'A' is 65, which sets subtype and
        // still stays at the front of ary.
        var bytes = Frame('B', (byte)'A', 1, 2, 3, 4, 5).Concat(Frame('S', 9, 9)).ToArray();
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, bytes));
        Assert.Collection(sink.Frames,
            f => { Assert.Equal(PACKET.PLAY_BROAD, f.ptype); Assert.Equal(SUB_PACKET.A_ATTACK_START, f.subtype); Assert.Equal(new byte[] { 65, 1, 2, 3, 4, 5 }, f.ary.ToArray()); },
            f => { Assert.Equal(PACKET.PLAY_SYNC, f.ptype); Assert.Equal(new byte[] { 9, 9 }, f.ary.ToArray()); });
    }

    [Theory]
    [InlineData(new[] { 1, 1, 10 })]   // start byte alone, then the length's first byte alone
    [InlineData(new[] { 3, 4, 5 })]    // the length field split between two receives
    [InlineData(new[] { 11, 1 })]      // the last byte alone
    public void A_frame_split_over_receives_is_queued_once_when_its_last_byte_arrives(int[] parts)
    {
        // Q is 5 + 7 = 12 bytes, T is 5 + 1 = 6. The parts of each case add up to 12: for 1, 1, 10
        // the running total is 1, 2, 12 and the sink holds 0, 0, 1 frames.
        var frame = Frame('Q', 0, 1, 2, 3, 4, 5, 6);
        var next = Frame('T', 7);
        var all = frame.Concat(next).ToArray();
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        int at = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, all.AsSpan(at, parts[i]).ToArray()));
            at += parts[i];
            Assert.Equal(at >= frame.Length ? 1 : 0, sink.Frames.Count);
            AssertZeroAfterFill(cutter);
        }
        Receive(cutter, sink, all.AsSpan(at).ToArray());
        Assert.Equal([PACKET.TEAM_INFO, PACKET.NPC_ACTION], sink.Frames.Select(f => f.ptype));
        Assert.Equal(0, cutter.rbuffer_cnt);
    }

    [Fact]
    public void A_ping_echo_is_reported_and_never_queued()
    {
        var payload = BitConverter.GetBytes(638_000_000_000_000_000L);
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        // The ordinary frame behind the echo shows that cutting goes on at the right byte after an
        // echo.
        Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, Frame('J', payload).Concat(Frame('F', new byte[8])).ToArray()));
        Assert.Equal([638_000_000_000_000_000L], sink.Pings);
        Assert.Equal(PACKET.ITEM_GET, Assert.Single(sink.Frames).ptype);
    }

    [Fact]
    public void A_ping_echo_shorter_than_eight_bytes_is_a_fault()
    {
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        Assert.Equal(TcpCutResult.Fault, Receive(cutter, sink, Frame('J', 1, 2, 3)));
        Assert.Contains("ping", cutter.FaultText);
        Assert.Empty(sink.Pings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(-5)]
    public void A_length_field_below_the_header_is_a_framing_fault_and_is_never_cut(short length)
    {
        // Low byte first, -5 becomes 0xFB 0xFF and must be read back as a signed number to give
        // "frame length -5". Cutting by such a length would advance by less than a header, and by
        // 0 not at all.
        var bytes = new byte[] { 64, 1, (byte)length, (byte)(length >> 8), (byte)'K', 0, 0, 0 };
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        Assert.Equal(TcpCutResult.Fault, Receive(cutter, sink, bytes));
        Assert.Empty(sink.Frames);
        Assert.Contains($"frame length {length}", cutter.FaultText);
    }

    [Fact]
    public void Frames_before_a_framing_fault_are_still_queued()
    {
        var bytes = Frame('T', 1).Concat(new byte[] { 64, 1, 2, 0, (byte)'K' }).ToArray();
        var sink = new Sink();
        Assert.Equal(TcpCutResult.Fault, Receive(new TcpFrameCutter(), sink, bytes));
        Assert.Single(sink.Frames);
    }

    /// <summary>
    /// Each fill is 16384 bytes in which no frame can complete: the first lacks the start byte,
    /// 0x20 0x4E is 20000 and 0xFF 0x7F is 32767, both more than the buffer holds.
    /// </summary>
    public static TheoryData<string, byte[]> NeverCompleteFills => new()
    {
        { "bad start byte", Enumerable.Repeat((byte)'x', 16384).ToArray() },
        { "length above the buffer", new byte[] { 64, 1, 0x20, 0x4E, (byte)'K' }.Concat(new byte[16384 - 5]).ToArray() },
        { "largest length field", new byte[] { 64, 1, 0xFF, 0x7F, (byte)'K' }.Concat(new byte[16384 - 5]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(NeverCompleteFills))]
    public void A_full_buffer_without_a_complete_frame_is_reported_at_once(string what, byte[] bytes)
    {
        _ = what;
        var cutter = new TcpFrameCutter();
        var sink = new Sink();
        // Before the buffer is full, the bytes wait for more.
        Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, bytes.AsSpan(0, 16000).ToArray()));
        Assert.Equal(16000, cutter.rbuffer_cnt);
        // 16000 + 384 reaches 16384, where waiting for more is pointless because no further byte
        // fits.
        var result = Receive(cutter, sink, bytes.AsSpan(16000, 384).ToArray());
        Assert.Equal(TcpCutResult.BufferFull, result);
        Assert.Empty(sink.Frames);
    }

    [Fact]
    public void A_frame_of_exactly_16384_bytes_is_cut()
    {
        // Header and payload fill the buffer exactly, so cutting has to be tried before a full
        // buffer is reported.
        var frame = Frame('S', new byte[16384 - 5]);
        var sink = new Sink();
        var cutter = new TcpFrameCutter();
        Assert.Equal(TcpCutResult.Ok, Receive(cutter, sink, frame));
        Assert.Equal(16379, Assert.Single(sink.Frames).ary.Length);
        Assert.Equal(0, cutter.rbuffer_cnt);
    }

    [Fact]
    public void Reset_gives_an_empty_zeroed_buffer()
    {
        var cutter = new TcpFrameCutter();
        // The whole frame is 8 bytes; six of them stay in the buffer as an incomplete frame for
        // reset to drop.
        Receive(cutter, new Sink(), Frame('S', 1, 2, 3).Take(6).ToArray());
        Assert.Equal(6, cutter.rbuffer_cnt);
        cutter.reset();
        Assert.Equal(0, cutter.rbuffer_cnt);
        AssertZeroAfterFill(cutter);
    }
}

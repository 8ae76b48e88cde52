using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;

namespace Skirmvale.Game.Net;

/// <summary>
/// The receive buffer of the battle link and the cutting of complete frames out of it. The buffer holds 16,384 bytes;
/// bytes at and after the fill level are always zero. Not thread-safe: the connection calls it under its lock.
/// </summary>
public sealed class TcpFrameCutter
{
    public const int BufferSize = BattleFrame.MaxFrameSize;

    public byte[] rbuffer { get; private set; } = new byte[BufferSize];
    public int rbuffer_cnt { get; private set; }

    /// <summary>What went wrong when <see cref="Received"/> returned <see cref="TcpCutResult.Fault"/>.</summary>
    public string FaultText { get; private set; } = string.Empty;

    /// <summary>A new zeroed buffer, fill level 0 (a late receive of a closed socket still lands in the old one).</summary>
    public void reset()
    {
        rbuffer = new byte[BufferSize];
        rbuffer_cnt = 0;
        FaultText = string.Empty;
    }

    /// <summary>
    /// <paramref name="count"/> bytes were received at the fill level; cuts every complete frame from the front.
    /// </summary>
    public TcpCutResult Received(int count, ITcpFrameSink sink)
    {
        if (count < 0 || count > BufferSize - rbuffer_cnt)
            return Fail($"receive of {count} bytes does not fit the {BufferSize - rbuffer_cnt} free bytes");
        int filled = rbuffer_cnt + count;
        var buffer = rbuffer;
        int start = 0;
        TcpCutResult result = TcpCutResult.Ok;
        while (true)
        {
            var scan = BattleFrame.Scan(buffer.AsSpan(start, filled - start), out int length);
            if (scan == FrameScan.LengthTooShort)
            {
                result = Fail($"frame length {length} is shorter than the {BattleFrame.HeaderSize}-byte header");
                break;
            }
            if (scan != FrameScan.Complete) break;
            if (!Cut(buffer.AsSpan(start, length), sink)) { result = TcpCutResult.Fault; break; }
            start += length;
        }

        if (start > 0)
        {
            int rest = filled - start;
            if (rest > 0) Buffer.BlockCopy(buffer, start, buffer, 0, rest);
            Array.Clear(buffer, rest, start);
            filled = rest;
        }
        rbuffer_cnt = filled;
        if (result == TcpCutResult.Ok && filled == BufferSize) result = TcpCutResult.BufferFull;
        return result;
    }

    private bool Cut(ReadOnlySpan<byte> frame, ITcpFrameSink sink)
    {
        var letter = (PACKET)frame[4];
        var payload = frame.Slice(BattleFrame.HeaderSize);
        if (letter == PACKET.PING)
        {
            if (!BattleMessage.TryRead(payload, out Ping echo))
            {
                Fail($"ping echo of {payload.Length} payload bytes, {Ping.MinSize} expected");
                return false;
            }
            sink.OnPingEcho(echo.utcTicks);
            return true;
        }
        sink.OnFrame(frame[1], letter, payload);
        return true;
    }

    private TcpCutResult Fail(string text)
    {
        FaultText = text;
        return TcpCutResult.Fault;
    }
}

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
    /// <paramref name="count"/> bytes were received at the fill level; cuts every complete frame from the front. Ping
    /// echoes go to the sink one by one as they are met; the other frames go to it together, as they lie in the
    /// buffer, once the complete ones are known (one hand-over, so one copy, per receive).
    /// </summary>
    public TcpCutResult Received(int count, ITcpFrameSink sink)
    {
        if (count < 0 || count > BufferSize - rbuffer_cnt)
            return Fail($"receive of {count} bytes does not fit the {BufferSize - rbuffer_cnt} free bytes");
        int filled = rbuffer_cnt + count;
        var buffer = rbuffer;
        int start = 0, frames = 0;
        TcpCutResult result = TcpCutResult.Ok;
        // A frame is complete when its start byte is right and its length field, at least the header's 5 bytes,
        // fits in what was received (a length above 16,384 never does: the buffer holds no more).
        while (filled - start >= 4 && buffer[start] == BattleFrame.StartByte)
        {
            int length = BattleFrame.LengthAt(buffer, start);
            if (length < BattleFrame.HeaderSize)
            {
                result = Fail($"frame length {length} is shorter than the {BattleFrame.HeaderSize}-byte header");
                break;
            }
            if (length > filled - start) break;
            if (buffer[start + 4] == (byte)PACKET.PING)
            {
                var payload = new ReadOnlySpan<byte>(buffer, start + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize);
                if (!BattleMessage.TryRead(payload, out Ping echo))
                {
                    result = Fail($"ping echo of {payload.Length} payload bytes, {Ping.MinSize} expected");
                    break;
                }
                sink.OnPingEcho(echo.utcTicks);
            }
            else frames++;
            start += length;
        }

        if (start > 0)
        {
            if (frames > 0 && !sink.OnFrames(new ReadOnlySpan<byte>(buffer, 0, start), frames) && result == TcpCutResult.Ok)
                result = TcpCutResult.QueueFull;
            int rest = filled - start;
            if (rest > 0) Buffer.BlockCopy(buffer, start, buffer, 0, rest);
            Array.Clear(buffer, rest, start);
            filled = rest;
        }
        rbuffer_cnt = filled;
        if (result == TcpCutResult.Ok && filled == BufferSize) result = TcpCutResult.BufferFull;
        return result;
    }

    private TcpCutResult Fail(string text)
    {
        FaultText = text;
        return TcpCutResult.Fault;
    }
}

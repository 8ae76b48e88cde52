using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Net;

/// <summary>Where the cutter hands what it cuts.</summary>
public interface ITcpFrameSink
{
    /// <summary>A frame other than a ping echo, in arrival order.</summary>
    void OnFrame(TCPDATA frame);

    /// <summary>A ping echo carrying the UTC ticks that this client sent.</summary>
    void OnPingEcho(long sentUtcTicks);
}

public enum TcpCutResult
{
    /// <summary>Every complete frame was cut; the rest waits for more bytes.</summary>
    Ok,
    /// <summary>The buffer is full and holds no complete frame: nothing more can ever be received.</summary>
    BufferFull,
    /// <summary>The bytes cannot be a frame (a length field below the header size, a short ping echo).</summary>
    Fault,
}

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

    /// <summary>A new zeroed buffer, fill level 0.</summary>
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
            if (!Cut(buffer, start, length, sink)) { result = TcpCutResult.Fault; break; }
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

    private bool Cut(byte[] buffer, int start, int length, ITcpFrameSink sink)
    {
        byte letter = buffer[start + 4];
        int payloadLength = length - BattleFrame.HeaderSize;
        if (letter == (byte)PACKET.PING)
        {
            if (payloadLength < 8)
            {
                Fail($"ping echo of {payloadLength} payload bytes, 8 expected");
                return false;
            }
            sink.OnPingEcho(BitConverter.IsLittleEndian
                ? BitConverter.ToInt64(buffer, start + BattleFrame.HeaderSize)
                : System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(start + BattleFrame.HeaderSize, 8)));
            return true;
        }

        var data = new TCPDATA { versioin = buffer[start + 1], ptype = (PACKET)letter };
        if (payloadLength > 0)
        {
            data.subtype = (SUB_PACKET)buffer[start + BattleFrame.HeaderSize];
            var payload = new byte[payloadLength];
            Buffer.BlockCopy(buffer, start + BattleFrame.HeaderSize, payload, 0, payloadLength);
            data.ary = payload;
        }
        sink.OnFrame(data);
        return true;
    }

    private TcpCutResult Fail(string text)
    {
        FaultText = text;
        return TcpCutResult.Fault;
    }
}

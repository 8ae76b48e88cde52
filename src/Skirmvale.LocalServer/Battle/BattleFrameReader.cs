using Skirmvale.Protocol;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The server's receive buffer (16,384 bytes) and frame cutter. Unlike the client it never waits on nonsense:
/// a bad start byte or a length field below 5 or above 16,384 is a fault at once.
/// </summary>
internal sealed class BattleFrameReader
{
    private readonly byte[] _buffer = new byte[BattleFrame.MaxFrameSize];
    private int _count;

    public int Count => _count;

    /// <summary>The free part of the buffer, to receive into.</summary>
    public Memory<byte> FreeSpace => _buffer.AsMemory(_count);

    /// <summary>Copies bytes in (fuzzing and tests); returns the fault, or null.</summary>
    public string? Feed(ReadOnlySpan<byte> bytes, BattleFrameHandler handler)
    {
        while (bytes.Length > 0)
        {
            int n = Math.Min(bytes.Length, _buffer.Length - _count);
            bytes.Slice(0, n).CopyTo(_buffer.AsSpan(_count));
            var fault = Received(n, handler);
            if (fault != null) return fault;
            bytes = bytes.Slice(n);
        }
        return null;
    }

    /// <summary><paramref name="n"/> bytes arrived in <see cref="FreeSpace"/>; hands every whole frame to the handler.</summary>
    public string? Received(int n, BattleFrameHandler handler)
    {
        if (n < 0 || n > _buffer.Length - _count) return $"receive of {n} bytes does not fit the buffer";
        _count += n;
        int start = 0;
        string? fault = null;
        while (fault == null)
        {
            var scan = BattleFrame.Scan(_buffer.AsSpan(start, _count - start), out int length);
            switch (scan)
            {
                case FrameScan.BadStart:
                    fault = $"bad start byte {_buffer[start]}";
                    break;
                case FrameScan.LengthTooShort:
                    fault = $"frame length {length} below {BattleFrame.HeaderSize}";
                    break;
                case FrameScan.LengthTooLong:
                    fault = $"frame length {length} above {BattleFrame.MaxFrameSize}";
                    break;
                case FrameScan.Complete:
                    fault = handler(_buffer[start + 4], _buffer.AsSpan(start + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize));
                    start += length;
                    continue;
            }
            break;
        }
        if (fault != null) return fault;
        if (start > 0)
        {
            int rest = _count - start;
            _buffer.AsSpan(start, rest).CopyTo(_buffer);
            _count = rest;
        }
        return null;
    }
}

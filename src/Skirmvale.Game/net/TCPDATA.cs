using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// One received frame on its way from the receive side to the dispatch. The payload of a frame the link received
/// lives in the link's reused receive queue and stays readable until the pump recycles the frame after its
/// dispatch: <see cref="ary"/> is exactly the payload, and reading it after the recycle throws instead of handing
/// out another frame's bytes. A handler that keeps bytes beyond its call copies them.
/// </summary>
public readonly struct TCPDATA
{
    /// <summary>Header byte 1.</summary>
    public readonly int versioin;
    /// <summary>Header byte 4.</summary>
    public readonly PACKET ptype;
    /// <summary>Payload byte 0 when the payload is not empty, else 0.</summary>
    public readonly SUB_PACKET subtype;

    private readonly byte[]? _bytes;
    private readonly int _offset;
    private readonly int _length;
    private readonly TcpReceiveQueue? _owner;
    private readonly long _sequence;

    /// <summary>A frame over a payload array of its own (the whole array; null or empty for none).</summary>
    public TCPDATA(PACKET letter, byte[]? payload, int version = BattleFrame.Version)
    {
        versioin = version;
        ptype = letter;
        _bytes = payload;
        _length = payload?.Length ?? 0;
        subtype = _length > 0 ? (SUB_PACKET)payload![0] : 0;
    }

    internal TCPDATA(int version, PACKET letter, byte[] bytes, int offset, int length, TcpReceiveQueue owner, long sequence)
    {
        versioin = version;
        ptype = letter;
        _bytes = bytes;
        _offset = offset;
        _length = length;
        subtype = length > 0 ? (SUB_PACKET)bytes[offset] : 0;
        _owner = owner;
        _sequence = sequence;
    }

    /// <summary>The payload (frame bytes 5 to the total length); empty when the frame has none.</summary>
    public ReadOnlySpan<byte> ary
    {
        get
        {
            if (_owner != null && !_owner.IsReadable(_sequence)) ThrowRecycled(ptype);
            return new ReadOnlySpan<byte>(_bytes, _offset, _length);
        }
    }

    /// <summary>Kept out of <see cref="ary"/>, so that the getter stays small enough to be inlined into every handler.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowRecycled(PACKET letter) =>
        throw new InvalidOperationException(
            "the payload of a '" + (char)(int)letter + "' frame was read after the pump recycled it; a handler copies what it keeps");

    /// <summary>The payload's length in bytes.</summary>
    public int Length => _length;

    /// <summary>Where the frame sits in the receive queue (0 for a frame over its own array).</summary>
    internal long Sequence => _sequence;

    internal TcpReceiveQueue? Owner => _owner;
}

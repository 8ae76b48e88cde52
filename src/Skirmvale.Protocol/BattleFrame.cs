using System.Buffers.Binary;

namespace Skirmvale.Protocol;

/// <summary>
/// The battle frame layout shared by the client and the stand-in battle server:
/// start byte 64, version byte 1, little-endian signed 16-bit total length (header included), message letter, payload.
/// </summary>
public static class BattleFrame
{
    public const byte StartByte = 64;
    public const byte Version = 1;
    public const int HeaderSize = 5;
    /// <summary>The receive buffer of either side holds 16,384 bytes; no frame may be longer.</summary>
    public const int MaxFrameSize = 16384;
    public const int MaxPayloadSize = MaxFrameSize - HeaderSize;

    /// <summary>
    /// Looks at the front of <paramref name="data"/> (the filled part of a receive buffer).
    /// <paramref name="length"/> is the length field once at least four bytes are present, else 0.
    /// The checks run in this order: start byte, length below the header, length above the maximum, completeness.
    /// </summary>
    public static FrameScan Scan(ReadOnlySpan<byte> data, out int length)
    {
        length = 0;
        if (data.Length == 0) return FrameScan.NeedMore;
        if (data[0] != StartByte) return FrameScan.BadStart;
        if (data.Length < 4) return FrameScan.NeedMore;
        length = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2, 2));
        if (length < HeaderSize) return FrameScan.LengthTooShort;
        if (length > MaxFrameSize) return FrameScan.LengthTooLong;
        return data.Length >= length ? FrameScan.Complete : FrameScan.NeedMore;
    }

    /// <summary>The length field (header included) of the frame that starts at <paramref name="at"/>; the caller knows four bytes are there.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int LengthAt(ReadOnlySpan<byte> frames, int at) => (short)(frames[at + 2] | frames[at + 3] << 8);

    /// <summary>Writes the five header bytes for a payload of <paramref name="payloadLength"/> bytes.</summary>
    public static void WriteHeader(Span<byte> destination, byte letter, int payloadLength)
    {
        if ((uint)payloadLength > MaxPayloadSize)
            throw new ArgumentOutOfRangeException(nameof(payloadLength), payloadLength, "a frame holds at most 16,379 payload bytes");
        destination[0] = StartByte;
        destination[1] = Version;
        BinaryPrimitives.WriteInt16LittleEndian(destination.Slice(2, 2), (short)(payloadLength + HeaderSize));
        destination[4] = letter;
    }

    /// <summary>A whole frame (header and payload) in a new array of the exact size.</summary>
    public static byte[] Build(byte letter, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[HeaderSize + payload.Length];
        WriteHeader(frame, letter, payload.Length);
        payload.CopyTo(frame.AsSpan(HeaderSize));
        return frame;
    }
}

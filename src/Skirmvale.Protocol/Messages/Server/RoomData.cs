using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>
/// ROOM_DATA "K": the room id and ten slot entries of 6 bytes from offset 16. Written as 76 bytes; the client reads
/// 75 or more (the last entry's unread byte may be missing). Reading keeps the entries in place; an entry is read
/// when it is asked for.
/// </summary>
public ref struct RoomData : IBattleMessage<RoomData>
{
    public const int ENTRY_COUNT = 10;
    public const int ENTRY_OFFSET = 16;
    public const int ENTRY_SIZE = 6;

    /// <summary>+0 int32: the room id. +4 is 12 bytes not read.</summary>
    public int roomId;
    /// <summary>The ten entries' bytes from offset 16 (59 when the last entry's unread byte is missing).</summary>
    public ReadOnlySpan<byte> entries;

    public static PACKET Letter => PACKET.ROOM_DATA;
    public static int MinSize => ENTRY_OFFSET + ENTRY_SIZE * (ENTRY_COUNT - 1) + 5;
    public static bool IsFixedSize => false;
    public readonly int Size => ENTRY_OFFSET + ENTRY_SIZE * ENTRY_COUNT;

    /// <summary>Entry <paramref name="k"/> (0 to 9).</summary>
    public readonly RoomDataEntry this[int k]
    {
        get
        {
            var entry = entries.Slice(ENTRY_SIZE * k, 5);
            return new RoomDataEntry { slotIndex = entry[0], userId = TcpByteCodec.readInt(entry, 1) };
        }
    }

    public static RoomData Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, Math.Max(MinSize, Math.Min(payload.Length, ENTRY_OFFSET + ENTRY_SIZE * ENTRY_COUNT)));
        return new RoomData { roomId = TcpByteCodec.readInt(payload, 0), entries = payload.Slice(ENTRY_OFFSET) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        p.Clear();
        TcpByteCodec.writeInt(p, 0, roomId);
        entries.Slice(0, Math.Min(entries.Length, ENTRY_SIZE * ENTRY_COUNT)).CopyTo(p.Slice(ENTRY_OFFSET));
        return p.Length;
    }

    /// <summary>Room data of the room id and its ten entries; returns the payload size.</summary>
    public static int Write(Span<byte> destination, int roomId, ReadOnlySpan<RoomDataEntry> entries)
    {
        if (entries.Length != ENTRY_COUNT) throw new ArgumentException("room data holds ten entries", nameof(entries));
        var p = destination.Slice(0, ENTRY_OFFSET + ENTRY_SIZE * ENTRY_COUNT);
        TcpByteCodec.writeInt(p, 0, roomId);
        // The 12 bytes after the room id and the last byte of each entry are not read: written as zero, each once.
        TcpByteCodec.writeLong(p, 4, 0);
        TcpByteCodec.writeInt(p, 12, 0);
        // The payload is exactly 76 bytes long (sliced above): the entries are written without a check each.
        ref byte entry = ref Unsafe.Add(ref MemoryMarshal.GetReference(p), ENTRY_OFFSET);
        for (int k = 0; k < entries.Length; k++, entry = ref Unsafe.Add(ref entry, ENTRY_SIZE))
        {
            entry = unchecked((byte)entries[k].slotIndex);
            int user = entries[k].userId;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref entry, 1), BitConverter.IsLittleEndian ? user : BinaryPrimitives.ReverseEndianness(user));
            Unsafe.Add(ref entry, 5) = 0;
        }
        return p.Length;
    }
}

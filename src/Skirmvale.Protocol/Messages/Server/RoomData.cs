using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>
/// ROOM_DATA "K": the room id and ten slot entries of 6 bytes from offset 16. Written as 76 bytes; the client
/// reads 75 or more (the last entry's unread byte may be missing).
/// </summary>
public struct RoomData : IBattleMessage<RoomData>
{
    public const int ENTRY_COUNT = 10;
    public const int ENTRY_OFFSET = 16;
    public const int ENTRY_SIZE = 6;

    /// <summary>+0 int32: the room id. +4 is 12 bytes not read.</summary>
    public int roomId;
    /// <summary>Entry k at +16 + 6k.</summary>
    public RoomDataEntries entries;

    public static PACKET Letter => PACKET.ROOM_DATA;
    public static int MinSize => ENTRY_OFFSET + ENTRY_SIZE * (ENTRY_COUNT - 1) + 5;
    public static bool IsFixedSize => false;
    public readonly int Size => ENTRY_OFFSET + ENTRY_SIZE * ENTRY_COUNT;

    public static RoomData Read(ReadOnlySpan<byte> payload)
    {
        Read(payload, out var data);
        return data;
    }

    /// <summary>The fields of a payload of at least <see cref="MinSize"/> bytes, straight into the caller's record (no copy of the ten entries on return).</summary>
    public static void Read(ReadOnlySpan<byte> payload, out RoomData data)
    {
        // One length check covers every field: the last entry's user id ends at byte 75.
        payload = payload.Slice(0, MinSize);
        ref byte origin = ref MemoryMarshal.GetReference(payload);
        data.roomId = ReadInt(ref origin, 0);
        Unsafe.SkipInit(out data.entries);
        Span<RoomDataEntry> entries = data.entries;
        for (int k = 0; k < ENTRY_COUNT; k++)
        {
            int at = ENTRY_OFFSET + ENTRY_SIZE * k;
            entries[k] = new RoomDataEntry { slotIndex = Unsafe.Add(ref origin, at), userId = ReadInt(ref origin, at + 1) };
        }
    }

    public readonly int Write(Span<byte> destination)
    {
        // One length check covers every field; the bytes no field names are cleared first.
        var p = destination.Slice(0, ENTRY_OFFSET + ENTRY_SIZE * ENTRY_COUNT);
        p.Clear();
        ref byte origin = ref MemoryMarshal.GetReference(p);
        WriteInt(ref origin, 0, roomId);
        ReadOnlySpan<RoomDataEntry> all = entries;
        for (int k = 0; k < ENTRY_COUNT; k++)
        {
            int at = ENTRY_OFFSET + ENTRY_SIZE * k;
            Unsafe.Add(ref origin, at) = unchecked((byte)all[k].slotIndex);
            WriteInt(ref origin, at + 1, all[k].userId);
        }
        return p.Length;
    }

    private static int ReadInt(ref byte origin, int at)
    {
        int value = Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref origin, at));
        return BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value);
    }

    private static void WriteInt(ref byte origin, int at, int value) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref origin, at), BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value));
}

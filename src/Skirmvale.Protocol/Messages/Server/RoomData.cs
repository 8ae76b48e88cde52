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
        payload = payload.Slice(0, MinSize);
        var data = new RoomData { roomId = TcpByteCodec.readInt(payload, 0) };
        Span<RoomDataEntry> entries = data.entries;
        for (int k = 0; k < ENTRY_COUNT; k++)
        {
            var entry = payload.Slice(ENTRY_OFFSET + ENTRY_SIZE * k, 5);
            entries[k] = new RoomDataEntry { slotIndex = entry[0], userId = TcpByteCodec.readInt(entry, 1) };
        }
        return data;
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        p.Clear();
        TcpByteCodec.writeInt(p, 0, roomId);
        ReadOnlySpan<RoomDataEntry> all = entries;
        for (int k = 0; k < ENTRY_COUNT; k++)
        {
            var entry = p.Slice(ENTRY_OFFSET + ENTRY_SIZE * k, 5);
            TcpByteCodec.writeByte(entry, 0, all[k].slotIndex);
            TcpByteCodec.writeInt(entry, 1, all[k].userId);
        }
        return p.Length;
    }
}

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>
/// ITEM_LIST "A": every item alive in the room; +0 int32 count, then that many 28-byte records from offset 4.
/// Reading keeps the records in place; records beyond the end of the payload are not there.
/// </summary>
public ref struct ItemList : IBattleMessage<ItemList>
{
    public const int RECORD_OFFSET = 4;

    /// <summary>The most records one frame holds (584).</summary>
    public const int MAX_RECORDS = (BattleFrame.MaxPayloadSize - RECORD_OFFSET) / ItemListRecord.SIZE;

    /// <summary>+0 int32: the count as the payload gives it.</summary>
    public int count;
    /// <summary>The whole records present, at most <see cref="count"/>.</summary>
    public ReadOnlySpan<byte> records;

    public static PACKET Letter => PACKET.ITEM_LIST;
    public static int MinSize => RECORD_OFFSET;
    public static bool IsFixedSize => false;
    public readonly int Size => RECORD_OFFSET + records.Length;

    /// <summary>Records present.</summary>
    public readonly int RecordCount => records.Length / ItemListRecord.SIZE;

    public readonly ItemListRecord this[int index] => ItemListRecord.Read(records.Slice(index * ItemListRecord.SIZE, ItemListRecord.SIZE));

    /// <summary>The payload size of a list of <paramref name="recordCount"/> records.</summary>
    public static int SizeOf(int recordCount) => RECORD_OFFSET + recordCount * ItemListRecord.SIZE;

    public static ItemList Read(ReadOnlySpan<byte> payload)
    {
        int count = TcpByteCodec.readInt(payload, 0);
        int present = Math.Min(Math.Max(count, 0), (payload.Length - RECORD_OFFSET) / ItemListRecord.SIZE);
        return new ItemList { count = count, records = payload.Slice(RECORD_OFFSET, present * ItemListRecord.SIZE) };
    }

    public readonly int Write(Span<byte> destination)
    {
        TcpByteCodec.writeInt(destination, 0, count);
        records.CopyTo(destination.Slice(RECORD_OFFSET));
        return Size;
    }

    /// <summary>A list of the given records (the count is theirs); returns the payload size.</summary>
    public static int Write(Span<byte> destination, ReadOnlySpan<ItemListRecord> records)
    {
        TcpByteCodec.writeInt(destination, 0, records.Length);
        for (int i = 0; i < records.Length; i++) records[i].Write(destination.Slice(RECORD_OFFSET + i * ItemListRecord.SIZE));
        return SizeOf(records.Length);
    }
}

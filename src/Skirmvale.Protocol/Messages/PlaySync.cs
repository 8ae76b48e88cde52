namespace Skirmvale.Protocol.Messages;

/// <summary>
/// PLAY_SYNC "S", both ways: whole 25-byte <see cref="SyncRecord"/>s; the client sends its own one, the server
/// relays them. Reading keeps the whole records of the payload in place (a remainder is left out).
/// </summary>
public ref struct PlaySync : IBattleMessage<PlaySync>
{
    /// <summary>The whole records, <see cref="SyncRecord.LEN_SYNC"/> bytes each.</summary>
    public ReadOnlySpan<byte> records;

    public static PACKET Letter => PACKET.PLAY_SYNC;
    public static int MinSize => SyncRecord.LEN_SYNC;
    public static bool IsFixedSize => false;
    public readonly int Size => records.Length;

    /// <summary>Records in the message.</summary>
    public readonly int RecordCount => records.Length / SyncRecord.LEN_SYNC;

    /// <summary>The record at <paramref name="index"/>.</summary>
    public readonly SyncRecord this[int index] => SyncRecord.Read(records.Slice(index * SyncRecord.LEN_SYNC, SyncRecord.LEN_SYNC));

    /// <summary>The user id of the record at <paramref name="index"/>, without reading the rest.</summary>
    public readonly int UserIdAt(int index) => TcpByteCodec.readInt(records, index * SyncRecord.LEN_SYNC);

    public static PlaySync Read(ReadOnlySpan<byte> payload)
    {
        if (payload.Length < MinSize) throw new ArgumentException("a sync holds at least one 25-byte record", nameof(payload));
        return new PlaySync { records = payload.Slice(0, payload.Length - payload.Length % SyncRecord.LEN_SYNC) };
    }

    public readonly int Write(Span<byte> destination)
    {
        records.CopyTo(destination);
        return records.Length;
    }

    /// <summary>A sync of one record; returns the payload size.</summary>
    public static int Write(Span<byte> destination, in SyncRecord record)
    {
        record.Write(destination);
        return SyncRecord.LEN_SYNC;
    }

    /// <summary>A sync of several records; returns the payload size.</summary>
    public static int Write(Span<byte> destination, ReadOnlySpan<SyncRecord> records)
    {
        for (int i = 0; i < records.Length; i++) records[i].Write(destination.Slice(i * SyncRecord.LEN_SYNC));
        return records.Length * SyncRecord.LEN_SYNC;
    }
}

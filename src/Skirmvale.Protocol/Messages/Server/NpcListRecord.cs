namespace Skirmvale.Protocol.Messages.Server;

/// <summary>One 36-byte record of <see cref="NpcList"/>: an NPC as the server lists it. +20 is 16 bytes not read.</summary>
public struct NpcListRecord
{
    public const int SIZE = 36;

    /// <summary>+0 int32: the NPC id.</summary>
    public int _id;
    /// <summary>+4 int32: the index of its spawn point.</summary>
    public int _positionId;
    /// <summary>+8 int32: the NPC type.</summary>
    public int _type;
    /// <summary>+12 int32: its hit points.</summary>
    public int _hp;
    /// <summary>+16 int32: its most hit points.</summary>
    public int _maxHp;

    public static NpcListRecord Read(ReadOnlySpan<byte> record)
    {
        record = record.Slice(0, SIZE);
        return new NpcListRecord
        {
            _id = TcpByteCodec.readInt(record, 0),
            _positionId = TcpByteCodec.readInt(record, 4),
            _type = TcpByteCodec.readInt(record, 8),
            _hp = TcpByteCodec.readInt(record, 12),
            _maxHp = TcpByteCodec.readInt(record, 16),
        };
    }

    public readonly void Write(Span<byte> destination)
    {
        var r = destination.Slice(0, SIZE);
        TcpByteCodec.writeInt(r, 0, _id);
        TcpByteCodec.writeInt(r, 4, _positionId);
        TcpByteCodec.writeInt(r, 8, _type);
        TcpByteCodec.writeInt(r, 12, _hp);
        TcpByteCodec.writeInt(r, 16, _maxHp);
        r.Slice(20).Clear();
    }
}

using System.Numerics;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>One 28-byte record of <see cref="ItemList"/>: an item alive in the room.</summary>
public struct ItemListRecord
{
    public const int SIZE = 28;

    /// <summary>+0 int32: the item id.</summary>
    public int id;
    /// <summary>+4 int32: the item type.</summary>
    public int type;
    /// <summary>+8 int32: the amount.</summary>
    public int amount;
    /// <summary>+12 2-vector: the position.</summary>
    public Vector2 position;
    /// <summary>+20 2-vector: the throw force.</summary>
    public Vector2 force;

    public static ItemListRecord Read(ReadOnlySpan<byte> record)
    {
        record = record.Slice(0, SIZE);
        return new ItemListRecord
        {
            id = TcpByteCodec.readInt(record, 0),
            type = TcpByteCodec.readInt(record, 4),
            amount = TcpByteCodec.readInt(record, 8),
            position = TcpByteCodec.readVector2(record, 12),
            force = TcpByteCodec.readVector2(record, 20),
        };
    }

    public readonly void Write(Span<byte> destination)
    {
        var r = destination.Slice(0, SIZE);
        TcpByteCodec.writeInt(r, 0, id);
        TcpByteCodec.writeInt(r, 4, type);
        TcpByteCodec.writeInt(r, 8, amount);
        TcpByteCodec.writeVector2(r, 12, position);
        TcpByteCodec.writeVector2(r, 20, force);
    }
}

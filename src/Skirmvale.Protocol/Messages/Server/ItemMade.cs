using System.Numerics;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>ITEM_MAKE "E" of the server: an item was created in the room. 32 bytes.</summary>
public struct ItemMade : IBattleMessage<ItemMade>
{
    /// <summary>+0 int32, not read by the client: the stand-in server puts the proposer's account id there.</summary>
    public int proposerId;
    /// <summary>+4 int32: the item id.</summary>
    public int id;
    /// <summary>+8 int32: the item type.</summary>
    public int type;
    /// <summary>+12 int32: the amount.</summary>
    public int amount;
    /// <summary>+16 2-vector: the position.</summary>
    public Vector2 position;
    /// <summary>+24 2-vector: the throw force.</summary>
    public Vector2 force;

    public static PACKET Letter => PACKET.ITEM_MAKE;
    public static int MinSize => 32;
    public static bool IsFixedSize => true;
    public readonly int Size => 32;

    public static ItemMade Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 32);
        return new ItemMade
        {
            proposerId = TcpByteCodec.readInt(payload, 0),
            id = TcpByteCodec.readInt(payload, 4),
            type = TcpByteCodec.readInt(payload, 8),
            amount = TcpByteCodec.readInt(payload, 12),
            position = TcpByteCodec.readVector2(payload, 16),
            force = TcpByteCodec.readVector2(payload, 24),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 32);
        TcpByteCodec.writeInt(p, 0, proposerId);
        TcpByteCodec.writeInt(p, 4, id);
        TcpByteCodec.writeInt(p, 8, type);
        TcpByteCodec.writeInt(p, 12, amount);
        TcpByteCodec.writeVector2(p, 16, position);
        TcpByteCodec.writeVector2(p, 24, force);
        return 32;
    }
}

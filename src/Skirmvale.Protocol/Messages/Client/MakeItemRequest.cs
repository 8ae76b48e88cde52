using System.Numerics;

namespace Skirmvale.Protocol.Messages.Client;

/// <summary>ITEM_MAKE "E" of the client: an item proposal; the item exists once the server's ITEM_MAKE comes back. 24 bytes.</summary>
public struct MakeItemRequest : IBattleMessage<MakeItemRequest>
{
    /// <summary>+0 int32: the item type.</summary>
    public int itemType;
    /// <summary>+4 int32: the amount.</summary>
    public int amount;
    /// <summary>+8 2-vector: where the item appears.</summary>
    public Vector2 itemPos;
    /// <summary>+16 2-vector: the throw force (zero for a generator spawn).</summary>
    public Vector2 itemForce;

    public static PACKET Letter => PACKET.ITEM_MAKE;
    public static int MinSize => 24;
    public static bool IsFixedSize => true;
    public readonly int Size => 24;

    public static MakeItemRequest Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 24);
        return new MakeItemRequest
        {
            itemType = TcpByteCodec.readInt(payload, 0),
            amount = TcpByteCodec.readInt(payload, 4),
            itemPos = TcpByteCodec.readVector2(payload, 8),
            itemForce = TcpByteCodec.readVector2(payload, 16),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 24);
        TcpByteCodec.writeInt(p, 0, itemType);
        TcpByteCodec.writeInt(p, 4, amount);
        TcpByteCodec.writeVector2(p, 8, itemPos);
        TcpByteCodec.writeVector2(p, 16, itemForce);
        return 24;
    }
}

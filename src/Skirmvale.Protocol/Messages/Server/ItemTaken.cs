namespace Skirmvale.Protocol.Messages.Server;

/// <summary>ITEM_GET "F" of the server: a member took an item. 8 bytes.</summary>
public struct ItemTaken : IBattleMessage<ItemTaken>
{
    /// <summary>+0 int32: the member who took it.</summary>
    public int takerId;
    /// <summary>+4 int32: the item id.</summary>
    public int itemId;

    public static PACKET Letter => PACKET.ITEM_GET;
    public static int MinSize => 8;
    public static bool IsFixedSize => true;
    public readonly int Size => 8;

    public static ItemTaken Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 8);
        return new ItemTaken { takerId = TcpByteCodec.readInt(payload, 0), itemId = TcpByteCodec.readInt(payload, 4) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 8);
        TcpByteCodec.writeInt(p, 0, takerId);
        TcpByteCodec.writeInt(p, 4, itemId);
        return 8;
    }
}

namespace Skirmvale.Protocol.Messages.Client;

/// <summary>ITEM_GET "F" of the client: the local player took an item. 4 bytes.</summary>
public struct GetItemRequest : IBattleMessage<GetItemRequest>
{
    /// <summary>+0 int32: the item id.</summary>
    public int itemId;

    public static PACKET Letter => PACKET.ITEM_GET;
    public static int MinSize => 4;
    public static bool IsFixedSize => true;
    public readonly int Size => 4;

    public static GetItemRequest Read(ReadOnlySpan<byte> payload) => new() { itemId = TcpByteCodec.readInt(payload, 0) };

    public readonly int Write(Span<byte> destination)
    {
        TcpByteCodec.writeInt(destination, 0, itemId);
        return 4;
    }
}

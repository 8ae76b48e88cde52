/*
 * Converts an item-use broadcast between its two int32 fields and a fixed 9-byte payload, with
 * Read and Write using the same offsets.
 */
namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "U": an action item used. 9 bytes.</summary>
public struct ItemUseBroad : IBroadMessage<ItemUseBroad>
{
    /// <summary>+1 int32: the player who used it.</summary>
    public int userId;
    /// <summary>+5 int32: the item type.</summary>
    public int itemType;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.U_ITEM_USE;
    public static int MinSize => 9;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 1;
    public readonly int Size => 9;

    public static ItemUseBroad Read(ReadOnlySpan<byte> payload)
    {
        // Cuts the payload to its 9 bytes, throwing if it is shorter. The sub-letter in byte 0 is
        // skipped, not verified.
        payload = payload.Slice(0, 9);
        return new ItemUseBroad { userId = TcpByteCodec.readInt(payload, 1), itemType = TcpByteCodec.readInt(payload, 5) };
    }

    public readonly int Write(Span<byte> destination)
    {
        // The sub-letter and two int32s fill 1 + 4 + 4 = 9 bytes, so a reused buffer keeps no old
        // byte within the message.
        var p = destination.Slice(0, 9);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, userId);
        TcpByteCodec.writeInt(p, 5, itemType);
        return 9;
    }
}

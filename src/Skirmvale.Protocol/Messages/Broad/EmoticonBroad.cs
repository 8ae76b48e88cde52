/*
 * Converts an emote broadcast between its two int32 fields and a fixed 9-byte payload, with Read
 * and Write mirroring each other's offsets.
 */
namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "E": an emote shown. 9 bytes.</summary>
public struct EmoticonBroad : IBroadMessage<EmoticonBroad>
{
    /// <summary>+1 int32: the player who shows it.</summary>
    public int sender;
    /// <summary>+5 int32: the emote type.</summary>
    public int eType;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.E_EMOTICON;
    public static int MinSize => 9;
    public static bool IsFixedSize => true;
    /// <summary>
    /// Must stay equal to the offset of sender in Read and Write, since the actor is located by it.
    /// </summary>
    public static int ActorOffset => 1;
    public readonly int Size => 9;

    public static EmoticonBroad Read(ReadOnlySpan<byte> payload)
    {
        // A payload under 9 bytes throws here, before any field is read; bytes past the ninth are
        // ignored.
        payload = payload.Slice(0, 9);
        return new EmoticonBroad { sender = TcpByteCodec.readInt(payload, 1), eType = TcpByteCodec.readInt(payload, 5) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 9);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, sender);
        TcpByteCodec.writeInt(p, 5, eType);
        return 9;
    }
}

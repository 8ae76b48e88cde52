namespace Skirmvale.Protocol.Messages.Server;

/// <summary>DEBUG "Z": a character code and a value for the log. 5 bytes.</summary>
public struct DebugMessage : IBattleMessage<DebugMessage>
{
    /// <summary>+0 byte: a character code.</summary>
    public int character;
    /// <summary>+1 int32: a value.</summary>
    public int value;

    public static PACKET Letter => PACKET.DEBUG;
    public static int MinSize => 5;
    public static bool IsFixedSize => true;
    public readonly int Size => 5;

    public static DebugMessage Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 5);
        return new DebugMessage { character = payload[0], value = TcpByteCodec.readInt(payload, 1) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 5);
        TcpByteCodec.writeByte(p, 0, character);
        TcpByteCodec.writeInt(p, 1, value);
        return 5;
    }
}

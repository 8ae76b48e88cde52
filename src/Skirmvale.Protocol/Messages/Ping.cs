namespace Skirmvale.Protocol.Messages;

/// <summary>
/// PING "J", both ways: the client sends its current UTC tick count (100 ns units since 0001-01-01) and the server
/// echoes the same 8 bytes back.
/// </summary>
public struct Ping : IBattleMessage<Ping>
{
    /// <summary>+0 int64: the UTC ticks when the ping was sent.</summary>
    public long utcTicks;

    public static PACKET Letter => PACKET.PING;
    public static int MinSize => 8;
    public static bool IsFixedSize => true;
    public readonly int Size => 8;

    public static Ping Read(ReadOnlySpan<byte> payload) => new() { utcTicks = TcpByteCodec.readLong(payload, 0) };

    public readonly int Write(Span<byte> destination)
    {
        TcpByteCodec.writeLong(destination, 0, utcTicks);
        return 8;
    }
}

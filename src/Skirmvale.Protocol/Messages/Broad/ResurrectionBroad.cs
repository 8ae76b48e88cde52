namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "N": a player respawned; 5 bytes and the join-info JSON.</summary>
public ref struct ResurrectionBroad : IBroadMessage<ResurrectionBroad>
{
    /// <summary>+1 int32: the player.</summary>
    public int userId;
    /// <summary>+5 to the end: the join-info JSON, UTF-8.</summary>
    public ReadOnlySpan<byte> joinInfo;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.N_RESURRECTION;
    public static int MinSize => 5;
    public static bool IsFixedSize => false;
    public static int ActorOffset => 1;
    public readonly int Size => 5 + joinInfo.Length;

    public static ResurrectionBroad Read(ReadOnlySpan<byte> payload) =>
        new() { userId = TcpByteCodec.readInt(payload, 1), joinInfo = payload.Slice(5) };

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, userId);
        TcpByteCodec.writeBytes(p, 5, joinInfo);
        return p.Length;
    }
}

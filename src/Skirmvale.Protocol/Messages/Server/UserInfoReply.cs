namespace Skirmvale.Protocol.Messages.Server;

/// <summary>USER_INFO "M" of the server: a room member's join information; 4 bytes and the join-info JSON.</summary>
public ref struct UserInfoReply : IBattleMessage<UserInfoReply>
{
    /// <summary>+0 int32: the member's user id.</summary>
    public int userId;
    /// <summary>+4 to the end: the join-info JSON, UTF-8.</summary>
    public ReadOnlySpan<byte> joinInfo;

    public static PACKET Letter => PACKET.USER_INFO;
    public static int MinSize => 4;
    public static bool IsFixedSize => false;
    public readonly int Size => 4 + joinInfo.Length;

    public static UserInfoReply Read(ReadOnlySpan<byte> payload) =>
        new() { userId = TcpByteCodec.readInt(payload, 0), joinInfo = payload.Slice(4) };

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        TcpByteCodec.writeInt(p, 0, userId);
        TcpByteCodec.writeBytes(p, 4, joinInfo);
        return p.Length;
    }
}

namespace Skirmvale.Protocol.Messages.Client;

/// <summary>USER_INFO "M" of the client: asks for a room member's join information. 4 bytes.</summary>
public struct UserInfoRequest : IBattleMessage<UserInfoRequest>
{
    /// <summary>+0 int32: the member's user id.</summary>
    public int guid;

    public static PACKET Letter => PACKET.USER_INFO;
    public static int MinSize => 4;
    public static bool IsFixedSize => true;
    public readonly int Size => 4;

    public static UserInfoRequest Read(ReadOnlySpan<byte> payload) => new() { guid = TcpByteCodec.readInt(payload, 0) };

    public readonly int Write(Span<byte> destination)
    {
        TcpByteCodec.writeInt(destination, 0, guid);
        return 4;
    }
}

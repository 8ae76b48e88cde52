namespace Skirmvale.Protocol.Messages.Client;

/// <summary>UPDATE_USER_INFO "U" of the client: the whole payload is the join-info JSON with the current kill count.</summary>
public ref struct UpdateUserInfoRequest : IBattleMessage<UpdateUserInfoRequest>
{
    /// <summary>+0 to the end: the join-info JSON, UTF-8.</summary>
    public ReadOnlySpan<byte> joinInfo;

    public static PACKET Letter => PACKET.UPDATE_USER_INFO;
    public static int MinSize => 0;
    public static bool IsFixedSize => false;
    public readonly int Size => joinInfo.Length;

    public static UpdateUserInfoRequest Read(ReadOnlySpan<byte> payload) => new() { joinInfo = payload };

    public readonly int Write(Span<byte> destination)
    {
        TcpByteCodec.writeBytes(destination, 0, joinInfo);
        return joinInfo.Length;
    }
}

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>ENTER_FRIENDSHIP "c" of the server: the friendship room joined. 34 bytes.</summary>
public ref struct FriendshipJoinReply : IBattleMessage<FriendshipJoinReply>
{
    public const int TEXT_FIELD = 30;

    /// <summary>+0 text 30: the room name, cut to the field after its last whole character.</summary>
    public Utf8Text roomName;
    /// <summary>+30 int32: the map type.</summary>
    public int mapType;

    public static PACKET Letter => PACKET.ENTER_FRIENDSHIP;
    public static int MinSize => 34;
    public static bool IsFixedSize => true;
    public readonly int Size => 34;

    public static FriendshipJoinReply Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 34);
        return new FriendshipJoinReply { roomName = Utf8Field.Field(payload, TEXT_FIELD), mapType = TcpByteCodec.readInt(payload, 30) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 34);
        roomName.WriteField(p, TEXT_FIELD);
        TcpByteCodec.writeInt(p, 30, mapType);
        return 34;
    }
}

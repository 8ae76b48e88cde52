namespace Skirmvale.Protocol.Messages.Client;

/// <summary>ENTER_FRIENDSHIP "c" of the client: join a friendship room by its name. 72 bytes and the join-info JSON.</summary>
public ref struct FriendshipJoinRequest : IBattleMessage<FriendshipJoinRequest>
{
    public const int TEXT_FIELD = 30;

    /// <summary>+0 text 30: the room name, cut to the field after its last whole character.</summary>
    public Utf8Text roomName;
    /// <summary>+30 int32: the account id.</summary>
    public int guid;
    /// <summary>+34 int32: the map type.</summary>
    public int mapType;
    /// <summary>+38 text 30: the nickname, cut to the field after its last whole character.</summary>
    public Utf8Text nickname;
    /// <summary>+68 int32: the app's version code.</summary>
    public int versionCode;
    /// <summary>+72 to the end: the join-info JSON, UTF-8.</summary>
    public ReadOnlySpan<byte> joinInfo;

    public static PACKET Letter => PACKET.ENTER_FRIENDSHIP;
    public static int MinSize => 72;
    public static bool IsFixedSize => false;
    public readonly int Size => 72 + joinInfo.Length;

    public static FriendshipJoinRequest Read(ReadOnlySpan<byte> payload)
    {
        var p = payload.Slice(0, 72);
        return new FriendshipJoinRequest
        {
            roomName = Utf8Field.Field(p, TEXT_FIELD),
            guid = TcpByteCodec.readInt(p, 30),
            mapType = TcpByteCodec.readInt(p, 34),
            nickname = Utf8Field.Field(p.Slice(38), TEXT_FIELD),
            versionCode = TcpByteCodec.readInt(p, 68),
            joinInfo = payload.Slice(72),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        roomName.WriteField(p, TEXT_FIELD);
        TcpByteCodec.writeInt(p, 30, guid);
        TcpByteCodec.writeInt(p, 34, mapType);
        nickname.WriteField(p.Slice(38), TEXT_FIELD);
        TcpByteCodec.writeInt(p, 68, versionCode);
        joinInfo.CopyTo(p.Slice(72));
        return p.Length;
    }
}

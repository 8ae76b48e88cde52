namespace Skirmvale.Protocol.Messages.Client;

/// <summary>ENTER "C" of the client: join a free-for-all or team room. 50 bytes and the join-info JSON.</summary>
public ref struct JoinRequest : IBattleMessage<JoinRequest>
{
    public const int TEXT_FIELD = 30;

    /// <summary>+0 int32: the room asked for (1 for every start the client makes).</summary>
    public int roomId;
    /// <summary>+4 int32: the account id. +8 int32 is 0.</summary>
    public int guid;
    /// <summary>+12 int32: the map type, plus 1000 for a team room.</summary>
    public int mapType;
    /// <summary>+16 text 30: the nickname, cut to the field after its last whole character.</summary>
    public Utf8Text nickname;
    /// <summary>+46 int32: the app's version code.</summary>
    public int versionCode;
    /// <summary>+50 to the end: the join-info JSON, UTF-8.</summary>
    public ReadOnlySpan<byte> joinInfo;

    public static PACKET Letter => PACKET.ENTER;
    public static int MinSize => 50;
    public static bool IsFixedSize => false;
    public readonly int Size => 50 + joinInfo.Length;

    public static JoinRequest Read(ReadOnlySpan<byte> payload)
    {
        var p = payload.Slice(0, 50);
        return new JoinRequest
        {
            roomId = TcpByteCodec.readInt(p, 0),
            guid = TcpByteCodec.readInt(p, 4),
            mapType = TcpByteCodec.readInt(p, 12),
            nickname = Utf8Field.Field(p.Slice(16), TEXT_FIELD),
            versionCode = TcpByteCodec.readInt(p, 46),
            joinInfo = payload.Slice(50),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        TcpByteCodec.writeInt(p, 0, roomId);
        TcpByteCodec.writeInt(p, 4, guid);
        TcpByteCodec.writeInt(p, 8, 0);
        TcpByteCodec.writeInt(p, 12, mapType);
        nickname.WriteField(p.Slice(16), TEXT_FIELD);
        TcpByteCodec.writeInt(p, 46, versionCode);
        joinInfo.CopyTo(p.Slice(50));
        return p.Length;
    }
}

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>ENTER "C" of the server: the room joined. 8 bytes.</summary>
public struct JoinReply : IBattleMessage<JoinReply>
{
    /// <summary>Room codes above this are team rooms; the map is the code modulo 1000.</summary>
    public const int TEAM_CODE = 1000;

    /// <summary>+0 int32: the room id.</summary>
    public int roomId;
    /// <summary>+4 int32: the room code, the map plus 1000 for a team room.</summary>
    public int roomCode;

    public static PACKET Letter => PACKET.ENTER;
    public static int MinSize => 8;
    public static bool IsFixedSize => true;
    public readonly int Size => 8;

    public static JoinReply Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 8);
        return new JoinReply { roomId = TcpByteCodec.readInt(payload, 0), roomCode = TcpByteCodec.readInt(payload, 4) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 8);
        TcpByteCodec.writeInt(p, 0, roomId);
        TcpByteCodec.writeInt(p, 4, roomCode);
        return 8;
    }
}

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>TEAM_INFO "Q": the team match's status, clock and scores. 16 bytes.</summary>
public struct TeamInfo : IBattleMessage<TeamInfo>
{
    /// <summary>+0 int32: the room status (waiting, ready, playing, finished).</summary>
    public int status;
    /// <summary>+4 int32: the remaining seconds (the ready count while ready).</summary>
    public int remainSec;
    /// <summary>+8 int32: the red team's score.</summary>
    public int redScore;
    /// <summary>+12 int32: the blue team's score.</summary>
    public int blueScore;

    public static PACKET Letter => PACKET.TEAM_INFO;
    public static int MinSize => 16;
    public static bool IsFixedSize => true;
    public readonly int Size => 16;

    public static TeamInfo Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 16);
        return new TeamInfo
        {
            status = TcpByteCodec.readInt(payload, 0),
            remainSec = TcpByteCodec.readInt(payload, 4),
            redScore = TcpByteCodec.readInt(payload, 8),
            blueScore = TcpByteCodec.readInt(payload, 12),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 16);
        TcpByteCodec.writeInt(p, 0, status);
        TcpByteCodec.writeInt(p, 4, remainSec);
        TcpByteCodec.writeInt(p, 8, redScore);
        TcpByteCodec.writeInt(p, 12, blueScore);
        return 16;
    }
}

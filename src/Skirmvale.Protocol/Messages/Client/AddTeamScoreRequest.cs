namespace Skirmvale.Protocol.Messages.Client;

/// <summary>TEAM_SCORE "R" of the client: points for a team in a team match. 8 bytes.</summary>
public struct AddTeamScoreRequest : IBattleMessage<AddTeamScoreRequest>
{
    /// <summary>+0 int32: the team (0 red, 1 blue).</summary>
    public int teamType;
    /// <summary>+4 int32: the score to add.</summary>
    public int score;

    public static PACKET Letter => PACKET.TEAM_SCORE;
    public static int MinSize => 8;
    public static bool IsFixedSize => true;
    public readonly int Size => 8;

    public static AddTeamScoreRequest Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 8);
        return new AddTeamScoreRequest { teamType = TcpByteCodec.readInt(payload, 0), score = TcpByteCodec.readInt(payload, 4) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 8);
        TcpByteCodec.writeInt(p, 0, teamType);
        TcpByteCodec.writeInt(p, 4, score);
        return 8;
    }
}

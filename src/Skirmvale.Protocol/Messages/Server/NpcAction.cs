namespace Skirmvale.Protocol.Messages.Server;

/// <summary>NPC_ACTION "T": an NPC acts. 12 bytes.</summary>
public struct NpcAction : IBattleMessage<NpcAction>
{
    /// <summary>+0 int32: the NPC.</summary>
    public int npcId;
    /// <summary>+4 int32: the action (death or one of the attacks).</summary>
    public int action;
    /// <summary>+8 int32: its hit points.</summary>
    public int hp;

    public static PACKET Letter => PACKET.NPC_ACTION;
    public static int MinSize => 12;
    public static bool IsFixedSize => true;
    public readonly int Size => 12;

    public static NpcAction Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 12);
        return new NpcAction
        {
            npcId = TcpByteCodec.readInt(payload, 0),
            action = TcpByteCodec.readInt(payload, 4),
            hp = TcpByteCodec.readInt(payload, 8),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 12);
        TcpByteCodec.writeInt(p, 0, npcId);
        TcpByteCodec.writeInt(p, 4, action);
        TcpByteCodec.writeInt(p, 8, hp);
        return 12;
    }
}

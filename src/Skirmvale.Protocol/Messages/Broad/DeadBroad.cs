namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "D": a player died. 11 bytes.</summary>
public struct DeadBroad : IBroadMessage<DeadBroad>
{
    /// <summary>+1 int32: the dead player.</summary>
    public int deadUserId;
    /// <summary>+5 int32: the killer, 0 for none.</summary>
    public int attackerId;
    /// <summary>+9 bool: the player fell.</summary>
    public bool isFall;
    /// <summary>+10 bool: the player fell into water.</summary>
    public bool isFallByWater;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.D_DEAD;
    public static int MinSize => 11;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 1;
    public readonly int Size => 11;

    public static DeadBroad Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 11);
        return new DeadBroad
        {
            deadUserId = TcpByteCodec.readInt(payload, 1),
            attackerId = TcpByteCodec.readInt(payload, 5),
            isFall = TcpByteCodec.readBool(payload, 9),
            isFallByWater = TcpByteCodec.readBool(payload, 10),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 11);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, deadUserId);
        TcpByteCodec.writeInt(p, 5, attackerId);
        TcpByteCodec.writeBool(p, 9, isFall);
        TcpByteCodec.writeBool(p, 10, isFallByWater);
        return 11;
    }
}

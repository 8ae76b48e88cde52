namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "G": a ranged attack started. 6 bytes.</summary>
public struct AttackRangeBroad : IBroadMessage<AttackRangeBroad>
{
    /// <summary>+1 byte: the attack type (arrow or fist wind).</summary>
    public int atkType;
    /// <summary>+2 int32: the attacking player.</summary>
    public int attackerId;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.G_ATTACK_RANGE;
    public static int MinSize => 6;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 2;
    public readonly int Size => 6;

    public static AttackRangeBroad Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 6);
        return new AttackRangeBroad { atkType = payload[1], attackerId = TcpByteCodec.readInt(payload, 2) };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 6);
        p[0] = (byte)Sub;
        TcpByteCodec.writeByte(p, 1, atkType);
        TcpByteCodec.writeInt(p, 2, attackerId);
        return 6;
    }
}

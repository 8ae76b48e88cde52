/*
 * Converts a melee-start broadcast between its fields and a fixed 6-byte payload, with Read and
 * Write sharing one set of offsets that must change together.
 */
namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "A": a melee attack started. 6 bytes.</summary>
public struct AttackStartBroad : IBroadMessage<AttackStartBroad>
{
    /// <summary>+1 int32: the attacking player.</summary>
    public int attackerId;
    /// <summary>+5 byte: the attacker's move direction.</summary>
    public int moveDirection;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.A_ATTACK_START;
    public static int MinSize => 6;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 1;
    public readonly int Size => 6;

    public static AttackStartBroad Read(ReadOnlySpan<byte> payload)
    {
        // Throws on fewer than 6 bytes and ignores extra ones. Byte 0 goes unchecked, so the
        // caller must already have matched the sub-letter.
        payload = payload.Slice(0, 6);
        return new AttackStartBroad { attackerId = TcpByteCodec.readInt(payload, 1), moveDirection = payload[5] };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 6);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, attackerId);
        // The direction has one byte, so Read returns it as 0 to 255.
        TcpByteCodec.writeByte(p, 5, moveDirection);
        return 6;
    }
}

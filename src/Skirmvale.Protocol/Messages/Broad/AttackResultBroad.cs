using System.Numerics;

namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>
/// Broadcast "R": the result of a hit. 20 bytes. Sent by the attacker's client (melee) or by the struck player's own
/// client (shots, hazards, beams), so either id may name the sender.
/// </summary>
public struct AttackResultBroad : IBroadMessage<AttackResultBroad>
{
    /// <summary>Where the broadcast names the struck player.</summary>
    public const int DefenderOffset = 1;

    /// <summary>+1 int32: the struck player.</summary>
    public int _defenderId;
    /// <summary>+5 int32: the attacker (0 for hazards).</summary>
    public int _attackerId;
    /// <summary>+9 2-vector: where the blow came from.</summary>
    public Vector2 _attackPos;
    /// <summary>+17 byte: what struck.</summary>
    public int _attackType;
    /// <summary>+18 byte: the outcome.</summary>
    public int _attackResultType;
    /// <summary>+19 byte: hearts to take.</summary>
    public int _damage;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.R_ATTACK_RESULT;
    public static int MinSize => 20;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 5;
    public readonly int Size => 20;

    public static AttackResultBroad Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 20);
        return new AttackResultBroad
        {
            _defenderId = TcpByteCodec.readInt(payload, 1),
            _attackerId = TcpByteCodec.readInt(payload, 5),
            _attackPos = TcpByteCodec.readVector2(payload, 9),
            _attackType = payload[17],
            _attackResultType = payload[18],
            _damage = payload[19],
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 20);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, _defenderId);
        TcpByteCodec.writeInt(p, 5, _attackerId);
        TcpByteCodec.writeVector2(p, 9, _attackPos);
        TcpByteCodec.writeByte(p, 17, _attackType);
        TcpByteCodec.writeByte(p, 18, _attackResultType);
        TcpByteCodec.writeByte(p, 19, _damage);
        return 20;
    }
}

using System.Numerics;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>NPC_DAMAGED "P" of the server: a member hit an NPC. 26 bytes.</summary>
public struct NpcDamaged : IBattleMessage<NpcDamaged>
{
    /// <summary>+0 int32: the NPC.</summary>
    public int _hitNpcId;
    /// <summary>+4 int32: the member who hit it.</summary>
    public int _attackPlayerId;
    /// <summary>+8 int32: the NPC's hit points after the hit.</summary>
    public int _npcHp;
    /// <summary>+12 int32: the damage.</summary>
    public int _damage;
    /// <summary>+16 2-vector: where the blow came from.</summary>
    public Vector2 _attackPos;
    /// <summary>+24 byte: what struck.</summary>
    public int _attackType;
    /// <summary>+25 byte: the outcome.</summary>
    public int _attackResultType;

    public static PACKET Letter => PACKET.NPC_DAMAGED;
    public static int MinSize => 26;
    public static bool IsFixedSize => true;
    public readonly int Size => 26;

    public static NpcDamaged Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 26);
        return new NpcDamaged
        {
            _hitNpcId = TcpByteCodec.readInt(payload, 0),
            _attackPlayerId = TcpByteCodec.readInt(payload, 4),
            _npcHp = TcpByteCodec.readInt(payload, 8),
            _damage = TcpByteCodec.readInt(payload, 12),
            _attackPos = TcpByteCodec.readVector2(payload, 16),
            _attackType = payload[24],
            _attackResultType = payload[25],
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 26);
        TcpByteCodec.writeInt(p, 0, _hitNpcId);
        TcpByteCodec.writeInt(p, 4, _attackPlayerId);
        TcpByteCodec.writeInt(p, 8, _npcHp);
        TcpByteCodec.writeInt(p, 12, _damage);
        TcpByteCodec.writeVector2(p, 16, _attackPos);
        TcpByteCodec.writeByte(p, 24, _attackType);
        TcpByteCodec.writeByte(p, 25, _attackResultType);
        return 26;
    }
}

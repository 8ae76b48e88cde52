using System.Numerics;

namespace Skirmvale.Protocol.Messages.Client;

/// <summary>NPC_DAMAGED "P" of the client: the local player hit an NPC. 18 bytes.</summary>
public struct NpcDamagedRequest : IBattleMessage<NpcDamagedRequest>
{
    /// <summary>+0 int32: the NPC.</summary>
    public int _hitNpcId;
    /// <summary>+4 int32: the damage.</summary>
    public int _damage;
    /// <summary>+8 2-vector: where the blow came from.</summary>
    public Vector2 _attackPos;
    /// <summary>+16 byte: what struck.</summary>
    public int _attackType;
    /// <summary>+17 byte: the outcome.</summary>
    public int _attackResultType;

    public static PACKET Letter => PACKET.NPC_DAMAGED;
    public static int MinSize => 18;
    public static bool IsFixedSize => true;
    public readonly int Size => 18;

    public static NpcDamagedRequest Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 18);
        return new NpcDamagedRequest
        {
            _hitNpcId = TcpByteCodec.readInt(payload, 0),
            _damage = TcpByteCodec.readInt(payload, 4),
            _attackPos = TcpByteCodec.readVector2(payload, 8),
            _attackType = payload[16],
            _attackResultType = payload[17],
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 18);
        TcpByteCodec.writeInt(p, 0, _hitNpcId);
        TcpByteCodec.writeInt(p, 4, _damage);
        TcpByteCodec.writeVector2(p, 8, _attackPos);
        TcpByteCodec.writeByte(p, 16, _attackType);
        TcpByteCodec.writeByte(p, 17, _attackResultType);
        return 18;
    }
}

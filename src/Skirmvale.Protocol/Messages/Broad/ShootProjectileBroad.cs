/*
 * Converts a projectile-shot broadcast between its fields and a fixed 23-byte payload. Read and
 * Write each cut their span to that size first, then use the same hand-written offsets, so a
 * layout change must touch both along with the size members.
 */
using System.Numerics;

namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "S": projectiles shot. 23 bytes.</summary>
public struct ShootProjectileBroad : IBroadMessage<ShootProjectileBroad>
{
    /// <summary>+1 int32: the shooting player.</summary>
    public int _attackerId;
    /// <summary>+5 byte: the attack type.</summary>
    public int _attackType;
    /// <summary>+6 2-vector: where the shot starts.</summary>
    public Vector2 _attackPos;
    /// <summary>+14 2-vector: the shooter's facing.</summary>
    public Vector2 _attackDir;
    /// <summary>+22 byte: projectiles in the shot.</summary>
    public int _projectileCount;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.S_SHOOT_PROJECTILE;
    /// <summary>
    /// Sub-letter 1, id 4, type 1, two vectors of 8 each and count 1 add up to 23.
    /// </summary>
    public static int MinSize => 23;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 1;
    public readonly int Size => 23;

    public static ShootProjectileBroad Read(ReadOnlySpan<byte> payload)
    {
        // Throws on a short payload before any field is read, and drops anything beyond byte 22.
        payload = payload.Slice(0, 23);
        return new ShootProjectileBroad
        {
            _attackerId = TcpByteCodec.readInt(payload, 1),
            _attackType = payload[5],
            _attackPos = TcpByteCodec.readVector2(payload, 6),
            _attackDir = TcpByteCodec.readVector2(payload, 14),
            _projectileCount = payload[22],
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        // A destination under 23 bytes throws here, before anything is written, so no partial
        // message is left behind.
        var p = destination.Slice(0, 23);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, _attackerId);
        TcpByteCodec.writeByte(p, 5, _attackType);
        TcpByteCodec.writeVector2(p, 6, _attackPos);
        TcpByteCodec.writeVector2(p, 14, _attackDir);
        TcpByteCodec.writeByte(p, 22, _projectileCount);
        return 23;
    }
}

using System.Numerics;

namespace Skirmvale.Protocol.Messages.Broad;

/// <summary>Broadcast "P": a chain push, sent by the pushing player's client. 17 bytes.</summary>
public struct PushedByPushBroad : IBroadMessage<PushedByPushBroad>
{
    /// <summary>Where the broadcast names the pushed player.</summary>
    public const int PushedOffset = 1;

    /// <summary>+1 int32: the pushed player.</summary>
    public int pushedId;
    /// <summary>+5 int32: the pusher.</summary>
    public int pusherId;
    /// <summary>+9 2-vector: the pusher's position.</summary>
    public Vector2 attackerPos;

    public static PACKET Letter => PACKET.PLAY_BROAD;
    public static SUB_PACKET Sub => SUB_PACKET.P_PUSHED_BY_PUSH;
    public static int MinSize => 17;
    public static bool IsFixedSize => true;
    public static int ActorOffset => 5;
    public readonly int Size => 17;

    public static PushedByPushBroad Read(ReadOnlySpan<byte> payload)
    {
        payload = payload.Slice(0, 17);
        return new PushedByPushBroad
        {
            pushedId = TcpByteCodec.readInt(payload, 1),
            pusherId = TcpByteCodec.readInt(payload, 5),
            attackerPos = TcpByteCodec.readVector2(payload, 9),
        };
    }

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, 17);
        p[0] = (byte)Sub;
        TcpByteCodec.writeInt(p, 1, pushedId);
        TcpByteCodec.writeInt(p, 5, pusherId);
        TcpByteCodec.writeVector2(p, 9, attackerPos);
        return 17;
    }
}

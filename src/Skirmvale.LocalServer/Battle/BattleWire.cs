using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Battle;

/// <summary>What the battle server takes from a client and checks in it; the layouts are the message types'.</summary>
internal static class BattleWire
{
    public const int AppVersionCode = 1106;
    public const int RoomSlots = RoomData.ENTRY_COUNT;

    /// <summary>The smallest payload of each letter a client may send; -1 for a letter the server does not take.</summary>
    public static int MinClientPayload(PACKET letter) => BattleMessages.Catalogue.MinPayload(letter, BattleDirection.ToServer);

    /// <summary>The broadcast of a sub-letter a client may send; null for an unknown one.</summary>
    public static BattleMessageType? ClientBroad(byte sub) =>
        BattleMessages.Catalogue.Broad(sub) is { } broad && broad.Travels(BattleDirection.ToServer) ? broad : null;

    /// <summary>
    /// Whether the sender may be the one a broadcast says acted: the player the broadcast names as its actor (the
    /// payload holds the broadcast's fields).
    /// </summary>
    public static bool IsActedBy(ReadOnlySpan<byte> payload, BattleMessageType broad, int sender) =>
        Actor(payload, broad.ActorOffset) == sender
        // A hit result is sent by the attacker's client (melee) or by the struck player's own client (shots, hazards, beams).
        || (broad.Sub == SUB_PACKET.R_ATTACK_RESULT && Actor(payload, AttackResultBroad.DefenderOffset) == sender);

    private static int Actor(ReadOnlySpan<byte> payload, int offset) => TcpByteCodec.readInt(payload, offset);

    /// <summary>An error message for the client's alert (rare: refused joins); the key is UTF-8 already.</summary>
    public static void SendError(BattleConnection c, ReadOnlySpan<byte> key, ReadOnlySpan<byte> parameter = default) =>
        c.Send(new ErrorMessage { key = key, parameter = parameter });
}

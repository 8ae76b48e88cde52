using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Battle;

/// <summary>What the battle server takes from a client and checks in it; the layouts are the message types'.</summary>
internal static class BattleWire
{
    public const int AppVersionCode = 1106;
    public const int RoomSlots = RoomData.ENTRY_COUNT;

    /// <summary>A broadcast's payload holds at least its sub-letter.</summary>
    public const int BroadSubSize = 1;

    /// <summary>The smallest payload of each letter a client may send; -1 for a letter the server does not take.</summary>
    public static int MinClientPayload(PACKET letter) => letter switch
    {
        PACKET.ENTER => JoinRequest.MinSize,
        PACKET.ENTER_FRIENDSHIP => FriendshipJoinRequest.MinSize,
        PACKET.PLAY_SYNC => PlaySync.MinSize,
        PACKET.PLAY_BROAD => BroadSubSize,
        PACKET.ITEM_MAKE => MakeItemRequest.MinSize,
        PACKET.ITEM_GET => GetItemRequest.MinSize,
        PACKET.NPC_DAMAGED => NpcDamagedRequest.MinSize,
        PACKET.TEAM_SCORE => AddTeamScoreRequest.MinSize,
        PACKET.PING => Ping.MinSize,
        PACKET.USER_INFO => UserInfoRequest.MinSize,
        PACKET.UPDATE_USER_INFO => UpdateUserInfoRequest.MinSize,
        _ => -1,
    };

    /// <summary>Payload size of each broadcast sub-letter; -1 for an unknown one. Resurrection ("N") is 5 plus its JSON.</summary>
    public static int MinBroadPayload(byte sub) => (SUB_PACKET)sub switch
    {
        SUB_PACKET.A_ATTACK_START => AttackStartBroad.MinSize,
        SUB_PACKET.G_ATTACK_RANGE => AttackRangeBroad.MinSize,
        SUB_PACKET.S_SHOOT_PROJECTILE => ShootProjectileBroad.MinSize,
        SUB_PACKET.R_ATTACK_RESULT => AttackResultBroad.MinSize,
        SUB_PACKET.P_PUSHED_BY_PUSH => PushedByPushBroad.MinSize,
        SUB_PACKET.U_ITEM_USE => ItemUseBroad.MinSize,
        SUB_PACKET.D_DEAD => DeadBroad.MinSize,
        SUB_PACKET.N_RESURRECTION => ResurrectionBroad.MinSize,
        SUB_PACKET.E_EMOTICON => EmoticonBroad.MinSize,
        _ => -1,
    };

    /// <summary>Whether the sender may be the one a broadcast says acted (the payload holds its sub-letter's fields).</summary>
    public static bool IsActedBy(ReadOnlySpan<byte> payload, int sender) => (SUB_PACKET)payload[0] switch
    {
        SUB_PACKET.G_ATTACK_RANGE => Actor(payload, AttackRangeBroad.ActorOffset) == sender,
        // A hit result is sent by the attacker's client (melee) or by the struck player's own client (shots, hazards, beams).
        SUB_PACKET.R_ATTACK_RESULT => Actor(payload, AttackResultBroad.DefenderOffset) == sender || Actor(payload, AttackResultBroad.ActorOffset) == sender,
        // A chain push is sent by the pushing player's client.
        SUB_PACKET.P_PUSHED_BY_PUSH => Actor(payload, PushedByPushBroad.ActorOffset) == sender,
        // Every other broadcast names its actor right after the sub-letter.
        _ => Actor(payload, AttackStartBroad.ActorOffset) == sender,
    };

    private static int Actor(ReadOnlySpan<byte> payload, int offset) => TcpByteCodec.readInt(payload, offset);

    /// <summary>An error message for the client's alert (rare: refused joins); the key is UTF-8 already.</summary>
    public static void SendError(BattleConnection c, ReadOnlySpan<byte> key, ReadOnlySpan<byte> parameter = default) =>
        c.Send(new ErrorMessage { key = key, parameter = parameter });
}

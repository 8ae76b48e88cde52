using Skirmvale.Platform.Services;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Game.Net;

/// <summary>The entry of the receiving half: a received frame goes to the handler of its letter.</summary>
public sealed partial class TcpPacket
{
    /// <summary>
    /// The smallest payload each dispatched letter's handler reads, from the message types the server sends; 0 marks
    /// a letter that is not dispatched (ROOM_BROAD, TEAM_SCORE, UPDATE_USER_INFO, ALL_BROAD and every unknown letter
    /// are ignored; PING never gets here).
    /// </summary>
    private static readonly int[] MinPayload = BuildMinPayload();

    /// <summary>The size of each broadcast sub-letter's fields, the sub-letter included; 0 for an unknown sub-letter.</summary>
    private static readonly int[] MinBroadPayload = BuildMinBroadPayload();

    /// <summary>
    /// Where each broadcast names its acting player (0: no actor check). A broadcast of the local account's own
    /// action (attack start, shot, item use, death, resurrection, emote) was applied when it was made and is dropped;
    /// the attack result and the chain push name the local player as the one hit and are kept.
    /// </summary>
    private static readonly int[] BroadActorOffset = BuildBroadActorOffset();

    /// <summary>A broadcast's payload holds at least its sub-letter.</summary>
    private const int BROAD_SUB_SIZE = 1;

    private static int[] BuildBroadActorOffset()
    {
        var t = new int[LetterCount];
        Actor<AttackStartBroad>(t);
        Actor<AttackRangeBroad>(t);
        Actor<ShootProjectileBroad>(t);
        Actor<ItemUseBroad>(t);
        Actor<DeadBroad>(t);
        Actor<ResurrectionBroad>(t);
        Actor<EmoticonBroad>(t);
        // The attack result and the chain push stay 0: they name the local player as the one hit.
        return t;
    }

    private static void Actor<T>(int[] table) where T : IBroadMessage<T>, allows ref struct => table[(int)T.Sub] = T.ActorOffset;

    private static void Min<T>(int[] table) where T : IBattleMessage<T>, allows ref struct => table[(int)T.Letter] = T.MinSize;

    private static void MinBroad<T>(int[] table) where T : IBroadMessage<T>, allows ref struct => table[(int)T.Sub] = T.MinSize;

    private static int[] BuildMinPayload()
    {
        var t = new int[LetterCount];
        Min<ItemList>(t);
        t[(int)PACKET.PLAY_BROAD] = BROAD_SUB_SIZE;
        Min<JoinReply>(t);
        Min<ItemMade>(t);
        Min<ItemTaken>(t);
        Min<RoomData>(t);
        Min<UserInfoReply>(t);
        Min<NpcList>(t);
        Min<NpcDamaged>(t);
        Min<TeamInfo>(t);
        Min<PlaySync>(t);
        Min<NpcAction>(t);
        Min<DebugMessage>(t);
        Min<ErrorMessage>(t);
        Min<FriendshipJoinReply>(t);
        return t;
    }

    private static int[] BuildMinBroadPayload()
    {
        var t = new int[LetterCount];
        MinBroad<AttackStartBroad>(t);
        MinBroad<AttackRangeBroad>(t);
        MinBroad<ShootProjectileBroad>(t);
        MinBroad<AttackResultBroad>(t);
        MinBroad<PushedByPushBroad>(t);
        MinBroad<ItemUseBroad>(t);
        MinBroad<DeadBroad>(t);
        MinBroad<ResurrectionBroad>(t);
        MinBroad<EmoticonBroad>(t);
        return t;
    }

    /// <summary>
    /// Hands one received frame to the handler of its letter (PLAY_BROAD by its sub-letter). Absent frames, ignored
    /// letters and payloads shorter than the fields the handler reads do nothing; a letter whose handler is not
    /// there yet is logged and dropped.
    /// </summary>
    public void receivePacket(TCPDATA? received)
    {
        if (received is not { } rcv) return;
        int letter = (int)rcv.ptype;
        if ((uint)letter >= LetterCount) return;
        int min = MinPayload[letter];
        if (min == 0) return;
        if (rcv.Length < min) return;
        var handler = _handlers[letter];
        if (handler == null)
        {
            Log.Info("receivePacket: no handler for '" + (char)letter + "' (" + rcv.ptype + "), dropped");
            return;
        }
        handler(rcv);
    }

    /// <summary>PLAY_BROAD: by the sub-letter in payload byte 0.</summary>
    [PacketHandler(PACKET.PLAY_BROAD)]
    private void receive_Broad(TCPDATA rcv)
    {
        var payload = rcv.ary;
        int sub = payload[0];
        if (sub >= LetterCount) return;
        int min = MinBroadPayload[sub];
        if (min == 0 || payload.Length < min) return;
        int actorAt = BroadActorOffset[sub];
        if (actorAt != 0)
        {
            int me = Web.CUserInfoManager.Instance?.Guid ?? 0;
            if (me != 0 && TcpByteCodec.readInt(payload, actorAt) == me) return;
        }
        var handler = _broadHandlers[sub];
        if (handler == null)
        {
            Log.Info("receive_Broad: no handler for '" + (char)sub + "' (" + (SUB_PACKET)sub + "), dropped");
            return;
        }
        handler(rcv);
    }
}

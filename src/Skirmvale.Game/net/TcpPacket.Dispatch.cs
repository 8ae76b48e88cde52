using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Net;

/// <summary>The entry of the receiving half: a received frame goes to the handler of its letter.</summary>
public sealed partial class TcpPacket
{
    /// <summary>
    /// The smallest payload each dispatched letter's handler reads; 0 marks a letter that is not dispatched
    /// (ROOM_BROAD, TEAM_SCORE, UPDATE_USER_INFO, ALL_BROAD and every unknown letter are ignored; PING never gets here).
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

    private static int[] BuildBroadActorOffset()
    {
        var t = new int[LetterCount];
        t[(int)SUB_PACKET.A_ATTACK_START] = 1;
        t[(int)SUB_PACKET.G_ATTACK_RANGE] = 2;
        t[(int)SUB_PACKET.S_SHOOT_PROJECTILE] = 1;
        t[(int)SUB_PACKET.U_ITEM_USE] = 1;
        t[(int)SUB_PACKET.D_DEAD] = 1;
        t[(int)SUB_PACKET.N_RESURRECTION] = 1;
        t[(int)SUB_PACKET.E_EMOTICON] = 1;
        return t;
    }

    private static int[] BuildMinPayload()
    {
        var t = new int[LetterCount];
        t[(int)PACKET.ITEM_LIST] = 4;
        t[(int)PACKET.PLAY_BROAD] = 1;
        t[(int)PACKET.ENTER] = 8;
        t[(int)PACKET.ITEM_MAKE] = 32;
        t[(int)PACKET.ITEM_GET] = 8;
        t[(int)PACKET.ROOM_DATA] = 75;
        t[(int)PACKET.USER_INFO] = 4;
        t[(int)PACKET.NPC_LIST] = 4;
        t[(int)PACKET.NPC_DAMAGED] = 26;
        t[(int)PACKET.TEAM_INFO] = 16;
        t[(int)PACKET.PLAY_SYNC] = LEN_SYNC;
        t[(int)PACKET.NPC_ACTION] = 12;
        t[(int)PACKET.DEBUG] = 5;
        t[(int)PACKET.ERR_MSG] = 21;
        t[(int)PACKET.ENTER_FRIENDSHIP] = 34;
        return t;
    }

    private static int[] BuildMinBroadPayload()
    {
        var t = new int[LetterCount];
        t[(int)SUB_PACKET.A_ATTACK_START] = 6;
        t[(int)SUB_PACKET.G_ATTACK_RANGE] = 6;
        t[(int)SUB_PACKET.S_SHOOT_PROJECTILE] = 23;
        t[(int)SUB_PACKET.R_ATTACK_RESULT] = 20;
        t[(int)SUB_PACKET.P_PUSHED_BY_PUSH] = 17;
        t[(int)SUB_PACKET.U_ITEM_USE] = 9;
        t[(int)SUB_PACKET.D_DEAD] = 11;
        t[(int)SUB_PACKET.N_RESURRECTION] = 5;
        t[(int)SUB_PACKET.E_EMOTICON] = 9;
        return t;
    }

    /// <summary>
    /// Hands one received frame to the handler of its letter (PLAY_BROAD by its sub-letter). Absent frames, ignored
    /// letters and payloads shorter than the fields the handler reads do nothing; a letter whose handler is not
    /// there yet is logged and dropped.
    /// </summary>
    public void receivePacket(TCPDATA? rcv)
    {
        if (rcv == null) return;
        int letter = (int)rcv.ptype;
        if ((uint)letter >= LetterCount) return;
        int min = MinPayload[letter];
        if (min == 0) return;
        if ((rcv.ary?.Length ?? 0) < min) return;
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
        var payload = rcv.ary!;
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

using Skirmvale.Platform.Services;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>The entry of the receiving half: a received frame goes to the handler of its message type.</summary>
public sealed partial class TcpPacket
{
    /// <summary>
    /// Hands one received frame to the handler of its letter's message type (PLAY_BROAD by its sub-letter). Absent
    /// frames, letters no handler takes (ROOM_BROAD, TEAM_SCORE, UPDATE_USER_INFO, ALL_BROAD and every unknown
    /// letter; PING never gets here) and payloads shorter than the message's fixed fields do nothing; a letter whose
    /// handler was removed is logged and dropped.
    /// </summary>
    public void receivePacket(TCPDATA? received)
    {
        if (received is not { } rcv) return;
        int letter = (int)rcv.ptype;
        if ((uint)letter >= LetterCount) return;
        int min = _handlers.MinPayload(letter);
        if (min < 0 || rcv.Length < min) return;
        var handler = _handlers.Handler(letter);
        if (handler == null)
        {
            Log.Info("receivePacket: no handler for '" + (char)letter + "' (" + rcv.ptype + "), dropped");
            return;
        }
        handler(rcv);
    }

    /// <summary>
    /// PLAY_BROAD (the letter's handler): by the sub-letter in payload byte 0. A broadcast of the local account's own action (attack start,
    /// shot, item use, death, resurrection, emote) was applied when it was made and is dropped; the attack result and
    /// the chain push name the local player as the one hit and are kept (their handlers say so).
    /// </summary>
    private void receive_Broad(TCPDATA rcv)
    {
        var payload = rcv.ary;
        int sub = payload[0];
        if (sub >= LetterCount) return;
        int min = _handlers.MinBroadPayload(sub);
        if (min < 0 || payload.Length < min) return;
        int actorAt = _handlers.ActorAt(sub);
        if (actorAt != 0)
        {
            int me = Web.CUserInfoManager.Instance?.Guid ?? 0;
            if (me != 0 && TcpByteCodec.readInt(payload, actorAt) == me) return;
        }
        var handler = _handlers.BroadHandler(sub);
        if (handler == null)
        {
            Log.Info("receive_Broad: no handler for '" + (char)sub + "' (" + (SUB_PACKET)sub + "), dropped");
            return;
        }
        handler(rcv);
    }
}

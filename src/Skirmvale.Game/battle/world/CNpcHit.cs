using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// A player's blow on an NPC: the attacking client reports it to the server (and shows it), and the server's answer
/// brings the hit points to every client, which shows another player's blow and lowers the hp.
/// </summary>
public sealed class CNpcHit : Component, INpcHit
{
    public CNpc? _npc;

    public int NpcId => _npc?.NpcId ?? 0;

    public void Init(CNpc npc) => _npc = npc;

    /// <summary>The local player's blow: only on a live NPC, reported with its result, shown at once.</summary>
    public void SendHit(NpcHitInfo hitInfo)
    {
        if (_npc is not { IsAlive: true } npc) return;
        hitInfo.SetAttackResult();
        TcpPacket.Instance?.send_NpcDamaged(hitInfo);
        npc.PlayHit(hitInfo._attackResultType, hitInfo._attackPos);
    }

    /// <summary>The server's report of a blow (NPC_DAMAGED).</summary>
    public void ReceiveHit(NpcHitInfo hitInfo, int localAccountId)
    {
        if (_npc is not { IsAlive: true } npc) return;
        if (hitInfo._attackPlayerId != localAccountId) npc.PlayHit(hitInfo._attackResultType, hitInfo._attackPos);
        npc._health.Damaged(hitInfo);
    }
}

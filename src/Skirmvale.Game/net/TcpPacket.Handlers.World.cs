using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Game.Net;

// The world's handlers: the item list, made and taken items, the NPC list, NPC hits and NPC actions. A position off
// the map, a position or force that is not a finite number, and an NPC id of 1000 or more name nothing and are dropped.
public sealed partial class TcpPacket
{
    private readonly NpcHitInfo _npcHitRecord = new();

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>A peer's position: finite and on the room's map (any finite point while no map is set).</summary>
    private static bool OnMap(Vector2 v) => Finite(v) && (Room?._gameMap is not { } map || map.IsOnMap(v));

    /// <summary>ITEM_LIST "A": the room's live items replace what this client shows (kept until play starts).</summary>
    [MessageHandler]
    private void receive_ItemList(in ItemList list)
    {
        var integrator = CItemDropIntegrator.Instance;
        if (integrator is null) return;
        integrator.ReplaceWithList();
        for (int i = 0; i < list.RecordCount; i++)
        {
            var r = list[i];
            if (!OnMap(r.position) || !Finite(r.force)) continue;
            integrator.receive_CreateItem(r.id, (EItemType)r.type, r.position, r.force, r.amount, false);
        }
    }

    /// <summary>ITEM_MAKE "E": a numbered item, made only while the room plays.</summary>
    [MessageHandler]
    private void receive_MakeItem(in ItemMade m)
    {
        if (!OnMap(m.position) || !Finite(m.force)) return;
        CItemDropIntegrator.Instance?.receive_CreateItem(m.id, (EItemType)m.type, m.position, m.force, m.amount, true);
    }

    /// <summary>ITEM_GET "F": another member took (or saw fall) an item; this client's own take changed it already.</summary>
    [MessageHandler]
    private void receive_GetItem(in ItemTaken m)
    {
        if (m.takerId == AccountId) return;
        CItemDropIntegrator.Instance?.RemoveItem(m.itemId, true);
    }

    /// <summary>NPC_LIST "N": each listed NPC not yet present appears at its spawn point.</summary>
    [MessageHandler]
    private void receive_NpcList(in NpcList list)
    {
        var room = Room;
        if (room is null) return;
        for (int i = 0; i < list.RecordCount; i++)
        {
            var r = list[i];
            if (r._id <= 0 || r._id >= CGameConst.NPC_MAX_ID || room.GetNpc(r._id) is not null) continue;
            room.AddNpc(new NpcInfo(r._id, r._positionId, (ENpcType)r._type, r._hp, r._maxHp));
        }
    }

    /// <summary>NPC_DAMAGED "P": the server's account of a blow and the NPC's hp after it (at 0 the NPC dies).</summary>
    [MessageHandler]
    private void receive_NpcDamaged(in NpcDamaged m)
    {
        if (Room?.GetNpcObject(m._hitNpcId) is not { } npc || npc._hit is null) return;
        var r = _npcHitRecord;
        r._attackType = (EAttackType)m._attackType;
        r._attackResultType = (EAttackResultType)m._attackResultType;
        r._attackPlayerId = m._attackPlayerId;
        r._hitNpcId = m._hitNpcId;
        r._attackPos = Finite(m._attackPos) ? m._attackPos : npc.Transform.Position;
        r._damage = m._damage;
        r._npcHp = m._npcHp;
        npc._hit.ReceiveHit(r, AccountId);
    }

    /// <summary>NPC_ACTION "T": the NPC acts, then takes the hp the action carries (which never kills it).</summary>
    [MessageHandler]
    private void receive_NpcAction(in NpcAction m)
    {
        if (Room?.GetNpcObject(m.npcId) is not { } npc) return;
        npc.Action((ENpcAction)m.action);
        npc.SetHp(m.hp);
    }
}

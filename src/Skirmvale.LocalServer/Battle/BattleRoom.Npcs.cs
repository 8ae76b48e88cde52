using System.Runtime.InteropServices;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Battle;

// The room's NPCs: one per spawn point of the map, their hit points, actions, deaths and respawns.
internal sealed partial class BattleRoom
{
    private sealed class Npc
    {
        public int Id, SpawnIndex, Hp, MaxHp;
        public bool Alive;
        public double NextActionAt, RespawnAt;
    }

    /// <summary>The one NPC type the maps have.</summary>
    private const int NpcIceStone = 1;

    private readonly List<Npc> _npcs = new();
    private readonly List<NpcListRecord> _npcScratch = new();
    private int _nextNpcId = 1;

    /// <summary>
    /// A member's blow on an NPC: the NPC loses the one point a blow takes and every member hears it; a blow on an NPC
    /// that is dead or gone is late and changes nothing. False for a damage other than one blow's (or an attack position
    /// that is not a number). The killer may then propose the NPC's diamonds.
    /// </summary>
    public bool NpcDamaged(BattleConnection c, ReadOnlySpan<byte> p, double now)
    {
        var hit = NpcDamagedRequest.Read(p);
        int id = hit._hitNpcId, damage = hit._damage;
        if (damage != BattleItemRules.NpcDamagePerBlow || !float.IsFinite(hit._attackPos.X) || !float.IsFinite(hit._attackPos.Y)) return false;
        Npc? npc = null;
        foreach (var n in _npcs) if (n.Alive && n.Id == id) { npc = n; break; }
        if (npc == null) return true;
        npc.Hp = Math.Max(0, npc.Hp - damage);
        SendAll(new NpcDamaged
        {
            _hitNpcId = id,
            _attackPlayerId = c.AccountId,
            _npcHp = npc.Hp,
            _damage = damage,
            _attackPos = hit._attackPos,
            _attackType = hit._attackType,
            _attackResultType = hit._attackResultType,
        }, except: null);
        if (npc.Hp == 0)
        {
            npc.Alive = false;
            npc.RespawnAt = now + _server.Options.NpcRespawnSeconds;
            // The killer's client proposes the diamonds, each worth 1: as many as the configuration's range allows.
            c.DiamondAllowance = Math.Min(c.DiamondAllowance + _server.NpcCashRange.Max, MaxDiamondAllowance);
            _server.Log($"battle: NPC {id} of room {Number} died");
        }
        return true;
    }

    /// <summary>Diamonds a member may have to propose at most (the drops of several NPCs it killed in a row).</summary>
    private const int MaxDiamondAllowance = 1000;

    private void Spawn(Npc npc, double now)
    {
        npc.Id = NextNpcId();
        npc.MaxHp = _server.NpcMaxHp;
        npc.Hp = npc.MaxHp;
        npc.Alive = true;
        npc.NextActionAt = now + NextActionDelay();
    }

    private int NextNpcId()
    {
        // NPC ids stay below 1000; a respawned NPC gets a new id so that clients still showing the dead one add it again.
        for (int tries = 0; tries < 999; tries++)
        {
            int id = _nextNpcId;
            _nextNpcId = _nextNpcId >= 999 ? 1 : _nextNpcId + 1;
            bool used = false;
            foreach (var n in _npcs) if (n.Alive && n.Id == id) used = true;
            if (!used) return id;
        }
        return 1;
    }

    private double NextActionDelay() => _server.Options.NpcActionIntervalSeconds * (0.75 + 0.5 * _server.NextDouble());

    /// <summary>The live NPCs (or only one of them) to one member, or to all when <paramref name="to"/> is null.</summary>
    private void SendNpcList(BattleConnection? to, Npc? only)
    {
        _npcScratch.Clear();
        foreach (var n in _npcs)
        {
            if (!n.Alive || (only != null && n != only)) continue;
            if (_npcScratch.Count == NpcList.MAX_RECORDS) break;
            _npcScratch.Add(new NpcListRecord { _id = n.Id, _positionId = n.SpawnIndex, _type = NpcIceStone, _hp = n.Hp, _maxHp = n.MaxHp });
        }
        if (_npcScratch.Count == 0) return;
        var payload = _server.Payload;
        int size = NpcList.Write(payload, CollectionsMarshal.AsSpan(_npcScratch));
        var frame = payload.AsSpan(0, size);
        if (to != null) to.Send((byte)NpcList.Letter, frame);
        else foreach (var m in _slots) m?.Send((byte)NpcList.Letter, frame);
    }

    /// <summary>Timer step of the NPCs: actions of the live ones, respawns of the dead ones.</summary>
    private void TickNpcs(double now)
    {
        foreach (var npc in _npcs)
        {
            if (npc.Alive)
            {
                if (now < npc.NextActionAt) continue;
                npc.NextActionAt = now + NextActionDelay();
                SendAll(new NpcAction { npcId = npc.Id, action = 11 + _server.NextInt(3), hp = npc.Hp }, except: null);
            }
            else if (now >= npc.RespawnAt)
            {
                Spawn(npc, now);
                SendNpcList(null, only: npc);
            }
        }
    }
}

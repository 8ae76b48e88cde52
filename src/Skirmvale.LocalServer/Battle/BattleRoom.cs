using Skirmvale.Platform.Net;
using static Skirmvale.LocalServer.Battle.BattleWire;

namespace Skirmvale.LocalServer.Battle;

public enum BattleRoomKind { Normal = 1, Team = 2, Friendship = 10 }

/// <summary>Team room statuses as TEAM_INFO carries them.</summary>
public enum TeamRoomStatus { WaitingForMinMember = 0, ReadyToPlay = 1, Playing = 2, Finished = 3 }

/// <summary>A copy of a room's state for tests and logs.</summary>
public sealed record BattleRoomSnapshot(
    int Number, BattleRoomKind Kind, int Map, string Name, int[] Slots,
    TeamRoomStatus Status, int RedScore, int BlueScore, int LiveItems, int LiveNpcs);

/// <summary>One room: slots, members, items, NPCs and the team match. Every call runs under the server's lock.</summary>
internal sealed class BattleRoom
{
    private sealed class Item
    {
        public int Id, Type, Amount;
        public float X, Y, ForceX, ForceY;
    }

    private sealed class Npc
    {
        public int Id, SpawnIndex, Hp, MaxHp;
        public bool Alive;
        public double NextActionAt, RespawnAt;
    }

    private readonly BattleServer _server;
    private readonly BattleConnection?[] _slots = new BattleConnection?[RoomSlots];
    private readonly Dictionary<int, Item> _items = new();
    private readonly List<Npc> _npcs = new();
    private int _nextItemId = 1;
    private int _nextNpcId = 1;

    private int _readyCount;
    private double _nextStepAt;
    private double _matchEndAt;

    public BattleRoom(BattleServer server, int number, BattleRoomKind kind, int requestedId, string name, int map, double now)
    {
        _server = server;
        Number = number;
        Kind = kind;
        RequestedId = requestedId;
        Name = name;
        Map = map;
        foreach (var spawn in server.MapSource.GetNpcSpawnPoints(map))
        {
            var npc = new Npc { SpawnIndex = spawn.Index };
            Spawn(npc, now);
            _npcs.Add(npc);
        }
    }

    public int Number { get; }
    public BattleRoomKind Kind { get; }
    public int RequestedId { get; }
    public string Name { get; }
    public int Map { get; }
    public TeamRoomStatus Status { get; private set; } = TeamRoomStatus.WaitingForMinMember;
    public int RedScore { get; private set; }
    public int BlueScore { get; private set; }

    /// <summary>The room code of the join reply: the map, plus 1000 for a team room.</summary>
    public int Code => Kind == BattleRoomKind.Team ? 1000 + Map : Map;

    public int MemberCount { get { int n = 0; foreach (var m in _slots) if (m != null) n++; return n; } }
    public bool IsEmpty => MemberCount == 0;
    public bool IsFull => MemberCount >= RoomSlots;

    /// <summary>Whether a new member may still join (team rooms stop taking members once finished).</summary>
    public bool IsOpen => !IsFull && !(Kind == BattleRoomKind.Team && Status == TeamRoomStatus.Finished);

    public IEnumerable<BattleConnection> Members { get { foreach (var m in _slots) if (m != null) yield return m; } }

    public BattleRoomSnapshot Snapshot()
    {
        var slots = new int[RoomSlots];
        for (int i = 0; i < RoomSlots; i++) slots[i] = _slots[i]?.AccountId ?? 0;
        int npcs = 0;
        foreach (var n in _npcs) if (n.Alive) npcs++;
        return new BattleRoomSnapshot(Number, Kind, Map, Name, slots, Status, RedScore, BlueScore, _items.Count, npcs);
    }

    // ----- membership -----

    /// <summary>Seats the connection and sends the join reply, the room data, the team state, the NPCs and the items.</summary>
    public void Join(BattleConnection c, double now)
    {
        int slot = ChooseSlot();
        _slots[slot] = c;
        c.Room = this;
        c.Slot = slot;
        _server.Log($"battle: {c.Name} joined room {Number} ({Kind}, map {Map}) in slot {slot}");

        if (Kind == BattleRoomKind.Friendship)
        {
            var reply = NewFrame(ENTER_FRIENDSHIP, 34, out var p);
            Utf8Field.WriteCut(p.Slice(0, TextField), Name, TextField);
            W32(p, 30, Map);
            c.Send(reply);
        }
        else
        {
            var reply = NewFrame(ENTER, 8, out var p);
            W32(p, 0, Number);
            W32(p, 4, Code);
            c.Send(reply);
        }

        SendRoomData();

        if (Kind == BattleRoomKind.Team)
        {
            if (Status == TeamRoomStatus.WaitingForMinMember)
            {
                if (MemberCount >= _server.Options.TeamMinMembers) StartReady(now);
                else SendTeamInfo(null, now);
            }
            else
            {
                SendTeamInfo(c, now);
            }
        }

        SendNpcList(c, alive: true, only: null);
        if (_items.Count > 0) SendItemList(c);
    }

    /// <summary>Takes the member out; the others get the new room data.</summary>
    public void Leave(BattleConnection c, double now)
    {
        if (c.Slot < 0 || c.Slot >= RoomSlots || _slots[c.Slot] != c) return;
        _slots[c.Slot] = null;
        c.Room = null;
        c.Slot = -1;
        _server.Log($"battle: {c.Name} left room {Number}");
        if (IsEmpty) return;
        SendRoomData();
        if (Kind == BattleRoomKind.Team && Status == TeamRoomStatus.WaitingForMinMember) SendTeamInfo(null, now);
    }

    private int ChooseSlot()
    {
        if (Kind == BattleRoomKind.Team)
        {
            int red = 0, blue = 0;
            for (int i = 0; i < RoomSlots; i++)
                if (_slots[i] != null) { if ((i & 1) == 0) red++; else blue++; }
            int parity = blue < red ? 1 : 0;
            for (int i = parity; i < RoomSlots; i += 2)
                if (_slots[i] == null) return i;
        }
        for (int i = 0; i < RoomSlots; i++)
            if (_slots[i] == null) return i;
        throw new InvalidOperationException("room is full");
    }

    private void SendRoomData()
    {
        var frame = NewFrame(ROOM_DATA, 16 + 6 * RoomSlots, out var p);
        W32(p, 0, Number);
        for (int k = 0; k < RoomSlots; k++)
        {
            p[16 + 6 * k] = (byte)k;
            W32(p, 17 + 6 * k, _slots[k]?.AccountId ?? 0);
        }
        SendAll(frame, except: null);
    }

    public BattleConnection? FindMember(int accountId)
    {
        foreach (var m in _slots) if (m != null && m.AccountId == accountId) return m;
        return null;
    }

    private void SendAll(byte[] frame, BattleConnection? except)
    {
        foreach (var m in _slots)
            if (m != null && m != except) m.Send(frame);
    }

    // ----- messages of members -----

    public void UserInfo(BattleConnection c, int userId)
    {
        var member = FindMember(userId);
        if (member == null) return;
        var frame = NewFrame(USER_INFO, 4 + Utf8Field.ByteCount(member.JoinJson), out var p);
        W32(p, 0, userId);
        Utf8Field.Write(p.Slice(4), member.JoinJson);
        c.Send(frame);
    }

    /// <summary>Relays a frame unchanged to the other members.</summary>
    public void Relay(BattleConnection sender, byte letter, ReadOnlySpan<byte> payload) =>
        SendAll(BattleFrame.Build(letter, payload), except: sender);

    public void MakeItem(BattleConnection c, ReadOnlySpan<byte> p)
    {
        int type = I32(p, 0), amount = I32(p, 4);
        float x = F32(p, 8), y = F32(p, 12), fx = F32(p, 16), fy = F32(p, 20);
        if (!IsItemType(type) || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(fx) || !float.IsFinite(fy))
        {
            _server.Log($"battle: item proposal of {c.Name} dropped: type {type}");
            return;
        }
        // A proposal without force is a spawn of the item generator, which only the lowest-slot member runs.
        if (fx == 0f && fy == 0f && LowestSlotMember() != c) return;
        if (_items.Count >= Math.Min(_server.Options.MaxLiveItems, MaxItemListRecords)) return;
        if (type == ItemDiamond) amount = 1;

        var item = new Item { Id = _nextItemId++, Type = type, Amount = amount, X = x, Y = y, ForceX = fx, ForceY = fy };
        _items.Add(item.Id, item);
        var frame = NewFrame(ITEM_MAKE, 32, out var o);
        W32(o, 0, c.AccountId);
        W32(o, 4, item.Id);
        W32(o, 8, type);
        W32(o, 12, amount);
        WF(o, 16, x); WF(o, 20, y); WF(o, 24, fx); WF(o, 28, fy);
        SendAll(frame, except: null);
    }

    private BattleConnection? LowestSlotMember()
    {
        foreach (var m in _slots) if (m != null) return m;
        return null;
    }

    public void GetItem(BattleConnection c, int itemId)
    {
        if (!_items.Remove(itemId)) return;
        var frame = NewFrame(ITEM_GET, 8, out var p);
        W32(p, 0, c.AccountId);
        W32(p, 4, itemId);
        SendAll(frame, except: null);
    }

    private void SendItemList(BattleConnection c)
    {
        int count = Math.Min(_items.Count, MaxItemListRecords);
        var frame = NewFrame(ITEM_LIST, 4 + count * ItemRecordSize, out var p);
        W32(p, 0, count);
        int at = 4, written = 0;
        foreach (var item in _items.Values)
        {
            if (written++ == count) break;
            W32(p, at, item.Id); W32(p, at + 4, item.Type); W32(p, at + 8, item.Amount);
            WF(p, at + 12, item.X); WF(p, at + 16, item.Y); WF(p, at + 20, item.ForceX); WF(p, at + 24, item.ForceY);
            at += ItemRecordSize;
        }
        c.Send(frame);
    }

    public void NpcDamaged(BattleConnection c, ReadOnlySpan<byte> p, double now)
    {
        int id = I32(p, 0), damage = I32(p, 4);
        Npc? npc = null;
        foreach (var n in _npcs) if (n.Alive && n.Id == id) { npc = n; break; }
        if (npc == null || damage <= 0) return;
        npc.Hp = Math.Max(0, npc.Hp - damage);
        var frame = NewFrame(NPC_DAMAGED, 26, out var o);
        W32(o, 0, id);
        W32(o, 4, c.AccountId);
        W32(o, 8, npc.Hp);
        W32(o, 12, damage);
        p.Slice(8, 8).CopyTo(o.Slice(16, 8));
        o[24] = p[16];
        o[25] = p[17];
        SendAll(frame, except: null);
        if (npc.Hp == 0)
        {
            npc.Alive = false;
            npc.RespawnAt = now + _server.Options.NpcRespawnSeconds;
            _server.Log($"battle: NPC {id} of room {Number} died");
        }
    }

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

    private void SendNpcList(BattleConnection? to, bool alive, Npc? only)
    {
        int count = 0;
        foreach (var n in _npcs) if (n.Alive && (only == null || n == only)) count++;
        if (count == 0) return;
        count = Math.Min(count, MaxNpcListRecords);
        var frame = NewFrame(NPC_LIST, 4 + count * NpcRecordSize, out var p);
        W32(p, 0, count);
        int at = 4, written = 0;
        foreach (var n in _npcs)
        {
            if (!n.Alive || (only != null && n != only)) continue;
            if (written++ == count) break;
            W32(p, at, n.Id); W32(p, at + 4, n.SpawnIndex); W32(p, at + 8, 1); W32(p, at + 12, n.Hp); W32(p, at + 16, n.MaxHp);
            at += NpcRecordSize;
        }
        if (to != null) to.Send(frame); else SendAll(frame, except: null);
    }

    public void AddTeamScore(int team, int score, double now)
    {
        if (Kind != BattleRoomKind.Team || Status != TeamRoomStatus.Playing) return;
        if (team == 0) RedScore += score;
        else if (team == 1) BlueScore += score;
        else return;
        SendTeamInfo(null, now);
    }

    // ----- the team match -----

    private void StartReady(double now)
    {
        Status = TeamRoomStatus.ReadyToPlay;
        _readyCount = 3;
        _nextStepAt = now + _server.Options.ReadyStepSeconds;
        SendTeamInfo(null, now);
    }

    private void SendTeamInfo(BattleConnection? to, double now)
    {
        int remain = Status switch
        {
            TeamRoomStatus.ReadyToPlay => _readyCount,
            TeamRoomStatus.Playing => (int)Math.Max(0, Math.Ceiling(_matchEndAt - now)),
            _ => 0,
        };
        var frame = NewFrame(TEAM_INFO, 16, out var p);
        W32(p, 0, (int)Status);
        W32(p, 4, remain);
        W32(p, 8, RedScore);
        W32(p, 12, BlueScore);
        if (to != null) to.Send(frame); else SendAll(frame, except: null);
    }

    /// <summary>Timer step: team countdown and clock, NPC actions and respawns.</summary>
    public void Tick(double now)
    {
        if (Kind == BattleRoomKind.Team)
        {
            if (Status == TeamRoomStatus.ReadyToPlay && now >= _nextStepAt)
            {
                if (_readyCount > 0)
                {
                    _readyCount--;
                    _nextStepAt += _server.Options.ReadyStepSeconds;
                }
                else
                {
                    Status = TeamRoomStatus.Playing;
                    _matchEndAt = now + _server.Options.MatchSeconds;
                }
                SendTeamInfo(null, now);
            }
            else if (Status == TeamRoomStatus.Playing && now >= _matchEndAt)
            {
                Status = TeamRoomStatus.Finished;
                SendTeamInfo(null, now);
                _server.Log($"battle: team room {Number} finished {RedScore}:{BlueScore}");
            }
        }

        foreach (var npc in _npcs)
        {
            if (npc.Alive)
            {
                if (now < npc.NextActionAt) continue;
                npc.NextActionAt = now + NextActionDelay();
                var frame = NewFrame(NPC_ACTION, 12, out var p);
                W32(p, 0, npc.Id);
                W32(p, 4, 11 + _server.NextInt(3));
                W32(p, 8, npc.Hp);
                SendAll(frame, except: null);
            }
            else if (now >= npc.RespawnAt)
            {
                Spawn(npc, now);
                SendNpcList(null, alive: true, only: npc);
            }
        }
    }
}

using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages.Server;
using static Skirmvale.LocalServer.Battle.BattleWire;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// One room: slots and members (this file), items, NPCs and the team match (the other partial files). Every call runs
/// under the server's lock but the relay, which holds only the room's <see cref="RelayGate"/>; the slots change under
/// both. Every frame is laid out by its message type straight into the members' send pipes.
/// </summary>
internal sealed partial class BattleRoom
{
    /// <summary>Held by a relay, and by a change of the slots (with the server's lock).</summary>
    public object RelayGate { get; } = new();

    private readonly BattleServer _server;
    private readonly BattleConnection?[] _slots = new BattleConnection?[RoomSlots];
    /// <summary>The room name's UTF-8 form, encoded once for the join replies.</summary>
    private readonly byte[] _nameUtf8;

    public BattleRoom(BattleServer server, int number, BattleRoomKind kind, int requestedId, string name, int map, double now)
    {
        _server = server;
        Number = number;
        Kind = kind;
        RequestedId = requestedId;
        Name = name;
        _nameUtf8 = Utf8Field.Encode(name);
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
    public int Code => Kind == BattleRoomKind.Team ? JoinReply.TEAM_CODE + Map : Map;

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
        lock (RelayGate)
        {
            _slots[slot] = c;
            c.Room = this;
            c.Slot = slot;
        }
        _server.LogAbout(c, $"battle: {c.Name} joined room {Number} ({Kind}, map {Map}) in slot {slot}");

        if (Kind == BattleRoomKind.Friendship) c.Send(new FriendshipJoinReply { roomName = _nameUtf8, mapType = Map });
        else c.Send(new JoinReply { roomId = Number, roomCode = Code });

        SendRoomData();

        if (Kind == BattleRoomKind.Team)
        {
            if (Status == TeamRoomStatus.WaitingForMinMember)
            {
                if (MemberCount >= _server.TeamMinMembers) StartReady(now);
                else SendTeamInfo(null, now);
            }
            else
            {
                SendTeamInfo(c, now);
            }
        }

        SendNpcList(c, only: null);
        c.ItemListSent = false;
        c.OwnInfoSent = false;
    }

    /// <summary>Takes the member out; the others get the new room data.</summary>
    public void Leave(BattleConnection c, double now)
    {
        if (c.Slot < 0 || c.Slot >= RoomSlots || _slots[c.Slot] != c) return;
        lock (RelayGate)
        {
            _slots[c.Slot] = null;
            c.Room = null;
            c.Slot = -1;
        }
        _server.LogAbout(c, $"battle: {c.Name} left room {Number}");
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
        Span<RoomDataEntry> entries = stackalloc RoomDataEntry[RoomSlots];
        for (int k = 0; k < RoomSlots; k++) entries[k] = new RoomDataEntry { slotIndex = k, userId = _slots[k]?.AccountId ?? 0 };
        var payload = _server.Payload.AsSpan(0, RoomData.Write(_server.Payload, Number, entries));
        foreach (var m in _slots) m?.Send((byte)RoomData.Letter, payload);
    }

    public BattleConnection? FindMember(int accountId)
    {
        foreach (var m in _slots) if (m != null && m.AccountId == accountId) return m;
        return null;
    }

    private void SendAll<T>(in T message, BattleConnection? except) where T : IBattleMessage<T>, allows ref struct
    {
        foreach (var m in _slots)
            if (m != null && m != except) m.Send(in message);
    }

    // ----- messages of members -----

    public void UserInfo(BattleConnection c, int userId)
    {
        var member = FindMember(userId);
        if (member == null) return;
        c.Send(new UserInfoReply { userId = userId, joinInfo = member.JoinInfo });
        if (userId != c.AccountId) return;
        c.OwnInfoSent = true;
        SendItemListWhenReady(c);
    }

    /// <summary>
    /// Relays a frame unchanged to the other members: one copy into each member's send pipe, under the relay lock
    /// alone; the members to flush are added to <paramref name="flushes"/>. Nothing when the sender has left meanwhile.
    /// </summary>
    public void Relay(BattleConnection sender, byte letter, ReadOnlySpan<byte> payload, List<BattleConnection> flushes)
    {
        lock (RelayGate)
        {
            if (sender.Room != this) return;
            foreach (var m in _slots)
                if (m != null && m != sender && m.Queue(letter, payload)) flushes.Add(m);
        }
    }
}

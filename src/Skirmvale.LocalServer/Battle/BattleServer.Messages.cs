using System.Globalization;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Client;
using static Skirmvale.LocalServer.Battle.BattleWire;

namespace Skirmvale.LocalServer.Battle;

// The messages of members: each whole frame is checked against its message type's size. Pings, syncs and broadcasts
// (the steady traffic of a match) take no lock of the server's: a ping is answered on the spot and a relay holds only
// its room's relay lock. Everything else is handled under the server's lock.
public sealed partial class BattleServer
{
    /// <summary>Returned for a frame of a connection that another thread closed meanwhile: nothing more of it is read.</summary>
    private const string ClosedMeanwhile = "closed meanwhile";

    /// <summary>
    /// One whole frame from a connection's receive loop, with no lock held; returns the reason to close the
    /// connection, or null. Frames it queues are sent when the loop flushes <paramref name="flushes"/>.
    /// </summary>
    private string? Dispatch(BattleConnection c, byte letterByte, ReadOnlySpan<byte> p, List<BattleConnection> flushes)
    {
        if (c.Closed) return ClosedMeanwhile;
        double now = Now;
        c.LastReceived = now;
        c.Frames++;
        var letter = (PACKET)letterByte;
        int min = MinClientPayload(letter);
        if (min >= 0 && p.Length < min) return $"payload of {p.Length} bytes too short for letter '{(char)letterByte}'";
        int slot = LetterBudgets.SlotOf(letterByte);
        if (slot >= 0 && Options.Budgets.AtSlot(slot) is var budget && !c.SpendLetter(slot, budget, now))
        {
            c.Faults++;
            return $"past its budget of letter '{(char)letterByte}' ({budget.PerSecond:0.#} a second, {budget.Burst:0} at once)";
        }
        switch (letter)
        {
            case PACKET.PING:
                Record(c, letterByte, p);
                return EchoPing(c, p, flushes);
            case PACKET.PLAY_SYNC:
            case PACKET.PLAY_BROAD when p[0] != (byte)SUB_PACKET.N_RESURRECTION:
                if (c.Room is { } room)
                {
                    Record(c, letterByte, p);
                    return RelayFrame(c, room, letterByte, p, now, flushes);
                }
                break;
        }
        lock (_gate)
        {
            if (c.Closed) return ClosedMeanwhile;
            CollectFlushes(flushes);
            try { return Handle(c, letterByte, p, now, flushes); }
            finally { StopCollecting(); }
        }
    }

    private static void Record(BattleConnection c, byte letter, ReadOnlySpan<byte> p)
    {
        if (c.Recorded is { } recorded) lock (recorded) recorded.Add(new ReceivedFrame(letter, p.ToArray()));
    }

    /// <summary>
    /// A sync or a broadcast to relay: checked first (it may only name its sender), then copied to the other members
    /// under the room's relay lock alone.
    /// </summary>
    private string? RelayFrame(BattleConnection c, BattleRoom room, byte letterByte, ReadOnlySpan<byte> p, double now, List<BattleConnection> flushes)
    {
        if (letterByte == (byte)PACKET.PLAY_SYNC)
        {
            if (p.Length % SyncRecord.LEN_SYNC != 0)
            {
                if (MayWarn(c, now)) Log($"battle: sync of {c.Name} holds {p.Length} bytes, not whole records; dropped");
                return Fault(c);
            }
            var sync = PlaySync.Read(p);
            for (int r = 0; r < sync.RecordCount; r++)
            {
                int named = sync.UserIdAt(r);
                if (named != c.AccountId)
                {
                    if (MayWarn(c, now)) Log($"battle: sync of {c.Name} names {named}, dropped");
                    return Fault(c);
                }
            }
        }
        else
        {
            if (ClientBroad(p[0]) is not { } broad)
            {
                if (MayWarn(c, now)) Log($"battle: {c.Name} sent broadcast '{(char)p[0]}', ignored");
                return Fault(c);
            }
            if (p.Length < broad.MinSize) return $"broadcast '{(char)p[0]}' of {p.Length} bytes, {broad.MinSize} expected";
            if (!IsActedBy(p, broad, c.AccountId))
            {
                if (MayWarn(c, now)) Log($"battle: broadcast '{(char)p[0]}' of {c.Name} names another player, dropped");
                return Fault(c);
            }
            switch ((SUB_PACKET)p[0])
            {
                case SUB_PACKET.N_RESURRECTION:
                    c.JoinInfo = Protocol.Messages.Broad.ResurrectionBroad.Read(p).joinInfo.ToArray();
                    break;
                case SUB_PACKET.R_ATTACK_RESULT:
                    int damage = Protocol.Messages.Broad.AttackResultBroad.Read(p)._damage;
                    if (damage > ItemRules.MaxBlowDamage)
                    {
                        if (MayWarn(c, now)) Log($"battle: hit result of {c.Name} takes {damage} hearts, dropped");
                        return Fault(c);
                    }
                    break;
                case SUB_PACKET.D_DEAD:
                    // The member's own death: it may score one team point, and a death by damage drops its orbs.
                    c.UnscoredDeaths = Math.Min(c.UnscoredDeaths + 1, MaxUnscoredDeaths);
                    if (!Protocol.Messages.Broad.DeadBroad.Read(p).isFall) c.OrbAllowance = ItemRules.MaxDeathDrop;
                    break;
            }
        }
        room.Relay(c, letterByte, p, flushes);
        return null;
    }

    /// <summary>Deaths a member may have broadcast and not scored yet: its client sends the team point right after the death.</summary>
    private const int MaxUnscoredDeaths = 1;

    /// <summary>Any other frame, under the server's lock; returns the reason to close the connection, or null.</summary>
    private string? Handle(BattleConnection c, byte letterByte, ReadOnlySpan<byte> p, double now, List<BattleConnection> flushes)
    {
        var letter = (PACKET)letterByte;
        if (MinClientPayload(letter) < 0)
        {
            if (MayWarn(c, now)) Log($"battle: {c.Name} sent letter {letterByte}, ignored");
            return Fault(c);
        }
        Record(c, letterByte, p);

        switch (letter)
        {
            case PACKET.ENTER:
                return Enter(c, p, friendship: false, now);
            case PACKET.ENTER_FRIENDSHIP:
                return Enter(c, p, friendship: true, now);
        }

        var room = c.Room;
        if (room == null)
        {
            if (MayWarn(c, now)) Log($"battle: {c.Name} sent '{(char)letterByte}' before joining, ignored");
            return Fault(c);
        }
        switch (letter)
        {
            case PACKET.PLAY_SYNC:
            case PACKET.PLAY_BROAD:
                return RelayFrame(c, room, letterByte, p, now, flushes);
            case PACKET.USER_INFO:
                room.UserInfo(c, UserInfoRequest.Read(p).guid);
                break;
            case PACKET.UPDATE_USER_INFO:
                c.JoinInfo = UpdateUserInfoRequest.Read(p).joinInfo.ToArray();
                break;
            case PACKET.ITEM_MAKE:
                if (room.MakeItem(c, p) is { } refused)
                {
                    var proposal = MakeItemRequest.Read(p);
                    if (MayWarn(c, now)) Log($"battle: item proposal of {c.Name} dropped ({refused}): type {proposal.itemType}, amount {proposal.amount}");
                    return Fault(c);
                }
                break;
            case PACKET.ITEM_GET:
                room.GetItem(c, GetItemRequest.Read(p).itemId);
                break;
            case PACKET.NPC_DAMAGED:
                if (!room.NpcDamaged(c, p, now))
                {
                    if (MayWarn(c, now)) Log($"battle: NPC hit of {c.Name} dropped: damage {NpcDamagedRequest.Read(p)._damage}");
                    return Fault(c);
                }
                break;
            case PACKET.TEAM_SCORE:
                var score = AddTeamScoreRequest.Read(p);
                if (!room.AddTeamScore(c, score.teamType, score.score, now))
                {
                    if (MayWarn(c, now)) Log($"battle: team score {score.score} for team {score.teamType} of {c.Name} dropped");
                    return Fault(c);
                }
                break;
        }
        return null;
    }

    /// <summary>Counts a protocol fault of the connection: null to go on, or the reason to close it once there are too many.</summary>
    private string? Fault(BattleConnection c)
    {
        c.Faults++;
        return c.Faults >= Options.MaxProtocolFaults ? $"{c.Faults} protocol faults" : null;
    }

    /// <summary>The ping's 8 bytes go back as they came, at once or after the member's test delay.</summary>
    private string? EchoPing(BattleConnection c, ReadOnlySpan<byte> p, List<BattleConnection> flushes)
    {
        var echo = Ping.Read(p);
        var delay = c.PingDelay;
        if (delay <= TimeSpan.Zero)
        {
            if (c.Queue(in echo)) flushes.Add(c);
        }
        else
        {
            EchoLater(c, echo, delay);
        }
        return null;
    }

    /// <summary>A delayed echo (test hook); apart, so that the echo at once captures nothing and allocates nothing.</summary>
    private void EchoLater(BattleConnection c, Ping echo, TimeSpan delay)
    {
        var token = _stop?.Token ?? CancellationToken.None;
        _ = Task.Delay(delay, Options.Time, token).ContinueWith(t =>
        {
            if (t.IsCanceled) return;
            lock (_gate) c.Send(in echo);
        }, TaskScheduler.Default);
    }

    private string? Enter(BattleConnection c, ReadOnlySpan<byte> p, bool friendship, double now)
    {
        int requestedId = 0, account, mapCode, version;
        string name = string.Empty;
        ReadOnlySpan<byte> joinInfo;
        if (friendship)
        {
            var request = FriendshipJoinRequest.Read(p);
            name = request.roomName.ToString();
            account = request.guid;
            mapCode = request.mapType;
            version = request.versionCode;
            joinInfo = request.joinInfo;
        }
        else
        {
            var request = JoinRequest.Read(p);
            requestedId = request.roomId;
            account = request.guid;
            mapCode = request.mapType;
            version = request.versionCode;
            joinInfo = request.joinInfo;
        }

        if (c.Room != null)
        {
            if (MayWarn(c, now)) Log($"battle: {c.Name} asked to join again, ignored");
            return Fault(c);
        }
        if (version != AppVersionCode)
        {
            if (MayWarn(c, now)) Log($"battle: connection #{c.Id} speaks version {version}, refused");
            Span<byte> parameter = stackalloc byte[11];
            version.TryFormat(parameter, out int written, provider: CultureInfo.InvariantCulture);
            SendError(c, "ERR_BATTLE_VERSION"u8, parameter.Slice(0, written));
            return Fault(c);
        }
        // 0 and 1 mean an open and a closed slot in the room data, so they can never name a member.
        if (account == 0 || account == 1) return $"account id {account} cannot join";
        if (friendship && name.Length == 0)
        {
            SendError(c, "ERR_ROOM_NAME"u8);
            return Fault(c);
        }

        // One connection per account. The join carries no proof of the account, so a join never takes the account
        // from a connection that is alive: it is refused. A connection that has gone silent (a link lost without a
        // close), or whose client has closed it, gives way to the new one.
        var holder = FindConnection(account);
        if (holder != null && holder != c)
        {
            if (now - holder.LastReceived <= Options.AccountTakeOverSilenceSeconds && !holder.PeerHasClosed())
            {
                if (MayWarn(c, now)) Log($"battle: connection #{c.Id} asked to join as {account}, which {holder.Name} holds; refused");
                SendError(c, "ERR_SAME_ACCOUNT"u8);
                return Fault(c);
            }
            CloseLocked(holder, $"its account joined on another connection after {now - holder.LastReceived:0.#} s of silence or its close");
        }

        bool team = !friendship && mapCode >= Protocol.Messages.Server.JoinReply.TEAM_CODE;
        var kind = friendship ? BattleRoomKind.Friendship : team ? BattleRoomKind.Team : BattleRoomKind.Normal;
        int map = team ? mapCode - Protocol.Messages.Server.JoinReply.TEAM_CODE : mapCode;

        BattleRoom? room = null;
        foreach (var r in _rooms)
        {
            if (r.Kind != kind) continue;
            if (friendship ? r.Name == name : r.RequestedId == requestedId) { room = r; break; }
        }
        if (room != null && !room.IsOpen)
        {
            if (friendship)
            {
                SendError(c, "ERR_ROOM_FULL"u8);
                return Fault(c);
            }
            room = null;
            foreach (var r in _rooms)
                if (r.Kind == kind && r.RequestedId == requestedId && r.IsOpen) { room = r; break; }
        }
        if (room == null)
        {
            // RANDOM (0), or any map the server does not know, becomes one of the real maps 1 to 3.
            if (map is < 1 or > 3) map = 1 + _random.Next(3);
            room = new BattleRoom(this, _nextRoomNumber++, kind, requestedId, name, map, now);
            _rooms.Add(room);
        }
        // The account is the connection's once it is seated.
        c.AccountId = account;
        c.JoinInfo = joinInfo.ToArray();
        if (_pingDelays.TryGetValue(account, out var delay)) c.PingDelay = delay;
        c.HasJoined = true;
        room.Join(c, now);
        return null;
    }
}

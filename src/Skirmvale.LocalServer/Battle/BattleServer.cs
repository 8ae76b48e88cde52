using System.Net.Sockets;
using System.Net;
using Skirmvale.Content;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Net;
using static Skirmvale.LocalServer.Battle.BattleWire;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The stand-in battle server: TCP on 127.0.0.1, the battle frame format, rooms of up to 10 members, items, NPCs
/// and team matches. Start it in-process (port 0 picks a free port) or from the LocalServer program.
/// </summary>
public sealed class BattleServer : IDisposable
{
    private readonly object _gate = new();
    private readonly Action<string> _log;
    private readonly Random _random;
    private readonly List<BattleConnection> _connections = new();
    private readonly List<BattleRoom> _rooms = new();
    private readonly Dictionary<int, TimeSpan> _pingDelays = new();
    private readonly List<Task> _tasks = new();
    private CancellationTokenSource? _stop;
    private Socket? _listener;
    private int _nextConnectionId = 1;
    private int _nextRoomNumber = 1;

    public BattleServer(BattleServerOptions? options = null)
    {
        Options = options ?? new BattleServerOptions();
        _log = Options.Log ?? Console.WriteLine;
        _random = Options.Seed is int seed ? new Random(seed) : new Random();
        // The shipped catalogue is read only when the options leave something to it.
        MapSource = Options.MapSource ?? new CatalogueBattleMapSource(Options.Content ?? ContentCatalogue.Shipped);
        NpcMaxHp = Math.Max(1, Options.NpcMaxHp ?? (Options.Content ?? ContentCatalogue.Shipped).Npc(ENpcType.NPC_ICE_STONE)?.MaxHp ?? 1);
    }

    public BattleServerOptions Options { get; }
    internal IBattleMapSource MapSource { get; }

    /// <summary>Hit points of a new NPC: the option, else the catalogue's NPC template.</summary>
    internal int NpcMaxHp { get; }

    /// <summary>The port accepted on, once started.</summary>
    public int Port { get; private set; }

    public bool IsRunning => _listener != null;

    /// <summary>Binds 127.0.0.1 on the configured port and starts accepting.</summary>
    public void Start()
    {
        if (_listener != null) throw new InvalidOperationException("the battle server is already running");
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, Options.Port));
            listener.Listen(64);
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        _listener = listener;
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        _stop = new CancellationTokenSource();
        var token = _stop.Token;
        lock (_tasks)
        {
            _tasks.Add(Task.Run(() => AcceptLoop(listener, token)));
            _tasks.Add(Task.Run(() => TickLoop(token)));
        }
    }

    /// <summary>Closes the listener and every connection.</summary>
    public void Stop()
    {
        var listener = _listener;
        if (listener == null) return;
        _listener = null;
        _stop?.Cancel();
        listener.Dispose();
        lock (_gate)
        {
            foreach (var c in _connections.ToArray()) CloseLocked(c, null);
            _rooms.Clear();
        }
        Task[] tasks;
        lock (_tasks) { tasks = _tasks.ToArray(); _tasks.Clear(); }
        try { Task.WaitAll(tasks, TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop?.Dispose();
        _stop = null;
    }

    public void Dispose() => Stop();

    // ----- test hooks -----

    /// <summary>Delays the ping echoes of a member (its current and later connections).</summary>
    public void SetPingEchoDelay(int accountId, TimeSpan delay)
    {
        lock (_gate)
        {
            _pingDelays[accountId] = delay;
            foreach (var c in _connections) if (c.AccountId == accountId) c.PingDelay = delay;
        }
    }

    /// <summary>Sends raw bytes to a member as they are; false when no such member is connected.</summary>
    public bool SendRaw(int accountId, byte[] bytes)
    {
        lock (_gate)
        {
            var c = FindConnection(accountId);
            if (c == null) return false;
            c.Send(bytes.ToArray());
            return true;
        }
    }

    /// <summary>Closes a member's connection; it leaves its room.</summary>
    public bool DropMember(int accountId)
    {
        lock (_gate)
        {
            var c = FindConnection(accountId);
            if (c == null) return false;
            CloseLocked(c, "dropped by the test hook");
            return true;
        }
    }

    /// <summary>Every frame a member sent since it joined (needs <see cref="BattleServerOptions.RecordReceived"/>).</summary>
    public IReadOnlyList<ReceivedFrame> ReceivedFrom(int accountId)
    {
        lock (_gate)
        {
            var list = new List<ReceivedFrame>();
            foreach (var c in _connections)
                if (c.AccountId == accountId && c.Recorded != null) list.AddRange(c.Recorded);
            return list;
        }
    }

    /// <summary>The room a member is in, or null.</summary>
    public BattleRoomSnapshot? RoomOf(int accountId)
    {
        lock (_gate) return FindConnection(accountId)?.Room?.Snapshot();
    }

    public int ConnectionCount { get { lock (_gate) return _connections.Count; } }

    public int RoomCount { get { lock (_gate) return _rooms.Count; } }

    // ----- feeding bytes without a socket (fuzzing and tests) -----

    /// <summary>A connection whose bytes are handed in directly; what the server sends it is discarded.</summary>
    internal sealed class DetachedPeer
    {
        internal DetachedPeer(BattleConnection connection) => Connection = connection;
        internal BattleConnection Connection { get; }
        internal BattleFrameReader Reader { get; } = new();
        public bool Closed => Connection.Closed;
    }

    internal DetachedPeer CreateDetached()
    {
        lock (_gate)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            var c = new BattleConnection(_nextConnectionId++, socket, Now, TimeSpan.Zero, record: false);
            _connections.Add(c);
            return new DetachedPeer(c);
        }
    }

    /// <summary>Runs bytes through the peer's reader and the message handling as if they had arrived; false once it is closed.</summary>
    internal bool Feed(DetachedPeer peer, ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (peer.Connection.Closed) return false;
            peer.Connection.LastReceived = Now;
            var c = peer.Connection;
            var fault = peer.Reader.Feed(bytes, (letter, payload) => Handle(c, letter, payload));
            if (fault != null)
            {
                CloseLocked(c, fault);
                return false;
            }
            return true;
        }
    }

    internal void Close(DetachedPeer peer)
    {
        lock (_gate) CloseLocked(peer.Connection, null);
    }

    // ----- internals -----

    internal void Log(string line)
    {
        try { _log(line); } catch (Exception) { /* a failing log sink never stops the server */ }
    }

    internal double NextDouble() => _random.NextDouble();

    internal int NextInt(int max) => _random.Next(max);

    private double Now => Options.Time.GetTimestamp() / (double)Options.Time.TimestampFrequency;

    private BattleConnection? FindConnection(int accountId)
    {
        foreach (var c in _connections) if (c.AccountId == accountId && accountId != 0) return c;
        return null;
    }

    private async Task AcceptLoop(Socket listener, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (token.IsCancellationRequested) return;
                continue;
            }
            socket.NoDelay = true;
            BattleConnection c;
            lock (_gate)
            {
                c = new BattleConnection(_nextConnectionId++, socket, Now, Options.PingEchoDelay, Options.RecordReceived);
                _connections.Add(c);
            }
            lock (_tasks)
            {
                _tasks.RemoveAll(t => t.IsCompleted);
                _tasks.Add(Task.Run(() => ReceiveLoop(c, token)));
                _tasks.Add(Task.Run(() => SendLoop(c, token)));
            }
        }
    }

    private async Task ReceiveLoop(BattleConnection c, CancellationToken token)
    {
        var reader = new BattleFrameReader();
        BattleFrameHandler handler = (letter, payload) => Handle(c, letter, payload);
        try
        {
            while (!token.IsCancellationRequested)
            {
                int n = await c.Socket.ReceiveAsync(reader.FreeSpace, SocketFlags.None, token).ConfigureAwait(false);
                lock (_gate)
                {
                    if (c.Closed) return;
                    if (n == 0)
                    {
                        CloseLocked(c, "closed by the peer");
                        return;
                    }
                    c.LastReceived = Now;
                    var fault = reader.Received(n, handler);
                    if (fault != null)
                    {
                        CloseLocked(c, fault);
                        return;
                    }
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            lock (_gate) CloseLocked(c, token.IsCancellationRequested ? null : "receive failed: " + e.Message);
        }
    }

    private async Task SendLoop(BattleConnection c, CancellationToken token)
    {
        try
        {
            await foreach (var frame in c.Outbox.ReadAllAsync(token).ConfigureAwait(false))
            {
                int sent = 0;
                while (sent < frame.Length)
                    sent += await c.Socket.SendAsync(frame.AsMemory(sent), SocketFlags.None, token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            lock (_gate) CloseLocked(c, token.IsCancellationRequested || c.Closed ? null : "send failed: " + e.Message);
        }
    }

    private async Task TickLoop(CancellationToken token)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Options.TickSeconds), Options.Time);
        try
        {
            while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
            {
                lock (_gate)
                {
                    double now = Now;
                    foreach (var c in _connections.ToArray())
                        if (now - c.LastReceived > Options.SilenceTimeoutSeconds)
                            CloseLocked(c, $"silent for more than {Options.SilenceTimeoutSeconds:0.###} s");
                    foreach (var room in _rooms.ToArray()) room.Tick(now);
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Closes a connection (reason null: quietly) and takes it out of its room.</summary>
    private void CloseLocked(BattleConnection c, string? reason)
    {
        if (!c.Close()) return;
        _connections.Remove(c);
        if (reason != null) Log($"battle: closing {c.Name}: {reason}");
        var room = c.Room;
        if (room != null)
        {
            room.Leave(c, Now);
            if (room.IsEmpty) _rooms.Remove(room);
        }
    }

    /// <summary>One frame from a connection, under the lock; returns the reason to close it, or null.</summary>
    private string? Handle(BattleConnection c, byte letter, ReadOnlySpan<byte> p)
    {
        int min = MinClientPayload(letter);
        if (min < 0)
        {
            Log($"battle: {c.Name} sent letter {letter}, ignored");
            return null;
        }
        if (p.Length < min) return $"payload of {p.Length} bytes too short for letter '{(char)letter}'";
        c.Recorded?.Add(new ReceivedFrame(letter, p.ToArray()));

        switch (letter)
        {
            case PING:
                EchoPing(c, p.Slice(0, 8));
                return null;
            case ENTER:
                return Enter(c, p, friendship: false);
            case ENTER_FRIENDSHIP:
                return Enter(c, p, friendship: true);
        }

        var room = c.Room;
        if (room == null)
        {
            Log($"battle: {c.Name} sent '{(char)letter}' before joining, ignored");
            return null;
        }
        double now = Now;
        switch (letter)
        {
            case PLAY_SYNC:
                for (int at = 0; at + SyncRecordSize <= p.Length; at += SyncRecordSize)
                    if (I32(p, at) != c.AccountId) { Log($"battle: sync of {c.Name} names {I32(p, at)}, dropped"); return null; }
                room.Relay(c, letter, p);
                break;
            case PLAY_BROAD:
                int broadMin = MinBroadPayload(p[0]);
                if (broadMin < 0) { Log($"battle: {c.Name} sent broadcast '{(char)p[0]}', ignored"); break; }
                if (p.Length < broadMin) return $"broadcast '{(char)p[0]}' of {p.Length} bytes, {broadMin} expected";
                if (!IsActedBy(p, c.AccountId)) { Log($"battle: broadcast '{(char)p[0]}' of {c.Name} names another player, dropped"); break; }
                if (p[0] == (byte)'N') c.JoinJson = Utf8Field.Decode(p.Slice(5));
                room.Relay(c, letter, p);
                break;
            case USER_INFO:
                room.UserInfo(c, I32(p, 0));
                break;
            case UPDATE_USER_INFO:
                c.JoinJson = Utf8Field.Decode(p);
                break;
            case ITEM_MAKE:
                room.MakeItem(c, p);
                break;
            case ITEM_GET:
                room.GetItem(c, I32(p, 0));
                break;
            case NPC_DAMAGED:
                room.NpcDamaged(c, p, now);
                break;
            case TEAM_SCORE:
                room.AddTeamScore(I32(p, 0), I32(p, 4), now);
                break;
        }
        return null;
    }

    private void EchoPing(BattleConnection c, ReadOnlySpan<byte> ticks)
    {
        var frame = BattleFrame.Build(PING, ticks);
        var delay = c.PingDelay;
        if (delay <= TimeSpan.Zero)
        {
            c.Send(frame);
            return;
        }
        var token = _stop?.Token ?? CancellationToken.None;
        _ = Task.Delay(delay, Options.Time, token).ContinueWith(
            t => { if (!t.IsCanceled) c.Send(frame); }, TaskScheduler.Default);
    }

    private string? Enter(BattleConnection c, ReadOnlySpan<byte> p, bool friendship)
    {
        int requestedId = 0, account, mapCode, version;
        string name = string.Empty, json;
        if (friendship)
        {
            name = Utf8Field.Read(p, TextField);
            account = I32(p, 30);
            mapCode = I32(p, 34);
            version = I32(p, 68);
            json = Utf8Field.Decode(p.Slice(72));
        }
        else
        {
            requestedId = I32(p, 0);
            account = I32(p, 4);
            mapCode = I32(p, 12);
            version = I32(p, 46);
            json = Utf8Field.Decode(p.Slice(50));
        }

        if (c.Room != null)
        {
            Log($"battle: {c.Name} asked to join again, ignored");
            return null;
        }
        if (version != AppVersionCode)
        {
            Log($"battle: connection #{c.Id} speaks version {version}, refused");
            c.Send(ErrorMessage("ERR_BATTLE_VERSION", version.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return null;
        }
        // 0 and 1 mean an open and a closed slot in the room data, so they can never name a member.
        if (account == 0 || account == 1) return $"account id {account} cannot join";
        if (friendship && name.Length == 0)
        {
            c.Send(ErrorMessage("ERR_ROOM_NAME", string.Empty));
            return null;
        }

        // One connection per account: an older connection of the same account leaves.
        foreach (var other in _connections.ToArray())
            if (other != c && other.AccountId == account) CloseLocked(other, "the account joined again on another connection");

        c.AccountId = account;
        c.JoinJson = json;
        if (_pingDelays.TryGetValue(account, out var delay)) c.PingDelay = delay;

        bool team = !friendship && mapCode >= 1000;
        var kind = friendship ? BattleRoomKind.Friendship : team ? BattleRoomKind.Team : BattleRoomKind.Normal;
        int map = team ? mapCode - 1000 : mapCode;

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
                c.Send(ErrorMessage("ERR_ROOM_FULL", string.Empty));
                return null;
            }
            room = null;
            foreach (var r in _rooms)
                if (r.Kind == kind && r.RequestedId == requestedId && r.IsOpen) { room = r; break; }
        }
        double now = Now;
        if (room == null)
        {
            // RANDOM (0), or any map the server does not know, becomes one of the real maps 1 to 3.
            if (map is < 1 or > 3) map = 1 + _random.Next(3);
            room = new BattleRoom(this, _nextRoomNumber++, kind, requestedId, name, map, now);
            _rooms.Add(room);
        }
        room.Join(c, now);
        return null;
    }
}

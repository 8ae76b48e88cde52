using System.Net;
using System.Net.Sockets;
using Skirmvale.Content;
using Skirmvale.Content.Types;
using Skirmvale.Protocol;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The stand-in battle server: TCP on 127.0.0.1, the battle frame format, rooms of up to 10 members, items, NPCs
/// and team matches. Start it in-process (port 0 picks a free port) or from the LocalServer program. This file holds
/// its life cycle; the loops, the messages of members and the test hooks have partial files of their own.
/// The rooms change under the server's lock; the steady traffic of a match (pings, syncs, broadcasts) takes only its
/// room's relay lock. Frames are queued under a lock and sent after it is left, and log lines are written by a thread
/// of their own, so neither a socket nor the log is ever waited on under a lock.
/// </summary>
public sealed partial class BattleServer : IDisposable
{
    /// <summary>Connections waiting to be accepted at most (the kernel may hold fewer).</summary>
    public const int ListenBacklog = 4096;

    private readonly object _gate = new();
    private readonly BattleLog _log;
    private readonly Action<BattleConnection> _flushLater;
    /// <summary>
    /// While a loop holds the server's lock: the connections whose queued frames it sends once it has left it. Only the
    /// lock's holder reads it, so frames are queued through <see cref="BattleConnection.Send(byte, ReadOnlySpan{byte})"/>
    /// only under the lock; the relay and the ping echo queue into their own loop's list.
    /// </summary>
    private List<BattleConnection>? _flushes;
    private readonly Random _random;
    private readonly List<BattleConnection> _connections = new();
    private readonly List<BattleRoom> _rooms = new();
    private readonly Dictionary<int, TimeSpan> _pingDelays = new();
    private readonly List<Task> _tasks = new();
    private CancellationTokenSource? _stop;
    private Socket? _listener;
    private int _nextConnectionId = 1;
    private int _nextRoomNumber = 1;

    public BattleServer(BattleServerOptions? options = null) : this(options, inlineLog: false)
    {
    }

    /// <param name="inlineLog">Log lines go to the sink at once, on the caller's thread (a server fed without sockets).</param>
    private BattleServer(BattleServerOptions? options, bool inlineLog)
    {
        Options = options ?? new BattleServerOptions();
        _log = new BattleLog(Options.Log ?? Console.WriteLine, Options.SourceLogLinesPerSecond, Options.SourceLogBurst, inlineLog);
        _flushLater = FlushLater;
        _random = Options.Seed is int seed ? new Random(seed) : new Random();
        // The shipped catalogue is read only when the options leave something to it.
        MapSource = Options.MapSource ?? new CatalogueBattleMapSource(Options.Content ?? ContentCatalogue.Shipped);
        NpcMaxHp = Math.Max(1, Options.NpcMaxHp ?? (Options.Content ?? ContentCatalogue.Shipped).Npc(ENpcType.NPC_ICE_STONE)?.MaxHp ?? 1);
        ItemRules = Options.ItemRules ?? new BattleItemRules(Options.Content ?? ContentCatalogue.Shipped);
    }

    /// <summary>A server that is never started, whose log lines go to the sink at once: for feeding detached peers (fuzzing).</summary>
    internal static BattleServer ForFeeding(BattleServerOptions options) => new(options, inlineLog: true);

    /// <summary>What honest clients can propose and report, from the content catalogue.</summary>
    internal BattleItemRules ItemRules { get; }

    public BattleServerOptions Options { get; }
    internal IBattleMapSource MapSource { get; }

    /// <summary>Hit points of a new NPC: the option, else the catalogue's NPC template.</summary>
    internal int NpcMaxHp { get; }

    /// <summary>A payload being laid out (item and NPC lists), reused under the server's lock.</summary>
    internal byte[] Payload { get; } = new byte[BattleFrame.MaxPayloadSize];

    /// <summary>
    /// Connections open at once at most, from the start on: <see cref="BattleServerOptions.MaxConnections"/>, or fewer
    /// when the process's descriptor limit leaves room for fewer.
    /// </summary>
    public int ConnectionLimit { get; private set; }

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
            listener.Listen(ListenBacklog);
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        _listener = listener;
        _log.Start();
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        ConnectionLimit = Options.MaxConnections;
        if (DescriptorBudget.Connections() is int room && room < ConnectionLimit)
        {
            ConnectionLimit = room;
            Log($"battle: the process's descriptor limit leaves room for {room} connections, fewer than {Options.MaxConnections}");
        }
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
        _log.Stop(TimeSpan.FromSeconds(2));
    }

    public void Dispose() => Stop();

    /// <summary>Queues a log line; the log's own thread hands it to the sink.</summary>
    internal void Log(string line) => _log.Write(line);

    /// <summary>A line about a connection: it spends the log budget of the connection's source address.</summary>
    internal void LogAbout(BattleConnection c, string line)
    {
        if (c.LogSource == null || _log.MayLog(c.LogSource, Now)) _log.Write(line);
    }

    /// <summary>Whether a warning about a connection may be logged now: within its own budget and its source address's.</summary>
    internal bool MayWarn(BattleConnection c, double now) => c.MayWarn(now) && (c.LogSource == null || _log.MayLog(c.LogSource, now));

    /// <summary>The log budget of a source address, shared by its connections.</summary>
    private BattleLog.SourceBudget LogSourceOf(Socket socket)
    {
        string source;
        try { source = (socket.RemoteEndPoint as IPEndPoint)?.Address.ToString() ?? "an unknown address"; }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { source = "an unknown address"; }
        return _log.ForSource(source, Now);
    }
    /// <summary>Waits until every line logged so far reached the sink (tests); false after the timeout.</summary>
    public bool WaitLogWritten(TimeSpan timeout) => _log.WaitWritten(timeout);

    /// <summary>The team minimum in force: the configuration document's when a source is given, within 1 to 10.</summary>
    internal int TeamMinMembers
    {
        get
        {
            int value = Options.TeamMinMembers;
            if (Options.TeamMinMembersSource is { } source)
            {
                try { value = source(); } catch (Exception e) when (e is InvalidOperationException or IOException) { /* the document cannot be read now: the option holds */ }
            }
            return Math.Clamp(value, 1, BattleWire.RoomSlots);
        }
    }

    /// <summary>The range of the number of diamonds a killed NPC drops: the configuration document's when a source is given, at least 1.</summary>
    internal (int Min, int Max) NpcCashRange
    {
        get
        {
            var range = Options.NpcCashRange;
            if (Options.NpcCashRangeSource is { } source)
            {
                try { range = source(); } catch (Exception e) when (e is InvalidOperationException or IOException) { /* the document cannot be read now: the option holds */ }
            }
            int min = Math.Max(1, range.Min);
            return (min, Math.Max(min, range.Max));
        }
    }

    /// <summary>A connection has frames queued: sent when the loop holding the lock leaves it, or at once outside such a loop.</summary>
    private void FlushLater(BattleConnection c)
    {
        if (_flushes != null) _flushes.Add(c);
        else c.Flush();
    }

    /// <summary>Called under the lock at the start of a loop's turn: queued frames wait for <see cref="SendFlushes"/>.</summary>
    private void CollectFlushes(List<BattleConnection> into) => _flushes = into;

    /// <summary>Called under the lock at the end of a loop's turn.</summary>
    private void StopCollecting() => _flushes = null;

    /// <summary>Outside the lock: starts the sends the turn queued.</summary>
    private static void SendFlushes(List<BattleConnection> flushes)
    {
        foreach (var c in flushes) c.Flush();
        flushes.Clear();
    }

    internal double NextDouble() => _random.NextDouble();

    internal int NextInt(int max) => _random.Next(max);

    private double Now => Options.Time.GetTimestamp() / (double)Options.Time.TimestampFrequency;

    private BattleConnection? FindConnection(int accountId)
    {
        foreach (var c in _connections) if (c.AccountId == accountId && accountId != 0) return c;
        return null;
    }

    /// <summary>Closes a connection (reason null: quietly) and takes it out of its room.</summary>
    private void CloseLocked(BattleConnection c, string? reason)
    {
        if (!c.Close()) return;
        _connections.Remove(c);
        if (reason != null)
            LogAbout(c, c.SuppressedWarnings > 0 ? $"battle: closing {c.Name}: {reason} ({c.SuppressedWarnings} more warnings not logged)" : $"battle: closing {c.Name}: {reason}");
        var room = c.Room;
        if (room != null)
        {
            room.Leave(c, Now);
            if (room.IsEmpty) _rooms.Remove(room);
        }
    }
}

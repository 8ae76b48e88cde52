using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skirmvale.Protocol;

namespace Skirmvale.LoadCheck;

/// <summary>
/// One misbehaving client beside the load, in a room of its own: "pings" pings as fast as it can and never reads;
/// "syncs" floods syncs into a room where one member never reads; "garbage" sends frames of a letter nobody takes as
/// fast as it can, connecting again whenever it is closed; "trickle" opens <see cref="TrickleConnections"/>
/// connections that each declare a 16 KB frame and send one byte of it every 10 s, and never join; "letters" is two
/// joined members that each stream item takes of unknown ids, NPC hits, user-information asks and team points, joining
/// again whenever they are closed; "items" is a member that floods item proposals and takes into a room whose other
/// member counts the item frames it gets in the first <see cref="ItemWindowSeconds"/> s.
/// </summary>
internal sealed class Flood : IDisposable
{
    public static readonly string[] Kinds = ["pings", "syncs", "garbage", "trickle", "letters", "items"];

    /// <summary>The window in which the room-mate of the "items" flood counts item frames.</summary>
    public const double ItemWindowSeconds = 5;

    public const int TrickleConnections = 1000;
    private static readonly TimeSpan TrickleEvery = TimeSpan.FromSeconds(10);

    /// <summary>The connections a flood of the kind holds at once beside the load (for the server's cap).</summary>
    public static int ConnectionsOf(string? kind) => kind == "trickle" ? TrickleConnections : kind is null ? 0 : 4;

    private const int FloodAccount = 900_001;
    private readonly string _kind;
    private readonly int _port;
    private readonly Thread _thread;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private volatile bool _stop;
    private long _bytesSent;
    private int _connections;
    private double _closedAfter = double.NaN;
    private double _deafClosedAfter = double.NaN;
    private readonly double[] _trickleClosedAt = new double[TrickleConnections];
    private int _trickleOpened;
    private long _itemFrames = -1;
    private int _closes;

    public Flood(string kind, int port)
    {
        if (!Kinds.Contains(kind)) throw new ArgumentException($"--flood: '{kind}' is none of {string.Join(", ", Kinds)}");
        _kind = kind;
        _port = port;
        _thread = new Thread(Run) { IsBackground = true, Name = "flood" };
        _thread.Start();
    }

    private static Socket Open(int port, bool deaf)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        if (deaf) s.ReceiveBufferSize = 4096;
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    private static byte[] Join(int room, int account)
    {
        var json = "{\"_playerTypeId\":101,\"_nickname\":\"flood\",\"_killCount\":0}";
        var p = new byte[50 + Encoding.UTF8.GetByteCount(json)];
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(0), room);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(4), account);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), 1);
        Utf8Field.WriteCut(p.AsSpan(16, 30), "flood", 30);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(46), 1106);
        Encoding.UTF8.GetBytes(json, p.AsSpan(50));
        return BattleFrame.Build((byte)PACKET.ENTER, p);
    }

    private static byte[] Repeat(byte[] frame, int times)
    {
        var bytes = new byte[frame.Length * times];
        for (int i = 0; i < times; i++) frame.CopyTo(bytes, i * frame.Length);
        return bytes;
    }

    private void Run()
    {
        try
        {
            switch (_kind)
            {
                case "pings": Pings(); break;
                case "syncs": Syncs(); break;
                case "trickle": Trickle(); break;
                case "letters": Letters(); break;
                case "items": Items(); break;
                default: Garbage(); break;
            }
        }
        catch (SocketException)
        {
            // The server closed the flood; what it did is in the figures.
        }
    }

    private void Pings()
    {
        using var deaf = Open(_port, deaf: true);
        _connections = 1;
        deaf.Send(Join(90_000, FloodAccount));
        var burst = Repeat(BattleFrame.Build((byte)PACKET.PING, new byte[8]), 1000);
        try
        {
            while (!_stop) Interlocked.Add(ref _bytesSent, deaf.Send(burst));
        }
        catch (SocketException)
        {
            _closedAfter = _watch.Elapsed.TotalSeconds;
        }
    }

    private void Syncs()
    {
        using var flooder = Open(_port, deaf: false);
        using var deaf = Open(_port, deaf: true);
        _connections = 2;
        flooder.Send(Join(90_001, FloodAccount));
        deaf.Send(Join(90_001, FloodAccount + 1));
        // The flooder reads what it gets (and throws it away); the deaf member never reads.
        var drain = new Thread(() =>
        {
            var sink = new byte[1 << 16];
            try { while (!_stop && flooder.Receive(sink) > 0) { } } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }) { IsBackground = true };
        drain.Start();
        var sync = new byte[LoadClient.SyncSize];
        BinaryPrimitives.WriteInt32LittleEndian(sync, FloodAccount);
        var burst = Repeat(BattleFrame.Build((byte)PACKET.PLAY_SYNC, sync), 200);
        var ping = BattleFrame.Build((byte)PACKET.PING, new byte[8]);
        long nextCheck = 0;
        while (!_stop)
        {
            try { Interlocked.Add(ref _bytesSent, flooder.Send(burst)); }
            catch (SocketException)
            {
                _closedAfter = _watch.Elapsed.TotalSeconds;
                break;
            }
            if (double.IsNaN(_deafClosedAfter) && _watch.ElapsedMilliseconds >= nextCheck)
            {
                nextCheck = _watch.ElapsedMilliseconds + 100;
                // A send on a connection the server has closed fails soon after the server's reset arrives.
                try { deaf.Send(ping); }
                catch (SocketException) { _deafClosedAfter = _watch.Elapsed.TotalSeconds; }
            }
        }
    }

    private void Garbage()
    {
        var burst = Repeat(BattleFrame.Build((byte)'X', [1, 2, 3]), 1000);
        while (!_stop)
        {
            using var s = Open(_port, deaf: false);
            Interlocked.Increment(ref _connections);
            try
            {
                s.Send(Join(90_002, FloodAccount));
                while (!_stop) Interlocked.Add(ref _bytesSent, s.Send(burst));
            }
            catch (SocketException)
            {
                // Closed for its faults: connect again.
            }
        }
    }

    /// <summary>Reads and throws away what the server sends, until the socket ends.</summary>
    private void Drain(Socket s) => new Thread(() =>
    {
        var sink = new byte[1 << 16];
        try { while (!_stop && s.Receive(sink) > 0) { } } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }) { IsBackground = true }.Start();

    private static byte[] Frame(PACKET letter, int size, Action<byte[]> fill)
    {
        var p = new byte[size];
        fill(p);
        return BattleFrame.Build((byte)letter, p);
    }

    private void Letters()
    {
        var members = new Thread[2];
        for (int m = 0; m < members.Length; m++)
        {
            int account = FloodAccount + 10 + m;
            members[m] = new Thread(() => LettersMember(account)) { IsBackground = true };
            members[m].Start();
        }
        foreach (var t in members) t.Join();
    }

    private void LettersMember(int account)
    {
        byte[] one = [
            .. Frame(PACKET.ITEM_GET, 4, p => BinaryPrimitives.WriteInt32LittleEndian(p, 777_777)),
            .. Frame(PACKET.NPC_DAMAGED, 18, p => { BinaryPrimitives.WriteInt32LittleEndian(p, 998); BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(4), 1); }),
            .. Frame(PACKET.USER_INFO, 4, p => BinaryPrimitives.WriteInt32LittleEndian(p, account)),
            .. Frame(PACKET.TEAM_SCORE, 8, p => BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(4), 1)),
        ];
        var burst = Repeat(one, 250);
        while (!_stop)
        {
            try
            {
                using var s = Open(_port, deaf: false);
                Interlocked.Increment(ref _connections);
                s.Send(Join(90_003 + account - FloodAccount, account));
                Drain(s);
                while (!_stop) Interlocked.Add(ref _bytesSent, s.Send(burst));
            }
            catch (SocketException)
            {
                // Closed by the server: join again (the old connection may hold the account for a moment).
                Interlocked.Increment(ref _closes);
                Thread.Sleep(50);
            }
        }
    }

    private void Items()
    {
        using var flooder = Open(_port, deaf: false);
        flooder.Send(Join(90_020, FloodAccount + 20));
        // The flooder is the room's lowest slot, so its proposals without a force are the generator's.
        Thread.Sleep(200);
        using var mate = Open(_port, deaf: false);
        mate.Send(Join(90_020, FloodAccount + 21));
        _connections = 2;
        Drain(flooder);
        var counter = new Thread(() => _itemFrames = CountItemFrames(mate)) { IsBackground = true };
        counter.Start();
        var make = Frame(PACKET.ITEM_MAKE, 24, p =>
        {
            BinaryPrimitives.WriteInt32LittleEndian(p, 1);      // HEART
            BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(4), 1);
            BinaryPrimitives.WriteSingleLittleEndian(p.AsSpan(8), 8f);
        });
        // Each proposal is taken at once by the id the server gives it (ids count from 1 in the room).
        var get = Frame(PACKET.ITEM_GET, 4, _ => { });
        var burst = new byte[200 * (make.Length + get.Length)];
        int nextId = 1;
        try
        {
            while (!_stop)
            {
                for (int i = 0, at = 0; i < 200; i++)
                {
                    make.CopyTo(burst, at);
                    at += make.Length;
                    BinaryPrimitives.WriteInt32LittleEndian(get.AsSpan(BattleFrame.HeaderSize), nextId++);
                    get.CopyTo(burst, at);
                    at += get.Length;
                }
                Interlocked.Add(ref _bytesSent, flooder.Send(burst));
            }
        }
        catch (SocketException)
        {
            _closedAfter = _watch.Elapsed.TotalSeconds;
        }
        counter.Join(TimeSpan.FromSeconds(ItemWindowSeconds + 5));
    }

    /// <summary>The item frames (made, taken) a member reads in the window.</summary>
    private long CountItemFrames(Socket s)
    {
        var buffer = new byte[1 << 16];
        int count = 0;
        long items = 0;
        var watch = Stopwatch.StartNew();
        s.ReceiveTimeout = 500;
        while (watch.Elapsed.TotalSeconds < ItemWindowSeconds)
        {
            int n;
            try { n = s.Receive(buffer, count, buffer.Length - count, SocketFlags.None); }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut) { continue; }
            catch (SocketException) { break; }
            if (n == 0) break;
            count += n;
            int at = 0;
            while (BattleFrame.Scan(buffer.AsSpan(at, count - at), out int length) == FrameScan.Complete)
            {
                byte letter = buffer[at + 4];
                if (letter is (byte)PACKET.ITEM_MAKE or (byte)PACKET.ITEM_GET) items++;
                at += length;
            }
            buffer.AsSpan(at, count - at).CopyTo(buffer);
            count -= at;
        }
        return items;
    }

    private void Trickle()
    {
        var sockets = new List<Socket>(TrickleConnections);
        try
        {
            var header = new byte[BattleFrame.HeaderSize];
            BattleFrame.WriteHeader(header, (byte)PACKET.PING, BattleFrame.MaxPayloadSize);
            for (int i = 0; i < TrickleConnections && !_stop; i++)
            {
                var s = Open(_port, deaf: false);
                s.Send(header);
                sockets.Add(s);
                _trickleClosedAt[i] = double.NaN;
                _trickleOpened = i + 1;
            }
            _connections = sockets.Count;
            var nextByte = _watch.Elapsed + TrickleEvery;
            var one = new byte[1];
            while (!_stop)
            {
                bool send = _watch.Elapsed >= nextByte;
                if (send) nextByte += TrickleEvery;
                for (int i = 0; i < sockets.Count; i++)
                {
                    if (!double.IsNaN(_trickleClosedAt[i])) continue;
                    try
                    {
                        // The server's close reads as the end of the stream (readable with nothing to read).
                        bool closed = sockets[i].Poll(0, SelectMode.SelectRead) && sockets[i].Available == 0;
                        if (!closed && send) sockets[i].Send(one);
                        if (closed) _trickleClosedAt[i] = _watch.Elapsed.TotalSeconds;
                    }
                    catch (SocketException)
                    {
                        _trickleClosedAt[i] = _watch.Elapsed.TotalSeconds;
                    }
                }
                Thread.Sleep(100);
            }
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }

    /// <summary>How many trickling connections were still open the given seconds after the flood began.</summary>
    private int TrickleOpenAt(double seconds)
    {
        int open = 0;
        for (int i = 0; i < Volatile.Read(ref _trickleOpened); i++)
            if (!(_trickleClosedAt[i] <= seconds)) open++;
        return open;
    }

    public string Describe()
    {
        if (_kind == "trickle")
        {
            double elapsed = _watch.Elapsed.TotalSeconds;
            var open = string.Join(", ", new[] { 5.0, 15, 25, 35 }.Where(t => t < elapsed).Select(t => $"{TrickleOpenAt(t)} at {t:0} s"));
            double last = _trickleClosedAt.Take(_trickleOpened).Where(t => !double.IsNaN(t)).DefaultIfEmpty(double.NaN).Max();
            return $"flood trickle: {_trickleOpened} connections, each a 16 KB frame declared and a byte every {TrickleEvery.TotalSeconds:0} s; "
                   + $"still open: {open}; {TrickleOpenAt(elapsed)} open at the end"
                   + (double.IsNaN(last) ? "" : $", the last closed by the server after {last:0.0} s");
        }
        string closed = double.IsNaN(_closedAfter) ? "" : $", closed by the server after {_closedAfter:0.00} s";
        if (_kind == "letters") closed += $", closed by the server {Volatile.Read(ref _closes)} times";
        if (_kind == "items") closed += $"; the room-mate got {Interlocked.Read(ref _itemFrames)} item frames in its first {ItemWindowSeconds:0} s";
        if (!double.IsNaN(_deafClosedAfter)) closed += $", the member that does not read closed after {_deafClosedAfter:0.00} s";
        return $"flood {_kind}: {_connections} connections, {ProcessFigures.Megabytes(Interlocked.Read(ref _bytesSent))} sent{closed}";
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(5000);
    }
}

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
/// fast as it can, connecting again whenever it is closed.
/// </summary>
internal sealed class Flood : IDisposable
{
    public static readonly string[] Kinds = ["pings", "syncs", "garbage"];

    private const int FloodAccount = 900_001;
    private readonly string _kind;
    private readonly int _port;
    private readonly Thread _thread;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private volatile bool _stop;
    private long _bytesSent;
    private int _connections;
    private double _closedAfter = double.NaN;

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
            Interlocked.Add(ref _bytesSent, flooder.Send(burst));
            if (double.IsNaN(_closedAfter) && _watch.ElapsedMilliseconds >= nextCheck)
            {
                nextCheck = _watch.ElapsedMilliseconds + 100;
                // A send on a connection the server has closed fails soon after the server's reset arrives.
                try { deaf.Send(ping); }
                catch (SocketException) { _closedAfter = _watch.Elapsed.TotalSeconds; }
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

    public string Describe()
    {
        string closed = double.IsNaN(_closedAfter) ? "" : $", closed by the server after {_closedAfter:0.00} s";
        return $"flood {_kind}: {_connections} connections, {ProcessFigures.Megabytes(Interlocked.Read(ref _bytesSent))} sent{closed}";
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(5000);
    }
}

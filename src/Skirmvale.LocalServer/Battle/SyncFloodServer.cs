using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// A misbehaving battle server for checks of the client (127.0.0.1, port 0): it lets one client join a room of two
/// (the client and a made-up member), answers its member requests, and once the client has asked for both it sends
/// syncs of the made-up member as fast as it is told, far more than any room sends, until the client closes the link
/// or the server is disposed; then it waits for the next client. Nothing else is played.
/// </summary>
public sealed class SyncFloodServer : IDisposable
{
    /// <summary>The made-up member whose syncs flood the client.</summary>
    public const int FloodMemberId = 9999;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private readonly int _syncsPerSecond;
    private long _syncsSent;
    private volatile bool _flooding;
    private int _linksClosed;
    private volatile Socket? _current;

    /// <param name="syncsPerSecond">Sync frames sent a second once the flood starts (a full room sends the client about 81).</param>
    public SyncFloodServer(int syncsPerSecond = 40_000)
    {
        _syncsPerSecond = Math.Max(1, syncsPerSecond);
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true, Name = "sync flood server" };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Sync frames sent so far.</summary>
    public long SyncsSent => Interlocked.Read(ref _syncsSent);

    /// <summary>The flood has started (the client has asked for both members).</summary>
    public bool Flooding => _flooding;

    /// <summary>Flooded links the client closed (a send or a receive failed, or the client's side ended).</summary>
    public int LinksClosed => Volatile.Read(ref _linksClosed);

    private void Serve()
    {
        // One client at a time; a client that comes back after its link closed is flooded again.
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var socket = _listener.AcceptSocketAsync(_stop.Token).AsTask().GetAwaiter().GetResult();
                socket.NoDelay = true;
                _current = socket;
                if (_stop.IsCancellationRequested) return;
                Play(socket);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException or IOException)
            {
                // Disposed, or the client went away.
            }
            finally
            {
                if (_flooding) Interlocked.Increment(ref _linksClosed);
                _flooding = false;
            }
        }
    }

    private void Play(Socket socket)
    {
        var reader = new FrameReader(socket);
        byte[] joinInfo = [];
        int account = 0;
        bool ownAsked = false, memberAsked = false;
        // The join, then member requests until the client has asked for both members.
        while (!_stop.IsCancellationRequested)
        {
            var (letter, payload) = reader.Next();
            if (letter == PACKET.ENTER && BattleMessage.TryRead(payload, out JoinRequest join))
            {
                account = join.guid;
                joinInfo = join.joinInfo.ToArray();
                socket.Send(BattleMessage.BuildFrame(new JoinReply { roomId = 1, roomCode = join.mapType }));
                var entries = new RoomDataEntry[RoomData.ENTRY_COUNT];
                for (int k = 0; k < RoomData.ENTRY_COUNT; k++) entries[k] = new RoomDataEntry { slotIndex = k };
                entries[0].userId = account;
                entries[1].userId = FloodMemberId;
                var room = new byte[BattleFrame.MaxFrameSize];
                int size = RoomData.Write(room.AsSpan(BattleFrame.HeaderSize), 1, entries);
                BattleFrame.WriteHeader(room, (byte)PACKET.ROOM_DATA, size);
                socket.Send(room, BattleFrame.HeaderSize + size, SocketFlags.None);
            }
            else if (letter == PACKET.USER_INFO && BattleMessage.TryRead(payload, out UserInfoRequest ask) && account != 0)
            {
                socket.Send(BattleMessage.BuildFrame(new UserInfoReply { userId = ask.guid, joinInfo = joinInfo }));
                if (ask.guid == account) ownAsked = true;
                if (ask.guid == FloodMemberId) memberAsked = true;
                if (ownAsked && memberAsked) break;
            }
        }
        Flood(socket);
    }

    /// <summary>Syncs of the made-up member, sent in bursts every 10 ms to keep the rate.</summary>
    private void Flood(Socket socket)
    {
        _flooding = true;
        var frame = BattleMessage.BuildFrame(new PlaySync { records = Record() });
        int perBurst = Math.Max(1, _syncsPerSecond / 100);
        var burst = new byte[frame.Length * Math.Min(perBurst, 4096)];
        for (int at = 0; at < burst.Length; at += frame.Length) frame.CopyTo(burst, at);
        var clock = Stopwatch.StartNew();
        // The rate counts this link's syncs: the total counts every link since the start.
        long sentBefore = SyncsSent;
        while (!_stop.IsCancellationRequested)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * _syncsPerSecond);
            while (SyncsSent - sentBefore < due && !_stop.IsCancellationRequested)
            {
                int frames = (int)Math.Min(due - (SyncsSent - sentBefore), burst.Length / frame.Length);
                socket.Send(burst, frames * frame.Length, SocketFlags.None);
                Interlocked.Add(ref _syncsSent, frames);
            }
            // A client that closed its side shows as a readable socket with nothing to read.
            if (socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0) return;
            Thread.Sleep(10);
        }
    }

    private static byte[] Record()
    {
        var record = new byte[SyncRecord.LEN_SYNC];
        new SyncRecord { _userId = FloodMemberId, _position = new(1, 1), _floatDirX = 1, _heart = 3, _moveDirectionType = 2 }.Write(record);
        return record;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _current?.Dispose();
        _thread.Join(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    /// <summary>Whole frames from the client, one at a time (pings and what this server does not play are returned too).</summary>
    private sealed class FrameReader(Socket socket)
    {
        private readonly byte[] _buffer = new byte[BattleFrame.MaxFrameSize * 2];
        private int _count;

        public (PACKET letter, byte[] payload) Next()
        {
            while (true)
            {
                var scan = BattleFrame.Scan(_buffer.AsSpan(0, _count), out int length);
                if (scan == FrameScan.Complete)
                {
                    var letter = (PACKET)_buffer[4];
                    var payload = _buffer.AsSpan(BattleFrame.HeaderSize, length - BattleFrame.HeaderSize).ToArray();
                    _buffer.AsSpan(length, _count - length).CopyTo(_buffer);
                    _count -= length;
                    return (letter, payload);
                }
                if (scan != FrameScan.NeedMore) throw new IOException("the client sent bytes that are no frame: " + scan);
                int n = socket.Receive(_buffer, _count, _buffer.Length - _count, SocketFlags.None);
                if (n == 0) throw new IOException("the client closed the link");
                _count += n;
            }
        }
    }
}

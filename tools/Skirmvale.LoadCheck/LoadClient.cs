using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skirmvale.Protocol;

namespace Skirmvale.LoadCheck;

/// <summary>
/// One simulated player: joins its room, sends the 25-byte sync record and the ping when the sender threads say,
/// and reads everything the server sends on socket completions, timing each relayed sync by the send time it carries.
/// </summary>
internal sealed class LoadClient
{
    public const int AccountBase = 100_000;
    public const int SyncSize = 25;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly LoadStats _stats;
    private readonly SocketAsyncEventArgs _receive = new();
    private readonly byte[] _buffer = new byte[1 << 16];
    private readonly byte[] _sync = new byte[BattleFrame.HeaderSize + SyncSize];
    private readonly byte[] _ping = new byte[BattleFrame.HeaderSize + 8];
    private readonly long[] _receivedFrom;
    private int _count;
    private int _seq;

    public LoadClient(int index, int roomIndex, int roomSize, int slotInRoom, LoadStats stats)
    {
        Index = index;
        AccountId = AccountBase + index;
        RoomIndex = roomIndex;
        RoomSize = roomSize;
        SlotInRoom = slotInRoom;
        _stats = stats;
        _receivedFrom = new long[roomSize];
        BattleFrame.WriteHeader(_sync, (byte)PACKET.PLAY_SYNC, SyncSize);
        BinaryPrimitives.WriteInt32LittleEndian(_sync.AsSpan(BattleFrame.HeaderSize), AccountId);
        _sync[BattleFrame.HeaderSize + 22] = 3;   // hearts
        _sync[BattleFrame.HeaderSize + 24] = 14;  // standing, facing down
        BattleFrame.WriteHeader(_ping, (byte)PACKET.PING, 8);
        _receive.SetBuffer(_buffer, 0, _buffer.Length);
        _receive.Completed += (_, e) => ReceiveLoop(e, completed: true);
    }

    public int Index { get; }
    public int AccountId { get; }
    public int RoomIndex { get; }
    public int RoomSize { get; }
    public int SlotInRoom { get; }

    /// <summary>The first account of the client's room: its room-mates are this and the next <see cref="RoomSize"/> - 1.</summary>
    public int RoomFirstAccount => AccountId - SlotInRoom;

    public volatile bool Joined;
    public volatile bool RoomFull;
    public volatile bool Closed;

    /// <summary>Syncs sent.</summary>
    public int Sent => Volatile.Read(ref _seq);

    public long ReceivedFrom(int slotInRoom) => Interlocked.Read(ref _receivedFrom[slotInRoom]);

    public void Connect(int port)
    {
        _socket.Connect(IPAddress.Loopback, port);
        if (!_socket.ReceiveAsync(_receive)) ThreadPool.UnsafeQueueUserWorkItem(_ => ReceiveLoop(_receive, completed: true), null);
        var json = $"{{\"_playerTypeId\":101,\"_nickname\":\"load{Index}\",\"_killCount\":0}}";
        var p = new byte[50 + Encoding.UTF8.GetByteCount(json)];
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(0), 1 + RoomIndex);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(4), AccountId);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), 1);
        Utf8Field.WriteCut(p.AsSpan(16, 30), "load" + Index, 30);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(46), 1106);
        Encoding.UTF8.GetBytes(json, p.AsSpan(50));
        _socket.Send(BattleFrame.Build((byte)PACKET.ENTER, p));
    }

    /// <summary>Sends the next sync, stamped with the send time and its number.</summary>
    public void SendSync()
    {
        if (Closed) return;
        var p = _sync.AsSpan(BattleFrame.HeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(p.Slice(12), _seq + 1);
        BinaryPrimitives.WriteInt64LittleEndian(p.Slice(4), Stopwatch.GetTimestamp());
        if (Send(_sync)) Interlocked.Increment(ref _seq);
    }

    public void SendPing()
    {
        if (Closed) return;
        BinaryPrimitives.WriteInt64LittleEndian(_ping.AsSpan(BattleFrame.HeaderSize), Stopwatch.GetTimestamp());
        Send(_ping);
    }

    private bool Send(byte[] frame)
    {
        try
        {
            _socket.Send(frame);
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Closed = true;
            return false;
        }
    }

    private void ReceiveLoop(SocketAsyncEventArgs e, bool completed)
    {
        try
        {
            while (completed)
            {
                if (e.SocketError != SocketError.Success || e.BytesTransferred == 0)
                {
                    Closed = true;
                    return;
                }
                _count += e.BytesTransferred;
                Cut();
                e.SetBuffer(_count, _buffer.Length - _count);
                completed = !_socket.ReceiveAsync(e);
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            Closed = true;
        }
    }

    private void Cut()
    {
        long now = Stopwatch.GetTimestamp();
        int at = 0;
        while (_count - at >= BattleFrame.HeaderSize)
        {
            int length = BinaryPrimitives.ReadInt16LittleEndian(_buffer.AsSpan(at + 2));
            if (length < BattleFrame.HeaderSize) throw new InvalidOperationException("the server sent a frame length of " + length);
            if (_count - at < length) break;
            Handle(_buffer[at + 4], _buffer.AsSpan(at + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize), now);
            at += length;
        }
        if (at > 0)
        {
            _buffer.AsSpan(at, _count - at).CopyTo(_buffer);
            _count -= at;
        }
    }

    private void Handle(byte letter, ReadOnlySpan<byte> p, long now)
    {
        switch ((PACKET)letter)
        {
            case PACKET.PLAY_SYNC:
                for (int r = 0; r + SyncSize <= p.Length; r += SyncSize)
                {
                    int from = BinaryPrimitives.ReadInt32LittleEndian(p.Slice(r)) - RoomFirstAccount;
                    if ((uint)from >= (uint)RoomSize) { _stats.Strays.Increment(); continue; }
                    Interlocked.Increment(ref _receivedFrom[from]);
                    _stats.Relay.Add(now - BinaryPrimitives.ReadInt64LittleEndian(p.Slice(r + 4)));
                }
                break;
            case PACKET.PING when p.Length >= 8:
                _stats.Ping.Add(now - BinaryPrimitives.ReadInt64LittleEndian(p));
                break;
            case PACKET.ENTER:
                Joined = true;
                break;
            case PACKET.ROOM_DATA when p.Length >= 76:
                int members = 0;
                for (int k = 0; k < 10; k++) if (BinaryPrimitives.ReadInt32LittleEndian(p.Slice(17 + 6 * k)) != 0) members++;
                RoomFull = members == RoomSize;
                break;
        }
    }

    public void Close()
    {
        Closed = true;
        try { _socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { } catch (ObjectDisposedException) { }
        _socket.Dispose();
    }
}

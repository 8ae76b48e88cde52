using System.Net.Sockets;

namespace Skirmvale.LocalServer.Battle;

// Test hooks (delay a ping echo, send raw bytes, drop a member, record what arrived) and detached peers whose bytes
// are handed in without a socket (fuzzing and tests).
public sealed partial class BattleServer
{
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
            c.SendRaw(bytes);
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
                if (c.AccountId == accountId && c.Recorded is { } recorded)
                    lock (recorded) list.AddRange(recorded);
            return list;
        }
    }

    /// <summary>The room a member is in, or null.</summary>
    public BattleRoomSnapshot? RoomOf(int accountId)
    {
        lock (_gate) return FindConnection(accountId)?.Room?.Snapshot();
    }

    /// <summary>Every room's state (tools and tests).</summary>
    public List<BattleRoomSnapshot> Rooms()
    {
        lock (_gate) return _rooms.Select(r => r.Snapshot()).ToList();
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
            var c = new BattleConnection(_nextConnectionId++, socket, Now, TimeSpan.Zero, record: false, sendFailed: null);
            _connections.Add(c);
            return new DetachedPeer(c);
        }
    }

    /// <summary>Runs bytes through the peer's reader and the message handling as if they had arrived; false once it is closed.</summary>
    internal bool Feed(DetachedPeer peer, ReadOnlySpan<byte> bytes)
    {
        var c = peer.Connection;
        if (c.Closed) return false;
        var flushes = new List<BattleConnection>();
        var fault = peer.Reader.Feed(bytes, (letter, payload) => Dispatch(c, letter, payload, flushes));
        SendFlushes(flushes);
        if (fault == null) return !c.Closed;
        Close(c, fault == ClosedMeanwhile ? null : fault, flushes);
        return false;
    }

    internal void Close(DetachedPeer peer)
    {
        lock (_gate) CloseLocked(peer.Connection, null);
    }
}

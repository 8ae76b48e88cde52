using System.Net.Sockets;
using Skirmvale.Protocol;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// One client connection. Room fields are guarded by the server's lock; frames go out through one ordered send
/// pipe whose buffers are reused, so relaying a frame to a member costs a copy and no allocation.
/// </summary>
internal sealed class BattleConnection
{
    /// <summary>Null for a detached peer: what the server sends it is discarded.</summary>
    private readonly BattleSendPipe? _pipe;

    public BattleConnection(int id, Socket socket, double now, TimeSpan pingDelay, bool record, Action<BattleConnection, string>? sendFailed)
    {
        Id = id;
        Socket = socket;
        LastReceived = now;
        PingDelay = pingDelay;
        Recorded = record ? new List<ReceivedFrame>() : null;
        if (sendFailed != null) _pipe = new BattleSendPipe(socket, (_, what) => sendFailed(this, what));
    }

    public int Id { get; }
    public Socket Socket { get; }
    public int AccountId { get; set; }
    public BattleRoom? Room { get; set; }
    public int Slot { get; set; } = -1;

    /// <summary>The member's join-info JSON (UTF-8), as its join, resurrection or update carried it.</summary>
    public byte[] JoinInfo { get; set; } = [];

    public double LastReceived { get; set; }
    public TimeSpan PingDelay { get; set; }
    public List<ReceivedFrame>? Recorded { get; }
    public bool Closed { get; private set; }

    public string Name => AccountId != 0 ? $"member {AccountId} (#{Id})" : $"connection #{Id}";

    /// <summary>Queues a message; frames go out in queue order and never interleave.</summary>
    public void Send<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        if (!Closed) _pipe?.Send(in message);
    }

    /// <summary>Queues a frame of the letter and the payload (a relay).</summary>
    public void Send(byte letter, ReadOnlySpan<byte> payload)
    {
        if (!Closed) _pipe?.Send(letter, payload);
    }

    /// <summary>Queues bytes as they are (test hook).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        if (!Closed) _pipe?.SendRaw(bytes);
    }

    /// <summary>Marks the connection closed and shuts the socket; returns false when it was closed already.</summary>
    public bool Close()
    {
        if (Closed) return false;
        Closed = true;
        _pipe?.Close();
        try { Socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { } catch (ObjectDisposedException) { }
        Socket.Dispose();
        return true;
    }
}

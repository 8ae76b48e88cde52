using System.Net.Sockets;
using System.Threading.Channels;

namespace Skirmvale.LocalServer.Battle;

/// <summary>A frame as a member sent it (test hook).</summary>
public readonly record struct ReceivedFrame(byte Letter, byte[] Payload)
{
    public char LetterChar => (char)Letter;
}

/// <summary>One client connection. Room fields are guarded by the server's lock; sends go through one ordered outbox.</summary>
internal sealed class BattleConnection
{
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });

    public BattleConnection(int id, Socket socket, double now, TimeSpan pingDelay, bool record)
    {
        Id = id;
        Socket = socket;
        LastReceived = now;
        PingDelay = pingDelay;
        Recorded = record ? new List<ReceivedFrame>() : null;
    }

    public int Id { get; }
    public Socket Socket { get; }
    public int AccountId { get; set; }
    public BattleRoom? Room { get; set; }
    public int Slot { get; set; } = -1;
    public string JoinJson { get; set; } = string.Empty;
    public double LastReceived { get; set; }
    public TimeSpan PingDelay { get; set; }
    public List<ReceivedFrame>? Recorded { get; }
    public bool Closed { get; private set; }

    public string Name => AccountId != 0 ? $"member {AccountId} (#{Id})" : $"connection #{Id}";

    public ChannelReader<byte[]> Outbox => _outbox.Reader;

    /// <summary>Queues a whole frame; frames go out in queue order and never interleave.</summary>
    public void Send(byte[] frame)
    {
        if (!Closed) _outbox.Writer.TryWrite(frame);
    }

    /// <summary>Marks the connection closed and shuts the socket; returns false when it was closed already.</summary>
    public bool Close()
    {
        if (Closed) return false;
        Closed = true;
        _outbox.Writer.TryComplete();
        try { Socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { } catch (ObjectDisposedException) { }
        Socket.Dispose();
        return true;
    }
}

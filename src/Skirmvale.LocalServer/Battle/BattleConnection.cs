using System.Net.Sockets;
using Skirmvale.Protocol;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// One client connection. Room fields are guarded by the server's lock; frames go out through one ordered send
/// pipe whose buffers are reused, so relaying a frame to a member costs a copy and no allocation. Frames queued
/// while the server holds its lock are sent once it is left (<see cref="Flush"/>).
/// </summary>
internal sealed class BattleConnection
{
    /// <summary>Warnings a connection may cause in a burst before they are only counted.</summary>
    public const int WarningBurst = 3;

    /// <summary>Seconds after which one more warning of a connection may be logged.</summary>
    public const double WarningRefillSeconds = 10.0;

    /// <summary>Null for a detached peer: what the server sends it is discarded.</summary>
    private readonly BattleSendPipe? _pipe;
    private readonly Action<BattleConnection>? _flushLater;
    private double _warnings = WarningBurst;
    private double _warningsAt;
    /// <summary>What is left of each letter's budget (<see cref="LetterBudgets"/> slots), and when it was last counted.</summary>
    private readonly TokenBucket[] _letters = new TokenBucket[LetterBudgets.Letters.Length];

    /// <param name="flushLater">Told when frames wait for <see cref="Flush"/>; null flushes at once.</param>
    public BattleConnection(int id, Socket socket, double now, TimeSpan pingDelay, bool record, Action<BattleConnection, string>? sendFailed,
        int maxSendQueue = 0, Action<BattleConnection>? flushLater = null, BattleLog.SourceBudget? logSource = null)
    {
        LogSource = logSource;
        Id = id;
        Socket = socket;
        ConnectedAt = now;
        LastReceived = now;
        _warningsAt = now;
        PingDelay = pingDelay;
        Recorded = record ? new List<ReceivedFrame>() : null;
        _flushLater = flushLater;
        if (sendFailed != null) _pipe = new BattleSendPipe(socket, (_, what) => sendFailed(this, what), maxPending: maxSendQueue);
    }

    public int Id { get; }
    public Socket Socket { get; }
    public int AccountId { get; set; }
    public BattleRoom? Room { get; set; }
    public int Slot { get; set; } = -1;

    /// <summary>The member's join-info JSON (UTF-8), as its join, resurrection or update carried it.</summary>
    public byte[] JoinInfo { get; set; } = [];

    /// <summary>The frame cutter of what the peer sends.</summary>
    public BattleFrameReader Reader { get; } = new();

    public double ConnectedAt { get; }

    /// <summary>When the last whole frame arrived (bytes of an unfinished frame do not count).</summary>
    public double LastReceived { get; set; }

    /// <summary>Whole frames received so far.</summary>
    public long Frames { get; set; }

    /// <summary>When the first bytes of the frame still unfinished arrived; negative while none is unfinished.</summary>
    public double PartialSince { get; set; } = -1;

    /// <summary>Whether the connection was ever seated in a room.</summary>
    public bool HasJoined { get; set; }

    /// <summary>Its client was told its own user information in its room (its player exists from then on).</summary>
    public bool OwnInfoSent { get; set; }

    /// <summary>It got its room's item list.</summary>
    public bool ItemListSent { get; set; }

    /// <summary>Protocol faults so far (letters nobody takes, broadcasts naming another player and the like).</summary>
    public int Faults { get; set; }

    /// <summary>Warnings that were counted but not logged.</summary>
    public int SuppressedWarnings { get; private set; }

    /// <summary>The log budget of the connection's source address, shared with its other connections; null: none.</summary>
    public BattleLog.SourceBudget? LogSource { get; }

    /// <summary>Deaths the member broadcast that have not scored for the other team yet.</summary>
    public int UnscoredDeaths { get; set; }

    /// <summary>Experience its orbs may still carry: what its last death by damage can drop.</summary>
    public int OrbAllowance { get; set; }

    /// <summary>Diamonds it may still propose: what the NPCs it killed can drop.</summary>
    public int DiamondAllowance { get; set; }

    public TimeSpan PingDelay { get; set; }
    public List<ReceivedFrame>? Recorded { get; }
    public bool Closed { get; private set; }

    public string Name => AccountId != 0 ? $"member {AccountId} (#{Id})" : $"connection #{Id}";

    /// <summary>
    /// Whether a warning about this connection may be logged now: a burst of <see cref="WarningBurst"/>, then one
    /// every <see cref="WarningRefillSeconds"/>; the others are counted in <see cref="SuppressedWarnings"/>.
    /// </summary>
    public bool MayWarn(double now)
    {
        _warnings = Math.Min(WarningBurst, _warnings + (now - _warningsAt) / WarningRefillSeconds);
        _warningsAt = now;
        if (_warnings >= 1)
        {
            _warnings -= 1;
            return true;
        }
        SuppressedWarnings++;
        return false;
    }

    /// <summary>
    /// Spends one frame of a letter's budget (slot of <see cref="LetterBudgets"/>); false once the connection is past
    /// it. Called only by the connection's own receive loop.
    /// </summary>
    public bool SpendLetter(int slot, LetterBudget budget, double now) =>
        budget.IsUnlimited || _letters[slot].TryTake(now, budget.PerSecond, budget.Burst);

    /// <summary>
    /// Queues a message without sending it; true when the caller is to <see cref="Flush"/> the connection once it has
    /// left its locks. For the relay and the ping echo, which run outside the server's lock.
    /// </summary>
    public bool Queue<T>(in T message) where T : IBattleMessage<T>, allows ref struct => !Closed && _pipe != null && _pipe.Queue(in message);

    /// <summary>Queues a frame of the letter and the payload without sending it; true when the caller is to flush.</summary>
    public bool Queue(byte letter, ReadOnlySpan<byte> payload) => !Closed && _pipe != null && _pipe.Queue(letter, payload);

    /// <summary>
    /// Queues a message under the server's lock (it is sent once the lock is left); frames go out in queue order and
    /// never interleave.
    /// </summary>
    public void Send<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        if (!Closed && _pipe != null && _pipe.Queue(in message)) FlushSoon();
    }

    /// <summary>Queues a frame of the letter and the payload (a relay).</summary>
    public void Send(byte letter, ReadOnlySpan<byte> payload)
    {
        if (!Closed && _pipe != null && _pipe.Queue(letter, payload)) FlushSoon();
    }

    /// <summary>Queues bytes as they are (test hook); they go out at once.</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        if (!Closed) _pipe?.SendRaw(bytes);
    }

    /// <summary>Starts sending what was queued.</summary>
    public void Flush() => _pipe?.Flush();

    private void FlushSoon()
    {
        if (_flushLater != null) _flushLater(this);
        else _pipe!.Flush();
    }

    /// <summary>
    /// Whether the peer has closed its end while the receive loop has not seen it yet (a client that left a match and
    /// joins again at once). The end of the stream stays readable with nothing to read; data that the receive loop
    /// takes meanwhile does not, so it is looked at twice.
    /// </summary>
    public bool PeerHasClosed()
    {
        try
        {
            for (int look = 0; look < 2; look++)
                if (!Socket.Poll(0, SelectMode.SelectRead) || Socket.Available != 0) return false;
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return true;
        }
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

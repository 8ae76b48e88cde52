using System.Net.Sockets;

namespace Skirmvale.LocalServer.Battle;

// The server's loops: accepting connections, each connection's receives, and the timer (silence, deadlines, team
// clocks, NPCs). Sends need no loop of their own: each connection's send pipe runs on socket completions.
public sealed partial class BattleServer
{
    /// <summary>The first wait after a failed accept; it doubles with each failure in a row up to <see cref="AcceptBackoffMax"/>.</summary>
    private static readonly TimeSpan AcceptBackoffMin = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan AcceptBackoffMax = TimeSpan.FromSeconds(1);

    /// <summary>Seconds between two log lines about failed accepts, or about connections refused at the cap.</summary>
    private const double AcceptWarningSeconds = 10;

    /// <summary>When the accept loop last logged the cap (its own field: only that loop reads and writes it).</summary>
    private double _capWarnedAt = double.NegativeInfinity;

    private async Task AcceptLoop(Socket listener, CancellationToken token)
    {
        var backoff = TimeSpan.Zero;
        double warnedAt = double.NegativeInfinity;
        int unwarned = 0;
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync(token).ConfigureAwait(false);
                backoff = TimeSpan.Zero;
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (token.IsCancellationRequested) return;
                // Out of descriptors (or any other failure): wait before trying again, as the failure lasts until
                // connections close.
                backoff = backoff == TimeSpan.Zero ? AcceptBackoffMin : TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, AcceptBackoffMax.Ticks));
                unwarned++;
                if (Now - warnedAt >= AcceptWarningSeconds)
                {
                    warnedAt = Now;
                    Log($"battle: accepting failed ({e.Message}); {unwarned} failures, trying again in {backoff.TotalMilliseconds:0} ms");
                    unwarned = 0;
                }
                try { await Task.Delay(backoff, Options.Time, token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            socket.NoDelay = true;
            BattleConnection? c = null;
            lock (_gate)
            {
                if (_connections.Count < ConnectionLimit)
                {
                    c = new BattleConnection(_nextConnectionId++, socket, Now, Options.PingEchoDelay, Options.RecordReceived, SendFailed,
                        Options.MaxSendQueueBytes, _flushLater, LogSourceOf(socket));
                    _connections.Add(c);
                }
            }
            if (c == null)
            {
                // Full: the connection is closed at once, so the client hears it instead of waiting.
                socket.Dispose();
                if (Now - _capWarnedAt >= AcceptWarningSeconds)
                {
                    _capWarnedAt = Now;
                    Log($"battle: {ConnectionLimit} connections, the most allowed; new ones are closed");
                }
                continue;
            }
            lock (_tasks)
            {
                _tasks.RemoveAll(t => t.IsCompleted);
                _tasks.Add(Task.Run(() => ReceiveLoop(c, token)));
            }
        }
    }

    /// <summary>
    /// A member's send failed, or it stopped reading and its send queue is full: its connection closes. The close
    /// runs apart, since a send may fail at once inside a room's handling, which holds the lock and walks the room's
    /// members.
    /// </summary>
    private void SendFailed(BattleConnection c, string what) => _ = Task.Run(() =>
        Close(c, _listener == null || c.Closed ? null : "send failed: " + what, new List<BattleConnection>()));

    /// <summary>
    /// A connection's receives: every whole frame is dispatched as it is cut (no lock is held around the cutting), and
    /// what the frames queued for the members is sent once the receive's frames are done.
    /// </summary>
    private async Task ReceiveLoop(BattleConnection c, CancellationToken token)
    {
        var reader = c.Reader;
        var flushes = new List<BattleConnection>(RoomSlotsAndSome);
        BattleFrameHandler handler = (letter, payload) => Dispatch(c, letter, payload, flushes);
        string? reason = null;
        long framesSinceYield = 0, bytesSinceYield = 0;
        try
        {
            while (!token.IsCancellationRequested && !c.Closed)
            {
                int n = await c.Socket.ReceiveAsync(reader.FreeSpace, SocketFlags.None, token).ConfigureAwait(false);
                if (n == 0)
                {
                    reason = "closed by the peer";
                    break;
                }
                long frames = c.Frames;
                reason = reader.Received(n, handler);
                SendFlushes(flushes);
                if (reason != null) break;
                // Receives that complete at once run on in this thread, which also serves other connections' socket
                // events: after a bounded share of frames or bytes the loop goes to the back of the thread pool's queue.
                // The deadline of a frame runs from its first bytes.
                if (reader.Count == 0) c.PartialSince = -1;
                else if (c.Frames != frames || c.PartialSince < 0) c.PartialSince = Now;
                framesSinceYield += c.Frames - frames;
                bytesSinceYield += n;
                if (framesSinceYield >= YieldFrames || bytesSinceYield >= YieldBytes)
                {
                    framesSinceYield = 0;
                    bytesSinceYield = 0;
                    await Task.Yield();
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            reason = token.IsCancellationRequested ? null : "receive failed: " + e.Message;
        }
        Close(c, reason == ClosedMeanwhile ? null : reason, flushes);
    }

    /// <summary>Closes a connection from outside the lock (reason null: quietly) and sends what its leaving queued.</summary>
    private void Close(BattleConnection c, string? reason, List<BattleConnection> flushes)
    {
        lock (_gate)
        {
            CollectFlushes(flushes);
            try { CloseLocked(c, reason); }
            finally { StopCollecting(); }
        }
        SendFlushes(flushes);
    }

    /// <summary>Frames a receive loop handles before it lets the other connections of its thread go first.</summary>
    private const int YieldFrames = 64;

    /// <summary>Bytes a receive loop takes in before it lets the other connections of its thread go first.</summary>
    private const int YieldBytes = 16 * 1024;

    /// <summary>The members of a room and a few more: what one turn usually sends to.</summary>
    private const int RoomSlotsAndSome = BattleWire.RoomSlots + 6;

    private async Task TickLoop(CancellationToken token)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Options.TickSeconds), Options.Time);
        var flushes = new List<BattleConnection>();
        try
        {
            while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
            {
                lock (_gate)
                {
                    CollectFlushes(flushes);
                    try
                    {
                        double now = Now;
                        // By index from the end: a close takes the connection (and an emptied room) out of the lists.
                        for (int i = _connections.Count - 1; i >= 0; i--)
                        {
                            if (i >= _connections.Count) continue;
                            var c = _connections[i];
                            string? reason = Overdue(c, now);
                            if (reason != null) CloseLocked(c, reason);
                        }
                        for (int i = _rooms.Count - 1; i >= 0; i--)
                            if (i < _rooms.Count) _rooms[i].Tick(now);
                    }
                    finally
                    {
                        StopCollecting();
                    }
                }
                SendFlushes(flushes);
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Why a connection is to close at this tick: silent, not joined in time, or a frame left unfinished.</summary>
    private string? Overdue(BattleConnection c, double now)
    {
        if (now - c.LastReceived > Options.SilenceTimeoutSeconds)
            return $"silent for more than {Options.SilenceTimeoutSeconds:0.###} s";
        if (!c.HasJoined && now - c.ConnectedAt > Options.JoinTimeoutSeconds)
            return $"did not join within {Options.JoinTimeoutSeconds:0.###} s";
        if (c.PartialSince >= 0 && now - c.PartialSince > Options.FrameTimeoutSeconds)
            return $"a frame was left unfinished for more than {Options.FrameTimeoutSeconds:0.###} s";
        return null;
    }
}

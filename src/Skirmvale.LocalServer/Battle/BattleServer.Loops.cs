using System.Net.Sockets;

namespace Skirmvale.LocalServer.Battle;

// The server's loops: accepting connections, each connection's receives, and the timer (silence, team clocks, NPCs).
// Sends need no loop of their own: each connection's send pipe runs on socket completions.
public sealed partial class BattleServer
{
    private async Task AcceptLoop(Socket listener, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (token.IsCancellationRequested) return;
                continue;
            }
            socket.NoDelay = true;
            BattleConnection c;
            lock (_gate)
            {
                c = new BattleConnection(_nextConnectionId++, socket, Now, Options.PingEchoDelay, Options.RecordReceived, SendFailed);
                _connections.Add(c);
            }
            lock (_tasks)
            {
                _tasks.RemoveAll(t => t.IsCompleted);
                _tasks.Add(Task.Run(() => ReceiveLoop(c, token)));
            }
        }
    }

    /// <summary>
    /// A member's send failed: its connection closes. The close runs apart, since a send may fail at once inside a
    /// room's handling, which holds the lock and walks the room's members.
    /// </summary>
    private void SendFailed(BattleConnection c, string what) => _ = Task.Run(() =>
    {
        lock (_gate) CloseLocked(c, _listener == null || c.Closed ? null : "send failed: " + what);
    });

    private async Task ReceiveLoop(BattleConnection c, CancellationToken token)
    {
        var reader = new BattleFrameReader();
        BattleFrameHandler handler = (letter, payload) => Handle(c, letter, payload);
        try
        {
            while (!token.IsCancellationRequested)
            {
                int n = await c.Socket.ReceiveAsync(reader.FreeSpace, SocketFlags.None, token).ConfigureAwait(false);
                lock (_gate)
                {
                    if (c.Closed) return;
                    if (n == 0)
                    {
                        CloseLocked(c, "closed by the peer");
                        return;
                    }
                    c.LastReceived = Now;
                    var fault = reader.Received(n, handler);
                    if (fault != null)
                    {
                        CloseLocked(c, fault);
                        return;
                    }
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            lock (_gate) CloseLocked(c, token.IsCancellationRequested ? null : "receive failed: " + e.Message);
        }
    }

    private async Task TickLoop(CancellationToken token)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Options.TickSeconds), Options.Time);
        try
        {
            while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
            {
                lock (_gate)
                {
                    double now = Now;
                    // By index from the end: a close takes the connection (and an emptied room) out of the lists.
                    for (int i = _connections.Count - 1; i >= 0; i--)
                    {
                        if (i >= _connections.Count) continue;
                        var c = _connections[i];
                        if (now - c.LastReceived > Options.SilenceTimeoutSeconds)
                            CloseLocked(c, $"silent for more than {Options.SilenceTimeoutSeconds:0.###} s");
                    }
                    for (int i = _rooms.Count - 1; i >= 0; i--)
                        if (i < _rooms.Count) _rooms[i].Tick(now);
                }
            }
        }
        catch (OperationCanceledException) { }
    }
}

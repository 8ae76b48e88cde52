using System.Net.Sockets;

namespace Skirmvale.Game.Net;

/// <summary>How the connect that <see cref="TcpManager.BeginConnect"/> started stands.</summary>
public enum TcpConnectState
{
    /// <summary>No connect was started.</summary>
    Idle,
    Pending,
    Connected,
    Failed,
}

// The connect of the battle link. It never blocks a frame: the socket connects on its own side and the main thread
// looks at it once a frame; a connect that is not answered within CONNECT_TIMEOUT_SECONDS (on the host's clock) is
// given up, as a server whose accept queue is full would otherwise hold it for minutes.
public sealed partial class TcpManager
{
    /// <summary>Seconds a connect may take before it is given up.</summary>
    public const double CONNECT_TIMEOUT_SECONDS = 5.0;

    private Task? _connectTask;
    private TcpLink? _connectLink;
    private long _connectDeadline;

    /// <summary>How the last connect stands (main thread).</summary>
    public TcpConnectState ConnectState { get; private set; }

    /// <summary>
    /// Starts connecting to IP:PORT and returns at once; <see cref="PollConnect"/> tells how it goes. Already
    /// connected: nothing changes and the state is <see cref="TcpConnectState.Connected"/>.
    /// </summary>
    public TcpConnectState BeginConnect()
    {
        lock (_gate) time_tick = MonotonicTicks();
        if (IsConnected) return ConnectState = TcpConnectState.Connected;
        // A connect still waiting is abandoned with its socket.
        if (ConnectState == TcpConnectState.Pending) Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        ForgetConnect();
        try
        {
            reset();
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            var connection = new TcpLink(this, socket);
            lock (_gate)
            {
                sock = socket;
                _connection = connection;
            }
            _connectLink = connection;
            _connectDeadline = MonotonicTicks() + (long)(CONNECT_TIMEOUT_SECONDS * TimeSpan.TicksPerSecond);
            ConnectState = TcpConnectState.Pending;
            _connectTask = socket.ConnectAsync(IP, PORT);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException or InvalidOperationException or NotSupportedException)
        {
            return ConnectFailed(e.Message);
        }
        return PollConnect();
    }

    /// <summary>
    /// Looks at the pending connect: once it has succeeded the first receive is posted and the ping restarted; a
    /// connect that failed, was closed meanwhile or is past its time limit is given up.
    /// </summary>
    public TcpConnectState PollConnect() => PollConnect(giveUp: false);

    private TcpConnectState PollConnect(bool giveUp)
    {
        if (ConnectState != TcpConnectState.Pending) return ConnectState;
        var task = _connectTask!;
        var link = _connectLink!;
        if (link.IsShut) return ConnectFailed("the connection was closed while connecting");
        if (!task.IsCompleted)
        {
            if (!giveUp && MonotonicTicks() <= _connectDeadline) return TcpConnectState.Pending;
            // Closing the socket ends the connect on its side.
            Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
            return ConnectFailed("no answer within " + CONNECT_TIMEOUT_SECONDS + " s");
        }
        if (!task.IsCompletedSuccessfully)
            return ConnectFailed(task.Exception?.InnerException?.Message ?? "the connect was cancelled");
        try
        {
            link.PostFirstReceive(_cutter.rbuffer);
            TcpPacket.Instance?.RestartPing();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            return ConnectFailed(e.Message);
        }
        // A server that accepts and closes at once may have ended the link within the first receive already.
        if (link.IsShut) return ConnectFailed("the connection was closed as it opened");
        ForgetConnect();
        return ConnectState = TcpConnectState.Connected;
    }

    private TcpConnectState ConnectFailed(string message)
    {
        ForgetConnect();
        _logger.Info("Socket Connect Fail !!!!" + message);
        return ConnectState = TcpConnectState.Failed;
    }

    /// <summary>Drops the pending connect, if any: one given up completes later on its own side, where its fault is taken.</summary>
    private void ForgetConnect()
    {
        _connectTask?.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        _connectTask = null;
        _connectLink = null;
    }

    /// <summary>
    /// Connects to IP:PORT and waits for the outcome, at most <see cref="CONNECT_TIMEOUT_SECONDS"/>. For tools and
    /// tests that have no frames to wait in; the game's start waits in frames (<see cref="BeginConnect"/>).
    /// </summary>
    public bool Connect()
    {
        if (BeginConnect() == TcpConnectState.Pending)
        {
            try { _connectTask!.Wait(TimeSpan.FromSeconds(CONNECT_TIMEOUT_SECONDS)); }
            catch (AggregateException) { }
            PollConnect(giveUp: true);
        }
        return ConnectState == TcpConnectState.Connected;
    }
}

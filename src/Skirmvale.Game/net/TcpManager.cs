using System.Net.Sockets;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// The one TCP connection to the battle server: connect, receive into a fixed 16,384-byte buffer, cut frames, measure
/// the ping from the server's echo, queue the other frames for the main thread, send frames, watch for silence and
/// shut down. The receive completion runs on a socket worker thread; one lock guards the queue, the buffer, the ping
/// and the time of the last receive. Queued payloads live in reused blocks (<see cref="TcpReceiveQueue"/>) that the
/// pump recycles after each dispatch.
/// </summary>
public sealed partial class TcpManager : Singleton<TcpManager>, ITcpFrameSink
{
    /// <summary>Seconds of silence after which the watchdog shuts the connection.</summary>
    public const double RECEIVE_TIMEOUT_SECONDS = 20.0;

    /// <summary>The watchdog looks once every this many frames.</summary>
    public const int RECEIVE_CHECK_FRAMES = 60;

    public const int RECEIVE_BUFFER_SIZE = TcpFrameCutter.BufferSize;

    public string IP = "127.0.0.1";
    public int PORT;
    public readonly byte TCP_FLAG = BattleFrame.StartByte;
    public readonly byte TCP_VERSION = BattleFrame.Version;

    private readonly object _gate = new();
    private readonly TcpFrameCutter _cutter = new();
    private readonly TcpReceiveQueue packet_list = new();
    private long time_tick;
    private double ping_double;
    private Socket? sock;
    private TcpLink? _connection;
    private Logger _logger = null!;
    private IClock _clock = null!;

    /// <summary>Last ping time in milliseconds; 0 until the first echo, kept across connections.</summary>
    public double PingMilliseconds { get { lock (_gate) return ping_double; } }

    /// <summary>Monotonic ticks (100 ns) of the last completed receive or connect attempt.</summary>
    public long LastReceiveTicks { get { lock (_gate) return time_tick; } }

    /// <summary>Fill level of the receive buffer.</summary>
    public int rbuffer_cnt { get { lock (_gate) return _cutter.rbuffer_cnt; } }

    /// <summary>Frames waiting for the pump.</summary>
    public int QueuedCount { get { lock (_gate) return packet_list.Count; } }

    protected override void Awake()
    {
        _logger = Host.Logger;
        _clock = Host.Clock;
        GameObject.KeepAcrossSceneLoads();
    }

    protected override void OnSingletonDestroy() => Shutdown(FPS_TCP_ERROR.NONE, string.Empty);

    // ----- static entry points -----

    /// <summary>The singleton's socket exists and is connected.</summary>
    public static bool isConnect() => Instance is { } manager && manager.IsConnected;

    public static void setIpPort(string ip, int port)
    {
        var manager = Instance;
        if (manager == null) return;
        manager.IP = ip;
        manager.PORT = port;
    }

    /// <summary>The last ping time in milliseconds (0 before the first echo).</summary>
    public static double ping => Instance?.PingMilliseconds ?? 0;

    public bool IsConnected
    {
        get
        {
            lock (_gate)
                return _connection is { IsShut: false } c && c.Socket.Connected;
        }
    }

    // ----- connection -----

    /// <summary>Closes the connection with a reason; <see cref="FPS_TCP_ERROR.NONE"/> writes no log line.</summary>
    public void Shutdown(FPS_TCP_ERROR code, string text)
    {
        Socket? socket;
        TcpLink? connection;
        lock (_gate)
        {
            socket = sock;
            connection = _connection;
            if (socket == null) return;
            connection?.MarkShut();
        }
        try
        {
            try
            {
                socket.Shutdown(SocketShutdown.Both);
            }
            finally
            {
                socket.Close();
                reset();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A socket that never connected cannot be shut down; it is closed and the state reset all the same.
            _logger.Info("Shutdown = " + e.Message);
        }
        if (code != FPS_TCP_ERROR.NONE) _logger.Warning("### Shutdown ### " + code + ":" + text);
    }

    /// <summary>
    /// Empty queue, new zeroed receive buffer, fill level 0. A frame the pump is dispatching stays readable until
    /// its handler returns.
    /// </summary>
    public void reset()
    {
        lock (_gate)
        {
            packet_list.Clear();
            _cutter.reset();
        }
    }

    // ----- queue -----

    public bool isData()
    {
        lock (_gate) return packet_list.Count > 0;
    }

    /// <summary>
    /// The oldest queued frame, removed; null when the queue is empty. Its payload stays readable until it is
    /// recycled (<see cref="Recycle"/>) or the next frame is taken.
    /// </summary>
    public TCPDATA? getReceived()
    {
        lock (_gate) return packet_list.TryTake(out var frame) ? frame : null;
    }

    /// <summary>
    /// Up to <paramref name="max"/> of the oldest queued frames for the pump, under the lock once for all of them;
    /// <see cref="BatchFrame"/> gives each, and they stay queued until <see cref="FinishBatch"/> (main thread).
    /// <paramref name="generation"/> tells whether the queue was cleared since (<see cref="IsBatchCurrent"/>).
    /// </summary>
    internal int TakeBatch(int max, out int generation)
    {
        lock (_gate)
        {
            generation = packet_list.Generation;
            return packet_list.Peek(max);
        }
    }

    /// <summary>Frame <paramref name="index"/> of the batch taken last.</summary>
    internal TCPDATA BatchFrame(int index) => packet_list.BatchFrame(index);

    /// <summary>No shutdown or reset has cleared the queue since the batch was taken.</summary>
    internal bool IsBatchCurrent(int generation) => packet_list.Generation == generation;

    /// <summary>The first <paramref name="dispatched"/> frames of the batch were dispatched: they leave the queue.</summary>
    internal void FinishBatch(int dispatched)
    {
        lock (_gate) packet_list.Advance(dispatched);
    }

    /// <summary>The pump is done with the frame: its payload's bytes may take later frames.</summary>
    public void Recycle(in TCPDATA frame)
    {
        lock (_gate) packet_list.Recycle(in frame);
    }

    /// <summary>Payload blocks the receive queue has made (a steady stream needs one or two).</summary>
    public int ReceiveBlockCount
    {
        get { lock (_gate) return packet_list.BlockCount; }
    }

    /// <summary>The receive watchdog: on every 60th frame, shut down after more than 20.0 s without a receive.</summary>
    public void check_ReceiveTime()
    {
        if (Host.Time.Frame % RECEIVE_CHECK_FRAMES != 0) return;
        if (!IsConnected) return;
        long last;
        lock (_gate) last = time_tick;
        if (MonotonicTicks() - last > (long)(RECEIVE_TIMEOUT_SECONDS * TimeSpan.TicksPerSecond))
            Shutdown(FPS_TCP_ERROR.RECEIVE_DELAY, string.Empty);
    }

    // ----- sending -----

    /// <summary>Sends one frame; dropped without a word when not connected. Frames never interleave on the socket.</summary>
    public void write(PACKET letter, byte[]? payload) => write(letter, payload.AsSpan());

    public void write(PACKET letter, ReadOnlySpan<byte> payload)
    {
        TcpLink? connection;
        lock (_gate) connection = _connection;
        if (connection == null || connection.IsShut || !connection.Socket.Connected) return;
        connection.Send((byte)letter, payload);
    }
}

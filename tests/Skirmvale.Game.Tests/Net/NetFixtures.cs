using System.Net.Sockets;
using System.Net;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Net;

/// <summary>A headless host on a manual clock with a temporary data folder, current on this thread while it lives.</summary>
internal sealed class NetHost : TestHost
{
    public NetHost() : this(new ManualClock())
    {
    }

    private NetHost(ManualClock clock) : base(options: new HostOptions { Clock = clock })
    {
        Clock = clock;
        // The room's screens that the sends and handlers call (the game scene wires the real ones).
        GameScenes.WireStandIns(Host);
        Hud.QuietScreens.Wire(Host);
    }

    public ManualClock Clock { get; }

    public TcpManager Manager => TcpManager.Instance!;
    public TcpPacket Packet => TcpPacket.Instance!;

    /// <summary>The pump and the sync sender in the scene, as the game scene has them.</summary>
    public void AddPumps()
    {
        _ = CNetPacketConsumer.Instance;
        _ = CNetPacketProvider.Instance;
    }

    /// <summary>Adds the pumps and connects the link to a loopback peer.</summary>
    public void ConnectWithPumps(LoopbackPeer peer)
    {
        AddPumps();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        Assert.True(Manager.Connect());
    }

    public bool HasWarning(string text) => Log.Contains(LogLevel.Warning, text);

    protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
}

/// <summary>A raw TCP peer on 127.0.0.1 that plays the server by hand.</summary>
internal sealed class LoopbackPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> _accept;
    private Socket? _socket;
    private readonly byte[] _buffer = new byte[65536];
    private int _count;

    public LoopbackPeer()
    {
        _listener.Start();
        _accept = _listener.AcceptSocketAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Socket Socket => _socket ??= _accept.Wait(TimeSpan.FromSeconds(5)) ? _accept.Result : throw new TimeoutException("no client connected");

    public void Send(byte[] bytes) => Socket.Send(bytes);

    public void SendFrame(PACKET letter, params byte[] payload) => Send(BattleFrame.Build((byte)letter, payload));

    /// <summary>The next whole frame the client sent (bounded wait while bytes are in flight).</summary>
    public (PACKET letter, byte[] payload) ReadFrame(int timeoutMs = 5000)
    {
        Socket.ReceiveTimeout = timeoutMs;
        while (true)
        {
            if (BattleFrame.Scan(_buffer.AsSpan(0, _count), out int length) == FrameScan.Complete)
            {
                var letter = (PACKET)_buffer[4];
                var payload = _buffer.AsSpan(5, length - 5).ToArray();
                _buffer.AsSpan(length, _count - length).CopyTo(_buffer);
                _count -= length;
                return (letter, payload);
            }
            int n = Socket.Receive(_buffer, _count, _buffer.Length - _count, SocketFlags.None);
            if (n == 0) throw new IOException("the client closed the connection");
            _count += n;
        }
    }

    /// <summary>The next frame of the letter, skipping others (pings, for example).</summary>
    public byte[] ReadFrame(PACKET letter)
    {
        while (true)
        {
            var (l, p) = ReadFrame();
            if (l == letter) return p;
        }
    }

    public void Close()
    {
        _socket?.Shutdown(SocketShutdown.Both);
        _socket?.Close();
    }

    public void Dispose()
    {
        try { _socket?.Dispose(); } catch (ObjectDisposedException) { }
        _listener.Stop();
    }
}

internal static class Wait
{
    /// <summary>A bounded real-time wait for loopback bytes in flight; the test's assertions come after.</summary>
    public static bool For(Func<bool> condition, int timeoutMs = 5000) => SpinWait.SpinUntil(condition, timeoutMs);
}

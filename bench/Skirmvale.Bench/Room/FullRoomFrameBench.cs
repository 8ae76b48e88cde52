using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Core;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Client;

namespace Skirmvale.Bench.Room;

/// <summary>
/// One headless frame of a full room: the game scene with map 1 loaded, the local player idle with the camera
/// following it and its syncs going out, and 9 remote members (raw sockets on a timer thread) syncing every 0.11 s
/// through the stand-in battle server over loopback. The memory column counts every thread of the process: the frame,
/// the server's relays and the members' timer (which builds its frames in one reused buffer).
/// </summary>
[MemoryDiagnoser]
public class FullRoomFrameBench
{
    private const int MyId = 9000;
    private const int Remotes = 9;
    private BattleServer _server = null!;
    private GameHost _host = null!;
    private string _dir = "";
    private readonly List<Socket> _bots = new();
    private Timer? _timer;
    private readonly byte[] _drain = new byte[65536];
    private readonly byte[] _syncFrame = new byte[BattleFrame.HeaderSize + SyncRecord.LEN_SYNC];
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _server = new BattleServer(new BattleServerOptions { Seed = 1, Log = _ => { }, NpcActionIntervalSeconds = 1e6, TickSeconds = 0.05 });
        _server.Start();
        _dir = Path.Combine(Path.GetTempPath(), "skirmvale-bench-room-" + Guid.NewGuid().ToString("N"));
        // The real clock: the link's silence watchdog then counts wall time, as in the window, however fast frames run.
        _host = new GameHost(new HostOptions { Clock = new SystemClock(), DataFolderPath = _dir });
        using (_host.Enter())
        {
            new GameObject("Web").AddComponent<CUserInfoManager>()._guid = MyId;
            _ = TcpPacket.Instance;
            _ = CNetPacketConsumer.Instance;
            _ = CNetPacketProvider.Instance;
            GameScenes.Register(_host);
            _host.Scenes.LoadAdditive(GameScenes.SCGame);
        }
        _host.RunUntil(() => _host.Scenes.IsLoaded(GameScenes.SCGame), 10);
        using (_host.Enter())
        {
            TcpManager.setIpPort("127.0.0.1", _server.Port);
            if (!TcpManager.Instance!.Connect()) throw new InvalidOperationException("no battle link");
            TcpPacket.Instance!.send_Join(1, MyId, 1, "bench", 100);
        }
        for (int i = 0; i < Remotes; i++) _bots.Add(Bot(MyId + 1 + i));
        _timer = new Timer(_ => SendSyncs(), null, 0, 110);
        // Until every remote member is in the room and shown.
        for (int frame = 0; frame < 3000; frame++)
        {
            _host.Step(1.0 / 60.0);
            Thread.Sleep(1);
            using (_host.Enter())
            {
                var room = CNetManagerSimpleGame.Instance!._room!;
                int shown = room._playerDic.Values.Count(p => p.IsShown);
                if (CNetManagerSimpleGame.Instance._myPlayer != null && shown == Remotes + 1) break;
            }
        }
        using (_host.Enter())
            if (CNetManagerSimpleGame.Instance!._room!.PlayerCount() != Remotes + 1)
                throw new InvalidOperationException("the room did not fill");
        for (int i = 0; i < 120; i++) _host.Step(1.0 / 60.0);
        // The memory column counts every thread of the process (the in-process server and the members' timer too);
        // this line counts the frame's own thread over frames paced like the window's, syncs arriving meanwhile.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            _host.Step(1.0 / 60.0);
            if (i % 10 == 0) Thread.Sleep(1);
        }
        long frameThread = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// frame thread: {frameThread} bytes over 600 frames");
    }

    private Socket Bot(int id)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        s.Connect("127.0.0.1", _server.Port);
        var json = System.Text.Encoding.UTF8.GetBytes(new CPlayerJoinInfo(101, "bot" + id, 0).ToJson());
        s.Send(BattleMessage.BuildFrame(new JoinRequest
        {
            roomId = 1, guid = id, mapType = 1, nickname = "bot" + id,
            versionCode = CAppVersionHistory.CurrentAndroidBundleVersionCode, joinInfo = json,
        }));
        return s;
    }

    private void SendSyncs()
    {
        int t = Interlocked.Increment(ref _tick);
        for (int i = 0; i < _bots.Count; i++)
        {
            var s = _bots[i];
            try
            {
                while (s.Available > 0) s.Receive(_drain);
                var record = new SyncRecord
                {
                    _userId = MyId + 1 + i,
                    _position = new System.Numerics.Vector2(-6 + i * 1.5f, MathF.Sin(t * 0.1f + i) * 3),
                    _floatDirX = 1,
                    _heart = 3,
                    _moveDirectionType = (int)EMoveDirectionType.WALK_RIGHT,
                };
                BattleFrame.WriteHeader(_syncFrame, (byte)PACKET.PLAY_SYNC, SyncRecord.LEN_SYNC);
                PlaySync.Write(_syncFrame.AsSpan(BattleFrame.HeaderSize), in record);
                s.Send(_syncFrame);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _timer?.Dispose();
        using (_host.Enter())
        {
            var room = CNetManagerSimpleGame.Instance!._room!;
            Console.WriteLine($"// after the run: connected {TcpManager.isConnect()}, playing {room._isPlaying}, players {room.PlayerCount()}, " +
                              $"shown {room._playerDic.Values.Count(p => p.IsShown)}");
        }
        foreach (var s in _bots) s.Dispose();
        using (_host.Enter()) TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        _host.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);
}

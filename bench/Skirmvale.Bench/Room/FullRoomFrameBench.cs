using System.Diagnostics;
using System.Net.Sockets;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Content.Types;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Core;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;

namespace Skirmvale.Bench.Room;

/// <summary>
/// One headless frame of a full room: the game scene with map 1 loaded, the local player with the camera following
/// it and its syncs going out, and 9 remote members (raw sockets of a peer thread) over the stand-in battle server on
/// loopback. Frames are paced at 60 a second of game time, and the peers follow the frame count: each sends its sync
/// every 0.11 s. With <see cref="Fighting"/> the ten fight as a match does: every peer swings once a second (and its
/// strike's result on a neighbour follows), shoots once every 2 s, and strikes and chain-pushes the local player now
/// and then; the local player swings once a second and fires an action item every 2 s, so its strikes, shots, hits
/// and pushes go out too. The memory column counts every thread of the process: the frame, the server's relays and
/// the peers (which build their frames in one reused buffer); the setup prints the frame thread's own figures over a
/// minute of frames: the mean and 99th percentile of a frame's time and the bytes a frame allocates. With
/// <see cref="Mode"/> World the fight goes on in a full arena: the peers throw drops that the server numbers and take
/// the oldest items, so about 100 items stay alive, and they strike the map's three NPCs (which the server keeps
/// alive) while the server's NPC actions swing their beams.
/// </summary>
[MemoryDiagnoser]
public class FullRoomFrameBench
{
    private const int MyId = 9000;
    private const int Remotes = 9;
    private const double Frame60 = 1.0 / 60.0;

    public enum RoomMode { Idle, Fighting, World }

    [Params(RoomMode.Idle, RoomMode.Fighting, RoomMode.World)]
    public RoomMode Mode { get; set; }

    private bool Fighting => Mode != RoomMode.Idle;

    private bool World => Mode == RoomMode.World;

    /// <summary>The drops the peers have thrown and the items they have taken (ids are numbered from 1 in arrival order).</summary>
    private int _thrown;
    private int _nextTake = 1;

    private BattleServer _server = null!;
    private GameHost _host = null!;
    private string _dir = "";
    private readonly List<Socket> _bots = new();
    private readonly Vector2[] _botAt = new Vector2[Remotes];
    private Thread? _peers;
    private volatile bool _stop;
    private int _frame;
    private readonly byte[] _drain = new byte[65536];
    private readonly byte[] _out = new byte[256];
    private CPlayer? _me;

    [GlobalSetup]
    public void Setup()
    {
        _server = new BattleServer(new BattleServerOptions
        {
            Seed = 1, Log = _ => { }, TickSeconds = 0.05,
            // Frames run far faster than the wall clock the server's flood limit counts in: the limit would close the
            // members for the syncs of a minute of game time sent within a second.
            Budgets = LetterBudgets.Lifted(),
            // In the world the NPCs act often (frames run faster than the server's wall clock) and never die of the peers' blows.
            NpcActionIntervalSeconds = World ? 0.5 : 1e6,
            NpcMaxHp = World ? 1_000_000 : null,
        });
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
        for (int i = 0; i < Remotes; i++)
        {
            // A ring around the middle of the island, a little more than a sword's reach apart.
            float a = i * MathF.PI * 2f / Remotes;
            _botAt[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.6f;
            _bots.Add(Bot(MyId + 1 + i));
        }
        _peers = new Thread(PeerLoop) { IsBackground = true, Name = "bench peers" };
        _peers.Start();
        // Until every remote member is in the room and shown.
        for (int frame = 0; frame < 3000; frame++)
        {
            Step();
            Thread.Sleep(1);
            using (_host.Enter())
            {
                var room = CNetManagerSimpleGame.Instance!._room!;
                int shown = room._playerDic.Values.Count(p => p.IsShown);
                if (CNetManagerSimpleGame.Instance._myPlayer != null && shown == Remotes + 1) break;
            }
        }
        using (_host.Enter())
        {
            if (CNetManagerSimpleGame.Instance!._room!.PlayerCount() != Remotes + 1)
                throw new InvalidOperationException("the room did not fill");
            _me = CNetManagerSimpleGame.Instance._myPlayer;
            _me!.Transform.Position = Vector2.Zero;
        }
        // Warm: a few cycles of every action, so pools, tweens and handlers hold what the fight needs.
        for (int i = 0; i < 900; i++) Step();

        // The frame thread's own figures over a minute of frames, syncs and fights arriving meanwhile.
        const int measured = 3600;
        int objectsBefore = PooledObjects;
        var times = new double[measured];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i % 10 == 0) Thread.Sleep(1);
        }
        long frameThread = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"// {Mode}: pooled objects {objectsBefore} -> {PooledObjects}, items alive {LiveItems}, NPCs {Npcs}, frame mean {times.Average():0.000} ms, p99 {times[(int)(measured * 0.99)]:0.000} ms, " +
                          $"frame thread {frameThread / (double)measured:0.0} bytes per frame ({frameThread} over {measured} frames); " +
                          $"local player alive {Alive}, hits landed {Hits}");
    }

    private int LiveItems
    {
        get { using (_host.Enter()) return Skirmvale.Game.Battle.World.CItemDropIntegrator.Instance?.LiveCount ?? 0; }
    }

    /// <summary>Objects the world's pools have made (items and their appear effects, effects, projectiles).</summary>
    private int PooledObjects
    {
        get
        {
            using (_host.Enter())
            {
                int n = 0;
                if (Skirmvale.Game.Battle.World.CItemDropIntegrator.Instance is { } items)
                    foreach (var g in items.ActiveGroups)
                    {
                        foreach (var pool in g._objPoolDic.Values) n += pool.CountAll;
                        n += g._itemDropEffectObjPool?.CountAll ?? 0;
                    }
                if (Skirmvale.Game.Battle.World.CObjPool_Effect.Instance?._objPoolDic is { } effects) foreach (var pool in effects.Values) n += pool.CountAll;
                if (Skirmvale.Game.Battle.World.CObjPool_Projectile.Instance?._objPoolDic is { } shots) foreach (var pool in shots.Values) n += pool.CountAll;
                return n;
            }
        }
    }

    private int Npcs
    {
        get { using (_host.Enter()) return CNetManagerSimpleGame.Instance?._room?._npcDic.Count ?? 0; }
    }

    private bool Alive
    {
        get { using (_host.Enter()) return _me?._playerHealth?.IsAlive ?? false; }
    }

    private int Hits
    {
        get { using (_host.Enter()) return _me?.PlayerInfo._hitCount ?? 0; }
    }

    /// <summary>One frame of 1/60 s; in a fight the local player's own actions come first, as its input would.</summary>
    private void Step()
    {
        int f = Interlocked.Increment(ref _frame);
        if (Fighting && _me is { } me)
        {
            using (_host.Enter())
            {
                if (f % 60 == 0) me._attackMelee?.AttackByControl();
                if (f % 120 == 30)
                {
                    me._itemManager?.CollectItem(f % 240 == 30 ? EItemType.ARROW : EItemType.FIST_WIND, 1);
                    me._actionItemManager?.UseActionItem();
                }
                // Hearts come back every second and the spot in the middle now and then, as heart pick-ups and walking
                // would: nine peers' volleys at the middle take about a heart a second.
                if (f % 60 == 20) me._playerHealth?.Heal(3);
                if (f % 300 == 200) me.Transform.Position = Vector2.Zero;
            }
        }
        _host.Step(Frame60);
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

    /// <summary>The peers: each frame the client has begun, what each of them sends at that frame.</summary>
    private void PeerLoop()
    {
        int sent = 0;
        while (!_stop)
        {
            int now = Volatile.Read(ref _frame);
            if (now == sent)
            {
                Thread.Sleep(0);
                continue;
            }
            while (sent < now) Peers(++sent);
        }
    }

    private void Peers(int f)
    {
        for (int i = 0; i < _bots.Count; i++)
        {
            var s = _bots[i];
            int id = MyId + 1 + i;
            int phase = f + i * 7;
            try
            {
                while (s.Available > 0) s.Receive(_drain);
                if (phase % 7 == 0)
                {
                    var record = new SyncRecord
                    {
                        _userId = id,
                        _position = _botAt[i] + new Vector2(MathF.Sin(f * 0.05f + i) * 0.1f, 0),
                        _floatDirX = -_botAt[i].X,
                        _floatDirY = -_botAt[i].Y,
                        _heart = 3,
                        _shield = i % 3 == 0 ? 1 : 0,
                        _moveDirectionType = (int)EMoveDirectionType.IDLE_DOWN,
                    };
                    BattleFrame.WriteHeader(_out, (byte)PACKET.PLAY_SYNC, SyncRecord.LEN_SYNC);
                    PlaySync.Write(_out.AsSpan(BattleFrame.HeaderSize), in record);
                    s.Send(_out.AsSpan(0, BattleFrame.HeaderSize + SyncRecord.LEN_SYNC));
                }
                if (!Fighting) continue;
                if (phase % 60 == 0) Send(s, new AttackStartBroad { attackerId = id, moveDirection = (int)EMoveDirectionType.IDLE_LEFT });
                if (phase % 60 == 8)
                {
                    int victim = MyId + 1 + (i + 1) % Remotes;
                    Send(s, new AttackResultBroad
                    {
                        _defenderId = victim, _attackerId = id, _attackPos = _botAt[i],
                        _attackType = (int)EAttackType.SWORD, _attackResultType = (int)EAttackResultType.HIT_SWORD, _damage = 1,
                    });
                }
                if (phase % 120 == 40)
                    Send(s, new AttackRangeBroad { atkType = (int)(i % 2 == 0 ? EAttackType.ARROW : EAttackType.FIST_WIND), attackerId = id });
                if (phase % 120 == 49)
                    Send(s, new ShootProjectileBroad
                    {
                        _attackerId = id, _attackType = (int)(i % 2 == 0 ? EAttackType.ARROW : EAttackType.FIST_WIND),
                        _attackPos = _botAt[i], _attackDir = Vector2.Normalize(-_botAt[i]), _projectileCount = 1,
                    });
                // The two nearest strike the local player and push it on now and then.
                if (i == 0 && f % 150 == 75)
                    Send(s, new AttackResultBroad
                    {
                        _defenderId = MyId, _attackerId = id, _attackPos = _botAt[i],
                        _attackType = (int)EAttackType.SWORD, _attackResultType = (int)EAttackResultType.HIT_SWORD, _damage = 1,
                    });
                if (i == 1 && f % 90 == 45) Send(s, new PushedByPushBroad { pushedId = MyId, pusherId = id, attackerPos = _botAt[i] });
                if (World) WorldTraffic(s, i, f);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// A peer's part of the world: every 6th frame one peer throws a drop onto the ring 8 units out, and once 100 have
    /// been thrown the oldest item goes with each new one; every 20th frame one peer strikes an NPC.
    /// </summary>
    private void WorldTraffic(Socket s, int i, int f)
    {
        if (f % 6 == 0 && i == (f / 6) % Remotes)
        {
            float a = _thrown * 0.37f;
            _thrown++;
            Send(s, new MakeItemRequest
            {
                itemType = (int)(_thrown % 3 == 0 ? EItemType.EXP_M : EItemType.EXP_S), amount = 1,
                itemPos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8, itemForce = new Vector2(0.4f, 0.2f),
            });
            if (_thrown > 100) Send(s, new GetItemRequest { itemId = _nextTake++ });
        }
        if (f % 20 == 10 && i == (f / 20) % Remotes)
            Send(s, new NpcDamagedRequest
            {
                _hitNpcId = 1 + (f / 20) % 3, _damage = 1, _attackPos = _botAt[i],
                _attackType = (int)EAttackType.SWORD, _attackResultType = (int)EAttackResultType.HIT_SWORD,
            });
    }

    private void Send<T>(Socket s, in T message) where T : IBattleMessage<T>, allows ref struct
    {
        int n = BattleMessage.WriteFrame(_out, in message);
        s.Send(_out.AsSpan(0, n));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop = true;
        _peers?.Join(2000);
        using (_host.Enter())
        {
            var room = CNetManagerSimpleGame.Instance!._room!;
            Console.WriteLine($"// after the run: connected {TcpManager.isConnect()}, playing {room._isPlaying}, players {room.PlayerCount()}, " +
                              $"shown {room._playerDic.Values.Count(p => p.IsShown)}, local player alive {_me?._playerHealth?.IsAlive}");
        }
        foreach (var s in _bots) s.Dispose();
        using (_host.Enter()) TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        _host.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => Step();
}

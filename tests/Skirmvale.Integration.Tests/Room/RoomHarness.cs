using System.Collections.Concurrent;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Battle;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>The stand-in web and battle servers on 127.0.0.1, port 0; the web server names the battle server.</summary>
public sealed class RoomServers : IDisposable
{
    public readonly BattleServer Battle;
    public readonly WebServer Web;
    public readonly ConcurrentQueue<string> BattleLog = new();

    /// <param name="battlePort">The battle server the web server names instead of the stand-in (a fake one of a test).</param>
    public RoomServers(Action<BattleServerOptions>? configure = null, Func<int>? battlePort = null)
    {
        var options = new BattleServerOptions
        {
            Seed = 7,
            Log = BattleLog.Enqueue,
            RecordReceived = true,
            NpcActionIntervalSeconds = 1000,
            TickSeconds = 0.01,
        };
        configure?.Invoke(options);
        Battle = new BattleServer(options);
        Battle.Start();
        Web = new WebServer(new WebServerOptions
        {
            SigningSeed = Settings.DefaultSigningSeed,
            Clock = () => _startUnix + _wall.Elapsed.TotalSeconds + Volatile.Read(ref _stepped),
            BattleServer = () => new BattleServerAddress("local-1", "127.0.0.1", NamedBattlePort ?? battlePort?.Invoke() ?? Battle.Port),
            Hooks = new WebServerHooks { RecordRequests = true },
        });
        Web.StartAsync().GetAwaiter().GetResult();
        Web.JoinBattle(Battle);
        // The tests set the team minimum on the battle server itself.
        Battle.Options.TeamMinMembersSource = null;
    }

    private readonly double _startUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
    private double _stepped;

    /// <summary>
    /// The web server's clock runs on by every client frame as well as by the wall: frames step faster than real time,
    /// and a match's figures (its time alive) must fit the time the server saw between its start and its result.
    /// </summary>
    public void Stepped(double dt)
    {
        double seen, next;
        do
        {
            seen = Volatile.Read(ref _stepped);
            next = seen + dt;
        } while (Interlocked.CompareExchange(ref _stepped, next, seen) != seen);
    }

    /// <summary>The port the web server names for battles instead of the stand-in battle server's.</summary>
    public int? NamedBattlePort { get; set; }

    public int Requests(string path) => Web.Hooks.Requests.Count(r => r.Path == path);

    public List<ReceivedFrame> From(int account, char letter) =>
        Battle.ReceivedFrom(account).Where(f => f.Letter == (byte)letter).ToList();

    public void Dispose()
    {
        Battle.Dispose();
        Web.StopAsync().GetAwaiter().GetResult();
    }
}

/// <summary>The lobby, start controls and feeds of a client, as the room sees them through its seams.</summary>
public sealed class FakeScreens : IMainMenuView, IGameStartControls, IMessageFeed
{
    public int Hidden, Shown, StartPopupsClosed;
    public bool TryingToStart;
    public readonly List<EGameType> Confirmed = new();
    public readonly List<string> Feed = new();

    public void HideMainUI() => Hidden++;
    public void ShowMainUI() => Shown++;
    public void SetTryingToStartGame(bool value) => TryingToStart = value;
    public void OnJoinConfirmed(EGameType gameType) => Confirmed.Add(gameType);
    public void CloseStartPopup(EGameType gameType) => StartPopupsClosed++;
    public void KillMessage(int attackerId, int deadUserId) => Feed.Add("kill " + attackerId + " " + deadUserId);
    public void TextMessage(int userId, string text) => Feed.Add(userId + " " + text);
}

/// <summary>
/// One headless game client: the web objects, the battle link and the game scene, on a manual clock. Several run
/// side by side, so the host is entered around each action (<see cref="TestHost.Do"/>) rather than for its lifetime.
/// </summary>
public sealed class RoomClient : TestHost
{
    public readonly FakeScreens Screens = new();
    public readonly InjectedInputBackend Input = new();
    public CWebServerConnector Connector = null!;

    private readonly RoomServers _servers;

    public RoomClient(RoomServers servers, string name)
        : base(settings: Settings.Defaults.With(b => b.WebUrl = servers.Web.BaseUrl),
               options: new HostOptions { Clock = new ManualClock(), Name = name }, enter: false)
    {
        _servers = servers;
        Do(() =>
        {
            InputSystem.Install(Host, Input);
            var web = new GameObject("WebServerConnector");
            Connector = web.AddComponent<CWebServerConnector>();
            web.AddComponent<CUserInfoManager>();
            var popups = new GameObject("Popups");
            new GameObject("SystemAlert", popups).AddComponent<CSystemAlertManager>();
            new GameObject("Waiting", popups).AddComponent<CSystemWaitingBGCtrl>();
            popups.AddComponent<CNetworkErrorPopupCtrl>();
            _ = TcpManager.Instance;
            _ = TcpPacket.Instance;
            _ = CNetPacketConsumer.Instance;
            _ = CNetPacketProvider.Instance;
            Host.Services.Set<IMainMenuView>(Screens);
            Host.Services.Set<IGameStartControls>(Screens);
            Host.Services.Set<IMessageFeed>(Screens);
            GameScenes.Register(Host);
            Host.Scenes.LoadAdditive(GameScenes.SCGame);
        });
        Assert.True(Host.RunUntil(() => Host.Scenes.IsLoaded(GameScenes.SCGame), 10), "the game scene did not load");
        CGameConstSignUp();
    }

    private void CGameConstSignUp()
    {
        Do(() =>
        {
            CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
            Connector.CreateGuid();
        });
        // The first sign-up of a test process also waits for the web server's first request to be compiled, while a
        // request may be in flight for 600 frames: the frames here leave the loopback more time each.
        bool signedUp = false;
        for (int frame = 0; frame < 900 && !(signedUp = Get(() => CGameConst.IS_SOCIAL_INIT_COMPLETED)); frame++)
        {
            Step();
            Thread.Sleep(8);
        }
        Assert.True(signedUp || Get(() => CGameConst.IS_SOCIAL_INIT_COMPLETED), "sign-up did not complete");
        AccountId = Get(() => CUserInfoManager.Instance!.Guid);
        Assert.NotEqual(0, AccountId);
    }

    public int AccountId { get; private set; }

    public CNetManagerSimpleGame Manager => Get(() => CNetManagerSimpleGame.Instance!);
    public CRoom Room => Get(() => CNetManagerSimpleGame.Instance!._room!);
    public CPlayer? Me => Get(() => CNetManagerSimpleGame.Instance!._myPlayer);
    public CPlayer? Player(int id) => Get(() => CNetManagerSimpleGame.Instance!._room!.GetPlayer(id));
    public double Time => Host.Time.Time;

    public void Step(double dt = 1 / 60.0)
    {
        Host.Step(dt);
        _servers.Stepped(dt);
    }

    /// <summary>Frames of this client alone, sleeping a little while bytes may be in flight.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 900) => RoomRun.Until(condition, maxFrames, this);

    protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
}

public static class RoomRun
{
    /// <summary>Steps every client a frame at a time until the condition holds; a bounded wait while loopback bytes are in flight.</summary>
    public static bool Until(Func<bool> condition, int maxFrames, params RoomClient[] clients)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            foreach (var c in clients) c.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public static void Frames(int frames, params RoomClient[] clients) => Until(() => false, frames, clients);
}

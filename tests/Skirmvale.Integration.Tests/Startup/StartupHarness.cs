using Skirmvale.Game.Foundation;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Startup;

/// <summary>
/// A headless client that starts like the desktop program: the three scenes registered, the loading scene loaded,
/// the local game service in the given mode and a headless renderer keeping each frame's draw list.
/// </summary>
public class StartupClient : TestHost
{
    public readonly HeadlessRenderer Renderer = new();
    public readonly LocalGameService GameService;
    public readonly RecordingPlatform Platform = new();

    public StartupClient(WebServer server, string? dataDir = null, LocalGameServiceMode mode = LocalGameServiceMode.SignIn, bool start = true)
        : base(dataDir, Settings.Defaults.With(b => b.WebUrl = server.BaseUrl), options: new HostOptions { Clock = LaterStartClock() })
    {
        Host.Renderer = Renderer;
        GameService = new LocalGameService(Host, mode);
        Host.Services.Set<IPlatformGameService>(GameService);
        Host.Services.Set<IUrlOpener>(Platform);
        Host.Services.Set<IAppQuit>(Platform);
        GameScenes.Register(Host);
        if (start) Start();
    }

    public void Start() => Host.Scenes.LoadAdditive(GameScenes.SCLoad);

    private static long s_starts;

    /// <summary>
    /// Each start a minute after the one before, as a program started again runs later: a second start on one data
    /// folder must not send the very envelopes of the first (the web server refuses an envelope it has served).
    /// </summary>
    private static ManualClock LaterStartClock()
        => new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(Interlocked.Increment(ref s_starts)));

    public CLoadSceneManager? Loader => Host.FindObjectOfType<CLoadSceneManager>();

    public CWebServerConnector? Connector => CWebServerConnector.instance;

    /// <summary>Steps frames until the condition holds; sleeps a little between frames only while a request is in flight.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1200, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // Simulated frames run far faster than loopback HTTP: let every exchange in flight finish (bounded) before
            // the next frame, so no request's waiting time runs out on a busy machine.
            HostHttp.Of(Host).WaitIdle(TimeSpan.FromSeconds(5));
            Host.Step(1.0 / 60);
            eachFrame?.Invoke();
        }
        return condition();
    }

    /// <summary>The lobby is there: the loading scene is gone and the main-menu layer is shown.</summary>
    public bool LobbyShown => !Host.Scenes.IsLoaded(GameScenes.SCLoad) && Host.Scenes.IsLoaded(GameScenes.SCMain)
                              && Renderer.IsTextShown("Skirmvale");

    public CUserLinkData? StoredRecord => CUserLinkData.FromJson(Host.Storage.GetString("UserLinkData", ""));

    public string? AlertText => CSystemAlertManager.instance is { IsOpen: true } a ? a.Text : null;
}

/// <summary>The desktop program's browser and quit as a headless client records them.</summary>
public sealed class RecordingPlatform : IUrlOpener, IAppQuit
{
    public readonly List<string> Opened = new();
    public int Quits;

    public void OpenUrl(string url) => Opened.Add(url);

    public void Quit() => Quits++;
}

/// <summary>The stand-in web server on port 0 with its state in memory, one per test class.</summary>
public sealed class StartupServerFixture : IAsyncLifetime
{
    public WebServer Server = null!;

    public async Task InitializeAsync()
    {
        Server = new WebServer(new WebServerOptions { SigningSeed = Settings.DefaultSigningSeed, Hooks = new WebServerHooks { RecordRequests = true } });
        await Server.StartAsync();
    }

    public async Task DisposeAsync() => await Server.StopAsync();
}

using System.Net;
using System.Reflection;
using Skirmvale.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.LocalServer.Battle;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop;

/// <summary>The in-process stand-in servers: the battle server on any free port, the web server on 10080 when free.</summary>
internal sealed class LocalServers : IDisposable
{
    public BattleServer Battle { get; }
    public WebServer Web { get; }

    private LocalServers(BattleServer battle, WebServer web)
    {
        Battle = battle;
        Web = web;
    }

    /// <summary>Starts both on 127.0.0.1 with their state in the folder; the web port falls back to any free port.</summary>
    public static LocalServers Start(Settings settings, string folder, Logger log, ContentCatalogue? content = null)
    {
        content ??= ContentCatalogue.Shipped;
        var battle = new BattleServer(new BattleServerOptions { Port = settings.BattlePort, Content = content });
        battle.Start();
        WebServer web;
        try
        {
            try
            {
                web = StartWeb(settings, folder, battle, settings.WebPort, content, log);
            }
            catch (IOException) when (settings.WebPort != 0)
            {
                log.Info("web port " + settings.WebPort + " is taken; the stand-in web server takes a free port");
                web = StartWeb(settings, folder, battle, 0, content, log);
            }
        }
        catch
        {
            battle.Dispose();
            throw;
        }
        // Team rooms wait for the minimum the served configuration names, as the client's waiting message does.
        battle.Options.TeamMinMembersSource = () => web.TeamMinPlayer;
        battle.Options.NpcCashRangeSource = () => web.NpcCashRange;
        log.Info("stand-in servers: web on port " + web.Port + ", battle on port " + battle.Port);
        return new LocalServers(battle, web);
    }

    private static WebServer StartWeb(Settings settings, string folder, BattleServer battle, int port, ContentCatalogue content, Logger log)
    {
        var web = new WebServer(new WebServerOptions
        {
            Port = port,
            Content = content,
            SigningSeed = settings.SigningSeed,
            DataFolder = folder,
            BattleServer = () => new BattleServerAddress("local", IPAddress.Loopback.ToString(), battle.Port),
            Log = log.Error,
        });
        try
        {
            web.Start();
            return web;
        }
        catch
        {
            try { web.Dispose(); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>The longest wait for the web server's answer to <see cref="WarmUp"/>.</summary>
    public static readonly TimeSpan WarmUpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Asks the web server for its configuration once and waits for the answer (at most <paramref name="timeout"/>),
    /// so that the first call of the loading screen finds the server's request path and this process's HTTP client
    /// compiled; true when it answered. Nothing is kept of the answer.
    /// </summary>
    public bool WarmUp(TimeSpan timeout)
    {
        try
        {
            using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = timeout };
            using var reply = client.GetAsync(Web.BaseUrl + "/init/config.php").GetAwaiter().GetResult();
            return reply.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Web.Dispose();
        Battle.Dispose();
    }
}

/// <summary>
/// The desktop start-up: settings, the stand-in servers unless the settings name a web server, the host with its
/// data folder, services and backends, and the three scenes with the loading scene loaded first; meanwhile the game's
/// code is compiled ahead on a thread of its own (<see cref="CodeWarmup"/>).
/// </summary>
internal sealed class GameApp : IDisposable, IAppQuit
{
    /// <summary>The stand-in servers' folder inside the data folder.</summary>
    public const string ServerFolder = "LocalServer";

    public GameHost Host { get; }
    public LocalServers? Servers { get; }
    public bool QuitRequested { get; private set; }

    private GameApp(GameHost host, LocalServers? servers)
    {
        Host = host;
        Servers = servers;
    }

    /// <summary>
    /// Builds the app; the backends are the window's (null keeps the host's injected input and silence). The content
    /// catalogue is the one the program checked at start (none takes the shipped one).
    /// </summary>
    public static GameApp Start(Settings settings, IClock? clock, Func<IInputBackend>? input, Func<IAudioBackend>? audio, bool echoLog,
        ContentCatalogue? content = null, Task<LocalServers?>? serversStarting = null)
    {
        content ??= ContentCatalogue.Shipped;
        var dataDir = settings.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        var bootLog = new Logger(echoLog);
        foreach (var problem in settings.Problems) bootLog.Warning(problem);
        var servers = serversStarting is null ? StartServers(settings, content, bootLog) : serversStarting.GetAwaiter().GetResult();
        if (servers is not null)
        {
            var url = servers.Web.BaseUrl;
            settings = settings.With(b => b.WebUrl = url);
        }
        GameHost host;
        try
        {
            host = new GameHost(new HostOptions { Clock = clock ?? new SystemClock(), Settings = settings, DataFolderPath = dataDir, EchoLogToConsole = echoLog });
        }
        catch
        {
            servers?.Dispose();
            throw;
        }
        var app = new GameApp(host, servers);
        using (host.Enter())
        {
            host.Services.Set(content);
            host.Services.Set<IUrlOpener>(new DesktopUrlOpener(host.Logger, DesktopUrlOpener.UnderCi));
            host.Services.Set<IAppQuit>(app);
            host.Services.Set<IPlatformGameService>(new LocalGameService(host,
                LocalGameService.ParseMode(Environment.GetEnvironmentVariable(LocalGameService.ModeVariable))));
            if (input is not null)
            {
                InputSystem.Install(host, input());
                Skirmvale.Platform.Ui.InputPointer.Install(host);
            }
            AudioSystem.Install(host, audio);
            GameScenes.Register(host);
            host.Scenes.LoadAdditive(GameScenes.SCLoad);
        }
        app._warmup = CodeWarmup.Start(WarmedAssemblies(servers is not null));
        return app;
    }

    /// <summary>
    /// Starts the stand-in servers in the data folder unless the settings name a web server (then null); the program
    /// runs it on a thread of its own while the window opens and hands the task to <see cref="Start"/>.
    /// </summary>
    public static LocalServers? StartServers(Settings settings, ContentCatalogue content, Logger? log = null)
    {
        if (settings.WebUrlConfigured) return null;
        var dataDir = settings.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        return LocalServers.Start(settings, Path.Combine(dataDir, ServerFolder), log ?? new Logger(echoToConsole: true), content);
    }

    /// <summary>Stops servers started for a program that does not go on (waiting for them first); a failed start is left as it is.</summary>
    public static void StopServers(Task<LocalServers?>? serversStarting)
    {
        if (serversStarting is null) return;
        try
        {
            serversStarting.GetAwaiter().GetResult()?.Dispose();
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or UnauthorizedAccessException)
        {
            // They did not start: there is nothing to stop.
        }
    }

    /// <summary>The lobby's first frame: the loading scene is gone and the main-menu scene is loaded.</summary>
    public bool LobbyShown => !Host.Scenes.IsLoaded(GameScenes.SCLoad) && Host.Scenes.IsLoaded(GameScenes.SCMain)
                              && Host.FindObjectOfType<CLoadSceneManager>(includeInactive: true) is null;

    /// <summary>A match is being played: the room's game has started and not yet ended.</summary>
    public bool MatchShown
    {
        get
        {
            using (Host.Enter()) return CNetManagerSimpleGame.Instance?._room is { _isPlaying: true };
        }
    }

    public void Quit() => QuitRequested = true;

    private CodeWarmup? _warmup;

    /// <summary>The code compiled ahead while the game loads: the engine, its physics, the content, the game, and the stand-ins when they run here.</summary>
    public static Assembly[] WarmedAssemblies(bool withStandIns)
    {
        Assembly[] game = [typeof(GameHost).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, typeof(ContentCatalogue).Assembly,
            typeof(GameScenes).Assembly, typeof(GameApp).Assembly];
        return withStandIns ? [.. game, typeof(BattleServer).Assembly] : game;
    }

    public void Dispose()
    {
        _warmup?.Dispose();
        if (Host.Services.TryGet<AudioSystem>(out var audio)) audio.Dispose();
        Host.Dispose();
        Servers?.Dispose();
    }
}

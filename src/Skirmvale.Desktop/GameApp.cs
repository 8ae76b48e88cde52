using System.Reflection;
using Skirmvale.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.LocalServer;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop;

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
        clock ??= new SystemClock();
        var servers = serversStarting is null ? StartServers(settings, content, bootLog, clock) : serversStarting.GetAwaiter().GetResult();
        if (servers is not null)
        {
            var url = servers.Web.BaseUrl;
            settings = settings.With(b => b.WebUrl = url);
        }
        GameHost host;
        try
        {
            host = new GameHost(new HostOptions { Clock = clock, Settings = settings, DataFolderPath = dataDir, EchoLogToConsole = echoLog });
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
    public static LocalServers? StartServers(Settings settings, ContentCatalogue content, Logger? log = null, IClock? clock = null)
    {
        if (settings.WebUrlConfigured) return null;
        var dataDir = settings.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        return LocalServers.Start(settings, Path.Combine(dataDir, ServerFolder), log ?? new Logger(echoToConsole: true), content, clock: clock);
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
        return withStandIns ? [.. game, typeof(LocalServers).Assembly] : game;
    }

    public void Dispose()
    {
        _warmup?.Dispose();
        if (Host.Services.TryGet<AudioSystem>(out var audio)) audio.Dispose();
        Host.Dispose();
        if (Host.InputSystem is InputSystem { Backend: IDisposable backend }) backend.Dispose();
        Servers?.Dispose();
    }
}

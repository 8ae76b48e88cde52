/*
 * Turns the command line into options and runs the desktop game through to its exit code. Main
 * parses the arguments and answers a bad line with the usage text and code 2. Otherwise Run loads
 * settings, content and fonts, opens the window, starts the game and steps it once per loop turn
 * until the window, the game, a signal or an option ends it. Fonts and servers start on background
 * tasks that are joined or handed over later. Run returns 0 on success and 1 for a start-up
 * failure it catches, a lobby not reached in time or a failed screenshot.
 */
using System.Globalization;
using Raylib_cs;
using Skirmvale.Content;
using Skirmvale.Desktop.Audio;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Foundation;
using Skirmvale.LocalServer;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop;

/// <summary>Options of the desktop program.</summary>
internal sealed record DesktopOptions(int? Frames, string? ScreenshotPath, bool Probe, bool UntilLobby = false,
    double? FrameStatsSeconds = null, bool FrameStatsFromStart = false, bool FrameStatsKeepPlaying = false)
{
    public const string Usage = "usage: Skirmvale.Desktop [--frames N] [--screenshot PATH] [--probe] [--until-lobby] "
                                + "[--frame-stats SECONDS [--frame-stats-from match|start] [--frame-stats-keep-playing]]";

    /// <summary>The longest time the frame timer records (an hour).</summary>
    public const double MaxFrameStatsSeconds = 3600;

    /// <summary>
    /// Returns null with the error set at the first bad argument, else the options with a null
    /// error. An option given twice keeps its last value. Rules between options are checked after
    /// the loop, so their order on the command line does not matter.
    /// </summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        int? frames = null;
        string? shot = null;
        bool probe = false;
        bool untilLobby = false;
        double? statsSeconds = null;
        // Null means the option was not given, which the check after the loop must tell apart from
        // an explicit "match" (false).
        bool? statsFromStart = null;
        bool keepPlaying = false;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5" and "+5" fail to parse, while
                    // "0" fails the range check. The ++i consumes the value, so the loop does not
                    // read it as an option.
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return null;
                    }
                    frames = n;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    shot = args[++i];
                    break;
                case "--probe":
                    probe = true;
                    break;
                case "--until-lobby":
                    untilLobby = true;
                    break;
                case "--frame-stats":
                    // Written as !(sec > 0), the test also turns away NaN, which sec <= 0 would
                    // let through. Without the exponent style "1e3" fails, while "2.5" passes
                    // whatever the system's decimal sign.
                    if (i + 1 >= args.Length || !double.TryParse(args[++i], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var sec)
                        || !(sec > 0) || sec > MaxFrameStatsSeconds)
                    {
                        error = "--frame-stats needs a number of seconds, more than 0 and at most 3600";
                        return null;
                    }
                    statsSeconds = sec;
                    break;
                case "--frame-stats-from":
                    // A missing value becomes null, which fails the pattern below and gives the
                    // same error as a wrong word.
                    string? from = i + 1 < args.Length ? args[++i] : null;
                    if (from is not ("match" or "start"))
                    {
                        error = "--frame-stats-from needs match or start";
                        return null;
                    }
                    statsFromStart = from == "start";
                    break;
                case "--frame-stats-keep-playing":
                    keepPlaying = true;
                    break;
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
        }
        if (statsFromStart is not null && statsSeconds is null)
        {
            error = "--frame-stats-from needs --frame-stats";
            return null;
        }
        if (keepPlaying && statsSeconds is null)
        {
            error = "--frame-stats-keep-playing needs --frame-stats";
            return null;
        }
        return new DesktopOptions(frames, shot, probe, untilLobby, statsSeconds, statsFromStart ?? false, keepPlaying);
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Skirmvale: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        return Run(options);
    }

    /// <summary>
    /// Both times are local, as Process.StartTime is, and the cast drops the fraction: 1234.9 gives
    /// "1234".
    /// </summary>
    private static string MillisecondsSinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return ((int)(DateTime.Now - process.StartTime).TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The optional arguments replace the saved settings, the default content folder and the
    /// console log; null takes the default. The failures caught here are logged and become exit
    /// code 1, while other exception types pass through to the caller.
    /// </summary>
    internal static int Run(DesktopOptions options, Settings? settings = null, string? assetsRoot = null, Logger? log = null)
    {
        // From the first moment: a signal during start-up closes the program at its first frame.
        using var signals = new CloseSignals();
        settings ??= Settings.Load();
        // The frame timer's keeper drives the player through the auto-play switch, which the match then shows.
        if (options.FrameStatsKeepPlaying) settings = settings.With(b => b.ShowAutoPlay = true);
        log ??= new Logger(echoToConsole: true);
        // The fonts are read on a thread of their own while the content catalogue is checked.
        var fontsLoading = Task.Run(() => FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang")));
        // The content catalogue first: a program with unusable content stops before it opens a window.
        ContentCatalogue content;
        try
        {
            var (catalogue, problems) = ContentCatalogue.TryLoad(assetsRoot ?? AssetPaths.Root);
            if (catalogue is null)
            {
                log.Error(ContentCatalogueException.Describe(problems));
                return 1;
            }
            content = catalogue;
        }
        catch (DirectoryNotFoundException e)
        {
            log.Error(e.Message);
            return 1;
        }

        FontSet fonts;
        try
        {
            // GetResult rethrows the task's own exception, where Wait or Result would wrap it in
            // an AggregateException that the filter below does not match.
            fonts = fontsLoading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is FontLoadException or DirectoryNotFoundException)
        {
            log.Error("The fonts could not be loaded: " + e.Message);
            return 1;
        }

        // The stand-in servers start on a thread of their own while the window opens; then, while the game loads, the
        // web server answers one request on another, so that the loading screen's first call is not its first.
        var serversStarting = options.Probe ? null : Task.Run(() =>
        {
            var servers = GameApp.StartServers(settings, content, log);
            // The warm-up is not awaited, so serversStarting completes as soon as the servers are
            // up and joining it does not wait for the extra request.
            if (servers is not null) _ = Task.Run(() => servers.WarmUp(LocalServers.WarmUpTimeout));
            return servers;
        });
        RaylibWindow window;
        try
        {
            // Each side has its own minimum: saved sizes of 100 by 100 open as 320 by 180, and
            // 1000 by 100 as 1000 by 180. Vsync is off for the probe and the frame timer, whose
            // figures it would tie to the display's rate.
            window = new RaylibWindow(Math.Max(320, settings.WindowWidth), Math.Max(180, settings.WindowHeight), fonts,
                AssetPaths.Root, log.Error, vsync: !options.Probe && options.FrameStatsSeconds is null);
        }
        catch (Exception e) when (e is InvalidOperationException or FontLoadException)
        {
            log.Error(e.Message);
            // No GameApp exists yet to take over the servers, so they are stopped from here.
            GameApp.StopServers(serversStarting);
            return 1;
        }
        var renderer = new RaylibRenderer(window);

        if (options.Probe)
        {
            using var probeHost = new GameHost(new HostOptions { Clock = new SystemClock(), Settings = settings, EchoLogToConsole = true });
            probeHost.Renderer = renderer;
            FrameProbe.Run(probeHost, options.Frames ?? 600, probeHost.Logger.Info);
            // The host is disposed only when this block is left, after the renderer, so it lets go
            // of the renderer first.
            probeHost.Renderer = null;
            renderer.Dispose();
            return 0;
        }

        GameApp app;
        try
        {
            app = GameApp.Start(settings, new SystemClock(), () => new RaylibInputBackend(), () => new RaylibAudioBackend(), echoLog: true, content,
                serversStarting);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.Error("The game could not start: " + e.Message);
            renderer.Dispose();
            return 1;
        }

        int result = 0;
        using (app)
        {
            var host = app.Host;
            host.Renderer = renderer;
            // While the frame timer records, frames are neither held for the display nor capped, so that each frame's
            // time is the time it takes to make.
            var stats = options.FrameStatsSeconds is { } statsSeconds ? new FrameStats(statsSeconds) : null;
            var keeper = options.FrameStatsKeepPlaying ? new MatchKeeper(host) : null;
            Raylib.SetTargetFPS(stats is null ? window.RefreshRate : 0);
            double last = host.Clock.Now;
            double started = last;
            int frame = 0;
            // Starting from true makes a window that opens without focus report the loss on the
            // first turn; after that only changes are reported.
            bool focused = true;
            while (!window.CloseRequested && !app.QuitRequested && !signals.Requested)
            {
                if (Raylib.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    using (host.Enter()) AppFocus.Notify(host, focused);
                }
                // Decided before the step, because the renderer needs the screenshot path before
                // it draws the frame. LobbyShown therefore reflects the steps made so far. With
                // --frames 1 the first turn already has frame 0 == 1 - 1 and is the last.
                bool lobbyFrame = options.UntilLobby && app.LobbyShown;
                bool lastFrame = lobbyFrame || (options.Frames is { } n && frame == n - 1);
                if (lastFrame) renderer.ScreenshotPath = options.ScreenshotPath;
                double now = host.Clock.Now;
                // Caps a long stall: after 2 s the game advances 0.25 s and the other 1.75 s are
                // dropped, since last moves to now regardless.
                host.Step(Math.Min(now - last, 0.25));
                last = now;
                frame++;
                keeper?.FrameEnded();
                if (stats is not null)
                {
                    // The frame that starts the recording is not itself passed to FrameEnded; the
                    // one after it is the first.
                    if (stats.Started) stats.FrameEnded(app.MatchShown);
                    else if (options.FrameStatsFromStart || app.MatchShown)
                    {
                        stats.Start();
                        host.Logger.Info("frame timer: recording " + stats.Seconds.ToString(CultureInfo.InvariantCulture) + " s from frame "
                                         + frame.ToString(CultureInfo.InvariantCulture));
                    }
                    if (stats.Done) break;
                }
                if (options.UntilLobby && (frame == 1 || lobbyFrame))
                {
                    host.Logger.Info((lobbyFrame ? "first lobby frame: " : "first frame: ") + MillisecondsSinceProcessStart()
                                     + " ms after process start, frame " + frame.ToString(CultureInfo.InvariantCulture));
                }
                if (lastFrame) break;
                // Reached only when this was not the last frame, so a lobby frame that comes just
                // past the limit still counts as success.
                if (options.UntilLobby && now - started > 30)
                {
                    host.Logger.Error("the lobby was not reached within 30 seconds");
                    result = 1;
                    break;
                }
            }
            if (signals.Received is { } signal) host.Logger.Info(signal + " received: the game closes as its window does");
            // A run that ends before the timer is done still gets its report, as long as recording
            // had started.
            if (stats is not null)
                host.Logger.Info(stats.Started ? stats.Report() : "frame timer: no match frame was shown, nothing was recorded");
            // Closed by the user with a screenshot asked for: the last frame is drawn once more and saved.
            if (options.ScreenshotPath is not null && options.Frames is null && !options.UntilLobby)
            {
                renderer.ScreenshotPath = options.ScreenshotPath;
                // The step is given zero seconds, so the extra drawing adds no game time.
                host.Step(0);
            }
            host.Renderer = null;
        }
        renderer.Dispose();
        // ScreenshotFailed is read after Dispose, so it must stay readable then; a failed save
        // turns an otherwise good run into exit code 1.
        return renderer.ScreenshotFailed ? 1 : result;
    }
}

using System.Globalization;
using Raylib_cs;
using Skirmvale.Desktop.Audio;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop;

/// <summary>Options of the desktop program.</summary>
internal sealed record DesktopOptions(int? Frames, string? ScreenshotPath, bool Probe)
{
    public const string Usage = "usage: Skirmvale.Desktop [--frames N] [--screenshot PATH] [--probe]";

    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        int? frames = null;
        string? shot = null;
        bool probe = false;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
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
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
        }
        return new DesktopOptions(frames, shot, probe);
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

    internal static int Run(DesktopOptions options, Settings? settings = null)
    {
        settings ??= Settings.Load();
        using var host = new GameHost(new HostOptions { Clock = new SystemClock(), Settings = settings, EchoLogToConsole = true });
        FontSet fonts;
        try
        {
            fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        }
        catch (Exception e) when (e is FontLoadException or DirectoryNotFoundException)
        {
            host.Logger.Error("The fonts could not be loaded: " + e.Message);
            return 1;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(Math.Max(320, settings.WindowWidth), Math.Max(180, settings.WindowHeight), fonts,
                AssetPaths.Root, host.Logger.Error, vsync: !options.Probe);
        }
        catch (Exception e) when (e is InvalidOperationException or FontLoadException)
        {
            host.Logger.Error(e.Message);
            return 1;
        }
        var renderer = new RaylibRenderer(window);
        host.Renderer = renderer;
        InputSystem.Install(host, new RaylibInputBackend());
        InputPointer.Install(host);
        if (!options.Probe) AudioSystem.Install(host, () => new RaylibAudioBackend());

        if (options.Probe)
        {
            FrameProbe.Run(host, options.Frames ?? 600, host.Logger.Info);
            return 0;
        }

        using (host.Enter())
        {
            Game.GameScenes.Register(host);
            // Until the loading scene has its own builder, the stand-in shows its frame.
            host.Scenes.Register(Game.GameScenes.SCLoad, StandInLoadingScene.Build);
            host.Scenes.LoadAdditive(Game.GameScenes.SCLoad);
        }

        Raylib.SetTargetFPS(window.RefreshRate);
        double last = host.Clock.Now;
        int frame = 0;
        while (!window.CloseRequested)
        {
            bool lastFrame = options.Frames is { } n && frame == n - 1;
            if (lastFrame) renderer.ScreenshotPath = options.ScreenshotPath;
            double now = host.Clock.Now;
            host.Step(Math.Min(now - last, 0.25));
            last = now;
            frame++;
            if (lastFrame) break;
        }
        // Closed by the user with a screenshot asked for: the last frame is drawn once more and saved.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            renderer.ScreenshotPath = options.ScreenshotPath;
            host.Step(0);
        }
        if (host.Services.TryGet<AudioSystem>(out var audio)) audio.Dispose();
        host.Renderer = null;
        renderer.Dispose();
        return renderer.ScreenshotFailed ? 1 : 0;
    }
}

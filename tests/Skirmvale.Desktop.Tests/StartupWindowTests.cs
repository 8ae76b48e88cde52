/*
 * Checks the program's start and end at three levels. Some tests step the game in-process on a
 * manual clock and read pixels from its screenshots, some start only the local servers, and some
 * launch the built program as a child process and judge it by exit code, output and the files it
 * leaves. Each test that needs a data folder takes a new one from TempDir and deletes it in a
 * finally block. The child-process tests share ProgramStart, which sets the environment so that
 * the child works in that folder.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using Skirmvale.Desktop.Rendering;
using Skirmvale.LocalServer;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop.Tests;

public class StartupWindowTests
{
    /// <summary>
    /// Only composes a unique path; the folder does not exist until the test or the program creates
    /// it.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "skv-desktop-" + Guid.NewGuid().ToString("N"));

    private static Settings LocalSettings(string dir) => Settings.Defaults.With(b =>
    {
        // Port 0 asks for a free port, so a port already in use on the machine does not disturb
        // the test.
        b.DataDir = dir;
        b.WebPort = 0;
    });

    [Fact]
    public void The_start_up_draws_the_loading_bar_and_then_the_main_menu_layer_in_the_window()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var dir = TempDir();
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        var renderer = new RaylibRenderer(new RaylibWindow(1280, 720, fonts, AssetPaths.Root, null, vsync: false));
        var shots = Path.Combine(dir, "shots");
        try
        {
            // Declared inside the try block, so the app is disposed before the finally block
            // closes the renderer and deletes the folder.
            using var app = GameApp.Start(LocalSettings(dir), new ManualClock(), null, null, echoLog: false);
            Assert.NotNull(app.Servers);
            app.Host.Renderer = renderer;

            var loadingPath = Path.Combine(shots, "loading.png");
            Directory.CreateDirectory(shots);
            // The path is set before the step because the picture is written while that step
            // draws; it is loaded right after.
            renderer.ScreenshotPath = loadingPath;
            app.Host.Step(1 / 60.0);
            var loading = Shot.Load(loadingPath);
            // The bar's frame (ink) stands in the middle, 60 canvas units below the centre.
            Assert.True(Shot.Near(loading[330, 420], Palette.Ink, 10), "no loading bar frame at its place");
            Assert.True(loading.CountDiffering(540, 440, 200, 40, Palette.Night) > 50, "no percentage text under the bar");

            // Cleared so that the frames of the wait below ask for no picture.
            renderer.ScreenshotPath = null;
            // At most 3000 steps of 1/60 s, which is 50 seconds of game time. The clock is manual,
            // so the short sleep is what gives the local servers real time to answer.
            for (int i = 0; i < 3000 && !app.LobbyShown; i++)
            {
                app.Host.Step(1 / 60.0);
                Thread.Sleep(1);
            }
            Assert.True(app.LobbyShown, "the lobby was not reached");
            var lobbyPath = Path.Combine(shots, "lobby.png");
            renderer.ScreenshotPath = lobbyPath;
            app.Host.Step(1 / 60.0);
            var lobby = Shot.Load(lobbyPath);
            // The loading bar is gone; the main-menu layer's title (sun) stands near the top.
            Assert.True(Shot.Near(lobby[330, 420], Palette.Night, 10), "the loading bar is still drawn");
            Assert.True(CountNear(lobby, 540, 40, 200, 40, Palette.Sun) > 30, "the main-menu layer is not drawn");
            // Detached before the log is read, so the host no longer holds a renderer that the
            // finally block is about to dispose.
            app.Host.Renderer = null;
            var errors = app.Host.Logger.Capture.Of(LogLevel.Error);
            Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
        }
        finally
        {
            renderer.Dispose();
            // A folder that was never made also raises an IOException, so a failed clean-up does
            // not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Counts the pixels within 30 of the colour in a rectangle whose right and bottom edges are
    /// excluded: x0 540 with w 200 covers columns 540 to 739. The rectangle must lie inside the
    /// picture.
    /// </summary>
    private static int CountNear(Shot shot, int x0, int y0, int w, int h, Color color)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Shot.Near(shot[x, y], color, 30)) n++;
        return n;
    }

    [Fact]
    public void Without_a_sound_device_the_game_is_silent_and_the_music_still_keeps_time()
    {
        using var t = new TestHost();
        var audio = Skirmvale.Platform.Audio.AudioSystem.Install(t.Host, () => new Skirmvale.Desktop.Audio.RaylibAudioBackend());
        if (audio.HasDevice) return; // a machine with a sound device plays for real; nothing to check here
        Assert.IsType<Skirmvale.Platform.Audio.SilentAudioBackend>(audio.Backend);
        Assert.True(t.Log.Contains(LogLevel.Warning, "No sound device; the game runs without sound."));
        var go = new GameObject("music");
        var source = go.AddComponent<Skirmvale.Platform.Audio.AudioSource>();
        var player = go.AddComponent<Skirmvale.Game.Audio.CMusicPlayer>();
        player.audioSource = source;
        player.playlist.Add(new Skirmvale.Game.Audio.SongData("MAIN", audio.GetClip("MAIN")));
        t.Host.RunFrames(1);
        player.PlayMainSceneMusic();
        t.Host.RunFrames(60);
        Assert.True(source.IsPlaying);
        // Sixty frames have to bring the position to about one second, so playback advances with
        // the host's frames even with no device.
        Assert.InRange(source.Time, 0.9f, 1.1f);
        Assert.True(audio.PlayOneShot("click"));
        t.AssertNoErrors();
    }

    [Fact]
    public void A_taken_web_port_makes_the_stand_in_web_server_take_a_free_one()
    {
        // Port 0 lets the system choose, and the listener stays open to the end of the test, so
        // the number read below is certain to be taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var dir = TempDir();
        try
        {
            var log = new Logger(false);
            using var servers = LocalServers.Start(Settings.Defaults.With(b => b.WebPort = port), dir, log);
            Assert.NotEqual(port, servers.Web.Port);
            Assert.NotEqual(0, servers.Web.Port);
            Assert.NotEqual(0, servers.Battle.Port);
            Assert.True(File.Exists(Path.Combine(dir, "webserver.db")) || Directory.Exists(dir));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_in_process_battle_server_waits_in_team_rooms_for_the_served_team_minimum()
    {
        var dir = TempDir();
        try
        {
            using var servers = LocalServers.Start(Settings.Defaults.With(b => b.WebPort = 0), dir, new Logger(false));
            var source = servers.Battle.Options.TeamMinMembersSource;
            Assert.NotNull(source);
            Assert.Equal(4, source());
            // The source is the same delegate as before, so the 2 below proves that it reads the
            // served text at each call. The replacement needs this exact spacing; without a match
            // the text stays as it was and the source still gives 4.
            servers.Web.ConfigText = servers.Web.ConfigText.Replace("\"TEAM_MIN_PLAYER\": 4", "\"TEAM_MIN_PLAYER\": 2", StringComparison.Ordinal);
            Assert.Equal(2, source());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_web_warm_up_is_answered_while_the_stand_ins_run_and_gives_up_once_they_are_gone()
    {
        var dir = TempDir();
        try
        {
            var servers = LocalServers.Start(Settings.Defaults.With(b => b.WebPort = 0), dir, new Logger(false));
            Assert.True(servers.WarmUp(LocalServers.WarmUpTimeout));
            // Disposed by hand in mid-test, since the second warm-up needs the servers gone and
            // must return false, not throw.
            servers.Dispose();
            Assert.False(servers.WarmUp(LocalServers.WarmUpTimeout));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_desktop_program_reaches_the_lobby_and_a_second_start_signs_in_to_the_same_account()
    {
        var dir = TempDir();
        try
        {
            var (code, output) = RunProgram(dir);
            Assert.True(code == 0, output);
            Assert.Contains("first lobby frame: ", output);
            Assert.Contains("[info] GUID = ", output);
            Assert.DoesNotContain("[error]", output);
            var line = output.Split('\n').First(l => l.Contains("first lobby frame: "));
            Console.WriteLine("desktop start-up: " + line.Trim());

            // The same folder links the two runs: the GUID line marks a newly made account, so its
            // absence here shows that the stored one was used.
            var (again, second) = RunProgram(dir);
            Assert.True(again == 0, second);
            Assert.Contains("first lobby frame: ", second);
            Assert.DoesNotContain("[info] GUID = ", second);
            Assert.DoesNotContain("[error]", second);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("INT", "SIGINT")]
    [InlineData("TERM", "SIGTERM")]
    public void A_signal_closes_the_program_as_its_close_button_does(string kill, string name)
    {
        var dir = TempDir();
        try
        {
            using var p = Process.Start(ProgramStart(dir))!;
            var output = new System.Text.StringBuilder();
            // The two streams raise this on background threads while the test reads the text,
            // hence the lock here and in Output. A null line marks the end of a stream.
            void Collect(object _, DataReceivedEventArgs e)
            {
                if (e.Data is null) return;
                lock (output) output.AppendLine(e.Data);
            }
            string Output()
            {
                lock (output) return output.ToString();
            }
            p.OutputDataReceived += Collect;
            p.ErrorDataReceived += Collect;
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                // The account is made and stored once the lobby's sign-in ran: the program is past its start-up.
                var until = DateTime.UtcNow.AddSeconds(60);
                while (!Output().Contains("[info] GUID = ") && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
                // The wait also ends on an early exit or after 60 seconds; this check turns either
                // into a failure that shows the output so far.
                Assert.True(Output().Contains("[info] GUID = "), "the program did not sign in: " + Output());

                using (var signal = Process.Start("kill", ["-" + kill, p.Id.ToString()])) signal.WaitForExit();
                Assert.True(p.WaitForExit(30_000), name + " left the program running: " + Output());
                // The wait with a timeout can return before the last output lines are delivered;
                // this one without a timeout waits for them, and the checks below read them.
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + Output());
                Assert.Contains(name + " received: the game closes as its window does", Output());
                Assert.DoesNotContain("[error]", Output());
                Assert.Contains("\"UserLinkData\"", File.ReadAllText(Path.Combine(dir, "prefs.jsonl")));
                Assert.True(File.Exists(Path.Combine(dir, "LocalServer", "webserver.db")));
            }
            finally
            {
                // After a failed check the child may still run; it is ended before the outer block
                // deletes its folder.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs the program's dll, found beside the tests, through dotnet. The dll has to come first,
    /// since dotnet hands what follows it to the program. The child inherits the test's
    /// environment, so a web URL set there is removed and the settings path points at a file that
    /// nothing here creates.
    /// </summary>
    private static ProcessStartInfo ProgramStart(string dataDir, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skirmvale.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SKIRMVALE_DATA_DIR"] = dataDir;
        start.Environment["SKIRMVALE_WEB_PORT"] = "0";
        start.Environment.Remove("SKIRMVALE_WEB_URL");
        start.Environment["SKIRMVALE_SETTINGS"] = Path.Combine(dataDir, "no-settings.json");
        return start;
    }

    private static (int Code, string Output) RunProgram(string dataDir)
    {
        using var p = Process.Start(ProgramStart(dataDir, "--until-lobby"))!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            // The callers assert a code of 0 with the output as message, so this text is what a
            // timed-out run reports.
            return (-1, "the program did not end within a minute");
        }
        // Standard error is appended after all of standard output, so the order of lines across
        // the two says nothing about time.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

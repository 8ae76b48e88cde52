using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;
using PColor = Skirmvale.Platform.Drawing.Color;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The desktop program as a player meets it: started like <c>Program</c> (its stand-in servers, its settings, the
/// window's own keyboard and mouse) on a fixed clock, drawing in a real window. The tests click and type with
/// xdotool, so every press travels through the window system, Raylib and the game's input like a player's, and
/// read the window's screenshots and the draw list of the same frame. An error line that a test did not declare with
/// <see cref="ExpectError"/> fails it at <see cref="AssertNoErrors"/> (called by every test, and at disposal).
/// </summary>
public sealed class LobbyWindow : IDisposable
{
    /// <summary>When set, every screenshot is also copied into this folder (to look at them).</summary>
    public const string KeepShotsVariable = "SKIRMVALE_KEEP_SHOTS";

    private readonly RaylibRenderer _renderer;
    private readonly string _dir;
    private readonly List<string> _expected = new();
    private readonly string _windowId;
    private int _checkedErrors;
    private GameHost.Scope? _scope;

    internal GameApp App { get; }
    public GameHost Host => App.Host;

    /// <summary>The program's stand-in web server.</summary>
    public WebServer Web => App.Servers!.Web;
    public DrawList Frame => _renderer.Frame;
    public string Language { get; }
    public string ShotFolder { get; }

    /// <param name="beforeLoading">Runs after the program and its stand-in servers are built and before its first
    /// frame (a test changes the stand-in web server's configuration or the stand-in ads there).</param>
    /// <param name="gameService">How the stand-in game-service sign-in answers (it decides whether the account is linked).</param>
    public LobbyWindow(string language = "English", int width = 1280, int height = 720, Action<LobbyWindow>? beforeLoading = null,
        bool untilLobby = true, LocalGameServiceMode gameService = LocalGameServiceMode.SignIn)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        Language = language;
        _dir = Path.Combine(Path.GetTempPath(), "skv-lobbywin-" + Guid.NewGuid().ToString("N"));
        ShotFolder = Path.Combine(_dir, "shots");
        Directory.CreateDirectory(ShotFolder);
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        _renderer = new RaylibRenderer(new RaylibWindow(width, height, fonts, AssetPaths.Root, null, vsync: false));
        try
        {
            var settings = Settings.Defaults.With(b =>
            {
                b.DataDir = _dir;
                b.WebPort = 0;
                b.Language = language;
                b.WindowWidth = width;
                b.WindowHeight = height;
            });
            // The program reads the sign-in's answer from its variable at start.
            var mode = Environment.GetEnvironmentVariable(LocalGameService.ModeVariable);
            Environment.SetEnvironmentVariable(LocalGameService.ModeVariable, gameService.ToString());
            try
            {
                App = GameApp.Start(settings, new ManualClock(), () => new RaylibInputBackend(), null, echoLog: false);
            }
            finally
            {
                Environment.SetEnvironmentVariable(LocalGameService.ModeVariable, mode);
            }
            Host.Renderer = _renderer;
            // The program's host is current on the test's thread for the window's lifetime, as in a test host.
            _scope = Host.Enter();
            beforeLoading?.Invoke(this);
            _windowId = Xdo.FindWindow();
            Xdo.Run("windowfocus", "--sync", _windowId);
            if (untilLobby) ReachLobby();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void ReachLobby()
    {
        Assert.True(RunUntil(() => App.LobbyShown && Frame.Screen.ToArray().Any(t => t.Text == "version 1.1.6"), 3000), "the lobby was not reached");
        // The lobby's fade-in and the first replies.
        Assert.True(RunUntil(() => CWebServerConnector.instance is { IsWaiting: false } && CUIWeeklyRankingCtrl.Instance?._rankUserData_kill is not null, 600));
        Frames(40);
    }

    /// <summary>One frame of 1/60 s, once every loopback exchange in flight has finished.</summary>
    public void Frame1()
    {
        HostHttp.Of(Host).WaitIdle(TimeSpan.FromSeconds(5));
        Host.Step(1 / 60.0);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame1();
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame1();
        }
        return condition();
    }

    /// <summary>Frames until no web request is in flight or waiting, and the reply's work is done.</summary>
    public void Settle()
    {
        Assert.True(RunUntil(() => CWebServerConnector.instance is not { IsWaiting: true }), "a web request did not end");
        Frames(3);
    }

    // ---- the player's hands ----

    /// <summary>A canvas point as a pixel of the window, from its top-left.</summary>
    public (int X, int Y) WindowPixel(Vector2 canvasPoint)
    {
        var (x, y, w, h) = RaylibDrawer.FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = w / Canvas.DefaultReferenceResolution.X;
        return ((int)MathF.Round(x + canvasPoint.X * scale), (int)MathF.Round(y + h - canvasPoint.Y * scale));
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        var (x, y) = WindowPixel(canvasPoint);
        Xdo.Run("mousemove", "--window", _windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Frames(1);
    }

    /// <summary>Presses the mouse button over the middle of the object and holds it (one frame).</summary>
    public void Press(GameObject target)
    {
        MoveTo(RectTransform.Of(target).WorldRect.Center);
        Xdo.Run("mousedown", "1");
        Frames(1);
    }

    public void Release()
    {
        Xdo.Run("mouseup", "1");
        Frames(1);
    }

    /// <summary>A click on the middle of the object, then a few frames for what it starts.</summary>
    public void Click(GameObject target, int framesAfter = 20)
    {
        Press(target);
        Release();
        Frames(framesAfter);
    }

    public void Click(string objectName, int framesAfter = 20) => Click(Find(objectName), framesAfter);

    /// <summary>A click with no pause between press and release, both sent before the next frame (a touchpad's tap).</summary>
    public void QuickClick(GameObject target, int framesAfter = 20)
    {
        MoveTo(RectTransform.Of(target).WorldRect.Center);
        Xdo.Run("mousedown", "1", "mouseup", "1");
        Frames(framesAfter);
    }

    /// <summary>A key pressed and released with no pause, both before the next frame.</summary>
    public void QuickKey(string keyName, int framesAfter = 20)
    {
        Xdo.Run("keydown", keyName, "keyup", keyName);
        Frames(framesAfter);
    }

    /// <summary>Types the text on the keyboard, one key at a time.</summary>
    public void Type(string text)
    {
        foreach (var ch in text)
        {
            Xdo.Run("type", "--delay", "0", ch.ToString());
            Frames(1);
        }
    }

    /// <summary>Holds a key (an X key name, such as "Escape" or "Return") for a few frames, then lets it go.</summary>
    public void Key(string keyName, int framesAfter = 10, int holdFrames = 3)
    {
        Xdo.Run("keydown", keyName);
        Frames(holdFrames);
        Xdo.Run("keyup", keyName);
        Frames(framesAfter);
    }


    // ---- what the player sees ----

    public GameObject Find(string name)
        => Host.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    public GameObject Find(GameObject under, string name)
        => Host.FindObjectsOfType<RectTransform>(includeInactive: true)
            .First(r => r.GameObject.Name == name && IsUnder(r.GameObject, under)).GameObject;

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var g = go; g is not null; g = g.Parent)
            if (g == root) return true;
        return false;
    }

    /// <summary>Draws one frame, saves it and returns its pixels; the frame's draw list is <see cref="Frame"/>.</summary>
    public Shot Capture(string name)
    {
        var file = Language + "-" + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + "-" + name + ".png";
        var path = Path.Combine(ShotFolder, file);
        _renderer.ScreenshotPath = path;
        Frame1();
        Assert.True(File.Exists(path), "no screenshot was written");
        if (Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, file), overwrite: true);
        }
        return Shot.Load(path);
    }

    /// <summary>The texts of the last drawn frame.</summary>
    public List<DrawItem> Texts() => Frame.Screen.ToArray().Where(t => t.Kind == DrawKind.Text).ToList();

    public bool Shows(string text) => Frame.Screen.ToArray().Any(t => t.Kind == DrawKind.Text && t.Text == text);

    /// <summary>The window pixels of a canvas rectangle near a colour.</summary>
    public int CountNear(Shot shot, Rect canvasRect, PColor color, int tolerance = 30)
    {
        var (x0, y0) = WindowPixel(new Vector2(canvasRect.X, canvasRect.YMax));
        var (x1, y1) = WindowPixel(new Vector2(canvasRect.XMax, canvasRect.Y));
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
                if (Shot.Near(shot[x, y], color, tolerance)) n++;
        return n;
    }

    /// <summary>The window pixels of a canvas rectangle brighter than a luma (0 to 255): light ink on a dark panel.</summary>
    public int CountBrighter(Shot shot, Rect canvasRect, float luma)
    {
        var (x0, y0) = WindowPixel(new Vector2(canvasRect.X, canvasRect.YMax));
        var (x1, y1) = WindowPixel(new Vector2(canvasRect.XMax, canvasRect.Y));
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
            {
                var (r, g, b) = shot[x, y];
                if (0.2126f * r + 0.7152f * g + 0.0722f * b > luma) n++;
            }
        return n;
    }

    public (byte R, byte G, byte B) Pixel(Shot shot, Vector2 canvasPoint)
    {
        var (x, y) = WindowPixel(canvasPoint);
        return shot[Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1)];
    }

    /// <summary>Every text of the frame that is wider than the rectangle it is set in (canvas units), with its widths.</summary>
    public List<string> Overflowing()
    {
        var fonts = _renderer.Window.Fonts;
        var found = new List<string>();
        foreach (var t in Texts())
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            foreach (var line in t.Text.Split('\n'))
            {
                var width = fonts.MeasureLine(t.Face, line, t.FontSize);
                if (width > t.Size.X + 0.5f) found.Add("\"" + line + "\" " + width.ToString("0", CultureInfo.InvariantCulture) + " > " + t.Size.X.ToString("0", CultureInfo.InvariantCulture));
            }
        }
        return found;
    }

    /// <summary>Closes every popup, the waiting overlay and any web hook: the lobby as it stands after start.</summary>
    public void BackToLobby()
    {
        for (var i = 0; i < 10 && CPopupManager.Instance is { HasOpenedPopup: true } manager; i++)
            using (Host.Enter()) manager.ClosePopup();
        using (Host.Enter()) CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        Web.Hooks.Reset();
        Settle();
    }

    // ---- error lines ----

    /// <summary>Declares an error line (by a part of it) that the test provokes on purpose.</summary>
    public void ExpectError(string text) => _expected.Add(text);

    /// <summary>Fails when an error line came since the last check that no test declared.</summary>
    public void AssertNoErrors()
    {
        var errors = Host.Logger.Capture.Of(LogLevel.Error);
        var fresh = errors.Skip(_checkedErrors).Where(e => !_expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal))).ToArray();
        _checkedErrors = errors.Length;
        _expected.Clear();
        Assert.True(fresh.Length == 0, "unexpected error log: " + string.Join(" | ", fresh.Select(e => e.Message)));
    }

    public void Dispose()
    {
        try
        {
            _scope?.Dispose();
            if (App is not null)
            {
                Host.Renderer = null;
                App.Dispose();
            }
        }
        finally
        {
            _renderer.Dispose();
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The program started in-process on a fresh data folder with its stand-in servers, drawing in a real 1280x720 window
/// on a fixed clock, and reached as far as its lobby; a headless client joins it on <see cref="StartOpponent"/>. The
/// program's host is current on the test's thread for the session's lifetime. Every frame steps the opponent too.
/// </summary>
public sealed class MatchWindow : IDisposable
{
    private readonly string _dir;
    private readonly string _shotPrefix;
    private readonly List<GameHost.Scope> _scopes = new();

    internal GameApp App { get; }
    internal RaylibRenderer Renderer { get; }
    public GameHost Host => App.Host;
    public HeadlessOpponent? Opponent { get; private set; }

    /// <summary>The xdotool id of the program's window, once <see cref="StartOpponent"/> has found it.</summary>
    public string Id { get; private set; } = "";

    /// <summary>Where the screenshots go: the folder of <see cref="LobbyWindow.KeepShotsVariable"/> when it is set.</summary>
    public string ShotFolder { get; }

    /// <param name="shotPrefix">Put before every screenshot's name.</param>
    /// <param name="language">The program's language ("English" or "Korean").</param>
    public MatchWindow(string shotPrefix = "", string language = "English")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        _shotPrefix = shotPrefix;
        _dir = Path.Combine(Path.GetTempPath(), "skv-matchwin-" + Guid.NewGuid().ToString("N"));
        ShotFolder = Environment.GetEnvironmentVariable(LobbyWindow.KeepShotsVariable) is { Length: > 0 } keep ? keep : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(ShotFolder);
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        Renderer = new RaylibRenderer(new RaylibWindow(1280, 720, fonts, AssetPaths.Root, null, vsync: false));
        try
        {
            App = GameApp.Start(Settings.Defaults.With(b => { b.DataDir = _dir; b.WebPort = 0; b.Language = language; }), new ManualClock(),
                () => new RaylibInputBackend(), null, echoLog: false);
            _scopes.Add(Host.Enter());
            Host.Renderer = Renderer;
            Assert.True(Until(() => App.LobbyShown && CWebServerConnector.instance is { IsWaiting: false } && CUserInfoManager.Instance?._nickname is not null, 3000),
                "the lobby was not reached");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Finds the program's window for the pointer and key events.</summary>
    public void FindWindow() => Id = Xdo.FindWindow();

    /// <summary>Finds the window, then starts the headless client on the program's web server and waits for its sign-up.</summary>
    public HeadlessOpponent StartOpponent()
    {
        Id = Xdo.FindWindow();
        Opponent = new HeadlessOpponent(Host.Settings.WebUrl!);
        // A new host becomes the thread's current one: the program's host is entered again.
        _scopes.Add(Host.Enter());
        Assert.True(Until(() => Opponent.SignedUp, 600), "the headless client did not sign up");
        return Opponent;
    }

    /// <summary>One frame of 1/60 s for the program and the opponent, with a moment for the loopback traffic.</summary>
    public void Frame()
    {
        Host.Step(1 / 60.0);
        Opponent?.Step();
        Thread.Sleep(1);
    }

    public void Frames(int n) => Until(() => false, n);

    public bool Until(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Draws one frame, saves it and returns its pixels; the frame's draw list is the renderer's.</summary>
    public Shot Capture(string name)
    {
        var path = Path.Combine(ShotFolder, _shotPrefix + name + ".png");
        Renderer.ScreenshotPath = path;
        Frame();
        Assert.True(File.Exists(path), "no screenshot was written");
        return Shot.Load(path);
    }

    /// <summary>The active interface object of that name.</summary>
    public GameObject Named(string name)
        => Host.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy).GameObject;

    /// <summary>Window pixels (top-left origin) of a world point seen by the main camera: 60 pixels a unit.</summary>
    public static (int X, int Y) Pixel(Vector2 world)
    {
        var cam = Camera.Main!.Transform.Position;
        return ((int)MathF.Round(640 + (world.X - cam.X) * 60), (int)MathF.Round(360 - (world.Y - cam.Y) * 60));
    }

    /// <summary>Window pixels (top-left origin) of a canvas point in the window's letterboxed view.</summary>
    public static (int X, int Y) ToWindow(Vector2 canvas)
    {
        var (vx, vy, vw, vh) = RaylibDrawer.FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float scale = vw / 1280f;
        return ((int)(vx + canvas.X * scale), (int)(vy + vh - canvas.Y * scale));
    }

    /// <summary>Moves the pointer over a canvas point, then two frames.</summary>
    public void MoveTo(Vector2 canvas)
    {
        var (x, y) = ToWindow(canvas);
        Xdo.Run("mousemove", "--window", Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Frames(2);
    }

    /// <summary>A click on the middle of the object: the press and the release each held two frames.</summary>
    public void Click(GameObject target)
    {
        MoveTo(RectTransform.Of(target).WorldRect.Center);
        Xdo.Run("mousedown", "1");
        Frames(2);
        Xdo.Run("mouseup", "1");
        Frames(2);
    }

    /// <summary>Presses a key (an X key name) for three frames, then lets it go and runs <paramref name="framesAfter"/> frames.</summary>
    public void Tap(string key, int framesAfter = 20)
    {
        Xdo.Run("keydown", "--window", Id, key);
        Frames(3);
        Xdo.Run("keyup", "--window", Id, key);
        Frames(framesAfter);
    }

    /// <summary>Puts the window's player off the shore of the first map and holds the Down key until it has died.</summary>
    public void FallIntoTheSea(Skirmvale.Game.Battle.Player.CPlayer me)
    {
        me.Transform.Position = new Vector2(0f, -10.6f);
        Xdo.Run("keydown", "--window", Id, "Down");
        Assert.True(Until(() => !(me._playerHealth?.IsAlive ?? false), 300), "the player did not fall");
        Xdo.Run("keyup", "--window", Id, "Down");
    }

    /// <summary>Stops drawing and fails when the program logged an error line.</summary>
    public void AssertNoErrors()
    {
        Host.Renderer = null;
        var errors = Host.Logger.Capture.Of(LogLevel.Error);
        Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
    }

    public void Dispose()
    {
        try
        {
            for (var i = _scopes.Count - 1; i >= 0; i--) _scopes[i].Dispose();
            if (App is not null)
            {
                Host.Renderer = null;
                App.Dispose();
            }
        }
        finally
        {
            Opponent?.Dispose();
            Renderer.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }
}

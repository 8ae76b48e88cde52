/*
 * Runs the desktop program in a real window on a hand-stepped clock and checks that it reaches the
 * lobby and that the options popup opens from it. The test replaces the program's pointer service
 * with a scripted one, so a click is a few property changes spread over successive host steps.
 * Each check pairs two views of one frame: the renderer's draw list for texts and the saved
 * screenshot for pixels. The screenshot path therefore has to be set before the step that draws
 * the frame.
 */
using System.Numerics;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop.Tests;

public class LobbyWindowTests
{
    /// <summary>
    /// Pointer state that the test writes between steps. Nothing resets it by itself, so the test
    /// must clear the down and up flags after one step.
    /// </summary>
    private sealed class Pointer : IPointerInput
    {
        public Vector2 PointerPosition { get; set; }
        public bool PointerDown { get; set; }
        public bool PointerHeld { get; set; }
        public bool PointerUp { get; set; }
        public ReadOnlySpan<char> TextTyped => ReadOnlySpan<char>.Empty;
    }

    /// <summary>
    /// Counts matching pixels inside a canvas rectangle. Canvas Y grows upwards, so the top row is
    /// 720 minus YMax: a rectangle from Y 600 to 650 covers rows 70 to 119. Parts outside the
    /// window are not counted.
    /// </summary>
    private static int CountNear(Shot shot, Rect canvasRect, Color color, int tolerance = 30)
    {
        // Canvas units equal pixels in a 1280x720 window; the shot's rows run from the top.
        int x0 = (int)canvasRect.X, y0 = 720 - (int)canvasRect.YMax, n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(720, y0 + (int)canvasRect.Height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(1280, x0 + (int)canvasRect.Width); x++)
                if (Shot.Near(shot[x, y], color, tolerance)) n++;
        return n;
    }

    /// <summary>
    /// Inactive objects are searched too. The first match wins, and a missing name throws.
    /// </summary>
    private static GameObject Named(GameHost host, string name)
        => host.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    [Fact]
    public void The_program_reaches_the_lobby_shows_the_version_and_the_options_button_opens_the_toggles()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var dir = Path.Combine(Path.GetTempPath(), "skv-lobbywin-" + Guid.NewGuid().ToString("N"));
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        var renderer = new RaylibRenderer(new RaylibWindow(1280, 720, fonts, AssetPaths.Root, null, vsync: false));
        var shots = Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        try
        {
            // Declared inside the try, so the program is disposed before the finally block
            // disposes the renderer and deletes its data folder.
            using var app = GameApp.Start(Settings.Defaults.With(b => { b.DataDir = dir; b.WebPort = 0; }), new ManualClock(), null, null, echoLog: false);
            var host = app.Host;
            host.Renderer = renderer;
            var pointer = new Pointer();
            host.Services.Set<IPointerInput>(pointer);
            // At most 3000 steps, or 50 seconds of game time. Running out does not throw here; the
            // asserts below report it.
            for (int i = 0; i < 3000 && !(app.LobbyShown && renderer.Frame.Screen.ToArray().Any(t => t.Text == "version 1.1.6")); i++)
            {
                host.Step(1 / 60.0);
                // The manual clock does not wait for real time, so this pause lets background work
                // progress between steps.
                Thread.Sleep(1);
            }
            Assert.True(app.LobbyShown, "the lobby was not reached");
            // The lobby's fade-in and the first replies.
            for (int i = 0; i < 90; i++) { host.Step(1 / 60.0); Thread.Sleep(1); }

            var lobbyPath = Path.Combine(shots, "lobby.png");
            renderer.ScreenshotPath = lobbyPath;
            host.Step(1 / 60.0);
            var lobby = Shot.Load(lobbyPath);
            Assert.Contains(renderer.Frame.Screen.ToArray(), t => t.Kind == DrawKind.Text && t.Text == "version 1.1.6");
            var version = RectTransform.Of(Named(host, "VersionText")).WorldRect;
            Assert.True(CountNear(lobby, version, Palette.Cloud) > 40, "the version text is not drawn at its place");
            var play = RectTransform.Of(Named(host, "PlayButton")).WorldRect;
            // Over half the area must match, which leaves room for whatever is drawn on top of the
            // button's fill.
            Assert.True(CountNear(lobby, play, Palette.Sun, 12) > play.Width * play.Height / 2, "the play button is not drawn");

            // A click on the options button opens the popup with its three toggles.
            var options = RectTransform.Of(Named(host, "OptionsButton")).WorldRect;
            pointer.PointerPosition = options.Center;
            // Press and release need a step each, so that the game sees both edges.
            pointer.PointerDown = pointer.PointerHeld = true;
            host.Step(1 / 60.0);
            pointer.PointerDown = pointer.PointerHeld = false;
            pointer.PointerUp = true;
            host.Step(1 / 60.0);
            pointer.PointerUp = false;
            for (int i = 0; i < 30; i++) host.Step(1 / 60.0);
            var popup = host.FindObjectOfType<CConfigPopup>(includeInactive: true)!;
            Assert.True(popup.IsOpen, "the options popup did not open");

            var optionsPath = Path.Combine(shots, "options.png");
            renderer.ScreenshotPath = optionsPath;
            host.Step(1 / 60.0);
            var shot = Shot.Load(optionsPath);
            var texts = renderer.Frame.Screen.ToArray().Where(t => t.Kind == DrawKind.Text).Select(t => t.Text).ToList();
            Assert.Contains("Music", texts);
            Assert.Contains("Sound effects", texts);
            Assert.Contains("Joystick hold", texts);
            var music = RectTransform.Of(popup._musicToggle!.GameObject).WorldRect;
            var hold = RectTransform.Of(popup._joystickHoldToggle!.GameObject).WorldRect;
            Assert.True(CountNear(shot, music, Palette.Leaf) > 500, "the music toggle is not drawn on");
            Assert.True(CountNear(shot, hold, Palette.Stone) > 500, "the joystick-hold toggle is not drawn off");
            // The lobby behind the popup is darkened by the shared overlay.
            Assert.True(CountNear(shot, play, Palette.Sun, 12) < play.Width * play.Height / 10, "the overlay does not cover the lobby");
            // Detached before the program is disposed, while the renderer still exists.
            host.Renderer = null;
            var errors = host.Logger.Capture.Of(LogLevel.Error);
            Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
        }
        finally
        {
            renderer.Dispose();
            // A file still in use must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

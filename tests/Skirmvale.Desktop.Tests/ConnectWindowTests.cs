/*
 * Shows that waiting for a battle connect does not hold up the window's frames. The battle server
 * is stopped and its port taken by a FullAcceptQueue, then the start is pressed with real mouse
 * events. A counting renderer is put around the window's own, and the loop runs frame after frame
 * until the manager stops connecting. Afterwards the counts, the length of the wait, the alert and
 * the captured pictures are checked.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using Skirmvale.Tests;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>A start against a battle server that never answers, in a real window under Xvfb.</summary>
public class ConnectWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void While_the_battle_connect_goes_unanswered_the_window_keeps_drawing_the_waiting_overlay_then_shows_the_alert()
    {
        using var window = new MatchWindow("connect-");
        var host = window.Host;
        window.Frames(60);
        window.FindWindow();
        // The battle server's port now belongs to a server whose accept queue is full.
        var battle = window.App.Servers!.Battle;
        // The port is read before the server stops, and the server must stop before the queue can
        // bind the same port. The game still connects to the port it knows.
        int port = battle.Port;
        battle.Stop();
        using var queue = new FullAcceptQueue(port);

        window.Click(window.Named("PlayButton"));
        var popup = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)!._gameStartPopup!;
        Assert.True(window.Until(() => popup.IsOpen, 30), "Play did not open the start popup");
        window.Frames(20);
        var start = RectTransform.Of(window.Named("StartButton")).WorldRect;
        window.MoveTo(start.Center);
        Xdo.Run("mousedown", "1");
        // Two frames with the button down let the host see the press before the release.
        window.Frame();
        window.Frame();
        Xdo.Run("mouseup", "1");
        double pressed = host.Time.Time;
        var wall = Stopwatch.StartNew();
        var manager = CNetManagerSimpleGame.Instance!;
        var counter = new CountingRenderer(window.Renderer);
        // Put in place before the connect begins, so that every frame of the wait goes through the
        // counter.
        host.Renderer = counter;
        Assert.True(window.Until(() => manager.IsConnecting, 300), "the start never began its connect");
        double connectBegan = host.Time.Time;

        // Every frame of the wait is drawn, none of them long; half-way the overlay is on the screen.
        var longest = TimeSpan.Zero;
        int drawn = 0, waitFrames = 0;
        Shot? middle = null;
        // The limit of 600 frames ends the loop when the connect is never given up; the assertion
        // on IsConnecting then fails instead of the test hanging.
        while (manager.IsConnecting && waitFrames < 60 * 10)
        {
            int before = counter.Presented;
            var frame = Stopwatch.StartNew();
            // Capture presents one frame just as Frame does, so this turn counts like the others
            // in the comparison of drawn and waited frames.
            if (waitFrames == 150) middle = window.Capture("waiting");
            else window.Frame();
            // The frame that also writes a screenshot is not one a player sees.
            if (waitFrames != 150 && frame.Elapsed > longest) longest = frame.Elapsed;
            // Adds what this turn presented. One frame per turn is expected, so a skipped one
            // leaves drawn below waitFrames.
            drawn += counter.Presented - before;
            waitFrames++;
        }
        double gaveUp = host.Time.Time;
        var alert = CSystemAlertManager.instance!;
        Assert.True(window.Until(() => alert.IsOpen, 10), "no alert after the connect was given up");
        window.Frames(30);
        var alertShot = window.Capture("alert");
        var summary = $"connect unanswered: {waitFrames} frames drawn {drawn}, longest {longest.TotalMilliseconds:0.0} ms; "
                      + $"Start to alert {gaveUp - pressed:0.00} s of the host's clock (connect {gaveUp - connectBegan:0.00} s), {wall.ElapsedMilliseconds} ms of wall time";
        output.WriteLine(summary);
        Console.WriteLine(summary);

        Assert.False(manager.IsConnecting, "the start still waits");
        Assert.Equal(waitFrames, drawn);
        // Measured on the host's clock, which moves on by frames, so the end can only be seen to
        // within a few of them; the margins of 0.05 s and 0.1 s allow for that.
        Assert.InRange(gaveUp - connectBegan, TcpManager.CONNECT_TIMEOUT_SECONDS - 0.05, TcpManager.CONNECT_TIMEOUT_SECONDS + 0.1);
        Assert.True(longest < TimeSpan.FromMilliseconds(100), "a frame took " + longest.TotalMilliseconds + " ms while the connect waited");
        Assert.NotNull(middle);
        var (px, py) = MatchWindow.ToWindow(new Vector2(640 - 66, 360));
        Assert.True(Shot.Near(middle![px, py], Palette.Ink, 10), "the waiting overlay's pill is not drawn");
        // Compared with the localised text of the key, so the check holds in whichever language is
        // active.
        Assert.Equal(Skirmvale.Game.Foundation.CTextUtil.GetLocalText("ERROR_MSG_CannotConenctServer"), alert.Text);
        Assert.False(popup.IsOpen, "the start popup stayed open");
        var (cx, cy) = MatchWindow.ToWindow(new Vector2(640, 360));
        Assert.True(alertShot.CountDiffering(cx - 200, cy - 60, 400, 80, Palette.Cloud) > 100, "the alert's text is not drawn");
        Assert.False(CSystemWaitingBGCtrl.instance!.IsShown, "the waiting overlay stayed up");
        // Gives the host its own renderer back before the window is disposed.
        host.Renderer = window.Renderer;
    }

    /// <summary>The window's renderer, counting the frames it presents.</summary>
    private sealed class CountingRenderer(Skirmvale.Platform.Core.IRenderer inner) : Skirmvale.Platform.Core.IRenderer
    {
        public int Presented { get; private set; }

        public void CollectFrame(Skirmvale.Platform.Core.GameHost host)
        {
            inner.CollectFrame(host);
            // Counted only after the inner renderer has returned, so a frame that threw is not
            // counted as presented.
            Presented++;
        }
    }
}

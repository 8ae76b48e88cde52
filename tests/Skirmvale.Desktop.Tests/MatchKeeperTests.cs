/*
 * Starts the program without a window, joins a match, kills the player twice and checks that
 * MatchKeeper brings back each life on auto play while FrameStats counts no frame outside the
 * match. The local Until drives it all: each pass tests a condition inside host.Enter(), steps the
 * host, then tells the keeper and the statistics that a frame ended. The stages depend on their
 * order: lobby, first life, start of the statistics, deaths, final checks.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop.Tests;

/// <summary>The frame timer's keeper, on the program's start-up with its stand-ins and no window.</summary>
public sealed class MatchKeeperTests
{
    [Fact]
    public void Each_life_plays_by_the_auto_play_and_a_death_is_revived_at_once_so_no_frame_leaves_the_match()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skv-keeper-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = GameApp.Start(Settings.Defaults.With(b => { b.DataDir = dir; b.WebPort = 0; b.ShowAutoPlay = true; }), new ManualClock(),
                null, null, echoLog: false);
            var host = app.Host;
            host.Renderer = new HeadlessRenderer();
            var keeper = new MatchKeeper(host);
            var stats = new FrameStats(3600);
            // One sixtieth of a second in Stopwatch ticks, so the statistics get evenly spaced
            // frames however long a pass really takes; a frequency of 10,000,000 gives 166,666.
            long tick = System.Diagnostics.Stopwatch.Frequency / 60;
            long at = 0;
            // Tests before each step, so a condition that already holds costs no frame, and once
            // more after the last; running out returns false.
            bool Until(Func<bool> condition, int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    using (host.Enter())
                        if (condition()) return true;
                    host.Step(1 / 60.0);
                    keeper.FrameEnded();
                    stats.FrameEnded(at += tick, app.MatchShown);
                    Thread.Sleep(1);
                }
                using (host.Enter()) return condition();
            }
            Assert.True(Until(() => app.LobbyShown && CWebServerConnector.instance is { IsWaiting: false } && CUserInfoManager.Instance?._nickname is not null, 3000),
                "the lobby was not reached");
            using (host.Enter())
                CNetManagerSimpleGame.Instance!.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
            CUIAutoPlayToggle Auto() => host.FindObjectOfType<CUIAutoPlayToggle>()!;
            Assert.True(Until(() => CNetManagerSimpleGame.Instance!._myPlayer is { } me && Auto() is { _isAuto: true } auto && auto._myPlayer == me, 900),
                "the first life is not on auto play");
            // Started from the last frame's time, so the lobby and joining frames precede the
            // measured span.
            stats.Start(at);

            // Two deaths: a match allows one revival, the keeper each.
            for (int death = 1; death <= 2; death++)
            {
                Game.Battle.Player.CPlayer dead;
                using (host.Enter())
                {
                    // Kept so that the wait below can tell the new player object from this one.
                    dead = CNetManagerSimpleGame.Instance!._myPlayer!;
                    dead._playerHealth!.Death(0);
                }
                Assert.True(Until(() => keeper.Revives == death, 600), "death " + death + " was not revived");
                Assert.True(Until(() => CNetManagerSimpleGame.Instance!._myPlayer is { _playerHealth.IsAlive: true } me && me != dead
                                        && Auto() is { _isAuto: true } auto && auto._myPlayer == me, 300), "life " + (death + 1) + " is not on auto play");
            }
            Assert.False(host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!.IsOpen);
            // The condition never holds, so this plays 120 more frames, two seconds of game time,
            // before the final checks.
            Until(() => false, 120);
            Assert.True(app.MatchShown);
            Assert.Equal(0, stats.OutsideMatch);
            Assert.Equal(2, keeper.Revives);
        }
        finally
        {
            // The app is already disposed here; a failed delete is swallowed so it can't replace a
            // test failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

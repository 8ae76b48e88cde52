using System.Diagnostics;
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The whole match flow in a real window under Xvfb: the program started on a fresh data folder with its in-process
/// stand-in servers, driven by real mouse and key events (xdotool) through the window's own input, against a
/// headless client in the same room.
/// </summary>
public class MatchFlowWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void From_the_lobby_a_match_against_a_headless_client_a_death_and_a_declined_resurrection_lead_to_the_result_and_back()
    {
        using var window = new MatchWindow();
        var host = window.Host;
        var app = window.App;
        window.Frames(90);
        // The pictures asked for while loading (the maps', the pooled objects') are painted by now, not when the match starts.
        Assert.Equal(0, window.Renderer.Window.PreparePending);
        var opponent = window.StartOpponent();

        // The start popup, with a map picked on its pager.
        window.Click(window.Named("PlayButton"));
        var common = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)
                     ?? throw new InvalidOperationException("no start controls; current " + (GameHost.Current == host) + ", lobby " + app.LobbyShown
                                                            + ", errors " + string.Join(" | ", host.Logger.Capture.Of(LogLevel.Error).Select(e => e.Message)));
        var popup = common._gameStartPopup!;
        Assert.True(window.Until(() => popup.IsOpen, 30), "Play did not open the start popup");
        window.Frames(20);
        window.Click(window.Named("MapNext"));
        Assert.Equal((int)EGameMapType.MAP_01, popup.GetSelectedMapType());
        var startShot = window.Capture("start-popup");
        var panel = RectTransform.Of(window.Named("GameStartPopupPanel")).WorldRect;
        Assert.True(startShot.CountDiffering((int)panel.Center.X - 100, 720 - (int)panel.YMax + 20, 200, 50, Palette.Cloud) > 50, "the popup's title is not drawn");
        Assert.True(Shot.Near(startShot[(int)panel.X + 8, 720 - (int)panel.YMax + 60], Palette.Cloud, 8), "the popup's panel is not drawn");

        // Start: the time to the first frame that draws the local player.
        var start = RectTransform.Of(window.Named("StartButton")).WorldRect;
        window.MoveTo(start.Center);
        Xdo.Run("mousedown", "1");
        window.Frame();
        window.Frame();
        Xdo.Run("mouseup", "1");
        var clock = Stopwatch.StartNew();
        bool LocalPlayerDrawn() => CNetManagerSimpleGame.Instance?._myPlayer is { } me
                                   && window.Renderer.Frame.World.ToArray().Any(i => i.Sprite?.Name == "character_" + me._playerTypeId);
        var marks = new List<string>();
        var frames = 0;
        string? last = null;
        Assert.True(window.Until(() =>
        {
            frames++;
            var stage = CNetManagerSimpleGame.Instance?._myPlayer is not null ? "player" : TcpManager.isConnect() ? "connected" : CWebServerConnector.instance!.IsWaiting ? "lookup" : "idle";
            if (stage != last) marks.Add(stage + "@" + frames + "/" + clock.ElapsedMilliseconds + "ms");
            last = stage;
            return LocalPlayerDrawn();
        }, 900), "the local player was never drawn: trying " + common._isTryingToStartGame
            + ", player " + (CNetManagerSimpleGame.Instance?._myPlayer is not null) + ", sprites "
            + string.Join(",", window.Renderer.Frame.World.ToArray().Select(i => i.Sprite?.Name).Distinct().Take(12)));
        var toFirstFrame = clock.Elapsed;
        output.WriteLine("stages: " + string.Join(", ", marks) + ", drawn@" + frames);
        output.WriteLine("lobby to first match frame: " + toFirstFrame.TotalMilliseconds.ToString("0") + " ms");
        Console.WriteLine("lobby to first match frame: " + toFirstFrame.TotalMilliseconds.ToString("0") + " ms");

        // The headless client joins the same room and shows up.
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
        var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
        var room = CNetManagerSimpleGame.Instance!._room!;
        Assert.True(window.Until(() => room.GetPlayer(rivalId) is { IsShown: true }, 900), "the headless client never showed up");
        var me = CNetManagerSimpleGame.Instance._myPlayer!;
        opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!.Transform.Position = me.Transform.Position + new Vector2(2.5f, 0.5f));
        window.Frames(40);
        window.Capture("match");
        Assert.Same(host.Services.Get<Skirmvale.Game.UI.Camera.CFollowCamera>().GameObject, Camera.Main!.GameObject);
        Assert.True(Vector2.Distance(Camera.Main.Transform.Position, me.Transform.Position) < 1f, "the camera does not follow the local player");

        // The fight, on open ground in the middle of the island: the window's player strikes with the X key, then
        // the headless client's sword takes its three hearts, a second apart as each hit's invincibility ends.
        var rivalPlayer = room.GetPlayer(rivalId)!;
        void Face(CPlayer p, float x)
        {
            p._directionCtrl!.ChangeDirection(x, 0);
            p._animationCtrl!.PlayMoveAnimation(x, 0);
            p._animationCtrl.PlayMoveAnimation(0, 0);
        }
        void StandFacing(Vector2 at)
        {
            me.Transform.Position = at;
            Face(me, 1);
            me._playerHealth!.StopInvincible();
            opponent.Do(() =>
            {
                var rival = CNetManagerSimpleGame.Instance!._myPlayer!;
                rival.Transform.Position = at + new Vector2(0.9f, 0);
                Face(rival, -1);
                rival._playerHealth!.StopInvincible();
            });
            Assert.True(window.Until(() => Vector2.Distance(rivalPlayer.Transform.Position, at + new Vector2(0.9f, 0)) < 0.05f
                                    && !rivalPlayer._playerHealth!.IsInvincible, 120), "the rival never settled beside the player");
            int meId = me.UserId;
            Assert.True(window.Until(() => opponent.Get(() => CNetManagerSimpleGame.Instance!._room!.GetPlayer(meId) is { } seen
                                                        && Vector2.Distance(seen.Transform.Position, at) < 0.05f
                                                        && !seen._playerHealth!.IsInvincible), 120),
                "the rival never saw the player where it stands");
            window.Frames(3);
        }
        int RivalHearts() => opponent.Get(() => CNetManagerSimpleGame.Instance!._myPlayer!._playerHealth!.Heart);
        Assert.True(room._gameMap!.Definition!.IsOnGround(new Vector2(1.5f, 0)) && room._gameMap.Definition.IsOnGround(new Vector2(2.4f, 0)));
        StandFacing(new Vector2(1.5f, 0));
        int rivalHearts = RivalHearts();
        Xdo.Run("keydown", "x");
        window.Frame();
        window.Frame();
        Xdo.Run("keyup", "x");
        Assert.True(window.Until(() => RivalHearts() == rivalHearts - 1, 90), "the window's sword never took a heart");
        window.Frames(8);
        window.Capture("fight");
        for (var blow = 0; blow < 6 && (me._playerHealth?.IsAlive ?? false); blow++)
        {
            StandFacing(new Vector2(1.5f, 0));
            int hearts = me._playerHealth!.Heart;
            opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!._attackMelee!.AttackByControl());
            Assert.True(window.Until(() => me._playerHealth.Heart < hearts || !me._playerHealth.IsAlive, 90), "the rival's sword never took a heart");
            window.Until(() => !me._playerHealth.IsInvincible || !me._playerHealth.IsAlive, 120);
        }
        Assert.False(me._playerHealth!.IsAlive, "three blows did not kill the player");
        var resurrection = host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => resurrection.IsOpen, 200), "no resurrection offer");
        window.Frames(30);
        window.Capture("resurrection");

        // Declined with its close button: the result is uploaded and counted up over the lobby.
        window.Click(window.Named("CloseButton"));
        var result = host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => result.IsOpen, 600), "no result popup");
        Assert.True(window.Until(() => result.IsFinished, 900), "the count-up never finished");
        window.Frames(40);
        window.Capture("result");
        // Level 1 pays 5 and the one hit 1.
        Assert.Equal("6", result._text_gold_total!.Text);

        // Closed: the lobby, with the battle counted in its figures.
        window.Click(window.Named("CloseButton"));
        Assert.True(window.Until(() => !result.IsOpen && window.Named("BattlesValue").GetComponent<Label>()!.Text == "1", 600),
            "the lobby's figures do not count the battle");
        window.Frames(30);
        window.Capture("lobby-after");

        // A 16:10 window: the same popup in the letterboxed view.
        Raylib_cs.Raylib.SetWindowSize(1280, 800);
        window.Frames(10);
        window.Click(window.Named("PlayButton"));
        Assert.True(window.Until(() => popup.IsOpen, 60), "the start popup did not open in the 16:10 window");
        window.Frames(20);
        var wide = window.Capture("start-popup-16x10");
        Assert.Equal(800, wide.Height);
        Assert.True(Shot.Near(wide[640, 10], Palette.Ink, 10), "no letterbox bar above the view");

        window.AssertNoErrors();
        // Typically 0.15 to 0.3 s here, about half of it the 13 frames of the join's invincibility blink, which starts
        // with the player hidden; the bound leaves room for a loaded machine.
        Assert.True(toFirstFrame < TimeSpan.FromSeconds(1.5), "lobby to first match frame took " + toFirstFrame);
    }
}

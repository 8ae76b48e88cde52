using System.Diagnostics;
using System.Numerics;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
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
    /// <summary>A headless game client of its own (game scene, web objects and battle link) that joins the room.</summary>
    private sealed class Opponent : TestHost
    {
        public Opponent(string webUrl)
            : base(settings: Settings.Defaults.With(b => b.WebUrl = webUrl), options: new HostOptions { Clock = new ManualClock(), Name = "opponent" }, enter: false)
        {
            Do(() =>
            {
                InputSystem.Install(Host, new InjectedInputBackend());
                var web = new GameObject("WebServerConnector");
                var connector = web.AddComponent<CWebServerConnector>();
                web.AddComponent<CUserInfoManager>();
                var popups = new GameObject("Popups");
                new GameObject("SystemAlert", popups).AddComponent<CSystemAlertManager>();
                new GameObject("Waiting", popups).AddComponent<CSystemWaitingBGCtrl>();
                popups.AddComponent<CNetworkErrorPopupCtrl>();
                _ = TcpManager.Instance;
                _ = TcpPacket.Instance;
                GameScenes.Register(Host);
                Host.Scenes.LoadAdditive(GameScenes.SCGame);
                CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
                connector.CreateGuid();
            });
        }

        public void Step() => Host.Step(1 / 60.0);

        public bool SignedUp => Get(() => CUserInfoManager.Instance?.Guid ?? 0) != 0 && Get(() => CGameConst.IS_SOCIAL_INIT_COMPLETED);

        protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
    }

    private static GameObject Named(GameHost host, string name)
        => host.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy).GameObject;

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(" ", args) + ": " + p.StandardError.ReadToEnd());
    }

    [Fact]
    public void From_the_lobby_a_match_against_a_headless_client_a_death_and_a_declined_resurrection_lead_to_the_result_and_back()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var dir = Path.Combine(Path.GetTempPath(), "skv-flowwin-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("SKIRMVALE_KEEP_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        var fonts = FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));
        var renderer = new RaylibRenderer(new RaylibWindow(1280, 720, fonts, AssetPaths.Root, null, vsync: false));
        Opponent? opponent = null;
        try
        {
            using var app = GameApp.Start(Settings.Defaults.With(b => { b.DataDir = dir; b.WebPort = 0; }), new ManualClock(),
                () => new RaylibInputBackend(), null, echoLog: false);
            var host = app.Host;
            using var current = host.Enter();
            host.Renderer = renderer;
            void Frame()
            {
                host.Step(1 / 60.0);
                opponent?.Step();
                Thread.Sleep(1);
            }
            bool Until(Func<bool> condition, int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    if (condition()) return true;
                    Frame();
                }
                return condition();
            }
            Shot Capture(string name)
            {
                var path = Path.Combine(shots, name + ".png");
                renderer.ScreenshotPath = path;
                Frame();
                return Shot.Load(path);
            }
            var window = "";
            void Click(GameObject target)
            {
                var rect = RectTransform.Of(target).WorldRect;
                var (vx, vy, vw, vh) = RaylibDrawer.FitView(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                float scale = vw / 1280f;
                int x = (int)(vx + rect.Center.X * scale), y = (int)(vy + vh - rect.Center.Y * scale);
                Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
                Frame();
                Frame();
                Xdotool("mousedown", "1");
                Frame();
                Frame();
                Xdotool("mouseup", "1");
                Frame();
                Frame();
            }

            Assert.True(Until(() => app.LobbyShown && CWebServerConnector.instance is { IsWaiting: false } && CUserInfoManager.Instance?._nickname is not null, 3000),
                "the lobby was not reached");
            Until(() => false, 90);
            // The pictures asked for while loading (the maps', the pooled objects') are painted by now, not when the match starts.
            Assert.Equal(0, renderer.Window.PreparePending);
            window = FindWindow();
            var user = CUserInfoManager.Instance!;
            opponent = new Opponent(app.Host.Settings.WebUrl!);
            // A new host becomes the thread's current one: the program's host is entered again.
            using var again = host.Enter();
            Assert.True(Until(() => opponent.SignedUp, 600), "the headless client did not sign up");

            // The start popup, with a map picked on its pager.
            Click(Named(host, "PlayButton"));
            var common = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)
                         ?? throw new InvalidOperationException("no start controls; current " + (GameHost.Current == host) + ", lobby " + app.LobbyShown
                                                                + ", errors " + string.Join(" | ", host.Logger.Capture.Of(LogLevel.Error).Select(e => e.Message)));
            var popup = common._gameStartPopup!;
            Assert.True(Until(() => popup.IsOpen, 30), "Play did not open the start popup");
            Until(() => false, 20);
            Click(Named(host, "MapNext"));
            Assert.Equal((int)EGameMapType.MAP_01, popup.GetSelectedMapType());
            var startShot = Capture("start-popup");
            var panel = RectTransform.Of(Named(host, "GameStartPopupPanel")).WorldRect;
            Assert.True(startShot.CountDiffering((int)panel.Center.X - 100, 720 - (int)panel.YMax + 20, 200, 50, Palette.Cloud) > 50, "the popup's title is not drawn");
            Assert.True(Shot.Near(startShot[(int)panel.X + 8, 720 - (int)panel.YMax + 60], Palette.Cloud, 8), "the popup's panel is not drawn");

            // Start: the time to the first frame that draws the local player.
            var start = RectTransform.Of(Named(host, "StartButton")).WorldRect;
            var (vx0, vy0, vw0, vh0) = RaylibDrawer.FitView(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            Xdotool("mousemove", "--window", window, ((int)(vx0 + start.Center.X)).ToString(), ((int)(vy0 + vh0 - start.Center.Y)).ToString());
            Frame();
            Frame();
            Xdotool("mousedown", "1");
            Frame();
            Frame();
            Xdotool("mouseup", "1");
            var clock = Stopwatch.StartNew();
            bool LocalPlayerDrawn() => CNetManagerSimpleGame.Instance?._myPlayer is { } me
                                       && renderer.Frame.World.ToArray().Any(i => i.Sprite?.Name == "character_" + me._playerTypeId);
            var marks = new List<string>();
            var frames = 0;
            string? last = null;
            Assert.True(Until(() =>
            {
                frames++;
                var stage = CNetManagerSimpleGame.Instance?._myPlayer is not null ? "player" : TcpManager.isConnect() ? "connected" : CWebServerConnector.instance!.IsWaiting ? "lookup" : "idle";
                if (stage != last) marks.Add(stage + "@" + frames + "/" + clock.ElapsedMilliseconds + "ms");
                last = stage;
                return LocalPlayerDrawn();
            }, 900), "the local player was never drawn: trying " + common._isTryingToStartGame
                + ", player " + (CNetManagerSimpleGame.Instance?._myPlayer is not null) + ", sprites "
                + string.Join(",", renderer.Frame.World.ToArray().Select(i => i.Sprite?.Name).Distinct().Take(12)));
            var toFirstFrame = clock.Elapsed;
            output.WriteLine("stages: " + string.Join(", ", marks) + ", drawn@" + frames);
            output.WriteLine("lobby to first match frame: " + toFirstFrame.TotalMilliseconds.ToString("0") + " ms");
            Console.WriteLine("lobby to first match frame: " + toFirstFrame.TotalMilliseconds.ToString("0") + " ms");

            // The headless client joins the same room and shows up.
            opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
            var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
            var room = CNetManagerSimpleGame.Instance!._room!;
            Assert.True(Until(() => room.GetPlayer(rivalId) is { IsShown: true }, 900), "the headless client never showed up");
            var me = CNetManagerSimpleGame.Instance._myPlayer!;
            opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!.Transform.Position = me.Transform.Position + new Vector2(2.5f, 0.5f));
            Until(() => false, 40);
            Capture("match");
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
                Assert.True(Until(() => Vector2.Distance(rivalPlayer.Transform.Position, at + new Vector2(0.9f, 0)) < 0.05f
                                        && !rivalPlayer._playerHealth!.IsInvincible, 120), "the rival never settled beside the player");
                int meId = me.UserId;
                Assert.True(Until(() => opponent.Get(() => CNetManagerSimpleGame.Instance!._room!.GetPlayer(meId) is { } seen
                                                            && Vector2.Distance(seen.Transform.Position, at) < 0.05f
                                                            && !seen._playerHealth!.IsInvincible), 120),
                    "the rival never saw the player where it stands");
                Until(() => false, 3);
            }
            int RivalHearts() => opponent.Get(() => CNetManagerSimpleGame.Instance!._myPlayer!._playerHealth!.Heart);
            Assert.True(room._gameMap!.Definition!.IsOnGround(new Vector2(1.5f, 0)) && room._gameMap.Definition.IsOnGround(new Vector2(2.4f, 0)));
            StandFacing(new Vector2(1.5f, 0));
            int rivalHearts = RivalHearts();
            Xdotool("keydown", "x");
            Frame();
            Frame();
            Xdotool("keyup", "x");
            Assert.True(Until(() => RivalHearts() == rivalHearts - 1, 90), "the window's sword never took a heart");
            Until(() => false, 8);
            Capture("fight");
            for (var blow = 0; blow < 6 && (me._playerHealth?.IsAlive ?? false); blow++)
            {
                StandFacing(new Vector2(1.5f, 0));
                int hearts = me._playerHealth!.Heart;
                opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!._attackMelee!.AttackByControl());
                Assert.True(Until(() => me._playerHealth.Heart < hearts || !me._playerHealth.IsAlive, 90), "the rival's sword never took a heart");
                Until(() => !me._playerHealth.IsInvincible || !me._playerHealth.IsAlive, 120);
            }
            Assert.False(me._playerHealth!.IsAlive, "three blows did not kill the player");
            var resurrection = host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
            Assert.True(Until(() => resurrection.IsOpen, 200), "no resurrection offer");
            Until(() => false, 30);
            Capture("resurrection");

            // Declined with its close button: the result is uploaded and counted up over the lobby.
            Click(Named(host, "CloseButton"));
            var result = host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
            Assert.True(Until(() => result.IsOpen, 600), "no result popup");
            Assert.True(Until(() => result.IsFinished, 900), "the count-up never finished");
            Until(() => false, 40);
            Capture("result");
            // Level 1 pays 5 and the one hit 1.
            Assert.Equal("6", result._text_gold_total!.Text);

            // Closed: the lobby, with the battle counted in its figures.
            Click(Named(host, "CloseButton"));
            Assert.True(Until(() => !result.IsOpen && Named(host, "BattlesValue").GetComponent<Label>()!.Text == "1", 600),
                "the lobby's figures do not count the battle");
            Until(() => false, 30);
            Capture("lobby-after");

            // A 16:10 window: the same popup in the letterboxed view.
            Raylib_cs.Raylib.SetWindowSize(1280, 800);
            Until(() => false, 10);
            Click(Named(host, "PlayButton"));
            Assert.True(Until(() => popup.IsOpen, 60), "the start popup did not open in the 16:10 window");
            Until(() => false, 20);
            var wide = Capture("start-popup-16x10");
            Assert.Equal(800, wide.Height);
            Assert.True(Shot.Near(wide[640, 10], Palette.Ink, 10), "no letterbox bar above the view");

            host.Renderer = null;
            var errors = host.Logger.Capture.Of(LogLevel.Error);
            Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
            // Typically 0.15 to 0.3 s here, about half of it the 13 frames of the join's invincibility blink, which starts
            // with the player hidden; the bound leaves room for a loaded machine.
            Assert.True(toFirstFrame < TimeSpan.FromSeconds(1.5), "lobby to first match frame took " + toFirstFrame);
        }
        finally
        {
            opponent?.Dispose();
            renderer.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string FindWindow()
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "search", "--name", RaylibWindow.Title }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        p.WaitForExit(10_000);
        Assert.False(string.IsNullOrEmpty(id), "the window was not found");
        return id!;
    }
}

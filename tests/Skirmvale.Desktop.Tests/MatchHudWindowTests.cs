using System.Diagnostics;
using System.Numerics;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;
using Skirmvale.Protocol;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The in-match interface in a real window under Xvfb: the program with its in-process stand-in servers, in a match
/// against a headless client, driven by real mouse and key events (xdotool) through the window's own input.
/// </summary>
public class MatchHudWindowTests(ITestOutputHelper output)
{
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
    public void In_a_match_the_joystick_keys_emote_panel_and_leave_question_work_and_the_hud_fits_both_window_shapes()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var dir = Path.Combine(Path.GetTempPath(), "skv-hudwin-" + Guid.NewGuid().ToString("N"));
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
            void Frames(int n) => Until(() => false, n);
            Shot Capture(string name)
            {
                var path = Path.Combine(shots, name + ".png");
                renderer.ScreenshotPath = path;
                Frame();
                return Shot.Load(path);
            }
            var window = "";
            (int X, int Y) ToWindow(Vector2 canvas)
            {
                var (vx, vy, vw, vh) = RaylibDrawer.FitView(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                float scale = vw / 1280f;
                return ((int)(vx + canvas.X * scale), (int)(vy + vh - canvas.Y * scale));
            }
            void MoveTo(Vector2 canvas)
            {
                var (x, y) = ToWindow(canvas);
                Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
                Frames(2);
            }
            void Click(GameObject target)
            {
                MoveTo(RectTransform.Of(target).WorldRect.Center);
                Xdotool("mousedown", "1");
                Frames(2);
                Xdotool("mouseup", "1");
                Frames(2);
            }
            void Tap(string key)
            {
                Xdotool("keydown", key);
                Frames(3);
                Xdotool("keyup", key);
                Frames(3);
            }

            Assert.True(Until(() => app.LobbyShown && CWebServerConnector.instance is { IsWaiting: false } && CUserInfoManager.Instance?._nickname is not null, 3000),
                "the lobby was not reached");
            Frames(60);
            window = FindWindow();
            opponent = new Opponent(app.Host.Settings.WebUrl!);
            using var again = host.Enter();
            Assert.True(Until(() => opponent.SignedUp, 600), "the headless client did not sign up");

            Click(Named(host, "PlayButton"));
            var popup = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)!._gameStartPopup!;
            Assert.True(Until(() => popup.IsOpen, 60), "Play did not open the start popup");
            Frames(20);
            Click(Named(host, "MapNext"));
            Click(Named(host, "StartButton"));
            Assert.True(Until(() => CNetManagerSimpleGame.Instance?._myPlayer is not null, 900), "the match did not start");
            opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
            var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
            var room = CNetManagerSimpleGame.Instance!._room!;
            Assert.True(Until(() => room.GetPlayer(rivalId) is { IsShown: true }, 900), "the headless client never showed up");
            var me = CNetManagerSimpleGame.Instance._myPlayer!;
            me.Transform.Position = new Vector2(0, 0);
            opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!.Transform.Position = new Vector2(2.5f, 0.5f));
            Frames(60);
            var hud = (MatchHudView)host.Services.Get<Game.Battle.Room.IMatchHud>();
            Assert.True(renderer.Frame.Screen.ToArray().Count(i => i.Sprite == HudSprites.Heart) == 3, "three hearts are drawn");
            Assert.True(Until(() => hud.LeaderBoard._texts_nickname[1].Text.Length > 0, 120), "the leaderboard lists both players");
            var shot = Capture("hud-1280x720");
            var heart = RectTransform.Of(hud.Heart._slots[0].GameObject).WorldRect;
            Assert.True(Shot.Near(shot[(int)heart.Center.X, 720 - (int)heart.Center.Y + 2], Palette.Heart, 40), "the first heart is drawn red");

            // A mouse drag on the on-screen joystick walks the player right.
            var at = me.Transform.Position;
            MoveTo(GameScenes.JoystickCenter);
            Xdotool("mousedown", "1");
            Frames(2);
            MoveTo(GameScenes.JoystickCenter + new Vector2(70, 0));
            Frames(30);
            Capture("hud-joystick-drag");
            Xdotool("mouseup", "1");
            Frames(4);
            Assert.True(me.Transform.Position.X > at.X + 0.3f, "the joystick drag did not move the player: " + at + " -> " + me.Transform.Position);

            // The arrow keys and WASD walk too.
            at = me.Transform.Position;
            Xdotool("keydown", "Left");
            Frames(30);
            Xdotool("keyup", "Left");
            Frames(4);
            Assert.True(me.Transform.Position.X < at.X - 0.3f, "Left did not move the player");
            at = me.Transform.Position;
            Xdotool("keydown", "w");
            Frames(30);
            Xdotool("keyup", "w");
            Frames(4);
            Assert.True(me.Transform.Position.Y > at.Y + 0.3f, "W did not move the player");
            // X and the melee button swing the sword through the melee component; C and the action button fire a
            // collected arrow through the action-item manager. A swing lasts 18 frames, longer than a key tap or a
            // click.
            var actions = me._actionItemManager!;
            bool Ends() => Until(() => !me.IsAttacking() && actions._coolTimer <= 0, 200);
            void Swings(string what, Action press)
            {
                Assert.True(Ends());
                press();
                Assert.True(Until(() => me.IsAttacking(EAttackType.SWORD), 10), what + " did not swing the sword");
            }
            void Shoots(string what, Action press)
            {
                Assert.True(Ends());
                me._itemManager!.CollectItem(EItemType.ARROW, 1);
                Assert.Equal(1, actions.Count);
                press();
                Assert.True(Until(() => actions.Count == 0 && me.IsAttacking(EAttackType.ARROW), 10), what + " did not start the arrow");
                Assert.True(Until(() => renderer.Frame.World.ToArray().Any(i => i.Sprite?.Name == "projectile_ARROW"), 60), "no arrow flies after " + what);
            }
            Swings("X", () => Tap("x"));
            Swings("the melee button", () => Click(Named(host, "MeleeButton")));
            Shoots("C", () => Tap("c"));
            // The cool-down ring darkens the action button, and the pictures drawn after it keep their own colours
            // (neither comes out plain white).
            var cooling = Capture("hud-arrow");
            Assert.True(hud.Cooltime.Fill > 0.5f);
            bool White(GameObject o, Vector2 offset)
            {
                var c = RectTransform.Of(o).WorldRect.Center + offset;
                return Shot.Near(cooling[(int)c.X, 720 - (int)c.Y], Color.White, 40);
            }
            Assert.False(White(Named(host, "ActionButton"), new Vector2(22, -22)), "the cool-down ring is drawn white");
            Assert.False(White(hud.ActionSlots._slots[0].GameObject, new Vector2(-16, 0)), "the action slot after the ring is drawn white");
            Shoots("the action button", () => Click(Named(host, "ActionButton")));
            // With no item queued the action button fires nothing.
            Assert.True(Ends());
            Click(Named(host, "ActionButton"));
            Assert.False(me.IsAttacking());
            Assert.True(Ends());

            // The emote button opens the panel; a face shows over the player and goes to the rival.
            Click(Named(host, "EmoteButton"));
            Assert.True(Until(() => hud.EmotePanel.IsOpen, 30), "the emote panel did not open");
            Frames(20);
            Capture("hud-emote-panel");
            Click(Named(host, "Emote_love"));
            Assert.True(Until(() => me._emotionCtrl!.Shown == EEmotionType.love, 30), "the face did not show over the player");
            Frames(10);
            Assert.Contains(renderer.Frame.World.ToArray(), i => i.Sprite == EmoteFaces.Of(EEmotionType.love));
            Capture("hud-emote-shown");
            Assert.True(Until(() => opponent.Get(() => CNetManagerSimpleGame.Instance!._room!.GetPlayer(me.UserId)?._emotionCtrl?.Shown) == EEmotionType.love, 300),
                "the rival did not see the emote");
            Click(Named(host, "EmoteButton"));
            Assert.False(hud.EmotePanel.IsOpen);

            // The 16:10 window letterboxes the same layout.
            Raylib_cs.Raylib.SetWindowSize(1280, 800);
            Frames(20);
            var wide = Capture("hud-1280x800");
            Assert.Equal(800, wide.Height);
            // The interface keeps the 1280x720 view, 40 px down from the window's top.
            Assert.True(Shot.Near(wide[(int)heart.Center.X, 40 + 720 - (int)heart.Center.Y + 2], Palette.Heart, 40), "the first heart is not in the view");
            Raylib_cs.Raylib.SetWindowSize(1280, 720);
            Frames(20);

            // Escape asks "MSG_EXIT_ROOM"; no keeps the match; yes goes back to the lobby with no result upload.
            app.Servers!.Web.Hooks.RecordRequests = true;
            Tap("Escape");
            var question = CSystemPopupManager.instance!;
            Assert.True(Until(() => question.IsOpen, 60), "Escape did not ask to leave");
            Frames(20);
            Assert.True(renderer.Frame.Screen.ToArray().Any(i => i.Text == CTextUtil.GetLocalText(CUIRoomExit.ExitMessageId)), "the leave question is not shown");
            Capture("hud-leave-question");
            Click(Named(host, "QuestionNo"));
            Assert.True(Until(() => !question.IsOpen, 30));
            Assert.True(room._isPlaying, "no must keep the match");
            Tap("Escape");
            Assert.True(Until(() => question.IsOpen, 60), "Escape did not ask to leave the second time");
            Frames(20);
            Click(Named(host, "QuestionYes"));
            Assert.True(Until(() => app.LobbyShown && !room._isPlaying, 600), "yes did not return to the lobby");
            Frames(60);
            Capture("hud-left-to-lobby");
            Assert.DoesNotContain(app.Servers.Web.Hooks.Requests, r => r.Path == CWebServerConnector.PathResult);
            Assert.False(host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!.IsOpen);

            host.Renderer = null;
            var errors = host.Logger.Capture.Of(LogLevel.Error);
            Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
            output.WriteLine("shots in " + shots);
        }
        finally
        {
            opponent?.Dispose();
            renderer.Dispose();
            if (Environment.GetEnvironmentVariable("SKIRMVALE_KEEP_SHOTS") is not { Length: > 0 })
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

using System.Diagnostics;
using System.Numerics;
using Skirmvale.Desktop.Input;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// A fight in a real window under Xvfb: the program with its in-process stand-ins and a headless client in the same
/// room; the window's player strikes the other with the key its player presses, shoots and levels up, and the
/// screenshots show the fight.
/// </summary>
public class CombatWindowTests(ITestOutputHelper output)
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

        public CPlayer? Me => Get(() => CNetManagerSimpleGame.Instance?._myPlayer);

        protected override void Release() => TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
    }

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(" ", args) + ": " + p.StandardError.ReadToEnd());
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

    /// <summary>Pixels near a colour in a square around a point (top-left origin).</summary>
    private static int CountNear(Shot shot, int cx, int cy, int half, Color colour, int tolerance = 40)
    {
        int n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(shot.Height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(shot.Width, cx + half); x++)
                if (Shot.Near(shot[x, y], colour, tolerance)) n++;
        return n;
    }

    [Fact]
    public void The_windows_player_strikes_the_other_and_the_window_shows_the_swing_the_hit_flash_and_the_others_name_plate()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run -a.");
        var dir = Path.Combine(Path.GetTempPath(), "skv-combatwin-" + Guid.NewGuid().ToString("N"));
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
                var path = Path.Combine(shots, "combat-" + name + ".png");
                renderer.ScreenshotPath = path;
                Frame();
                return Shot.Load(path);
            }
            // Window pixels (top-left origin) of a world point seen by the main camera: 60 pixels a unit.
            (int X, int Y) Pixel(Vector2 world)
            {
                var cam = Camera.Main!.Transform.Position;
                return ((int)MathF.Round(640 + (world.X - cam.X) * 60), (int)MathF.Round(360 - (world.Y - cam.Y) * 60));
            }

            Assert.True(Until(() => app.LobbyShown && CWebServerConnector.instance is { IsWaiting: false } && CUserInfoManager.Instance?._nickname is not null, 3000),
                "the lobby was not reached");
            var window = FindWindow();
            opponent = new Opponent(app.Host.Settings.WebUrl!);
            using var again = host.Enter();
            Assert.True(Until(() => opponent.SignedUp, 600), "the headless client did not sign up");

            CNetManagerSimpleGame.Instance!.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
            Assert.True(Until(() => CNetManagerSimpleGame.Instance._myPlayer is { IsShown: true }, 900), "the window's player never came");
            opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
            var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
            var room = CNetManagerSimpleGame.Instance._room!;
            Assert.True(Until(() => room.GetPlayer(rivalId) is { IsShown: true } && opponent.Me is not null, 900), "the headless client never showed up");
            var me = CNetManagerSimpleGame.Instance._myPlayer!;
            var rival = room.GetPlayer(rivalId)!;

            // Face to face in the middle of the island, both past their join invincibility.
            me.Transform.Position = Vector2.Zero;
            me._directionCtrl!.ChangeDirection(1, 0);
            me._animationCtrl!.PlayMoveAnimation(1, 0);
            me._animationCtrl.PlayMoveAnimation(0, 0);
            host.Services.Get<CFollowCamera>().Init();
            opponent.Do(() =>
            {
                var them = CNetManagerSimpleGame.Instance!._myPlayer!;
                them.Transform.Position = new Vector2(0.9f, 0);
                them._directionCtrl!.ChangeDirection(-1, 0);
                them._animationCtrl!.PlayMoveAnimation(-1, 0);
                them._animationCtrl.PlayMoveAnimation(0, 0);
            });
            Assert.True(Until(() => Vector2.Distance(rival.Transform.Position, new Vector2(0.9f, 0)) < 0.02f && !rival._playerHealth!.IsInvincible
                                    && !me._playerHealth!.IsInvincible, 300), "the players did not settle");
            Until(() => false, 10);
            var before = Capture("before");
            // Both bodies are drawn with the second player in the room, the name plates above them, over the ground.
            var body = Color.FromHex("#F2C14E");
            var myBody = Pixel(me.Transform.Position);
            var rivalBody = Pixel(rival.Transform.Position);
            Assert.True(CountNear(before, myBody.X, myBody.Y, 20, body, 30) > 400, "the window's own player is not drawn");
            Assert.True(CountNear(before, rivalBody.X, rivalBody.Y, 20, body, 30) > 400, "the other player is not drawn");
            var plate = Pixel(rival.Transform.Position + new Vector2(0, 0.72f));
            Assert.True(CountNear(before, plate.X, plate.Y, 14, Color.White, 30) > 15, "the other player's name is not drawn above it");
            Assert.True(CountNear(before, plate.X, plate.Y, 14, Color.FromBytes(89, 118, 70), 22) > 40, "the name's grey plate is not drawn");
            var mine = Pixel(me.Transform.Position + new Vector2(0, 0.72f));
            Assert.True(CountNear(before, mine.X, mine.Y, 14, Palette.Sun, 30) > 15, "the own name is not drawn in orange");

            // The strike, by the key the player presses in the window.
            Xdotool("keydown", "--window", window, "x");
            Frame();
            Frame();
            Xdotool("keyup", "--window", window, "x");
            Assert.True(Until(() => me.IsAttacking(EAttackType.SWORD), 20), "the key did not start a swing");
            Assert.True(Until(() => me._attackMelee!._isRealAttacking, 20), "no strike");
            var hit = Capture("hit");
            var victim = Pixel(rival.Transform.Position);
            int flash = CountNear(hit, victim.X, victim.Y, 40, Palette.Heart, 45);
            output.WriteLine("hit flash pixels: " + flash);
            Assert.True(flash > 80, "the hit flash is not drawn on the other player");
            var swing = Pixel(me.Transform.Position + new Vector2(0.62f, 0));
            Assert.True(CountNear(hit, swing.X, swing.Y, 30, Palette.Cloud, 30) > 30, "the swing arc is not drawn");
            Assert.True(Until(() => opponent.Get(() => opponent.Me!._playerHealth!.Heart) == 2, 60), "the other player kept its hearts");
            Until(() => false, 20);
            Capture("after-hit");

            // An arrow in flight (shot up, away from the other player), a fist-wind puff, a level-up.
            me._directionCtrl.ChangeDirection(0, 1);
            me._itemManager!.CollectItem(EItemType.ARROW, 1);
            me._actionItemManager!.UseActionItem();
            Assert.True(Until(() => me._attackRange_arrow!._isShoot, 30));
            Until(() => false, 4);
            var arrow = Capture("arrow");
            var flying = renderer.Frame.World.ToArray().Where(i => i.Sprite?.Name == "projectile_ARROW").ToArray();
            Assert.Single(flying);
            var shaft = Pixel(flying[0].Position);
            Assert.True(CountNear(arrow, shaft.X, shaft.Y, 24, Palette.Ink, 40) > 10, "the flying arrow is not drawn");
            Until(() => false, 130);
            me._itemManager.CollectItem(EItemType.FIST_WIND, 1);
            me._directionCtrl.ChangeDirection(0, 1);
            me._actionItemManager.UseActionItem();
            Assert.True(Until(() => me._attackRange_fistWind!._isShoot, 30));
            Until(() => false, 12);
            Capture("fist-wind");
            me._itemManager.CollectItem(EItemType.SHIELD, 1);
            RoomServices.Hud.AddExp(60);
            Until(() => false, 12);
            var level = Capture("level-up-and-shield");
            var burst = Pixel(me.Transform.Position + new Vector2(0, 0.35f));
            Assert.True(CountNear(level, burst.X, burst.Y, 45, Palette.Gem, 40) > 60, "the level-up effect is not drawn");

            host.Renderer = null;
            var errors = host.Logger.Capture.Of(LogLevel.Error);
            Assert.True(errors.Length == 0, string.Join(" | ", errors.Select(e => e.Message)));
        }
        finally
        {
            opponent?.Dispose();
            renderer.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

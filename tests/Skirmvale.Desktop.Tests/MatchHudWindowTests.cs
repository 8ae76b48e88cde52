using System.Numerics;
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
using Skirmvale.Platform.Ui;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// The in-match interface in a real window under Xvfb: the program with its in-process stand-in servers, in a match
/// against a headless client, driven by real mouse and key events (xdotool) through the window's own input.
/// </summary>
public class MatchHudWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void In_a_match_the_joystick_keys_emote_panel_and_leave_question_work_and_the_hud_fits_both_window_shapes()
    {
        using var window = new MatchWindow();
        var host = window.Host;
        var app = window.App;
        void Tap(string key)
        {
            Xdo.Run("keydown", key);
            window.Frames(3);
            Xdo.Run("keyup", key);
            window.Frames(3);
        }

        window.Frames(60);
        var opponent = window.StartOpponent();

        window.Click(window.Named("PlayButton"));
        var popup = host.FindObjectOfType<CGameStartCommonCtrl>(includeInactive: true)!._gameStartPopup!;
        Assert.True(window.Until(() => popup.IsOpen, 60), "Play did not open the start popup");
        window.Frames(20);
        window.Click(window.Named("MapNext"));
        window.Click(window.Named("StartButton"));
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance?._myPlayer is not null, 900), "the match did not start");
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
        var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
        var room = CNetManagerSimpleGame.Instance!._room!;
        Assert.True(window.Until(() => room.GetPlayer(rivalId) is { IsShown: true }, 900), "the headless client never showed up");
        var me = CNetManagerSimpleGame.Instance._myPlayer!;
        me.Transform.Position = new Vector2(0, 0);
        opponent.Do(() => CNetManagerSimpleGame.Instance!._myPlayer!.Transform.Position = new Vector2(2.5f, 0.5f));
        window.Frames(60);
        var hud = (MatchHudView)host.Services.Get<Game.Battle.Room.IMatchHud>();
        Assert.True(window.Renderer.Frame.Screen.ToArray().Count(i => i.Sprite == HudSprites.Heart) == 3, "three hearts are drawn");
        Assert.True(window.Until(() => hud.LeaderBoard._texts_nickname[1].Text.Length > 0, 120), "the leaderboard lists both players");
        var shot = window.Capture("hud-1280x720");
        var heart = RectTransform.Of(hud.Heart._slots[0].GameObject).WorldRect;
        Assert.True(Shot.Near(shot[(int)heart.Center.X, 720 - (int)heart.Center.Y + 2], Palette.Heart, 40), "the first heart is drawn red");

        // A mouse drag on the on-screen joystick walks the player right.
        var at = me.Transform.Position;
        window.MoveTo(GameScenes.JoystickCenter);
        Xdo.Run("mousedown", "1");
        window.Frames(2);
        window.MoveTo(GameScenes.JoystickCenter + new Vector2(70, 0));
        window.Frames(30);
        window.Capture("hud-joystick-drag");
        Xdo.Run("mouseup", "1");
        window.Frames(4);
        Assert.True(me.Transform.Position.X > at.X + 0.3f, "the joystick drag did not move the player: " + at + " -> " + me.Transform.Position);

        // The arrow keys and WASD walk too.
        at = me.Transform.Position;
        Xdo.Run("keydown", "Left");
        window.Frames(30);
        Xdo.Run("keyup", "Left");
        window.Frames(4);
        Assert.True(me.Transform.Position.X < at.X - 0.3f, "Left did not move the player");
        at = me.Transform.Position;
        Xdo.Run("keydown", "w");
        window.Frames(30);
        Xdo.Run("keyup", "w");
        window.Frames(4);
        Assert.True(me.Transform.Position.Y > at.Y + 0.3f, "W did not move the player");
        // X and the melee button swing the sword through the melee component; C and the action button fire a
        // collected arrow through the action-item manager. A swing lasts 18 frames, longer than a key tap or a
        // click.
        var actions = me._actionItemManager!;
        bool Ends() => window.Until(() => !me.IsAttacking() && actions._coolTimer <= 0, 200);
        void Swings(string what, Action press)
        {
            Assert.True(Ends());
            press();
            Assert.True(window.Until(() => me.IsAttacking(EAttackType.SWORD), 10), what + " did not swing the sword");
        }
        void Shoots(string what, Action press)
        {
            Assert.True(Ends());
            me._itemManager!.CollectItem(EItemType.ARROW, 1);
            Assert.Equal(1, actions.Count);
            press();
            Assert.True(window.Until(() => actions.Count == 0 && me.IsAttacking(EAttackType.ARROW), 10), what + " did not start the arrow");
            Assert.True(window.Until(() => window.Renderer.Frame.World.ToArray().Any(i => i.Sprite?.Name == "projectile_ARROW"), 60), "no arrow flies after " + what);
        }
        Swings("X", () => Tap("x"));
        Swings("the melee button", () => window.Click(window.Named("MeleeButton")));
        Shoots("C", () => Tap("c"));
        // The cool-down ring darkens the action button, and the pictures drawn after it keep their own colours
        // (neither comes out plain white).
        var cooling = window.Capture("hud-arrow");
        Assert.True(hud.Cooltime.Fill > 0.5f);
        bool White(GameObject o, Vector2 offset)
        {
            var c = RectTransform.Of(o).WorldRect.Center + offset;
            return Shot.Near(cooling[(int)c.X, 720 - (int)c.Y], Color.White, 40);
        }
        Assert.False(White(window.Named("ActionButton"), new Vector2(22, -22)), "the cool-down ring is drawn white");
        Assert.False(White(hud.ActionSlots._slots[0].GameObject, new Vector2(-16, 0)), "the action slot after the ring is drawn white");
        Shoots("the action button", () => window.Click(window.Named("ActionButton")));
        // With no item queued the action button fires nothing.
        Assert.True(Ends());
        window.Click(window.Named("ActionButton"));
        Assert.False(me.IsAttacking());
        Assert.True(Ends());

        // The emote button opens the panel; a face shows over the player and goes to the rival.
        window.Click(window.Named("EmoteButton"));
        Assert.True(window.Until(() => hud.EmotePanel.IsOpen, 30), "the emote panel did not open");
        window.Frames(20);
        window.Capture("hud-emote-panel");
        window.Click(window.Named("Emote_love"));
        Assert.True(window.Until(() => me._emotionCtrl!.Shown == EEmotionType.love, 30), "the face did not show over the player");
        window.Frames(10);
        Assert.Contains(window.Renderer.Frame.World.ToArray(), i => i.Sprite == EmoteFaces.Of(EEmotionType.love));
        window.Capture("hud-emote-shown");
        Assert.True(window.Until(() => opponent.Get(() => CNetManagerSimpleGame.Instance!._room!.GetPlayer(me.UserId)?._emotionCtrl?.Shown) == EEmotionType.love, 300),
            "the rival did not see the emote");
        window.Click(window.Named("EmoteButton"));
        Assert.False(hud.EmotePanel.IsOpen);

        // The 16:10 window letterboxes the same layout.
        Raylib_cs.Raylib.SetWindowSize(1280, 800);
        window.Frames(20);
        var wide = window.Capture("hud-1280x800");
        Assert.Equal(800, wide.Height);
        // The interface keeps the 1280x720 view, 40 px down from the window's top.
        Assert.True(Shot.Near(wide[(int)heart.Center.X, 40 + 720 - (int)heart.Center.Y + 2], Palette.Heart, 40), "the first heart is not in the view");
        Raylib_cs.Raylib.SetWindowSize(1280, 720);
        window.Frames(20);

        // Escape asks "MSG_EXIT_ROOM"; no keeps the match; yes goes back to the lobby with no result upload.
        app.Servers!.Web.Hooks.RecordRequests = true;
        Tap("Escape");
        var question = CSystemPopupManager.instance!;
        Assert.True(window.Until(() => question.IsOpen, 60), "Escape did not ask to leave");
        window.Frames(20);
        Assert.True(window.Renderer.Frame.Screen.ToArray().Any(i => i.Text == CTextUtil.GetLocalText(CUIRoomExit.ExitMessageId)), "the leave question is not shown");
        window.Capture("hud-leave-question");
        window.Click(window.Named("QuestionNo"));
        Assert.True(window.Until(() => !question.IsOpen, 30));
        Assert.True(room._isPlaying, "no must keep the match");
        Tap("Escape");
        Assert.True(window.Until(() => question.IsOpen, 60), "Escape did not ask to leave the second time");
        window.Frames(20);
        window.Click(window.Named("QuestionYes"));
        Assert.True(window.Until(() => app.LobbyShown && !room._isPlaying, 600), "yes did not return to the lobby");
        window.Frames(60);
        window.Capture("hud-left-to-lobby");
        Assert.DoesNotContain(app.Servers.Web.Hooks.Requests, r => r.Path == CWebServerConnector.PathResult);
        Assert.False(host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!.IsOpen);

        window.AssertNoErrors();
        output.WriteLine("shots in " + window.ShotFolder);
    }
}

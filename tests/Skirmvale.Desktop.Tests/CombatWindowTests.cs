/*
 * Runs one scripted fight and judges it in two ways: by the state of the players and by counting
 * coloured pixels in captured frames. The order of the steps matters: both players join, are set
 * face to face and lose their invincibility before the strike, and the arrow, fist wind and
 * level-up follow. The opponent's side is reached only through Do and Get, which run code in that
 * client. MatchWindow.Pixel turns a world position into the point of the capture around which
 * CountNear counts.
 */
using Skirmvale.Platform.Core;
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Drawing;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// A fight in a real window under Xvfb: the program with its in-process stand-ins and a headless client in the same
/// room; the window's player strikes the other with the key its player presses, shoots and levels up, and the
/// screenshots show the fight.
/// </summary>
public class CombatWindowTests(ITestOutputHelper output)
{
    /// <summary>Pixels near a colour in a square around a point (top-left origin).</summary>
    private static int CountNear(Shot shot, int cx, int cy, int half, Color colour, int tolerance = 40) => shot.CountNear(cx, cy, half, colour, tolerance);

    [Fact]
    public void The_windows_player_strikes_the_other_and_the_window_shows_the_swing_the_hit_flash_and_the_others_name_plate()
    {
        using var window = new MatchWindow(shotPrefix: "combat-");
        var host = window.Host;
        var opponent = window.StartOpponent();

        CNetManagerSimpleGame.Instance!.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance._myPlayer is { IsShown: true }, 900), "the window's player never came");
        // The same static Instance is used for both clients; inside Do and Get it is the
        // opponent's manager, outside them the window's.
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
        var rivalId = opponent.Get(() => CUserInfoManager.Instance!.Guid);
        var room = CNetManagerSimpleGame.Instance._room!;
        Assert.True(window.Until(() => room.GetPlayer(rivalId) is { IsShown: true } && opponent.Me is not null, 900), "the headless client never showed up");
        var me = CNetManagerSimpleGame.Instance._myPlayer!;
        // This is the window's own picture of the opponent, found by the opponent's Guid. The
        // player that the opponent controls is opponent.Me, a different object in the other
        // client.
        var rival = room.GetPlayer(rivalId)!;

        // Face to face in the middle of the island, both past their join invincibility.
        me.Transform.Position = Vector2.Zero;
        me._directionCtrl!.ChangeDirection(1, 0);
        me._animationCtrl!.PlayMoveAnimation(1, 0);
        me._animationCtrl.PlayMoveAnimation(0, 0);
        // The player was moved by hand, so the camera is set up again before any world position is
        // turned into a pixel.
        host.Services.Get<CFollowCamera>().Init();
        opponent.Do(() =>
        {
            var them = CNetManagerSimpleGame.Instance!._myPlayer!;
            // The opponent is moved in its own client, and the window learns of it over the
            // network. That is why the wait below watches the window's copy and accepts a distance
            // of up to 0.02.
            them.Transform.Position = new Vector2(0.9f, 0);
            them._directionCtrl!.ChangeDirection(-1, 0);
            them._animationCtrl!.PlayMoveAnimation(-1, 0);
            them._animationCtrl.PlayMoveAnimation(0, 0);
        });
        // Invincibility has to be over on both sides, or the strike below would cost no heart.
        Assert.True(window.Until(() => Vector2.Distance(rival.Transform.Position, new Vector2(0.9f, 0)) < 0.02f && !rival._playerHealth!.IsInvincible
                                && !me._playerHealth!.IsInvincible, 300), "the players did not settle");
        window.Frames(10);
        var before = window.Capture("before");
        // Both bodies are drawn with the second player in the room, the name plates above them, over the ground.
        var body = Color.FromHex("#F2C14E");
        var myBody = MatchWindow.Pixel(me.Transform.Position);
        var rivalBody = MatchWindow.Pixel(rival.Transform.Position);
        // A square with a half side of 20 holds roughly 1600 pixels, so about a quarter of it must
        // have the body's colour.
        Assert.True(CountNear(before, myBody.X, myBody.Y, 20, body, 30) > 400, "the window's own player is not drawn");
        Assert.True(CountNear(before, rivalBody.X, rivalBody.Y, 20, body, 30) > 400, "the other player is not drawn");
        // The name plate stands 0.72 units above the player's position.
        var plate = MatchWindow.Pixel(rival.Transform.Position + new Vector2(0, 0.72f));
        Assert.True(CountNear(before, plate.X, plate.Y, 14, Color.White, 30) > 15, "the other player's name is not drawn above it");
        Assert.True(CountNear(before, plate.X, plate.Y, 14, Color.FromBytes(89, 118, 70), 22) > 40, "the name's grey plate is not drawn");
        var mine = MatchWindow.Pixel(me.Transform.Position + new Vector2(0, 0.72f));
        Assert.True(CountNear(before, mine.X, mine.Y, 14, Palette.Sun, 30) > 15, "the own name is not drawn in orange");

        // The strike, by the key the player presses in the window.
        Xdo.Run("keydown", "--window", window.Id, "x");
        // Frames run between key down and key up so that the program sees the key held; a press
        // and release between two frames could be missed.
        window.Frame();
        window.Frame();
        Xdo.Run("keyup", "--window", window.Id, "x");
        Assert.True(window.Until(() => me.IsAttacking(EAttackType.SWORD), 20), "the key did not start a swing");
        // The swing starts before its strike. The capture waits for the strike itself, because the
        // flash and the arc are looked for in that one picture.
        Assert.True(window.Until(() => me._attackMelee!._isRealAttacking, 20), "no strike");
        var hit = window.Capture("hit");
        var victim = MatchWindow.Pixel(rival.Transform.Position);
        int flash = CountNear(hit, victim.X, victim.Y, 40, Palette.Heart, 45);
        output.WriteLine("hit flash pixels: " + flash);
        Assert.True(flash > 80, "the hit flash is not drawn on the other player");
        // The player faces right, so the arc is looked for 0.62 units to the right of it.
        var swing = MatchWindow.Pixel(me.Transform.Position + new Vector2(0.62f, 0));
        Assert.True(CountNear(hit, swing.X, swing.Y, 30, Palette.Cloud, 30) > 30, "the swing arc is not drawn");
        // The heart count is read in the opponent's client, which shows that the hit arrived there
        // and was not merely drawn in the window.
        Assert.True(window.Until(() => opponent.Get(() => opponent.Me!._playerHealth!.Heart) == 2, 60), "the other player kept its hearts");
        window.Frames(20);
        window.Capture("after-hit");

        // An arrow in flight (shot up, away from the other player), a fist-wind puff, a level-up.
        me._directionCtrl.ChangeDirection(0, 1);
        me._itemManager!.CollectItem(EItemType.ARROW, 1);
        me._actionItemManager!.UseActionItem();
        Assert.True(window.Until(() => me._attackRange_arrow!._isShoot, 30));
        window.Frames(4);
        var arrow = window.Capture("arrow");
        // The arrow moves, so its place is taken from the sprites of the frame just captured and
        // not worked out from the shooter's position.
        var flying = window.Renderer.Frame.World.ToArray().Where(i => i.Sprite?.Name == "projectile_ARROW").ToArray();
        Assert.Single(flying);
        var shaft = MatchWindow.Pixel(flying[0].Position);
        Assert.True(CountNear(arrow, shaft.X, shaft.Y, 24, Palette.Ink, 40) > 10, "the flying arrow is not drawn");
        window.Frames(130);
        me._itemManager.CollectItem(EItemType.FIST_WIND, 1);
        // Aims up again, so that the puff also goes past the opponent standing to the right.
        me._directionCtrl.ChangeDirection(0, 1);
        me._actionItemManager.UseActionItem();
        Assert.True(window.Until(() => me._attackRange_fistWind!._isShoot, 30));
        window.Frames(12);
        window.Capture("fist-wind");
        me._itemManager.CollectItem(EItemType.SHIELD, 1);
        // Level 1 needs 50 experience and level 2 another 55, so 60 lifts a player with none to
        // level 2 and no further.
        ServiceRegistry.Current.Get<IMatchHud>().AddExp(60);
        window.Frames(12);
        var level = window.Capture("level-up-and-shield");
        var burst = MatchWindow.Pixel(me.Transform.Position + new Vector2(0, 0.35f));
        Assert.True(CountNear(level, burst.X, burst.Y, 45, Palette.Gem, 40) > 60, "the level-up effect is not drawn");

        window.AssertNoErrors();
    }
}

/*
 * Checks emotes and number counters through a HudWorld, reading both component state and the
 * sprites of the last drawn frame. An emote starts either from a panel button's Show, for the
 * local player, or from a relayed record built by Emote, for another player; frames are then
 * stepped so that FaceOver can look for the face. The counter and arrow tests build their own
 * widgets on a new canvas and use the world for its clock. xUnit creates the class anew for each
 * test, so no world is shared, and Dispose releases it. A test must enter a room before it reads a
 * player.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>The emote panel, the bubble over a player, the relayed emote, and the coin, experience and arrow counters.</summary>
public sealed class EmoteAndCounterTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Lays out the relayed emote as nine bytes: the tag 'E' at 0, the sender's id in bytes 1 to 4
    /// and the emote number in bytes 5 to 8.
    /// </summary>
    private static byte[] Emote(int sender, int type)
    {
        var p = new byte[9];
        p[0] = (byte)'E';
        TcpByteCodec.writeInt(p, 1, sender);
        TcpByteCodec.writeInt(p, 5, type);
        return p;
    }

    /// <summary>
    /// Single throws when no button or more than one carries the type, so each lookup also proves
    /// that the panel has exactly one button for it.
    /// </summary>
    private CUIEmoticonButton Button(EEmotionType type) => _w.Hud.EmotePanel._emoButtons.Single(b => b._emotionType == type);

    /// <summary>
    /// Looks at the last drawn frame, so a frame must be stepped after a change. A face counts when
    /// its X is within 0.01 of the player's; its height is not compared. The player is looked up
    /// only once the sprite matches.
    /// </summary>
    private bool FaceOver(int id, Sprite face) =>
        _w.Renderer.Frame.World.ToArray().Any(i => i.Sprite == face && Math.Abs(i.Position.X - _w.Room.GetPlayer(id)!.Transform.Position.X) < 0.01f);

    [Fact]
    public void The_panel_holds_36_faces_each_its_own_picture_named_after_its_emote()
    {
        _w.EnterNormalRoom();
        var panel = _w.Hud.EmotePanel;
        Assert.Equal(36, panel._emoButtons.Count);
        Assert.Equal(36, panel._spriteDic.Count);
        // The casts rely on the emote values running from 0 to 35 without a gap.
        for (int i = 0; i < 36; i++)
        {
            var type = (EEmotionType)i;
            Assert.Equal(type.ToString(), panel.GetSprite(type)!.Name);
            Assert.Equal(type, Button(type)._emotionType);
        }
        Assert.Equal(36, EmoteFaces.All.Select(f => f.Name).Distinct().Count());
        // Every face differs from every other in its shapes.
        var looks = EmoteFaces.All.Select(f => string.Join(";", f.Recipe!.Shapes.Select(s => s.Kind + ":" + s.Center + s.Size + s.Color))).ToList();
        Assert.Equal(36, looks.Distinct().Count());
        // A value outside the enum gets null instead of an exception, which lets a caller test for
        // a missing face.
        Assert.Null(panel.GetSprite((EEmotionType)99));

        panel.TogglePanel();
        _w.Frames();
        // The 36 faces and the emote button's own face.
        Assert.Equal(37, _w.Renderer.Frame.Screen.ToArray().Count(i => i.Sprite is { } s && EmoteFaces.All.Contains(s)));
        panel.TogglePanel();
        _w.Frames();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_face_shows_over_the_local_player_goes_to_the_room_and_blocks_the_next_for_1_5_seconds()
    {
        _w.EnterNormalRoom(1101);
        var me = _w.Me;
        Button(EEmotionType.love).Show();
        _w.Frames();
        Assert.True(FaceOver(GameWorldFixture.MyId, EmoteFaces.Of(EEmotionType.love)));
        Assert.Contains(_w.F.Log.Snapshot(), e => e.Message == "_emotionType = love");
        Assert.True(_w.Hud.EmotePanel._isCooltime);

        // About 61 frames, or 1.02 s, have passed since the first emote, which is inside the 1.5 s
        // block, so the second press is dropped and love stays.
        _w.Seconds(1);
        Button(EEmotionType.cry).Show();
        _w.Frames();
        Assert.Equal(EEmotionType.love, me._emotionCtrl!.Shown);

        // These 36 frames bring the total to 98 since love was shown, about 1.63 s, so the block
        // is over and cry is accepted.
        _w.Seconds(0.6);
        Button(EEmotionType.cry).Show();
        _w.Frames();
        Assert.Equal(EEmotionType.cry, me._emotionCtrl.Shown);
        // A new emote restarts the 3 s.
        _w.Seconds(2.9);
        Assert.True(me._emotionCtrl.IsShown);
        // Cry has been up for 175 frames, about 2.92 s; twelve more make 3.12 s and pass the limit
        // of 3 s.
        _w.Seconds(0.2);
        Assert.False(me._emotionCtrl.IsShown);
        Assert.False(FaceOver(GameWorldFixture.MyId, EmoteFaces.Of(EEmotionType.cry)));
    }

    [Fact]
    public void A_relayed_emote_shows_its_bubble_for_3_s()
    {
        _w.EnterNormalRoom(1101);
        var rival = _w.Room.GetPlayer(1101)!;
        var sync = new byte[25];
        GameWorldFixture.SyncRecord(sync, 0, 1101, 2, 1);
        _w.F.Receive(PACKET.PLAY_SYNC, sync);
        _w.Frames(2);
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(1101, (int)EEmotionType.frog));
        _w.Frames();
        Assert.True(FaceOver(1101, EmoteFaces.Of(EEmotionType.frog)));
        Assert.True(rival._emotionCtrl!.IsShown);
        // One frame and these 174 make about 2.92 s, just short of the close; the 0.2 s further
        // down crosses it.
        _w.Seconds(2.9);
        Assert.True(FaceOver(1101, EmoteFaces.Of(EEmotionType.frog)));
        _w.Seconds(0.2);
        Assert.False(rival._emotionCtrl.IsShown);
        Assert.False(FaceOver(1101, EmoteFaces.Of(EEmotionType.frog)));

        // A type the panel has no face for, or a sender not in the room, shows nothing.
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(1101, 36));
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(9999, (int)EEmotionType.frog));
        _w.Frames();
        Assert.False(rival._emotionCtrl.IsShown);
    }

    [Fact]
    public void The_close_of_another_player_s_bubble_does_not_end_the_local_cool_down()
    {
        _w.EnterNormalRoom(1101);
        var rival = _w.Room.GetPlayer(1101)!;
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(1101, (int)EEmotionType.rage));
        _w.Seconds(2.8);
        Button(EEmotionType.wink).Show();
        // The rival's bubble is now 186 frames old, 3.1 s, and closes, while the local cool-down
        // has used only 0.3 s of its 1.5 s. A cool-down ended by just any bubble's close would
        // show up here.
        _w.Seconds(0.3);
        Assert.False(rival._emotionCtrl!.IsShown, "the rival's bubble closed");
        // And the rival's next emote replaces its own bubble, closing it once more.
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(1101, (int)EEmotionType.rage));
        _w.F.Receive(PACKET.PLAY_BROAD, Emote(1101, (int)EEmotionType.laugh));
        _w.Frames();
        Assert.True(_w.Hud.EmotePanel._isCooltime);
        // The press is refused because the cool-down still runs, so wink stays.
        Button(EEmotionType.cry).Show();
        Assert.Equal(EEmotionType.wink, _w.Me._emotionCtrl!.Shown);
        // Adds 78 frames to the 19 since wink, about 1.62 s in all, so the cool-down ends by its
        // own time.
        _w.Seconds(1.3);
        Assert.False(_w.Hud.EmotePanel._isCooltime);
    }

    [Fact]
    public void A_death_closes_the_bubble_and_clears_the_badge()
    {
        _w.EnterNormalRoom(1101);
        Button(EEmotionType.happy).Show();
        // The leaderboard refreshes every half second and hands out the rank badges, so 0.6 s is
        // enough for one. Scores are equal and the local player entered first, which makes it
        // gold.
        _w.Seconds(0.6);
        Assert.Equal(HudSprites.RankGold, _w.Me._rankImageCtrl!._spriteRdr!.Sprite);
        // The bubble is only 0.6 s old, so its 3 s timer can't be what closes it. No frame is
        // stepped afterwards: both effects must happen within the call.
        _w.Me.DamageDie();
        Assert.False(_w.Me._emotionCtrl!.IsShown);
        Assert.Null(_w.Me._rankImageCtrl._spriteRdr.Sprite);
    }

    // ----- counters -----

    private static T Counter<T>(GameObject parent) where T : CUIPlusCounter, new()
    {
        // The object starts inactive so that the component has its text, parent and prefab before
        // it wakes; activation comes last.
        var go = new GameObject(typeof(T).Name, parent, active: false);
        var counter = go.AddComponent<T>();
        counter._textCoinValue = Widgets.Text("Value", go, "0", default, new(80, 30), 24, Palette.Cloud);
        counter._parentOfPlusCoin = new GameObject("Plus", go);
        // The prefab is a delegate: given a parent, it builds a new label there and returns the
        // effect component added to it.
        counter._plusEffectPrefab = p =>
        {
            var label = Widgets.Text("PlusNumber", p, "", default, new(80, 30), 18, Palette.Sun);
            return label.GameObject.AddComponent<CUINumberPlusEffect>();
        };
        go.SetActive(true);
        return counter;
    }

    [Fact]
    public void Adds_pop_the_counter_release_rising_plus_numbers_from_the_counter_s_own_pool_and_sum_the_shown_value()
    {
        var canvas = Widgets.Canvas("Counters", 5).GameObject;
        var coins = Counter<CUICoinCtrl>(canvas);
        var exp = Counter<CUIExpCtrl>(canvas);
        Assert.Single(coins.objPool);
        Assert.Single(exp.objPool);
        coins.SetExp(10);
        coins.AddCoin(5);
        _w.Seconds(0.1);
        // The first number is still rising after 0.1 s, so this add can't reuse it and the pool
        // grows to two. The shown value goes 10 + 5 - 3 = 12.
        coins.AddCoin(-3);
        _w.Frames();
        Assert.Equal("12", coins._textCoinValue!.Text);
        Assert.Equal(2, coins.objPool.Count);
        // The plus sign is put before the amount whatever its sign, so -3 reads "+-3".
        Assert.Equal(["+5", "+-3"], coins.objPool.Select(e => e._text!.Text));
        Assert.Single(exp.objPool);
        _w.Seconds(0.4);
        Assert.Equal(System.Numerics.Vector2.One, coins.Transform.LocalScale);
        _w.Seconds(1);
        Assert.All(coins.objPool, e => Assert.False(e.GameObject.ActiveSelf));
        // Both numbers have finished and are inactive, so this add takes one of them and the pool
        // stays at two.
        coins.AddCoin(1);
        Assert.Equal(2, coins.objPool.Count);

        exp.SetExp(7);
        exp.MinusExp(4, 3);
        Assert.Equal("4", exp._textCoinValue!.Text);
        // A text that holds no whole number counts as 0 instead of failing the add.
        exp._textCoinValue.Text = "lots";
        exp.AddExp(2);
        Assert.Equal("2", exp._textCoinValue.Text);
        exp.SetExp(int.MaxValue);
        // The sum stops at int.MaxValue; a plain 32-bit addition would wrap to a negative number.
        exp.AddExp(5);
        Assert.Equal(int.MaxValue.ToString(), exp._textCoinValue.Text);
    }

    [Fact]
    public void The_arrow_bar_dims_while_it_fills_and_the_count_is_plain()
    {
        var canvas = Widgets.Canvas("Arrows", 5).GameObject;
        var go = new GameObject("Bar", canvas, active: false);
        var bar = go.AddComponent<CArrowWaitBar>();
        var image = go.AddComponent<Image>();
        image.Color = Palette.Sky;
        // The same image is both the bar that fills and the picture that dims, so the colour
        // checks and the fill checks read one object.
        bar._waitBarImage = image;
        var dim = go.AddComponent<CImageTransparentCtrl>();
        dim._image = image;
        bar._imageTransparentCtrl = dim;
        go.SetActive(true);
        _w.Frames();
        bar.SetFillAmount(0.5f);
        Assert.Equal(0.5f, image.Color.A, 3);
        bar.SetFillAmount(0.5f);
        Assert.Equal(0.5f, image.FillAmount);
        // A full bar gets its first colour back exactly, even after two dimmed calls in a row, so
        // the dimming must not build on an already dimmed colour.
        bar.SetFillAmount(1);
        Assert.Equal(Palette.Sky, image.Color);
        var count = new GameObject("Count", canvas).AddComponent<CArrowCountCtrl>();
        count._textCount = Widgets.Text("N", canvas, "", default, new(40, 30), 24, Palette.Cloud);
        count.SetCount(3);
        Assert.Equal("3", count._textCount.Text);
    }
}

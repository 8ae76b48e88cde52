/*
 * Checks the local player's status widgets by changing the player's components or calling the
 * interface, stepping a frame and counting sprites in the draw list. Two paths lead to a redraw:
 * some component calls, such as Damaged or ExtendHeart, reach the widgets by themselves, while a
 * pickup changes the component first and then needs Hud.CollectItem. Values set directly on a
 * component show only after InitAgain binds the player again. Slot indexes count from 0, and the
 * tests compare them with the targets that flying items are sent to.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>The hearts, shields, action slots, cool-down ring and level of the local player, read from the draw list.</summary>
public sealed class StatusHudTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Counts full, empty and extra hearts in the last drawn frame, so a change is seen only after
    /// another frame.
    /// </summary>
    private (int Hearts, int Empty, int Extra) HeartsDrawn() =>
        (_w.Count(HudSprites.Heart), _w.Count(HudSprites.HeartEmpty), _w.Count(HudSprites.HeartExtra));

    [Fact]
    public void A_boosted_spawn_shows_three_hearts_and_an_extra_one_and_hits_take_the_extra_heart_first()
    {
        _w.EnterNormalRoom();
        Assert.Equal((3, 0, 0), HeartsDrawn());
        var health = _w.Me._playerHealth!;
        // The start booster's extra heart is collected before the widgets take the player.
        health._extraHeart = 1;
        // With its default arguments InitAgain leaves the items alone and just binds the player
        // again, which makes the heart widget read the extra heart set above.
        _w.InitAgain();
        Assert.Equal((3, 0, 1), HeartsDrawn());
        var slots = _w.Hud.Heart._slots;
        Assert.True(slots[3]._isExtra && slots[3]._hasHeart);

        // Invincibility has to end first, or the hit would take no heart.
        health.StopInvincible();
        health.Damaged(9, 1, 1f);
        _w.Frames();
        Assert.Equal((3, 0, 0), HeartsDrawn());
        // A spent extra heart closes its slot altogether, while a lost normal heart leaves the
        // slot open and empty, as slot 2 shows below.
        Assert.False(slots[3]._isOpened);

        // The wait outlasts the invincibility that the first hit started.
        _w.Seconds(1.1);
        health.Damaged(9, 1, 1f);
        _w.Frames();
        Assert.Equal((2, 1, 0), HeartsDrawn());
        Assert.False(slots[2]._hasHeart);
        Assert.True(slots[2]._isOpened);
    }

    [Fact]
    public void A_heart_pickup_refills_the_empty_slot_and_a_level_up_heart_slides_in_above_the_filled_ones()
    {
        _w.EnterNormalRoom();
        var health = _w.Me._playerHealth!;
        health.StopInvincible();
        health.Damaged(9, 1, 1f);
        _w.Frames();
        Assert.Equal((2, 1, 0), HeartsDrawn());
        // A heart flies to the first empty slot, here index 2. When none is empty it flies to the
        // last filled one, which is index 2 again after the heal.
        Assert.Same(_w.Hud.Heart._slots[2].Transform, _w.Hud.GetItemMovingTarget(EItemType.HEART));

        // The heart arrives: the health is healed first, then the widget redraws.
        health.Heal(1);
        _w.Hud.CollectItem(EItemType.HEART, 1);
        _w.Frames();
        Assert.Equal((3, 0, 0), HeartsDrawn());
        Assert.Same(_w.Hud.Heart._slots[2].Transform, _w.Hud.GetItemMovingTarget(EItemType.HEART));

        // Hearts 2 of 3 and a level-up heart: slots 0 to 2 filled and slot 3 empty.
        health._invicibleTimer = 0;
        health.StopInvincible();
        health.Damaged(9, 1, 1f);
        // Raises the maximum and heals one as well: 2 of 3 becomes 3 of 4, so the new empty slot
        // is the last one.
        health.ExtendHeart();
        _w.Frames();
        Assert.Equal((3, 1, 0), HeartsDrawn());
        var slots = _w.Hud.Heart._slots;
        Assert.True(slots[0]._hasHeart && slots[1]._hasHeart && slots[2]._hasHeart);
        Assert.True(slots[3]._isOpened && !slots[3]._hasHeart);
    }

    [Fact]
    public void A_heart_extension_moves_the_extra_hearts_up_and_the_heart_slots_reach_the_maximum_without_running_off()
    {
        _w.EnterNormalRoom();
        var health = _w.Me._playerHealth!;
        health._extraHeart = 2;
        _w.InitAgain();
        // Twelve extensions from 3 would give 15; the maximum stops at 10, and the two extra
        // hearts end up behind it in slots 10 and 11.
        for (int i = 0; i < 12; i++) health.ExtendHeart();
        _w.Frames();
        Assert.Equal(CGameConst.MAX_COUNT_OF_HEART, health._maxHeart);
        Assert.Equal((10, 0, 2), HeartsDrawn());
        var slots = _w.Hud.Heart._slots;
        Assert.True(slots[10]._isExtra && slots[11]._isExtra);
    }

    [Fact]
    public void Shield_slots_open_fill_and_empty_with_the_item_manager()
    {
        _w.EnterNormalRoom();
        Assert.Equal(1, _w.Count(HudSprites.ShieldEmpty));
        var items = _w.Me._itemManager!;
        Assert.Equal((0, 1), (items.Shield, items.MaxShield));

        // A pickup fills the item manager first, then the widget redraws; a level-up opens a slot.
        items.CollectItem(EItemType.SHIELD, 1);
        _w.Hud.CollectItem(EItemType.SHIELD, 1);
        // The new slot opens empty, so one shield is held out of two and the next one flies to
        // index 1.
        items.ExtendShield();
        _w.Frames();
        Assert.Equal((1, 1), (_w.Count(HudSprites.Shield), _w.Count(HudSprites.ShieldEmpty)));
        Assert.Same(_w.Hud.Shield._slots[1].Transform, _w.Hud.GetItemMovingTarget(EItemType.SHIELD));

        items.CollectItem(EItemType.SHIELD, 1);
        _w.Hud.CollectItem(EItemType.SHIELD, 1);
        _w.Frames();
        Assert.Equal(2, _w.Count(HudSprites.Shield));
        Assert.Same(_w.Hud.Shield._slots[1].Transform, _w.Hud.GetItemMovingTarget(EItemType.SHIELD));

        // A blow spends one through the item manager: the slot at the new count empties; another kind of item
        // changes nothing.
        _w.Hud.UseShield(EItemType.ARROW, 1);
        _w.Frames();
        Assert.Equal(2, _w.Count(HudSprites.Shield));
        // Only the item manager is called here; it passes the loss on to the widget, which empties
        // slot 1 because one shield is left.
        items.UseItem(EItemType.SHIELD, 1);
        _w.Frames();
        Assert.Equal((1, 1), (_w.Count(HudSprites.Shield), _w.Count(HudSprites.ShieldEmpty)));
    }

    [Fact]
    public void Action_slots_follow_the_queue_shift_on_use_and_a_pickup_into_full_slots_is_not_drawn()
    {
        _w.EnterNormalRoom();
        _w.InitAgain(actionSlots: 2, queued: [EItemType.FIST_WIND, EItemType.ARROW]);
        var slots = _w.Hud.ActionSlots;
        Assert.Equal((EItemType.FIST_WIND, EItemType.ARROW), (slots.GetItemType(0), slots.GetItemType(1)));
        // The action button shows the first slot's item too.
        Assert.Equal((2, 1), (_w.Count(HudSprites.FistWind), _w.Count(HudSprites.Arrow)));
        Assert.Equal(2, _w.Count(HudSprites.ActionSlot));
        // Full: the pickup flies to the last filled slot and is not drawn.
        Assert.Same(slots._slots[1].Transform, _w.Hud.GetItemMovingTarget(EItemType.FAST_MOVE));
        _w.Hud.CollectItem(EItemType.FAST_MOVE, 1);
        _w.Frames();
        Assert.Equal(0, _w.Count(HudSprites.FastMove));

        // The rest shift down by one: the arrow moves to slot 0, the second slot is free, and the
        // arrow is drawn twice because the action button repeats slot 0.
        _w.Hud.ActionItemUsed();
        _w.Frames();
        Assert.Equal((EItemType.ARROW, EItemType.NONE), (slots.GetItemType(0), slots.GetItemType(1)));
        Assert.Equal((0, 2), (_w.Count(HudSprites.FistWind), _w.Count(HudSprites.Arrow)));
        // With a free slot again, a pickup flies to the first empty one.
        Assert.Same(slots._slots[1].Transform, _w.Hud.GetItemMovingTarget(EItemType.ARROW));
        _w.Hud.CollectItem(EItemType.FIST_WIND, 1);
        Assert.Equal(EItemType.FIST_WIND, slots.GetItemType(1));

        // A level-up slot opens the next one.
        _w.Hud.ActionSlotExtended();
        _w.Frames();
        Assert.Equal(3, _w.Count(HudSprites.ActionSlot));
        Assert.Contains(_w.F.Log.Snapshot(), e => e.Message == "ChangeItemType = FIST_WIND");
    }

    [Theory]
    [InlineData(2f, 1.5f, 0.75f)]
    [InlineData(2f, 0.0001f, 0.00005f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, -0.1f, 0f)]
    public void The_cool_down_ring_fills_by_the_timer_and_is_gone_at_zero(float time, float timer, float fill)
    {
        _w.EnterNormalRoom();
        // The fill is timer / time, so 1.5 of 2 s gives 0.75. A timer below zero counts as 0, and
        // any fill above zero, however small, still draws the ring.
        _w.Hud.RefreshActionCooltime(time, timer);
        _w.Frames();
        Assert.Equal(fill, _w.Hud.Cooltime.Fill, 5);
        int drawn = _w.Count(HudSprites.CooltimeRing);
        Assert.Equal(fill > 0 ? 1 : 0, drawn);
        if (fill > 0)
            Assert.Equal(fill, _w.Renderer.Frame.Screen.ToArray().Single(i => i.Sprite == HudSprites.CooltimeRing).FillAmount, 5);
    }

    [Theory]
    [InlineData(false, 2, 5, 5)]
    [InlineData(true, 2, 5, 10)]
    [InlineData(true, 0, 5, 5)]
    [InlineData(true, -3, 5, 5)]
    public void Experience_reaches_the_level_component_multiplied_by_the_team_rate_only_in_a_team_room(bool team, int rate, int orb, int added)
    {
        // The loader exists before the room is entered, and its rate is set directly, so nothing
        // has to be loaded.
        var config = new GameObject("Config").AddComponent<CConfigLoader>();
        config._teamExpRate = rate;
        if (team)
        {
            _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1001));
            _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
            _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
            _w.Frames();
        }
        else _w.EnterNormalRoom();
        var level = _w.Me._levelUpCtrl!;
        Assert.Same(_w.Hud.Level.GetItemTarget(), _w.Hud.GetItemMovingTarget(EItemType.EXP_S));
        _w.Hud.CollectItem(EItemType.EXP_S, orb);
        // In a team room 5 × 2 gives 10. A rate of 0 or below leaves the amount unchanged, where
        // multiplying would add nothing or take experience away. Outside a team room the rate is
        // ignored.
        Assert.Equal(added, level.TotalExp);
    }

    [Fact]
    public void The_level_text_and_bar_follow_the_experience_and_the_bar_is_full_at_the_top_level()
    {
        _w.EnterNormalRoom();
        var level = _w.Me._levelUpCtrl!;
        var bar = _w.Hud.Level._image_expBar!;
        Assert.Equal("1", _w.Hud.Level._text_level!.Text);
        Assert.Equal(0f, bar.FillAmount);

        // 25 fills half the bar, so level 1 needs 50.
        _w.Hud.AddExp(25);
        _w.Frames();
        Assert.Equal(0.5f, bar.FillAmount, 5);
        // The first 25 finish level 1, 55 finish level 2, and the remaining 30 are half of the 60
        // that level 3 needs.
        _w.Hud.AddExp(25 + 55 + 30);
        _w.Frames();
        Assert.Equal("3", _w.Hud.Level._text_level.Text);
        Assert.True(_w.Shown("3"));
        Assert.Equal(0.5f, bar.FillAmount, 5);

        _w.Hud.AddExp(100_000);
        _w.Frames();
        Assert.Equal("20", _w.Hud.Level._text_level.Text);
        Assert.Equal(0, level.NextExp);
        Assert.Equal(1f, bar.FillAmount);
        // At the top level the needed amount is 0, so the fill is given as full instead of being
        // divided by zero.
        Assert.Equal(1f, CUILevelCtrl.ExpFill(17, 0));
        Assert.Equal(1f, _w.Renderer.Frame.Screen.ToArray().Single(i => i.Kind == DrawKind.Rect && i.Fill == FillMethod.Horizontal).FillAmount);
    }

    [Fact]
    public void Items_without_a_widget_fly_nowhere_and_change_nothing()
    {
        _w.EnterNormalRoom();
        Assert.Null(_w.Hud.GetItemMovingTarget(EItemType.DIAMOND));
        // An extra heart has no target to fly to, although the heart widget can draw one.
        Assert.Null(_w.Hud.GetItemMovingTarget(EItemType.EXTRA_HEART));
        _w.Hud.CollectItem(EItemType.DIAMOND, 5);
        _w.Frames();
        Assert.Equal((3, 0, 0), HeartsDrawn());
    }
}

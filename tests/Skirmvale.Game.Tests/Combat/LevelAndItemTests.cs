/*
 * Covers experience, levels, collected items, the action queue and character bonuses on players in
 * a running room. Experience enters through the match HUD, which applies the team rate, or
 * straight through the level controller. Items enter through the item manager, which hands them on
 * to shields, hearts or the action queue, and queued items are then used by key C or by
 * UseActionItem. Timed effects need frames to pass, so the tests step the host at 60 frames a
 * second and check on both sides of the expected end.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Tests.Combat;

public sealed class LevelAndItemTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    [Fact]
    public void Two_hundred_experience_through_the_level_counter_reach_level_4_with_a_shield_a_heart_and_an_action_slot_more()
    {
        _w.Enter(1);
        var me = _w.Me;
        var level = me._levelUpCtrl!;
        ServiceRegistry.Current.Get<IMatchHud>().AddExp(200);
        // Exp is what remains after the levels are paid for: 200 in total with 35 left means level
        // 4 began at 165.
        Assert.Equal((4, 35, 200), (level.Level, level.Exp, level.TotalExp));
        // Shield limit and action slots go from 1 to 2. The heart limit goes from 3 to 4, and the
        // new heart comes filled.
        Assert.Equal(2, me._itemManager!._maxShield);
        Assert.Equal((4, 4), (me._playerHealth!._maxHeart, me._playerHealth.Heart));
        Assert.Equal(2, me._actionItemManager!._slotCount);
        Assert.True(level._effectObj!.ActiveSelf);
        // The level-up effect is still on after 170 frames and gone after 190, so it lasts about
        // three seconds.
        _w.F.Host.RunFrames(170);
        Assert.True(level._effectObj.ActiveSelf);
        _w.F.Host.RunFrames(20);
        Assert.False(level._effectObj.ActiveSelf);
        // An experience orb that reaches the level counter adds its amount; negative experience adds nothing.
        ServiceRegistry.Current.Get<IMatchHud>().CollectItem(EItemType.EXP_M, 5);
        // The orb's 5 lifts Exp from 35 to 40 and the total to 205; the -30 changes neither.
        level.AddExp(-30);
        Assert.Equal((40, 205), (level.Exp, level.TotalExp));
    }

    [Fact]
    public void At_the_top_level_the_total_still_grows_and_no_level_comes()
    {
        _w.Enter(1);
        var level = _w.Me._levelUpCtrl!;
        // AddExp returns true when a level is gained. 2485 is the total at which level 20, the
        // highest, is reached, so the next 500 return false and only raise the total to 2985.
        Assert.True(level.AddExp(2485));
        Assert.Equal(20, level.Level);
        Assert.False(level.AddExp(500));
        Assert.Equal((20, 2985), (level.Level, level.TotalExp));
    }

    [Fact]
    public void In_a_team_room_the_level_counter_multiplies_by_the_team_experience_rate()
    {
        // The level counter takes the configuration's rate when it takes the local player.
        new GameObject("Config").AddComponent<CConfigLoader>()._teamExpRate = 2;
        // The rate has to be in place before this call, because the level counter reads it when it
        // takes the local player. Codes above 1000 open a team room.
        _w.Enter(1001);
        ServiceRegistry.Current.Get<IMatchHud>().AddExp(5);
        Assert.Equal(10, _w.Me._levelUpCtrl!.TotalExp);
        // Orbs are multiplied as well: 5 becomes 10, on top of the 10 already there.
        ServiceRegistry.Current.Get<IMatchHud>().CollectItem(EItemType.EXP_M, 5);
        Assert.Equal(20, _w.Me._levelUpCtrl.TotalExp);
    }

    // The total a remote player's sync carries (its low 16 bits, read back signed), and the level shown.
    [Theory]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(104, 2)]
    [InlineData(105, 3)]
    [InlineData(2485, 20)]
    [InlineData(30000, 20)]
    [InlineData(40000, 1)]
    public void A_remote_player_shows_the_level_its_own_client_reached_with_its_synced_total(int total, int level)
    {
        _w.Enter(1, 88);
        _w.Sync(88, new Vector2(2, 0), totalExp: total);
        // No level travels in the record, so it is worked out from the total. 49 gives level 1 and
        // 50 level 2, while 40000 does not fit a signed 16-bit value, arrives as -25536 and shows
        // level 1.
        Assert.Equal(level, _w.Remote(88).Level);
    }

    [Fact]
    public void The_sync_writes_the_low_16_bits_of_the_total_so_a_peer_above_32767_reads_as_level_1_not_the_top()
    {
        _w.Enter(1);
        _w.Me._levelUpCtrl!.AddExp(40000);
        var record = new NetSyncRecord();
        _w.Me.GetSyncRecord(ref record);
        var bytes = new byte[25];
        TcpPacket.WriteSyncRecord(bytes, 0, record);
        // The total sits at byte 20 of the record as a short. 40000 keeps its low 16 bits, which
        // read back signed as 40000 - 65536 = -25536.
        Assert.Equal(unchecked((short)40000), TcpByteCodec.readShort(bytes, 20));
        Assert.Equal(40000 - 65536, Skirmvale.Protocol.Messages.SyncRecord.Read(bytes)._totalExp);
    }

    [Fact]
    public void Collected_items_fill_shields_hearts_extra_hearts_and_the_action_queue()
    {
        _w.Enter(1);
        var me = _w.Me;
        var items = me._itemManager!;
        var health = me._playerHealth!;
        items.CollectItem(EItemType.SHIELD, 1);
        // The limit is one shield at level 1, so the second pickup adds nothing.
        items.CollectItem(EItemType.SHIELD, 1);
        Assert.Equal(1, items._shield);
        Assert.True(me._shieldSpriteCtrl!.IsShown);
        // Two of the three hearts are taken first, since a heart pickup at full health would show
        // no change; the pickup then brings 1 to 2.
        health.Damaged(0, 2, 0.01f);
        items.CollectItem(EItemType.HEART, 1);
        Assert.Equal(2, health.Heart);
        items.CollectItem(EItemType.EXTRA_HEART, 1);
        // The amount of 5 does not add five: the two pickups leave 2 extra hearts, not 6.
        items.CollectItem(EItemType.EXTRA_HEART, 5);
        Assert.Equal(2, health._extraHeart);
        items.CollectItem(EItemType.ARROW, 1);
        // The queue has a single slot, which the arrow already fills, so the fist wind is dropped.
        items.CollectItem(EItemType.FIST_WIND, 1);
        Assert.Equal([EItemType.ARROW], me._actionItemManager!._itemQueue);
        // The item manager gives no experience for orbs; that comes through the level counter.
        // NONE and an undefined number are accepted without an exception.
        foreach (var none in new[] { EItemType.EXP_S, EItemType.EXP_L, EItemType.NONE, (EItemType)77 }) items.CollectItem(none, 3);
        Assert.Equal(0, me._levelUpCtrl!.TotalExp);
    }

    [Fact]
    public void The_fast_move_runs_half_again_as_fast_for_its_time_and_is_broadcast()
    {
        _w.Enter(1);
        var me = _w.Me;
        // The pickup only queues the fast move; key C starts it.
        me._itemManager!.CollectItem(EItemType.FAST_MOVE, 1);
        _w.Input.Tap(Key.C);
        _w.F.Host.RunFrames(1);
        Assert.Equal(0.09f, me._movingCtrl!._maxSpeed, 4);
        Assert.Equal(CPlayerMark.FAST_ROTATE_SPEED, me._playerMark!._rotateSpeed);
        Assert.True(me._action_fastMove!._effectCtrl!.IsPlaying);
        var use = _w.F.SentBroads('U').Single();
        Assert.Equal((Me, (int)EItemType.FAST_MOVE), (TcpByteCodec.readInt(use, 1), TcpByteCodec.readInt(use, 5)));
        // A second use while running does not multiply again.
        me._action_fastMove.StartAction(false);
        // The speed is still 0.09, half again the default, rather than half again that.
        Assert.Equal(0.09f, me._movingCtrl._maxSpeed, 4);
        // Character 101's bonus makes its 3 s 10% longer.
        Assert.Equal(3.3f, me._action_fastMove._activeTime, 4);
        // With the frame after the key press this is 194 frames, about 3.23 s and short of 3.3 s.
        // Ten more make 3.4 s, past the end.
        _w.F.Host.RunFrames(193);
        Assert.True(me._action_fastMove.IsActive);
        _w.F.Host.RunFrames(10);
        Assert.False(me._action_fastMove.IsActive);
        Assert.Equal(CGameConst.PLAYER_DEFAULT_MAX_SPEED, me._movingCtrl._maxSpeed);
        Assert.Equal(CPlayerMark.DEFAULT_ROTATE_SPEED, me._playerMark._rotateSpeed);
        Assert.False(me._action_fastMove._effectCtrl.IsPlaying);
    }

    [Fact]
    public void A_relayed_fast_move_shows_its_spin_and_streaks_but_changes_no_speed()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(2, 0));
        var use = CombatWorld.Payload('U', 9);
        TcpByteCodec.writeInt(use, 1, 88);
        TcpByteCodec.writeInt(use, 5, (int)EItemType.FAST_MOVE);
        _w.Broad(use);
        var remote = _w.Remote(88);
        Assert.True(remote._action_fastMove!.IsActive);
        Assert.Equal(CPlayerMark.FAST_ROTATE_SPEED, remote._playerMark!._rotateSpeed);
        // Only the look of the remote player changes; its speed limit keeps the default.
        Assert.Equal(CGameConst.PLAYER_DEFAULT_MAX_SPEED, remote._movingCtrl!._maxSpeed);
        TcpByteCodec.writeInt(use, 5, (int)EItemType.ARROW);
        // The first fast move has to be stopped before the second packet, or it would still be
        // active and hide whether the arrow started one.
        remote._action_fastMove.StopAction();
        _w.Broad(use);
        Assert.False(remote._action_fastMove.IsActive);
    }

    [Fact]
    public void The_action_queue_fires_its_oldest_item_under_the_cooldown_and_keeps_what_it_refuses()
    {
        _w.Enter(1);
        var me = _w.Me;
        var actions = me._actionItemManager!;
        // With two slots the fist wind and the arrow are queued and the fast move is refused.
        actions.ExtendSlot();
        me._itemManager!.CollectItem(EItemType.FIST_WIND, 1);
        me._itemManager.CollectItem(EItemType.ARROW, 1);
        me._itemManager.CollectItem(EItemType.FAST_MOVE, 1);
        Assert.Equal([EItemType.FIST_WIND, EItemType.ARROW], actions._itemQueue);
        actions.UseActionItem();
        Assert.True(me.IsAttacking(EAttackType.FIST_WIND));
        Assert.Equal(2f, actions._coolTimer);
        // During the cooldown the next item waits.
        _w.F.Host.RunFrames(60);
        // One of the two seconds of cooldown has passed, so the call is refused and the arrow
        // stays queued. The 62 frames that follow bring the wait to 122, just over two seconds.
        actions.UseActionItem();
        Assert.Equal([EItemType.ARROW], actions._itemQueue);
        _w.F.Host.RunFrames(62);
        Assert.False(me.IsAttacking());
        actions.UseActionItem();
        Assert.Empty(actions._itemQueue);
        Assert.True(me.IsAttacking(EAttackType.ARROW));
        Assert.Single(_w.F.SentBroads('G'), g => g[1] == (byte)EAttackType.ARROW);
    }

    // Bonus type and value, the value it sets.
    [Theory]
    [InlineData(EPlayerBonusType.ACTION_ITEM_SLOT_COUNT, 10, 5f)]
    [InlineData(EPlayerBonusType.ACTION_ITEM_SLOT_COUNT, 1, 2f)]
    [InlineData(EPlayerBonusType.ACTION_ITEM_COOLTIME, -50, 1f)]
    [InlineData(EPlayerBonusType.ACTION_ITEM_COOLTIME, -150, 0f)]
    [InlineData(EPlayerBonusType.SHIELD_SLOT_COUNT, 2, 3f)]
    [InlineData(EPlayerBonusType.FAST_MOVE_ACTIONTIME, 10, 3.3f)]
    [InlineData(EPlayerBonusType.ARROW_DISTANCE, 50, 15f)]
    [InlineData(EPlayerBonusType.FIST_WIND_DISTANCE, 50, 9f)]
    public void Character_bonuses_set_their_values_from_the_defaults(EPlayerBonusType type, int value, float expected)
    {
        _w.Enter(1);
        var me = _w.Me;
        var bonus = new CPlayerBonus(type, value);
        // Each receiver is reset before the bonus, so the character's own bonuses do not mix in.
        // Slots are added and capped (1 + 1 = 2, but 1 + 10 gives 5), while times and distances
        // take a percentage: 2 s less 50% is 1 s, less 150% stops at 0, and 10 units plus 50% is
        // 15.
        foreach (var r in me.GameObject.GetComponentsInChildren<IPlayerBonusReceiver>(includeInactive: true))
        {
            r.InitPlayerBonus();
            r.ApplyPlayerBonus(bonus);
        }
        float actual = type switch
        {
            EPlayerBonusType.ACTION_ITEM_SLOT_COUNT => me._actionItemManager!._slotCount,
            EPlayerBonusType.ACTION_ITEM_COOLTIME => me._actionItemManager!._coolTime,
            EPlayerBonusType.SHIELD_SLOT_COUNT => me._itemManager!._maxShield,
            EPlayerBonusType.FAST_MOVE_ACTIONTIME => me._action_fastMove!._activeTime,
            EPlayerBonusType.ARROW_DISTANCE => me._attackRange_arrow!._projectileDistance,
            _ => me._attackRange_fistWind!._projectileDistance,
        };
        Assert.Equal(expected, actual, 4);
        // The fist wind range must stay at its default of 6 under the other bonuses, so that a
        // bonus does not reach a value it is not meant for.
        Assert.Equal(6f, type == EPlayerBonusType.FIST_WIND_DISTANCE ? 6f : me._attackRange_fistWind!._projectileDistance);
    }
}

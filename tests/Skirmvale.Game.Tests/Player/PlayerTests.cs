/*
 * Covers a battle player from its separate components up to whole players in a running room. The
 * health, animation, direction and flash tests put a component on a bare object and drive it by
 * direct calls. The local player and push tests instead enter a room through server frames, then
 * inject key presses, positions or pushes and let the host run. Time moves only when a test runs
 * frames, at 60 to the second, so the frame counts below are durations.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Content;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Tests.Player;

public sealed class HealthTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly CPlayerHealth _h;

    public HealthTests()
    {
        // The HUD that damage and heart slots report to (the game scene wires the real one).
        GameScenes.WireStandIns(_t.Host);
        Hud.QuietScreens.Wire(_t.Host);
        _h = new GameObject("p").AddComponent<CPlayerHealth>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Damage uses up extra hearts before normal ones and stops at zero. With 3 hearts, 2 extra and
    /// 3 damage, the extra hearts absorb 2 and the last point leaves 2 hearts. Damaged returns true
    /// only for the killing hit, and a survivor becomes invincible while a killed player does not.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 3, 1, false)]
    [InlineData(3, 2, 3, 2, 0, false)]
    [InlineData(3, 1, 4, 0, 0, true)]
    [InlineData(3, 0, 2, 1, 0, false)]
    [InlineData(1, 0, 5, 0, 0, true)]
    public void Damage_takes_extra_hearts_first_and_kills_at_zero(int hearts, int extra, int damage, int heartsAfter, int extraAfter, bool killed)
    {
        _h.Init(null!, hearts, extra);
        Assert.Equal(killed, _h.Damaged(9, damage, 1.0f));
        Assert.Equal((heartsAfter, extraAfter), (_h._heart, _h._extraHeart));
        Assert.Equal(!killed, _h.IsAlive);
        Assert.Equal(!killed, _h.IsInvincible);
    }

    [Fact]
    public void Damage_while_invincible_or_of_nothing_changes_nothing_and_invincibility_runs_out()
    {
        _h.Init(null!, 3, 0);
        // A hit of zero must not start invincibility either, or it would shield the player from
        // the real hit that follows.
        Assert.False(_h.Damaged(1, 0, 1f));
        Assert.False(_h.IsInvincible);
        _h.Damaged(1, 1, 1f);
        Assert.False(_h.Damaged(1, 1, 1f));
        Assert.Equal(2, _h._heart);
        // The hit gave one second, which is 60 frames: at 55 it still holds, and at 65 it has run
        // out.
        _t.Host.RunFrames(55);
        Assert.True(_h.IsInvincible);
        _t.Host.RunFrames(10);
        Assert.False(_h.IsInvincible);
    }

    /// <summary>
    /// Repeated syncs must not prolong the protection. The check comes 95 frames after the first
    /// sync but only 35 after the second, so a timer restarted by the second would still have most
    /// of its time left.
    /// </summary>
    [Fact]
    public void A_sync_saying_invincible_does_not_restart_a_running_timer()
    {
        _h.Init(null!, 3, 0);
        _h.ToInvincibleBySync(true);
        _t.Host.RunFrames(60);
        _h.ToInvincibleBySync(true);
        _t.Host.RunFrames(35);
        Assert.False(_h.IsInvincible);
        _h.ToInvincibleBySync(true);
        // A sync saying false ends the state at once, without waiting for the timer.
        _h.ToInvincibleBySync(false);
        Assert.False(_h.IsInvincible);
    }

    [Fact]
    public void Hearts_stay_within_their_limits()
    {
        _h.Init(null!, 3, 0);
        _h.Heal(5);
        Assert.Equal(3, _h._heart);
        // Extra hearts are capped at 2, whatever amount is added.
        _h.AddExtraHeart(5);
        Assert.Equal(2, _h._extraHeart);
        // Nine extensions of 3 would make 12, so the cap of 10 slots is reached; the current
        // hearts grow along with the slots.
        for (int i = 0; i < 9; i++) _h.ExtendHeart();
        Assert.Equal((10, 10), (_h._maxHeart, _h._heart));
        _h.InitPlayerBonus();
        _h.ApplyPlayerBonus(new CPlayerBonus(EPlayerBonusType.HEART_SLOT_COUNT, 9));
        Assert.Equal(10, _h._heart);
        // A shield bonus goes through the same method but must leave the hearts alone.
        _h.ApplyPlayerBonus(new CPlayerBonus(EPlayerBonusType.SHIELD_SLOT_COUNT, 2));
        Assert.Equal(10, _h._heart);
    }
}

public sealed class AnimationAndDirectionTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The axis with the larger absolute input picks the direction, and a tie goes to the vertical
    /// one, so (0.7, 0.7) walks up. Zero input turns the last walk into the idle of the same side
    /// and leaves an idle as it was.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, EMoveDirectionType.IDLE_DOWN, EMoveDirectionType.WALK_RIGHT)]
    [InlineData(-1f, 0.2f, EMoveDirectionType.IDLE_DOWN, EMoveDirectionType.WALK_LEFT)]
    [InlineData(0.7f, 0.7f, EMoveDirectionType.IDLE_DOWN, EMoveDirectionType.WALK_UP)]
    [InlineData(0.7f, -0.7f, EMoveDirectionType.IDLE_DOWN, EMoveDirectionType.WALK_DOWN)]
    [InlineData(0f, 0f, EMoveDirectionType.WALK_LEFT, EMoveDirectionType.IDLE_LEFT)]
    [InlineData(0f, 0f, EMoveDirectionType.IDLE_UP, EMoveDirectionType.IDLE_UP)]
    public void Inputs_map_to_walk_and_idle_directions(float x, float y, EMoveDirectionType last, EMoveDirectionType expected) =>
        Assert.Equal(expected, CPlayerAnimationCtrl.DirectionOf(x, y, last));

    [Fact]
    public void Releasing_a_walk_left_switches_to_idle_left_once_and_holding_still_sends_nothing_more()
    {
        var go = new GameObject("body");
        var animator = go.AddComponent<CCharacterAnimator>();
        animator.SetCharacter(100);
        var ctrl = go.AddComponent<CPlayerAnimationCtrl>();
        ctrl._animator = animator;
        ctrl.Init(null!);
        // The repeated calls stand for a key held, then released, over several frames; only a
        // change of direction may fire a trigger.
        ctrl.PlayMoveAnimation(-1, 0);
        ctrl.PlayMoveAnimation(-1, 0);
        ctrl.PlayMoveAnimation(0, 0);
        ctrl.PlayMoveAnimation(0, 0);
        Assert.Equal(3, animator.TriggerCount); // IdleDown at Init, MoveLeft, IdleLeft
        Assert.Equal("IdleLeft", animator.LastTrigger);
        _t.Host.RunFrames(1);
        Assert.Equal("IdleLeft", animator.State);
        ctrl.PlayAttackMeleeAnimation();
        _t.Host.RunFrames(1);
        Assert.Equal("AtkLeft_1", animator.State);
        // The attack is a one-shot state: once it has played out, the animator returns to the idle
        // of the side faced, with no further call.
        _t.Host.RunFrames(30);
        Assert.Equal("IdleLeft", animator.State);
    }

    [Fact]
    public void A_zero_input_keeps_the_facing_and_the_marker()
    {
        var dir = new GameObject("dir").AddComponent<CPlayerDirectionCtrl>();
        dir.Init();
        Assert.Equal(new Vector2(0, -1), dir.LastNotZeroDirection);
        // Directions are stored normalised: (3, 4) has length 5 and becomes (0.6, 0.8).
        dir.ChangeDirection(3, 4);
        Assert.Equal(new Vector2(0.6f, 0.8f), dir.LastNotZeroDirection);
        var marker = dir.Transform.LocalPosition;
        dir.ChangeDirection(0, 0);
        Assert.Equal(new Vector2(0.6f, 0.8f), dir.LastNotZeroDirection);
        Assert.Equal(marker, dir.Transform.LocalPosition);
        // The marker sits at half the direction, raised by 0.45: 0.6 / 2 = 0.3 across and 0.8 / 2
        // + 0.45 = 0.85 up.
        Assert.Equal(new Vector2(0.3f, 0.45f + 0.4f), marker);
    }

    [Fact]
    public void The_damage_flash_blinks_hidden_first_every_fifth_of_a_second_until_stopped()
    {
        var go = new GameObject("body");
        var animator = go.AddComponent<CCharacterAnimator>();
        animator.SetCharacter(101);
        var flash = go.AddComponent<CFlashOnDamaged>();
        flash._sprite = animator;
        flash.StartEffect();
        Assert.False(animator.Visible);
        var seen = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            _t.Host.Step(0.05);
            seen.Add(animator.Visible);
        }
        // Pairs each sample with the next and counts the pairs that differ. At one flip per five
        // steps of 0.05 s, 60 steps give about 12.
        int changes = seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 9, 14); // one change per 0.2 s rounded up to whole frames, over 3 s
        // Stopping must restore visibility whichever phase the blink is in, or the character could
        // stay hidden.
        flash.StopEffect();
        Assert.True(animator.Visible);
    }

    [Fact]
    public void The_character_table_has_type_100_and_three_more_and_falls_back_for_unknown_types()
    {
        var table = CCharacterTable.Current;
        Assert.True(table.Contains(100));
        Assert.True(table.Characters.Count >= 4);
        Assert.All(table.Characters, c => Assert.Contains("FallDeath", c._animation.Triggers.Keys));
        Assert.Equal(100, table.Get(555)._playerTypeId);
        Assert.Contains(table.Characters, c => c._playerBonus.Length > 0);
        // The table must list the catalogue's characters in the catalogue's order, not just the
        // same set.
        Assert.Equal(GameContent.Current.Characters.Select(c => c.Id), table.Characters.Select(c => c._playerTypeId));
    }
}

public sealed class LocalPlayerTests : IDisposable
{
    private readonly GameWorldFixture _f = new();
    private readonly InjectedInputBackend _input = new();

    /// <summary>
    /// The field initialisers have already built the host by now, so the injected keys can be
    /// installed before a test enters a room.
    /// </summary>
    public LocalPlayerTests() => InputSystem.Install(_f.Host, _input);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read afresh on each use because the manager's reference changes: a respawn can replace it
    /// and a death clears it.
    /// </summary>
    private CPlayer Me => CNetManagerSimpleGame.Instance!._myPlayer!;

    [Fact]
    public void The_local_player_walks_with_a_speed_ramp_faces_its_way_and_fills_its_sync_record()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        var me = Me;
        me.Transform.Position = new Vector2(0, 0);
        _input.Press(Key.Right);
        _f.Host.RunFrames(60);
        _input.Release(Key.Right);
        _f.Host.RunFrames(2);
        float moved = me.Transform.Position.X;
        // 0.06 units per 0.02 s step at most, reached after 0.6 s of ramp (0.1 per second of acceleration).
        Assert.InRange(moved, 1.0f, 3.0f);
        Assert.Equal(0f, me.Transform.Position.Y, 2);
        var record = new NetSyncRecord();
        me.GetSyncRecord(ref record);
        Assert.Equal(GameWorldFixture.MyId, record.userId);
        Assert.Equal(1f, record.dirX, 3);
        // The key is up, so the record carries the idle pose, yet the facing of the walk is kept.
        Assert.Equal(EMoveDirectionType.IDLE_RIGHT, record.moveDirectionType);
        Assert.Equal(3, record.heart);
        _f.Host.RunFrames(10);
        // Ten more frames add nothing: the player stops without sliding on.
        Assert.Equal(moved, me.Transform.Position.X, 3);
        _f.AssertNoErrors();
    }

    [Fact]
    public void During_the_ready_countdown_the_player_turns_and_animates_but_does_not_move()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(2, 1001));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(2, (0, GameWorldFixture.MyId)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        var p = new byte[16];
        TcpByteCodec.writeInt(p, 0, (int)ETeamBattleRoomStatus.READY_TO_PLAY);
        TcpByteCodec.writeInt(p, 4, 3);
        _f.Receive(PACKET.TEAM_INFO, p);
        // These frames come before Me is read because a ready message can respawn the local player
        // on another object.
        _f.Host.RunFrames(2);
        var me = Me;
        var start = me.Transform.Position;
        _input.Press(Key.Left);
        _f.Host.RunFrames(30);
        Assert.True(Vector2.Distance(start, me.Transform.Position) < 0.001f);
        Assert.Equal(EMoveDirectionType.WALK_LEFT, me._animationCtrl!.LastMoveDirection);
        Assert.Equal(-1f, me._directionCtrl!.LastNotZeroDirection.X, 3);
    }

    [Fact]
    public void A_player_outside_every_ground_area_falls_at_the_next_probe_and_sends_its_death()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        // Kept in a local because the manager drops its reference when the player dies.
        var me = Me;
        // Far outside the island without ever crossing its edge: no leave event, only the probe finds it.
        me._footCtrl!._groundLayerCount = 5;
        me.Transform.Position = new Vector2(19, 14);
        _f.Host.RunFrames(40);
        Assert.False(me._playerHealth!.IsAlive);
        Assert.True(me._footCtrl.IsFall);
        Assert.False(me._footCtrl.IsFallByWater);
        Assert.Null(CNetManagerSimpleGame.Instance!._myPlayer);
        Assert.Equal("FallDeath", ((CCharacterAnimator)me._animator!).LastTrigger);
        Assert.Contains(_f.Screens.Feed, l => l.StartsWith(GameWorldFixture.MyId + ": ", StringComparison.Ordinal));
        Assert.NotNull(_f.Room.Results._gameResult);
    }
}

public sealed class HazardAndPushTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The death comes from the fall, not from the push itself, so the push control has to remember
    /// who pushed last for the kill to reach player 77.
    /// </summary>
    [Fact]
    public void A_fall_after_a_push_credits_the_pusher()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId, 77);
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        // Joining leaves the player invincible, so that protection is ended before the push.
        me._playerHealth!.StopInvincible();
        me.Transform.Position = new System.Numerics.Vector2(-11.4f, 0);
        // A chain push from player 77, standing east of the local player: it carries it west, off the shore.
        me._pushCtrl!.Push(new AttackInfo(EAttackType.PUSH, EAttackResultType.PUSH_BY_PUSHED, 77, GameWorldFixture.MyId, new System.Numerics.Vector2(-10, 0), 1));
        Assert.Equal(77, me._pushCtrl.attackerIdNow);
        Assert.True(_f.Host.RunUntil(() => !me._playerHealth!.IsAlive, 60));
        // The feed names the attacker first and the dead player second.
        Assert.Contains("kill 77 " + GameWorldFixture.MyId, _f.Screens.Feed);
        Assert.Equal(1, _f.Room.GetPlayer(77)!.PlayerInfo._killCount);
    }
}

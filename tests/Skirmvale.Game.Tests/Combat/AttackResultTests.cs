/*
 * Feeds attack results to the local player and checks what the combat controllers make of them.
 * xUnit builds a new instance for each case, so each starts with its own CombatWorld and Dispose
 * tears it down. A test enters a room first, then places and turns the players, and only then
 * sends a blow. Broad delivers a result as if another client had decided it, while
 * SendAttackResult has the local player judge the blow and broadcast the outcome.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;

namespace Skirmvale.Game.Tests.Combat;

public sealed class AttackResultTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    // Victim's ping, the attacker's distance, the result, whether the attacker is in the room: believed or not.
    [Theory]
    [InlineData(80.0, 4.5f, EAttackResultType.HIT_SWORD, true, false)]
    [InlineData(150.0, 4.5f, EAttackResultType.HIT_SWORD, true, true)]
    [InlineData(250.0, 40f, EAttackResultType.HIT_SWORD, true, true)]
    [InlineData(90.0, 3f, EAttackResultType.HIT_SWORD, true, true)]
    [InlineData(90.0, 3.1f, EAttackResultType.HIT_SWORD, true, false)]
    [InlineData(200.0, 5.1f, EAttackResultType.DEFENSE_SHIELD, true, false)]
    [InlineData(150.0, 4.9f, EAttackResultType.PUSH_BY_PUSHED, true, true)]
    [InlineData(10.0, 30f, EAttackResultType.HIT_ARROW, true, true)]
    [InlineData(10.0, 0f, EAttackResultType.HIT_SWORD, false, false)]
    [InlineData(10.0, 0f, EAttackResultType.HIT_ARROW, false, true)]
    [InlineData(250.0, 0f, EAttackResultType.HIT_SWORD, false, true)]
    public void A_relayed_result_is_believed_by_the_ping_the_distance_and_the_result(double ping, float distance, EAttackResultType result, bool present, bool valid)
    {
        // The local player is left at the origin by Enter, so placing 88 at (distance, 0) makes
        // the distance between them exactly that number.
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(distance, 0));
        // Id 4711 was never entered, so it stands for an attacker missing from the room. Those
        // rows use distance 0, which leaves distance no part in the answer: at 10 ms a sword hit
        // from nobody is refused and an arrow hit accepted, while at 250 ms the sword hit passes
        // too.
        var info = new AttackInfo(EAttackType.SWORD, result, present ? 88 : 4711, Me, new Vector2(distance, 0), 1);
        // The reach allowed grows with the victim's ping. At 90 ms 3 units pass and 3.1 fail, at
        // 150 ms 4.9 pass, at 200 ms 5.1 fail, and at 250 ms even 40 units pass. An arrow hit
        // passes from 30 units at only 10 ms.
        Assert.Equal(valid, _w.Me._attackResultCtrl!.isValidAttack(info, ping));
    }

    [Fact]
    public void A_believed_sword_hit_takes_a_heart_pushes_the_victim_a_unit_away_and_makes_it_invincible_for_a_second()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(1, 0));
        var me = _w.Me;
        // The victim stands at the origin and the blow comes from (1, 0), so the push runs along
        // negative x.
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(1, 0), EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        Assert.Equal(2, me._playerHealth!.Heart);
        Assert.True(me._playerHealth.IsInvincible);
        Assert.True(me._pushCtrl!.IsPushed());
        Assert.Equal(1, _w.Played("hit_sword"));
        Assert.Contains(CObjPool_Effect.Instance!.PoolOf(EEffectType.DAMAGE)!.All, e => e.ActiveSelf && e.Parent == me.GameObject);
        var record = new NetSyncRecord();
        me.GetSyncRecord(ref record);
        // The player holds no shield, so the 100 stands for its invincibility. A remote player
        // given a shield byte of 100 is likewise read as invincible.
        Assert.Equal(100, TcpPacket.ToSyncRecord(record)._shield + (record.isInvincible ? 100 : 0));
        // Half a second is enough for the push to finish but not for the invincibility, which the
        // second blow below depends on.
        _w.F.Host.RunFrames(30);
        Assert.False(me._pushCtrl.IsPushed());
        Assert.Equal(-1f, me.Transform.Position.X, 2);
        Assert.Equal(0f, me.Transform.Position.Y, 2);
        // A second blow inside the second is ignored.
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(1, 0), EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        Assert.Equal(2, me._playerHealth.Heart);
        // Together with the 30 frames above this makes 62, just past one second at 60 frames a
        // second.
        _w.F.Host.RunFrames(32);
        Assert.False(me._playerHealth.IsInvincible);
    }

    [Fact]
    public void A_push_distance_bonus_of_50_pushes_one_and_a_half_units()
    {
        _w.Enter(1, 88);
        // The bonus is a percentage on top of the row's distance: 1 unit plus 50% gives 1.5. It
        // must be applied before the blow arrives to count for that push.
        _w.Me._pushCtrl!.ApplyPlayerBonus(new CPlayerBonus(EPlayerBonusType.PUSH_DISTANCE, 50));
        _w.PlaceRemote(88, new Vector2(0, 2));
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(0, 2), EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        _w.F.Host.RunFrames(30);
        // The attacker stands 2 units away, yet the push is 1.5, so its position gives the
        // direction and not the length.
        Assert.Equal(-1.5f, _w.Me.Transform.Position.Y, 2);
        // Resetting puts the row's distance back to 1, so a bonus does not stay in the table for
        // good.
        _w.Me._pushCtrl.InitPlayerBonus();
        Assert.Equal(1f, _w.Me._pushCtrl.GetPushInfo(EAttackResultType.HIT_SWORD)!._distance);
    }

    /// <summary>
    /// The relayed packet already says DEFENSE_SHIELD with damage 0. The victim pays with its
    /// shield, keeps its 3 hearts and gains no invincibility, but is still pushed by that result's
    /// own distance of half a unit.
    /// </summary>
    [Fact]
    public void A_shield_facing_the_blow_is_spent_instead_of_a_heart_and_the_push_still_applies()
    {
        _w.Enter(1, 88);
        var me = _w.Me;
        me._itemManager!.CollectItem(EItemType.SHIELD, 1);
        Assert.True(me._shieldSpriteCtrl!.IsShown);
        _w.Face(1, 0);
        _w.PlaceRemote(88, new Vector2(1, 0));
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(1, 0), EAttackType.SWORD, EAttackResultType.DEFENSE_SHIELD, 0));
        Assert.Equal(0, me.Shield);
        Assert.False(me._shieldSpriteCtrl.IsShown);
        Assert.Equal(3, me._playerHealth!.Heart);
        Assert.False(me._playerHealth.IsInvincible);
        Assert.Equal(1, _w.Played("defense_shield"));
        _w.F.Host.RunFrames(20);
        Assert.Equal(-0.5f, me.Transform.Position.X, 2);
    }

    // The blow's type, where it comes from, whether the victim swings: whether its shield takes it.
    [Theory]
    [InlineData(EAttackType.SWORD, 1f, 0f, false, true)]
    [InlineData(EAttackType.ARROW, 1f, 0.5f, false, true)]
    [InlineData(EAttackType.HAZARD, 0.5f, 1f, false, true)]
    [InlineData(EAttackType.SWORD, 0f, -1f, false, false)]
    [InlineData(EAttackType.SWORD, -1f, 0f, false, false)]
    [InlineData(EAttackType.FIST_WIND, 1f, 0f, false, false)]
    [InlineData(EAttackType.SWORD, 1f, 0f, true, false)]
    public void A_held_shield_blocks_blows_from_the_way_it_faces_but_never_fist_wind_nor_while_its_holder_attacks(
        EAttackType type, float fromX, float fromY, bool attacking, bool blocked)
    {
        // The player faces (1, 0). A blow from (0.5, 1) is about 63 degrees off that line and is
        // still blocked, while one from (0, -1) at 90 degrees is not, so the shield covers a wide
        // front but not the sides.
        _w.Enter(1);
        var me = _w.Me;
        me._itemManager!.CollectItem(EItemType.SHIELD, 1);
        _w.Face(1, 0);
        // The attack state is set directly, without a swing, so only the shield decision is
        // affected.
        if (attacking) me._isAttackingType = EAttackType.SWORD;
        var blow = new AttackInfo(type, 0, Me, new Vector2(fromX, fromY), 1);
        // The blow goes in with result 0 and damage 1, and the call writes its verdict into the
        // same object, which the assertions then read.
        me._attackResultCtrl!.SendAttackResult(null, me, blow, true);
        // An unblocked blow takes the result with the same number as its attack type, so the two
        // enums have to stay aligned.
        Assert.Equal(blocked ? EAttackResultType.DEFENSE_SHIELD : (EAttackResultType)(int)type, blow._attackResultType);
        Assert.Equal(blocked ? 0 : 1, blow._damage);
        Assert.Equal(blocked ? 0 : 1, me.Shield);
        Assert.Equal(blocked ? 3 : 2, me._playerHealth!.Heart);
        var sent = _w.F.SentBroads('R').Single();
        // Byte 18 is the result's place in the packet, as CombatWorld.AttackResult lays it out.
        Assert.Equal((byte)blow._attackResultType, sent[18]);
    }

    /// <summary>
    /// A result about another player plays its sound but leaves that player's hearts at 3. The
    /// local hit count rises when the result names the local player as attacker and is a hit; the
    /// shield defence that follows leaves it at 1.
    /// </summary>
    [Fact]
    public void A_relayed_result_on_another_player_only_shows_and_one_naming_the_local_player_as_attacker_counts_a_hit()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(2, 0));
        _w.Broad(CombatWorld.AttackResult(88, Me, new Vector2(0, 0), EAttackType.ARROW, EAttackResultType.HIT_ARROW));
        Assert.Equal(3, _w.Remote(88)._playerHealth!.Heart);
        Assert.Equal(1, _w.Played("hit_arrow"));
        Assert.Equal(1, _w.Me.PlayerInfo._hitCount);
        _w.Broad(CombatWorld.AttackResult(88, Me, new Vector2(0, 0), EAttackType.ARROW, EAttackResultType.DEFENSE_SHIELD, 0));
        Assert.Equal(1, _w.Me.PlayerInfo._hitCount);
        Assert.Equal(1, _w.Played("defense_shield"));
    }

    [Fact]
    public void A_result_without_an_effect_row_plays_its_sound_but_no_effect()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(2, 0));
        var remote = _w.Remote(88);
        remote._effectManager!._effectInfoDic.Remove(EAttackResultType.HIT_ARROW);
        // Active effects are counted before and after the blow, so one already showing cannot
        // upset the comparison.
        int before = CObjPool_Effect.Instance!.PoolOf(EEffectType.DAMAGE)!.All.Count(e => e.ActiveSelf);
        _w.Broad(CombatWorld.AttackResult(88, 89, new Vector2(0, 0), EAttackType.ARROW, EAttackResultType.HIT_ARROW));
        Assert.Equal(before, CObjPool_Effect.Instance.PoolOf(EEffectType.DAMAGE)!.All.Count(e => e.ActiveSelf));
        Assert.Equal(1, _w.Played("hit_arrow"));
    }
}

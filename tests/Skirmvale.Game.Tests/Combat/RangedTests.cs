/*
 * Follows arrows and fist winds from the shot to the end of their flight: the angles they leave
 * at, the broadcasts around a shot, their movement and fading, and who reports a hit. Local shots
 * start at the action button, while remote ones come in as a relayed 'S' message or a direct call
 * on the remote player. Projectiles live in pools, so the tests count the active objects of a pool
 * to learn what is in the air. Frame counts stand for time at 60 frames a second.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Tests.Combat;

public sealed class RangedTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    /// <summary>
    /// The pool also holds its resting projectiles, so only active ones count as flying. The list
    /// is a snapshot: call this again after running frames to see which projectiles are left.
    /// </summary>
    private static List<CProjectile> Flying(EAttackType type) =>
        CObjPool_Projectile.Instance!.PoolOf(type)!.All.Where(g => g.ActiveSelf).Select(g => g.GetComponent<CProjectile>()!).ToList();

    /// <summary>
    /// Gives the angle in whole degrees, counter-clockwise from east: (0, 1) becomes 90 and (1, 0)
    /// becomes 0. Rounding hides float noise from the sine and cosine.
    /// </summary>
    private static float Degrees(Vector3 d) => MathF.Round(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);

    [Theory]
    [InlineData(2, new[] { 15f, -15f })]
    [InlineData(3, new[] { 0f, 30f, -30f })]
    [InlineData(4, new[] { 15f, -15f, 45f, -45f })]
    [InlineData(5, new[] { 0f, 30f, -30f, 60f, -60f })]
    public void The_projectiles_of_a_shot_leave_at_its_angles_in_order(int count, float[] angles)
    {
        var shot = new RangeAttackInfo(EAttackType.ARROW, 1, Vector2.Zero, new Vector2(1, 0), count, 1);
        // Five is the largest count tested, and a smaller shot fills only the front of the buffer,
        // which is why the checks take the first count entries.
        var directions = new Vector3[5];
        CPlayerAttackRange.MakeDirections(shot, directions);
        // Neighbouring projectiles are 30 degrees apart and the fan is centred on the aim. An odd
        // count has one at 0, an even one starts at 15 either side, so four give 15, -15, 45, -45.
        // The order is checked as well as the set.
        Assert.Equal(angles, directions.Take(count).Select(Degrees));
        Assert.All(directions.Take(count), d => Assert.Equal(1f, d.Length(), 4));
    }

    [Fact]
    public void An_arrow_from_the_action_button_is_broadcast_at_its_start_then_shot_after_the_delay_and_flies_its_distance_straight()
    {
        _w.Enter(1);
        var me = _w.Me;
        // Facing up decides the later expectations: the "AtkUp_2" trigger, the shot direction (0,
        // 1) and the arrow's rotation of 90.
        _w.Face(0, 1);
        me._itemManager!.CollectItem(EItemType.ARROW, 1);
        me._actionItemManager!.UseActionItem();
        // Two messages belong to one shot. 'G' announces the start, with the type at byte 1 and
        // the shooter at 2; 'S' follows when the arrow really leaves.
        var start = _w.F.SentBroads('G').Single();
        Assert.Equal((byte)EAttackType.ARROW, start[1]);
        Assert.Equal(Me, TcpByteCodec.readInt(start, 2));
        // The shooter stands still from the start of the attack until it is over; movement comes
        // back in the last lines of the test.
        Assert.False(me._movingCtrl!._isMovable);
        Assert.Equal("AtkUp_2", ((CCharacterAnimator)me._animator!).LastTrigger);
        _w.FramesUntil(() => me._attackRange_arrow!._isShoot, 30);
        var shot = _w.F.SentBroads('S').Single();
        Assert.Equal(Me, TcpByteCodec.readInt(shot, 1));
        Assert.Equal((byte)EAttackType.ARROW, shot[5]);
        // The arrow starts 0.1 in front of the player along the facing, not at the player's
        // centre.
        Assert.Equal(new Vector2(0, 0.1f), TcpByteCodec.readVector2(shot, 6));
        Assert.Equal(new Vector2(0, 1), TcpByteCodec.readVector2(shot, 14));
        Assert.Equal(1, shot[22]);
        Assert.Equal(1, _w.Played("shoot_arrow"));
        var arrow = Assert.Single(Flying(EAttackType.ARROW));
        // Character 101 shoots 20% further than the 10 units of an arrow.
        Assert.Equal(12f, arrow._distance, 4);
        Assert.Equal(90f, arrow.Transform.Rotation, 3);
        // 24 frames are 0.4 seconds, half of the 0.8 second flight, so the arrow should be at 0.1
        // + 12 / 2 = 6.1. The comparison rounds to whole units. Another 30 frames make 0.9
        // seconds, past the end of the flight.
        _w.F.Host.RunFrames(24);
        Assert.Equal(0.1f + 12f * 0.4f / 0.8f, arrow.Transform.Position.Y, 0);
        _w.F.Host.RunFrames(30);
        Assert.Empty(Flying(EAttackType.ARROW));
        Assert.True(me._movingCtrl._isMovable);
        Assert.False(me.IsAttacking());
    }

    [Fact]
    public void A_fist_wind_grows_from_half_size_eases_out_over_six_units_and_fades_over_its_last_half_second()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(0, 3));
        var remote = _w.Remote(88);
        remote._attackRange_fistWind!.InitPlayerBonus();
        remote.ShootProjectileFromNet(new RangeAttackInfo(EAttackType.FIST_WIND, 88, new Vector2(0, 3), new Vector2(1, 0), 1, 1));
        var wind = Assert.Single(Flying(EAttackType.FIST_WIND));
        Assert.Equal(1, _w.Played("fist_wind"));
        // After 0.1 seconds the gust is still growing but fully opaque, so growth and fading are
        // separate phases.
        _w.F.Host.RunFrames(6);
        Assert.InRange(wind.Transform.LocalScale.X, 0.5f, 0.99f);
        Assert.Equal(1f, wind._renderer!.Alpha, 2);
        // 42 frames in all, or 0.7 seconds: full size, nearly all of the six units covered and
        // partly faded. Eight frames later it is back at rest in the pool.
        _w.F.Host.RunFrames(36);
        Assert.Equal(1f, wind.Transform.LocalScale.X, 1);
        Assert.InRange(wind._renderer.Alpha, 0.05f, 0.6f);
        Assert.InRange(wind.Transform.Position.X, 5.8f, 6.01f);
        _w.F.Host.RunFrames(8);
        Assert.Empty(Flying(EAttackType.FIST_WIND));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(255, 0)]
    public void A_relayed_shot_makes_its_count_of_projectiles_and_none_outside_one_to_five_but_always_its_sound(int count, int made)
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(0, 4));
        // Layout of 'S': kind, shooter at 1, type at 5, start point at 6, direction at 14 and
        // count at 22, which makes 23 bytes.
        var b = CombatWorld.Payload('S', 23);
        TcpByteCodec.writeInt(b, 1, 88);
        b[5] = (byte)EAttackType.ARROW;
        TcpByteCodec.writeVector2(b, 6, 0, 4);
        TcpByteCodec.writeVector2(b, 14, 1, 0);
        b[22] = (byte)count;
        _w.Broad(b);
        var arrows = Flying(EAttackType.ARROW);
        Assert.Equal(made, arrows.Count);
        // Sorted first, so the check does not depend on the order in which the pool hands out its
        // objects.
        if (made == 3) Assert.Equal([-30f, 0f, 30f], arrows.Select(a => MathF.Round(a.Transform.Rotation)).Order());
        Assert.Equal(1, _w.Played("shoot_arrow"));
    }

    [Fact]
    public void A_projectile_hit_is_reported_only_by_the_struck_players_own_client_and_never_touches_its_shooter()
    {
        _w.Enter(1, 88, 89);
        var me = _w.Me;
        _w.Place(new Vector2(4, 0));
        _w.PlaceRemote(88, new Vector2(0, 0));
        _w.PlaceRemote(89, new Vector2(2, 0.3f));
        // 88 shoots east from its own centre: its arrow starts inside its shooter, passes 89 and reaches the local player.
        var shooter = _w.Remote(88);
        shooter._attackRange_arrow!.InitPlayerBonus();
        shooter.ShootProjectileFromNet(new RangeAttackInfo(EAttackType.ARROW, 88, new Vector2(0, 0), new Vector2(1, 0), 1, 1));
        // Two frames are enough to show that the arrow survives the overlap with its own shooter.
        _w.F.Host.RunFrames(2);
        Assert.Single(Flying(EAttackType.ARROW));
        // 89 is hit on its own client, not here; the arrow, which a hit ends, ends here too.
        _w.FramesUntil(() => Flying(EAttackType.ARROW).Count == 0, 40);
        // No report and no lost heart: the arrow ended at 89, at x 2, before it could reach the
        // local player at x 4.
        Assert.Empty(_w.F.SentBroads('R'));
        Assert.Equal(3, me._playerHealth!.Heart);

        // A gust of fist wind flies on through 89 and strikes the local player once.
        shooter._attackRange_fistWind!.InitPlayerBonus();
        shooter.ShootProjectileFromNet(new RangeAttackInfo(EAttackType.FIST_WIND, 88, new Vector2(0, 0), new Vector2(1, 0), 1, 1));
        _w.FramesUntil(() => me._playerHealth.Heart == 2, 40);
        var result = _w.F.SentBroads('R').Single();
        // In 'R' the struck player comes first, at byte 1, and the shooter second, at byte 5. The
        // point at byte 9 is where the gust was shot from, and it sets the direction of the push.
        Assert.Equal((Me, 88), (TcpByteCodec.readInt(result, 1), TcpByteCodec.readInt(result, 5)));
        Assert.Equal((byte)EAttackResultType.HIT_FIST_WIND, result[18]);
        Assert.Equal(new Vector2(0, 0), TcpByteCodec.readVector2(result, 9));
        // Keeps the world running past the hit, so a gust that struck the same player again would
        // show up as a second report.
        _w.F.Host.RunFrames(40);
        Assert.Single(_w.F.SentBroads('R'));
        // Pushed two units away from where the gust was shot.
        Assert.InRange(me.Transform.Position.X, 5.8f, 6.2f);
    }
}

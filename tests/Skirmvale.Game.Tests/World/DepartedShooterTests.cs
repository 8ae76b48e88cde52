/*
 * Tests that a projectile keeps its shooter's id after that player has left the room.
 * ShootThenLeave sets up the flight and removes the shooter; each test then runs frames until the
 * hit and checks what was sent or shown.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;

namespace Skirmvale.Game.Tests.World;

public sealed class DepartedShooterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with its own world and Dispose
    /// ends it.
    /// </summary>
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>88 shoots at the local player, then leaves the room while the gust flies.</summary>
    private CProjectile ShootThenLeave(int hearts)
    {
        _w.Enter(1, 88);
        var me = _w.Me;
        // The target stands at (4, 0) and the shot starts at the origin in direction (1, 0), so it
        // flies straight at the target.
        _w.Place(new Vector2(4, 0));
        me._playerHealth!._heart = hearts;
        _w.PlaceRemote(88, new Vector2(0, 0));
        var shooter = _w.Remote(88);
        shooter._attackRange_fistWind!.InitPlayerBonus();
        shooter.ShootProjectileFromNet(new RangeAttackInfo(EAttackType.FIST_WIND, 88, new Vector2(0, 0), new Vector2(1, 0), 1, 1));
        // Single requires exactly one active gust in the pool. It is picked up here, before the
        // shooter leaves.
        var gust = CObjPool_Projectile.Instance!.PoolOf(EAttackType.FIST_WIND)!.All.Single(g => g.ActiveSelf).GetComponent<CProjectile>()!;
        // 88 leaves while the gust flies; its pooled player object may serve the next newcomer.
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
        // The new room data lists only the local player, which is what removes 88.
        Assert.Null(_w.F.Room.GetPlayer(88));
        return gust;
    }

    [Fact]
    public void A_shot_whose_shooter_left_the_room_mid_flight_is_still_the_shooters_and_touches_no_reused_object()
    {
        var gust = ShootThenLeave(hearts: 3);
        var me = _w.Me;
        _w.FramesUntil(() => me._playerHealth!.Heart == 2, 40);
        var result = _w.F.SentBroads('R').Single();
        // The sent hit holds the victim's id at byte 1 and the shooter's at byte 5.
        Assert.Equal((GameWorldFixture.MyId, 88), (TcpByteCodec.readInt(result, 1), TcpByteCodec.readInt(result, 5)));
        _w.FramesUntil(() => !gust.IsFlying, 60);
        // Once the flight is over, the pooled projectile must hold no reference to a player
        // object.
        Assert.Null(gust._shooter);
    }

    [Fact]
    public void A_kill_by_the_shot_of_a_shooter_who_left_reads_as_the_shooters_kill_not_a_trap()
    {
        ShootThenLeave(hearts: 1);
        var me = _w.Me;
        _w.FramesUntil(() => !me._playerHealth!.IsAlive, 40);
        Assert.False(me._playerHealth!.IsAlive);
        // With one heart the same hit kills, and the feed must name 88 as the killer. A line
        // starting with the victim's own id and a colon would be the other kind of death message.
        Assert.Contains("kill 88 " + GameWorldFixture.MyId, _w.F.Screens.Feed);
        Assert.DoesNotContain(_w.F.Screens.Feed, line => line.StartsWith(GameWorldFixture.MyId + ":", StringComparison.Ordinal));
    }
}

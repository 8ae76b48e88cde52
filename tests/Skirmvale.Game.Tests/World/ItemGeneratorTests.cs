/*
 * Tests where items come from: the timed proposals of a map's item groups and the orbs dropped at
 * a death. The game only proposes an item by sending a message; items become live when ITEM_MAKE
 * is received. The tests therefore feed packets in, run frames and read the proposals back from
 * what was sent. Weights, position selectors and orb totals are also tested directly, without
 * messages.
 */
using System.Numerics;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

/// <summary>The item generator's proposals, its weights and selectors, and the orbs a death drops.</summary>
public sealed class ItemGeneratorTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private List<(EItemType Type, Vector2 At, Vector2 Force, int Amount)> Proposals() => WorldFrames.Proposals(_w.F.Sent());

    [Fact]
    public void The_groups_propose_every_3_seconds_only_while_the_room_plays()
    {
        // Joined, but the local player is not there yet: the room does not play.
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        // 400 frames are more than two periods of 180 frames, so a running generator would have
        // proposed by now.
        _w.F.Host.RunFrames(400);
        Assert.Empty(Proposals());
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        _w.F.Host.RunFrames(3 * 60 * 4 + 5);
        var made = Proposals();
        // 725 frames hold four periods and 5 spare frames. Three are accepted as well, so the test
        // does not depend on exactly when the first period starts.
        Assert.InRange(made.Count, 3, 4);
        var group = CItemDropIntegrator.Instance!.ActiveGroups.Single();
        Assert.All(made, m =>
        {
            // A group's items lie still where they appear; the orbs of a death may carry a force.
            Assert.Equal(Vector2.Zero, m.Force);
            Assert.True(group._randomPosSelector!.IsValidPos(m.At.X, m.At.Y), "proposed at " + m.At);
            Assert.NotEqual(EItemType.EXP_L, m.Type);
            Assert.NotEqual(EItemType.DIAMOND, m.Type);
        });
    }

    [Fact]
    public void A_group_with_100_live_items_proposes_nothing()
    {
        _w.Enter(1);
        for (int i = 0; i < 100; i++)
        {
            // Spreads the items evenly on a circle of radius 8 with ids 100 to 199, each announced
            // as if the server had made it.
            float a = i * MathF.Tau / 100;
            _w.F.Receive(PACKET.ITEM_MAKE, ItemMade(100 + i, EItemType.EXP_S, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8));
        }
        Assert.Equal(100, CItemDropIntegrator.Instance!.LiveCount);
        // Longer than one period of 180 frames, so the generator comes due and has to decline; the
        // log line shows that it did.
        _w.F.Host.RunFrames(200);
        Assert.Empty(Proposals());
        Assert.True(_w.F.Log.Contains(LogLevel.Info, "item is too many, cannot make more item"));
        // One taken: the next period proposes again.
        _w.F.Receive(PACKET.ITEM_GET, ItemTaken(88, 100));
        // 185 frames hold one whole period but not two, hence a single proposal.
        _w.F.Host.RunFrames(185);
        Assert.Single(Proposals());
    }

    [Fact]
    public void Weights_pick_each_type_by_its_share_and_a_weight_of_0_never()
    {
        _w.Enter(1);
        var group = new GameObject("Group").AddComponent<CItemDropManager>();
        group.Setup(new MapItemGroup
        {
            Items = [new MapItemWeight(EItemType.HEART, 5), new MapItemWeight(EItemType.SHIELD, 0), new MapItemWeight(EItemType.ARROW, 3)],
        }, null, GameContent.Current);
        group.ProbInit();
        // The keys are running sums of the weights: HEART ends at 5 and ARROW at 5 + 3 = 8. SHIELD
        // with weight 0 gets no key, so no draw can land on it.
        Assert.Equal([5, 8], group._itemProbDic.Keys);
        var drawn = Enumerable.Range(0, 800).Select(_ => group.GetRandomItemType()).ToList();
        Assert.DoesNotContain(EItemType.SHIELD, drawn);
        // HEART has 5 of 8 shares, so about 500 of 800 draws are expected. The margin of 60 is
        // more than four standard deviations (about 14 each), so a chance failure is very
        // unlikely.
        Assert.InRange(drawn.Count(t => t == EItemType.HEART), 440, 560);
        // A group whose weights are all 0 proposes nothing.
        var idle = new GameObject("Idle").AddComponent<CItemDropManager>();
        idle.Setup(new MapItemGroup { Items = [new MapItemWeight(EItemType.DIAMOND, 0)] }, null, GameContent.Current);
        idle.ProbInit();
        Assert.Equal(EItemType.NONE, idle.GetRandomItemType());
    }

    /// <summary>
    /// Both edges count as inside. The distance decides and not the single coordinates: (8.5, 8.5)
    /// is about 12.02 away and is refused, though each coordinate is below 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(4.99f, 0f, false)]
    [InlineData(5f, 0f, true)]
    [InlineData(0f, -12f, true)]
    [InlineData(8.5f, 8.5f, false)]
    public void The_ring_takes_points_5_to_12_from_the_origin(float x, float y, bool valid) =>
        Assert.Equal(valid, new CItemDropPosSelector_Circle().IsValidPos(x, y));

    [Fact]
    public void The_wall_and_cliff_selectors_pick_points_their_maps_allow()
    {
        var content = GameContent.Current;
        var wallMap = content.Map(EGameMapType.MAP_03)!;
        var wallGroup = wallMap.ItemGroups.Single();
        var wall = new CItemDropPosSelector_Wall { _dropZone = wallGroup.Zone, _map = wallMap };
        var cliffMap = content.Map(EGameMapType.MAP_02)!;
        var cliff = new CItemDropPosSelector_Cliff { _map = cliffMap };
        cliff._dropZones.AddRange(cliffMap.ItemGroups.Single().Zones);
        // The map and zones are assigned before Init, and a fixed seed makes a failing point
        // repeatable.
        wall.Init(new Random(3));
        cliff.Init(new Random(3));
        for (int i = 0; i < 300; i++)
        {
            var p = wall.GetRandomPosition();
            Assert.False(wallMap.IsInWall(p) || wallMap.IsInWater(p), "wall selector picked " + p);
            // Every point a selector picks must also pass its own check, so picking and checking
            // cannot drift apart.
            Assert.True(wall.IsValidPos(p.X, p.Y));
            var q = cliff.GetRandomPosition();
            Assert.True(cliffMap.IsOnGround(q), "cliff selector picked " + q);
        }
        // A wall's centre and a point outside the zone are refused.
        Assert.False(wall.IsValidPos(wallMap.Walls[0].Center.X, wallMap.Walls[0].Center.Y));
        var (_, max) = wallGroup.Zone!.Bounds;
        // Just 0.01 beyond the right edge of the zone's bounds is already outside.
        Assert.False(wall.IsValidPos(max.X + 0.01f, max.Y));
    }

    // The totals a death draws: from max(1, 1.5 L) to 4.5 L, truncated.
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(2, 3, 9)]
    [InlineData(10, 15, 45)]
    public void A_death_at_a_level_draws_a_total_in_its_range(int level, int lo, int hi)
    {
        var random = new Random(level);
        var totals = Enumerable.Range(0, 3000).Select(_ => CPlayerDeathDropCtrl.DrawTotal(level, random)).ToList();
        // The lowest total must really occur in 3000 draws. The highest may fall one short: at
        // level 2 the range ends at 4.5 * 2 = 9, and truncation gives 9 only at that very end.
        Assert.InRange(totals.Min(), lo, lo);
        Assert.InRange(totals.Max(), hi - 1, hi);
    }

    /// <summary>
    /// The split does not simply take the largest orbs that fit: 15 becomes one large and five
    /// small orbs, not one large and one medium. In these rows the number of large orbs is the
    /// total divided by 15, rounded down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(14, 0, 2, 4)]
    [InlineData(15, 1, 0, 5)]
    [InlineData(33, 2, 2, 3)]
    [InlineData(45, 3, 2, 5)]
    public void A_total_splits_into_large_medium_and_small_orbs_that_add_up_to_it(int total, int large, int medium, int small)
    {
        Assert.Equal((large, medium, small), CPlayerDeathDropCtrl.Split(total));
        if (total > 0) Assert.Equal(total, large * 10 + medium * 5 + small);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    public void A_damage_death_proposes_orbs_at_the_body_with_forces_within_3_and_a_fall_none(int level, bool fall)
    {
        _w.Enter(1);
        var me = _w.Me;
        // The array is indexed by level: level 5 takes entry 5, 230 points. Entries 0 and 1 are
        // only there to make the index fit.
        if (level > 1) ServiceRegistry.Current.Get<Game.Battle.Room.IMatchHud>().AddExp(new[] { 0, 0, 50, 105, 165, 230 }[level]);
        Assert.Equal(level, me.Level);
        // Away from the origin, so that orbs placed at a default position would be noticed.
        _w.Place(new Vector2(1, 1));
        if (fall) me._playerHealth!.fallDeath(0);
        else Assert.True(me._playerHealth!.Damaged(0, 10, 1f));
        var orbs = Proposals();
        if (fall)
        {
            Assert.Empty(orbs);
            return;
        }
        int sum = orbs.Sum(o => o.Amount);
        // At level 5 the sum has to lie from 7 (7.5 truncated) to 22 (22.5 truncated).
        Assert.InRange(sum, Math.Max(1, (int)(level * 1.5f)), (int)(level * 4.5f));
        Assert.All(orbs, o =>
        {
            Assert.Equal(new Vector2(1, 1), o.At);
            Assert.InRange(o.Force.X, -3f, 3f);
            Assert.InRange(o.Force.Y, -3f, 3f);
            Assert.Equal(o.Type switch { EItemType.EXP_L => 10, EItemType.EXP_M => 5, _ => 1 }, o.Amount);
        });
        // The sum alone fixes the mix of orbs, so splitting it again must give the same counts as
        // were proposed.
        Assert.Equal(CPlayerDeathDropCtrl.Split(sum), (orbs.Count(o => o.Type == EItemType.EXP_L), orbs.Count(o => o.Type == EItemType.EXP_M), orbs.Count(o => o.Type == EItemType.EXP_S)));
    }

    [Fact]
    public void A_death_in_a_team_room_before_its_match_plays_drops_nothing()
    {
        _w.Enter(1001);
        _w.Me._playerHealth!.Damaged(0, 3, 1f);
        Assert.Empty(Proposals());
        // The log line shows that the drop was stopped by the match status, so the empty list does
        // not come from the player having survived.
        Assert.True(_w.F.Log.Contains(LogLevel.Info, "Team game's status is not playing."));
    }
}

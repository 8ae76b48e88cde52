/*
 * Feeds the client extreme amounts, hearts and positions and checks that the player's state stays
 * within its limits. Values come in by two routes: as item, sync and death packets sent through
 * the CombatWorld fixture, and as direct calls to CollectItem, where the caps have to hold without
 * any packet check in front of them. Each test first enters map 1, because the local and remote
 * players it reads come from that world. Some tests then set a heart field by hand, so that a
 * wrong gain or loss would show.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

/// <summary>Values a room-mate or the server sends are bounded before the client uses them.</summary>
public sealed class PeerValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so no item or
    /// heart count carries over from one case to the next.
    /// </summary>
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    // On map 1's ring, where a generator's item may lie.
    private static readonly Vector2 OnRing = new(5.5f, 0);

    /// <summary>
    /// Null means that no item is held under this id, which is how the test below sees that item 5
    /// was picked up.
    /// </summary>
    private static CItem? Item(int id) => CItemDropIntegrator.Instance!.GetItem(id);

    /// <summary>
    /// Each row holds the type, the amount sent and the amount the item must keep. The cap depends
    /// on the type: 1,000,000 becomes 10 for EXP_L, while 5000 becomes 1 for DIAMOND. Amounts below
    /// 0 become 0.
    /// </summary>
    public static TheoryData<EItemType, int, int> MadeAmounts => new()
    {
        { EItemType.SHIELD, int.MaxValue, 1 },
        { EItemType.SHIELD, int.MinValue, 0 },
        { EItemType.HEART, -50, 0 },
        { EItemType.EXP_L, 1_000_000, 10 },
        { EItemType.DIAMOND, 5000, 1 },
    };

    [Theory]
    [MemberData(nameof(MadeAmounts))]
    public void A_made_items_amount_is_bounded_by_its_template_and_picking_it_up_leaves_the_player_sound(EItemType type, int sent, int kept)
    {
        _w.Enter(1);
        var me = _w.Me;
        // With one heart left, losing even one of the 50 in the HEART row would kill the player,
        // and a gain would break the check for exactly 1.
        me._playerHealth!._heart = 1;
        int level = me.Level;
        _w.F.Receive(PACKET.ITEM_MAKE, ItemMade(5, type, OnRing, amount: sent));
        Assert.Equal(kept, Item(5)!._amount);

        // Hearts and orbs are taken on entering: the player steps on once the item can be collected.
        var item = Item(5)!;
        _w.FramesUntil(() => item.CanCollect, 300);
        _w.Place(OnRing);
        _w.FramesUntil(() => Item(5) is null, 120);
        Assert.Null(Item(5));
        _w.F.Host.RunFrames(60);
        Assert.InRange(me.Shield, 0, me._itemManager!.MaxShield);
        Assert.Equal(1, me._playerHealth.Heart);
        Assert.True(me._playerHealth.IsAlive);
        if (type == EItemType.EXP_L) Assert.Equal(level, me.Level);
    }

    [Fact]
    public void Collecting_saturates_at_the_caps_and_an_amount_below_0_gives_nothing()
    {
        _w.Enter(1);
        var me = _w.Me;
        var items = me._itemManager!;
        var health = me._playerHealth!;
        items.CollectItem(EItemType.SHIELD, int.MaxValue);
        Assert.Equal(items.MaxShield, me.Shield);
        items.CollectItem(EItemType.SHIELD, -3);
        Assert.Equal(items.MaxShield, me.Shield);
        health._heart = 2;
        items.CollectItem(EItemType.HEART, -50);
        Assert.Equal(2, health.Heart);
        // From 2 hearts, a plain int sum with int.MaxValue would wrap below 0, so ending at
        // _maxHeart also shows that the gain does not overflow.
        items.CollectItem(EItemType.HEART, int.MaxValue);
        Assert.Equal(health._maxHeart, health.Heart);
        items.CollectItem(EItemType.EXTRA_HEART, int.MaxValue);
        Assert.Equal(health._maxExtraHeart, health._extraHeart);
        items.CollectItem(EItemType.EXTRA_HEART, int.MinValue);
        Assert.Equal(health._maxExtraHeart, health._extraHeart);
    }

    [Fact]
    public void A_sync_record_is_bounded_a_dead_players_hearts_stay_0_and_off_map_positions_are_ignored()
    {
        _w.Enter(1, 88);
        var other = _w.Remote(88);
        _w.Sync(88, new Vector2(1, 1), shieldByte: 99, heart: 255, totalExp: -5);
        Assert.Equal(CGameConst.MAX_COUNT_OF_SHIELD, other.Shield);
        Assert.Equal(CGameConst.MAX_COUNT_OF_HEART, other._playerHealth!.Heart);
        Assert.Equal(new Vector2(1, 1), other.PlayerInfo._position);

        // NaN needs its own case: comparisons such as x > limit are false for it, so a check that
        // only looks for too large a value would let it through.
        foreach (var away in new[] { new Vector2(1e30f, 0), new Vector2(0, -5000), new Vector2(float.NaN, 0), new Vector2(float.PositiveInfinity, 1) })
        {
            _w.Sync(88, away);
            Assert.Equal(new Vector2(1, 1), other.PlayerInfo._position);
        }
        // An ordinary position is taken again, so the four ignored records have not stopped later
        // syncs.
        _w.Sync(88, new Vector2(-3, 2));
        Assert.Equal(new Vector2(-3, 2), other.PlayerInfo._position);

        var dead = new byte[11];
        new Skirmvale.Protocol.Messages.Broad.DeadBroad { deadUserId = 88, attackerId = 0 }.Write(dead);
        _w.Broad(dead);
        Assert.Equal(0, other._playerHealth.Heart);
        _w.Sync(88, new Vector2(-3, 2), heart: 3);
        Assert.Equal(0, other._playerHealth.Heart);
    }
}

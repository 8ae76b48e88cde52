using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

/// <summary>Items in the world of one headless client: placing, slides, falls, pick-ups and the item messages.</summary>
public sealed class ItemWorldTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Map 1 is a 24 by 24 island around the origin; its group proposes on the ring 5 to 12 out.
    private static readonly Vector2 OnRing = new(5.5f, 0);

    private static CItemDropIntegrator Items => CItemDropIntegrator.Instance!;

    private static CItem? Item(int id) => Items.GetItem(id);

    private void Make(int id, EItemType type, Vector2 at, Vector2 force = default, int amount = 1) =>
        _w.F.Receive(PACKET.ITEM_MAKE, ItemMade(id, type, at, force, amount));

    private static int LiveObjects(EItemType type) =>
        Items.ActiveGroups.Sum(g => g._objPoolDic.TryGetValue(type, out var pool) ? pool.All.Count(o => o.ActiveSelf) : 0);

    [Fact]
    public void A_made_item_waits_for_its_appear_effect_and_is_then_picked_up_by_the_local_player_and_granted()
    {
        _w.Enter(1);
        var me = _w.Me;
        var hud = new TargetHud(ServiceRegistry.Current.Get<IMatchHud>(), null);
        _w.F.Host.Services.Set<IMatchHud>(hud);
        Make(5, EItemType.SHIELD, OnRing);
        var item = Item(5)!;
        Assert.Equal(OnRing, item.Transform.Position);
        Assert.True(item.IsWaitingForEffect);
        _w.Place(OnRing);
        // 1.5 s for the effect and 0.5 s of fade: not collectable on top of the player.
        _w.F.Host.RunFrames(115);
        Assert.Equal(0, me.Shield);
        Assert.False(item.CanCollect);
        // Without a HUD slot to fly to it is granted on contact.
        _w.FramesUntil(() => me.Shield == 1, 30);
        Assert.Equal([(EItemType.SHIELD, 1)], hud.Arrived);
        Assert.Null(Item(5));
        Assert.False(item.IsLive);
        Assert.Equal([5], Takes(_w.F.Sent()));
    }

    [Fact]
    public void The_appear_effect_glows_closes_its_ring_and_fades_out_as_the_item_starts_to_show()
    {
        _w.Enter(1);
        Make(6, EItemType.HEART, OnRing);
        var effect = _w.F.Host.FindObjectsOfType<CItemDropEffect>().Single();
        Assert.Equal(OnRing, effect.Transform.Position);
        _w.F.Host.RunFrames(12);
        float ringEarly = effect._ring!.Transform.LocalScale.X;
        Assert.True(effect._glow!.Alpha > 0.9f && effect._sparkle!.Alpha > 0.9f, "the effect has not faded in after 0.2 s");
        _w.F.Host.RunFrames(72);
        Assert.True(effect._ring.Transform.LocalScale.X < ringEarly - 0.3f, "the ring does not close in");
        Assert.True(effect._sparkle.Alpha < 0.5f, "the sparkle does not fade near the end");
        Assert.True(Item(6)!.IsWaitingForEffect);
        // At the end of its time the effect goes back to its pool as the item starts its fade-in.
        _w.F.Host.RunFrames(30);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.False(Item(6)!.IsWaitingForEffect);
    }

    [Fact]
    public void An_ITEM_MAKE_with_an_id_already_live_places_no_second_object()
    {
        _w.Enter(1);
        Make(5, EItemType.HEART, OnRing);
        Make(5, EItemType.HEART, -OnRing);
        Assert.Equal(1, LiveObjects(EItemType.HEART));
        Assert.Equal(OnRing, Item(5)!.Transform.Position);
        // Its removal leaves nothing behind that nothing tracks.
        _w.F.Receive(PACKET.ITEM_GET, ItemTaken(88, 5));
        Assert.Equal(0, LiveObjects(EItemType.HEART));
    }

    // A generator's item (no force) needs a point its group's selector accepts; a drop (with a force) needs ground,
    // so a death at the centre, inside the ring the group never proposes in, keeps its orbs.
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 2f, true)]
    [InlineData(5.5f, 0f, 0f, true)]
    [InlineData(5.5f, 0f, 2f, true)]
    [InlineData(12.5f, 0f, 0f, false)]
    [InlineData(12.5f, 0f, 2f, false)]
    public void A_confirmed_item_is_placed_where_its_rule_allows(float x, float y, float force, bool placed)
    {
        _w.Enter(1);
        Make(9, EItemType.EXP_S, new Vector2(x, y), new Vector2(force, force));
        Assert.Equal(placed, Item(9) is not null);
        if (!placed) Assert.True(_w.F.Log.Contains(LogLevel.Info, "Is Not Valid POS!! Item pos = "));
    }

    [Fact]
    public void A_dropped_orb_slides_along_its_force_uncollectable_and_is_then_picked_up()
    {
        _w.Enter(1);
        var me = _w.Me;
        _w.Place(new Vector2(2, 2));
        Make(3, EItemType.EXP_M, Vector2.Zero, new Vector2(2, 2), 5);
        var orb = Item(3)!;
        _w.F.Host.RunFrames(121);
        Assert.True(orb.IsSliding);
        // The slide passes over the player for a second without a pick-up.
        _w.F.Host.RunFrames(55);
        Assert.False(orb.CanCollect);
        Assert.Equal(0, me._levelUpCtrl!.TotalExp);
        _w.F.Host.RunFrames(10);
        Assert.True(orb.CanCollect);
        Assert.InRange(Vector2.Distance(orb.Transform.Position, new Vector2(2, 2)), 0f, 0.1f);
        // An orb reacts on entering only: the player steps off and back on.
        Assert.Equal(0, me._levelUpCtrl.TotalExp);
        _w.Place(new Vector2(5, 5));
        _w.Place(new Vector2(2, 2));
        // It flies to the level counter and adds its experience there.
        _w.FramesUntil(() => me._levelUpCtrl.TotalExp == 5, 300);
    }

    [Fact]
    public void An_item_sliding_off_the_ground_falls_and_this_client_sends_one_item_get_for_it()
    {
        _w.Enter(1);
        Make(4, EItemType.EXP_S, new Vector2(11, 0), new Vector2(3, 0));
        var orb = Item(4)!;
        _w.FramesUntil(() => orb._fallCtrl!.IsFalling, 240);
        Assert.Null(Item(4));
        Assert.True(orb.IsLive);
        _w.FramesUntil(() => !orb.IsLive, 130);
        Assert.Equal([4], Takes(_w.F.Sent()));
        Assert.True(orb.Transform.Position.Y < -20);
    }

    [Fact]
    public void An_item_flying_to_its_HUD_slot_crosses_the_shore_without_falling_and_is_granted_on_arrival()
    {
        _w.Enter(1);
        var me = _w.Me;
        var slot = new GameObject("Slot");
        slot.Transform.Position = new Vector2(0, 0);
        var hud = new TargetHud(ServiceRegistry.Current.Get<IMatchHud>(), slot.Transform);
        _w.F.Host.Services.Set<IMatchHud>(hud);
        Make(6, EItemType.SHIELD, OnRing);
        _w.F.Host.RunFrames(125);
        var item = Item(6);
        _w.Place(OnRing);
        _w.FramesUntil(() => item is { HasHitCharacter: true }, 10);
        // The slot's point is the screen's bottom-left corner, far off the island: the item flies there.
        _w.FramesUntil(() => hud.Arrived.Count == 1, 240);
        Assert.Equal([(EItemType.SHIELD, 1)], hud.Arrived);
        Assert.Equal(1, me.Shield);
        Assert.False(item!._fallCtrl!.IsFalling);
        Assert.Equal([6], Takes(_w.F.Sent()));
    }

    [Theory]
    [InlineData(88, false)]
    [InlineData(GameWorldFixture.MyId, true)]
    public void An_item_get_removes_another_members_take_and_never_the_local_one(int taker, bool stays)
    {
        _w.Enter(1, 88);
        Make(5, EItemType.ARROW, OnRing);
        _w.F.Receive(PACKET.ITEM_GET, ItemTaken(taker, 5));
        Assert.Equal(stays, Item(5) is not null);
        Assert.Equal(stays ? 1 : 0, LiveObjects(EItemType.ARROW));
    }

    [Fact]
    public void A_remote_player_on_an_item_changes_nothing_on_this_client()
    {
        _w.Enter(1, 88);
        Make(5, EItemType.HEART, OnRing);
        _w.F.Host.RunFrames(125);
        _w.PlaceRemote(88, OnRing);
        _w.F.Host.RunFrames(30);
        Assert.NotNull(Item(5));
        Assert.Empty(Takes(_w.F.Sent()));
    }

    [Fact]
    public void An_ITEM_MAKE_before_play_makes_nothing()
    {
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        Make(5, EItemType.HEART, OnRing);
        Assert.Null(Item(5));
        Assert.Equal(0, Items.PendingCount);
    }

    private static byte[] TeamInfo(ETeamBattleRoomStatus status)
    {
        var p = new byte[16];
        TcpByteCodec.writeInt(p, 0, (int)status);
        TcpByteCodec.writeInt(p, 4, 120);
        return p;
    }

    // The list comes right after the join, before the local player's own information (or before a team match plays):
    // it is kept and placed as soon as play starts, not lost.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_item_list_before_play_is_kept_and_placed_when_play_starts(bool team)
    {
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, team ? 1001 : 1));
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId)));
        _w.F.Receive(PACKET.ITEM_LIST, ItemList((11, EItemType.HEART, OnRing), (12, EItemType.EXP_S, -OnRing)));
        Assert.Equal(2, Items.PendingCount);
        Assert.Null(Item(11));
        // Another member takes one meanwhile.
        _w.F.Receive(PACKET.ITEM_GET, ItemTaken(88, 12));
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        _w.F.Host.RunFrames(2);
        if (team)
        {
            Assert.Null(Item(11));
            _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.PLAYING));
            _w.F.Host.RunFrames(2);
        }
        Assert.NotNull(Item(11));
        Assert.Null(Item(12));
        Assert.Equal(0, Items.PendingCount);
    }

    [Fact]
    public void A_new_item_list_replaces_every_item_this_client_shows()
    {
        _w.Enter(1);
        Make(5, EItemType.HEART, OnRing);
        Make(6, EItemType.SHIELD, -OnRing);
        _w.F.Receive(PACKET.ITEM_LIST, ItemList((20, EItemType.ARROW, new Vector2(0, 5.5f))));
        Assert.Null(Item(5));
        Assert.Null(Item(6));
        Assert.NotNull(Item(20));
        Assert.Equal((0, 0), (LiveObjects(EItemType.HEART), LiveObjects(EItemType.SHIELD)));
    }

    [Fact]
    public void The_return_to_the_lobby_takes_every_item_back_to_its_pool()
    {
        _w.Enter(1);
        Make(5, EItemType.HEART, OnRing);
        Make(6, EItemType.EXP_S, Vector2.Zero, new Vector2(1, 0));
        _w.F.Room.ShowMainUI(false);
        Assert.Equal(0, Items.LiveCount);
        Assert.Equal((0, 0), (LiveObjects(EItemType.HEART), LiveObjects(EItemType.EXP_S)));
        Assert.All(Items.ActiveGroups, g => Assert.False(g.IsRunning));
    }
}

/*
 * Plays shots, chain pushes, walls, hazards, experience and items between headless clients and
 * checks that each effect reaches the other clients. Tests that depend on positions place the
 * players with Put and wait in Settle before acting; the rest change a client's state directly
 * through Do. Unlike a sword blow, an arrow hit is decided and broadcast by the victim's client,
 * and the attacker learns of it from there. Hazard hits and chain pushes are likewise sent by the
 * player who suffers the hit or makes the contact.
 */
using Skirmvale.Platform.Core;
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Input;
using static Skirmvale.Integration.Tests.Combat.CombatHarness;

namespace Skirmvale.Integration.Tests.Combat;

/// <summary>Shots, pushes, hazards, levels and items between headless clients over the stand-in servers.</summary>
[Collection("Room matches")]
public class RangedAndWorldMatchTests
{
    private static readonly Vector2 Right = new(1, 0);
    private static readonly Vector2 Left = new(-1, 0);

    /// <summary>
    /// Counts the active objects in this client's own pool, so the same shot can be counted
    /// separately on each client. The pool for the type must exist, or the call throws.
    /// </summary>
    private static int Flying(RoomClient c, EAttackType type) =>
        c.Get(() => CObjPool_Projectile.Instance!.PoolOf(type)!.All.Count(g => g.ActiveSelf));

    [Fact]
    public void An_arrow_from_an_action_item_is_shot_on_both_clients_and_its_hit_is_reported_by_the_victim_alone()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(-4, 0), Right);
        Put(b, new Vector2(3, 0), Right);
        Settle(a, b);
        a.Do(() =>
        {
            // Three arrows are offered, with a slot added before the last; the test shoots twice,
            // so one arrow has to remain after the first shot.
            a.Me!._itemManager!.CollectItem(EItemType.ARROW, 1);
            a.Me._itemManager.CollectItem(EItemType.ARROW, 1);
            a.Me._actionItemManager!.ExtendSlot();
            a.Me._itemManager.CollectItem(EItemType.ARROW, 1);
        });
        a.Input.Tap(Key.C);
        Assert.True(RoomRun.Until(() => Flying(b, EAttackType.ARROW) == 1, 30, a, b), "the shot never reached the victim's client");
        Assert.Equal(1, Flying(a, EAttackType.ARROW));
        var start = Broads(servers, a, 'G').Single();
        Assert.Equal((byte)EAttackType.ARROW, start[1]);
        // 'S' here is the first byte of a 'B' broadcast and means a shot; it is not the 'S' frame
        // that carries a player's sync.
        var shot = Broads(servers, a, 'S').Single();
        // The shot carries its origin from byte 6, its direction from byte 14 and the number of
        // projectiles in byte 22. The arrow leaves 0.1 above the shooter's position.
        Assert.Equal(new Vector2(-4, 0.1f), TcpByteCodec.readVector2(shot, 6));
        Assert.Equal(Right, TcpByteCodec.readVector2(shot, 14));
        Assert.Equal(1, shot[22]);
        Assert.Equal(1, Played(b, "shoot_arrow"));
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 60, a, b), "the arrow did not land");
        RoomRun.Frames(20, a, b);
        // The attacker's client sees the arrow too but reports nothing, otherwise one arrow could
        // count twice.
        Assert.Empty(Broads(servers, a, 'R'));
        var result = Broads(servers, b, 'R').Single();
        Assert.Equal((b.AccountId, a.AccountId), (TcpByteCodec.readInt(result, 1), TcpByteCodec.readInt(result, 5)));
        Assert.Equal((byte)EAttackResultType.HIT_ARROW, result[18]);
        // The attacker learns of its landed hit from the victim's broadcast; the arrow ended on both clients.
        Assert.Equal(1, a.Get(() => a.Me!.PlayerInfo._hitCount));
        // An arrow that hits is put back as inactive on both clients, not only where the hit was
        // decided.
        Assert.Equal((0, 0), (Flying(a, EAttackType.ARROW), Flying(b, EAttackType.ARROW)));
        Assert.Equal(1, Played(a, "hit_arrow"));
        // Pushed 0.7 further from where the arrow left.
        Assert.Equal(3.7f, Position(b).X, 1);

        // The action button cools down for 2 s.
        a.Input.Tap(Key.C);
        // The tap falls within the 2 s, and the frames after it give a wrongly accepted shot time
        // to reach the server.
        RoomRun.Frames(60, a, b);
        Assert.Single(Broads(servers, a, 'G'));
        RoomRun.Frames(65, a, b);
        // At least 20 + 60 + 65 = 145 frames, about 2.4 s, have passed since the first arrow
        // landed, so the button is ready again.
        a.Input.Tap(Key.C);
        RoomRun.Frames(3, a, b);
        Assert.Equal(2, Broads(servers, a, 'G').Count);
    }

    [Fact]
    public void A_shot_of_several_projectiles_leaves_at_its_angles_on_the_other_client_too()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(0, -2), new Vector2(0, 1));
        // The other player stands ten units from the shooter, beyond the six units of flight, so
        // no projectile ends early on it.
        Put(b, new Vector2(-6, 6), Right);
        Settle(a, b);
        a.Do(() =>
        {
            // The count is changed on the shooter's client only; the other client can show five
            // projectiles only because the shot's broadcast carries the number.
            a.Me!._attackRange_fistWind!._projectileCount = 5;
            a.Me._itemManager!.CollectItem(EItemType.FIST_WIND, 1);
        });
        a.Input.Tap(Key.C);
        Assert.True(RoomRun.Until(() => Flying(b, EAttackType.FIST_WIND) == 5, 30, a, b));
        // The pool's order says nothing about the angles, so they are sorted, and rounded to whole
        // degrees. Five projectiles spread in steps of 30 around 90, which is straight up: 30, 60,
        // 90, 120, 150.
        var angles = b.Get(() => CObjPool_Projectile.Instance!.PoolOf(EAttackType.FIST_WIND)!.All.Where(g => g.ActiveSelf)
            .Select(g => MathF.Round(g.Transform.Rotation)).Order().ToArray());
        Assert.Equal([30f, 60f, 90f, 120f, 150f], angles);
        Assert.Equal(5, Broads(servers, a, 'S').Single()[22]);
        // Six units of flight for a fist wind without a bonus.
        Assert.Equal(6f, a.Get(() => a.Me!._attackRange_fistWind!._projectileDistance));
    }

    [Fact]
    public void A_pushed_player_touching_another_sends_one_chain_push_and_the_other_is_pushed_on_its_own_client()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        using var c = new RoomClient(servers, "c");
        JoinAll(1, a, b, c);
        // The three stand in a row. A plain sword push would carry the middle player from -0.1 to
        // 0.9, close enough to touch the third at 1.2, while the third is 2.2 units from the
        // attacker.
        Put(a, new Vector2(-1, 0), Right);
        Put(b, new Vector2(-0.1f, 0), Right);
        Put(c, new Vector2(1.2f, 0), Right);
        Settle(a, b, c);
        a.Input.Tap(Key.X);
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 60, a, b, c));
        Assert.True(RoomRun.Until(() => Broads(servers, b, 'P').Count == 1, 60, a, b, c), "no chain push");
        RoomRun.Frames(40, a, b, c);
        var chain = Broads(servers, b, 'P').Single();
        // A chain push names the pushed player from byte 1 and the player who ran into it from
        // byte 5.
        Assert.Equal((c.AccountId, b.AccountId), (TcpByteCodec.readInt(chain, 1), TcpByteCodec.readInt(chain, 5)));
        // A chain push moves its target but costs no heart.
        Assert.Equal(3, Hearts(c));
        Assert.True(Position(c).X > 1.9f, "the chain push did not carry the other player on: " + Position(c));
        // The third player was pushed as well, but touches nobody and so sends no push of its own.
        Assert.Empty(Broads(servers, c, 'P'));
    }

    [Fact]
    public void A_wall_stops_a_push()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        // Map 2 has a stone block from x -9 to -7 around y 0.
        JoinAll(2, a, b);
        Put(a, new Vector2(-2.5f, 0), Left);
        Put(b, new Vector2(-5.5f, 0), Left);
        Settle(a, b);
        a.Do(() => a.Me!._itemManager!.CollectItem(EItemType.FIST_WIND, 1));
        a.Input.Tap(Key.C);
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 60, a, b), "the fist wind did not land");
        RoomRun.Frames(40, a, b);
        // The player stops 0.3 to 0.45 short of the block's edge at -7, because its body and not
        // its centre meets the wall.
        Assert.InRange(Position(b).X, -6.7f, -6.55f);
        Assert.True(b.Get(() => b.Me!._playerHealth!.IsAlive));
    }

    [Fact]
    public void Standing_in_a_hazard_costs_a_heart_and_after_a_second_of_invincibility_another_and_every_client_hears_it()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        // Map 3 has a trap from x -10 to -8 around y 0.
        JoinAll(3, a, b);
        Put(a, new Vector2(-5, 0), Left);
        Put(b, new Vector2(-5, 2), Left);
        Settle(a, b);
        // The victim enters the trap only after Settle; inside it, the hit's invincibility would
        // keep Settle from finishing.
        Put(b, new Vector2(-9, 0), Left);
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 10, a, b), "the trap did not hurt");
        // Time is taken from the victim's own clock, which advances with the frames, so a slow
        // machine does not stretch the interval.
        double hit = b.Time;
        Assert.True(b.Get(() => b.Me!._playerHealth!.IsInvincible));
        Assert.True(RoomRun.Until(() => Hearts(b) == 1, 90, a, b), "the trap did not hurt again");
        // The trap hurts again as soon as the invincibility ends, with a tenth of a second allowed
        // for whole frames.
        Assert.InRange(b.Time - hit, 1.0, 1.1);
        RoomRun.Frames(5, a, b);
        var results = Broads(servers, b, 'R');
        Assert.Equal(2, results.Count);
        // A hazard has no attacker, so the id from byte 5 is 0; the victim's own client sends the
        // result.
        Assert.All(results, r => Assert.Equal((0, (byte)EAttackResultType.HIT_HAZARD), (TcpByteCodec.readInt(r, 5), r[18])));
        Assert.Equal(2, Played(a, "hit_hazard"));
    }

    [Fact]
    public void Experience_raises_the_level_with_its_bonuses_and_the_other_client_shows_the_level_of_the_synced_total()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        // The service is looked up inside Do, so it is this client's match display that gets the
        // experience.
        b.Do(() => ServiceRegistry.Current.Get<IMatchHud>().AddExp(105));
        Assert.True(RoomRun.Until(() => a.Get(() => a.Player(b.AccountId)!.Level) == 3, 60, a, b), "a does not see b at level 3");
        a.Do(() => ServiceRegistry.Current.Get<IMatchHud>().AddExp(200));
        var me = a.Me!;
        // From 200 points 35 are left over at level 4, so the levels up to there took 165. That
        // agrees with the 105 points above, which stop at level 3.
        Assert.Equal((4, 35), a.Get(() => (me._levelUpCtrl!.Level, me._levelUpCtrl.Exp)));
        // The level bonuses show in the limits: two shields, four hearts and two action slots. The
        // current hearts rise with their limit from 3 to 4.
        Assert.Equal((2, 4, 4, 2), a.Get(() => (me._itemManager!._maxShield, me._playerHealth!._maxHeart, me._playerHealth.Heart, me._actionItemManager!._slotCount)));
        Assert.True(a.Get(() => me._levelUpCtrl!._effectObj!.ActiveSelf));
        Assert.True(RoomRun.Until(() => b.Get(() => b.Player(a.AccountId)!.Level) == 4, 60, a, b));
    }

    [Fact]
    public void Collected_items_give_shields_hearts_action_items_the_fast_move_and_cash()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        var me = a.Me!;
        a.Do(() =>
        {
            var items = me._itemManager!;
            items.CollectItem(EItemType.SHIELD, 1);
            // One heart is taken first so that the collected one has something to restore: 3 - 1 +
            // 1 = 3. The extra heart is counted apart from these, and the shield is still there
            // afterwards.
            me._playerHealth!.Damaged(0, 1, 0.01f);
            items.CollectItem(EItemType.HEART, 1);
            items.CollectItem(EItemType.EXTRA_HEART, 1);
            // The queue needs room for three action items, so both slots are added before any is
            // collected.
            me._actionItemManager!.ExtendSlot();
            me._actionItemManager.ExtendSlot();
            items.CollectItem(EItemType.ARROW, 1);
            items.CollectItem(EItemType.FIST_WIND, 1);
            items.CollectItem(EItemType.FAST_MOVE, 1);
        });
        Assert.Equal((1, 3, 1), a.Get(() => (me.Shield, me._playerHealth!.Heart, me._playerHealth._extraHeart)));
        // The queue keeps the order of collecting, which is also the order of use in the loop
        // below.
        Assert.Equal([EItemType.ARROW, EItemType.FIST_WIND, EItemType.FAST_MOVE], a.Get(() => me._actionItemManager!._itemQueue.ToArray()));
        Assert.True(RoomRun.Until(() => b.Get(() => b.Player(a.AccountId)!._shieldSpriteCtrl!.IsShown), 60, a, b), "b does not see a's shield");

        // The fast move: the third item, after two shots and their cool-downs.
        Put(a, new Vector2(0, 0), Right);
        for (int i = 0; i < 3; i++)
        {
            a.Do(() => me._actionItemManager!.UseActionItem());
            // 125 frames outlast the 2 s cool-down. There is no wait after the third use, because
            // the fast move must still be running when it is checked.
            if (i < 2) RoomRun.Frames(125, a, b);
        }
        Assert.Equal(0.09f, a.Get(() => me._movingCtrl!._maxSpeed), 4);
        Assert.True(RoomRun.Until(() => b.Get(() => b.Player(a.AccountId)!._action_fastMove!.IsActive), 30, a, b), "b does not see the fast move");
        // Only the fast move is announced with 'U'; the arrow and the fist wind used before it
        // left no such broadcast.
        var use = Broads(servers, a, 'U').Single();
        Assert.Equal((a.AccountId, (int)EItemType.FAST_MOVE), (TcpByteCodec.readInt(use, 1), TcpByteCodec.readInt(use, 5)));
        // After these 185 frames, a little over three seconds, the speed must be back at its
        // default.
        RoomRun.Frames(185, a, b);
        Assert.Equal(CGameConst.PLAYER_DEFAULT_MAX_SPEED, a.Get(() => me._movingCtrl!._maxSpeed));

        // A diamond credits cash through the web server: the first reply brings the figure the server keeps, the
        // second raises it by its amount. The battle server beside it saw both taken.
        servers.Battle.Options.DiamondTaken!(a.AccountId, 1);
        servers.Battle.Options.DiamondTaken!(a.AccountId, 2);
        a.Do(() => me._itemManager!.CollectItem(EItemType.DIAMOND, 1));
        // The reply comes over the web, so the test steps the client until the collected cash
        // changes instead of for a fixed number of frames.
        Assert.True(a.RunUntil(() => a.Get(() => me.PlayerInfo._collectedCash) == 1), "no cash");
        // Read only after the first reply has set the server's figure; taken earlier, it would not
        // be a base for the sum below.
        int cash = a.Get(() => CUserInfoManager.Instance!._cash);
        a.Do(() => me._itemManager!.CollectItem(EItemType.DIAMOND, 2));
        // The collected cash adds up both amounts, 1 + 2 = 3, while the balance rises only by the
        // second one from the figure just read.
        Assert.True(a.RunUntil(() => a.Get(() => me.PlayerInfo._collectedCash) == 3), "no cash the second time");
        Assert.Equal(cash + 2, a.Get(() => CUserInfoManager.Instance!._cash));
        // One request for each diamond: neither was sent twice nor joined with the other.
        Assert.Equal(2, servers.Requests("/game/cash_up.php"));
    }
}

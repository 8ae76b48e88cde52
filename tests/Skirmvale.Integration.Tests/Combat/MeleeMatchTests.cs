/*
 * Plays sword fights between two headless clients in one room and checks hits, pushes, bounces,
 * shields and name plates on both sides. A test joins the clients, places them with Put and calls
 * Settle before any input, because a client judges its swing by its own view of the other player.
 * Taps are then played out frame by frame, and the outcome is read from each client's state and
 * from the broadcasts the server recorded. For a sword the attacker's client broadcasts the
 * result, while the hearts change on the victim's own client.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Input;
using Xunit.Abstractions;
using static Skirmvale.Integration.Tests.Combat.CombatHarness;

namespace Skirmvale.Integration.Tests.Combat;

/// <summary>Sword fights between headless clients over the stand-in battle server.</summary>
[Collection("Room matches")]
public class MeleeMatchTests(ITestOutputHelper output)
{
    private static readonly Vector2 Right = new(1, 0);
    private static readonly Vector2 Left = new(-1, 0);

    [Fact]
    public void A_sword_hit_travels_to_the_victim_which_loses_a_heart_is_pushed_a_unit_and_is_invincible_for_a_second()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(0, 0), Right);
        // The victim faces away from the attacker, so neither a bounce nor a shield comes into
        // this hit.
        Put(b, new Vector2(0.9f, 0), Right);
        Settle(a, b);
        // Remembered so that the count at the end of the test skips the syncs sent before the hit.
        int syncsBefore = servers.From(b.AccountId, 'S').Count;

        a.Input.Tap(Key.X);
        int frames = 0;
        Assert.True(RoomRun.Until(() => { frames++; return Hearts(b) == 2; }, 60, a, b), "the victim kept its hearts");
        output.WriteLine("input to hearts: " + frames + " frames");
        var start = Broads(servers, a, 'A').Single();
        // A swing's start carries the attacker's id from byte 1 and the direction it faces in byte
        // 5.
        Assert.Equal(a.AccountId, TcpByteCodec.readInt(start, 1));
        Assert.Equal((byte)EMoveDirectionType.IDLE_RIGHT, start[5]);
        Assert.True(b.Get(() => b.Me!._playerHealth!.IsInvincible));
        // Half a second lets the push run out before the position is compared.
        RoomRun.Frames(30, a, b);
        var result = Broads(servers, a, 'R').Single();
        // The layout is that of ResultFrame: defender from byte 1, attacker from byte 5, result in
        // byte 18.
        Assert.Equal((b.AccountId, a.AccountId), (TcpByteCodec.readInt(result, 1), TcpByteCodec.readInt(result, 5)));
        Assert.Equal((byte)EAttackResultType.HIT_SWORD, result[18]);
        Assert.Equal(1, a.Get(() => a.Me!.PlayerInfo._hitCount));
        // Pushed one unit further from where the attacker stood.
        Assert.Equal(1.9f, Position(b).X, 1);
        // Both clients play the hit's sound and show its effect on the victim.
        Assert.Equal(1, Played(a, "hit_sword"));
        Assert.Equal(1, Played(b, "hit_sword"));
        Assert.Equal(1, Played(a, "swing_sword"));
        Assert.Equal(1, Played(b, "swing_sword"));

        // A second swing while the victim is still invincible (the attacker sees it in the victim's syncs): nothing is sent.
        b.Do(() => b.Me!.Transform.Position = new Vector2(0.9f, 0));
        // The victim was moved back into reach on its own client only; the attacker must see it
        // there before it swings, or the swing would miss for distance and prove nothing about
        // invincibility.
        Assert.True(RoomRun.Until(() => a.Get(() => Vector2.Distance(a.Player(b.AccountId)!.Transform.Position, new Vector2(0.9f, 0)) < 0.05f), 60, a, b),
            "a sees b at " + a.Get(() => a.Player(b.AccountId)!.Transform.Position) + ", b is at " + Position(b));
        Assert.True(a.Get(() => a.Player(b.AccountId)!._playerHealth!.IsInvincible));
        a.Input.Tap(Key.X);
        RoomRun.Frames(3, a, b);
        // A second input in the middle of the swing is no swing.
        a.Input.Tap(Key.X);
        RoomRun.Frames(40, a, b);
        // Two swings were announced, the hit and the one at the invincible victim; the tap in
        // mid-swing added none. Only the first swing led to a result.
        Assert.Equal(2, Broads(servers, a, 'A').Count);
        Assert.Single(Broads(servers, a, 'R'));
        Assert.Equal(1, a.Get(() => a.Me!.PlayerInfo._hitCount));
        Assert.Equal(2, Hearts(b));

        // The victim's syncs carried its invincibility (shields + 100) for about a second.
        RoomRun.Frames(40, a, b);
        // Byte 23 of a sync holds the shields, raised by 100 during invincibility, so a value of
        // 100 or more marks an invincible moment.
        var syncs = servers.From(b.AccountId, 'S').Skip(syncsBefore).Select(f => f.Payload[23]).ToList();
        int invincible = syncs.Count(s => s >= 100);
        // Syncs leave every 0.11 s rounded up to whole frames (8 frames at 60 a second): 7 or 8 in a second.
        Assert.InRange(invincible, 7, 8);
        // At least 30 + 3 + 40 + 40 = 113 frames have passed since the hit, nearly two seconds, so
        // the last sync must be free of the mark.
        Assert.True(syncs[^1] < 100);
    }

    [Fact]
    public void The_victims_hearts_change_on_its_own_client_within_the_strike_delay_and_two_frames_of_the_attackers_input()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(0, 0), Right);
        Put(b, new Vector2(0.9f, 0), Right);
        Settle(a, b);
        float delay = a.Get(() => a.Me!._attackMelee!._attackDelay);
        // A strike can only land on a whole frame, so the delay is rounded up: 0.12 s would be 7.2
        // frames and count as 8.
        int strikeFrames = (int)MathF.Ceiling(delay * 60f);
        // The key is down for the next frame; a frame is one step of each client, the attacker's first.
        a.Input.Tap(Key.X);
        int frames = 0;
        // Stepping one frame at a time gives the exact count; the limit of 60 turns a missed blow
        // into a failed assertion instead of an endless loop.
        while (Hearts(b) == 3 && frames < 60)
        {
            RoomRun.Frames(1, a, b);
            frames++;
        }
        output.WriteLine($"input to the victim's hearts over loopback: {frames} frames (strike delay {delay} s = {strikeFrames} frames)");
        Assert.Equal(2, Hearts(b));
        // The lower bound shows that the blow does not land before its delay is over; the two
        // extra frames leave room for the trip through the server.
        Assert.InRange(frames, strikeFrames, strikeFrames + 2);
    }

    [Fact]
    public void With_a_push_distance_bonus_of_50_the_victim_is_pushed_a_unit_and_a_half()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        // The bonus is applied on the victim's client, because that is where the push is carried
        // out.
        b.Do(() => b.Me!._pushCtrl!.ApplyPlayerBonus(new CPlayerBonus(EPlayerBonusType.PUSH_DISTANCE, 50)));
        Put(a, new Vector2(0, 0), Right);
        Put(b, new Vector2(0.9f, 0), Right);
        Settle(a, b);
        a.Input.Tap(Key.X);
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 60, a, b));
        RoomRun.Frames(30, a, b);
        // The bonus counts as a percentage: 0.9 + 1 × 1.5 = 2.4.
        Assert.Equal(2.4f, Position(b).X, 1);
    }

    [Fact]
    public void Two_players_swinging_into_each_other_both_bounce_and_neither_is_hit()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(0, 0), Right);
        Put(b, new Vector2(0.9f, 0), Left);
        Settle(a, b);
        // Both keys go down before any frame is stepped, so the two swings start in the same frame
        // while the players face each other.
        a.Input.Tap(Key.X);
        b.Input.Tap(Key.X);
        RoomRun.Frames(40, a, b);
        Assert.Empty(Broads(servers, a, 'R'));
        Assert.Empty(Broads(servers, b, 'R'));
        Assert.Equal((3, 3), (Hearts(a), Hearts(b)));
        // Each player is thrown back by 0.4 to 0.55 units, one from 0 to the left and the other
        // from 0.9 to the right.
        Assert.InRange(Position(a).X, -0.55f, -0.4f);
        Assert.InRange(Position(b).X, 1.3f, 1.45f);
        Assert.Equal(1, Played(a, "defense_bounce_sword"));
        Assert.Equal(1, Played(b, "defense_bounce_sword"));
    }

    // The victim's measured ping, the attacker's distance, the result, whether the attacker is in the room: applied or not.
    [Theory]
    [InlineData(80, 4.5f, EAttackType.SWORD, EAttackResultType.HIT_SWORD, true, false)]
    [InlineData(150, 4.5f, EAttackType.SWORD, EAttackResultType.HIT_SWORD, true, true)]
    [InlineData(250, 9f, EAttackType.SWORD, EAttackResultType.HIT_SWORD, true, true)]
    [InlineData(0, 1f, EAttackType.SWORD, EAttackResultType.HIT_SWORD, false, false)]
    [InlineData(0, 1f, EAttackType.ARROW, EAttackResultType.HIT_ARROW, false, true)]
    public void The_victims_client_checks_a_relayed_hit_against_its_measured_ping_and_the_distance(
        int pingMs, float distance, EAttackType type, EAttackResultType result, bool attackerPresent, bool applied)
    {
        // The frame goes straight to the victim without any swing, so only the victim's own check
        // decides. At 4.5 units a sword hit is refused with a ping of 80 ms and taken with 150 ms,
        // so a slower connection is allowed more distance. A sword hit from an attacker who is not
        // in the room is refused even at one unit, but an arrow's is taken.
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(b, new Vector2(0, 0), Right);
        Put(a, new Vector2(distance, 0), Left);
        Settle(a, b);
        // The ping has to be in place before the frame is sent, since the check uses the value the
        // client last kept.
        MeasurePing(servers, b, pingMs);
        // The shifted id stands for an attacker the victim's client has no player for.
        int attacker = attackerPresent ? a.AccountId : a.AccountId + 1000;
        Assert.True(servers.Battle.SendRaw(b.AccountId, ResultFrame(b.AccountId, attacker, new Vector2(distance, 0), type, result, 1)));
        RoomRun.Frames(20, a, b);
        Assert.Equal(applied ? 2 : 3, Hearts(b));
        // Twenty frames are a third of a second, so the one second of invincibility after an
        // applied hit is still running.
        Assert.Equal(applied, b.Get(() => b.Me!._playerHealth!.IsInvincible));
    }

    [Fact]
    public void A_shield_facing_the_blow_is_spent_instead_of_a_heart_but_not_against_fist_wind_nor_while_its_holder_attacks()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        Put(a, new Vector2(0, 0), Right);
        // Facing left turns the shield towards the attacker at 0.
        Put(b, new Vector2(0.9f, 0), Left);
        b.Do(() => b.Me!._itemManager!.CollectItem(EItemType.SHIELD, 1));
        Settle(a, b);
        // The attacker's client reports the sword's result, so it has to know of the shield before
        // the swing.
        Assert.True(RoomRun.Until(() => a.Get(() => a.Player(b.AccountId)!.Shield == 1), 60, a, b));
        Assert.True(a.Get(() => a.Player(b.AccountId)!._shieldSpriteCtrl!.IsShown), "the attacker does not see the held shield");

        // The sword on the shield: the shield goes, the push stays, the hearts stay.
        a.Input.Tap(Key.X);
        Assert.True(RoomRun.Until(() => b.Get(() => b.Me!.Shield) == 0, 60, a, b), "the shield was not spent");
        RoomRun.Frames(20, a, b);
        Assert.Equal(3, Hearts(b));
        // A blocked blow pushes half a unit, 0.9 to 1.4, where an open hit pushes a whole one.
        Assert.Equal(1.4f, Position(b).X, 1);
        Assert.Equal((byte)EAttackResultType.DEFENSE_SHIELD, Broads(servers, a, 'R').Single()[18]);
        // A blow that ends on a shield does not count as a hit for the attacker.
        Assert.Equal(0, a.Get(() => a.Me!.PlayerInfo._hitCount));
        Assert.Equal(1, Played(b, "defense_shield"));
        Assert.Equal(1, Played(a, "defense_shield"));

        // Fist wind goes through a new shield.
        b.Do(() => b.Me!._itemManager!.CollectItem(EItemType.SHIELD, 1));
        // Put also ends any invincibility, so the fist wind meets a victim that can be hurt.
        Put(b, new Vector2(3, 0), Left);
        Settle(a, b);
        a.Do(() => a.Me!._itemManager!.CollectItem(EItemType.FIST_WIND, 1));
        a.Input.Tap(Key.C);
        Assert.True(RoomRun.Until(() => Hearts(b) == 2, 90, a, b), "the fist wind did not land");
        Assert.Equal(1, b.Get(() => b.Me!.Shield));

        // So does a sword blow while its holder is busy shooting an arrow.
        RoomRun.Frames(70, a, b);
        // The fist wind pushed the victim away, so both are set back within reach of the sword.
        Put(b, new Vector2(0.9f, 0), Left);
        Put(a, new Vector2(0, 0), Right);
        Settle(a, b);
        b.Do(() => b.Me!._itemManager!.CollectItem(EItemType.ARROW, 1));
        b.Input.Tap(Key.C);
        // Waits until the attacker's client sees the arrow attack; a swing before that could still
        // be judged as blocked.
        Assert.True(RoomRun.Until(() => a.Get(() => a.Player(b.AccountId)!.IsAttacking(EAttackType.ARROW)), 30, a, b));
        a.Input.Tap(Key.X);
        Assert.True(RoomRun.Until(() => Hearts(b) == 1, 60, a, b), "the sword did not land on the busy shield holder");
        // The heart was lost with the shield still held: the blow went past it and did not use it
        // up.
        Assert.Equal(1, b.Get(() => b.Me!.Shield));
    }

    [Fact]
    public void The_name_plates_show_the_own_name_orange_and_the_others_white_on_grey()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinAll(1, a, b);
        // JoinAll names the clients by their place in the list, so a is "p0" and b is "p1".
        Assert.Equal("p0", a.Get(() => a.Me!._nicknameCtrl!.Text));
        // Colours are compared as packed bytes, which leaves out differences too small to change a
        // channel.
        Assert.Equal(Color.FromBytes(255, 188, 103).ToRgba32(), a.Get(() => a.Me!._nicknameCtrl!.TextColor.ToRgba32()));
        Assert.Equal("p1", a.Get(() => a.Player(b.AccountId)!._nicknameCtrl!.Text));
        Assert.Equal(Color.White, a.Get(() => a.Player(b.AccountId)!._nicknameCtrl!.TextColor));
        Assert.Equal(Color.FromBytes(92, 92, 92, 111).ToRgba32(), b.Get(() => b.Player(a.AccountId)!._nicknameCtrl!.BackgroundColor.ToRgba32()));
    }
}

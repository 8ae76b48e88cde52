/*
 * Plays pushes and floor hazards through a simulated battle and checks where the local player ends
 * up, what is broadcast and how many hearts are left. A test enters a room by its code, places the
 * players, then hands a push to the push controller, feeds in a relayed broadcast or stands the
 * player on a trap, and runs frames where the effect takes time. xUnit builds a new instance of
 * the class for each test, so the world in _w is not shared between tests and Dispose ends it.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;

namespace Skirmvale.Game.Tests.Combat;

public sealed class PushAndHazardTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    /// <summary>
    /// The local player is always the one struck. The push heads away from the point given as from,
    /// so a source to the east sends the player west.
    /// </summary>
    private static AttackInfo Blow(EAttackType type, EAttackResultType result, int attacker, Vector2 from) => new(type, result, attacker, Me, from, 1);

    [Fact]
    public void A_wall_stops_a_push()
    {
        // Map 2 has a stone block from x -9 to -7 around y 0.
        _w.Enter(2, 88);
        _w.Place(new Vector2(-5.5f, 0));
        // Struck from the east, the player slides west towards the block's edge at x -7. A free
        // fist wind push of about two units would end near -7.5, inside the stone, so stopping
        // short of -6.7 shows the wall at work.
        _w.Me._pushCtrl!.Push(Blow(EAttackType.FIST_WIND, EAttackResultType.HIT_FIST_WIND, 88, new Vector2(-3.5f, 0)));
        _w.F.Host.RunFrames(40);
        Assert.False(_w.Me._pushCtrl.IsPushed());
        Assert.InRange(_w.Me.Transform.Position.X, -6.7f, -6.55f);
        Assert.True(_w.Me._playerHealth!.IsAlive);
    }

    [Fact]
    public void A_pushed_player_that_runs_into_another_sends_one_chain_push_per_contact_and_none_to_a_team_mate()
    {
        _w.Enter(1001, 88, 89);
        // 88 (slot 1) is of the other team, 89 (slot 2) a team mate.
        _w.PlaceRemote(88, new Vector2(1.2f, 0));
        _w.PlaceRemote(89, new Vector2(-1.2f, 0));
        // The blow comes from the west and drives the player east into 88. Attacker 90 is neither
        // of the two neighbours, so the contact alone decides who is pushed on.
        _w.Me._pushCtrl!.Push(Blow(EAttackType.FIST_WIND, EAttackResultType.HIT_FIST_WIND, 90, new Vector2(-1, 0)));
        _w.F.Host.RunFrames(30);
        var chain = _w.F.SentBroads('P');
        var p = Assert.Single(chain);
        // The int at byte 1 names the player to be pushed on, the one at byte 5 the player who ran
        // into them.
        Assert.Equal(88, TcpByteCodec.readInt(p, 1));
        Assert.Equal(Me, TcpByteCodec.readInt(p, 5));
        // Pushed back the other way, into the team mate: nothing is sent.
        _w.Me._pushCtrl.Push(Blow(EAttackType.FIST_WIND, EAttackResultType.HIT_FIST_WIND, 90, _w.Me.Transform.Position + new Vector2(1, 0)));
        _w.F.Host.RunFrames(30);
        Assert.Single(_w.F.SentBroads('P'));
        // Touching another player while not pushed passes nothing on.
        _w.Place(new Vector2(0.5f, 0));
        _w.PlaceRemote(88, new Vector2(1.1f, 0));
        _w.F.Host.RunFrames(10);
        Assert.Single(_w.F.SentBroads('P'));
    }

    [Fact]
    public void A_relayed_chain_push_moves_only_the_local_player_and_not_from_a_team_mate_nor_while_invincible()
    {
        _w.Enter(1001, 88, 89);
        _w.PlaceRemote(88, new Vector2(1, 0));
        _w.PlaceRemote(89, new Vector2(0, -1.5f));
        // Builds a relayed chain push: one kind byte, the pushed id, the pusher id and the source
        // point, 1 + 4 + 4 + 8 = 17 bytes.
        byte[] Chain(int pushed, int pusher, Vector2 from)
        {
            var b = CombatWorld.Payload('P', 17);
            TcpByteCodec.writeInt(b, 1, pushed);
            TcpByteCodec.writeInt(b, 5, pusher);
            TcpByteCodec.writeVector2(b, 9, from.X, from.Y);
            return b;
        }
        // The messages to be refused come first, while nobody is moving, so a push seen after the
        // third message can only be its own.
        _w.Broad(Chain(Me, 89, new Vector2(0, -1.5f)));
        Assert.False(_w.Me._pushCtrl!.IsPushed());
        _w.Broad(Chain(88, 89, new Vector2(0, 0)));
        Assert.False(_w.Remote(88)._pushCtrl!.IsPushed());
        _w.Broad(Chain(Me, 88, new Vector2(1, 0)));
        Assert.True(_w.Me._pushCtrl.IsPushed());
        Assert.Equal(88, _w.Me._pushCtrl.attackerIdNow);
        _w.F.Host.RunFrames(30);
        Assert.Equal(-1f, _w.Me.Transform.Position.X, 2);
        // The pusher's id is held only while the push lasts and falls back to 0 when it ends.
        Assert.Equal(0, _w.Me._pushCtrl.attackerIdNow);
        // The same pusher was accepted above, so invincibility is what makes the difference now.
        _w.Me._playerHealth!.StartInvincible(1f);
        _w.Broad(Chain(Me, 88, new Vector2(0, 0)));
        Assert.False(_w.Me._pushCtrl.IsPushed());
        Assert.Equal(0, _w.Me._pushCtrl.attackerIdNow);
        Assert.True(_w.F.Log.Contains(Platform.Services.LogLevel.Info, "This Player is Invicible now. guid = " + Me));
    }

    /// <summary>
    /// The text only labels a failed case; the code picks the room.
    /// </summary>
    public static TheoryData<string, int> Rooms => new() { { "free-for-all", 3 }, { "team", 1003 } };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Standing_in_a_hazard_without_a_shield_costs_a_heart_then_another_after_the_second_of_invincibility(string room, int code)
    {
        _w.Enter(code, 88);
        var me = _w.Me;
        int hearts0 = me._playerHealth!.Heart;
        Assert.Equal(3, hearts0);
        // Map 3 has a trap from x -10 to -8 around y 0.
        _w.Place(new Vector2(-9, 0));
        Assert.Equal(2, me._playerHealth.Heart);
        Assert.True(me._playerHealth.IsInvincible, room);
        // The first heart is already gone when Place returns, so the wait for the second one is
        // measured from here.
        double hit = _w.F.Host.Time.Time;
        var first = _w.F.SentBroads('R').Single();
        Assert.Equal(Me, TcpByteCodec.readInt(first, 1));
        // A hazard has no player behind it, so the attacker id is 0.
        Assert.Equal(0, TcpByteCodec.readInt(first, 5));
        Assert.Equal((byte)EAttackType.HAZARD, first[17]);
        Assert.Equal((byte)EAttackResultType.HIT_HAZARD, first[18]);
        Assert.Equal(1, _w.Played("hit_hazard"));
        // At 60 frames a second the limit of 90 frames is 1.5 seconds, enough to outlast the one
        // second of invincibility.
        _w.FramesUntil(() => me._playerHealth.Heart == 1, 90);
        Assert.InRange(_w.F.Host.Time.Time - hit, 1.0, 1.1);
        Assert.Equal(2, _w.F.SentBroads('R').Count);
    }
}

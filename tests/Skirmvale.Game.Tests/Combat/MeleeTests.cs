/*
 * Plays the sword swing from key press to strike and checks what is broadcast, who is hit and when
 * a swing is refused. A swing is announced with an 'A' packet at once, and the strike follows
 * after a delay, sending one 'R' packet for each player it affects. The tests turn the local
 * player and place the remote ones first, then tap X and step frames until _isRealAttacking turns
 * true. The attacker's client decides the result, but a remote player's hearts are left alone.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Tests.Combat;

public sealed class MeleeTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    [Fact]
    public void A_swing_is_broadcast_with_the_facing_and_strikes_each_player_in_its_circle_once_after_the_delay()
    {
        _w.Enter(1, 88, 89, 90);
        _w.Face(1, 0);
        // 88 is 0.9 units ahead and 89 about 0.99 units away on the diagonal, both within reach.
        // 90 is 1.2 units behind and must be missed.
        _w.PlaceRemote(88, new Vector2(0.9f, 0));
        _w.PlaceRemote(89, new Vector2(0.7f, 0.7f));
        _w.PlaceRemote(90, new Vector2(-1.2f, 0));
        // A victim with a second collider on the player layer still takes one blow.
        var extra = new GameObject("ExtraBody", _w.Remote(88).GameObject) { Layer = CLayerConst.PlayerLayer };
        // The strike finds colliders, so a player with two of them would be struck twice unless it
        // were counted once.
        extra.AddComponent<CircleCollider2D>().Radius = 0.2f;
        _w.F.Host.RunFrames(1);

        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(1);
        var melee = _w.Me._attackMelee!;
        Assert.True(_w.Me.IsAttacking(EAttackType.SWORD));
        Assert.False(melee._isRealAttacking);
        int toStrike = _w.FramesUntil(() => melee._isRealAttacking);
        // The strike comes once more than 0.12 s of the 0.3 s swing has passed.
        Assert.InRange(toStrike, 6, 8);

        var start = _w.F.SentBroads('A').Single();
        Assert.Equal(Me, TcpByteCodec.readInt(start, 1));
        Assert.Equal((byte)EMoveDirectionType.IDLE_RIGHT, start[5]);
        var results = _w.F.SentBroads('R');
        // The order in which players are struck is not fixed by this test, so the ids are sorted
        // before comparing.
        Assert.Equal([88, 89], results.Select(r => TcpByteCodec.readInt(r, 1)).Order());
        Assert.All(results, r =>
        {
            Assert.Equal(Me, TcpByteCodec.readInt(r, 5));
            Assert.Equal((byte)EAttackType.SWORD, r[17]);
            Assert.Equal((byte)EAttackResultType.HIT_SWORD, r[18]);
            Assert.Equal(1, r[19]);
        });
        Assert.Equal(2, _w.Me.PlayerInfo._hitCount);
        // The attacker's client never damages a remote player.
        Assert.Equal(3, _w.Remote(88)._playerHealth!.Heart);
        Assert.Equal(1, _w.Played("swing_sword"));
        Assert.Equal(2, _w.Played("hit_sword"));

        // The swing lasts 0.3 s, or 18 frames. One frame, then 6 to 8 up to the strike, then these
        // 12 make at least 19, so it is over, and no further result has been sent.
        _w.F.Host.RunFrames(12);
        Assert.False(_w.Me.IsAttacking());
        Assert.True(_w.Me._movingCtrl!._isMovable);
        Assert.Equal(2, _w.F.SentBroads('R').Count);
    }

    [Fact]
    public void A_second_input_mid_swing_sends_nothing_and_a_swing_at_an_invincible_player_sends_nothing_and_adds_no_hit()
    {
        _w.Enter(1, 88);
        _w.Face(1, 0);
        // A shield byte of 100 in the sync makes the remote player invincible.
        _w.PlaceRemote(88, new Vector2(0.9f, 0), shieldByte: 100);
        Assert.True(_w.Remote(88)._playerHealth!.IsInvincible);
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(3);
        // Only three frames of the 18-frame swing have run, so the second press comes in the
        // middle of it and is ignored.
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(20);
        Assert.Single(_w.F.SentBroads('A'));
        Assert.Empty(_w.F.SentBroads('R'));
        Assert.Equal(0, _w.Me.PlayerInfo._hitCount);
    }

    [Fact]
    public void A_dead_player_cannot_swing_or_use_an_action_item()
    {
        _w.Enter(1, 88);
        _w.Me._itemManager!.CollectItem(EItemType.FAST_MOVE, 1);
        // The item is collected before the player dies, so the refusal has something to keep: the
        // queue must still hold it at the end.
        _w.Me._playerHealth!.SetAlive(false);
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(2);
        _w.Me._attackMelee!.AttackByControl(); // the auto play calls it straight
        _w.Input.Tap(Key.C);
        _w.F.Host.RunFrames(2);
        Assert.False(_w.Me.IsAttacking());
        Assert.Empty(_w.F.SentBroads('A'));
        Assert.Empty(_w.F.SentBroads('U'));
        Assert.Equal(1, _w.Me._actionItemManager!.Count);
    }

    [Fact]
    public void In_the_team_countdown_a_player_swings_but_cannot_use_an_action_item_or_walk()
    {
        _w.Enter(1001, 88);
        // The team packet carries the room status at byte 0 and a number at byte 4. READY_TO_PLAY
        // is what makes IsPlayerControllable false.
        var p = new byte[16];
        TcpByteCodec.writeInt(p, 0, (int)ETeamBattleRoomStatus.READY_TO_PLAY);
        TcpByteCodec.writeInt(p, 4, 3);
        _w.F.Receive(PACKET.TEAM_INFO, p);
        _w.F.Host.RunFrames(3);
        Assert.False(CNetManagerSimpleGame.Instance!.IsPlayerControllable);
        _w.Me._itemManager!.CollectItem(EItemType.FAST_MOVE, 1);
        // The action item first: a swing would refuse it for its own reason.
        _w.Input.Tap(Key.C);
        _w.F.Host.RunFrames(2);
        Assert.Empty(_w.F.SentBroads('U'));
        Assert.Equal(1, _w.Me._actionItemManager!.Count);
        var before = _w.Me.Transform.Position;
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(2);
        // The swing does not depend on IsPlayerControllable, unlike the action item, which stays
        // in the queue.
        Assert.True(_w.Me.IsAttacking(EAttackType.SWORD));
        Assert.Single(_w.F.SentBroads('A'));
        _w.FramesUntil(() => _w.Me._attackMelee!._isRealAttacking);
        _w.F.Host.RunFrames(40);
        Assert.False(_w.Me.IsAttacking());
        Assert.Equal(before, _w.Me.Transform.Position);
    }

    [Fact]
    public void Two_players_swinging_into_each_other_bounce_and_neither_is_hit()
    {
        _w.Enter(1, 88);
        _w.Face(1, 0);
        _w.PlaceRemote(88, new Vector2(0.9f, 0));
        var swing = CombatWorld.Payload('A', 6);
        TcpByteCodec.writeInt(swing, 1, 88);
        swing[5] = (byte)EMoveDirectionType.IDLE_LEFT;
        // The other swing has to be under way before the local strike, because a clash needs both
        // players attacking. The players face each other 0.9 units apart.
        _w.Broad(swing);
        Assert.True(_w.Remote(88).IsAttacking(EAttackType.SWORD));
        Assert.Equal("AtkLeft_1", ((CCharacterAnimator)_w.Remote(88)._animator!).LastTrigger);
        var before = _w.Me.Transform.Position;
        _w.Input.Tap(Key.X);
        _w.FramesUntil(() => _w.Me._attackMelee!._isRealAttacking);
        // Twenty frames let the bounce finish and also outlast the relayed swing of 88.
        _w.F.Host.RunFrames(20);

        // A clash is no attack result: nothing is broadcast as 'R' and the hit count stays at 0.
        Assert.Empty(_w.F.SentBroads('R'));
        Assert.Equal(0, _w.Me.PlayerInfo._hitCount);
        // Pushed back from the other player by the clash row's half unit.
        Assert.InRange(before.X - _w.Me.Transform.Position.X, 0.4f, 0.55f);
        Assert.Equal(1, _w.Played("defense_bounce_sword"));
        // The relayed swing holds its weapon out for its length only.
        Assert.False(_w.Remote(88).IsAttacking());
    }

    [Fact]
    public void A_strike_on_a_shield_facing_the_attacker_is_a_shield_defence_and_lands_no_hit()
    {
        _w.Enter(1, 88, 89);
        _w.Face(1, 0);
        // 88 faces left, towards the attacker, with one shield; 89 faces away.
        _w.PlaceRemote(88, new Vector2(0.9f, 0), shieldByte: 1, facing: new Vector2(-1, 0));
        // 89 is exactly one unit away and holds a shield too, but faces away from the attacker, so
        // the shield does not help it.
        _w.PlaceRemote(89, new Vector2(0.8f, 0.6f), shieldByte: 1, facing: new Vector2(1, 0));
        _w.Input.Tap(Key.X);
        _w.FramesUntil(() => _w.Me._attackMelee!._isRealAttacking);
        // Keyed by the defender's id at byte 1; ToDictionary would throw if a player were reported
        // twice.
        var results = _w.F.SentBroads('R').ToDictionary(r => TcpByteCodec.readInt(r, 1));
        Assert.Equal((byte)EAttackResultType.DEFENSE_SHIELD, results[88][18]);
        Assert.Equal(0, results[88][19]);
        Assert.Equal((byte)EAttackResultType.HIT_SWORD, results[89][18]);
        // Two results were sent but only the hit on 89 counts; the defence of 88 has damage 0 and
        // adds nothing.
        Assert.Equal(1, _w.Me.PlayerInfo._hitCount);
        Assert.Equal(1, _w.Played("defense_shield"));
    }

    [Fact]
    public void Team_mates_exchange_no_blows_but_the_other_team_is_struck()
    {
        // Slot 0 (the local player) and slot 2 are red, slot 1 blue.
        _w.Enter(1001, 88, 89);
        // Teams follow the slot order in which Enter lists the players, so the ids passed to it
        // decide who is on which side.
        Assert.Equal(_w.Me.TeamType, _w.Remote(89).TeamType);
        Assert.NotEqual(_w.Me.TeamType, _w.Remote(88).TeamType);
        _w.Face(1, 0);
        _w.PlaceRemote(88, new Vector2(0.9f, 0));
        _w.PlaceRemote(89, new Vector2(0.7f, 0.6f));
        _w.Input.Tap(Key.X);
        _w.FramesUntil(() => _w.Me._attackMelee!._isRealAttacking);
        // 89 stands about 0.92 units away, as much within reach as 88, so only its team keeps it
        // from being struck.
        Assert.Equal([88], _w.F.SentBroads('R').Select(r => TcpByteCodec.readInt(r, 1)));
        Assert.Equal(1, _w.Me.PlayerInfo._hitCount);
    }
}

/*
 * Checks what the player sees around a fighter, namely name plates, draw order, effects and the
 * marker, and how the battle reacts to broadcasts holding values it does not know. The visual
 * tests enter a room, run frames and read the components or the list of items a headless renderer
 * collected. The broadcast test builds raw payloads, sends them in one after another and looks at
 * the state left behind, so each step there relies on the earlier ones having settled.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Combat;

public sealed class VisualsAndHandlerTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    private static readonly Color Orange = Color.FromBytes(255, 188, 103);
    /// <summary>
    /// Alpha 111 of 255 is 0.43529412, the same as that of the red and blue plates in the team room
    /// test.
    /// </summary>
    private static readonly Color Grey = Color.FromBytes(92, 92, 92, 111);

    [Fact]
    public void The_name_plate_shows_the_trimmed_nickname_orange_for_the_local_player_on_grey_outside_team_rooms()
    {
        // Joins message by message, because the nicknames under test travel in USER_INFO. The
        // spaces around "alpha" must be gone from the plate.
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, Me), (1, 88)));
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(Me, nick: "  alpha "));
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(88, nick: "beta"));
        var mine = _w.Me._nicknameCtrl!;
        var theirs = _w.Remote(88)._nicknameCtrl!;
        Assert.Equal("alpha", mine.Text);
        Assert.Equal(Orange.ToRgba32(), mine.TextColor.ToRgba32());
        Assert.Equal(Color.White, theirs.TextColor);
        Assert.Equal(Grey.ToRgba32(), mine.BackgroundColor.ToRgba32());
        Assert.Equal(Grey.ToRgba32(), theirs.BackgroundColor.ToRgba32());
    }

    [Fact]
    public void With_a_second_player_in_the_room_both_bodies_and_both_name_plates_are_drawn_over_the_ground()
    {
        var renderer = new HeadlessRenderer();
        // The renderer is attached before the room is entered, and the frame is read only after
        // the last run of frames, when both players are in place.
        _w.F.Host.Renderer = renderer;
        _w.Enter(1);
        _w.F.Host.RunFrames(120);
        // The other player joins after the local one is set up and out of its join invincibility.
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(88, nick: "beta"));
        _w.PlaceRemote(88, new Vector2(1.5f, 0));
        _w.F.Host.RunFrames(120);

        var world = renderer.Frame.World.ToArray();
        // FindIndex gives -1 when there is no island. Without the check that follows, the later
        // "text comes after ground" test would pass for any text at all.
        int ground = Array.FindIndex(world, i => i.Sprite?.Name == "island");
        Assert.True(ground >= 0, "the island is drawn");
        // The index is kept with the item because the place in the list is the draw order. Items
        // without a sprite give null here, which the comparison with true filters out.
        var bodies = world.Select((item, at) => (item, at)).Where(x => x.item.Sprite?.Name.StartsWith("character_", StringComparison.Ordinal) == true).ToArray();
        Assert.Equal(2, bodies.Length);
        // The bodies are told apart by position: one must lie on each player, so two sprites on
        // the same player would fail.
        Assert.Contains(bodies, b => Vector2.Distance(b.item.Position, _w.Me.Transform.Position) < 0.01f);
        Assert.Contains(bodies, b => Vector2.Distance(b.item.Position, _w.Remote(88).Transform.Position) < 0.01f);
        // The plates' texts come after the ground, so the island does not cover them.
        var names = world.Select((item, at) => (item, at)).Where(x => x.item.Kind == DrawKind.Text).ToArray();
        Assert.Equal(2, names.Length);
        Assert.All(names, n => Assert.True(n.at > ground, n.item.Text + " is drawn under the ground"));
        // The top-three badges hang on the plates at their size in world units, beside the heads.
        var badges = world.Where(i => i.Sprite?.Name.StartsWith("hud_rank_", StringComparison.Ordinal) == true).ToArray();
        Assert.Equal(2, badges.Length);
        Assert.All(badges, b => Assert.Equal(0.34f, b.Size.X, 3));
        Assert.Contains(badges, b => Vector2.Distance(b.Position, _w.Me.Transform.Position + PlayerTemplate.RankBadgeOffset) < 0.01f);
    }

    [Fact]
    public void In_a_team_room_the_name_plates_take_their_teams_colours()
    {
        _w.Enter(1001, 88);
        // The local player's team is red and the other one blue, whereas outside team rooms both
        // plates are grey.
        Assert.Equal(new Color(1, 0, 0, 0.43529412f), _w.Me._nicknameCtrl!.BackgroundColor);
        Assert.Equal(new Color(0, 0, 1, 0.43529412f), _w.Remote(88)._nicknameCtrl!.BackgroundColor);
    }

    [Fact]
    public void A_following_effect_rides_on_its_player_and_goes_back_to_its_pool_when_it_ends_or_the_player_goes()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(2, 0));
        var remote = _w.Remote(88);
        // Effects are pooled per type. The objects stay in the pool's list while in use, so the
        // one that is active is the one just played.
        var pool = CObjPool_Effect.Instance!.PoolOf(EEffectType.DAMAGE)!;
        remote._effectManager!.PlayAttackResultEffect(new AttackInfo(EAttackType.SWORD, EAttackResultType.HIT_SWORD, Me, 88, Vector2.Zero, 1));
        var effect = Assert.Single(pool.All, e => e.ActiveSelf);
        // The effect becomes a child of the player at local position zero, and that is what makes
        // it follow.
        Assert.Same(remote.GameObject, effect.Parent);
        Assert.Equal(Vector2.Zero, effect.Transform.LocalPosition);
        _w.F.Host.RunFrames(2);
        var flash = effect.GetComponent<CEffect>()!._parts[0];
        Assert.True(flash.Alpha > 0.5f, "the flash does not show");
        // With the two frames before, 22 frames or about 0.37 seconds, by which time the effect
        // has ended by itself and hangs under the pool's parent again.
        _w.F.Host.RunFrames(20);
        Assert.False(effect.ActiveSelf);
        Assert.Same(pool.Parent, effect.Parent);

        remote._effectManager.PlayAttackResultEffect(new AttackInfo(EAttackType.SWORD, EAttackResultType.DEFENSE_SHIELD, Me, 88, Vector2.Zero, 0));
        var shards = Assert.Single(CObjPool_Effect.Instance.PoolOf(EEffectType.SHIELD_BROKEN)!.All, e => e.ActiveSelf);
        // The second way to end: the player goes while the shards still play. They must be
        // switched off and detached, or the pool's object would stay tied to a player that has
        // left.
        remote.DisablePlayer();
        Assert.False(shards.ActiveSelf);
        Assert.NotSame(remote.GameObject, shards.Parent);
        _w.F.AssertNoErrors();
    }

    [Fact]
    public void The_marker_turns_a_hundred_degrees_a_second()
    {
        _w.Enter(1);
        var mark = _w.Me._playerMark!;
        float before = mark.Transform.LocalRotation;
        _w.F.Host.RunFrames(30);
        // Adding 360 before the remainder keeps a turn past the full circle positive: from 350 to
        // 40 gives (40 - 350 + 360) % 360 = 50. Thirty frames are half a second, hence 50 degrees.
        float turned = (mark.Transform.LocalRotation - before + 360f) % 360f;
        Assert.Equal(50f, turned, 0);
    }

    [Fact]
    public void The_one_shot_effect_animation_plays_once_at_a_time()
    {
        _w.Enter(1);
        var ctrl = _w.Me.GetComponentInChildren<CPlayerEffectAnimationCtrl>(includeInactive: true)!;
        ctrl.PlayEffect(5f);
        // The second call comes while the first is still pending. It is dropped with a log line,
        // neither queued nor restarting the first.
        ctrl.PlayEffect(5f);
        Assert.True(_w.F.Log.Contains(LogLevel.Info, "EffectAnimation is Playing. So this effect is not played. gameObject - "));
        _w.F.Host.RunFrames(10);
        // The flag that blocks a second call is set at once, but the animator stays in Idle for at
        // least ten frames and is in Play by the fourteenth.
        Assert.Equal("Idle", ctrl._animator!.CurrentState);
        _w.F.Host.RunFrames(4);
        Assert.Equal("Play", ctrl._animator.CurrentState);
        _w.F.Host.RunFrames(40);
        Assert.False(ctrl.IsPlaying);
    }

    [Fact]
    public void Broadcasts_with_unknown_players_directions_types_counts_or_positions_do_nothing()
    {
        _w.Enter(1, 88);
        _w.PlaceRemote(88, new Vector2(2, 0));
        var remote = _w.Remote(88);
        byte[] Swing(int who, int dir)
        {
            var b = CombatWorld.Payload('A', 6);
            TcpByteCodec.writeInt(b, 1, who);
            b[5] = (byte)dir;
            return b;
        }
        _w.Broad(Swing(4711, 1));
        // An unknown direction does not cancel the swing: 88 does attack, but its last facing
        // stays as it was.
        _w.Broad(Swing(88, 99));
        Assert.True(remote.IsAttacking(EAttackType.SWORD));
        Assert.Equal(EMoveDirectionType.IDLE_DOWN, remote._animationCtrl!.LastMoveDirection);
        // Lets the sword swing finish. Otherwise the check after the 'G' message could not tell an
        // old attack from a new one.
        _w.F.Host.RunFrames(30);

        var range = CombatWorld.Payload('G', 6);
        range[1] = 77;
        TcpByteCodec.writeInt(range, 2, 88);
        _w.Broad(range);
        Assert.False(remote.IsAttacking());

        // One buffer serves two bad shots: first an unknown type, then a real type with a NaN
        // start point. The count is a valid 1, so it cannot be the reason that no arrow appears.
        var shot = CombatWorld.Payload('S', 23);
        TcpByteCodec.writeInt(shot, 1, 88);
        shot[5] = 77;
        shot[22] = 1;
        _w.Broad(shot);
        shot[5] = (byte)EAttackType.ARROW;
        TcpByteCodec.writeVector2(shot, 6, float.NaN, 0);
        _w.Broad(shot);
        Assert.DoesNotContain(CObjPool_Projectile.Instance!.PoolOf(EAttackType.ARROW)!.All, g => g.ActiveSelf);

        // The first id is the player struck. One message has an infinite source point, the other
        // an unknown victim, and neither may cost a heart.
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(float.PositiveInfinity, 0), EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        _w.Broad(CombatWorld.AttackResult(4711, 88, Vector2.Zero, EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        Assert.Equal(3, _w.Me._playerHealth!.Heart);
        // Types no table knows index nothing: no row, no sound, no push; the blow's damage is still its damage.
        _w.Broad(CombatWorld.AttackResult(Me, 88, new Vector2(1, 0), (EAttackType)99, (EAttackResultType)177));
        Assert.Equal(2, _w.Me._playerHealth.Heart);
        Assert.False(_w.Me._pushCtrl!.IsPushed());
        // The blow just taken leaves the player invincible, and that alone would refuse a push.
        // Ending it makes the NaN position the only reason left for the next refusal.
        _w.Me._playerHealth.StopInvincible();

        var chain = CombatWorld.Payload('P', 17);
        TcpByteCodec.writeInt(chain, 1, Me);
        TcpByteCodec.writeInt(chain, 5, 88);
        TcpByteCodec.writeVector2(chain, 9, float.NaN, float.NaN);
        _w.Broad(chain);
        Assert.False(_w.Me._pushCtrl.IsPushed());

        // The item type -5 lies below any valid index; the message must be ignored without an
        // error in the log.
        var use = CombatWorld.Payload('U', 9);
        TcpByteCodec.writeInt(use, 1, 88);
        TcpByteCodec.writeInt(use, 5, -5);
        _w.Broad(use);
        Assert.False(remote._action_fastMove!.IsActive);
        _w.F.AssertNoErrors();
    }
}

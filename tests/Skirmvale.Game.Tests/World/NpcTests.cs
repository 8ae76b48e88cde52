/*
 * Drives NPCs through the messages a server would send and checks what this client shows and what
 * it sends back. A test enters a room, lists an NPC, then feeds in damage or action messages and
 * runs frames at 60 a second until timed effects are due. The server owns hit points and death;
 * the client reports its own sword hits, its own player's beam hits and the drops of its own
 * kills. The record of sent messages grows for the whole test, so the checks compare totals or
 * differences.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

/// <summary>NPCs on one headless client: appearing, blows and the server's hit points, death and diamonds, the beam.</summary>
public sealed class NpcTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A constant because attribute arguments need one; the player object itself is _w.Me.
    /// </summary>
    private const int Me = GameWorldFixture.MyId;

    // Map 1's first NPC point.
    private static readonly Vector2 Spawn0 = new(-6, 4);

    /// <summary>
    /// Null once the NPC has left the room, which happens later than its death, so tests keep their
    /// own reference to look at a dead one.
    /// </summary>
    private CNpc? Npc(int id) => _w.F.Room.GetNpcObject(id);

    /// <summary>
    /// Lists one NPC at spawn point 0 and hands back its object. The room must have been entered.
    /// With hp equal to maxHp it goes through its appear effect; tests that need it present at once
    /// pass a lower hp, such as 2 of 3.
    /// </summary>
    private CNpc List(int id, int hp = 3, int maxHp = 3)
    {
        _w.F.Receive(PACKET.NPC_LIST, NpcList((id, 0, hp, maxHp)));
        return Npc(id)!;
    }

    /// <summary>
    /// Drops this client has proposed since the test began, not since the last call.
    /// </summary>
    private List<(EItemType Type, Vector2 At, Vector2 Force, int Amount)> Proposals() => WorldFrames.Proposals(_w.F.Sent());

    /// <summary>
    /// Frame 88 is 1.47 s, just before the effect ends at 1.5 s; frame 148 is 2.47 s, just before
    /// the fade ends at 2.5 s. The NPC then has 5 frames to become collidable. With 2 of 3 hp there
    /// is no wait, and the same 5 frames must do.
    /// </summary>
    [Theory]
    [InlineData(3, 148)]
    [InlineData(2, 0)]
    public void A_listed_NPC_at_full_hp_appears_after_its_effect_and_below_it_at_once(int hp, int hiddenFrames)
    {
        _w.Enter(1);
        var npc = List(5, hp);
        Assert.Equal(Spawn0, npc.Transform.Position);
        if (hiddenFrames > 0)
        {
            // The effect for 1.5 s, then a fade of 1 s: collidable only after both.
            _w.F.Host.RunFrames(88);
            Assert.True(npc._appearEffect!.ActiveSelf);
            Assert.False(npc._animation!.IsAliveShown);
            _w.F.Host.RunFrames(hiddenFrames - 88);
            Assert.False(npc._appearEffect.ActiveSelf);
            Assert.False(npc.IsCollidable);
        }
        _w.FramesUntil(() => npc.IsCollidable, 5);
        Assert.True(npc.IsInit);
        Assert.Contains("5: " + CTextUtil.GetLocalText("NPC_APPEAR"), _w.F.Screens.Feed);
    }

    /// <summary>
    /// Frame 30 falls in the effect and frame 110, at 1.83 s, in the fade, so death has to cancel
    /// either stage. If a pending step survived, it would show the NPC alive again or announce it
    /// in the feed.
    /// </summary>
    [Theory]
    [InlineData("during its appear effect", 30)]
    [InlineData("during its fade in", 110)]
    public void An_NPC_killed_while_it_still_appears_stays_dead_and_never_appears(string when, int frames)
    {
        _w.Enter(1, 88);
        var npc = List(5);
        _w.F.Host.RunFrames(frames);
        Assert.False(npc.IsCollidable, when);
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, 88, 0));
        Assert.False(npc.IsAlive);
        _w.F.Host.RunFrames(60);
        Assert.False(npc.IsAlive);
        Assert.False(npc.IsCollidable);
        Assert.False(npc._animation!.IsAliveShown);
        Assert.False(npc._appearEffect!.ActiveSelf);
        // Now 160 frames, about 2.7 s, after the blow, past the 2 s a dead NPC stays in the room.
        _w.F.Host.RunFrames(100);
        Assert.Null(Npc(5));
        Assert.False(npc.GameObject.ActiveSelf);
        Assert.DoesNotContain("5: " + CTextUtil.GetLocalText("NPC_APPEAR"), _w.F.Screens.Feed);
        Assert.Contains("kill 88 5", _w.F.Screens.Feed);
    }

    /// <summary>
    /// The repeated entry names spawn point 2 and 3 hp, so taking it over would show in the
    /// position or in the hp of 2. NPC 6 in the same message must still appear: a known id is
    /// skipped without ending the list.
    /// </summary>
    [Fact]
    public void A_list_that_repeats_a_present_id_leaves_that_NPC_alone()
    {
        _w.Enter(1);
        var npc = List(5, 2);
        _w.F.Receive(PACKET.NPC_LIST, NpcList((5, 2, 3, 3), (6, 1, 3, 3)));
        Assert.Same(npc, Npc(5));
        Assert.Equal(Spawn0, npc.Transform.Position);
        Assert.Equal(2, npc._health!._hp);
        Assert.NotNull(Npc(6));
    }

    /// <summary>
    /// Hit reports go out as frames with the letter P.
    /// </summary>
    private int SentHits() => _w.F.Sent().Count(f => f.Letter == 'P');

    [Fact]
    public void A_swing_reports_a_hit_only_once_the_NPC_is_collidable()
    {
        _w.Enter(1);
        var npc = List(5);
        // Within sword reach on the left and facing right, so the appear phase is the one thing
        // that can stop the first swing from hitting.
        _w.Place(Spawn0 + new Vector2(-0.9f, 0));
        _w.Face(1, 0);
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(30);
        Assert.Equal(0, SentHits());
        _w.FramesUntil(() => npc.IsCollidable, 200);
        _w.F.Host.RunFrames(40);
        _w.Input.Tap(Key.X);
        _w.F.Host.RunFrames(30);
        // Single also proves that the early swing was not reported late.
        var hit = _w.F.Sent().Single(f => f.Letter == 'P').Payload;
        Assert.Equal(5, TcpByteCodec.readInt(hit, 0));
        Assert.Equal(1, TcpByteCodec.readInt(hit, 4));
        Assert.Equal((byte)EAttackResultType.HIT_SWORD, hit[17]);
        // The local blow shows at once; the server's answer only brings the hp.
        Assert.Equal(1, _w.Played("hit_sword"));
        // The server's answer names the local player as the attacker, so the blow is not played a
        // second time; it sets the hp and shows the bar at 2/3.
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, Me, 2));
        Assert.Equal(1, _w.Played("hit_sword"));
        Assert.Equal(2, npc._health!._hp);
        Assert.True(npc._hpBar!.IsShown);
        Assert.Equal(2 / 3f, npc._hpBar.FillScale, 3);
        // The bar hides again after about half a second.
        _w.F.Host.RunFrames(32);
        Assert.False(npc._hpBar.IsShown);
    }

    /// <summary>
    /// The first message carries hp 1 but damage 0, and the hp stays 2, so the damage is checked
    /// before the hp is taken over. The second does the same with real damage from player 88: hp
    /// and sound follow, but the bar is kept for the local player's blows.
    /// </summary>
    [Fact]
    public void A_reported_hit_of_0_changes_nothing_and_another_players_blow_shows_without_the_bar()
    {
        _w.Enter(1, 88);
        var npc = List(5, 2);
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, 88, 1, damage: 0));
        Assert.Equal(2, npc._health!._hp);
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, 88, 1, type: EAttackType.ARROW, result: EAttackResultType.HIT_ARROW));
        Assert.Equal(1, npc._health._hp);
        Assert.Equal(1, _w.Played("hit_arrow"));
        Assert.False(npc._hpBar!.IsShown);
    }

    // Only the killer's client proposes diamonds, between the configuration's minimum and maximum.
    [Theory]
    [InlineData(Me, 2, 4)]
    [InlineData(88, 0, 0)]
    public void An_NPC_dies_on_the_servers_hp_0_and_the_killers_client_proposes_its_diamonds(int killer, int min, int max)
    {
        // The drop range comes from this component, so it is set before the kill.
        var config = new GameObject("Config").AddComponent<CConfigLoader>();
        config._npcDropCashMin = 2;
        config._npcDropCashMax = 4;
        _w.Enter(1, 88);
        var npc = List(5, 1);
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, killer, 0));
        Assert.False(npc.IsAlive);
        Assert.False(npc.IsCollidable);
        Assert.Contains("kill " + killer + " 5", _w.F.Screens.Feed);
        var diamonds = Proposals();
        Assert.InRange(diamonds.Count, min, max);
        Assert.All(diamonds, d =>
        {
            // One diamond per proposal, starting where the NPC died, with a random push of up to 3
            // along each axis.
            Assert.Equal((EItemType.DIAMOND, 1, Spawn0), (d.Type, d.Amount, d.At));
            Assert.InRange(d.Force.X, -3f, 3f);
            Assert.InRange(d.Force.Y, -3f, 3f);
        });
        // A hit on the dead NPC is ignored; 2 s later it has left the room and gone back to its pool.
        _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(5, killer, 0));
        // The total has not grown, so a repeated death message cannot drop diamonds twice.
        Assert.Equal(diamonds.Count, Proposals().Count);
        _w.F.Host.RunFrames(125);
        Assert.Null(Npc(5));
        Assert.False(npc.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both ends of the range are included. With an even pick, 30 kills miss one of the three
    /// counts with a chance below 1 in 50,000.
    /// </summary>
    [Fact]
    public void A_kill_with_a_minimum_of_2_and_a_maximum_of_4_proposes_each_count_over_many_kills()
    {
        var config = new GameObject("Config").AddComponent<CConfigLoader>();
        config._npcDropCashMin = 2;
        config._npcDropCashMax = 4;
        _w.Enter(1);
        var counts = new HashSet<int>();
        for (int id = 1; id <= 30; id++)
        {
            int before = Proposals().Count;
            // A new id each time: no frames run, so the dead NPCs are still in the room and a
            // repeated id would be skipped.
            List(id, 1);
            _w.F.Receive(PACKET.NPC_DAMAGED, NpcDamaged(id, Me, 0));
            counts.Add(Proposals().Count - before);
        }
        Assert.Equal([2, 3, 4], counts.Order());
    }

    /// <summary>
    /// Even a DEATH action with hp 0 leaves the NPC alive, as death comes with NPC_DAMAGED. The
    /// next action may raise the hp again, here to 3 of 3 and a full bar.
    /// </summary>
    [Fact]
    public void An_action_sets_the_hp_and_its_bar_but_never_kills()
    {
        _w.Enter(1);
        var npc = List(5, 2);
        _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.DEATH, 0));
        Assert.True(npc.IsAlive);
        Assert.Equal(0, npc._hpBar!.FillScale);
        _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.ATTACK_1, 3));
        Assert.True(npc.IsAlive);
        Assert.Equal((3, 1f), (npc._health!._hp, npc._hpBar.FillScale));
        Assert.NotNull(Npc(5));
    }

    /// <summary>
    /// The turn is applied as the messages arrive, before the beam fires. The pass that follows
    /// sweeps another 120 degrees, from 120 to 240.
    /// </summary>
    [Fact]
    public void Two_second_attacks_turn_the_beam_by_120_degrees()
    {
        _w.Enter(1);
        var npc = List(5, 2);
        var beam = npc._attack!._beam!;
        _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.ATTACK_2, 2));
        _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.ATTACK_2, 2));
        Assert.Equal(120f, beam.Transform.Rotation, 3);
        Assert.False(beam.IsBeaming);
        _w.FramesUntil(() => beam.IsBeaming, 60);
        _w.FramesUntil(() => !beam.IsBeaming, 120);
        Assert.Equal(240f, beam.Transform.Rotation, 1);
    }

    [Fact]
    public void The_beam_hits_the_local_player_in_its_sweep_once_a_pass()
    {
        _w.Enter(1);
        var me = _w.Me;
        var npc = List(5, 2);
        var beam = npc._attack!._beam!;
        // The second round shows that the limit of one hit belongs to a pass and is lifted for the
        // next one. The player is moved 20 degrees ahead of where the beam now rests, well inside
        // a sweep of 120.
        for (int pass = 1; pass <= 2; pass++)
        {
            // Two units out, a little into the sweep the next pass makes (each pass goes on from the last one's end).
            float a = (beam.Transform.Rotation + 20f) * MathF.PI / 180f;
            _w.Place(Spawn0 + 2 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.ATTACK_1, 2));
            _w.FramesUntil(() => me._playerHealth!.Heart == 3 - pass, 90);
            _w.FramesUntil(() => !npc._attack!._beam!.IsBeaming, 120);
            // Waits past the end of the sweep so that a second hit in the same pass would show in
            // the hearts or in the number of broadcasts.
            _w.F.Host.RunFrames(30);
            Assert.Equal(3 - pass, me._playerHealth!.Heart);
            var results = _w.F.SentBroads('R');
            Assert.Equal(pass, results.Count);
            Assert.Equal((Me, 5), (TcpByteCodec.readInt(results[^1], 1), TcpByteCodec.readInt(results[^1], 5)));
        }
    }

    /// <summary>
    /// The owner of a player reports its beam hits, so this client must neither send one for player
    /// 88 nor take a heart from it. The local player stands 8 units away to keep its own hits out
    /// of the count.
    /// </summary>
    [Fact]
    public void A_remote_player_in_the_beam_sends_nothing_from_this_client()
    {
        _w.Enter(1, 88);
        var npc = List(5, 2);
        _w.Place(Spawn0 + new Vector2(0, -8));
        _w.PlaceRemote(88, Spawn0 + new Vector2(2, 0));
        _w.F.Receive(PACKET.NPC_ACTION, NpcAction(5, ENpcAction.ATTACK_1, 2));
        // Waits for the start first, because the beam is also off before it fires and the next
        // wait would end at once.
        _w.FramesUntil(() => npc._attack!._beam!.IsBeaming, 90);
        _w.FramesUntil(() => !npc._attack!._beam!.IsBeaming, 120);
        Assert.Empty(_w.F.SentBroads('R'));
        Assert.Equal(3, _w.Remote(88)._playerHealth!.Heart);
    }

    /// <summary>
    /// Checked without running a frame: leaving clears the NPC immediately, unlike a death with its
    /// 2 s delay.
    /// </summary>
    [Fact]
    public void The_return_to_the_lobby_takes_every_NPC_away()
    {
        _w.Enter(1);
        var npc = List(5, 2);
        _w.F.Room.ShowMainUI(false);
        Assert.Null(Npc(5));
        Assert.False(npc.GameObject.ActiveSelf);
    }
}

using Skirmvale.Platform.Core;
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Platform.Input;
using Skirmvale.Tests;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

public sealed class WorldFrameAllocationTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_world_frame_with_90_items_lying_and_NPCs_fighting_allocates_nothing_once_warm()
    {
        int[] others = [101, 102, 103, 104, 105];
        _w.Enter(1, others);
        var me = _w.Me;
        _w.F.Receive(PACKET.NPC_LIST, NpcList((1, 0, 2, 3), (2, 1, 2, 3), (3, 2, 2, 3)));
        // The local player stands by the first NPC, swinging at it, in the sweep of its beam.
        var npcAt = new Vector2(-6, 4);
        _w.Place(npcAt + new Vector2(-0.9f, 0));
        _w.Face(1, 0);
        var syncs = new TCPDATA[20];
        for (int f = 0; f < syncs.Length; f++)
        {
            var p = new byte[25 * others.Length];
            for (int i = 0; i < others.Length; i++)
                GameWorldFixture.SyncRecord(p, 25 * i, others[i], -5 + 2.5f * i + MathF.Sin(f * 0.3f) * 0.3f, -3, move: 12, dx: 1, dy: 0);
            syncs[f] = new TCPDATA(PACKET.PLAY_SYNC, p);
        }
        const int Items = 4000;
        var makes = new TCPDATA[Items];
        var takes = new TCPDATA[Items];
        for (int i = 0; i < Items; i++)
        {
            float a = i * 0.37f;
            var type = (i % 4) switch { 0 => EItemType.EXP_M, 1 => EItemType.HEART, 2 => EItemType.SHIELD, _ => EItemType.EXP_S };
            makes[i] = new TCPDATA(PACKET.ITEM_MAKE, ItemMade(i + 1, type, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8, i % 2 == 0 ? new Vector2(0.4f, 0.2f) : default));
            takes[i] = new TCPDATA(PACKET.ITEM_GET, ItemTaken(101, i + 1));
        }
        var hits = Enumerable.Range(0, 3).Select(i => new TCPDATA(PACKET.NPC_DAMAGED, NpcDamaged(1 + i, 102, 2, type: EAttackType.ARROW, result: EAttackResultType.HIT_ARROW))).ToArray();
        var answers = new TCPDATA(PACKET.NPC_DAMAGED, NpcDamaged(1, GameWorldFixture.MyId, 2));
        var actions = Enumerable.Range(0, 3).Select(i => new TCPDATA(PACKET.NPC_ACTION, NpcAction(1 + i, (ENpcAction)(11 + i), 2))).ToArray();
        int made = 0, taken = 0, n = 0;
        const int churn = 3;
        var packet = _w.F.Packet;
        for (; made < 90; made++) packet.receivePacket(makes[made]);
        void Frame()
        {
            if (n % 7 == 0) packet.receivePacket(syncs[(n / 7) % syncs.Length]);
            if (n % churn == 0 && n < 560 && made < Items)
            {
                packet.receivePacket(makes[made++]);
                packet.receivePacket(takes[taken++]);
            }
            if (n % 20 == 10) packet.receivePacket(hits[(n / 20) % 3]);
            if (n % 90 == 45) packet.receivePacket(actions[(n / 90) % 3]);
            if (n % 60 == 0) _w.Input.Tap(Key.X);
            if (n % 60 == 15) packet.receivePacket(answers);
            if (n % 20 == 19)
            {
                // Hearts and the spot by the NPC come back, as pick-ups and walking would after the beam's pushes.
                me._playerHealth!.Heal(3);
                me.Transform.Position = npcAt + new Vector2(-0.9f, 0);
            }
            n++;
            _w.F.Host.Step(1 / 60.0);
        }
        // Items come and go for the first 560 frames, and the last of them have appeared and slid by 760; then 360
        // frames are measured with the items lying there (a new item's arrival is an event of its own). The link's
        // silence watchdog (20 s) stays off.
        for (int i = 0; i < 760; i++) Frame();
        _w.F.Sent();
        var meter = AllocationMeter.Over(360, Frame);
        Assert.InRange(CItemDropIntegrator.Instance!.LiveCount, 85, 95);
        Assert.True(me._playerHealth!.IsAlive);
        Assert.True(_w.F.Sent().Count(f => f.Letter == 'P') > 10);
        meter.AssertNothingAllocated("a world frame with items lying, NPCs under blows and acting, and the local player fighting");
    }

    /// <summary>
    /// An NPC's first beam of a match allocates nothing, and its first death (the kill line, the removal two seconds
    /// later) hardly more than a later death does: the delayed calls of both were bound when the NPCs were made, and
    /// the feed's NPC names are made with their types.
    /// </summary>
    [Fact]
    public void The_first_NPC_beam_and_death_of_a_match_bind_nothing_in_the_fight()
    {
        _w.Enter(1, [101, 102, 103]);
        _w.F.Receive(PACKET.NPC_LIST, NpcList((1, 0, 2, 3), (2, 1, 2, 3), (3, 2, 2, 3)));
        var packet = _w.F.Packet;
        var hits = Enumerable.Range(0, 3).Select(i => new TCPDATA(PACKET.NPC_DAMAGED, NpcDamaged(1 + i, 102, 2))).ToArray();
        // NPCs under blows and a player's kill in the feed, so that what a first blow and a first feed line do is
        // done; no NPC acts or dies yet.
        for (int i = 0; i < 200; i++)
        {
            if (i % 20 == 10) packet.receivePacket(hits[i / 20 % 3]);
            if (i == 50) ServiceRegistry.Current.Get<IMessageFeed>().KillMessage(101, 102);
            _w.F.Host.Step(1 / 60.0);
        }
        var beam = new TCPDATA(PACKET.NPC_ACTION, NpcAction(1, ENpcAction.ATTACK_1, 2));
        AllocationMeter.Once(() =>
        {
            packet.receivePacket(beam);
            _w.F.Host.Step(1 / 60.0);
        }).AssertNothingAllocated("the frame of an NPC's first beam");
        for (int i = 0; i < 200; i++) _w.F.Host.Step(1 / 60.0);

        AllocationMeter Death(int npc)
        {
            var kill = new TCPDATA(PACKET.NPC_DAMAGED, NpcDamaged(npc, 102, 0, damage: 2));
            int n = 0;
            return AllocationMeter.Over(180, () =>
            {
                if (n++ == 0) packet.receivePacket(kill);
                _w.F.Host.Step(1 / 60.0);
            });
        }
        var first = Death(3);
        var second = Death(2);
        Assert.Null(_w.F.Room.GetNpcObject(3));
        Assert.Null(_w.F.Room.GetNpcObject(2));
        // A collection started by another test's thread may cross a step, which is then not counted.
        Assert.True(first.CleanSteps * 2 >= first.Steps && second.CleanSteps * 2 >= second.Steps, $"too few clean steps: {first}; {second}");
        // The binding of a delayed call takes about 1.7 KB; what a first death still makes once (the collider's first
        // switch-off, the death sound's first play) stays under 256 bytes.
        Assert.True(first.Bytes <= second.Bytes + 256, $"the first NPC death: {first}; a later one: {second}");
    }
}

/*
 * Checks that steady play in a four-player room allocates nothing. The test builds the sync
 * packets up front, then runs Frame, which feeds packets and key presses into one host step, first
 * as warm-up and then under the allocation meter. The counter n carries on between the two phases.
 */
using Skirmvale.Game.Net;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Tests.Room;

public sealed class RoomFrameAllocationTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_room_frame_with_a_walking_local_player_and_synced_remote_players_allocates_nothing_once_warm()
    {
        var input = new InjectedInputBackend();
        InputSystem.Install(_f.Host, input);
        _f.EnterNormalRoom(GameWorldFixture.MyId, 101, 102, 103);
        var syncs = new TCPDATA[40];
        for (int i = 0; i < syncs.Length; i++)
        {
            var p = new byte[75];
            for (int r = 0; r < 3; r++)
                GameWorldFixture.SyncRecord(p, r * 25, 101 + r, r + MathF.Sin(i * 0.3f), -2 + MathF.Cos(i * 0.3f), move: (i / 10) % 2 == 0 ? 2 : 12, dx: 1, dy: 0);
            syncs[i] = new TCPDATA(PACKET.PLAY_SYNC, p);
        }
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        me.Transform.Position = new System.Numerics.Vector2(0, 3);
        int n = 0;
        void Frame()
        {
            // A packet goes in on each seventh frame, so the 40 packets are used up by n = 273,
            // and the 400 warm-up frames replay the full set before measuring starts.
            if (n % 7 == 0) _f.Packet.receivePacket(syncs[(n / 7) % syncs.Length]);
            if (n % 60 == 0) input.Press(Platform.Input.Key.Right);
            if (n % 60 == 30) input.Release(Platform.Input.Key.Right);
            if (n % 120 == 0) me.Transform.Position = new System.Numerics.Vector2(0, 3);
            n++;
            _f.Host.Step(1 / 60.0);
        }
        for (int i = 0; i < 400; i++) Frame();
        var meter = AllocationMeter.Over(240, Frame);
        Assert.True(me._playerHealth!.IsAlive);
        meter.AssertNothingAllocated("full-room frames");
    }
}

using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Net;

public class SteadyStateAllocationTests
{
    private sealed class Player : INetSyncSource
    {
        public void GetSyncRecord(ref NetSyncRecord record)
        {
            record.userId = 5001;
            record.heart = 3;
        }
    }

    [Fact]
    public void The_watchdog_the_pump_and_the_sync_send_allocate_nothing_once_warm()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        Assert.True(host.Manager.Connect());
        var manager = host.Manager;
        var packet = host.Packet;
        var player = new Player();

        void Frame()
        {
            manager.check_ReceiveTime();
            CNetPacketConsumer.Pump(manager, packet);
            packet.send_Sync(player);
        }

        for (int i = 0; i < 50; i++) Frame();
        // Let the warm-up sends drain so that the pipe is idle and its buffers have their size.
        for (int i = 0; i < 50; i++) peer.ReadFrame(PACKET.PLAY_SYNC);
        AllocationMeter.Over(200, Frame).AssertNothingAllocated("frames of the link");
        for (int i = 0; i < 200; i++) Assert.Equal(25, peer.ReadFrame(PACKET.PLAY_SYNC).Length);
    }
}

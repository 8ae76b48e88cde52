using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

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

    private static readonly RangeAttackInfo Shot = new(EAttackType.FIST_WIND, 7, new Vector2(1, 2), new Vector2(0, -1), 3, 1);

    private static readonly AttackInfo Blow = new(EAttackType.SWORD, EAttackResultType.HIT_SWORD, 7, 8, new Vector2(1, 2), 1);

    /// <summary>The broadcasts a player sends in a fight, each as its own send (the attacks' records are the game's own, made once).</summary>
    private static void SendFight(TcpPacket p, string what)
    {
        switch (what)
        {
            case "melee": p.send_AttackMelee(7, EMoveDirectionType.WALK_RIGHT); break;
            case "range": p.send_AttackRange(EAttackType.ARROW, 7); break;
            case "shoot": p.send_ShootProjectile(Shot); break;
            case "hit": p.send_Hit(Blow); break;
            case "push": p.send_PushedByPushed(8, 7, new Vector2(3.25f, -4.5f)); break;
            case "item": p.send_UseItem(7, EItemType.FAST_MOVE); break;
        }
    }

    /// <summary>
    /// A fight's broadcasts go out through the reused payload, and the chain push's log line is kept but not
    /// formatted by the sender: the host keeps every line, and the text is there when the log is read.
    /// </summary>
    [Theory]
    [InlineData("melee")]
    [InlineData("range")]
    [InlineData("shoot")]
    [InlineData("hit")]
    [InlineData("push")]
    [InlineData("item")]
    public void A_fight_broadcast_sent_allocates_nothing_once_warm(string what)
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        Assert.True(host.Manager.Connect());
        var packet = host.Packet;

        for (int i = 0; i < 200; i++) SendFight(packet, what);
        for (int i = 0; i < 200; i++) peer.ReadFrame(PACKET.PLAY_BROAD);
        // A test host keeps every line: its queue has grown to hold the warm-up's lines, and clearing keeps that room.
        host.Log.Clear();
        AllocationMeter.Over(200, () => SendFight(packet, what)).AssertNothingAllocated(what + " broadcasts");
        for (int i = 0; i < 200; i++) Assert.NotEmpty(peer.ReadFrame(PACKET.PLAY_BROAD));
        if (what == "push")
            Assert.Equal(200, host.Log.CountOf(LogLevel.Info, "### send PushedByPushed ### 7->8 position - (3.25, -4.50, 0.00)"));
    }
}

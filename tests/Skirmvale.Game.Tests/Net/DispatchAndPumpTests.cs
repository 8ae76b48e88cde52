/*
 * Drives the path from an arriving frame to its handler, and the sync that goes back out. Some
 * tests hand a TCPDATA straight to receivePacket and watch which letters, sub-letters and lengths
 * get through; others connect a NetHost to a LoopbackPeer and step the host so that the pumps do
 * the work. Received frames are queued outside those steps, so a test that sends from the peer
 * waits on QueuedCount before it steps again.
 */
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Net;

public class DispatchAndPumpTests
{
    /// <summary>
    /// An empty payload is passed as null, so the 1-byte PLAY_BROAD row also covers a frame with no
    /// payload: its shortened copy has length 0.
    /// </summary>
    private static TCPDATA Data(PACKET letter, params byte[] payload) => new(letter, payload.Length > 0 ? payload : null);

    /// <summary>Each letter the client dispatches and the least payload its handler reads.</summary>
    [Theory]
    [InlineData(PACKET.ITEM_LIST, 4)]
    [InlineData(PACKET.PLAY_BROAD, 1)]
    [InlineData(PACKET.ENTER, 8)]
    [InlineData(PACKET.ITEM_MAKE, 32)]
    [InlineData(PACKET.ITEM_GET, 8)]
    [InlineData(PACKET.ROOM_DATA, 75)]
    [InlineData(PACKET.USER_INFO, 4)]
    [InlineData(PACKET.NPC_LIST, 4)]
    [InlineData(PACKET.NPC_DAMAGED, 26)]
    [InlineData(PACKET.TEAM_INFO, 16)]
    [InlineData(PACKET.PLAY_SYNC, 25)]
    [InlineData(PACKET.NPC_ACTION, 12)]
    [InlineData(PACKET.DEBUG, 5)]
    [InlineData(PACKET.ERR_MSG, 21)]
    [InlineData(PACKET.ENTER_FRIENDSHIP, 34)]
    public void A_letter_reaches_its_handler_only_with_the_payload_its_fields_need(PACKET letter, int length)
    {
        using var host = new NetHost();
        var seen = new List<int>();
        // SetHandler swaps only what runs; the least length still applies. For ITEM_GET, 8 and 15
        // bytes are recorded and 7 are dropped.
        host.Packet.SetHandler(letter, r => seen.Add(r.Length));
        host.Packet.receivePacket(Data(letter, new byte[length]));
        if (length > 0) host.Packet.receivePacket(Data(letter, new byte[length - 1]));
        host.Packet.receivePacket(Data(letter, new byte[length + 7]));
        Assert.Equal([length, length + 7], seen);
    }

    [Theory]
    [InlineData(PACKET.ROOM_BROAD)]
    [InlineData(PACKET.TEAM_SCORE)]
    [InlineData(PACKET.UPDATE_USER_INFO)]
    [InlineData(PACKET.ALL_BROAD)]
    [InlineData((PACKET)200)]
    [InlineData((PACKET)0)]
    public void Ignored_and_unknown_letters_do_nothing(PACKET letter)
    {
        using var host = new NetHost();
        var packet = host.Packet;
        // The baseline is taken after the host is built, so whatever it logs on start does not
        // count.
        int before = host.Log.Count;
        packet.receivePacket(Data(letter, new byte[40]));
        packet.receivePacket(null);
        Assert.Equal(before, host.Log.Count);
    }

    /// <summary>
    /// A letter the client knows but has no handler for leaves an Info line, while an ignored
    /// letter leaves none.
    /// </summary>
    [Fact]
    public void A_letter_without_a_handler_yet_is_logged_and_dropped()
    {
        using var host = new NetHost();
        host.Packet.SetHandler(PACKET.ITEM_GET, null);
        host.Packet.receivePacket(Data(PACKET.ITEM_GET, new byte[8]));
        Assert.True(host.Log.Contains(LogLevel.Info, "no handler for 'F' (ITEM_GET), dropped"));
    }

    /// <summary>
    /// Sizes include the sub-letter byte. S_SHOOT_PROJECTILE is 1 + 4 for the id + 1 for the type +
    /// 16 for two vectors + 1 = 23. N_RESURRECTION counts only its fixed 5 bytes, since the JSON
    /// after them varies in length.
    /// </summary>
    [Theory]
    [InlineData(SUB_PACKET.A_ATTACK_START, 6)]
    [InlineData(SUB_PACKET.G_ATTACK_RANGE, 6)]
    [InlineData(SUB_PACKET.S_SHOOT_PROJECTILE, 23)]
    [InlineData(SUB_PACKET.R_ATTACK_RESULT, 20)]
    [InlineData(SUB_PACKET.P_PUSHED_BY_PUSH, 17)]
    [InlineData(SUB_PACKET.U_ITEM_USE, 9)]
    [InlineData(SUB_PACKET.D_DEAD, 11)]
    [InlineData(SUB_PACKET.N_RESURRECTION, 5)]
    [InlineData(SUB_PACKET.E_EMOTICON, 9)]
    public void A_broadcast_goes_by_its_sub_letter_when_it_holds_the_sub_letters_fields(SUB_PACKET sub, int size)
    {
        using var host = new NetHost();
        var seen = new List<SUB_PACKET>();
        // The same recorder goes on each sub-letter, so a second dispatch through any of them
        // would show in the list. The handler receives the payload with the sub-letter still at
        // index 0.
        foreach (var s in Enum.GetValues<SUB_PACKET>()) host.Packet.SetBroadHandler(s, r => seen.Add((SUB_PACKET)r.ary[0]));
        var p = new byte[size];
        p[0] = (byte)sub;
        host.Packet.receivePacket(Data(PACKET.PLAY_BROAD, p));
        host.Packet.receivePacket(Data(PACKET.PLAY_BROAD, p.AsSpan(0, size - 1).ToArray()));
        Assert.Equal([sub], seen);
    }

    [Fact]
    public void An_unknown_sub_letter_is_ignored()
    {
        using var host = new NetHost();
        var packet = host.Packet;
        int before = host.Log.Count;
        packet.receivePacket(Data(PACKET.PLAY_BROAD, (byte)'Z', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
        Assert.Equal(before, host.Log.Count);
    }

    [Fact]
    public void The_pump_dispatches_at_most_twenty_frames_per_frame_in_arrival_order()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var order = new List<int>();
        host.Packet.SetHandler(PACKET.NPC_ACTION, r => order.Add(TcpByteCodec.readInt(r.ary, 0)));
        var bytes = new List<byte>();
        for (int i = 0; i < 45; i++)
        {
            // A payload of 12 bytes is the least that NPC_ACTION is dispatched with; the index in
            // its first int is what proves the order.
            var p = new byte[12];
            TcpByteCodec.writeInt(p, 0, i);
            bytes.AddRange(TcpFrameCutterTests.Frame('T', p));
        }
        peer.Send(bytes.ToArray());
        // All 45 must be queued before the first step, or a step could find fewer than 20 waiting.
        // The steps then take 20, 20 and 5.
        Assert.True(Wait.For(() => host.Manager.QueuedCount == 45));
        host.Host.Step(1 / 60.0);
        Assert.Equal(20, order.Count);
        host.Host.Step(1 / 60.0);
        Assert.Equal(40, order.Count);
        host.Host.Step(1 / 60.0);
        Assert.Equal(Enumerable.Range(0, 45), order);
    }

    [Fact]
    public void The_watchdog_runs_before_the_pump_in_the_same_frame()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        int dispatched = 0;
        host.Packet.SetHandler(PACKET.NPC_ACTION, _ => dispatched++);
        host.Host.RunFrames(58, 0.5); // frame 58, 29 s of silence
        peer.SendFrame(PACKET.NPC_ACTION, new byte[12]);
        Assert.True(Wait.For(() => host.Manager.QueuedCount == 1));
        // The receive stamped the time, so frame 60's watchdog finds no silence; the frame it queued is pumped.
        host.Host.RunFrames(2, 0.5);
        Assert.True(host.Manager.IsConnected);
        Assert.Equal(1, dispatched);
    }

    private sealed class FakePlayer : INetSyncSource
    {
        public int Calls;
        public void GetSyncRecord(ref NetSyncRecord record)
        {
            Calls++;
            record.userId = 5001;
            record.shield = 3;
            record.isInvincible = true;
        }
    }

    /// <summary>
    /// The rows wait 4 x 0.05 = 0.2 s and 8 / 60, about 0.13 s, so the real gap depends on the step
    /// length: a send can only happen on a whole frame.
    /// </summary>
    [Theory]
    [InlineData(0.05, 4)]
    [InlineData(1 / 60.0, 8)]
    public void The_sync_goes_out_on_the_first_frame_that_finds_the_timer_spent(double dt, int every)
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var player = new FakePlayer();
        CNetPacketProvider.Instance!.Init(player);
        Assert.Equal(host.Host.Time.Frame, host.Packet.FrameSync);
        var sentAt = new List<int>();
        for (int frame = 1; frame <= every * 3; frame++)
        {
            int before = player.Calls;
            host.Host.Step(dt);
            if (player.Calls > before) sentAt.Add(frame);
        }
        Assert.Equal([every, 2 * every, 3 * every], sentAt);
        for (int i = 0; i < 3; i++)
        {
            var p = peer.ReadFrame(PACKET.PLAY_SYNC);
            Assert.Equal(25, p.Length);
            Assert.Equal(5001, TcpByteCodec.readInt(p, 0));
            // This is 100 for isInvincible plus the 3 shields.
            Assert.Equal(103, p[23]);
        }
    }

    [Fact]
    public void After_Close_no_sync_is_sent_even_while_connected()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        host.ConnectWithPumps(peer);
        var player = new FakePlayer();
        CNetPacketProvider.Instance!.Init(player);
        host.Host.RunFrames(8);
        Assert.Equal(1, player.Calls);
        CNetPacketProvider.Instance!.Close();
        // At one sync per 8 frames, 30 more frames would have held at least three. The link is
        // still up afterwards, so a lost connection cannot be what stopped them.
        host.Host.RunFrames(30);
        Assert.Equal(1, player.Calls);
        Assert.True(host.Manager.IsConnected);
    }

    [Fact]
    public void Without_a_connection_the_sync_sender_builds_nothing()
    {
        using var host = new NetHost();
        // The pumps are added without a connection, so the frames do run, and the sender has to
        // give up before it asks the player for a record.
        host.AddPumps();
        var player = new FakePlayer();
        CNetPacketProvider.Instance!.Init(player);
        host.Host.RunFrames(30);
        Assert.Equal(0, player.Calls);
    }
}

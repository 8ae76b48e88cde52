/*
 * Runs a busy six-player fight and checks that its frames allocate no managed memory once warm.
 * All packets are built beforehand, since building them inside a frame would be measured as well.
 * The local function Frame then replays them on fixed schedules driven by the counter n, adds key
 * presses and item pickups, and steps the host once. The same function serves the warm-up and the
 * measured run, and the closing assertions confirm that the fight really took place.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Tests.Combat;

public sealed class CombatFrameAllocationTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const int Me = GameWorldFixture.MyId;

    [Fact]
    public void A_fighting_room_frame_allocates_nothing_once_warm()
    {
        int[] others = [101, 102, 103, 104, 105];
        _w.Enter(1, others);
        _w.Place(new Vector2(0, -3));
        _w.Face(1, 0);
        // The five remote players stand in a row at y = 3, with x at -5, -2.5, 0, 2.5 and 5, six
        // units above the local player's line.
        var at = others.Select((id, i) => new Vector2(-5 + 2.5f * i, 3)).ToArray();
        var syncs = new TCPDATA[20];
        for (int f = 0; f < syncs.Length; f++)
        {
            // One packet carries all five players as consecutive 25-byte records, 125 bytes in
            // total. Over the 20 packets each player sways up to 0.3 units and its shield goes on
            // and off every five packets.
            var p = new byte[25 * others.Length];
            for (int i = 0; i < others.Length; i++)
                GameWorldFixture.SyncRecord(p, 25 * i, others[i], at[i].X + MathF.Sin(f * 0.3f) * 0.3f, at[i].Y, move: 12, dx: 1, dy: 0, shieldByte: f % 10 < 5 ? 1 : 0);
            syncs[f] = new TCPDATA(PACKET.PLAY_SYNC, p);
        }
        TCPDATA Broad(byte[] b) => new(PACKET.PLAY_BROAD, b);
        // Layout of 'A': the attacker's id at byte 1 and its facing at byte 5.
        var swings = others.Select(id =>
        {
            var b = CombatWorld.Payload('A', 6);
            TcpByteCodec.writeInt(b, 1, id);
            b[5] = (byte)EMoveDirectionType.IDLE_LEFT;
            return Broad(b);
        }).ToArray();
        // Layout of 'G': the attack type at byte 1 and the player's id at byte 2. Even ids use
        // arrows and odd ids fist wind, so both kinds are exercised.
        var starts = others.Select(id =>
        {
            var b = CombatWorld.Payload('G', 6);
            b[1] = (byte)((id & 1) == 0 ? EAttackType.ARROW : EAttackType.FIST_WIND);
            TcpByteCodec.writeInt(b, 2, id);
            return Broad(b);
        }).ToArray();
        // Layout of 'S': id at 1, type at 5, vectors at 6 and 14, and a last byte at 22. The types
        // must match those in starts, so each player shoots what it began.
        var volleys = others.Select((id, i) =>
        {
            var b = CombatWorld.Payload('S', 23);
            TcpByteCodec.writeInt(b, 1, id);
            b[5] = (byte)((id & 1) == 0 ? EAttackType.ARROW : EAttackType.FIST_WIND);
            TcpByteCodec.writeVector2(b, 6, at[i].X, at[i].Y);
            TcpByteCodec.writeVector2(b, 14, 0, 1);
            b[22] = 3;
            return Broad(b);
        }).ToArray();
        // Each player is struck by the next in the list, and the remainder wraps the last one
        // round to 101.
        var results = others.Select((id, i) => Broad(CombatWorld.AttackResult(id, others[(i + 1) % others.Length], at[i], EAttackType.SWORD, EAttackResultType.HIT_SWORD))).ToArray();
        var hitMe = Broad(CombatWorld.AttackResult(Me, 101, new Vector2(0, -2), EAttackType.SWORD, EAttackResultType.HIT_SWORD));
        var fast = CombatWorld.Payload('U', 9);
        TcpByteCodec.writeInt(fast, 1, 102);
        TcpByteCodec.writeInt(fast, 5, (int)EItemType.FAST_MOVE);
        var fastMove = Broad(fast);
        // A chain push on the local player while it is invincible: refused, with its log line.
        var chain = CombatWorld.Payload('P', 17);
        TcpByteCodec.writeInt(chain, 1, Me);
        TcpByteCodec.writeInt(chain, 5, 102);
        TcpByteCodec.writeVector2(chain, 9, 0, -2);
        var chainOnMe = Broad(chain);
        var me = _w.Me;
        var link = (ITcpFrameSink)TcpManager.Instance!;
        var ping = CUIRoomInfo.Instance!._text_Ping!;
        // The counter runs on from the warm-up into the measurement, which therefore covers n from
        // 400 to 879.
        int n = 0;
        void Frame()
        {
            var packet = _w.F.Packet;
            // The 20 syncs come round again after 140 frames.
            if (n % 7 == 0) packet.receivePacket(syncs[(n / 7) % syncs.Length]);
            if (n % 60 == 5) foreach (var s in swings) packet.receivePacket(s);
            if (n % 120 == 20) foreach (var s in starts) packet.receivePacket(s);
            if (n % 120 == 30) foreach (var s in volleys) packet.receivePacket(s);
            if (n % 30 == 10) foreach (var r in results) packet.receivePacket(r);
            if (n % 150 == 40) packet.receivePacket(hitMe);
            if (n % 150 == 45)
            {
                // Invincibility is started right before the chain push, so the refusal does not
                // depend on how the earlier hit went.
                me._playerHealth!.StartInvincible(0.5f);
                packet.receivePacket(chainOnMe);
            }
            if (n % 200 == 50) packet.receivePacket(fastMove);
            // A new ping every half second, its text redrawn: 40.0001 ms, 40.0011 ms, ...
            if (n % 30 == 25) link.OnPingEcho(_w.F.Host.Clock.UtcTicks - (400_001 + 10 * (n / 30 % 97)));
            if (n % 60 == 0) _w.Input.Tap(Key.X);
            if (n % 120 == 70)
            {
                // The items alternate: n = 70 gives an arrow, 190 a fist wind, 310 an arrow again.
                me._itemManager!.CollectItem(n % 240 == 70 ? EItemType.ARROW : EItemType.FIST_WIND, 1);
                _w.Input.Tap(Key.C);
            }
            if (n % 150 == 100)
            {
                // Back where the fight is, hearts and shield topped up.
                me.Transform.Position = new Vector2(0, -3);
                // The scheduled hit comes once in 150 frames and so does this healing, which keeps
                // the player alive throughout.
                me._playerHealth!.Heal(3);
                me._itemManager!.CollectItem(EItemType.SHIELD, 1);
                // Six such calls fall within the 880 frames, 42 experience in all, which by
                // themselves stay below the 50 that start level 2.
                me._levelUpCtrl!.AddExp(7);
            }
            n++;
            _w.F.Host.Step(1 / 60.0);
        }
        // Four hundred frames to warm up; the link's silence watchdog (20 s) stays far off.
        for (int i = 0; i < 400; i++) Frame();
        // The longest schedule is 240 frames, so each event falls at least once in the 400 warm-up
        // frames and again in these 480.
        var meter = AllocationMeter.Over(480, Frame);
        // The log line shows that the chain push got as far as its refusal.
        Assert.True(_w.F.Log.Contains(Platform.Services.LogLevel.Info, "This Player is Invicible now. guid = " + Me));
        Assert.True(me._playerHealth!.IsAlive);
        Assert.Equal(CUIRoomInfo.PingText(TcpManager.ping), ping.Text);
        Assert.Equal(7, ping.Text.Length);
        Assert.True(_w.Me.PlayerInfo._hitCount > 0 || _w.F.SentBroads('A').Count > 5);
        meter.AssertNothingAllocated("a fighting room's frames");
    }
}

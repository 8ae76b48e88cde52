using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Audio;

namespace Skirmvale.Integration.Tests.Combat;

/// <summary>Steps of the combat tests on headless clients in one room of the stand-in servers.</summary>
internal static class CombatHarness
{
    public static void Start(RoomClient c, string nick, int map = 1) =>
        c.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, nick, map, null, EResultUseBoosterType.none));

    /// <summary>Every client in one normal room, each seeing all the others.</summary>
    public static void JoinAll(int map, params RoomClient[] clients)
    {
        for (int i = 0; i < clients.Length; i++)
        {
            Start(clients[i], "p" + i, map);
            var c = clients[i];
            Assert.True(RoomRun.Until(() => c.Me != null, 900, clients), "client " + i + " has no local player");
        }
        Assert.True(RoomRun.Until(() => clients.All(x => clients.All(y => x == y || x.Player(y.AccountId) is { IsShown: true })), 900, clients),
            "the clients do not all see each other");
    }

    /// <summary>The client's local player at a place, facing a way, its join invincibility over.</summary>
    public static void Put(RoomClient c, Vector2 at, Vector2 facing) => c.Do(() =>
    {
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        me.Transform.Position = at;
        me._directionCtrl!.ChangeDirection(facing.X, facing.Y);
        me._animationCtrl!.PlayMoveAnimation(facing.X, facing.Y);
        me._animationCtrl.PlayMoveAnimation(0, 0);
        me._playerHealth!.StopInvincible();
        c.Host.Services.Get<CFollowCamera>().Init();
    });

    /// <summary>Frames until every client sees every other where it is and not invincible.</summary>
    public static void Settle(params RoomClient[] clients)
    {
        bool Settled() => clients.All(x => clients.All(y =>
        {
            if (x == y) return true;
            var truth = y.Get(() => y.Me!.Transform.Position);
            var view = x.Player(y.AccountId);
            return view is not null && x.Get(() => Vector2.Distance(view.Transform.Position, truth) < 0.02f && !view._playerHealth!.IsInvincible);
        }));
        Assert.True(RoomRun.Until(Settled, 300, clients), "the clients do not settle");
        RoomRun.Frames(3, clients);
    }

    public static List<byte[]> Broads(RoomServers s, RoomClient from, char sub) =>
        s.From(from.AccountId, 'B').Where(f => f.Payload.Length > 0 && f.Payload[0] == (byte)sub).Select(f => f.Payload).ToList();

    public static int Played(RoomClient c, string clip) => c.Get(() => ((SilentAudioBackend)AudioSystem.Of(c.Host).Backend).PlayCount(clip));

    public static Vector2 Position(RoomClient c) => c.Get(() => c.Me!.Transform.Position);

    public static int Hearts(RoomClient c) => c.Get(() => c.Me!._playerHealth!.Heart);

    /// <summary>
    /// The client measures its ping against an echo the stand-in holds back <paramref name="delayMs"/> milliseconds:
    /// its own pings stop, one goes out, the client's clock moves on by the delay in one frame, and the echo is
    /// awaited (loopback bytes in flight) without further frames, so the ping the client keeps is the delay exactly.
    /// </summary>
    public static void MeasurePing(RoomServers s, RoomClient c, int delayMs)
    {
        s.Battle.SetPingEchoDelay(c.AccountId, TimeSpan.FromMilliseconds(delayMs));
        c.Do(() =>
        {
            TcpPacket.Instance!.CancelInvoke(nameof(TcpPacket.send_Ping));
            TcpPacket.Instance.send_Ping();
        });
        c.Step(delayMs / 1000.0);
        long until = Environment.TickCount64 + 5000;
        while (Math.Abs(c.Get(() => TcpManager.ping) - delayMs) > 0.01 && Environment.TickCount64 < until) Thread.Sleep(2);
        Assert.Equal(delayMs, c.Get(() => TcpManager.ping), 2);
        s.Battle.SetPingEchoDelay(c.AccountId, TimeSpan.Zero);
    }

    /// <summary>An attack-result broadcast as the battle server relays it.</summary>
    public static byte[] ResultFrame(int defender, int attacker, Vector2 from, EAttackType type, EAttackResultType result, int damage)
    {
        var p = new byte[20];
        p[0] = (byte)'R';
        TcpByteCodec.writeInt(p, 1, defender);
        TcpByteCodec.writeInt(p, 5, attacker);
        TcpByteCodec.writeVector2(p, 9, from.X, from.Y);
        p[17] = (byte)type;
        p[18] = (byte)result;
        p[19] = (byte)damage;
        return BattleFrame.Build((byte)'B', p);
    }
}

/*
 * Measures the client's frame dispatch by replaying one fixed array of pre-built frames through a
 * single packet object. Setup creates a host on a temporary data folder, gives it a local player
 * id, takes the packet instance from inside the host's scope and fills the array from a seeded
 * random source. The benchmark then re-enters that scope and feeds it the same frame objects on
 * each pass, so building them stays out of the timing. Cleanup disposes the host before removing
 * its folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Bench.Net;

/// <summary>
/// The client's dispatch, per frame: <see cref="TcpPacket.receivePacket"/> on a headless host over a match's mix of
/// received frames (syncs, every broadcast, a few of them the local player's own, NPC actions and hits, item
/// takes), each through its letter's size check, the broadcast actor check, the read with its message type and the
/// real handler. No room is open, so the handlers stop at their first look-up: the figure is the dispatch's own cost.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    /// <summary>
    /// Lies outside the 5001 to 5011 range of the other players' ids, so only frames deliberately
    /// given this id match the local player.
    /// </summary>
    private const int MyId = 9000;
    public const int Frames = 4096;

    private GameHost _host = null!;
    private TcpPacket _packet = null!;
    private TCPDATA[] _frames = [];
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix gives each run its own folder, so runs side by side don't share data.
        _dir = Path.Combine(Path.GetTempPath(), "skirmvale-bench-dispatch-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HostOptions { Clock = new ManualClock(), DataFolderPath = _dir });
        using (_host.Enter())
        {
            new GameObject("Web").AddComponent<CUserInfoManager>()._guid = MyId;
            _packet = TcpPacket.Instance!;
        }
        // The fixed seed repeats the same frames in each run, which keeps results comparable;
        // adding or reordering draws in Build changes the whole sequence.
        var r = new Random(7);
        _frames = new TCPDATA[Frames];
        for (int i = 0; i < Frames; i++) _frames[i] = Build(r);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static TCPDATA Build(Random r)
    {
        var v = new Vector2(r.NextSingle() * 20 - 10, r.NextSingle() * 20 - 10);
        // One frame in ten on average carries the local player's id; the rest use 5001 to 5010.
        int id = r.Next(10) == 0 ? MyId : 5001 + r.Next(10);
        // Twenty equal chances: 0 to 9 make half the frames syncs, 10 to 16 give each broadcast
        // 5%, and 17, 18 and 19 take 5% each.
        int kind = r.Next(20);
        byte[] frame = kind switch
        {
            < 10 => BattleMessage.BuildPayload(new PlaySync { records = Sync(id, v) }),
            10 => BattleMessage.BuildPayload(new AttackStartBroad { attackerId = id, moveDirection = 3 }),
            11 => BattleMessage.BuildPayload(new AttackRangeBroad { atkType = 2, attackerId = id }),
            12 => BattleMessage.BuildPayload(new ShootProjectileBroad { _attackerId = id, _attackType = 2, _attackPos = v, _attackDir = Vector2.UnitX, _projectileCount = 3 }),
            13 => BattleMessage.BuildPayload(new AttackResultBroad { _defenderId = id, _attackerId = id + 1, _attackPos = v, _attackType = 1, _attackResultType = 1, _damage = 1 }),
            14 => BattleMessage.BuildPayload(new PushedByPushBroad { pushedId = id, pusherId = id + 1, attackerPos = v }),
            15 => BattleMessage.BuildPayload(new ItemUseBroad { userId = id, itemType = 12 }),
            16 => BattleMessage.BuildPayload(new EmoticonBroad { sender = id, eType = 3 }),
            17 => BattleMessage.BuildPayload(new NpcAction { npcId = 1 + r.Next(4), action = 11, hp = 3 }),
            18 => BattleMessage.BuildPayload(new NpcDamaged { _hitNpcId = 1 + r.Next(4), _attackPlayerId = id, _npcHp = 2, _damage = 1, _attackPos = v, _attackType = 1, _attackResultType = 1 }),
            _ => BattleMessage.BuildPayload(new ItemTaken { takerId = id, itemId = r.Next(100) }),
        };
        // Must split kind exactly as the switch above does, or a payload goes out under the wrong
        // letter. For example, 16 builds an emoticon and gets PLAY_BROAD.
        var letter = kind switch
        {
            < 10 => PACKET.PLAY_SYNC,
            <= 16 => PACKET.PLAY_BROAD,
            17 => PACKET.NPC_ACTION,
            18 => PACKET.NPC_DAMAGED,
            _ => PACKET.ITEM_GET,
        };
        return new TCPDATA(letter, frame);
    }

    private static byte[] Sync(int id, Vector2 at)
    {
        var bytes = new byte[SyncRecord.LEN_SYNC];
        new SyncRecord { _userId = id, _position = at, _heart = 3, _moveDirectionType = 2 }.Write(bytes);
        return bytes;
    }

    /// <summary>
    /// Divides the measured time by Frames, which holds only while the loop makes exactly that many
    /// calls.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Dispatch()
    {
        using (_host.Enter())
        {
            var packet = _packet;
            var frames = _frames;
            for (int i = 0; i < frames.Length; i++) packet.receivePacket(frames[i]);
        }
    }
}

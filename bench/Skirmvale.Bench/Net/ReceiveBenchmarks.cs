using System.Numerics;
using BenchmarkDotNet.Attributes;
using LiteNetLib.Utils;
using Skirmvale.Game.Net;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Bench.Net;

/// <summary>
/// The receive path, per frame (every figure is for one frame: the stream holds <see cref="Frames"/> frames, about
/// 1 MiB of a match's mix: syncs of one and two records, every broadcast, room data, NPC actions and team status).
/// <list type="bullet">
/// <item><c>BlockCopy</c>: a plain copy of the same bytes in the same receive sizes, the floor.</item>
/// <item><c>CutAndQueue</c>: bytes in, frames cut and queued (the receive completion's work, under the link's lock).</item>
/// <item><c>CutQueueAndRead</c>: that, plus the pump's: batches of up to 20 frames taken under the lock, each
/// frame's message read with its type, the batch given back under the lock (the whole receive path of the link).</item>
/// <item><c>ReadInPlace</c>: our message types over each frame of the stream in place (no cutting, no queue).</item>
/// <item><c>LiteNetLibRead</c>: LiteNetLib's NetDataReader over each frame of the same stream, reading the same fields.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class ReceiveBenchmarks
{
    /// <summary>Frames in the stream.</summary>
    public const int Frames = 40_000;

    /// <summary>The link's side of the cutter: the complete frames of a receive appended to the queue in one piece.</summary>
    private sealed class QueueSink(TcpReceiveQueue queue) : ITcpFrameSink
    {
        public void OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload) => queue.Enqueue(version, letter, payload);
        public void OnPingEcho(long sentUtcTicks) { }
        public bool OnFrames(ReadOnlySpan<byte> frames, int count) => queue.Append(frames, count);
    }

    /// <summary>The link's one lock, taken as the link takes it: once per receive, twice per batch of the pump.</summary>
    private readonly object _gate = new();

    private readonly TcpFrameCutter _cutter = new();
    private readonly TcpReceiveQueue _queue = new();
    private readonly NetDataReader _reader = new();
    private readonly byte[] _copyTarget = new byte[TcpFrameCutter.BufferSize];
    private QueueSink _sink = null!;
    private byte[] _stream = [];

    /// <summary>Bytes handed over per receive.</summary>
    [Params(1460, 16384)]
    public int ReceiveSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _sink = new QueueSink(_queue);
        var r = new Random(5);
        var bytes = new List<byte>(1 << 20);
        var buffer = new byte[BattleFrame.MaxFrameSize];
        for (int i = 0; i < Frames; i++)
        {
            int n = BuildFrame(r, buffer);
            bytes.AddRange(buffer.AsSpan(0, n));
        }
        _stream = bytes.ToArray();
        Console.WriteLine($"// receive stream: {_stream.Length} bytes, {Frames} frames");
        if (CutQueueAndRead() != LiteNetLibRead()) throw new InvalidOperationException("the two readers disagree");
    }

    /// <summary>One frame of the match's mix: 6 in 10 syncs, 3 in 10 broadcasts, then room data, NPC actions, team status.</summary>
    private static int BuildFrame(Random r, byte[] buffer)
    {
        var v = new Vector2(r.NextSingle() * 20 - 10, r.NextSingle() * 20 - 10);
        int id = 5001 + r.Next(10);
        int kind = r.Next(20);
        if (kind < 12)
        {
            var record = new SyncRecord { _userId = id, _position = v, _floatDirX = 1, _totalExp = r.Next(3000), _heart = 3, _shield = r.Next(3), _moveDirectionType = 2 };
            if (kind < 10) return BattleMessage.WriteFrame(buffer, new PlaySync { records = Record(record) });
            var two = new byte[2 * SyncRecord.LEN_SYNC];
            PlaySync.Write(two, [record, record with { _userId = id + 1 }]);
            return BattleMessage.WriteFrame(buffer, new PlaySync { records = two });
        }
        if (kind < 18)
        {
            return (kind % 9) switch
            {
                0 => BattleMessage.WriteFrame(buffer, new AttackStartBroad { attackerId = id, moveDirection = 3 }),
                1 => BattleMessage.WriteFrame(buffer, new AttackRangeBroad { atkType = 2, attackerId = id }),
                2 => BattleMessage.WriteFrame(buffer, new ShootProjectileBroad { _attackerId = id, _attackType = 2, _attackPos = v, _attackDir = Vector2.UnitX, _projectileCount = 3 }),
                3 => BattleMessage.WriteFrame(buffer, new AttackResultBroad { _defenderId = id, _attackerId = id + 1, _attackPos = v, _attackType = 1, _attackResultType = 1, _damage = 1 }),
                4 => BattleMessage.WriteFrame(buffer, new PushedByPushBroad { pushedId = id, pusherId = id + 1, attackerPos = v }),
                5 => BattleMessage.WriteFrame(buffer, new ItemUseBroad { userId = id, itemType = 12 }),
                6 => BattleMessage.WriteFrame(buffer, new DeadBroad { deadUserId = id, attackerId = id + 1, isFall = true }),
                _ => BattleMessage.WriteFrame(buffer, new EmoticonBroad { sender = id, eType = 3 }),
            };
        }
        if (kind == 18)
        {
            var entries = new RoomDataEntry[RoomData.ENTRY_COUNT];
            for (int k = 0; k < RoomData.ENTRY_COUNT; k++) entries[k] = new RoomDataEntry { slotIndex = k, userId = k < 6 ? 5001 + k : 0 };
            int size = RoomData.Write(buffer.AsSpan(BattleFrame.HeaderSize), 7, entries);
            BattleFrame.WriteHeader(buffer, (byte)PACKET.ROOM_DATA, size);
            return BattleFrame.HeaderSize + size;
        }
        return r.Next(2) == 0
            ? BattleMessage.WriteFrame(buffer, new NpcAction { npcId = 1 + r.Next(4), action = 11, hp = 3 })
            : BattleMessage.WriteFrame(buffer, new TeamInfo { status = 2, remainSec = r.Next(180), redScore = 1, blueScore = 2 });
    }

    private static byte[] Record(in SyncRecord record)
    {
        var bytes = new byte[SyncRecord.LEN_SYNC];
        record.Write(bytes);
        return bytes;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int BlockCopy()
    {
        var s = _stream;
        int fill = 0;
        for (int at = 0; at < s.Length;)
        {
            int n = Math.Min(ReceiveSize, s.Length - at);
            if (fill + n > _copyTarget.Length) fill = 0;
            Buffer.BlockCopy(s, at, _copyTarget, fill, n);
            fill += n;
            at += n;
        }
        return fill;
    }

    /// <summary>Every frame cut and queued; the queue is emptied at the start of each pass.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int CutAndQueue()
    {
        var s = _stream;
        var cutter = _cutter;
        cutter.reset();
        _queue.Clear();
        for (int at = 0; at < s.Length;)
        {
            int n = Math.Min(Math.Min(ReceiveSize, s.Length - at), TcpFrameCutter.BufferSize - cutter.rbuffer_cnt);
            Buffer.BlockCopy(s, at, cutter.rbuffer, cutter.rbuffer_cnt, n);
            at += n;
            lock (_gate) cutter.Received(n, _sink);
            if (_queue.Count > TcpReceiveQueue.MaxQueuedFrames / 2) _queue.Clear();
        }
        return _queue.Count;
    }

    /// <summary>Cut and queued per receive, then pumped: taken, read with the message types, recycled.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public long CutQueueAndRead()
    {
        var s = _stream;
        var cutter = _cutter;
        cutter.reset();
        _queue.Clear();
        long sum = 0;
        for (int at = 0; at < s.Length;)
        {
            int n = Math.Min(Math.Min(ReceiveSize, s.Length - at), TcpFrameCutter.BufferSize - cutter.rbuffer_cnt);
            Buffer.BlockCopy(s, at, cutter.rbuffer, cutter.rbuffer_cnt, n);
            at += n;
            lock (_gate) cutter.Received(n, _sink);
            while (true)
            {
                int taken;
                lock (_gate) taken = _queue.Peek(20);
                if (taken == 0) break;
                for (int i = 0; i < taken; i++)
                {
                    var frame = _queue.BatchFrame(i);
                    sum += ReadOurs(frame.ptype, frame.ary);
                }
                lock (_gate) _queue.Advance(taken);
            }
        }
        return sum;
    }

    /// <summary>The same frames read with LiteNetLib's reader straight from the stream (it has no framing of its own).</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public long LiteNetLibRead()
    {
        var s = _stream;
        var reader = _reader;
        long sum = 0;
        for (int at = 0; at < s.Length;)
        {
            int length = s[at + 2] | s[at + 3] << 8;
            reader.SetSource(s, at + BattleFrame.HeaderSize, at + length);
            sum += ReadLiteNetLib((PACKET)s[at + 4], reader, length - BattleFrame.HeaderSize);
            at += length;
        }
        return sum;
    }

    /// <summary>Our message types over the same frames in place, with the same framing loop as LiteNetLib's.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public long ReadInPlace()
    {
        var s = _stream;
        long sum = 0;
        for (int at = 0; at < s.Length;)
        {
            int length = s[at + 2] | s[at + 3] << 8;
            sum += ReadOurs((PACKET)s[at + 4], s.AsSpan(at + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize));
            at += length;
        }
        return sum;
    }

    private static long ReadOurs(PACKET letter, ReadOnlySpan<byte> p)
    {
        switch (letter)
        {
            case PACKET.PLAY_SYNC:
            {
                var sync = PlaySync.Read(p);
                long sum = 0;
                for (int i = 0; i < sync.RecordCount; i++)
                {
                    var r = sync[i];
                    sum += r._userId + (long)(r._position.X + r._position.Y + r._floatDirX + r._floatDirY) + r._totalExp + r._heart + r._shield + r._moveDirectionType;
                }
                return sum;
            }
            case PACKET.PLAY_BROAD:
                switch ((SUB_PACKET)p[0])
                {
                    case SUB_PACKET.A_ATTACK_START: { var m = AttackStartBroad.Read(p); return m.attackerId + m.moveDirection; }
                    case SUB_PACKET.G_ATTACK_RANGE: { var m = AttackRangeBroad.Read(p); return m.atkType + m.attackerId; }
                    case SUB_PACKET.S_SHOOT_PROJECTILE: { var m = ShootProjectileBroad.Read(p); return m._attackerId + m._attackType + (long)(m._attackPos.X + m._attackPos.Y + m._attackDir.X + m._attackDir.Y) + m._projectileCount; }
                    case SUB_PACKET.R_ATTACK_RESULT: { var m = AttackResultBroad.Read(p); return m._defenderId + m._attackerId + (long)(m._attackPos.X + m._attackPos.Y) + m._attackType + m._attackResultType + m._damage; }
                    case SUB_PACKET.P_PUSHED_BY_PUSH: { var m = PushedByPushBroad.Read(p); return m.pushedId + m.pusherId + (long)(m.attackerPos.X + m.attackerPos.Y); }
                    case SUB_PACKET.U_ITEM_USE: { var m = ItemUseBroad.Read(p); return m.userId + m.itemType; }
                    case SUB_PACKET.D_DEAD: { var m = DeadBroad.Read(p); return m.deadUserId + m.attackerId + (m.isFall ? 1 : 0) + (m.isFallByWater ? 1 : 0); }
                    default: { var m = EmoticonBroad.Read(p); return m.sender + m.eType; }
                }
            case PACKET.ROOM_DATA:
            {
                var m = RoomData.Read(p);
                long sum = m.roomId;
                for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
                {
                    var e = m[k];
                    sum += e.slotIndex + e.userId;
                }
                return sum;
            }
            case PACKET.NPC_ACTION: { var m = NpcAction.Read(p); return m.npcId + m.action + m.hp; }
            default: { var m = TeamInfo.Read(p); return m.status + m.remainSec + m.redScore + m.blueScore; }
        }
    }

    private static long ReadLiteNetLib(PACKET letter, NetDataReader r, int length)
    {
        switch (letter)
        {
            case PACKET.PLAY_SYNC:
            {
                long sum = 0;
                for (int i = 0; i < length / SyncRecord.LEN_SYNC; i++)
                {
                    sum += r.GetInt() + (long)(r.GetFloat() + r.GetFloat() + r.GetFloat() + r.GetFloat()) + r.GetShort() + r.GetByte()
                           + r.GetByte() % 100 + r.GetByte();
                }
                return sum;
            }
            case PACKET.PLAY_BROAD:
                switch ((SUB_PACKET)r.GetByte())
                {
                    case SUB_PACKET.A_ATTACK_START: return r.GetInt() + r.GetByte();
                    case SUB_PACKET.G_ATTACK_RANGE: return r.GetByte() + r.GetInt();
                    case SUB_PACKET.S_SHOOT_PROJECTILE: return r.GetInt() + r.GetByte() + (long)(r.GetFloat() + r.GetFloat() + r.GetFloat() + r.GetFloat()) + r.GetByte();
                    case SUB_PACKET.R_ATTACK_RESULT: return r.GetInt() + r.GetInt() + (long)(r.GetFloat() + r.GetFloat()) + r.GetByte() + r.GetByte() + r.GetByte();
                    case SUB_PACKET.P_PUSHED_BY_PUSH: return r.GetInt() + r.GetInt() + (long)(r.GetFloat() + r.GetFloat());
                    case SUB_PACKET.U_ITEM_USE: return r.GetInt() + r.GetInt();
                    case SUB_PACKET.D_DEAD: return r.GetInt() + r.GetInt() + (r.GetByte() == 1 ? 1 : 0) + (r.GetByte() == 1 ? 1 : 0);
                    default: return r.GetInt() + r.GetInt();
                }
            case PACKET.ROOM_DATA:
            {
                long sum = r.GetInt();
                r.SkipBytes(12);
                for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
                {
                    sum += r.GetByte() + r.GetInt();
                    if (k < RoomData.ENTRY_COUNT - 1 || r.AvailableBytes > 0) r.SkipBytes(1);
                }
                return sum;
            }
            case PACKET.NPC_ACTION: return r.GetInt() + r.GetInt() + r.GetInt();
            default: return r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt();
        }
    }
}

using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using LiteNetLib.Utils;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Bench.Net;

/// <summary>
/// Writing and reading every battle message with its message type, side by side with LiteNetLib's
/// NetDataWriter/NetDataReader doing the same fields, one category per message and direction (LiteNetLib is each
/// category's baseline). Both sides write into a reused buffer (ours: a payload span; LiteNetLib: a writer that is
/// reset) and read in place. Fixed text fields are read as text on both sides; a trailing JSON or parameter stays
/// bytes on both sides (ours a span of the payload, LiteNetLib its remaining-bytes span), as the caller keeps it.
/// "all write" and "all read" run the 19 client messages one after the other.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CodecBenchmarks
{
    private const string Nick = "플레이어abc";
    private const string Room = "friends room";
    private const string Key = "ERR_ROOM_FULL";

    private static readonly byte[] Json = Encoding.UTF8.GetBytes("{\"_playerTypeId\":101,\"_nickname\":\"플레이어abc\",\"_killCount\":3}");
    private static readonly byte[] Param = Encoding.UTF8.GetBytes("1105");
    private static readonly byte[] Zeros = new byte[16];
    private static readonly int[] Users = [5001, 5002, 5003, 0, 5005, 0, 5007, 0, 0, 1];

    private static readonly SyncRecord Sync = new()
    {
        _userId = 5001, _position = new(12.5f, -3.25f), _floatDirX = 0.7f, _floatDirY = -0.7f, _totalExp = 1234, _heart = 3,
        _shield = 2, _isInvincible = true, _moveDirectionType = 1,
    };

    private static readonly ItemListRecord[] Items =
    [
        new() { id = 1, type = 200, amount = 1, position = new(1, 2), force = new(0, 1) },
        new() { id = 2, type = 21, amount = 3, position = new(-4, 2), force = new(1, 0) },
        new() { id = 3, type = 100, amount = 5, position = new(3, -7), force = new(0, 0) },
    ];

    private static readonly NpcListRecord[] Npcs =
    [
        new() { _id = 1, _positionId = 0, _type = 1, _hp = 3, _maxHp = 3 },
        new() { _id = 2, _positionId = 1, _type = 1, _hp = 2, _maxHp = 3 },
    ];

    private readonly byte[] _buffer = new byte[BattleFrame.MaxPayloadSize];
    private readonly NetDataWriter _writer = new(autoResize: true, initialSize: 1024);
    private readonly NetDataReader _reader = new();
    private readonly byte[][] _ours = new byte[MessageCount][];
    private readonly byte[][] _theirs = new byte[MessageCount][];

    private const int Join = 0, FriendJoin = 1, PlaySyncM = 2, AttackStart = 3, AttackRange = 4, Shoot = 5, Result = 6, Push = 7,
        ItemUse = 8, Dead = 9, Resurrection = 10, Emoticon = 11, MakeItem = 12, GetItem = 13, NpcHit = 14, TeamScore = 15,
        PingM = 16, UserInfoAsk = 17, UpdateInfo = 18, JoinOk = 19, FriendJoinOk = 20, RoomDataM = 21, UserInfo = 22,
        ItemListM = 23, ItemMadeM = 24, ItemTakenM = 25, NpcListM = 26, NpcDamagedM = 27, NpcActionM = 28, TeamInfoM = 29,
        DebugM = 30, ErrorM = 31, MessageCount = 32;

    [GlobalSetup]
    public void Setup()
    {
        var writers = new Func<int>[MessageCount]
        {
            Join_write_ours, FriendJoin_write_ours, Sync_write_ours, AttackStart_write_ours, AttackRange_write_ours,
            Shoot_write_ours, Result_write_ours, Push_write_ours, ItemUse_write_ours, Dead_write_ours,
            Resurrection_write_ours, Emoticon_write_ours, MakeItem_write_ours, GetItem_write_ours, NpcHit_write_ours,
            TeamScore_write_ours, Ping_write_ours, UserInfoAsk_write_ours, UpdateInfo_write_ours, JoinOk_write_ours,
            FriendJoinOk_write_ours, RoomData_write_ours, UserInfo_write_ours, ItemList_write_ours, ItemMade_write_ours,
            ItemTaken_write_ours, NpcList_write_ours, NpcDamaged_write_ours, NpcAction_write_ours, TeamInfo_write_ours,
            Debug_write_ours, Error_write_ours,
        };
        var theirs = new Func<int>[MessageCount]
        {
            Join_write_LiteNetLib, FriendJoin_write_LiteNetLib, Sync_write_LiteNetLib, AttackStart_write_LiteNetLib,
            AttackRange_write_LiteNetLib, Shoot_write_LiteNetLib, Result_write_LiteNetLib, Push_write_LiteNetLib,
            ItemUse_write_LiteNetLib, Dead_write_LiteNetLib, Resurrection_write_LiteNetLib, Emoticon_write_LiteNetLib,
            MakeItem_write_LiteNetLib, GetItem_write_LiteNetLib, NpcHit_write_LiteNetLib, TeamScore_write_LiteNetLib,
            Ping_write_LiteNetLib, UserInfoAsk_write_LiteNetLib, UpdateInfo_write_LiteNetLib, JoinOk_write_LiteNetLib,
            FriendJoinOk_write_LiteNetLib, RoomData_write_LiteNetLib, UserInfo_write_LiteNetLib, ItemList_write_LiteNetLib,
            ItemMade_write_LiteNetLib, ItemTaken_write_LiteNetLib, NpcList_write_LiteNetLib, NpcDamaged_write_LiteNetLib,
            NpcAction_write_LiteNetLib, TeamInfo_write_LiteNetLib, Debug_write_LiteNetLib, Error_write_LiteNetLib,
        };
        for (int i = 0; i < MessageCount; i++)
        {
            _ours[i] = _buffer.AsSpan(0, writers[i]()).ToArray();
            theirs[i]();
            _theirs[i] = _writer.CopyData();
        }
    }

    private NetDataWriter W()
    {
        _writer.Reset();
        return _writer;
    }

    private NetDataReader R(int message)
    {
        _reader.SetSource(_theirs[message]);
        return _reader;
    }

    private static int F(float a, float b) => (int)(a + b);

    private static int F(Vector2 v) => (int)(v.X + v.Y);

    // ----- every client message -----

    [Benchmark(Baseline = true), BenchmarkCategory("all write")]
    public int All_write_LiteNetLib() =>
        Join_write_LiteNetLib() + FriendJoin_write_LiteNetLib() + Sync_write_LiteNetLib() + AttackStart_write_LiteNetLib()
        + AttackRange_write_LiteNetLib() + Shoot_write_LiteNetLib() + Result_write_LiteNetLib() + Push_write_LiteNetLib()
        + ItemUse_write_LiteNetLib() + Dead_write_LiteNetLib() + Resurrection_write_LiteNetLib() + Emoticon_write_LiteNetLib()
        + MakeItem_write_LiteNetLib() + GetItem_write_LiteNetLib() + NpcHit_write_LiteNetLib() + TeamScore_write_LiteNetLib()
        + Ping_write_LiteNetLib() + UserInfoAsk_write_LiteNetLib() + UpdateInfo_write_LiteNetLib();

    [Benchmark, BenchmarkCategory("all write")]
    public int All_write_ours() =>
        Join_write_ours() + FriendJoin_write_ours() + Sync_write_ours() + AttackStart_write_ours() + AttackRange_write_ours()
        + Shoot_write_ours() + Result_write_ours() + Push_write_ours() + ItemUse_write_ours() + Dead_write_ours()
        + Resurrection_write_ours() + Emoticon_write_ours() + MakeItem_write_ours() + GetItem_write_ours() + NpcHit_write_ours()
        + TeamScore_write_ours() + Ping_write_ours() + UserInfoAsk_write_ours() + UpdateInfo_write_ours();

    [Benchmark(Baseline = true), BenchmarkCategory("all read")]
    public int All_read_LiteNetLib() =>
        Join_read_LiteNetLib() + FriendJoin_read_LiteNetLib() + Sync_read_LiteNetLib() + AttackStart_read_LiteNetLib()
        + AttackRange_read_LiteNetLib() + Shoot_read_LiteNetLib() + Result_read_LiteNetLib() + Push_read_LiteNetLib()
        + ItemUse_read_LiteNetLib() + Dead_read_LiteNetLib() + Resurrection_read_LiteNetLib() + Emoticon_read_LiteNetLib()
        + MakeItem_read_LiteNetLib() + GetItem_read_LiteNetLib() + NpcHit_read_LiteNetLib() + TeamScore_read_LiteNetLib()
        + Ping_read_LiteNetLib() + UserInfoAsk_read_LiteNetLib() + UpdateInfo_read_LiteNetLib();

    [Benchmark, BenchmarkCategory("all read")]
    public int All_read_ours() =>
        Join_read_ours() + FriendJoin_read_ours() + Sync_read_ours() + AttackStart_read_ours() + AttackRange_read_ours()
        + Shoot_read_ours() + Result_read_ours() + Push_read_ours() + ItemUse_read_ours() + Dead_read_ours()
        + Resurrection_read_ours() + Emoticon_read_ours() + MakeItem_read_ours() + GetItem_read_ours() + NpcHit_read_ours()
        + TeamScore_read_ours() + Ping_read_ours() + UserInfoAsk_read_ours() + UpdateInfo_read_ours();

    // ----- C ENTER (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("C join write")]
    public int Join_write_LiteNetLib()
    {
        var w = W(); w.Put(1); w.Put(5001); w.Put(0); w.Put(1002); w.Put(Nick, 30); w.Put(1106); w.Put(Json);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("C join write")]
    public int Join_write_ours() =>
        new JoinRequest { roomId = 1, guid = 5001, mapType = 1002, nickname = Nick, versionCode = 1106, joinInfo = Json }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("C join read")]
    public int Join_read_LiteNetLib()
    {
        var r = R(Join);
        return r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + r.GetString(30).Length + r.GetInt() + r.GetRemainingBytesSpan().Length;
    }

    [Benchmark, BenchmarkCategory("C join read")]
    public int Join_read_ours()
    {
        var m = JoinRequest.Read(_ours[Join]);
        return m.roomId + m.guid + m.mapType + m.nickname!.Length + m.versionCode + m.joinInfo.Length;
    }

    // ----- c ENTER_FRIENDSHIP (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("c friendship join write")]
    public int FriendJoin_write_LiteNetLib()
    {
        var w = W(); w.Put(Room, 30); w.Put(5001); w.Put(2); w.Put(Nick, 30); w.Put(1106); w.Put(Json);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("c friendship join write")]
    public int FriendJoin_write_ours() =>
        new FriendshipJoinRequest { roomName = Room, guid = 5001, mapType = 2, nickname = Nick, versionCode = 1106, joinInfo = Json }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("c friendship join read")]
    public int FriendJoin_read_LiteNetLib()
    {
        var r = R(FriendJoin);
        return r.GetString(30).Length + r.GetInt() + r.GetInt() + r.GetString(30).Length + r.GetInt() + r.GetRemainingBytesSpan().Length;
    }

    [Benchmark, BenchmarkCategory("c friendship join read")]
    public int FriendJoin_read_ours()
    {
        var m = FriendshipJoinRequest.Read(_ours[FriendJoin]);
        return m.roomName!.Length + m.guid + m.mapType + m.nickname!.Length + m.versionCode + m.joinInfo.Length;
    }

    // ----- S PLAY_SYNC -----

    [Benchmark(Baseline = true), BenchmarkCategory("S sync write")]
    public int Sync_write_LiteNetLib()
    {
        var s = Sync;
        var w = W();
        w.Put(s._userId); w.Put(s._position.X); w.Put(s._position.Y); w.Put(s._floatDirX); w.Put(s._floatDirY);
        w.Put((short)s._totalExp); w.Put((byte)s._heart); w.Put((byte)(s._shield + (s._isInvincible ? 100 : 0))); w.Put((byte)s._moveDirectionType);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("S sync write")]
    public int Sync_write_ours() => PlaySync.Write(_buffer, in Sync);

    [Benchmark(Baseline = true), BenchmarkCategory("S sync read")]
    public int Sync_read_LiteNetLib()
    {
        var r = R(PlaySyncM);
        return r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat()) + r.GetShort() + r.GetByte() + r.GetByte() % 100 + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("S sync read")]
    public int Sync_read_ours()
    {
        var s = PlaySync.Read(_ours[PlaySyncM])[0];
        return s._userId + F(s._position) + F(s._floatDirX, s._floatDirY) + s._totalExp + s._heart + s._shield + s._moveDirectionType;
    }

    // ----- B A attack start -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-A attack start write")]
    public int AttackStart_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'A'); w.Put(5001); w.Put((byte)2);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-A attack start write")]
    public int AttackStart_write_ours() => new AttackStartBroad { attackerId = 5001, moveDirection = 2 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-A attack start read")]
    public int AttackStart_read_LiteNetLib()
    {
        var r = R(AttackStart);
        return r.GetByte() + r.GetInt() + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("B-A attack start read")]
    public int AttackStart_read_ours()
    {
        var m = AttackStartBroad.Read(_ours[AttackStart]);
        return 'A' + m.attackerId + m.moveDirection;
    }

    // ----- B G ranged start -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-G ranged start write")]
    public int AttackRange_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'G'); w.Put((byte)2); w.Put(5001);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-G ranged start write")]
    public int AttackRange_write_ours() => new AttackRangeBroad { atkType = 2, attackerId = 5001 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-G ranged start read")]
    public int AttackRange_read_LiteNetLib()
    {
        var r = R(AttackRange);
        return r.GetByte() + r.GetByte() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("B-G ranged start read")]
    public int AttackRange_read_ours()
    {
        var m = AttackRangeBroad.Read(_ours[AttackRange]);
        return 'G' + m.atkType + m.attackerId;
    }

    // ----- B S projectile shot -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-S projectile shot write")]
    public int Shoot_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'S'); w.Put(5001); w.Put((byte)2); w.Put(1f); w.Put(2f); w.Put(0.6f); w.Put(0.8f); w.Put((byte)3);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-S projectile shot write")]
    public int Shoot_write_ours() => new ShootProjectileBroad
    {
        _attackerId = 5001, _attackType = 2, _attackPos = new(1f, 2f), _attackDir = new(0.6f, 0.8f), _projectileCount = 3,
    }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-S projectile shot read")]
    public int Shoot_read_LiteNetLib()
    {
        var r = R(Shoot);
        return r.GetByte() + r.GetInt() + r.GetByte() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat()) + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("B-S projectile shot read")]
    public int Shoot_read_ours()
    {
        var m = ShootProjectileBroad.Read(_ours[Shoot]);
        return 'S' + m._attackerId + m._attackType + F(m._attackPos) + F(m._attackDir) + m._projectileCount;
    }

    // ----- B R attack result -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-R attack result write")]
    public int Result_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'R'); w.Put(5002); w.Put(5001); w.Put(1f); w.Put(2f); w.Put((byte)1); w.Put((byte)1); w.Put((byte)1);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-R attack result write")]
    public int Result_write_ours() => new AttackResultBroad
    {
        _defenderId = 5002, _attackerId = 5001, _attackPos = new(1f, 2f), _attackType = 1, _attackResultType = 1, _damage = 1,
    }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-R attack result read")]
    public int Result_read_LiteNetLib()
    {
        var r = R(Result);
        return r.GetByte() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte() + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("B-R attack result read")]
    public int Result_read_ours()
    {
        var m = AttackResultBroad.Read(_ours[Result]);
        return 'R' + m._defenderId + m._attackerId + F(m._attackPos) + m._attackType + m._attackResultType + m._damage;
    }

    // ----- B P chain push -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-P chain push write")]
    public int Push_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'P'); w.Put(5002); w.Put(5001); w.Put(1f); w.Put(2f);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-P chain push write")]
    public int Push_write_ours() => new PushedByPushBroad { pushedId = 5002, pusherId = 5001, attackerPos = new(1f, 2f) }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-P chain push read")]
    public int Push_read_LiteNetLib()
    {
        var r = R(Push);
        return r.GetByte() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat());
    }

    [Benchmark, BenchmarkCategory("B-P chain push read")]
    public int Push_read_ours()
    {
        var m = PushedByPushBroad.Read(_ours[Push]);
        return 'P' + m.pushedId + m.pusherId + F(m.attackerPos);
    }

    // ----- B U item use -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-U item use write")]
    public int ItemUse_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'U'); w.Put(5001); w.Put(12);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-U item use write")]
    public int ItemUse_write_ours() => new ItemUseBroad { userId = 5001, itemType = 12 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-U item use read")]
    public int ItemUse_read_LiteNetLib()
    {
        var r = R(ItemUse);
        return r.GetByte() + r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("B-U item use read")]
    public int ItemUse_read_ours()
    {
        var m = ItemUseBroad.Read(_ours[ItemUse]);
        return 'U' + m.userId + m.itemType;
    }

    // ----- B D death -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-D death write")]
    public int Dead_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'D'); w.Put(5001); w.Put(0); w.Put(true); w.Put(false);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-D death write")]
    public int Dead_write_ours() => new DeadBroad { deadUserId = 5001, attackerId = 0, isFall = true, isFallByWater = false }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-D death read")]
    public int Dead_read_LiteNetLib()
    {
        var r = R(Dead);
        return r.GetByte() + r.GetInt() + r.GetInt() + (r.GetBool() ? 1 : 0) + (r.GetBool() ? 1 : 0);
    }

    [Benchmark, BenchmarkCategory("B-D death read")]
    public int Dead_read_ours()
    {
        var m = DeadBroad.Read(_ours[Dead]);
        return 'D' + m.deadUserId + m.attackerId + (m.isFall ? 1 : 0) + (m.isFallByWater ? 1 : 0);
    }

    // ----- B N resurrection -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-N resurrection write")]
    public int Resurrection_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'N'); w.Put(5001); w.Put(Json);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-N resurrection write")]
    public int Resurrection_write_ours() => new ResurrectionBroad { userId = 5001, joinInfo = Json }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-N resurrection read")]
    public int Resurrection_read_LiteNetLib()
    {
        var r = R(Resurrection);
        return r.GetByte() + r.GetInt() + r.GetRemainingBytesSpan().Length;
    }

    [Benchmark, BenchmarkCategory("B-N resurrection read")]
    public int Resurrection_read_ours()
    {
        var m = ResurrectionBroad.Read(_ours[Resurrection]);
        return 'N' + m.userId + m.joinInfo.Length;
    }

    // ----- B E emote -----

    [Benchmark(Baseline = true), BenchmarkCategory("B-E emote write")]
    public int Emoticon_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'E'); w.Put(5001); w.Put(4);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("B-E emote write")]
    public int Emoticon_write_ours() => new EmoticonBroad { sender = 5001, eType = 4 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("B-E emote read")]
    public int Emoticon_read_LiteNetLib()
    {
        var r = R(Emoticon);
        return r.GetByte() + r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("B-E emote read")]
    public int Emoticon_read_ours()
    {
        var m = EmoticonBroad.Read(_ours[Emoticon]);
        return 'E' + m.sender + m.eType;
    }

    // ----- E ITEM_MAKE (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("E item proposal write")]
    public int MakeItem_write_LiteNetLib()
    {
        var w = W(); w.Put(200); w.Put(1); w.Put(1f); w.Put(2f); w.Put(-1f); w.Put(2f);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("E item proposal write")]
    public int MakeItem_write_ours() =>
        new MakeItemRequest { itemType = 200, amount = 1, itemPos = new(1f, 2f), itemForce = new(-1f, 2f) }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("E item proposal read")]
    public int MakeItem_read_LiteNetLib()
    {
        var r = R(MakeItem);
        return r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
    }

    [Benchmark, BenchmarkCategory("E item proposal read")]
    public int MakeItem_read_ours()
    {
        var m = MakeItemRequest.Read(_ours[MakeItem]);
        return m.itemType + m.amount + F(m.itemPos) + F(m.itemForce);
    }

    // ----- F ITEM_GET (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("F item take write")]
    public int GetItem_write_LiteNetLib()
    {
        var w = W(); w.Put(77);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("F item take write")]
    public int GetItem_write_ours() => new GetItemRequest { itemId = 77 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("F item take read")]
    public int GetItem_read_LiteNetLib() => R(GetItem).GetInt();

    [Benchmark, BenchmarkCategory("F item take read")]
    public int GetItem_read_ours() => GetItemRequest.Read(_ours[GetItem]).itemId;

    // ----- P NPC_DAMAGED (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("P NPC hit write")]
    public int NpcHit_write_LiteNetLib()
    {
        var w = W(); w.Put(3); w.Put(1); w.Put(1f); w.Put(2f); w.Put((byte)1); w.Put((byte)1);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("P NPC hit write")]
    public int NpcHit_write_ours() =>
        new NpcDamagedRequest { _hitNpcId = 3, _damage = 1, _attackPos = new(1f, 2f), _attackType = 1, _attackResultType = 1 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("P NPC hit read")]
    public int NpcHit_read_LiteNetLib()
    {
        var r = R(NpcHit);
        return r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("P NPC hit read")]
    public int NpcHit_read_ours()
    {
        var m = NpcDamagedRequest.Read(_ours[NpcHit]);
        return m._hitNpcId + m._damage + F(m._attackPos) + m._attackType + m._attackResultType;
    }

    // ----- R TEAM_SCORE -----

    [Benchmark(Baseline = true), BenchmarkCategory("R team score write")]
    public int TeamScore_write_LiteNetLib()
    {
        var w = W(); w.Put(1); w.Put(1);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("R team score write")]
    public int TeamScore_write_ours() => new AddTeamScoreRequest { teamType = 1, score = 1 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("R team score read")]
    public int TeamScore_read_LiteNetLib()
    {
        var r = R(TeamScore);
        return r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("R team score read")]
    public int TeamScore_read_ours()
    {
        var m = AddTeamScoreRequest.Read(_ours[TeamScore]);
        return m.teamType + m.score;
    }

    // ----- J PING -----

    [Benchmark(Baseline = true), BenchmarkCategory("J ping write")]
    public int Ping_write_LiteNetLib()
    {
        var w = W(); w.Put(639_000_000_000_000_000L);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("J ping write")]
    public int Ping_write_ours() => new Ping { utcTicks = 639_000_000_000_000_000L }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("J ping read")]
    public int Ping_read_LiteNetLib() => (int)R(PingM).GetLong();

    [Benchmark, BenchmarkCategory("J ping read")]
    public int Ping_read_ours() => (int)Ping.Read(_ours[PingM]).utcTicks;

    // ----- M USER_INFO (client) -----

    [Benchmark(Baseline = true), BenchmarkCategory("M user info ask write")]
    public int UserInfoAsk_write_LiteNetLib()
    {
        var w = W(); w.Put(5002);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("M user info ask write")]
    public int UserInfoAsk_write_ours() => new UserInfoRequest { guid = 5002 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("M user info ask read")]
    public int UserInfoAsk_read_LiteNetLib() => R(UserInfoAsk).GetInt();

    [Benchmark, BenchmarkCategory("M user info ask read")]
    public int UserInfoAsk_read_ours() => UserInfoRequest.Read(_ours[UserInfoAsk]).guid;

    // ----- U UPDATE_USER_INFO -----

    [Benchmark(Baseline = true), BenchmarkCategory("U user info update write")]
    public int UpdateInfo_write_LiteNetLib()
    {
        var w = W(); w.Put(Json);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("U user info update write")]
    public int UpdateInfo_write_ours() => new UpdateUserInfoRequest { joinInfo = Json }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("U user info update read")]
    public int UpdateInfo_read_LiteNetLib() => R(UpdateInfo).GetRemainingBytesSpan().Length;

    [Benchmark, BenchmarkCategory("U user info update read")]
    public int UpdateInfo_read_ours() => UpdateUserInfoRequest.Read(_ours[UpdateInfo]).joinInfo.Length;

    // ----- C ENTER (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("C join reply write")]
    public int JoinOk_write_LiteNetLib()
    {
        var w = W(); w.Put(7); w.Put(1002);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("C join reply write")]
    public int JoinOk_write_ours() => new JoinReply { roomId = 7, roomCode = 1002 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("C join reply read")]
    public int JoinOk_read_LiteNetLib()
    {
        var r = R(JoinOk);
        return r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("C join reply read")]
    public int JoinOk_read_ours()
    {
        var m = JoinReply.Read(_ours[JoinOk]);
        return m.roomId + m.roomCode;
    }

    // ----- c ENTER_FRIENDSHIP (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("c friendship join reply write")]
    public int FriendJoinOk_write_LiteNetLib()
    {
        var w = W(); w.Put(Room, 30); w.Put(2);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("c friendship join reply write")]
    public int FriendJoinOk_write_ours() => new FriendshipJoinReply { roomName = Room, mapType = 2 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("c friendship join reply read")]
    public int FriendJoinOk_read_LiteNetLib()
    {
        var r = R(FriendJoinOk);
        return r.GetString(30).Length + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("c friendship join reply read")]
    public int FriendJoinOk_read_ours()
    {
        var m = FriendshipJoinReply.Read(_ours[FriendJoinOk]);
        return m.roomName!.Length + m.mapType;
    }

    // ----- K ROOM_DATA -----

    [Benchmark(Baseline = true), BenchmarkCategory("K room data write")]
    public int RoomData_write_LiteNetLib()
    {
        var w = W();
        w.Put(7);
        w.Put(Zeros.AsSpan(0, 12));
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
        {
            w.Put((byte)k);
            w.Put(Users[k]);
            w.Put((byte)0);
        }
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("K room data write")]
    public int RoomData_write_ours()
    {
        var m = new RoomData { roomId = 7 };
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++) m.entries[k] = new RoomDataEntry { slotIndex = k, userId = Users[k] };
        return m.Write(_buffer);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("K room data read")]
    public int RoomData_read_LiteNetLib()
    {
        var r = R(RoomDataM);
        int sum = r.GetInt();
        r.SkipBytes(12);
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
        {
            sum += r.GetByte() + r.GetInt();
            r.SkipBytes(1);
        }
        return sum;
    }

    [Benchmark, BenchmarkCategory("K room data read")]
    public int RoomData_read_ours()
    {
        var m = RoomData.Read(_ours[RoomDataM]);
        int sum = m.roomId;
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++) sum += m.entries[k].slotIndex + m.entries[k].userId;
        return sum;
    }

    // ----- M USER_INFO (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("M user info reply write")]
    public int UserInfo_write_LiteNetLib()
    {
        var w = W(); w.Put(5002); w.Put(Json);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("M user info reply write")]
    public int UserInfo_write_ours() => new UserInfoReply { userId = 5002, joinInfo = Json }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("M user info reply read")]
    public int UserInfo_read_LiteNetLib()
    {
        var r = R(UserInfo);
        return r.GetInt() + r.GetRemainingBytesSpan().Length;
    }

    [Benchmark, BenchmarkCategory("M user info reply read")]
    public int UserInfo_read_ours()
    {
        var m = UserInfoReply.Read(_ours[UserInfo]);
        return m.userId + m.joinInfo.Length;
    }

    // ----- A ITEM_LIST (3 records) -----

    [Benchmark(Baseline = true), BenchmarkCategory("A item list write")]
    public int ItemList_write_LiteNetLib()
    {
        var w = W();
        w.Put(Items.Length);
        foreach (ref readonly var i in Items.AsSpan())
        {
            w.Put(i.id); w.Put(i.type); w.Put(i.amount); w.Put(i.position.X); w.Put(i.position.Y); w.Put(i.force.X); w.Put(i.force.Y);
        }
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("A item list write")]
    public int ItemList_write_ours() => ItemList.Write(_buffer, Items);

    [Benchmark(Baseline = true), BenchmarkCategory("A item list read")]
    public int ItemList_read_LiteNetLib()
    {
        var r = R(ItemListM);
        int n = r.GetInt(), sum = n;
        for (int i = 0; i < n; i++) sum += r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
        return sum;
    }

    [Benchmark, BenchmarkCategory("A item list read")]
    public int ItemList_read_ours()
    {
        var list = ItemList.Read(_ours[ItemListM]);
        int sum = list.count;
        for (int i = 0; i < list.RecordCount; i++)
        {
            var r = list[i];
            sum += r.id + r.type + r.amount + F(r.position) + F(r.force);
        }
        return sum;
    }

    // ----- E ITEM_MAKE (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("E item made write")]
    public int ItemMade_write_LiteNetLib()
    {
        var w = W(); w.Put(5001); w.Put(9); w.Put(21); w.Put(1); w.Put(1f); w.Put(2f); w.Put(-1f); w.Put(2f);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("E item made write")]
    public int ItemMade_write_ours() =>
        new ItemMade { proposerId = 5001, id = 9, type = 21, amount = 1, position = new(1f, 2f), force = new(-1f, 2f) }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("E item made read")]
    public int ItemMade_read_LiteNetLib()
    {
        var r = R(ItemMadeM);
        return r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
    }

    [Benchmark, BenchmarkCategory("E item made read")]
    public int ItemMade_read_ours()
    {
        var m = ItemMade.Read(_ours[ItemMadeM]);
        return m.proposerId + m.id + m.type + m.amount + F(m.position) + F(m.force);
    }

    // ----- F ITEM_GET (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("F item taken write")]
    public int ItemTaken_write_LiteNetLib()
    {
        var w = W(); w.Put(5001); w.Put(9);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("F item taken write")]
    public int ItemTaken_write_ours() => new ItemTaken { takerId = 5001, itemId = 9 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("F item taken read")]
    public int ItemTaken_read_LiteNetLib()
    {
        var r = R(ItemTakenM);
        return r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("F item taken read")]
    public int ItemTaken_read_ours()
    {
        var m = ItemTaken.Read(_ours[ItemTakenM]);
        return m.takerId + m.itemId;
    }

    // ----- N NPC_LIST (2 records) -----

    [Benchmark(Baseline = true), BenchmarkCategory("N NPC list write")]
    public int NpcList_write_LiteNetLib()
    {
        var w = W();
        w.Put(Npcs.Length);
        foreach (ref readonly var n in Npcs.AsSpan())
        {
            w.Put(n._id); w.Put(n._positionId); w.Put(n._type); w.Put(n._hp); w.Put(n._maxHp); w.Put(Zeros.AsSpan());
        }
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("N NPC list write")]
    public int NpcList_write_ours() => NpcList.Write(_buffer, Npcs);

    [Benchmark(Baseline = true), BenchmarkCategory("N NPC list read")]
    public int NpcList_read_LiteNetLib()
    {
        var r = R(NpcListM);
        int n = r.GetInt(), sum = n;
        for (int i = 0; i < n; i++)
        {
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt();
            r.SkipBytes(16);
        }
        return sum;
    }

    [Benchmark, BenchmarkCategory("N NPC list read")]
    public int NpcList_read_ours()
    {
        var list = NpcList.Read(_ours[NpcListM]);
        int sum = list.count;
        for (int i = 0; i < list.RecordCount; i++)
        {
            var n = list[i];
            sum += n._id + n._positionId + n._type + n._hp + n._maxHp;
        }
        return sum;
    }

    // ----- P NPC_DAMAGED (server) -----

    [Benchmark(Baseline = true), BenchmarkCategory("P NPC damaged write")]
    public int NpcDamaged_write_LiteNetLib()
    {
        var w = W(); w.Put(3); w.Put(5001); w.Put(2); w.Put(1); w.Put(1f); w.Put(2f); w.Put((byte)1); w.Put((byte)1);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("P NPC damaged write")]
    public int NpcDamaged_write_ours() => new NpcDamaged
    {
        _hitNpcId = 3, _attackPlayerId = 5001, _npcHp = 2, _damage = 1, _attackPos = new(1f, 2f), _attackType = 1, _attackResultType = 1,
    }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("P NPC damaged read")]
    public int NpcDamaged_read_LiteNetLib()
    {
        var r = R(NpcDamagedM);
        return r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte();
    }

    [Benchmark, BenchmarkCategory("P NPC damaged read")]
    public int NpcDamaged_read_ours()
    {
        var m = NpcDamaged.Read(_ours[NpcDamagedM]);
        return m._hitNpcId + m._attackPlayerId + m._npcHp + m._damage + F(m._attackPos) + m._attackType + m._attackResultType;
    }

    // ----- T NPC_ACTION -----

    [Benchmark(Baseline = true), BenchmarkCategory("T NPC action write")]
    public int NpcAction_write_LiteNetLib()
    {
        var w = W(); w.Put(3); w.Put(11); w.Put(2);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("T NPC action write")]
    public int NpcAction_write_ours() => new NpcAction { npcId = 3, action = 11, hp = 2 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("T NPC action read")]
    public int NpcAction_read_LiteNetLib()
    {
        var r = R(NpcActionM);
        return r.GetInt() + r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("T NPC action read")]
    public int NpcAction_read_ours()
    {
        var m = NpcAction.Read(_ours[NpcActionM]);
        return m.npcId + m.action + m.hp;
    }

    // ----- Q TEAM_INFO -----

    [Benchmark(Baseline = true), BenchmarkCategory("Q team info write")]
    public int TeamInfo_write_LiteNetLib()
    {
        var w = W(); w.Put(2); w.Put(120); w.Put(3); w.Put(4);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("Q team info write")]
    public int TeamInfo_write_ours() => new TeamInfo { status = 2, remainSec = 120, redScore = 3, blueScore = 4 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("Q team info read")]
    public int TeamInfo_read_LiteNetLib()
    {
        var r = R(TeamInfoM);
        return r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("Q team info read")]
    public int TeamInfo_read_ours()
    {
        var m = TeamInfo.Read(_ours[TeamInfoM]);
        return m.status + m.remainSec + m.redScore + m.blueScore;
    }

    // ----- Z DEBUG -----

    [Benchmark(Baseline = true), BenchmarkCategory("Z debug write")]
    public int Debug_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)'x'); w.Put(42);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("Z debug write")]
    public int Debug_write_ours() => new DebugMessage { character = 'x', value = 42 }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("Z debug read")]
    public int Debug_read_LiteNetLib()
    {
        var r = R(DebugM);
        return r.GetByte() + r.GetInt();
    }

    [Benchmark, BenchmarkCategory("Z debug read")]
    public int Debug_read_ours()
    {
        var m = DebugMessage.Read(_ours[DebugM]);
        return m.character + m.value;
    }

    // ----- ! ERR_MSG -----

    [Benchmark(Baseline = true), BenchmarkCategory("! error message write")]
    public int Error_write_LiteNetLib()
    {
        var w = W(); w.Put((byte)0); w.Put(Key, 20); w.Put(Param);
        return w.Length;
    }

    [Benchmark, BenchmarkCategory("! error message write")]
    public int Error_write_ours() => new ErrorMessage { key = Key, parameter = Param }.Write(_buffer);

    [Benchmark(Baseline = true), BenchmarkCategory("! error message read")]
    public int Error_read_LiteNetLib()
    {
        var r = R(ErrorM);
        return r.GetByte() + r.GetString(20).Length + r.GetRemainingBytesSpan().Length;
    }

    [Benchmark, BenchmarkCategory("! error message read")]
    public int Error_read_ours()
    {
        var m = ErrorMessage.Read(_ours[ErrorM]);
        return m.key!.Length + m.parameter.Length;
    }
}

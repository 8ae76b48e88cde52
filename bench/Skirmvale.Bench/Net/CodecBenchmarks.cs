using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using LiteNetLib.Utils;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;

namespace Skirmvale.Bench.Net;

/// <summary>
/// Writing and reading every client message and the sync record with the battle codec, side by side with LiteNetLib's
/// NetDataWriter/NetDataReader doing the same fields. Ours builds each payload in a new array of its exact size, as the
/// client does; LiteNetLib writes into a reused writer and copies the result out (the same one array per message).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CodecBenchmarks
{
    private const string Nick = "플레이어abc";
    private const string Room = "friends room";
    private readonly string _json = "{\"_playerTypeId\":101,\"_nickname\":\"플레이어abc\",\"_killCount\":3}";
    private readonly NetDataWriter _writer = new(autoResize: true, initialSize: 256);
    private readonly NetDataReader _reader = new();
    private byte[][] _ours = [];
    private byte[][] _theirs = [];

    [GlobalSetup]
    public void Setup()
    {
        _ours = WriteAllOurs();
        _theirs = WriteAllTheirs();
    }

    // ----- the sync record alone -----

    [Benchmark(Baseline = true), BenchmarkCategory("sync write")]
    public byte[] Sync_write_LiteNetLib()
    {
        _writer.Reset();
        PutSync(_writer);
        return _writer.CopyData();
    }

    [Benchmark, BenchmarkCategory("sync write")]
    public byte[] Sync_write_ours()
    {
        var p = new byte[25];
        WriteSync(p);
        return p;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("sync read")]
    public int Sync_read_LiteNetLib()
    {
        _reader.SetSource(_theirs[2]);
        return ReadSync(_reader);
    }

    [Benchmark, BenchmarkCategory("sync read")]
    public int Sync_read_ours() => ReadSync(_ours[2]);

    // ----- every message -----

    [Benchmark(Baseline = true), BenchmarkCategory("all write")]
    public int All_write_LiteNetLib() => WriteAllTheirs().Length;

    [Benchmark, BenchmarkCategory("all write")]
    public int All_write_ours() => WriteAllOurs().Length;

    [Benchmark(Baseline = true), BenchmarkCategory("all read")]
    public int All_read_LiteNetLib()
    {
        int sum = 0;
        var t = _theirs;
        NetDataReader R(int i) { _reader.SetSource(t[i]); return _reader; }
        var r = R(0); sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + r.GetString(30).Length + r.GetInt() + r.GetString().Length;
        r = R(1); sum += r.GetString(30).Length + r.GetInt() + r.GetInt() + r.GetString(30).Length + r.GetInt() + r.GetString().Length;
        sum += ReadSync(R(2));
        r = R(3); sum += r.GetByte() + r.GetInt() + r.GetByte();
        r = R(4); sum += r.GetByte() + r.GetByte() + r.GetInt();
        r = R(5); sum += r.GetByte() + r.GetInt() + r.GetByte() + (int)(r.GetFloat() + r.GetFloat() + r.GetFloat() + r.GetFloat()) + r.GetByte();
        r = R(6); sum += r.GetByte() + r.GetInt() + r.GetInt() + (int)(r.GetFloat() + r.GetFloat()) + r.GetByte() + r.GetByte() + r.GetByte();
        r = R(7); sum += r.GetByte() + r.GetInt() + r.GetInt() + (int)(r.GetFloat() + r.GetFloat());
        r = R(8); sum += r.GetByte() + r.GetInt() + r.GetInt();
        r = R(9); sum += r.GetByte() + r.GetInt() + r.GetInt() + (r.GetBool() ? 1 : 0) + (r.GetBool() ? 1 : 0);
        r = R(10); sum += r.GetByte() + r.GetInt() + r.GetString().Length;
        r = R(11); sum += r.GetByte() + r.GetInt() + r.GetInt();
        r = R(12); sum += r.GetInt() + r.GetInt() + (int)(r.GetFloat() + r.GetFloat() + r.GetFloat() + r.GetFloat());
        r = R(13); sum += r.GetInt();
        r = R(14); sum += r.GetInt() + r.GetInt() + (int)(r.GetFloat() + r.GetFloat()) + r.GetByte() + r.GetByte();
        r = R(15); sum += r.GetInt() + r.GetInt();
        r = R(16); sum += (int)r.GetLong();
        r = R(17); sum += r.GetInt();
        r = R(18); sum += r.GetString().Length;
        return sum;
    }

    [Benchmark, BenchmarkCategory("all read")]
    public int All_read_ours()
    {
        int sum = 0;
        var o = _ours;
        var p = o[0]; sum += TcpByteCodec.readInt(p, 0) + TcpByteCodec.readInt(p, 4) + TcpByteCodec.readInt(p, 8) + TcpByteCodec.readInt(p, 12) + TcpByteCodec.readString(p, 16, 30).Length + TcpByteCodec.readInt(p, 46) + TcpByteCodec.readString(p, 50, p.Length - 50).Length;
        p = o[1]; sum += TcpByteCodec.readString(p, 0, 30).Length + TcpByteCodec.readInt(p, 30) + TcpByteCodec.readInt(p, 34) + TcpByteCodec.readString(p, 38, 30).Length + TcpByteCodec.readInt(p, 68) + TcpByteCodec.readString(p, 72, p.Length - 72).Length;
        sum += ReadSync(o[2]);
        p = o[3]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readByte(p, 5);
        p = o[4]; sum += p[0] + TcpByteCodec.readByte(p, 1) + TcpByteCodec.readInt(p, 2);
        p = o[5]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readByte(p, 5) + (int)(TcpByteCodec.readVector2(p, 6).X + TcpByteCodec.readVector2(p, 6).Y + TcpByteCodec.readVector2(p, 14).X + TcpByteCodec.readVector2(p, 14).Y) + TcpByteCodec.readByte(p, 22);
        p = o[6]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readInt(p, 5) + (int)(TcpByteCodec.readFloat(p, 9) + TcpByteCodec.readFloat(p, 13)) + p[17] + p[18] + p[19];
        p = o[7]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readInt(p, 5) + (int)(TcpByteCodec.readFloat(p, 9) + TcpByteCodec.readFloat(p, 13));
        p = o[8]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readInt(p, 5);
        p = o[9]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readInt(p, 5) + (TcpByteCodec.readBool(p, 9) ? 1 : 0) + (TcpByteCodec.readBool(p, 10) ? 1 : 0);
        p = o[10]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readString(p, 5, p.Length - 5).Length;
        p = o[11]; sum += p[0] + TcpByteCodec.readInt(p, 1) + TcpByteCodec.readInt(p, 5);
        p = o[12]; sum += TcpByteCodec.readInt(p, 0) + TcpByteCodec.readInt(p, 4) + (int)(TcpByteCodec.readFloat(p, 8) + TcpByteCodec.readFloat(p, 12) + TcpByteCodec.readFloat(p, 16) + TcpByteCodec.readFloat(p, 20));
        p = o[13]; sum += TcpByteCodec.readInt(p, 0);
        p = o[14]; sum += TcpByteCodec.readInt(p, 0) + TcpByteCodec.readInt(p, 4) + (int)(TcpByteCodec.readFloat(p, 8) + TcpByteCodec.readFloat(p, 12)) + p[16] + p[17];
        p = o[15]; sum += TcpByteCodec.readInt(p, 0) + TcpByteCodec.readInt(p, 4);
        p = o[16]; sum += (int)TcpByteCodec.readLong(p, 0);
        p = o[17]; sum += TcpByteCodec.readInt(p, 0);
        p = o[18]; sum += TcpByteCodec.readString(p, 0, p.Length).Length;
        return sum;
    }

    // ----- the messages, ours -----

    private static void WriteSync(byte[] p)
    {
        var r = new NetSyncRecord
        {
            userId = 5001, position = new(12.5f, -3.25f), dirX = 0.7f, dirY = -0.7f, totalExp = 1234, heart = 3, shield = 2,
            isInvincible = true, moveDirectionType = Skirmvale.Game.Battle.Records.EMoveDirectionType.WALK_LEFT,
        };
        TcpPacket.WriteSyncRecord(p, 0, in r);
    }

    private static int ReadSync(byte[] p) =>
        TcpByteCodec.readInt(p, 0) + (int)(TcpByteCodec.readFloat(p, 4) + TcpByteCodec.readFloat(p, 8) + TcpByteCodec.readFloat(p, 12) + TcpByteCodec.readFloat(p, 16))
        + TcpByteCodec.readShort(p, 20) + p[22] + p[23] % 100 + p[24];

    private static byte[] B(byte sub, int size)
    {
        var p = new byte[size];
        p[0] = sub;
        return p;
    }

    private byte[][] WriteAllOurs()
    {
        var all = new byte[19][];
        var jsonBytes = TcpByteCodec.getByteCount(_json);
        var p = all[0] = new byte[50 + jsonBytes];
        TcpByteCodec.writeInt(p, 0, 1); TcpByteCodec.writeInt(p, 4, 5001); TcpByteCodec.writeInt(p, 8, 0); TcpByteCodec.writeInt(p, 12, 1002);
        TcpByteCodec.writeFixedString(p, 16, Nick, 30); TcpByteCodec.writeInt(p, 46, 1106); TcpByteCodec.writeString(p, 50, _json);
        p = all[1] = new byte[72 + jsonBytes];
        TcpByteCodec.writeFixedString(p, 0, Room, 30); TcpByteCodec.writeInt(p, 30, 5001); TcpByteCodec.writeInt(p, 34, 2);
        TcpByteCodec.writeFixedString(p, 38, Nick, 30); TcpByteCodec.writeInt(p, 68, 1106); TcpByteCodec.writeString(p, 72, _json);
        WriteSync(all[2] = new byte[25]);
        p = all[3] = B(65, 6); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeByte(p, 5, 2);
        p = all[4] = B(71, 6); TcpByteCodec.writeByte(p, 1, 2); TcpByteCodec.writeInt(p, 2, 5001);
        p = all[5] = B(83, 23); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeByte(p, 5, 2); TcpByteCodec.writeVector2(p, 6, 1f, 2f); TcpByteCodec.writeVector2(p, 14, 0.6f, 0.8f); TcpByteCodec.writeByte(p, 22, 3);
        p = all[6] = B(82, 20); TcpByteCodec.writeInt(p, 1, 5002); TcpByteCodec.writeInt(p, 5, 5001); TcpByteCodec.writeVector2(p, 9, 1f, 2f); TcpByteCodec.writeByte(p, 17, 1); TcpByteCodec.writeByte(p, 18, 1); TcpByteCodec.writeByte(p, 19, 1);
        p = all[7] = B(80, 17); TcpByteCodec.writeInt(p, 1, 5002); TcpByteCodec.writeInt(p, 5, 5001); TcpByteCodec.writeVector2(p, 9, 1f, 2f);
        p = all[8] = B(85, 9); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeInt(p, 5, 12);
        p = all[9] = B(68, 11); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeInt(p, 5, 0); TcpByteCodec.writeBool(p, 9, true); TcpByteCodec.writeBool(p, 10, false);
        p = all[10] = B(78, 5 + jsonBytes); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeString(p, 5, _json);
        p = all[11] = B(69, 9); TcpByteCodec.writeInt(p, 1, 5001); TcpByteCodec.writeInt(p, 5, 4);
        p = all[12] = new byte[24]; TcpByteCodec.writeInt(p, 0, 200); TcpByteCodec.writeInt(p, 4, 1); TcpByteCodec.writeVector2(p, 8, 1f, 2f); TcpByteCodec.writeVector2(p, 16, -1f, 2f);
        p = all[13] = new byte[4]; TcpByteCodec.writeInt(p, 0, 77);
        p = all[14] = new byte[18]; TcpByteCodec.writeInt(p, 0, 3); TcpByteCodec.writeInt(p, 4, 1); TcpByteCodec.writeVector2(p, 8, 1f, 2f); TcpByteCodec.writeByte(p, 16, 1); TcpByteCodec.writeByte(p, 17, 1);
        p = all[15] = new byte[8]; TcpByteCodec.writeInt(p, 0, 1); TcpByteCodec.writeInt(p, 4, 1);
        p = all[16] = new byte[8]; TcpByteCodec.writeLong(p, 0, 639_000_000_000_000_000L);
        p = all[17] = new byte[4]; TcpByteCodec.writeInt(p, 0, 5002);
        p = all[18] = new byte[jsonBytes]; TcpByteCodec.writeString(p, 0, _json);
        return all;
    }

    // ----- the same fields, LiteNetLib -----

    private static void PutSync(NetDataWriter w)
    {
        w.Put(5001); w.Put(12.5f); w.Put(-3.25f); w.Put(0.7f); w.Put(-0.7f); w.Put((short)1234); w.Put((byte)3); w.Put((byte)102); w.Put((byte)1);
    }

    private static int ReadSync(NetDataReader r) =>
        r.GetInt() + (int)(r.GetFloat() + r.GetFloat() + r.GetFloat() + r.GetFloat()) + r.GetShort() + r.GetByte() + r.GetByte() % 100 + r.GetByte();

    private byte[][] WriteAllTheirs()
    {
        var all = new byte[19][];
        var w = _writer;
        byte[] Done() => w.CopyData();
        w.Reset(); w.Put(1); w.Put(5001); w.Put(0); w.Put(1002); w.Put(Nick, 30); w.Put(1106); w.Put(_json); all[0] = Done();
        w.Reset(); w.Put(Room, 30); w.Put(5001); w.Put(2); w.Put(Nick, 30); w.Put(1106); w.Put(_json); all[1] = Done();
        w.Reset(); PutSync(w); all[2] = Done();
        w.Reset(); w.Put((byte)65); w.Put(5001); w.Put((byte)2); all[3] = Done();
        w.Reset(); w.Put((byte)71); w.Put((byte)2); w.Put(5001); all[4] = Done();
        w.Reset(); w.Put((byte)83); w.Put(5001); w.Put((byte)2); w.Put(1f); w.Put(2f); w.Put(0.6f); w.Put(0.8f); w.Put((byte)3); all[5] = Done();
        w.Reset(); w.Put((byte)82); w.Put(5002); w.Put(5001); w.Put(1f); w.Put(2f); w.Put((byte)1); w.Put((byte)1); w.Put((byte)1); all[6] = Done();
        w.Reset(); w.Put((byte)80); w.Put(5002); w.Put(5001); w.Put(1f); w.Put(2f); all[7] = Done();
        w.Reset(); w.Put((byte)85); w.Put(5001); w.Put(12); all[8] = Done();
        w.Reset(); w.Put((byte)68); w.Put(5001); w.Put(0); w.Put(true); w.Put(false); all[9] = Done();
        w.Reset(); w.Put((byte)78); w.Put(5001); w.Put(_json); all[10] = Done();
        w.Reset(); w.Put((byte)69); w.Put(5001); w.Put(4); all[11] = Done();
        w.Reset(); w.Put(200); w.Put(1); w.Put(1f); w.Put(2f); w.Put(-1f); w.Put(2f); all[12] = Done();
        w.Reset(); w.Put(77); all[13] = Done();
        w.Reset(); w.Put(3); w.Put(1); w.Put(1f); w.Put(2f); w.Put((byte)1); w.Put((byte)1); all[14] = Done();
        w.Reset(); w.Put(1); w.Put(1); all[15] = Done();
        w.Reset(); w.Put(639_000_000_000_000_000L); all[16] = Done();
        w.Reset(); w.Put(5002); all[17] = Done();
        w.Reset(); w.Put(_json); all[18] = Done();
        return all;
    }
}

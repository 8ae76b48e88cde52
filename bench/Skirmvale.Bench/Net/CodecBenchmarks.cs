/*
 * Measures, message by message, what the project's own codec and LiteNetLib spend on writing and
 * reading the same fields. Static tables supply eight inputs, picked by message number i. For each
 * message, one helper per side encodes input i into a shared buffer or writer and returns the
 * length, and the write benchmarks loop over these helpers. Setup has to run before the reads: it
 * uses the same helpers to fill the payload arrays that the read benchmarks walk, adding the
 * fields into a returned sum. Buffer, writer and reader are shared, so the methods can't run in
 * parallel.
 */
using System.Runtime.CompilerServices;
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
/// NetDataWriter/NetDataReader doing the same fields: one category per message and direction, LiteNetLib each
/// category's baseline, every figure per message. Each call writes or reads eight messages of different values
/// (so that no value is folded into the code). Both sides write into a reused buffer (ours a payload span,
/// LiteNetLib a writer that is reset) and read in place. A text field is written as each side's senders hold it: ours
/// from the UTF-8 bytes the sender encoded once (a nickname when it changes, a room name, an error key), copied into
/// the field and cut there; LiteNetLib from the string, which its writer encodes with its length each time. Read, it
/// stays bytes on both sides (ours the field's span, LiteNetLib the segment after its length), and so do a trailing
/// JSON and a parameter: the caller decodes what it keeps. "all write" and "all read" run the 19 client messages one after the other.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CodecBenchmarks
{
    /// <summary>Messages per call.</summary>
    private const int Batch = 8;

    /// <summary>
    /// Input tables have one entry per message of a batch, so a larger Batch needs longer tables
    /// here. Static initialisers run from top to bottom, so a table built from others, such as
    /// NickBytes or Syncs, has to stay below them.
    /// </summary>
    private static readonly int[] Ids = [5001, 5002, 5003, 5004, 5005, 5006, 5007, 5008];
    /// <summary>
    /// Xs and Ys mix signs and sizes, and their quarters and eighths are exact in binary.
    /// Directions and forces reuse the same pairs with X and Y swapped.
    /// </summary>
    private static readonly float[] Xs = [12.5f, -3.25f, 0.75f, 8f, -11.5f, 4.125f, -0.5f, 6.25f];
    private static readonly float[] Ys = [-3.25f, 7.5f, 1f, -9.75f, 2.5f, 0.25f, -6f, 3.5f];
    /// <summary>
    /// Values far beyond the range of an int, so a ping needs all eight bytes. The steps from the
    /// first entry grow from 1 to 1,000,000,000, still below 2^32, so the low halves of the eight
    /// values all differ.
    /// </summary>
    private static readonly long[] Ticks = [639_000_000_000_000_000L, 639_000_000_000_000_001L, 639_000_000_000_010_000L, 639_000_000_000_100_000L,
        639_000_000_001_000_000L, 639_000_000_010_000_000L, 639_000_000_100_000_000L, 639_000_001_000_000_000L];
    /// <summary>
    /// Mixes ASCII with two-byte and three-byte UTF-8 characters. The longest names take 15 bytes,
    /// such as four Hangul syllables and three letters: 4 * 3 + 3. None reaches the 30 characters
    /// that the LiteNetLib writers allow.
    /// </summary>
    private static readonly string[] Nicks = ["플레이어abc", "bot5002", "가나다라마", "Sword", "ÉlèveÜber", "abcdefghijkl", "검은고양이", "zz"];
    /// <summary>
    /// Lengths run from 1 to 18 bytes, so the text copy is measured on short and longer names. All
    /// stay below the 30-character limit passed to LiteNetLib.
    /// </summary>
    private static readonly string[] Rooms = ["friends room", "방이름", "room 3", "Samstag", "클럽", "a", "the long room name", "x y"];
    /// <summary>
    /// Keys of 13 or 18 characters, under the limit of 20 that the LiteNetLib error writer passes,
    /// so none is cut there.
    /// </summary>
    private static readonly string[] Keys = ["ERR_ROOM_FULL", "ERR_ROOM_NAME", "ERR_BATTLE_VERSION", "ERR_ROOM_FULL", "ERR_ROOM_NAME", "ERR_ROOM_FULL", "ERR_BATTLE_VERSION", "ERR_ROOM_NAME"];
    /// <summary>
    /// Encoded once, outside the measurement. The project's codec is handed these bytes, while the
    /// LiteNetLib helpers take the strings and encode them on each write.
    /// </summary>
    private static readonly byte[][] NickBytes = [.. Nicks.Select(Encoding.UTF8.GetBytes)];
    private static readonly byte[][] RoomBytes = [.. Rooms.Select(Encoding.UTF8.GetBytes)];
    private static readonly byte[][] KeyBytes = [.. Keys.Select(Encoding.UTF8.GetBytes)];
    /// <summary>
    /// The doubled braces are literal ones in an interpolated string. Entry 3 is
    /// {"_playerTypeId":103,"_nickname":"Sword","_killCount":3}, which is 56 bytes: 51 of frame and
    /// digits plus the 5 of the name. Both sides copy these bytes as they are.
    /// </summary>
    private static readonly byte[][] Jsons = [.. Nicks.Select((n, k) => Encoding.UTF8.GetBytes($"{{\"_playerTypeId\":{100 + k},\"_nickname\":\"{n}\",\"_killCount\":{k}}}"))];
    /// <summary>
    /// Decimal texts from 1100 to 1107, four bytes each. The invariant culture keeps the digits
    /// independent of the machine's settings.
    /// </summary>
    private static readonly byte[][] Params = [.. Enumerable.Range(1100, Batch).Select(v => Encoding.UTF8.GetBytes(v.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
    /// <summary>
    /// Filler for stretches that the LiteNetLib readers skip: 12 bytes in room data and all 16 in
    /// each NPC record.
    /// </summary>
    private static readonly byte[] Zeros = new byte[16];
    /// <summary>
    /// Ten slots, where some are 0. RoomUsers rotates this row by the message number: message 1
    /// starts with 5002, 5003, 0 and ends with 5001.
    /// </summary>
    private static readonly int[] Users = [5001, 5002, 5003, 0, 5005, 0, 5007, 0, 0, 1];
    /// <summary>The ten user ids of room data message i (worked out once: both sides only look them up).</summary>
    private static readonly int[][] RoomUsers = [.. Enumerable.Range(0, Batch).Select(i => Enumerable.Range(0, Users.Length).Select(k => Users[(k + i) % Users.Length]).ToArray())];

    /// <summary>
    /// The ranges fit the narrow fields of the LiteNetLib sync writer: experience tops out at 1234
    /// * 7 = 8638, which fits a short, and hearts, shield and direction each fit a byte. Even
    /// entries are invincible.
    /// </summary>
    private static readonly SyncRecord[] Syncs = [.. Enumerable.Range(0, Batch).Select(k => new SyncRecord
    {
        _userId = Ids[k], _position = new(Xs[k], Ys[k]), _floatDirX = Ys[k], _floatDirY = Xs[k], _totalExp = 1234 * k, _heart = k % 4,
        _shield = k % 3, _isInvincible = (k & 1) == 0, _moveDirectionType = 1 + k,
    })];

    /// <summary>
    /// Six records, because the item list messages take three in a row starting at i &amp; 3. The
    /// last start is 3 and uses records 3 to 5, so a shorter table would make AsSpan throw.
    /// </summary>
    private static readonly ItemListRecord[] Items = [.. Enumerable.Range(0, 6).Select(k => new ItemListRecord
    {
        id = 1 + k, type = k % 2 == 0 ? 200 : 21, amount = 1 + k, position = new(Xs[k], Ys[k]), force = new(Ys[k], Xs[k]),
    })];

    /// <summary>
    /// Three records serve windows of two that start at 0 or 1. Hit points fall from 3 to 1, so the
    /// records differ.
    /// </summary>
    private static readonly NpcListRecord[] Npcs = [.. Enumerable.Range(0, 3).Select(k => new NpcListRecord { _id = 1 + k, _positionId = k, _type = 1, _hp = 3 - k, _maxHp = 3 })];

    /// <summary>
    /// Target of every write by the project's codec. Each write starts at the front and replaces
    /// the one before, so a payload that has to last must be copied out first. Its size is the
    /// largest payload that BattleFrame allows.
    /// </summary>
    private readonly byte[] _buffer = new byte[BattleFrame.MaxPayloadSize];
    /// <summary>
    /// Starts at 1024 bytes, more than any payload written here needs as long as room data stays at
    /// the ten users per row, so growth shouldn't show up in the figures.
    /// </summary>
    private readonly NetDataWriter _writer = new(autoResize: true, initialSize: 1024);
    /// <summary>
    /// Moved from payload to payload by R, so that the read benchmarks don't create a reader per
    /// message.
    /// </summary>
    private readonly NetDataReader _reader = new();

    /// <summary>
    /// Payloads by message number, empty until Setup fills them. The two sides are kept apart, and
    /// a payload is read only by the codec that wrote it.
    /// </summary>
    private readonly byte[][] _oursJoin = new byte[Batch][];
    private readonly byte[][] _theirsJoin = new byte[Batch][];
    private readonly byte[][] _oursFriendJoin = new byte[Batch][];
    private readonly byte[][] _theirsFriendJoin = new byte[Batch][];
    private readonly byte[][] _oursSync = new byte[Batch][];
    private readonly byte[][] _theirsSync = new byte[Batch][];
    private readonly byte[][] _oursAttackStart = new byte[Batch][];
    private readonly byte[][] _theirsAttackStart = new byte[Batch][];
    private readonly byte[][] _oursAttackRange = new byte[Batch][];
    private readonly byte[][] _theirsAttackRange = new byte[Batch][];
    private readonly byte[][] _oursShoot = new byte[Batch][];
    private readonly byte[][] _theirsShoot = new byte[Batch][];
    private readonly byte[][] _oursResult = new byte[Batch][];
    private readonly byte[][] _theirsResult = new byte[Batch][];
    private readonly byte[][] _oursPush = new byte[Batch][];
    private readonly byte[][] _theirsPush = new byte[Batch][];
    private readonly byte[][] _oursItemUse = new byte[Batch][];
    private readonly byte[][] _theirsItemUse = new byte[Batch][];
    private readonly byte[][] _oursDead = new byte[Batch][];
    private readonly byte[][] _theirsDead = new byte[Batch][];
    private readonly byte[][] _oursResurrection = new byte[Batch][];
    private readonly byte[][] _theirsResurrection = new byte[Batch][];
    private readonly byte[][] _oursEmoticon = new byte[Batch][];
    private readonly byte[][] _theirsEmoticon = new byte[Batch][];
    private readonly byte[][] _oursMakeItem = new byte[Batch][];
    private readonly byte[][] _theirsMakeItem = new byte[Batch][];
    private readonly byte[][] _oursGetItem = new byte[Batch][];
    private readonly byte[][] _theirsGetItem = new byte[Batch][];
    private readonly byte[][] _oursNpcHit = new byte[Batch][];
    private readonly byte[][] _theirsNpcHit = new byte[Batch][];
    private readonly byte[][] _oursTeamScore = new byte[Batch][];
    private readonly byte[][] _theirsTeamScore = new byte[Batch][];
    private readonly byte[][] _oursPing = new byte[Batch][];
    private readonly byte[][] _theirsPing = new byte[Batch][];
    private readonly byte[][] _oursUserInfoAsk = new byte[Batch][];
    private readonly byte[][] _theirsUserInfoAsk = new byte[Batch][];
    private readonly byte[][] _oursUpdateInfo = new byte[Batch][];
    private readonly byte[][] _theirsUpdateInfo = new byte[Batch][];
    private readonly byte[][] _oursJoinOk = new byte[Batch][];
    private readonly byte[][] _theirsJoinOk = new byte[Batch][];
    private readonly byte[][] _oursFriendJoinOk = new byte[Batch][];
    private readonly byte[][] _theirsFriendJoinOk = new byte[Batch][];
    private readonly byte[][] _oursRoomData = new byte[Batch][];
    private readonly byte[][] _theirsRoomData = new byte[Batch][];
    private readonly byte[][] _oursUserInfo = new byte[Batch][];
    private readonly byte[][] _theirsUserInfo = new byte[Batch][];
    private readonly byte[][] _oursItemList = new byte[Batch][];
    private readonly byte[][] _theirsItemList = new byte[Batch][];
    private readonly byte[][] _oursItemMade = new byte[Batch][];
    private readonly byte[][] _theirsItemMade = new byte[Batch][];
    private readonly byte[][] _oursItemTaken = new byte[Batch][];
    private readonly byte[][] _theirsItemTaken = new byte[Batch][];
    private readonly byte[][] _oursNpcList = new byte[Batch][];
    private readonly byte[][] _theirsNpcList = new byte[Batch][];
    private readonly byte[][] _oursNpcDamaged = new byte[Batch][];
    private readonly byte[][] _theirsNpcDamaged = new byte[Batch][];
    private readonly byte[][] _oursNpcAction = new byte[Batch][];
    private readonly byte[][] _theirsNpcAction = new byte[Batch][];
    private readonly byte[][] _oursTeamInfo = new byte[Batch][];
    private readonly byte[][] _theirsTeamInfo = new byte[Batch][];
    private readonly byte[][] _oursDebug = new byte[Batch][];
    private readonly byte[][] _theirsDebug = new byte[Batch][];
    private readonly byte[][] _oursError = new byte[Batch][];
    private readonly byte[][] _theirsError = new byte[Batch][];

    [GlobalSetup]
    public void Setup()
    {
        // Each message follows the same three steps for both codecs. A new message needs its own
        // three lines here, or its read benchmarks would meet null payloads.
        for (int i = 0; i < Batch; i++)
        {
            // The helper runs while the arguments of AsSpan are worked out: it fills _buffer and
            // returns the length, and only then is the span cut and copied. Without ToArray the
            // next helper would overwrite the payload.
            _oursJoin[i] = _buffer.AsSpan(0, JoinOurs(i)).ToArray();
            JoinLiteNetLib(i);
            // CopyData takes just the bytes written since the last Reset, so it has to come
            // directly after the matching helper and before the next one resets the writer.
            _theirsJoin[i] = _writer.CopyData();
            _oursFriendJoin[i] = _buffer.AsSpan(0, FriendJoinOurs(i)).ToArray();
            FriendJoinLiteNetLib(i);
            _theirsFriendJoin[i] = _writer.CopyData();
            _oursSync[i] = _buffer.AsSpan(0, SyncOurs(i)).ToArray();
            SyncLiteNetLib(i);
            _theirsSync[i] = _writer.CopyData();
            _oursAttackStart[i] = _buffer.AsSpan(0, AttackStartOurs(i)).ToArray();
            AttackStartLiteNetLib(i);
            _theirsAttackStart[i] = _writer.CopyData();
            _oursAttackRange[i] = _buffer.AsSpan(0, AttackRangeOurs(i)).ToArray();
            AttackRangeLiteNetLib(i);
            _theirsAttackRange[i] = _writer.CopyData();
            _oursShoot[i] = _buffer.AsSpan(0, ShootOurs(i)).ToArray();
            ShootLiteNetLib(i);
            _theirsShoot[i] = _writer.CopyData();
            _oursResult[i] = _buffer.AsSpan(0, ResultOurs(i)).ToArray();
            ResultLiteNetLib(i);
            _theirsResult[i] = _writer.CopyData();
            _oursPush[i] = _buffer.AsSpan(0, PushOurs(i)).ToArray();
            PushLiteNetLib(i);
            _theirsPush[i] = _writer.CopyData();
            _oursItemUse[i] = _buffer.AsSpan(0, ItemUseOurs(i)).ToArray();
            ItemUseLiteNetLib(i);
            _theirsItemUse[i] = _writer.CopyData();
            _oursDead[i] = _buffer.AsSpan(0, DeadOurs(i)).ToArray();
            DeadLiteNetLib(i);
            _theirsDead[i] = _writer.CopyData();
            _oursResurrection[i] = _buffer.AsSpan(0, ResurrectionOurs(i)).ToArray();
            ResurrectionLiteNetLib(i);
            _theirsResurrection[i] = _writer.CopyData();
            _oursEmoticon[i] = _buffer.AsSpan(0, EmoticonOurs(i)).ToArray();
            EmoticonLiteNetLib(i);
            _theirsEmoticon[i] = _writer.CopyData();
            _oursMakeItem[i] = _buffer.AsSpan(0, MakeItemOurs(i)).ToArray();
            MakeItemLiteNetLib(i);
            _theirsMakeItem[i] = _writer.CopyData();
            _oursGetItem[i] = _buffer.AsSpan(0, GetItemOurs(i)).ToArray();
            GetItemLiteNetLib(i);
            _theirsGetItem[i] = _writer.CopyData();
            _oursNpcHit[i] = _buffer.AsSpan(0, NpcHitOurs(i)).ToArray();
            NpcHitLiteNetLib(i);
            _theirsNpcHit[i] = _writer.CopyData();
            _oursTeamScore[i] = _buffer.AsSpan(0, TeamScoreOurs(i)).ToArray();
            TeamScoreLiteNetLib(i);
            _theirsTeamScore[i] = _writer.CopyData();
            _oursPing[i] = _buffer.AsSpan(0, PingOurs(i)).ToArray();
            PingLiteNetLib(i);
            _theirsPing[i] = _writer.CopyData();
            _oursUserInfoAsk[i] = _buffer.AsSpan(0, UserInfoAskOurs(i)).ToArray();
            UserInfoAskLiteNetLib(i);
            _theirsUserInfoAsk[i] = _writer.CopyData();
            _oursUpdateInfo[i] = _buffer.AsSpan(0, UpdateInfoOurs(i)).ToArray();
            UpdateInfoLiteNetLib(i);
            _theirsUpdateInfo[i] = _writer.CopyData();
            _oursJoinOk[i] = _buffer.AsSpan(0, JoinOkOurs(i)).ToArray();
            JoinOkLiteNetLib(i);
            _theirsJoinOk[i] = _writer.CopyData();
            _oursFriendJoinOk[i] = _buffer.AsSpan(0, FriendJoinOkOurs(i)).ToArray();
            FriendJoinOkLiteNetLib(i);
            _theirsFriendJoinOk[i] = _writer.CopyData();
            _oursRoomData[i] = _buffer.AsSpan(0, RoomDataOurs(i)).ToArray();
            RoomDataLiteNetLib(i);
            _theirsRoomData[i] = _writer.CopyData();
            _oursUserInfo[i] = _buffer.AsSpan(0, UserInfoOurs(i)).ToArray();
            UserInfoLiteNetLib(i);
            _theirsUserInfo[i] = _writer.CopyData();
            _oursItemList[i] = _buffer.AsSpan(0, ItemListOurs(i)).ToArray();
            ItemListLiteNetLib(i);
            _theirsItemList[i] = _writer.CopyData();
            _oursItemMade[i] = _buffer.AsSpan(0, ItemMadeOurs(i)).ToArray();
            ItemMadeLiteNetLib(i);
            _theirsItemMade[i] = _writer.CopyData();
            _oursItemTaken[i] = _buffer.AsSpan(0, ItemTakenOurs(i)).ToArray();
            ItemTakenLiteNetLib(i);
            _theirsItemTaken[i] = _writer.CopyData();
            _oursNpcList[i] = _buffer.AsSpan(0, NpcListOurs(i)).ToArray();
            NpcListLiteNetLib(i);
            _theirsNpcList[i] = _writer.CopyData();
            _oursNpcDamaged[i] = _buffer.AsSpan(0, NpcDamagedOurs(i)).ToArray();
            NpcDamagedLiteNetLib(i);
            _theirsNpcDamaged[i] = _writer.CopyData();
            _oursNpcAction[i] = _buffer.AsSpan(0, NpcActionOurs(i)).ToArray();
            NpcActionLiteNetLib(i);
            _theirsNpcAction[i] = _writer.CopyData();
            _oursTeamInfo[i] = _buffer.AsSpan(0, TeamInfoOurs(i)).ToArray();
            TeamInfoLiteNetLib(i);
            _theirsTeamInfo[i] = _writer.CopyData();
            _oursDebug[i] = _buffer.AsSpan(0, DebugOurs(i)).ToArray();
            DebugLiteNetLib(i);
            _theirsDebug[i] = _writer.CopyData();
            _oursError[i] = _buffer.AsSpan(0, ErrorOurs(i)).ToArray();
            ErrorLiteNetLib(i);
            _theirsError[i] = _writer.CopyData();
        }
    }

    /// <summary>
    /// Hands out the one shared writer, set back to position 0. Without the reset, payloads would
    /// pile up behind each other and Length would count them all. The reset keeps the allocated
    /// array, so repeated writes don't allocate.
    /// </summary>
    private NetDataWriter W()
    {
        _writer.Reset();
        return _writer;
    }

    /// <summary>
    /// Points the one shared reader at the payload and sets it to the start. The array isn't
    /// copied, so segments and spans taken from the reader look into the payload itself.
    /// </summary>
    private NetDataReader R(byte[] payload)
    {
        _reader.SetSource(payload);
        return _reader;
    }

    /// <summary>A LiteNetLib text field read as its bytes: its length, then that many bytes in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Text(NetDataReader r)
    {
        // LiteNetLib stores the byte count plus one and keeps 0 for an empty or null text. The
        // name Sword is stored as 6 and gives 6 - 1 = 5 here.
        int size = r.GetUShort();
        // The zero case has to be split off, since size - 1 would be -1. Taking the segment also
        // moves the reader past the text, which the fields after it rely on.
        return size == 0 ? 0 : r.GetBytesSegment(size - 1).Count;
    }

    /// <summary>
    /// Adds first and then drops the fraction towards zero: 12.5 and -3.25 give 9, while 8 and
    /// -9.75 give -1. Both codecs feed their floats through F, so equal fields lead to equal sums.
    /// </summary>
    private static int F(float a, float b) => (int)(a + b);

    /// <summary>
    /// The same sum for fields that the project's codec returns as a vector. The LiteNetLib readers
    /// use the overload with two floats, as they read X and Y one by one.
    /// </summary>
    private static int F(System.Numerics.Vector2 v) => (int)(v.X + v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int BuildRoomData(int i)
    {
        // The entries live on the stack, so building the message adds nothing to the allocation
        // figures on its own.
        Span<RoomDataEntry> entries = stackalloc RoomDataEntry[RoomData.ENTRY_COUNT];
        var users = RoomUsers[i];
        // Each row of RoomUsers holds ten ids, so ENTRY_COUNT must not exceed ten or users[k]
        // throws. The slot index is simply the position in the row.
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++) entries[k] = new RoomDataEntry { slotIndex = k, userId = users[k] };
        // Room ids run from 1 to 8. The return value is the payload length, which Setup and the
        // write benchmark use.
        return RoomData.Write(_buffer, 1 + i, entries);
    }

    /// <summary>
    /// Walks the layout that RoomDataLiteNetLib writes: 16 bytes of head, then 6 bytes per entry.
    /// The order and widths have to match that writer exactly, as nothing in the payload marks the
    /// fields.
    /// </summary>
    private static int ReadRoomData(NetDataReader r)
    {
        int sum = r.GetInt();
        // Steps over the 12 zero bytes between the room id and the entries.
        r.SkipBytes(12);
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
        {
            sum += r.GetByte() + r.GetInt();
            // The last byte of an entry is a zero that isn't added to the sum, but it has to be
            // passed to reach the next entry.
            r.SkipBytes(1);
        }
        return sum;
    }

    private static int ReadItemList(NetDataReader r)
    {
        // The count comes first and also starts the sum, as it does in ItemListReadOurs.
        int n = r.GetInt(), sum = n;
        // C# evaluates operands from left to right, so the calls consume the record in written
        // order: id, type, amount, position, force. A record takes 3 * 4 + 4 * 4 = 28 bytes.
        // Reordering the terms would read the wrong fields.
        for (int k = 0; k < n; k++) sum += r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
        return sum;
    }

    /// <summary>
    /// Reads a count and then records of 36 bytes: five ints that go into the sum and 16 filler
    /// bytes that don't.
    /// </summary>
    private static int ReadNpcList(NetDataReader r)
    {
        int n = r.GetInt(), sum = n;
        for (int k = 0; k < n; k++)
        {
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt();
            // Without this step the next record would start inside the filler of
            // NpcListLiteNetLib.
            r.SkipBytes(16);
        }
        return sum;
    }

    // ----- every client message -----

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch * 19), BenchmarkCategory("all write")]
    public int All_write_LiteNetLib() =>
        Join_write_LiteNetLib() + FriendJoin_write_LiteNetLib() + Sync_write_LiteNetLib()
        + AttackStart_write_LiteNetLib() + AttackRange_write_LiteNetLib() + Shoot_write_LiteNetLib()
        + Result_write_LiteNetLib() + Push_write_LiteNetLib() + ItemUse_write_LiteNetLib() + Dead_write_LiteNetLib()
        + Resurrection_write_LiteNetLib() + Emoticon_write_LiteNetLib() + MakeItem_write_LiteNetLib()
        + GetItem_write_LiteNetLib() + NpcHit_write_LiteNetLib() + TeamScore_write_LiteNetLib()
        + Ping_write_LiteNetLib() + UserInfoAsk_write_LiteNetLib() + UpdateInfo_write_LiteNetLib();

    /// <summary>
    /// Runs the same 19 write benchmarks as the baseline of its category. The divisor Batch * 19 =
    /// 152 turns the time of a call into a time per message, so adding a message to the sum means
    /// raising the 19 as well, on both sides.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch * 19), BenchmarkCategory("all write")]
    public int All_write_ours() =>
        Join_write_ours() + FriendJoin_write_ours() + Sync_write_ours() + AttackStart_write_ours()
        + AttackRange_write_ours() + Shoot_write_ours() + Result_write_ours() + Push_write_ours()
        + ItemUse_write_ours() + Dead_write_ours() + Resurrection_write_ours() + Emoticon_write_ours()
        + MakeItem_write_ours() + GetItem_write_ours() + NpcHit_write_ours() + TeamScore_write_ours()
        + Ping_write_ours() + UserInfoAsk_write_ours() + UpdateInfo_write_ours();

    /// <summary>
    /// Adds up the 19 single read benchmarks, so it needs the payloads from Setup. Returning the
    /// sum keeps the JIT from dropping the reads as unused work.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch * 19), BenchmarkCategory("all read")]
    public int All_read_LiteNetLib() =>
        Join_read_LiteNetLib() + FriendJoin_read_LiteNetLib() + Sync_read_LiteNetLib() + AttackStart_read_LiteNetLib()
        + AttackRange_read_LiteNetLib() + Shoot_read_LiteNetLib() + Result_read_LiteNetLib() + Push_read_LiteNetLib()
        + ItemUse_read_LiteNetLib() + Dead_read_LiteNetLib() + Resurrection_read_LiteNetLib()
        + Emoticon_read_LiteNetLib() + MakeItem_read_LiteNetLib() + GetItem_read_LiteNetLib()
        + NpcHit_read_LiteNetLib() + TeamScore_read_LiteNetLib() + Ping_read_LiteNetLib()
        + UserInfoAsk_read_LiteNetLib() + UpdateInfo_read_LiteNetLib();

    /// <summary>
    /// Must list the same messages as the LiteNetLib method above, since the ratio in the report
    /// compares the two totals.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch * 19), BenchmarkCategory("all read")]
    public int All_read_ours() =>
        Join_read_ours() + FriendJoin_read_ours() + Sync_read_ours() + AttackStart_read_ours()
        + AttackRange_read_ours() + Shoot_read_ours() + Result_read_ours() + Push_read_ours() + ItemUse_read_ours()
        + Dead_read_ours() + Resurrection_read_ours() + Emoticon_read_ours() + MakeItem_read_ours()
        + GetItem_read_ours() + NpcHit_read_ours() + TeamScore_read_ours() + Ping_read_ours()
        + UserInfoAsk_read_ours() + UpdateInfo_read_ours();

    // ----- C join -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int JoinOurs(int i) => new JoinRequest { roomId = 1, guid = Ids[i], mapType = 1002, nickname = NickBytes[i], versionCode = 1106, joinInfo = Jsons[i] }.Write(_buffer);

    /// <summary>
    /// Both codecs' helpers ask for inlining, so that neither side pays for an extra call in the
    /// loop while the other doesn't.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int JoinLiteNetLib(int i)
    {
        var w = W();
        // Four ints, the nickname with its two-byte length, one int and then the JSON without a
        // length, since it runs to the end of the payload. Message 3 takes 16 + 2 + 5 + 4 + 56 =
        // 83 bytes. The int 0 after the id has no named field in JoinOurs.
        w.Put(1); w.Put(Ids[i]); w.Put(0); w.Put(1002); w.Put(Nicks[i], 30); w.Put(1106); w.Put(Jsons[i]);
        return w.Length;
    }

    /// <summary>
    /// The baseline of the category, against which the report sets the project's codec.
    /// OperationsPerInvoke divides the time by the eight messages written in one call.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("C join write")]
    public int Join_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += JoinLiteNetLib(i);
        // The summed lengths are returned because BenchmarkDotNet consumes return values, so the
        // writes can't be optimised away. The eight joins come to 750 bytes here.
        return n;
    }

    /// <summary>
    /// Shares its category with the LiteNetLib method above; the category string has to be
    /// identical, or the two would land in different groups and lose their ratio.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("C join write")]
    public int Join_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += JoinOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("C join read")]
    public int Join_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsJoin)
        {
            var r = R(payload);
            // The third int is the constant 0 from the writer, so it leaves the sum unchanged
            // while moving the reader on. Message 3 gives 1 + 5004 + 0 + 1002 + 5 + 1106 + 56 =
            // 7174.
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + Text(r) + r.GetInt() + r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("C join read")]
    public int Join_read_ours()
    {
        int sum = 0;
        // Each array converts to a read-only span without a copy, so the payload is read in place.
        foreach (var payload in _oursJoin) sum += JoinReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Adds the same fields as the LiteNetLib reader, with texts and JSON counted by byte length.
    /// Touching each field matters, because a field that is decoded but not used could be skipped
    /// by the JIT.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int JoinReadOurs(ReadOnlySpan<byte> p)
    {
        var m = JoinRequest.Read(p); return m.roomId + m.guid + m.mapType + m.nickname.Utf8.Length + m.versionCode + m.joinInfo.Length;
    }

    // ----- c friendship join -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FriendJoinOurs(int i) => new FriendshipJoinRequest { roomName = RoomBytes[i], guid = Ids[i], mapType = 2, nickname = NickBytes[i], versionCode = 1106, joinInfo = Jsons[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FriendJoinLiteNetLib(int i)
    {
        var w = W();
        // Starts with a text, so the offsets of all later fields depend on the room name. Message
        // 3 takes 2 + 7 for Samstag, 8 for two ints, 2 + 5 for the nickname, 4 for the version and
        // 56 of JSON: 84 bytes.
        w.Put(Rooms[i], 30); w.Put(Ids[i]); w.Put(2); w.Put(Nicks[i], 30); w.Put(1106); w.Put(Jsons[i]);
        return w.Length;
    }

    /// <summary>
    /// Compared with the plain join, LiteNetLib has to encode a second string per message, while
    /// the other side copies a second byte array.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join write")]
    public int FriendJoin_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += FriendJoinLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join write")]
    public int FriendJoin_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += FriendJoinOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join read")]
    public int FriendJoin_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsFriendJoin)
        {
            var r = R(payload);
            // Text moves past the room name before the first int can be read, so the order of
            // these terms must follow the writer. Message 3 gives 7 + 5004 + 2 + 5 + 1106 + 56 =
            // 6180.
            sum += Text(r) + r.GetInt() + r.GetInt() + Text(r) + r.GetInt() + r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join read")]
    public int FriendJoin_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursFriendJoin) sum += FriendJoinReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Counts both texts by their UTF-8 bytes, as Text does on the other side, so a Hangul syllable
    /// adds 3 and not 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FriendJoinReadOurs(ReadOnlySpan<byte> p)
    {
        var m = FriendshipJoinRequest.Read(p); return m.roomName.Utf8.Length + m.guid + m.mapType + m.nickname.Utf8.Length + m.versionCode + m.joinInfo.Length;
    }

    // ----- S sync -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SyncOurs(int i) => PlaySync.Write(_buffer, in Syncs[i]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SyncLiteNetLib(int i)
    {
        var w = W();
        // Takes the record by reference to avoid copying it. The payload is 25 bytes: an id, four
        // floats, a short and three bytes. The third from last write is hearts, then one byte
        // carries both shield and invincibility: shield 2 while invincible is stored as 102.
        ref readonly var s = ref Syncs[i]; w.Put(s._userId); w.Put(s._position.X); w.Put(s._position.Y); w.Put(s._floatDirX); w.Put(s._floatDirY); w.Put((short)s._totalExp); w.Put((byte)s._heart); w.Put((byte)(s._shield + (s._isInvincible ? 100 : 0))); w.Put((byte)s._moveDirectionType);
        return w.Length;
    }

    /// <summary>
    /// With the fixed size of 25 bytes per message the call returns 8 * 25 = 200.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("S sync write")]
    public int Sync_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += SyncLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Passes the ready records from Syncs by reference, so filling the struct isn't part of the
    /// figure, unlike most messages, whose struct is built inside the helper.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("S sync write")]
    public int Sync_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += SyncOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("S sync read")]
    public int Sync_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsSync)
        {
            var r = R(payload);
            // The remainder by 100 strips the invincibility mark and leaves the shield: 102 gives
            // 2. The mark itself isn't added on either side. Message 2 gives 5003 + 1 + 1 + 2468 +
            // 2 + 2 + 3 = 7480.
            sum += r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat()) + r.GetShort() + r.GetByte() + r.GetByte() % 100 + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("S sync read")]
    public int Sync_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursSync) sum += SyncReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SyncReadOurs(ReadOnlySpan<byte> p)
    {
        // Read returns something indexable, of which the first record is used; the payload was
        // written from a single record.
        var s = PlaySync.Read(p)[0]; return s._userId + F(s._position) + F(s._floatDirX, s._floatDirY) + s._totalExp + s._heart + s._shield + s._moveDirectionType;
    }

    // ----- B-A attack start -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AttackStartOurs(int i) => new AttackStartBroad { attackerId = Ids[i], moveDirection = i & 3 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AttackStartLiteNetLib(int i)
    {
        var w = W();
        // The cast to byte picks the one-byte overload; a plain char would be written as two
        // bytes. With the id and the direction the payload is 6 bytes, and i & 3 cycles through
        // the directions 0 to 3.
        w.Put((byte)'A'); w.Put(Ids[i]); w.Put((byte)(i & 3));
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-A attack start write")]
    public int AttackStart_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += AttackStartLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Builds the struct from the tables and writes it in one expression, so the figure covers
    /// filling the fields as well as encoding them.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-A attack start write")]
    public int AttackStart_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += AttackStartOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-A attack start read")]
    public int AttackStart_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsAttackStart)
        {
            var r = R(payload);
            // The leading letter is added as its code, 65 for A, so message 1 gives 65 + 5002 + 1
            // = 5068.
            sum += r.GetByte() + r.GetInt() + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-A attack start read")]
    public int AttackStart_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursAttackStart) sum += AttackStartReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int AttackStartReadOurs(ReadOnlySpan<byte> p)
    {
        // The first byte is added straight from the payload, to match the letter that the
        // LiteNetLib reader adds. This needs a payload that isn't empty, or p[0] throws.
        var m = AttackStartBroad.Read(p); return p[0] + m.attackerId + m.moveDirection;
    }

    // ----- B-G ranged start -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AttackRangeOurs(int i) => new AttackRangeBroad { atkType = 2 + (i & 2), attackerId = Ids[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AttackRangeLiteNetLib(int i)
    {
        var w = W();
        // Here the attack type comes before the id, the other way round than in the attack start.
        // The expression 2 + (i & 2) gives 2, 2, 4, 4 and then repeats. The payload is again 6
        // bytes.
        w.Put((byte)'G'); w.Put((byte)(2 + (i & 2))); w.Put(Ids[i]);
        return w.Length;
    }

    /// <summary>
    /// Same size as the attack start with a different field order, so each call returns 8 * 6 = 48.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-G ranged start write")]
    public int AttackRange_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += AttackRangeLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-G ranged start write")]
    public int AttackRange_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += AttackRangeOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-G ranged start read")]
    public int AttackRange_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsAttackRange)
        {
            var r = R(payload);
            // Two single bytes come before the int. Message 2 gives 71 for the letter G, 4 for the
            // type and 5003 for the id: 5078.
            sum += r.GetByte() + r.GetByte() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-G ranged start read")]
    public int AttackRange_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursAttackRange) sum += AttackRangeReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Returns letter, type and id as one int, the same three values that the baseline reads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int AttackRangeReadOurs(ReadOnlySpan<byte> p)
    {
        var m = AttackRangeBroad.Read(p); return p[0] + m.atkType + m.attackerId;
    }

    // ----- B-S projectile shot -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ShootOurs(int i) => new ShootProjectileBroad { _attackerId = Ids[i], _attackType = 2, _attackPos = new(Xs[i], Ys[i]), _attackDir = new(Ys[i], Xs[i]), _projectileCount = 1 + (i & 3) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ShootLiteNetLib(int i)
    {
        var w = W();
        // The two Ys in a row aren't a slip of the position: the position is (X, Y) and the
        // direction is (Y, X). With letter, id, type, four floats and a count from 1 to 4 the
        // payload is 1 + 4 + 1 + 16 + 1 = 23 bytes.
        w.Put((byte)'S'); w.Put(Ids[i]); w.Put((byte)2); w.Put(Xs[i]); w.Put(Ys[i]); w.Put(Ys[i]); w.Put(Xs[i]); w.Put((byte)(1 + (i & 3)));
        return w.Length;
    }

    /// <summary>
    /// Mostly float writes: 16 of the 23 bytes of each message are coordinates.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-S projectile shot write")]
    public int Shoot_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ShootLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-S projectile shot write")]
    public int Shoot_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ShootOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-S projectile shot read")]
    public int Shoot_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsShoot)
        {
            var r = R(payload);
            // Each F call takes its two floats in payload order, X and then Y. Message 0 gives 83
            // + 5001 + 2 + 9 + 9 + 1 = 5105.
            sum += r.GetByte() + r.GetInt() + r.GetByte() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat()) + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-S projectile shot read")]
    public int Shoot_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursShoot) sum += ShootReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Position and direction arrive as vectors and go through the vector overload of F, which
    /// truncates the same way as the float pairs of the baseline.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ShootReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ShootProjectileBroad.Read(p); return p[0] + m._attackerId + m._attackType + F(m._attackPos) + F(m._attackDir) + m._projectileCount;
    }

    // ----- B-R attack result -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ResultOurs(int i) => new AttackResultBroad { _defenderId = Ids[i] + 1, _attackerId = Ids[i], _attackPos = new(Xs[i], Ys[i]), _attackType = 1, _attackResultType = 1 + (i & 1) * 101, _damage = 1 - (i & 1) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ResultLiteNetLib(int i)
    {
        var w = W();
        // The result type is 1 for even and 1 + 101 = 102 for odd messages, which still fits a
        // byte, and the damage is 1 or 0 in step with it. The defender is written before the
        // attacker. The payload is 1 + 8 + 8 + 3 = 20 bytes.
        w.Put((byte)'R'); w.Put(Ids[i] + 1); w.Put(Ids[i]); w.Put(Xs[i]); w.Put(Ys[i]); w.Put((byte)1); w.Put((byte)(1 + (i & 1) * 101)); w.Put((byte)(1 - (i & 1)));
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-R attack result write")]
    public int Result_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ResultLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Computes the same alternating result type and damage in its helper, so the small arithmetic
    /// costs both sides alike.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-R attack result write")]
    public int Result_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ResultOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-R attack result read")]
    public int Result_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsResult)
        {
            var r = R(payload);
            // Three single bytes end the message: attack type, result type and damage. Message 1
            // gives 82 + 5003 + 5002 + 4 + 1 + 102 + 0 = 10194.
            sum += r.GetByte() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte() + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-R attack result read")]
    public int Result_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursResult) sum += ResultReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Adds the fields in the order of the LiteNetLib payload; for named fields the order no longer
    /// affects the result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ResultReadOurs(ReadOnlySpan<byte> p)
    {
        var m = AttackResultBroad.Read(p); return p[0] + m._defenderId + m._attackerId + F(m._attackPos) + m._attackType + m._attackResultType + m._damage;
    }

    // ----- B-P chain push -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PushOurs(int i) => new PushedByPushBroad { pushedId = Ids[i] + 1, pusherId = Ids[i], attackerPos = new(Xs[i], Ys[i]) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PushLiteNetLib(int i)
    {
        var w = W();
        // The pushed player comes first and is the pusher's id plus one, so the two ids in a
        // message never match. Letter, two ids and one position make 17 bytes.
        w.Put((byte)'P'); w.Put(Ids[i] + 1); w.Put(Ids[i]); w.Put(Xs[i]); w.Put(Ys[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-P chain push write")]
    public int Push_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += PushLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Returns the summed lengths that the codec reports, which are the same lengths Setup uses to
    /// cut the stored payloads.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-P chain push write")]
    public int Push_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += PushOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-P chain push read")]
    public int Push_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsPush)
        {
            var r = R(payload);
            // Message 0 gives 80 for the letter P, 5002, 5001 and 9 for the truncated position:
            // 10092.
            sum += r.GetByte() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat());
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-P chain push read")]
    public int Push_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursPush) sum += PushReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PushReadOurs(ReadOnlySpan<byte> p)
    {
        // The position is one vector field here, against two separate float reads in the baseline.
        var m = PushedByPushBroad.Read(p); return p[0] + m.pushedId + m.pusherId + F(m.attackerPos);
    }

    // ----- B-U item use -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemUseOurs(int i) => new ItemUseBroad { userId = Ids[i], itemType = 12 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemUseLiteNetLib(int i)
    {
        var w = W();
        // The item type goes out as a full int, because the literal 12 picks the int overload. The
        // payload is 1 + 4 + 4 = 9 bytes.
        w.Put((byte)'U'); w.Put(Ids[i]); w.Put(12);
        return w.Length;
    }

    /// <summary>
    /// Only the user id changes between the eight messages; the item type stays 12.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-U item use write")]
    public int ItemUse_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemUseLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-U item use write")]
    public int ItemUse_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemUseOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-U item use read")]
    public int ItemUse_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsItemUse)
        {
            var r = R(payload);
            // Message 0 gives 85 + 5001 + 12 = 5098, and the eight messages together 40812.
            sum += r.GetByte() + r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-U item use read")]
    public int ItemUse_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursItemUse) sum += ItemUseReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Reads the letter from the span itself and the two ints through the message type.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ItemUseReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ItemUseBroad.Read(p); return p[0] + m.userId + m.itemType;
    }

    // ----- B-D death -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DeadOurs(int i) => new DeadBroad { deadUserId = Ids[i], attackerId = (i & 1) * 5009, isFall = (i & 1) == 0, isFallByWater = (i & 2) == 0 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DeadLiteNetLib(int i)
    {
        var w = W();
        // The low two bits of i run through four cases: 0 has no attacker with both flags set, 1
        // has attacker 5009 with only the water flag, 2 has no attacker with only the fall flag,
        // and 3 has the attacker and no flag. A bool is written as one byte, so the payload is 11
        // bytes.
        w.Put((byte)'D'); w.Put(Ids[i]); w.Put((i & 1) * 5009); w.Put((i & 1) == 0); w.Put((i & 2) == 0);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-D death write")]
    public int Dead_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += DeadLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Covers the same four flag cases, each of them twice in a batch.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-D death write")]
    public int Dead_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += DeadOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-D death read")]
    public int Dead_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsDead)
        {
            var r = R(payload);
            // The flags are read as bytes and compared with 1, the value LiteNetLib writes for
            // true. Message 1 gives 68 + 5002 + 5009 + 0 + 1 = 10080.
            sum += r.GetByte() + r.GetInt() + r.GetInt() + (r.GetByte() == 1 ? 1 : 0) + (r.GetByte() == 1 ? 1 : 0);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-D death read")]
    public int Dead_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursDead) sum += DeadReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DeadReadOurs(ReadOnlySpan<byte> p)
    {
        // Turns each bool back into 1 or 0, so that both flags count in the sum.
        var m = DeadBroad.Read(p); return p[0] + m.deadUserId + m.attackerId + (m.isFall ? 1 : 0) + (m.isFallByWater ? 1 : 0);
    }

    // ----- B-N resurrection -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ResurrectionOurs(int i) => new ResurrectionBroad { userId = Ids[i], joinInfo = Jsons[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ResurrectionLiteNetLib(int i)
    {
        var w = W();
        // The JSON goes last and has no length, so nothing may be written after it. Message 3
        // takes 1 + 4 + 56 = 61 bytes.
        w.Put((byte)'N'); w.Put(Ids[i]); w.Put(Jsons[i]);
        return w.Length;
    }

    /// <summary>
    /// Both sides copy the same ready JSON bytes here; no string is encoded.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-N resurrection write")]
    public int Resurrection_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ResurrectionLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-N resurrection write")]
    public int Resurrection_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ResurrectionOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-N resurrection read")]
    public int Resurrection_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsResurrection)
        {
            var r = R(payload);
            // What remains after the letter and the id is the JSON. Only its length is used:
            // message 3 gives 78 + 5004 + 56 = 5138.
            sum += r.GetByte() + r.GetInt() + r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-N resurrection read")]
    public int Resurrection_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursResurrection) sum += ResurrectionReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Uses the length of the trailing JSON and leaves its bytes undecoded, like the baseline.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ResurrectionReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ResurrectionBroad.Read(p); return p[0] + m.userId + m.joinInfo.Length;
    }

    // ----- B-E emote -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int EmoticonOurs(int i) => new EmoticonBroad { sender = Ids[i], eType = i }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int EmoticonLiteNetLib(int i)
    {
        var w = W();
        // The emote is the message number itself, 0 to 7, written as an int. The payload is 9
        // bytes.
        w.Put((byte)'E'); w.Put(Ids[i]); w.Put(i);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-E emote write")]
    public int Emoticon_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += EmoticonLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Covers emote 0 as well, so a zero field is part of the batch.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-E emote write")]
    public int Emoticon_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += EmoticonOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("B-E emote read")]
    public int Emoticon_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsEmoticon)
        {
            var r = R(payload);
            // Message 2 gives 69 + 5003 + 2 = 5074.
            sum += r.GetByte() + r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("B-E emote read")]
    public int Emoticon_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursEmoticon) sum += EmoticonReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Has the same shape as the item use reader, a letter and two ints, so the two categories
    /// should be easy to compare.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int EmoticonReadOurs(ReadOnlySpan<byte> p)
    {
        var m = EmoticonBroad.Read(p); return p[0] + m.sender + m.eType;
    }

    // ----- E item proposal -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int MakeItemOurs(int i) => new MakeItemRequest { itemType = 21 + (i & 1), amount = 1 + i, itemPos = new(Xs[i], Ys[i]), itemForce = new(Ys[i], Xs[i]) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int MakeItemLiteNetLib(int i)
    {
        var w = W();
        // Starts with the item type, without a letter in front. Types alternate between 21 and 22
        // and amounts run from 1 to 8. Two ints and four floats make 24 bytes, with the force as
        // the swapped position.
        w.Put(21 + (i & 1)); w.Put(1 + i); w.Put(Xs[i]); w.Put(Ys[i]); w.Put(Ys[i]); w.Put(Xs[i]);
        return w.Length;
    }

    /// <summary>
    /// Returns 8 * 24 = 192, as the layout has no part of varying length.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("E item proposal write")]
    public int MakeItem_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += MakeItemLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("E item proposal write")]
    public int MakeItem_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += MakeItemOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("E item proposal read")]
    public int MakeItem_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsMakeItem)
        {
            var r = R(payload);
            // Message 3 gives 22 + 4 - 1 - 1 = 24: position and force hold the same two numbers, 8
            // and -9.75, and truncate to the same -1.
            sum += r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("E item proposal read")]
    public int MakeItem_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursMakeItem) sum += MakeItemReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Leaves out p[0], unlike the broadcast readers, because the baseline doesn't read a letter
    /// for this message either.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int MakeItemReadOurs(ReadOnlySpan<byte> p)
    {
        var m = MakeItemRequest.Read(p); return m.itemType + m.amount + F(m.itemPos) + F(m.itemForce);
    }

    // ----- F item take -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int GetItemOurs(int i) => new GetItemRequest { itemId = 70 + i }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int GetItemLiteNetLib(int i)
    {
        var w = W();
        // A single int from 70 to 77. With so little payload the figure is mainly the cost of
        // resetting the writer and of the loop.
        w.Put(70 + i);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("F item take write")]
    public int GetItem_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += GetItemLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// The counterpart for a message with one int field; the struct is filled and written per
    /// message.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("F item take write")]
    public int GetItem_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += GetItemOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("F item take read")]
    public int GetItem_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsGetItem)
        {
            var r = R(payload);
            // Reads the whole payload in one call. The eight ids add up to 588.
            sum += r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("F item take read")]
    public int GetItem_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursGetItem) sum += GetItemReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int GetItemReadOurs(ReadOnlySpan<byte> p)
    {
        return GetItemRequest.Read(p).itemId;
    }

    // ----- P NPC hit -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcHitOurs(int i) => new NpcDamagedRequest { _hitNpcId = 1 + i, _damage = 1, _attackPos = new(Xs[i], Ys[i]), _attackType = 1, _attackResultType = 1 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcHitLiteNetLib(int i)
    {
        var w = W();
        // The NPC id and the damage are ints, while the two type fields are cast to bytes. The
        // payload is 4 + 4 + 8 + 1 + 1 = 18 bytes.
        w.Put(1 + i); w.Put(1); w.Put(Xs[i]); w.Put(Ys[i]); w.Put((byte)1); w.Put((byte)1);
        return w.Length;
    }

    /// <summary>
    /// NPC ids run from 1 to 8 and the position changes with each message; the other fields stay at
    /// 1.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("P NPC hit write")]
    public int NpcHit_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcHitLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("P NPC hit write")]
    public int NpcHit_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcHitOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("P NPC hit read")]
    public int NpcHit_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsNpcHit)
        {
            var r = R(payload);
            // Message 0 gives 1 + 1 + 9 + 1 + 1 = 13.
            sum += r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("P NPC hit read")]
    public int NpcHit_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursNpcHit) sum += NpcHitReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Reads the request type, whose name is close to the server's NpcDamaged; that one has two
    /// more fields and its own benchmarks below.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NpcHitReadOurs(ReadOnlySpan<byte> p)
    {
        var m = NpcDamagedRequest.Read(p); return m._hitNpcId + m._damage + F(m._attackPos) + m._attackType + m._attackResultType;
    }

    // ----- R team score -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TeamScoreOurs(int i) => new AddTeamScoreRequest { teamType = i & 1, score = 1 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TeamScoreLiteNetLib(int i)
    {
        var w = W();
        // Two ints, 8 bytes: the team alternates between 0 and 1 and the score is 1.
        w.Put(i & 1); w.Put(1);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("R team score write")]
    public int TeamScore_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += TeamScoreLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Half of the messages carry team 0, so both team values are written equally often.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("R team score write")]
    public int TeamScore_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += TeamScoreOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("R team score read")]
    public int TeamScore_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsTeamScore)
        {
            var r = R(payload);
            // A message gives 1 or 2, and the batch 4 + 8 = 12.
            sum += r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("R team score read")]
    public int TeamScore_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursTeamScore) sum += TeamScoreReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TeamScoreReadOurs(ReadOnlySpan<byte> p)
    {
        var m = AddTeamScoreRequest.Read(p); return m.teamType + m.score;
    }

    // ----- J ping -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PingOurs(int i) => new Ping { utcTicks = Ticks[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PingLiteNetLib(int i)
    {
        var w = W();
        // The table holds long values, so the eight-byte overload is chosen; a cast to int here
        // would lose the upper half.
        w.Put(Ticks[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("J ping write")]
    public int Ping_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += PingLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Writes one field of eight bytes, the only 64-bit value among the messages.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("J ping write")]
    public int Ping_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += PingOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("J ping read")]
    public int Ping_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsPing)
        {
            var r = R(payload);
            // The cast keeps just the low 32 bits in the default unchecked context. That is enough
            // for the sum, since all eight bytes are read before the cast.
            sum += (int)r.GetLong();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("J ping read")]
    public int Ping_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursPing) sum += PingReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PingReadOurs(ReadOnlySpan<byte> p)
    {
        // Casts in the same way as the baseline, so equal ticks add the same amount on both sides.
        return (int)Ping.Read(p).utcTicks;
    }

    // ----- M user info ask -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UserInfoAskOurs(int i) => new UserInfoRequest { guid = Ids[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UserInfoAskLiteNetLib(int i)
    {
        var w = W();
        // The user id is the whole message, 4 bytes.
        w.Put(Ids[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("M user info ask write")]
    public int UserInfoAsk_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UserInfoAskLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Same amount of data as the item take, with ids from the shared table.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("M user info ask write")]
    public int UserInfoAsk_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UserInfoAskOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("M user info ask read")]
    public int UserInfoAsk_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsUserInfoAsk)
        {
            var r = R(payload);
            // The eight ids from 5001 to 5008 add up to 40036.
            sum += r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("M user info ask read")]
    public int UserInfoAsk_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursUserInfoAsk) sum += UserInfoAskReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int UserInfoAskReadOurs(ReadOnlySpan<byte> p)
    {
        return UserInfoRequest.Read(p).guid;
    }

    // ----- U user info update -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UpdateInfoOurs(int i) => new UpdateUserInfoRequest { joinInfo = Jsons[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UpdateInfoLiteNetLib(int i)
    {
        var w = W();
        // The byte array overload writes the raw bytes without a length, so the payload is exactly
        // the JSON: 56 bytes for message 3 and 491 for the whole batch.
        w.Put(Jsons[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("U user info update write")]
    public int UpdateInfo_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UpdateInfoLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Its helper wraps the JSON bytes in the message and writes them, so the figure is close to
    /// that of a plain copy.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("U user info update write")]
    public int UpdateInfo_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UpdateInfoOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("U user info update read")]
    public int UpdateInfo_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsUpdateInfo)
        {
            var r = R(payload);
            // Nothing comes before the JSON, so the remaining length is the payload length.
            sum += r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("U user info update read")]
    public int UpdateInfo_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursUpdateInfo) sum += UpdateInfoReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Returns the length only; the JSON is neither parsed nor turned into a string.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int UpdateInfoReadOurs(ReadOnlySpan<byte> p)
    {
        return UpdateUserInfoRequest.Read(p).joinInfo.Length;
    }

    // ----- C join reply -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int JoinOkOurs(int i) => new JoinReply { roomId = 1 + i, roomCode = 1000 + i }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int JoinOkLiteNetLib(int i)
    {
        var w = W();
        // Two ints, 8 bytes: room ids from 1 and room codes from 1000, both growing with the
        // message number.
        w.Put(1 + i); w.Put(1000 + i);
        return w.Length;
    }

    /// <summary>
    /// First of the server messages, which stay out of the combined figures above; a change here
    /// doesn't touch the divisor of 19.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("C join reply write")]
    public int JoinOk_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += JoinOkLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("C join reply write")]
    public int JoinOk_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += JoinOkOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("C join reply read")]
    public int JoinOk_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsJoinOk)
        {
            var r = R(payload);
            // A message gives 1001 + 2 * i, so the batch adds up to 8064.
            sum += r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("C join reply read")]
    public int JoinOk_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursJoinOk) sum += JoinOkReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Needs both fields, as reading just the id would measure less work than the baseline does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int JoinOkReadOurs(ReadOnlySpan<byte> p)
    {
        var m = JoinReply.Read(p); return m.roomId + m.roomCode;
    }

    // ----- c friendship join reply -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FriendJoinOkOurs(int i) => new FriendshipJoinReply { roomName = RoomBytes[i], mapType = 1 + (i & 1) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FriendJoinOkLiteNetLib(int i)
    {
        var w = W();
        // The room name with its length and then the map type, 1 or 2 in turn. Message 3 takes 2 +
        // 7 + 4 = 13 bytes, and the batch 110.
        w.Put(Rooms[i], 30); w.Put(1 + (i & 1));
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join reply write")]
    public int FriendJoinOk_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += FriendJoinOkLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Copies the encoded room name from RoomBytes, where the baseline encodes the string again for
    /// each message.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join reply write")]
    public int FriendJoinOk_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += FriendJoinOkOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join reply read")]
    public int FriendJoinOk_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsFriendJoinOk)
        {
            var r = R(payload);
            // Text has to run first to place the reader at the int behind the name. Message 3
            // gives 7 + 2 = 9.
            sum += Text(r) + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("c friendship join reply read")]
    public int FriendJoinOk_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursFriendJoinOk) sum += FriendJoinOkReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Takes the name's length in bytes, which for three Hangul syllables is 9, the same number
    /// that Text returns.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FriendJoinOkReadOurs(ReadOnlySpan<byte> p)
    {
        var m = FriendshipJoinReply.Read(p); return m.roomName.Utf8.Length + m.mapType;
    }

    // ----- K room data -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int RoomDataOurs(int i) => BuildRoomData(i);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int RoomDataLiteNetLib(int i)
    {
        var w = W();
        var users = RoomUsers[i];
        // Writes the room id, 12 zero bytes and then one entry per slot: index byte, user id, zero
        // byte. The casts to byte keep an entry at 6 bytes; as ints the index and the zero would
        // make it 12, and ReadRoomData would lose its place.
        w.Put(1 + i); w.Put(Zeros.AsSpan(0, 12)); for (int k = 0; k < RoomData.ENTRY_COUNT; k++) { w.Put((byte)k); w.Put(users[k]); w.Put((byte)0); }
        return w.Length;
    }

    /// <summary>
    /// The payload grows with ENTRY_COUNT: 16 bytes of head plus 6 per entry.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("K room data write")]
    public int RoomData_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += RoomDataLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Goes through BuildRoomData, so the figure includes filling the entries on the stack as well
    /// as writing them.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("K room data write")]
    public int RoomData_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += RoomDataOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("K room data read")]
    public int RoomData_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsRoomData)
        {
            var r = R(payload);
            // The loop over the entries sits in a helper because the read is too long for one
            // expression.
            sum += ReadRoomData(r);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("K room data read")]
    public int RoomData_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursRoomData) sum += RoomDataReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RoomDataReadOurs(ReadOnlySpan<byte> p)
    {
        // Entries are fetched by index from the message, and each one adds its slot and its user
        // id. The 12 bytes of head and the last byte of an entry stay out of the sum, as in
        // ReadRoomData.
        var m = RoomData.Read(p); int sum = m.roomId; for (int k = 0; k < RoomData.ENTRY_COUNT; k++) { var e = m[k]; sum += e.slotIndex + e.userId; } return sum;
    }

    // ----- M user info reply -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UserInfoOurs(int i) => new UserInfoReply { userId = Ids[i], joinInfo = Jsons[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int UserInfoLiteNetLib(int i)
    {
        var w = W();
        // Id first, then the JSON to the end of the payload: 4 + 56 = 60 bytes for message 3.
        w.Put(Ids[i]); w.Put(Jsons[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("M user info reply write")]
    public int UserInfo_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UserInfoLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Differs from the resurrection message in its layout only by the missing letter, on the
    /// LiteNetLib side one byte per message.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("M user info reply write")]
    public int UserInfo_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += UserInfoOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("M user info reply read")]
    public int UserInfo_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsUserInfo)
        {
            var r = R(payload);
            // The id has to be read before the rest is measured, or its 4 bytes would count as
            // JSON. Message 3 gives 5004 + 56 = 5060.
            sum += r.GetInt() + r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("M user info reply read")]
    public int UserInfo_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursUserInfo) sum += UserInfoReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Adds the id and the JSON length, the same two parts as the baseline.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int UserInfoReadOurs(ReadOnlySpan<byte> p)
    {
        var m = UserInfoReply.Read(p); return m.userId + m.joinInfo.Length;
    }

    // ----- A item list -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemListOurs(int i) => ItemList.Write(_buffer, Items.AsSpan(i & 3, 3));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemListLiteNetLib(int i)
    {
        var w = W();
        // Takes three records starting at i & 3, so messages 0 to 3 differ and 4 to 7 repeat them.
        // The count goes first, since ReadItemList loops by it. The payload is 4 + 3 * 28 = 88
        // bytes. Iterating by reference avoids copying each record.
        var items = Items.AsSpan(i & 3, 3); w.Put(items.Length); foreach (ref readonly var it in items) { w.Put(it.id); w.Put(it.type); w.Put(it.amount); w.Put(it.position.X); w.Put(it.position.Y); w.Put(it.force.X); w.Put(it.force.Y); }
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("A item list write")]
    public int ItemList_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemListLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Hands the codec a span over the table, so no list is built or copied for the call.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("A item list write")]
    public int ItemList_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemListOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("A item list read")]
    public int ItemList_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsItemList)
        {
            var r = R(payload);
            // Message 0 covers records 0 to 2 and gives 3 + 220 + 33 + 208 = 464.
            sum += ReadItemList(r);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("A item list read")]
    public int ItemList_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursItemList) sum += ItemListReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ItemListReadOurs(ReadOnlySpan<byte> p)
    {
        // The sum starts with the count stored in the message, while the loop is bounded by
        // RecordCount. Each record is fetched into a local once, so its fields aren't decoded from
        // a new lookup per term.
        var list = ItemList.Read(p); int sum = list.count; for (int k = 0; k < list.RecordCount; k++) { var it = list[k]; sum += it.id + it.type + it.amount + F(it.position) + F(it.force); } return sum;
    }

    // ----- E item made -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemMadeOurs(int i) => new ItemMade { proposerId = Ids[i], id = 9 + i, type = 21, amount = 1, position = new(Xs[i], Ys[i]), force = new(Ys[i], Xs[i]) }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemMadeLiteNetLib(int i)
    {
        var w = W();
        // Eight fields of four bytes, 32 in all: proposer, item id from 9 to 16, type, amount,
        // position and swapped force.
        w.Put(Ids[i]); w.Put(9 + i); w.Put(21); w.Put(1); w.Put(Xs[i]); w.Put(Ys[i]); w.Put(Ys[i]); w.Put(Xs[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("E item made write")]
    public int ItemMade_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemMadeLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// A fixed layout with eight values, which makes it the longest of the single-record server
    /// messages without text.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("E item made write")]
    public int ItemMade_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemMadeOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("E item made read")]
    public int ItemMade_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsItemMade)
        {
            var r = R(payload);
            // Four ints and four floats in payload order. Message 0 gives 5001 + 9 + 21 + 1 + 9 +
            // 9 = 5050.
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + F(r.GetFloat(), r.GetFloat());
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("E item made read")]
    public int ItemMade_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursItemMade) sum += ItemMadeReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Has the same item fields as a list record plus the proposer, so the sum has one more term
    /// than the loop body in ItemListReadOurs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ItemMadeReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ItemMade.Read(p); return m.proposerId + m.id + m.type + m.amount + F(m.position) + F(m.force);
    }

    // ----- F item taken -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemTakenOurs(int i) => new ItemTaken { takerId = Ids[i], itemId = 9 + i }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ItemTakenLiteNetLib(int i)
    {
        var w = W();
        // Taker first and item second, two ints in 8 bytes. Swapping them would still read without
        // an error and give the same sum, so the order needs care.
        w.Put(Ids[i]); w.Put(9 + i);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("F item taken write")]
    public int ItemTaken_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemTakenLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Same layout size as the join reply, with values from the id table.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("F item taken write")]
    public int ItemTaken_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ItemTakenOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("F item taken read")]
    public int ItemTaken_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsItemTaken)
        {
            var r = R(payload);
            // Message 0 gives 5001 + 9 = 5010, and the batch 40136.
            sum += r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("F item taken read")]
    public int ItemTaken_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursItemTaken) sum += ItemTakenReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ItemTakenReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ItemTaken.Read(p); return m.takerId + m.itemId;
    }

    // ----- N NPC list -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcListOurs(int i) => NpcList.Write(_buffer, Npcs.AsSpan(i & 1, 2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcListLiteNetLib(int i)
    {
        var w = W();
        // Takes records 0 and 1 for even messages and 1 and 2 for odd ones. Each record is five
        // ints and 16 filler bytes, so the payload is 4 + 2 * 36 = 76 bytes. The filler must stay,
        // because ReadNpcList skips that many.
        var npcs = Npcs.AsSpan(i & 1, 2); w.Put(npcs.Length); foreach (ref readonly var n in npcs) { w.Put(n._id); w.Put(n._positionId); w.Put(n._type); w.Put(n._hp); w.Put(n._maxHp); w.Put(Zeros.AsSpan()); }
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("N NPC list write")]
    public int NpcList_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcListLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Passes a window of two records straight from the table, as the item list does with three.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("N NPC list write")]
    public int NpcList_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcListOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("N NPC list read")]
    public int NpcList_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsNpcList)
        {
            var r = R(payload);
            // Even messages give 2 + 8 + 9 = 19 and odd ones 2 + 9 + 10 = 21, so a batch adds up
            // to 160.
            sum += ReadNpcList(r);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("N NPC list read")]
    public int NpcList_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursNpcList) sum += NpcListReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NpcListReadOurs(ReadOnlySpan<byte> p)
    {
        // Starts from the stored count like ReadNpcList and adds the same five fields of each
        // record; the filler plays no part in the sum.
        var list = NpcList.Read(p); int sum = list.count; for (int k = 0; k < list.RecordCount; k++) { var n = list[k]; sum += n._id + n._positionId + n._type + n._hp + n._maxHp; } return sum;
    }

    // ----- P NPC damaged -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcDamagedOurs(int i) => new NpcDamaged { _hitNpcId = 1 + i, _attackPlayerId = Ids[i], _npcHp = 2, _damage = 1, _attackPos = new(Xs[i], Ys[i]), _attackType = 1, _attackResultType = 1 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcDamagedLiteNetLib(int i)
    {
        var w = W();
        // Adds the attacking player and the remaining hit points to the fields of the NPC hit,
        // both as ints. The payload is 16 + 8 + 2 = 26 bytes.
        w.Put(1 + i); w.Put(Ids[i]); w.Put(2); w.Put(1); w.Put(Xs[i]); w.Put(Ys[i]); w.Put((byte)1); w.Put((byte)1);
        return w.Length;
    }

    /// <summary>
    /// With 26 bytes per message a call returns 208, against 144 for the NPC hit request.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("P NPC damaged write")]
    public int NpcDamaged_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcDamagedLiteNetLib(i);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("P NPC damaged write")]
    public int NpcDamaged_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcDamagedOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("P NPC damaged read")]
    public int NpcDamaged_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsNpcDamaged)
        {
            var r = R(payload);
            // Message 0 gives 1 + 5001 + 2 + 1 + 9 + 1 + 1 = 5016.
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt() + F(r.GetFloat(), r.GetFloat()) + r.GetByte() + r.GetByte();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("P NPC damaged read")]
    public int NpcDamaged_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursNpcDamaged) sum += NpcDamagedReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NpcDamagedReadOurs(ReadOnlySpan<byte> p)
    {
        // Uses all seven fields, so the decoding of none of them can be dropped.
        var m = NpcDamaged.Read(p); return m._hitNpcId + m._attackPlayerId + m._npcHp + m._damage + F(m._attackPos) + m._attackType + m._attackResultType;
    }

    // ----- T NPC action -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcActionOurs(int i) => new NpcAction { npcId = 1 + i, action = 11 + (i % 3), hp = 3 }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NpcActionLiteNetLib(int i)
    {
        var w = W();
        // Three ints, 12 bytes. The action runs 11, 12, 13 and repeats, while the hit points stay
        // at 3.
        w.Put(1 + i); w.Put(11 + (i % 3)); w.Put(3);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("T NPC action write")]
    public int NpcAction_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcActionLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Eight messages don't divide evenly into three actions: 11 and 12 are written three times and
    /// 13 twice.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("T NPC action write")]
    public int NpcAction_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += NpcActionOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("T NPC action read")]
    public int NpcAction_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsNpcAction)
        {
            var r = R(payload);
            // Message 2 gives 3 + 13 + 3 = 19, and the batch 155.
            sum += r.GetInt() + r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("T NPC action read")]
    public int NpcAction_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursNpcAction) sum += NpcActionReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NpcActionReadOurs(ReadOnlySpan<byte> p)
    {
        var m = NpcAction.Read(p); return m.npcId + m.action + m.hp;
    }

    // ----- Q team info -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TeamInfoOurs(int i) => new TeamInfo { status = 2, remainSec = 120 - i, redScore = i, blueScore = 8 - i }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TeamInfoLiteNetLib(int i)
    {
        var w = W();
        // Status, remaining seconds, red and blue score as ints, 16 bytes. The scores always add
        // up to 8, since one rises as the other falls.
        w.Put(2); w.Put(120 - i); w.Put(i); w.Put(8 - i);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("Q team info write")]
    public int TeamInfo_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += TeamInfoLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Includes a red score of 0 in message 0, so a zero int is part of the batch.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("Q team info write")]
    public int TeamInfo_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += TeamInfoOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("Q team info read")]
    public int TeamInfo_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsTeamInfo)
        {
            var r = R(payload);
            // A message gives 2 + (120 - i) + i + (8 - i) = 130 - i, so the batch adds up to 1012.
            sum += r.GetInt() + r.GetInt() + r.GetInt() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("Q team info read")]
    public int TeamInfo_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursTeamInfo) sum += TeamInfoReadOurs(payload);
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TeamInfoReadOurs(ReadOnlySpan<byte> p)
    {
        var m = TeamInfo.Read(p); return m.status + m.remainSec + m.redScore + m.blueScore;
    }

    // ----- Z debug -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DebugOurs(int i) => new DebugMessage { character = 'a' + i, value = Ids[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DebugLiteNetLib(int i)
    {
        var w = W();
        // In C# a char plus an int is an int, so the cast is needed to write one byte instead of
        // four. The values are the letters a to h, and the payload is 5 bytes.
        w.Put((byte)('a' + i)); w.Put(Ids[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("Z debug write")]
    public int Debug_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += DebugLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// The helper sets the character field to the int value of the letter, 97 to 104, where the
    /// baseline casts it to a byte.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("Z debug write")]
    public int Debug_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += DebugOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("Z debug read")]
    public int Debug_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsDebug)
        {
            var r = R(payload);
            // A single byte and an int. Message 0 gives 97 + 5001 = 5098.
            sum += r.GetByte() + r.GetInt();
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("Z debug read")]
    public int Debug_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursDebug) sum += DebugReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Adds the character as a number, so it matches the byte that the baseline reads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DebugReadOurs(ReadOnlySpan<byte> p)
    {
        var m = DebugMessage.Read(p); return m.character + m.value;
    }

    // ----- ! error message -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ErrorOurs(int i) => new ErrorMessage { key = KeyBytes[i], parameter = Params[i] }.Write(_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ErrorLiteNetLib(int i)
    {
        var w = W();
        // A zero byte, the key with its two-byte length and the parameter without one, up to the
        // end. Message 0 takes 1 + 2 + 13 + 4 = 20 bytes and message 2, with the 18-character key,
        // 25.
        w.Put((byte)0); w.Put(Keys[i], 20); w.Put(Params[i]);
        return w.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("! error message write")]
    public int Error_write_LiteNetLib()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ErrorLiteNetLib(i);
        return n;
    }

    /// <summary>
    /// Both texts come from tables that are already encoded, so the helper only copies bytes; the
    /// baseline still encodes the key.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("! error message write")]
    public int Error_write_ours()
    {
        int n = 0;
        for (int i = 0; i < Batch; i++) n += ErrorOurs(i);
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("! error message read")]
    public int Error_read_LiteNetLib()
    {
        int sum = 0;
        foreach (var payload in _theirsError)
        {
            var r = R(payload);
            // The first byte is 0 and adds nothing, but it has to be read to reach the key.
            // Message 2 gives 0 + 18 + 4 = 22.
            sum += r.GetByte() + Text(r) + r.GetRemainingBytesSpan().Length;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("! error message read")]
    public int Error_read_ours()
    {
        int sum = 0;
        foreach (var payload in _oursError) sum += ErrorReadOurs(payload);
        return sum;
    }

    /// <summary>
    /// Leaves the first byte out of the sum, which matches the baseline because that byte is 0
    /// there. Key and parameter are counted by length and not decoded into strings.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ErrorReadOurs(ReadOnlySpan<byte> p)
    {
        var m = ErrorMessage.Read(p); return m.key.Utf8.Length + m.parameter.Length;
    }
}

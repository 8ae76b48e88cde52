/*
 * Checks each battle message against bytes laid out by hand, so an error in a message type cannot
 * hide behind its own reader. BuildCases pairs a Layout, the expected bytes, with a factory for
 * the same message; Case and Broad wrap both in a MessageCase whose delegates write, read back and
 * try to read it. The theories receive only a case's name and look the case up, then compare
 * letters and sizes, written bytes, the round trip and the shortest accepted payload. A last test
 * fails if a packet letter or sub-letter has no case.
 */
using System.Numerics;
using System.Text;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Protocol.Tests;

/// <summary>
/// Every battle message of both directions, each against the layout its message table gives: its letter (and
/// sub-letter), its exact or least size, the bytes at every offset, and the round trip through Read and Write.
/// </summary>
public class MessageLayoutTests
{
    /// <summary>One message as its type writes it, with what the tables say it is.</summary>
    public sealed record MessageCase(
        string Name,
        PACKET Letter, int? Sub, int MinSize, bool IsFixed, byte[] Expected,
        PACKET TypeLetter, int? TypeSub, int TypeMinSize, bool TypeIsFixed,
        Func<byte[], int> WriteInto, Func<byte[], byte[]> ReadBack, Func<byte[], bool> TryRead);

    /// <summary>
    /// Sample join info, appended as the variable tail after a message's fixed fields; layouts add
    /// its length to the fixed size.
    /// </summary>
    private static readonly byte[] Json = Encoding.UTF8.GetBytes("{\"_playerTypeId\":101,\"_nickname\":\"abc\",\"_killCount\":0}");
    private static readonly byte[] Param = Encoding.UTF8.GetBytes("1105");

    /// <summary>
    /// The expected letter and sizes come from the arguments and the Type values from T's static
    /// members, so the tests can compare the two. T may be a ref struct holding spans, which a
    /// lambda cannot capture; each delegate therefore gets a factory and makes the message when it
    /// is called.
    /// </summary>
    private static MessageCase Case<T>(string name, PACKET letter, int minSize, bool isFixed, Layout expected, Func<T> make)
        where T : IBattleMessage<T>, allows ref struct => new(
        name, letter, null, minSize, isFixed, expected.Bytes, T.Letter, null, T.MinSize, T.IsFixedSize,
        buffer => make().Write(buffer),
        bytes =>
        {
            // Reading and writing again shows that no field is lost on the way in: the result must
            // equal the bytes that were read.
            var read = T.Read(bytes);
            // The new array is all zeros, so a byte that Write skips shows up as zero here; the
            // reused buffer test covers the opposite case.
            var again = new byte[read.Size];
            Assert.Equal(read.Size, read.Write(again));
            return again;
        },
        bytes => BattleMessage.TryRead(bytes, out T _));

    private static MessageCase Broad<T>(string name, char sub, int minSize, bool isFixed, Layout expected, Func<T> make)
        where T : IBroadMessage<T>, allows ref struct
    {
        // Starts from the plain case and replaces what differs for a broadcast: both sub-letters,
        // and the reader, which has to check the sub-letter as well as the size.
        var c = Case(name, PACKET.PLAY_BROAD, minSize, isFixed, expected, make);
        return c with { Sub = sub, TypeSub = (int)T.Sub, TryRead = bytes => BattleMessage.TryReadBroad(bytes, out T _) };
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Json
    /// and Param: BuildCases uses their lengths and would fail on null if it ran first.
    /// </summary>
    private static readonly MessageCase[] All = BuildCases();

    private static MessageCase[] BuildCases()
    {
        // The ten slots mix real ids with zeros, so empty slots are written and read back too.
        int[] users = [5001, 5002, 1, 0, 5005, 0, 0, 0, 0, 5010];
        var entries = new RoomDataEntry[10];
        // The room id is at 0 and the entries begin at 16; bytes 4 to 15 are named by no field
        // here and must be written as zero.
        var roomLayout = new Layout(76).I32(0, 7);
        for (int k = 0; k < 10; k++)
        {
            // Slot indexes run from 9 down to 0, so a writer that used the array position instead
            // of the entry's own index would fail.
            entries[k] = new RoomDataEntry { slotIndex = 9 - k, userId = users[k] };
            // Entries are 6 bytes apart but use 5, a slot byte and a 4-byte id. Entry 1 has its
            // slot at 22 and its id at 23; entry 9 ends at byte 74, which is why the least size is
            // 75 while 76 bytes are written.
            roomLayout.U8(16 + 6 * k, 9 - k).I32(17 + 6 * k, users[k]);
        }
        var roomBytes = new byte[76];
        Assert.Equal(76, RoomData.Write(roomBytes, 7, entries));
        // 70000 - 65536 is 4464, what remains of 70000 in 16 bits, as the field takes 2 bytes.
        // Shield and invincibility share one byte: a shield of 3 while invincible is expected as
        // 103.
        var sync1 = new SyncRecord
        {
            _userId = 42, _position = new Vector2(1.5f, -2f), _floatDirX = 0f, _floatDirY = 1f, _totalExp = 70000 - 65536,
            _heart = 3, _shield = 3, _isInvincible = true, _moveDirectionType = 14,
        };
        // The second record differs where the encoding could slip: a shield of 5 without
        // invincibility stays 5, and an experience of -1 checks the signed 16-bit form.
        var sync2 = sync1 with { _userId = 43, _shield = 5, _isInvincible = false, _totalExp = -1, _moveDirectionType = 1 };
        // Two records of 25 bytes. One case reads the first 25 as a single record and the other
        // takes all 50, so the array must not change after this.
        var syncBytes = new byte[50];
        PlaySync.Write(syncBytes, [sync1, sync2]);
        // Two records with different values show that the second starts 28 bytes after the first,
        // at offset 32 once the 4-byte count is included.
        ItemListRecord[] items =
        [
            new() { id = 1, type = 200, amount = 1, position = new(1, 2), force = new(0, 1) },
            new() { id = 2, type = 21, amount = 3, position = new(-4, 2.5f), force = new(1, 0) },
        ];
        // Of the 36 bytes this record takes, the layout names the first 20, five 4-byte numbers;
        // the other 16 must come out as zero.
        NpcListRecord[] npcs = [new() { _id = 3, _positionId = 1, _type = 1, _hp = 2, _maxHp = 3 }];
        var itemBytes = new byte[ItemList.SizeOf(2)];
        ItemList.Write(itemBytes, items);
        var npcBytes = new byte[NpcList.SizeOf(1)];
        NpcList.Write(npcBytes, npcs);
        // One byte for "a" and 3 for each of the ten syllables make 31, one more than the 30-byte
        // nickname field holds. The cut must fall between characters: 9 syllables stay, 28 bytes
        // in all, and the last 2 bytes of the field are zero.
        string nick31 = "a" + new string('가', 10);

        // Each case gives offsets by hand on the left and named fields on the right. A nickname of
        // exactly 30 bytes fills 16 to 45 with no zero after it, since the version code starts at
        // 46. The room name of 27 letters plus a 4-byte character is 31 bytes, so the whole
        // character goes and 27 bytes remain. Cases without join info or a parameter end right at
        // the least size. Messages with flags or optional tails appear more than once, so both
        // forms are covered.
        return
        [
            // ----- client to server -----
            Case("C join", PACKET.ENTER, 50, false,
                new Layout(50 + Json.Length).I32(0, 1).I32(4, 5001).I32(8, 0).I32(12, 1002).Text(16, "abc").I32(46, 1106).Raw(50, Json),
                () => new JoinRequest { roomId = 1, guid = 5001, mapType = 1002, nickname = "abc"u8, versionCode = 1106, joinInfo = Json }),
            Case("C join with a 31-byte nickname", PACKET.ENTER, 50, false,
                new Layout(50 + Json.Length).I32(0, 1).I32(4, 7).I32(12, 1).Text(16, "a" + new string('가', 9)).I32(46, 1106).Raw(50, Json),
                () => new JoinRequest { roomId = 1, guid = 7, mapType = 1, nickname = Encoding.UTF8.GetBytes(nick31), versionCode = 1106, joinInfo = Json }),
            Case("C join with a 31-byte nickname given as a string", PACKET.ENTER, 50, false,
                new Layout(50 + Json.Length).I32(0, 1).I32(4, 7).I32(12, 1).Text(16, "a" + new string('가', 9)).I32(46, 1106).Raw(50, Json),
                () => new JoinRequest { roomId = 1, guid = 7, mapType = 1, nickname = nick31, versionCode = 1106, joinInfo = Json }),
            Case("C join with a nickname of exactly 30 bytes", PACKET.ENTER, 50, false,
                new Layout(50).I32(0, 1).I32(4, 7).I32(12, 1).Text(16, new string('가', 10)).I32(46, 1106),
                () => new JoinRequest { roomId = 1, guid = 7, mapType = 1, nickname = Encoding.UTF8.GetBytes(new string('가', 10)), versionCode = 1106 }),
            Case("c friendship join with a room name cut inside a 4-byte character", PACKET.ENTER_FRIENDSHIP, 72, false,
                new Layout(72).Text(0, new string('x', 27)).I32(30, 5).I32(34, 1).Text(38, "me").I32(68, 1106),
                () => new FriendshipJoinRequest { roomName = Encoding.UTF8.GetBytes(new string('x', 27) + "\U0001F600"), guid = 5, mapType = 1, nickname = "me"u8, versionCode = 1106 }),
            Case("c friendship join", PACKET.ENTER_FRIENDSHIP, 72, false,
                new Layout(72 + Json.Length).Text(0, "room").I32(30, 5001).I32(34, 3).Text(38, "me").I32(68, 1106).Raw(72, Json),
                () => new FriendshipJoinRequest { roomName = "room"u8, guid = 5001, mapType = 3, nickname = "me"u8, versionCode = 1106, joinInfo = Json }),
            Case("S sync of one record", PACKET.PLAY_SYNC, 25, false,
                new Layout(25).I32(0, 42).Vec(4, 1.5f, -2f).F32(12, 0f).F32(16, 1f).I16(20, 70000 - 65536).U8(22, 3).U8(23, 103).U8(24, 14),
                () => new PlaySync { records = syncBytes.AsSpan(0, 25) }),
            Case("S sync of two records", PACKET.PLAY_SYNC, 25, false,
                new Layout(50).I32(0, 42).Vec(4, 1.5f, -2f).F32(16, 1f).I16(20, 4464).U8(22, 3).U8(23, 103).U8(24, 14)
                    .I32(25, 43).Vec(29, 1.5f, -2f).F32(41, 1f).I16(45, -1).U8(47, 3).U8(48, 5).U8(49, 1),
                () => new PlaySync { records = syncBytes }),
            Broad("B-A attack start", 'A', 6, true, new Layout(6).Letter(0, 'A').I32(1, 7).U8(5, 2),
                () => new AttackStartBroad { attackerId = 7, moveDirection = 2 }),
            Broad("B-G ranged start", 'G', 6, true, new Layout(6).Letter(0, 'G').U8(1, 2).I32(2, 7),
                () => new AttackRangeBroad { atkType = 2, attackerId = 7 }),
            Broad("B-S projectile shot", 'S', 23, true,
                new Layout(23).Letter(0, 'S').I32(1, 7).U8(5, 4).Vec(6, 1, 2).Vec(14, 0, -1).U8(22, 3),
                () => new ShootProjectileBroad { _attackerId = 7, _attackType = 4, _attackPos = new(1, 2), _attackDir = new(0, -1), _projectileCount = 3 }),
            Broad("B-R attack result", 'R', 20, true,
                new Layout(20).Letter(0, 'R').I32(1, 8).I32(5, 7).Vec(9, 1, 2).U8(17, 1).U8(18, 102).U8(19, 0),
                () => new AttackResultBroad { _defenderId = 8, _attackerId = 7, _attackPos = new(1, 2), _attackType = 1, _attackResultType = 102, _damage = 0 }),
            Broad("B-P chain push", 'P', 17, true, new Layout(17).Letter(0, 'P').I32(1, 8).I32(5, 7).Vec(9, 3, 4),
                () => new PushedByPushBroad { pushedId = 8, pusherId = 7, attackerPos = new(3, 4) }),
            Broad("B-U item use", 'U', 9, true, new Layout(9).Letter(0, 'U').I32(1, 7).I32(5, 12),
                () => new ItemUseBroad { userId = 7, itemType = 12 }),
            Broad("B-D death by a fall into water", 'D', 11, true, new Layout(11).Letter(0, 'D').I32(1, 7).I32(5, 0).U8(9, 1).U8(10, 1),
                () => new DeadBroad { deadUserId = 7, attackerId = 0, isFall = true, isFallByWater = true }),
            Broad("B-D death by a kill", 'D', 11, true, new Layout(11).Letter(0, 'D').I32(1, 7).I32(5, 9),
                () => new DeadBroad { deadUserId = 7, attackerId = 9 }),
            Broad("B-N resurrection", 'N', 5, false, new Layout(5 + Json.Length).Letter(0, 'N').I32(1, 9).Raw(5, Json),
                () => new ResurrectionBroad { userId = 9, joinInfo = Json }),
            Broad("B-E emote", 'E', 9, true, new Layout(9).Letter(0, 'E').I32(1, 7).I32(5, 3),
                () => new EmoticonBroad { sender = 7, eType = 3 }),
            Case("E item proposal", PACKET.ITEM_MAKE, 24, true, new Layout(24).I32(0, 200).I32(4, 1).Vec(8, 1, 2).Vec(16, -3, 0.5f),
                () => new MakeItemRequest { itemType = 200, amount = 1, itemPos = new(1, 2), itemForce = new(-3, 0.5f) }),
            Case("F item take", PACKET.ITEM_GET, 4, true, new Layout(4).I32(0, 55), () => new GetItemRequest { itemId = 55 }),
            Case("P NPC hit", PACKET.NPC_DAMAGED, 18, true, new Layout(18).I32(0, 3).I32(4, 2).Vec(8, 5, 6).U8(16, 2).U8(17, 2),
                () => new NpcDamagedRequest { _hitNpcId = 3, _damage = 2, _attackPos = new(5, 6), _attackType = 2, _attackResultType = 2 }),
            Case("R team score", PACKET.TEAM_SCORE, 8, true, new Layout(8).I32(0, 1).I32(4, 1),
                () => new AddTeamScoreRequest { teamType = 1, score = 1 }),
            Case("J ping", PACKET.PING, 8, true, new Layout(8).I64(0, 638_000_000_000_000_000L),
                () => new Ping { utcTicks = 638_000_000_000_000_000L }),
            Case("M user info ask", PACKET.USER_INFO, 4, true, new Layout(4).I32(0, 5002), () => new UserInfoRequest { guid = 5002 }),
            Case("U user info update", PACKET.UPDATE_USER_INFO, 0, false, new Layout(Json.Length).Raw(0, Json),
                () => new UpdateUserInfoRequest { joinInfo = Json }),

            // ----- server to client -----
            Case("C join reply of a team room", PACKET.ENTER, 8, true, new Layout(8).I32(0, 12).I32(4, 1001),
                () => new JoinReply { roomId = 12, roomCode = 1001 }),
            Case("c friendship join reply", PACKET.ENTER_FRIENDSHIP, 34, true, new Layout(34).Text(0, "friends").I32(30, 2),
                () => new FriendshipJoinReply { roomName = "friends"u8, mapType = 2 }),
            Case("K room data", PACKET.ROOM_DATA, 75, false, roomLayout, () => RoomData.Read(roomBytes)),
            Case("M user info reply", PACKET.USER_INFO, 4, false, new Layout(4 + Json.Length).I32(0, 5002).Raw(4, Json),
                () => new UserInfoReply { userId = 5002, joinInfo = Json }),
            Case("A item list", PACKET.ITEM_LIST, 4, false,
                new Layout(4 + 56).I32(0, 2)
                    .I32(4, 1).I32(8, 200).I32(12, 1).Vec(16, 1, 2).Vec(24, 0, 1)
                    .I32(32, 2).I32(36, 21).I32(40, 3).Vec(44, -4, 2.5f).Vec(52, 1, 0),
                () => ItemList.Read(itemBytes)),
            Case("E item made", PACKET.ITEM_MAKE, 32, true,
                new Layout(32).I32(0, 5001).I32(4, 9).I32(8, 21).I32(12, 1).Vec(16, 1, 2).Vec(24, -1, 2),
                () => new ItemMade { proposerId = 5001, id = 9, type = 21, amount = 1, position = new(1, 2), force = new(-1, 2) }),
            Case("F item taken", PACKET.ITEM_GET, 8, true, new Layout(8).I32(0, 5001).I32(4, 9),
                () => new ItemTaken { takerId = 5001, itemId = 9 }),
            Case("N NPC list", PACKET.NPC_LIST, 4, false, new Layout(40).I32(0, 1).I32(4, 3).I32(8, 1).I32(12, 1).I32(16, 2).I32(20, 3),
                () => NpcList.Read(npcBytes)),
            Case("P NPC damaged", PACKET.NPC_DAMAGED, 26, true,
                new Layout(26).I32(0, 3).I32(4, 5001).I32(8, 1).I32(12, 2).Vec(16, 5, 6).U8(24, 1).U8(25, 1),
                () => new NpcDamaged { _hitNpcId = 3, _attackPlayerId = 5001, _npcHp = 1, _damage = 2, _attackPos = new(5, 6), _attackType = 1, _attackResultType = 1 }),
            Case("T NPC action", PACKET.NPC_ACTION, 12, true, new Layout(12).I32(0, 3).I32(4, 12).I32(8, 2),
                () => new NpcAction { npcId = 3, action = 12, hp = 2 }),
            Case("Q team info", PACKET.TEAM_INFO, 16, true, new Layout(16).I32(0, 2).I32(4, 120).I32(8, 3).I32(12, 4),
                () => new TeamInfo { status = 2, remainSec = 120, redScore = 3, blueScore = 4 }),
            Case("Z debug", PACKET.DEBUG, 5, true, new Layout(5).U8(0, 'x').I32(1, -2), () => new DebugMessage { character = 'x', value = -2 }),
            Case("! error message", PACKET.ERR_MSG, 21, false, new Layout(21 + Param.Length).Text(1, "ERR_ROOM_FULL").Raw(21, Param),
                () => new ErrorMessage { key = "ERR_ROOM_FULL"u8, parameter = Param }),
            Case("! error message without a parameter", PACKET.ERR_MSG, 21, false, new Layout(21).Text(1, "ERR_BATTLE_VERSION"),
                () => new ErrorMessage { key = "ERR_BATTLE_VERSION"u8 }),
        ];
    }

    /// <summary>
    /// Only names go to the test runner, so a failure is reported under the name of the message it
    /// concerns.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var c in All) names.Add(c.Name);
        return names;
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so case names have to be unique.
    /// </summary>
    private static MessageCase Get(string name) => All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_message_carries_its_letter_and_its_size(string name)
    {
        var c = Get(name);
        Assert.Equal(c.Letter, c.TypeLetter);
        Assert.Equal(c.Sub, c.TypeSub);
        Assert.Equal(c.MinSize, c.TypeMinSize);
        Assert.Equal(c.IsFixed, c.TypeIsFixed);
        // A fixed message has one possible length, its least size. Others may be longer by their
        // tail or their records.
        if (c.IsFixed) Assert.Equal(c.MinSize, c.Expected.Length);
        else Assert.True(c.Expected.Length >= c.MinSize);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_message_writes_every_byte_its_layout_gives_into_a_reused_buffer(string name)
    {
        var c = Get(name);
        // A reused buffer still holds an earlier message's bytes: every byte of the payload must be written.
        var buffer = new byte[BattleFrame.MaxPayloadSize];
        // The filler is not zero, so a gap or padding byte that Write leaves untouched differs
        // from the zero in the layout.
        Array.Fill(buffer, (byte)0xA5);
        int written = c.WriteInto(buffer);
        Assert.Equal(c.Expected.Length, written);
        // Compared as hex text, so a failure shows the bytes themselves and where they part.
        Assert.Equal(Convert.ToHexString(c.Expected), Convert.ToHexString(buffer, 0, written));
        // The first byte past the payload must keep the filler, which catches a write that runs
        // over its reported size. This needs each case to be shorter than the largest payload, or
        // the index would be out of range.
        Assert.Equal(0xA5, buffer[written]);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_message_reads_back_the_fields_it_wrote(string name)
    {
        var c = Get(name);
        // Starts from the hand-made bytes and not from Write's output, so a reader and writer that
        // agree on a wrong offset do not pass together.
        Assert.Equal(Convert.ToHexString(c.Expected), Convert.ToHexString(c.ReadBack(c.Expected)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_payload_one_byte_shorter_than_the_fixed_fields_is_not_read(string name)
    {
        var c = Get(name);
        Assert.True(c.TryRead(c.Expected));
        // Cutting to the least size drops the tail and must still be accepted: a two-record sync
        // of 50 bytes is cut to 25, and room data loses the last of its 76 bytes.
        Assert.True(c.TryRead(c.Expected.AsSpan(0, c.MinSize).ToArray()));
        // One byte less must be refused, 74 for room data. The user info update has a least size
        // of 0, so nothing shorter exists and a length of -1 would throw.
        if (c.MinSize > 0) Assert.False(c.TryRead(c.Expected.AsSpan(0, c.MinSize - 1).ToArray()));
    }

    /// <summary>
    /// Compares the enums with the cases, so a new packet letter or sub-letter fails here until it
    /// gets a case. One direction is enough to count a letter as covered.
    /// </summary>
    [Fact]
    public void The_cases_cover_every_letter_and_every_sub_letter()
    {
        var letters = All.Select(c => c.Letter).ToHashSet();
        // ROOM_BROAD and ALL_BROAD carry no payload of their own: the client ignores them.
        var expected = Enum.GetValues<PACKET>().Where(l => l is not PACKET.ROOM_BROAD and not PACKET.ALL_BROAD);
        Assert.Empty(expected.Except(letters));
        // The cast to a nullable int matches the type of Sub, which is null for cases that are not
        // broadcasts; those nulls remove nothing from the enum's side.
        Assert.Empty(Enum.GetValues<SUB_PACKET>().Select(s => (int?)s).Except(All.Select(c => c.Sub)));
    }
}

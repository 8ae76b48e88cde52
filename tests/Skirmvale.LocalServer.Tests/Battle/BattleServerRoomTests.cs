/*
 * Checks the ordinary life of a battle room over real sockets: joining, seating by mode, relaying
 * between members, and leaving. Clients from a ServerFixture send lettered frames, and the tests
 * compare the replies with the room state that the server exposes. Expect waits for a frame and
 * takes it out of what Seen returns later, so an empty Seen after a Barrier shows that nothing
 * further was delivered. Where frames from two clients must take effect in order, the first client
 * has to be waited for, since separate connections have no order between them.
 */
using System.Text;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleServerRoomTests
{
    /// <summary>
    /// Turns a room data payload into account ids by slot. The 76 bytes are a 16-byte head and ten
    /// entries of 6 bytes, each beginning with the slot number and a 32-bit id: entry 0 has them at
    /// 16 and 17, entry 1 at 22 and 23. Ids are stored by slot number, so the order of the entries
    /// does not matter.
    /// </summary>
    private static int[] Slots(byte[] roomData)
    {
        Assert.Equal(76, roomData.Length);
        var slots = new int[10];
        for (int k = 0; k < 10; k++) slots[roomData[16 + 6 * k]] = roomData.I32(17 + 6 * k);
        return slots;
    }

    [Fact]
    public void A_join_gets_the_reply_then_every_member_gets_the_room_data()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        var reply = a.Join(mapCode: 2);
        // The reply is two 32-bit integers: the room id at offset 0 and the map code at 4.
        Assert.Equal(8, reply.Length);
        Assert.Equal(2, reply.I32(4));
        int room = reply.I32(0);
        Assert.Equal([5001, 0, 0, 0, 0, 0, 0, 0, 0, 0], Slots(a.Expect('K')));

        Assert.Equal(room, b.Join(mapCode: 3).I32(0)); // same room id and mode: the same room, on its own map
        var forA = a.Expect('K');
        Assert.Equal(room, forA.I32(0));
        Assert.Equal([5001, 5002, 0, 0, 0, 0, 0, 0, 0, 0], Slots(forA));
        Assert.Equal(Slots(forA), Slots(b.Expect('K')));
    }

    /// <summary>
    /// The error payload holds the code in 20 bytes from offset 1 and a message from 21, here the
    /// version the client sent. The connection stays open, only without a seat.
    /// </summary>
    [Fact]
    public void A_wrong_version_is_refused_with_an_error_message_and_no_seat()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Send('C', BattleTestClient.JoinPayload(1, 5001, 1, "old", version: 1105));
        var err = a.Expect('!');
        Assert.Equal("ERR_BATTLE_VERSION", Utf8Field.Read(err.AsSpan(1), 20));
        Assert.Equal("1105", Encoding.UTF8.GetString(err.AsSpan(21)));
        Assert.Null(fx.Server.RoomOf(5001));
        Assert.False(a.Closed);
    }

    /// <summary>
    /// Slots use 0 and 1 as markers, so a member with such an id could not be told from an empty
    /// slot. Unlike a wrong version, this closes the connection.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Account_ids_that_mean_an_open_or_closed_slot_cannot_join(int account)
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(account);
        a.Send('C', BattleTestClient.JoinPayload(1, account, 1, "x"));
        Assert.True(a.WaitClosed());
    }

    /// <summary>
    /// Team codes are the map number plus 1000. Code 0 must come back as 1 to 3, and code 1000 as
    /// 1001 to 1003, so the mode survives the random choice.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1000, true)]
    public void A_random_map_becomes_a_real_map(int code, bool team)
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        int replyCode = a.Join(mapCode: code).I32(4);
        int map = team ? replyCode - 1000 : replyCode;
        Assert.InRange(map, 1, 3);
        Assert.Equal(team, replyCode > 1000);
    }

    /// <summary>
    /// Even slots are red and odd ones blue. When slot 0 leaves, red has only slot 2 against blue's
    /// 1 and 3, so the newcomer must get slot 0. The minimum of ten keeps the room from starting
    /// meanwhile.
    /// </summary>
    [Fact]
    public void Team_seats_alternate_red_and_blue_and_fill_the_smaller_team()
    {
        using var fx = new ServerFixture(o => o.TeamMinMembers = 10);
        var clients = Enumerable.Range(0, 4).Select(i => fx.Client(6001 + i)).ToList();
        try
        {
            foreach (var c in clients) Assert.Equal(1001, c.Join(mapCode: 1001).I32(4));
            Assert.Equal([6001, 6002, 6003, 6004, 0, 0, 0, 0, 0, 0], fx.Server.RoomOf(6001)!.Slots);
            clients[0].Dispose(); // red loses a member
            // Waits until the server has emptied slot 0; a join sent sooner could be seated while
            // red still counts two.
            clients[1].Expect('K', p => Slots(p)[0] == 0);
            using var e = fx.Client(6010);
            e.Join(mapCode: 1001);
            Assert.Equal(0, Array.IndexOf(fx.Server.RoomOf(6010)!.Slots, 6010));
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void A_full_room_sends_the_eleventh_member_to_a_new_room()
    {
        using var fx = new ServerFixture();
        var clients = Enumerable.Range(0, 11).Select(i => fx.Client(7001 + i)).ToList();
        try
        {
            // The joins run one after another, each waiting for its reply, so the first ten fill
            // one room and only the eleventh finds it full.
            var rooms = clients.Select(c => c.Join().I32(0)).ToList();
            Assert.Equal(10, rooms.Count(r => r == rooms[0]));
            Assert.NotEqual(rooms[0], rooms[10]);
            // Every member's last room data holds all ten: no live member is ever omitted.
            foreach (var c in clients.Take(10))
            {
                c.Barrier();
                // Ids 0 and 1 mark slots without a member, so only larger ones are counted.
                Assert.Equal(10, Slots(c.Seen('K').Last()).Count(id => id > 1));
            }
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    /// <summary>
    /// The name alone picks the room: the second client asks for another map and still lands in the
    /// same one. The reply is a 30-byte name field followed by the map at offset 30, 34 bytes in
    /// all.
    /// </summary>
    [Fact]
    public void Friendship_rooms_go_by_name_and_reply_with_the_name_and_map()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        using var c = fx.Client(5003);
        var reply = a.JoinFriendship("우리방", map: 2);
        Assert.Equal(34, reply.Length);
        Assert.Equal("우리방", Utf8Field.Read(reply, 30));
        Assert.Equal(2, reply.I32(30));
        b.JoinFriendship("우리방", map: 3);
        c.JoinFriendship("other", map: 1);
        Assert.Equal(fx.Server.RoomOf(5001)!.Number, fx.Server.RoomOf(5002)!.Number);
        Assert.NotEqual(fx.Server.RoomOf(5001)!.Number, fx.Server.RoomOf(5003)!.Number);
        Assert.Equal(BattleRoomKind.Friendship, fx.Server.RoomOf(5003)!.Kind);
    }

    /// <summary>
    /// Since the name picks the room, the eleventh member cannot be moved to a new one as in the
    /// other modes and gets an error instead.
    /// </summary>
    [Fact]
    public void A_full_friendship_room_refuses_with_an_error()
    {
        using var fx = new ServerFixture();
        var clients = Enumerable.Range(0, 11).Select(i => fx.Client(7001 + i)).ToList();
        try
        {
            foreach (var c in clients.Take(10)) c.JoinFriendship("full");
            clients[10].Send('c', BattleTestClient.FriendshipPayload("full", 7011, 1, "late"));
            Assert.Equal("ERR_ROOM_FULL", Utf8Field.Read(clients[10].Expect('!').AsSpan(1), 20));
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void User_info_answers_the_stored_join_json_kept_from_update_and_resurrection()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(json: "{\"_playerTypeId\":103,\"_nickname\":\"a\",\"_killCount\":0}");
        b.Join();

        // Asks as b for the JSON stored for 5001. The answer repeats the id in its first four
        // bytes, and the text follows.
        string Info()
        {
            b.Send('M', BitConverter.GetBytes(5001));
            var p = b.Expect('M');
            Assert.Equal(5001, p.I32(0));
            return Encoding.UTF8.GetString(p.AsSpan(4));
        }

        Assert.Equal("{\"_playerTypeId\":103,\"_nickname\":\"a\",\"_killCount\":0}", Info());
        a.Send('U', Encoding.UTF8.GetBytes("{\"_playerTypeId\":103,\"_nickname\":\"a\",\"_killCount\":2}"));
        // Makes sure that the update has been handled before b asks on its own connection;
        // otherwise the old text could still be returned.
        a.Barrier();
        Assert.Equal("{\"_playerTypeId\":103,\"_nickname\":\"a\",\"_killCount\":2}", Info());
        // A resurrection is the letter N, the account id in bytes 1 to 4, then the new JSON from
        // offset 5. Its arrival at b stands in for a Barrier.
        var res = new byte[5].Concat(Encoding.UTF8.GetBytes("{\"_playerTypeId\":104,\"_nickname\":\"a\",\"_killCount\":3}")).ToArray();
        res[0] = (byte)'N';
        BitConverter.TryWriteBytes(res.AsSpan(1), 5001);
        a.Send('B', res);
        Assert.Equal(res, b.Expect('B'));
        Assert.Equal("{\"_playerTypeId\":104,\"_nickname\":\"a\",\"_killCount\":3}", Info());

        // An id that is not in the room gets no answer.
        b.Send('M', BitConverter.GetBytes(9999));
        b.Barrier();
        Assert.Empty(b.Seen('M'));
    }

    [Fact]
    public void Syncs_and_broadcasts_reach_the_other_members_unchanged_and_never_the_sender()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        using var c = fx.Client(5003);
        a.Join(); b.Join(); c.Join();

        var sync = BattleTestClient.Sync(5001, 3.5f, -1f);
        a.Send('S', sync);
        // 0x89, 0x13 is little-endian for 0x1389, which is 5001.
        var melee = new byte[] { (byte)'A', 0x89, 0x13, 0, 0, 2 }; // attacker 5001
        a.Send('B', melee);
        Assert.Equal(sync, b.Expect('S'));
        Assert.Equal(sync, c.Expect('S'));
        Assert.Equal(melee, b.Expect('B'));
        Assert.Equal(melee, c.Expect('B'));
        // Anything sent back to the sender should have arrived by now, so the empty checks mean
        // something.
        a.Barrier();
        Assert.Empty(a.Seen('S'));
        Assert.Empty(a.Seen('B'));
    }

    /// <summary>
    /// Payloads sent by 5001, with whether they may be relayed. The id that must match depends on
    /// the first letter: offset 1 for A, D and E, 2 for G, 5 for P, and either 1 or 5 for R,
    /// because both the attacker and the struck player may report a hit.
    /// </summary>
    public static TheoryData<string, byte[], bool> ActingPlayer()
    {
        static byte[] P(char sub, int size, params (int at, int value)[] ints)
        {
            var p = new byte[size];
            p[0] = (byte)sub;
            foreach (var (at, v) in ints) BitConverter.TryWriteBytes(p.AsSpan(at), v);
            return p;
        }
        return new TheoryData<string, byte[], bool>
        {
            { "melee by sender", P('A', 6, (1, 5001)), true },
            { "melee by another", P('A', 6, (1, 5002)), false },
            { "range by sender", P('G', 6, (2, 5001)), true },
            { "range by another", P('G', 6, (2, 5002)), false },
            { "hit sent by attacker", P('R', 20, (1, 5002), (5, 5001)), true },
            { "hit sent by struck player", P('R', 20, (1, 5001), (5, 5002)), true },
            { "hit between others", P('R', 20, (1, 5002), (5, 5003)), false },
            { "push by sender", P('P', 17, (1, 5002), (5, 5001)), true },
            { "push by another", P('P', 17, (1, 5001), (5, 5002)), false },
            { "death of sender", P('D', 11, (1, 5001), (5, 5002)), true },
            { "death of another", P('D', 11, (1, 5002), (5, 5001)), false },
            { "emote of another", P('E', 9, (1, 5002)), false },
        };
    }

    /// <summary>
    /// The valid sync sent last acts as a marker: once b has it, a broadcast sent earlier by the
    /// same client would have arrived too, so a count of 0 means dropped and not late.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActingPlayer))]
    public void A_broadcast_whose_acting_player_is_not_its_sender_is_dropped(string what, byte[] payload, bool relayed)
    {
        _ = what;
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join(); b.Join();
        a.Send('B', payload);
        a.Send('S', BattleTestClient.Sync(5002)); // a sync naming someone else is dropped too
        a.Send('S', BattleTestClient.Sync(5001));
        b.Expect('S', p => p.I32(0) == 5001);
        Assert.Equal(relayed ? 1 : 0, b.Seen('B').Count);
        Assert.Empty(b.Seen('S')); // the taken sync was the only one
        Assert.False(a.Closed);
    }

    [Fact]
    public void A_member_that_closes_leaves_and_the_rest_get_the_room_data()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        var b = fx.Client(5002);
        a.Join(); b.Join();
        a.Expect('K', p => Slots(p)[1] == 5002);
        a.Barrier();
        // Removes the room data from when a was alone, which also has slot 1 empty and would
        // satisfy the next Expect too early.
        a.Clear();
        b.Dispose();
        a.Expect('K', p => Slots(p)[1] == 0);
        Assert.Equal(1, fx.Server.ConnectionCount);
    }
}

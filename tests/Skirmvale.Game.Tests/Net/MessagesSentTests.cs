/*
 * Pins the payload bytes that the client's send methods put on the wire. xUnit builds the class
 * anew for each test, so each gets its own NetHost, connected in the constructor to its own
 * LoopbackPeer. A test calls a send method on the TcpPacket and reads the frame back at the peer.
 * Frames come back in the order sent, so a test that sends several must read each one before it
 * checks the next.
 */
using System.Numerics;
using System.Text;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Net;

public class MessagesSentTests : IDisposable
{
    private readonly NetHost _host = new();
    private readonly LoopbackPeer _peer = new();

    public MessagesSentTests()
    {
        // The address is static state and has to be set before Connect, which uses it to reach
        // this peer's port.
        TcpManager.setIpPort("127.0.0.1", _peer.Port);
        Assert.True(_host.Manager.Connect());
    }

    public void Dispose()
    {
        _host.Dispose();
        _peer.Dispose();
    }

    private TcpPacket P => _host.Packet;

    private (PACKET letter, byte[] payload) Next() => _peer.ReadFrame();

    private void AssertFrame(PACKET letter, byte[] payload)
    {
        var (l, p) = Next();
        Assert.Equal(letter, l);
        Assert.Equal(payload, p);
    }

    /// <summary>
    /// The expected JSON is built with CPlayerJoinInfo itself, so these tests fix where the text
    /// lies and which values it holds, not how it is spelled.
    /// </summary>
    private static string Json(int type, string? nick, int kills) => new CPlayerJoinInfo(type, nick, kills).ToJson();

    /// <summary>
    /// A team join sends the map plus 1000, so 2 becomes 1002 and 0 becomes 1000; a plain join
    /// sends it unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(true, 2, 1002)]
    [InlineData(true, 0, 1000)]
    public void The_join_carries_its_fields_at_their_offsets(bool team, int map, int mapCode)
    {
        if (team) P.send_Join_Team(1, 5001, map, "abc", 101);
        else P.send_Join(1, 5001, map, "abc", 101);
        var (letter, p) = Next();
        Assert.Equal(PACKET.ENTER, letter);
        var json = Json(101, "abc", 0);
        // The fixed part is four ints, a 30-byte nickname and the version int, 16 + 30 + 4 = 50.
        // The JSON takes the rest of the payload without a length field, so it must stay last.
        Assert.Equal(50 + Encoding.UTF8.GetByteCount(json), p.Length);
        Assert.Equal(1, TcpByteCodec.readInt(p, 0));
        Assert.Equal(5001, TcpByteCodec.readInt(p, 4));
        Assert.Equal(0, TcpByteCodec.readInt(p, 8));
        Assert.Equal(mapCode, TcpByteCodec.readInt(p, 12));
        Assert.Equal("abc", TcpByteCodec.readString(p, 16, 30));
        Assert.Equal(1106, TcpByteCodec.readInt(p, 46));
        Assert.Equal(json, TcpByteCodec.readString(p, 50, p.Length - 50));
        Assert.True(_host.Log.Contains(LogLevel.Info, "SendJoin"));
    }

    [Fact]
    public void A_31_byte_nickname_is_cut_and_leaves_the_version_and_the_json_in_place()
    {
        string nick = "a" + new string('가', 10); // 31 UTF-8 bytes
        P.send_Join(1, 7, 1, nick, 100);
        var (_, p) = Next();
        // Each '가' takes 3 bytes. After 'a' and nine of them 28 of the field's 30 bytes are used;
        // a tenth would need 31, so it is dropped whole and no character is split.
        Assert.Equal("a" + new string('가', 9), TcpByteCodec.readString(p, 16, 30));
        Assert.Equal(1106, TcpByteCodec.readInt(p, 46));
        // Only the fixed field is cut; the JSON still carries the full nickname.
        Assert.Equal(Json(100, nick, 0), TcpByteCodec.readString(p, 50, p.Length - 50));
    }

    /// <summary>
    /// The room name comes first here, so the fixed part grows to 30 + 4 + 4 + 30 + 4 = 72, and the
    /// map is sent as given, without the added 1000.
    /// </summary>
    [Fact]
    public void The_friendship_join_names_its_room()
    {
        P.send_Join_FriendShip("room", 5001, 3, "me", 102);
        var (letter, p) = Next();
        Assert.Equal(PACKET.ENTER_FRIENDSHIP, letter);
        Assert.Equal("room", TcpByteCodec.readString(p, 0, 30));
        Assert.Equal(5001, TcpByteCodec.readInt(p, 30));
        Assert.Equal(3, TcpByteCodec.readInt(p, 34));
        Assert.Equal("me", TcpByteCodec.readString(p, 38, 30));
        Assert.Equal(1106, TcpByteCodec.readInt(p, 68));
        Assert.Equal(Json(102, "me", 0), TcpByteCodec.readString(p, 72, p.Length - 72));
        Assert.True(_host.Log.Contains(LogLevel.Info, "send_Join_FriendShip"));
    }

    [Theory]
    [InlineData(3, true, 103)]
    [InlineData(0, true, 100)]
    [InlineData(5, false, 5)]
    public void The_sync_record_adds_100_to_the_shields_while_invincible(int shield, bool invincible, byte expected)
    {
        var r = new NetSyncRecord
        {
            userId = 42, position = new Vector2(1.5f, -2f), dirX = 0f, dirY = 1f, totalExp = 70000, heart = 3,
            shield = shield, isInvincible = invincible, moveDirectionType = EMoveDirectionType.IDLE_DOWN,
        };
        P.send_Sync(in r);
        var (letter, p) = Next();
        Assert.Equal(PACKET.PLAY_SYNC, letter);
        Assert.Equal(25, p.Length);
        Assert.Equal(42, TcpByteCodec.readInt(p, 0));
        Assert.Equal(new Vector2(1.5f, -2f), TcpByteCodec.readVector2(p, 4));
        Assert.Equal(1f, TcpByteCodec.readFloat(p, 16));
        // Only the low 16 bits of the experience travel: 70000 arrives as 4464.
        Assert.Equal((short)(70000 - 65536), TcpByteCodec.readShort(p, 20));
        Assert.Equal(3, p[22]);
        Assert.Equal(expected, p[23]);
        Assert.Equal(14, p[24]);
    }

    public static TheoryData<string, byte[]> Broadcasts()
    {
        // The C# type of each argument picks its width, so (byte)2 and 2 give different payloads,
        // one byte against four. A type with no arm throws instead of being left out.
        static byte[] B(params object[] fields)
        {
            var list = new List<byte>();
            foreach (var f in fields)
                list.AddRange(f switch
                {
                    char c => [(byte)c],
                    byte b => [b],
                    int i => BitConverter.GetBytes(i),
                    float x => BitConverter.GetBytes(x),
                    bool b => [(byte)(b ? 1 : 0)],
                    _ => throw new ArgumentException(f.ToString()),
                });
            return list.ToArray();
        }
        // Field order differs by sub-letter: melee puts the id before its byte, range puts it
        // after. In a hit the ids are swapped against the AttackInfo constructor, which takes 7
        // then 8 while the payload holds 8 then 7.
        return new TheoryData<string, byte[]>
        {
            { "melee", B('A', 7, (byte)2) },
            { "range", B('G', (byte)2, 7) },
            { "shoot", B('S', 7, (byte)4, 1f, 2f, 0f, -1f, (byte)3) },
            { "hit", B('R', 8, 7, 1f, 2f, (byte)1, (byte)102, (byte)0) },
            { "push", B('P', 8, 7, 3f, 4f) },
            { "item", B('U', 7, 12) },
            { "dead by fall", B('D', 7, 0, true, false) },
            { "dead into water", B('D', 7, 0, true, true) },
            { "emote", B('E', 7, 3) },
        };
    }

    [Theory]
    [MemberData(nameof(Broadcasts))]
    public void Each_broadcast_has_its_size_and_fields_after_the_sub_letter(string what, byte[] expected)
    {
        // The labels must match the rows of Broadcasts. There is no default arm, so an unknown
        // label sends nothing and leaves Next without a frame to read.
        switch (what)
        {
            case "melee": P.send_AttackMelee(7, EMoveDirectionType.WALK_RIGHT); break;
            case "range": P.send_AttackRange(EAttackType.ARROW, 7); break;
            case "shoot": P.send_ShootProjectile(new RangeAttackInfo(EAttackType.FIST_WIND, 7, new Vector2(1, 2), new Vector2(0, -1), 3, 1)); break;
            case "hit": P.send_Hit(new AttackInfo(EAttackType.SWORD, EAttackResultType.DEFENSE_SHIELD, 7, 8, new Vector2(1, 2), 0)); break;
            case "push": P.send_PushedByPushed(8, 7, new Vector2(3, 4)); break;
            case "item": P.send_UseItem(7, EItemType.FAST_MOVE); break;
            case "dead by fall": P.send_Dead(7, 0, true, false); break;
            case "dead into water": P.send_Dead(7, 0, true, true); break;
            case "emote": P.send_Emoticon(7, 3); break;
        }
        var (letter, p) = Next();
        Assert.Equal(PACKET.PLAY_BROAD, letter);
        Assert.Equal(expected, p);
    }

    [Fact]
    public void The_push_broadcast_logs_pusher_pushed_and_position()
    {
        // The first argument is the pushed player and the second the pusher, so (8, 7) is logged
        // as 7->8. The log also prints a third coordinate, 0.00, that the payload does not hold.
        P.send_PushedByPushed(8, 7, new Vector2(3, 4));
        Next();
        Assert.True(_host.Log.Contains(LogLevel.Info, "### send PushedByPushed ### 7->8 position - (3.00, 4.00, 0.00)"));
    }

    [Fact]
    public void The_resurrection_carries_the_given_join_info()
    {
        var info = new CPlayerJoinInfo(103, "n", 4);
        P.send_Resurrection(9, info);
        var (_, p) = Next();
        Assert.Equal((byte)'N', p[0]);
        Assert.Equal(9, TcpByteCodec.readInt(p, 1));
        Assert.Equal(info.ToJson(), TcpByteCodec.readString(p, 5, p.Length - 5));
    }

    [Fact]
    public void Item_npc_team_and_user_messages_lay_out_their_fields()
    {
        P.send_MakeItem(EItemType.DIAMOND, new Vector2(1, 2), new Vector2(-3, 0.5f), 1);
        var (l1, make) = Next();
        Assert.Equal(PACKET.ITEM_MAKE, l1);
        // Two ints and two vectors make 8 + 16 = 24. The dispatch asks for at least 32 bytes under
        // the same letter, so the outgoing and incoming layouts differ.
        Assert.Equal(24, make.Length);
        Assert.Equal(200, TcpByteCodec.readInt(make, 0));
        Assert.Equal(1, TcpByteCodec.readInt(make, 4));
        Assert.Equal(new Vector2(1, 2), TcpByteCodec.readVector2(make, 8));
        Assert.Equal(new Vector2(-3, 0.5f), TcpByteCodec.readVector2(make, 16));

        P.send_GetItem(55);
        AssertFrame(PACKET.ITEM_GET, [55, 0, 0, 0]);

        var hit = new NpcHitInfo(EAttackType.ARROW, 7, 3, new Vector2(5, 6), 2);
        hit.SetAttackResult();
        P.send_NpcDamaged(hit);
        var (l3, npc) = Next();
        Assert.Equal(PACKET.NPC_DAMAGED, l3);
        // The 18 bytes are two ints, a vector and two single bytes. The 7 given to the NpcHitInfo
        // constructor is in none of them.
        Assert.Equal(18, npc.Length);
        Assert.Equal(3, TcpByteCodec.readInt(npc, 0));
        Assert.Equal(2, TcpByteCodec.readInt(npc, 4));
        Assert.Equal(new Vector2(5, 6), TcpByteCodec.readVector2(npc, 8));
        Assert.Equal(2, npc[16]);
        Assert.Equal(2, npc[17]);

        P.send_AddTeamScore(ETeamType.BLUE, 1);
        AssertFrame(PACKET.TEAM_SCORE, [1, 0, 0, 0, 1, 0, 0, 0]);

        P.send_RequestUserInfo(5002);
        AssertFrame(PACKET.USER_INFO, BitConverter.GetBytes(5002));
        Assert.True(_host.Log.Contains(LogLevel.Info, "### [M] send_UserInfo 5002"));
    }

    [Fact]
    public void The_user_info_update_is_nothing_but_the_json()
    {
        var state = new CPlayerMatchState { _playerTypeId = 101, _nickname = "z", _killCount = 6 };
        P.send_UpdateUserInfo(state);
        var (letter, p) = Next();
        Assert.Equal(PACKET.UPDATE_USER_INFO, letter);
        Assert.Equal(Json(101, "z", 6), Encoding.UTF8.GetString(p));
    }

    [Fact]
    public void Without_a_connection_nothing_is_sent()
    {
        // The link is shut before the calls, and they must return without throwing. send_Ping must
        // also leave no later call of itself pending, which IsInvoking looks up by method name.
        _host.Manager.Shutdown(FPS_TCP_ERROR.NONE, "");
        P.send_GetItem(1);
        P.send_Sync(new NetSyncRecord());
        P.send_Ping();
        Assert.False(P.IsInvoking(nameof(TcpPacket.send_Ping)));
    }
}

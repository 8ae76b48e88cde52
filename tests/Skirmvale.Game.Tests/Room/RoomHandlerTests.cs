/*
 * Feeds hand-built server packets to the game's receive path and checks what they do to the room,
 * its players, the screens and the log. Tests first enter a room, either through raw ENTER,
 * ROOM_DATA and USER_INFO packets or through the fixture's EnterNormalRoom, since later packets
 * name players by id. PLAY_SYNC changes a player's stored info at once, while position, visibility
 * and animation follow when the host runs frames. The fixture is made anew for each test case and
 * disposed after it, so no room carries over.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Room;

public sealed class RoomHandlerTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1, EGameType.NORMAL, EGameMapType.MAP_01)]
    [InlineData(1003, EGameType.TEAM, EGameMapType.MAP_03)]
    [InlineData(2002, EGameType.TEAM, EGameMapType.MAP_02)]
    public void A_join_reply_sets_the_room_kind_and_the_map_of_its_code(int code, EGameType type, EGameMapType map)
    {
        // The code holds both answers: 1 gives NORMAL with MAP_01, while 1003 and 2002 both give
        // TEAM, with the part below the thousands picking map 3 or 2.
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(33, code));
        Assert.Equal(type, _f.Room._gameType);
        Assert.Equal(33, _f.Room._roomId);
        Assert.Equal(map, _f.Room._gameMap!.MapType);
        Assert.True(_f.Room._gameMap.GameObject.ActiveSelf);
        Assert.Equal(1, _f.Screens.Hidden);
        Assert.True(CNetManagerSimpleGame.Instance!._checkConnect);
        _f.AssertNoErrors();
    }

    [Theory]
    [InlineData(1000)] // a team start on RANDOM the server did not resolve
    [InlineData(7)]
    [InlineData(-5)]
    public void A_join_reply_naming_a_map_this_client_lacks_refuses_the_match_and_stays_in_the_lobby(int code)
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(1, code));
        // Refusal is more than a warning: no map is set, the lobby is not hidden, and the
        // connection screen is closed once so the player is not left waiting.
        Assert.Null(_f.Room._gameMap);
        Assert.Equal(0, _f.Screens.Hidden);
        Assert.Equal(1, _f.Screens.Closed);
        Assert.Contains(_f.Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.StartsWith("join refused", StringComparison.Ordinal));
        _f.AssertNoErrors();
    }

    [Fact]
    public void The_slot_table_asks_for_unknown_members_ignores_bad_slot_indexes_and_removes_departed_players()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        // Index 12 lies outside the slot table, so user 13 is neither stored nor asked about,
        // while the valid entries of the same packet still count.
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, 11), (3, 12), (12, 13)));
        Assert.Equal(11, _f.Room.SLOT[0]);
        Assert.Equal(12, _f.Room.SLOT[3]);
        Assert.DoesNotContain(13, _f.Room.SLOT);
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "### [M] send_UserInfo 11");
        Assert.DoesNotContain(_f.Log.Snapshot(), e => e.Message == "### [M] send_UserInfo 13");
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(11));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(12));
        // A second USER_INFO for a player already in the room is ignored: the count stays at 2 and
        // the type stays 101, not the 103 sent here.
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(12, 103));
        Assert.Equal(2, _f.Room.PlayerCount());
        Assert.Equal(101, _f.Room.GetPlayer(12)!.PlayerInfo._playerTypeId);
        Assert.Equal(ETeamType.BLUE, _f.Room.GetPlayer(12)!.TeamType);

        // Take the reference before the next table arrives, because GetPlayer(11) returns null
        // once that table leaves user 11 out.
        var departing = _f.Room.GetPlayer(11)!;
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (3, 12)));
        Assert.Null(_f.Room.GetPlayer(11));
        Assert.False(departing.GameObject.ActiveSelf);
        Assert.Equal(1, _f.Room.PlayerCount());
        _f.AssertNoErrors();
    }

    [Theory]
    [InlineData("{\"_playerTypeId\":101,\"_nickname\":\"me\",\"_killCount\":0,\"_killCount\":1}")]
    [InlineData("{\"_playerTypeId\":101,\"_playerTypeId\":102}")]
    [InlineData("not json")]
    public void A_user_information_whose_join_information_cannot_be_read_adds_no_player_and_only_warns(string json)
    {
        // User 11 must hold a slot first, so that the unreadable text is the only reason left for
        // the player not to appear. Two of the texts are well-formed apart from a repeated key,
        // which counts as unreadable too.
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, 11)));
        // The payload is the four-byte user id followed by the text, sized by its encoded byte
        // count.
        var p = new byte[4 + TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeInt(p, 0, 11);
        TcpByteCodec.writeString(p, 4, json);
        _f.Receive(PACKET.USER_INFO, p);
        Assert.Null(_f.Room.GetPlayer(11));
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "USER_INFO of 11 carries no readable join information");
        // A readable reply for the same user still adds the player, so the failed one leaves
        // nothing behind that blocks it.
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(11));
        Assert.NotNull(_f.Room.GetPlayer(11));
    }

    [Fact]
    public void Syncs_apply_whole_records_mirror_hearts_shields_invincibility_and_ignore_unknown_directions()
    {
        _f.EnterNormalRoom(21, 22);
        // Sync records are 25 bytes each, so 60 bytes hold two whole ones and a 10-byte tail that
        // must not be read as a third.
        var p = new byte[60];
        // The shield byte carries two facts: 105 means five shields plus invincibility, the 100
        // being the flag. The 99 in the next record is below that, so it is a plain count, cut to
        // the maximum.
        GameWorldFixture.SyncRecord(p, 0, 21, 2, 3, heart: 2, shieldByte: 105, move: 2, dx: 1, dy: 0);
        GameWorldFixture.SyncRecord(p, 25, 22, -4, 1, heart: 3, shieldByte: 99, move: 0x77);
        _f.Receive(PACKET.PLAY_SYNC, p);
        var a = _f.Room.GetPlayer(21)!;
        var b = _f.Room.GetPlayer(22)!;
        Assert.True(a.PlayerInfo._isSync && b.PlayerInfo._isSync);
        Assert.Equal(new System.Numerics.Vector2(2, 3), a.PlayerInfo._position);
        Assert.Equal(2, a._playerHealth!.Heart);
        Assert.Equal(5, a.Shield);
        Assert.True(a._playerHealth.IsInvincible);
        Assert.Equal(EMoveDirectionType.WALK_RIGHT, a.PlayerInfo._moveDirectionType);
        // A shield count past the most a player can hold is held at that most.
        Assert.Equal(CGameConst.MAX_COUNT_OF_SHIELD, b.Shield);
        Assert.False(b._playerHealth!.IsInvincible);
        // The unknown direction 0x77 leaves the stored direction at 0, and the animator then falls
        // back to IDLE_DOWN.
        Assert.Equal((EMoveDirectionType)0, b.PlayerInfo._moveDirectionType);

        // Receiving only fills PlayerInfo. The frame shows the player and, on a first sync, puts
        // it straight at the synced position.
        _f.Host.RunFrames(1);
        Assert.True(a.IsShown);
        Assert.Equal(new System.Numerics.Vector2(2, 3), a.Transform.Position);
        Assert.Equal(EMoveDirectionType.WALK_RIGHT, a._animationCtrl!.LastMoveDirection);
        Assert.Equal(EMoveDirectionType.IDLE_DOWN, b._animationCtrl!.LastMoveDirection);

        // Only the first record is rewritten; player 22's record is sent again unchanged. From x =
        // 2 towards 4, one frame must end strictly between the two.
        GameWorldFixture.SyncRecord(p, 0, 21, 4, 3);
        _f.Receive(PACKET.PLAY_SYNC, p);
        _f.Host.RunFrames(1);
        float x = a.Transform.Position.X;
        Assert.InRange(x, 2.1f, 3.9f); // moved toward the new position by the follow speed, not jumped
        _f.AssertNoErrors();
    }

    [Fact]
    public void A_remote_player_without_syncs_stays_hidden_and_one_synced_with_no_hearts_too()
    {
        // Neither player may show: 31 has had no sync at all, and 32 has had one that reports zero
        // hearts.
        _f.EnterNormalRoom(31, 32);
        var p = new byte[25];
        GameWorldFixture.SyncRecord(p, 0, 32, 1, 1, heart: 0);
        _f.Receive(PACKET.PLAY_SYNC, p);
        _f.Host.RunFrames(3);
        Assert.False(_f.Room.GetPlayer(31)!.IsShown);
        Assert.False(_f.Room.GetPlayer(32)!.IsShown);
    }

    [Fact]
    public void A_sync_naming_the_local_player_only_logs()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        var me = _f.Room.GetPlayer(GameWorldFixture.MyId)!;
        Assert.True(me.IsMyPlayer);
        // The sync below names position (9, 9), so an unchanged position proves the record was not
        // applied to the local player.
        var before = me.Transform.Position;
        var p = new byte[25];
        GameWorldFixture.SyncRecord(p, 0, GameWorldFixture.MyId, 9, 9);
        _f.Receive(PACKET.PLAY_SYNC, p);
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "MyPlayer is not sync target.");
        Assert.Equal(before, me.Transform.Position);
    }

    [Fact]
    public void Broadcasts_of_the_local_players_own_actions_are_dropped_but_results_that_hit_it_are_kept()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId, 51);
        var seen = new List<char>();
        // Recording handlers note the first byte of each broadcast that gets through. D_DEAD is
        // not among them, so a dropped death shows in the health check instead.
        foreach (var sub in new[] { SUB_PACKET.A_ATTACK_START, SUB_PACKET.G_ATTACK_RANGE, SUB_PACKET.U_ITEM_USE, SUB_PACKET.E_EMOTICON,
                     SUB_PACKET.R_ATTACK_RESULT, SUB_PACKET.P_PUSHED_BY_PUSH })
            _f.Packet.SetBroadHandler(sub, r => seen.Add((char)r.ary[0]));
        // Builds a broadcast of zeros apart from its sub-packet byte and the acting player's id.
        // The id's offset is a parameter because G_ATTACK_RANGE has it at 2 and the others at 1.
        byte[] Broad(SUB_PACKET sub, int size, int actorAt, int actor)
        {
            var p = new byte[size];
            p[0] = (byte)sub;
            TcpByteCodec.writeInt(p, actorAt, actor);
            return p;
        }
        int me = GameWorldFixture.MyId;
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.A_ATTACK_START, 6, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.G_ATTACK_RANGE, 6, 2, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.U_ITEM_USE, 9, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.E_EMOTICON, 9, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.D_DEAD, 11, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.N_RESURRECTION, 5, 1, me));
        Assert.Empty(seen);
        Assert.True(_f.Room.GetPlayer(me)!._playerHealth!.IsAlive);
        // These two name the local player in the same place but tell it what happened to it, so
        // they must pass. The last one is an attack start by player 51, showing that the filter
        // goes by actor and not by sub-packet alone.
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.R_ATTACK_RESULT, 20, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.P_PUSHED_BY_PUSH, 17, 1, me));
        _f.Receive(PACKET.PLAY_BROAD, Broad(SUB_PACKET.A_ATTACK_START, 6, 1, 51));
        Assert.Equal(['R', 'P', 'A'], seen);
    }

    [Fact]
    public void A_remote_death_plays_the_fall_credits_the_killer_and_hides_the_player_a_second_later()
    {
        _f.EnterNormalRoom(61, 62);
        var p = new byte[25];
        // The player has to be synced and shown first, or the later check that it disappears would
        // prove nothing.
        GameWorldFixture.SyncRecord(p, 0, 61, 0, 0);
        _f.Receive(PACKET.PLAY_SYNC, p);
        _f.Host.RunFrames(1);
        var dead = _f.Room.GetPlayer(61)!;
        // The dead player's id sits at offset 1 and the killer's at 5, so player 62 gets the kill.
        var d = new byte[11];
        d[0] = (byte)SUB_PACKET.D_DEAD;
        TcpByteCodec.writeInt(d, 1, 61);
        TcpByteCodec.writeInt(d, 5, 62);
        d[9] = 1;
        d[10] = 1;
        _f.Receive(PACKET.PLAY_BROAD, d);
        Assert.False(dead._playerHealth!.IsAlive);
        Assert.Equal(1, _f.Room.GetPlayer(62)!.PlayerInfo._killCount);
        Assert.Contains("kill 62 61", _f.Screens.Feed);
        Assert.Equal("FallDeath", ((CCharacterAnimator)dead._animator!).LastTrigger);
        // The body must still show after 50 frames and be gone after 70, which brackets one second
        // at 60 frames a second.
        _f.Host.RunFrames(50);
        Assert.True(dead.IsShown);
        _f.Host.RunFrames(20);
        Assert.False(dead.IsShown);
        // Death only hides the player. It keeps its place in the room, so the resurrection packet
        // can find it by id.
        Assert.Same(dead, _f.Room.GetPlayer(61));

        var n = new byte[5 + 60];
        n[0] = (byte)SUB_PACKET.N_RESURRECTION;
        TcpByteCodec.writeInt(n, 1, 61);
        int len = TcpByteCodec.writeString(n, 5, new CPlayerJoinInfo(102, "back", 3).ToJson());
        // The buffer is larger than needed, so it is cut to the five header bytes plus the written
        // text; otherwise trailing zeros would travel with the JSON.
        _f.Receive(PACKET.PLAY_BROAD, n.AsSpan(0, 5 + len).ToArray());
        var back = _f.Room.GetPlayer(61)!;
        Assert.True(back.IsInit);
        // The kill count is the 3 carried by the resurrection's join information.
        Assert.Equal(3, back.PlayerInfo._killCount);
        Assert.Contains(_f.Screens.Feed, l => l.StartsWith("61: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "### receive_ErrorMessage : Message Key = ERR_ROOM_FULL")]
    [InlineData("x1", "### receive_ErrorMessage : Message Key = ERR_ROOM_FULL, param = x1")]
    public void An_error_message_alerts_and_logs_its_key(string param, string line)
    {
        var p = new byte[21 + param.Length];
        // The key fills a fixed 20-byte field from offset 1, which is why the parameter starts at
        // 21.
        TcpByteCodec.writeFixedString(p, 1, "ERR_ROOM_FULL", 20);
        TcpByteCodec.writeString(p, 21, param);
        _f.Receive(PACKET.ERR_MSG, p);
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == line);
        Assert.True(_f.Screens.Trying);
    }

    [Theory]
    [InlineData("English", "ERR_ROOM_FULL", "That room is full. Please try another room.")]
    [InlineData("English", "ERR_ROOM_NAME", "Please enter a room name to play with your friends.")]
    [InlineData("English", "ERR_BATTLE_VERSION", "This version of the game cannot join matches. Please update the game.")]
    [InlineData("English", "ERR_SAME_ACCOUNT", "Your account is already playing a match on another connection.")]
    [InlineData("Korean", "ERR_SAME_ACCOUNT", "이 계정은 이미 다른 연결에서 경기 중입니다.")]
    [InlineData("Korean", "ERR_ROOM_FULL", "방이 가득 찼습니다. 다른 방을 이용해 주세요.")]
    [InlineData("Korean", "ERR_ROOM_NAME", "친구와 함께 플레이하려면 방 이름을 입력해 주세요.")]
    [InlineData("Korean", "ERR_BATTLE_VERSION", "이 버전으로는 경기에 참가할 수 없습니다. 게임을 업데이트해 주세요.")]
    public void Every_error_key_the_stand_in_battle_server_sends_has_a_text_in_each_language(string language, string key, string text)
    {
        // The alert component must exist and the language be set before the packet arrives,
        // because the text is looked up while the message is handled.
        var alert = new Skirmvale.Platform.Core.GameObject("SystemAlert").AddComponent<Skirmvale.Game.UI.Popups.CSystemAlertManager>();
        _f.Host.Localization.SetLanguage(language);
        var p = new byte[21];
        TcpByteCodec.writeFixedString(p, 1, key, 20);
        _f.Receive(PACKET.ERR_MSG, p);
        Assert.Equal(text, alert.Text);
        Assert.DoesNotContain(_f.Log.Snapshot(), e => e.Message.Contains("localization term missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_debug_line_names_its_character_and_value()
    {
        // One character byte and a four-byte integer make up the payload, and the log line prints
        // both.
        var p = new byte[5];
        p[0] = (byte)'q';
        TcpByteCodec.writeInt(p, 1, 77);
        _f.Receive(PACKET.DEBUG, p);
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "### Z q : 77");
    }
}

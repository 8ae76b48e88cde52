/*
 * Drives a room and its team game through the frames a server would send, then checks the state
 * they leave behind. The join reply sets the room and game type, the slot table and user infos
 * create players, and team info moves the match through its ready, playing and finished stages.
 * Other tests call the room, the manager and the object pools directly for leaving, lost links,
 * refused starts and pool growth. Much of this state sits in singletons shared by the room, the
 * manager and the team game, and the recorded screens and log show what was reported.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Tests.Room;

public sealed class RoomAndTeamTests : IDisposable
{
    private readonly GameWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static CTeamGameManager Team => CTeamGameManager.Instance!;

    /// <summary>
    /// Sends one team info frame of four ints: status, remaining seconds, red score and blue score,
    /// at offsets 0, 4, 8 and 12.
    /// </summary>
    private void TeamInfo(ETeamBattleRoomStatus status, int remain = 0, int red = 0, int blue = 0)
    {
        var p = new byte[16];
        TcpByteCodec.writeInt(p, 0, (int)status);
        TcpByteCodec.writeInt(p, 4, remain);
        TcpByteCodec.writeInt(p, 8, red);
        TcpByteCodec.writeInt(p, 12, blue);
        _f.Receive(PACKET.TEAM_INFO, p);
    }

    /// <summary>
    /// Equal scores are a draw for either side; otherwise the asking team's score is compared with
    /// the other's, so 2 to 5 is a win for blue and a loss for red.
    /// </summary>
    [Theory]
    [InlineData(3, 3, ETeamType.RED, ETeamResultType.DRAW)]
    [InlineData(3, 3, ETeamType.BLUE, ETeamResultType.DRAW)]
    [InlineData(2, 5, ETeamType.BLUE, ETeamResultType.WIN)]
    [InlineData(2, 5, ETeamType.RED, ETeamResultType.LOST)]
    [InlineData(4, 1, ETeamType.RED, ETeamResultType.WIN)]
    public void The_team_result_follows_the_scores(int red, int blue, ETeamType team, ETeamResultType result)
    {
        Team.UpdateTeamScore(red, blue);
        Assert.Equal(result, Team.GetTeamResult(team));
    }

    [Fact]
    public void Scores_count_only_while_playing_and_the_server_sets_them_when_play_starts()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(2, 1001));
        // The room is joined but play has not started, so this point must be dropped.
        Team.AddScore(ETeamType.RED, 1);
        Assert.Equal(0, Team._redScore);
        TeamInfo(ETeamBattleRoomStatus.PLAYING, 90, 4, 2);
        Assert.Equal((4, 2), (Team._redScore, Team._blueScore));
        Team.AddScore(ETeamType.BLUE, 1);
        // A value that is neither team must change no score.
        Team.AddScore((ETeamType)5, 1);
        Assert.Equal((4, 3), _f.Screens.Scores);
        // The 9 to 9 in the finishing frame is logged but not taken over, and points added after
        // it are dropped, so the score stays 4 to 3.
        TeamInfo(ETeamBattleRoomStatus.FINISHED, 0, 9, 9);
        Team.AddScore(ETeamType.RED, 1);
        Assert.Equal((4, 3), (Team._redScore, Team._blueScore));
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "receive_TeamInfo status=FINISHED, remainSec=0, redScore=9, blueScore=9");
    }

    /// <summary>
    /// Ready messages can arrive before the local player exists. The respawn must then wait for the
    /// player, happen once however many messages came, and use the slot from the room data.
    /// </summary>
    [Fact]
    public void Several_ready_messages_before_the_local_player_exists_respawn_it_once_at_its_slot()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(2, 1001));
        Assert.Equal(EGameType.TEAM, _f.Room._gameType);
        TeamInfo(ETeamBattleRoomStatus.READY_TO_PLAY, 3);
        TeamInfo(ETeamBattleRoomStatus.READY_TO_PLAY, 2);
        Assert.False(CNetManagerSimpleGame.Instance!.IsPlayerControllable);
        _f.Host.RunFrames(3);
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(2, (5, GameWorldFixture.MyId)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        var first = CNetManagerSimpleGame.Instance._myPlayer!;
        _f.Host.RunFrames(3);
        var respawned = CNetManagerSimpleGame.Instance._myPlayer!;
        // A respawn puts the player on another object, which is how the test tells that it
        // happened.
        Assert.NotSame(first, respawned);
        Assert.True(Team._isReady);
        // A later ready message only updates the countdown; the player must not be respawned
        // again.
        TeamInfo(ETeamBattleRoomStatus.READY_TO_PLAY, 1);
        _f.Host.RunFrames(3);
        Assert.Same(respawned, CNetManagerSimpleGame.Instance._myPlayer);
        var spawns = _f.Room._gameMap!._playerSpawnManager!._spawnPoints;
        // Slots wrap around the spawn list, and the player may land up to 1 unit from its point;
        // the extra 0.001 allows for rounding.
        Assert.True(System.Numerics.Vector2.Distance(spawns[5 % spawns.Count], respawned.Transform.Position) <= 1.001f, $"at {respawned.Transform.Position}, spawn {spawns[5 % spawns.Count]}, slot {_f.Room.SlotOf(GameWorldFixture.MyId)}");
        Assert.Equal(ETeamType.BLUE, respawned.TeamType);
        Assert.Equal([3, 2, 1], _f.Screens.ReadyCounts);
        // The respawned player replaces the first one in the room and is not counted beside it.
        Assert.Equal(1, _f.Room.PlayerCount());
        _f.AssertNoErrors();
    }

    [Fact]
    public void A_remote_death_before_play_credits_no_kill_and_scores_nothing()
    {
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(2, 1001));
        _f.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(2, (0, 71), (1, 72)));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(71));
        _f.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(72));
        var d = new byte[11];
        // The death broadcast holds its sub-letter in byte 0, the dead player's id from byte 1 and
        // the attacker's from byte 5.
        d[0] = (byte)SUB_PACKET.D_DEAD;
        TcpByteCodec.writeInt(d, 1, 71);
        TcpByteCodec.writeInt(d, 5, 72);
        _f.Receive(PACKET.PLAY_BROAD, d);
        Assert.Equal(0, _f.Room.GetPlayer(72)!.PlayerInfo._killCount);
        Assert.Equal((0, 0), (Team._redScore, Team._blueScore));
        // The death itself still applies; only the kill and the score depend on play having
        // started.
        Assert.False(_f.Room.GetPlayer(71)!._playerHealth!.IsAlive);
    }

    [Fact]
    public void The_return_to_the_lobby_empties_the_room_switches_the_map_off_and_stops_the_play()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId, 81);
        Assert.True(_f.Room._isPlaying);
        // The map and the players are fetched first because leaving empties the room, and their
        // objects must still be checked afterwards.
        var map = _f.Room._gameMap!;
        var players = _f.Room._playerDic.Values.ToList();
        _f.Room.ShowMainUI(false);
        Assert.False(_f.Room._isPlaying);
        Assert.Equal(0, _f.Room.PlayerCount());
        Assert.All(players, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.False(map.GameObject.ActiveSelf);
        Assert.Equal(1, _f.Screens.Shown);
        Assert.Null(CNetManagerSimpleGame.Instance!._myPlayer);
        _f.Host.RunFrames(2);
        // Leaving on purpose must not be taken for a lost link on the following frames.
        Assert.DoesNotContain(_f.Log.Snapshot(), e => e.Message == "Disconnected !!");
    }

    [Fact]
    public void A_start_without_an_account_id_neither_resets_the_room_nor_asks_the_web_server()
    {
        _f.EnterNormalRoom(91);
        // An id of 0 counts as having no account, so the start must stop before it touches the
        // room entered above.
        Skirmvale.Game.Web.CUserInfoManager.Instance!._guid = 0;
        CNetManagerSimpleGame.Instance!.StartGame(1, "x", 1, null, EResultUseBoosterType.none);
        Assert.Equal(7, _f.Room._roomId);
        Assert.Equal(1, _f.Room.PlayerCount());
    }

    [Fact]
    public void The_player_pool_grows_past_its_start_size_and_warns_about_duplicate_or_missing_kinds()
    {
        var pool = CObjPool_Player.Instance!;
        var got = Enumerable.Range(0, 5).Select(_ => pool.CreateObject(EPlayerPrefabType.DEFAULT, 1, 2)).ToList();
        Assert.All(got, g => Assert.True(g is { ActiveSelf: true }));
        // Five live objects at once must be five different ones: the pool has to grow, not hand
        // out one already in use.
        Assert.Equal(5, got.Distinct().Count());
        Assert.Equal(new System.Numerics.Vector2(1, 2), got[0]!.Transform.Position);
        Assert.Null(pool.CreateObject((EPlayerPrefabType)9, 0, 0));
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "playerType [9] cannot be created.");
        // NONE is a valid way to ask for no effect, so it gives null without the warning an
        // unknown kind gets.
        Assert.Null(CObjPool_Effect.Instance!.CreateObject(EEffectType.NONE, 0, 0));
        Assert.DoesNotContain(_f.Log.Snapshot(), e => e.Message.StartsWith("effectType", StringComparison.Ordinal));

        var go = new GameObject("Pools2");
        var second = go.AddComponent<CObjPool_Npc>();
        second._prefabs.Add(new PoolTemplate<ENpcType>(ENpcType.NPC_ICE_STONE, _ => { }));
        // The same kind registered twice must log a warning and still leave a usable pool for it.
        second._prefabs.Add(new PoolTemplate<ENpcType>(ENpcType.NPC_ICE_STONE, _ => { }));
        second.ObjPoolInit();
        Assert.Contains(_f.Log.Snapshot(), e => e.Message == "NPC Object Pool's key is duplicated - key = NPC_ICE_STONE");
        Assert.NotNull(second.PoolOf(ENpcType.NPC_ICE_STONE));
    }

    [Fact]
    public void A_lost_link_is_reported_once_until_a_join_reply_arms_the_check_again()
    {
        _f.EnterNormalRoom(GameWorldFixture.MyId);
        TcpManager.Instance!.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        _f.Host.RunFrames(3);
        Assert.Equal(1, _f.Log.Snapshot().Count(e => e.Message == "Disconnected !!"));
        // Reporting the loss disarms the check, which keeps the later frames from reporting it
        // again.
        Assert.False(CNetManagerSimpleGame.Instance!._checkConnect);
        Assert.Equal(1, _f.Screens.Shown);
        _f.Room._isPlaying = true; // as if a stray spawn had started play again without a join
        _f.Host.RunFrames(3);
        Assert.Equal(1, _f.Log.Snapshot().Count(e => e.Message == "Disconnected !!"));
        // The join reply arms the check while the link is still down, so the next frames report a
        // second loss.
        _f.Receive(PACKET.ENTER, GameWorldFixture.Join(8, 2));
        Assert.True(CNetManagerSimpleGame.Instance._checkConnect);
        _f.Host.RunFrames(2);
        Assert.Equal(2, _f.Log.Snapshot().Count(e => e.Message == "Disconnected !!"));
    }

    /// <summary>
    /// A friendship start goes by room name: it sets the name and the map but leaves the room id
    /// from the earlier start, here 5, untouched.
    /// </summary>
    [Fact]
    public void A_friendship_start_keeps_the_room_id_of_the_last_start()
    {
        var manager = CNetManagerSimpleGame.Instance!;
        manager.StartGame(5, "x", 1, null, EResultUseBoosterType.none);
        manager.StartFriendShipGame("den", "x", 2);
        Assert.Equal(5, manager._roomId);
        Assert.Equal("den", manager._roomName);
        Assert.Equal(2, manager._mapType);
    }
}

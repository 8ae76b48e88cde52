using System.Numerics;
using System.Text;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Input;

namespace Skirmvale.Integration.Tests.Room;

/// <summary>One room test at a time: each runs two clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class RoomMatchTests
{
    private const string Start = "/game/start.php";
    private const string StartFriendship = "/game/start_f.php";
    private const string Result = "/game/result_2.php";

    /// <summary>
    /// Only sends the start off; the local player appears some frames later, so callers have to
    /// wait for Me.
    /// </summary>
    private static void StartNormal(RoomClient c, string nick, int map = 1) =>
        c.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, nick, map, null, EResultUseBoosterType.none));

    private static void StartTeam(RoomClient c, string nick, int map = 1) =>
        c.Do(() => CNetManagerSimpleGame.Instance!.StartTeamGame(nick, map, null, EResultUseBoosterType.none));

    /// <summary>Both clients in one normal room, each showing the other.</summary>
    private static void JoinBoth(RoomClient a, RoomClient b)
    {
        StartNormal(a, "alpha");
        // Alpha must be in the room before beta starts, so that beta joins an occupied room and
        // alpha sees a newcomer.
        Assert.True(RoomRun.Until(() => a.Me != null, 900, a, b), "a has no local player");
        StartNormal(b, "beta");
        // Both directions are awaited, and IsShown as well as presence, because a player can be
        // known to a room before it is visible.
        Assert.True(RoomRun.Until(() => b.Me != null && a.Player(b.AccountId) is { IsShown: true } && b.Player(a.AccountId) is { IsShown: true }, 900, a, b),
            "the two clients do not see each other");
    }

    /// <summary>
    /// Sets the position directly with no walking in between, so a test can put a player at an edge
    /// or beyond it.
    /// </summary>
    private static void Teleport(RoomClient c, Vector2 to) => c.Do(() =>
    {
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        me.Transform.Position = to;
    });

    /// <summary>
    /// Turns the Base64 field back into text. A request without the field gives an empty string, so
    /// a search for a key fails as an assertion instead of throwing.
    /// </summary>
    private static string Decoded(Skirmvale.LocalServer.Web.RecordedWebRequest r) =>
        r.FieldB is null ? "" : Encoding.UTF8.GetString(Convert.FromBase64String(r.FieldB));

    [Fact]
    public void A_normal_start_looks_up_a_server_connects_once_joins_and_sets_up_the_local_player()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        StartNormal(a, "alpha", map: 2);
        Assert.True(a.RunUntil(() => a.Me != null), "no local player");
        // Taken when the player is first seen, which can be a frame late; the invincibility checks
        // below therefore stay 0.1 s, or six frames, away from the 1.5 s limit on both sides.
        double created = a.Time;

        Assert.Equal(1, servers.Requests(Start));
        Assert.Equal(1, servers.Battle.ConnectionCount);
        // Single also proves that the client entered just once. In the payload the account id is
        // read at offset 4 and the requested map, here 2, at offset 12.
        var enter = servers.From(a.AccountId, 'C').Single();
        Assert.Equal(a.AccountId, TcpByteCodec.readInt(enter.Payload, 4));
        Assert.Equal(2, TcpByteCodec.readInt(enter.Payload, 12));
        var asked = servers.From(a.AccountId, 'M');
        Assert.Equal(a.AccountId, TcpByteCodec.readInt(asked.Single().Payload, 0));

        var me = a.Me!;
        Assert.Equal(a.AccountId, me.UserId);
        Assert.True(me.IsMyPlayer && me.IsShown);
        Assert.Equal(EGameType.NORMAL, a.Room._gameType);
        Assert.Equal(EGameMapType.MAP_02, a.Room._gameMap!.MapType);
        Assert.True(a.Room._isPlaying);
        Assert.Equal(1, a.Screens.Hidden);
        Assert.Equal([EGameType.NORMAL], a.Screens.Confirmed);
        Assert.True(a.Get(() => a.Room._gameMap!.Definition!.IsOnGround(me.Transform.Position)), "spawned off the ground");

        Assert.True(a.Get(() => me._playerHealth!.IsInvincible));
        RoomRun.Until(() => a.Time >= created + 1.4, 200, a);
        Assert.True(a.Get(() => me._playerHealth!.IsInvincible), "invincibility ended before 1.5 s");
        RoomRun.Until(() => a.Time >= created + 1.6, 200, a);
        Assert.False(a.Get(() => me._playerHealth!.IsInvincible), "still invincible after 1.5 s");

        // Syncs every 0.11 s (frames of 1/60 s round each wait up to the next frame).
        int before = servers.From(a.AccountId, 'S').Count;
        double from = a.Time;
        RoomRun.Frames(150, a);
        double span = a.Time - from;
        // A real pause, not frames: the last syncs may still be on the loopback, and the server
        // must have recorded them before they are counted.
        Thread.Sleep(50);
        int syncs = servers.From(a.AccountId, 'S').Count - before;
        // 150 frames span 2.5 s, which allows from 17 to about 26 syncs. An interval of 0.11 s is
        // 6.6 frames, rounded up to 7 or 0.117 s, so about 21 are expected.
        Assert.InRange(syncs, (int)(span / 0.14), (int)(span / 0.10) + 1);
        var last = servers.From(a.AccountId, 'S').Last().Payload;
        Assert.Equal(TcpPacket.LEN_SYNC, last.Length);
        Assert.Equal(a.AccountId, TcpByteCodec.readInt(last, 0));
        Assert.Equal(3, last[22]);
    }

    [Fact]
    public void Two_clients_in_one_room_see_each_other_appear_and_follow_position_facing_and_direction()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinBoth(a, b);
        Assert.Equal(2, a.Room.PlayerCount());
        Assert.Equal(2, b.Room.PlayerCount());
        Assert.False(b.Player(a.AccountId)!.IsMyPlayer);

        a.Input.Press(Key.Right);
        Assert.True(RoomRun.Until(() => b.Player(a.AccountId)!._animationCtrl!.LastMoveDirection == EMoveDirectionType.WALK_RIGHT, 300, a, b),
            "b does not see a walking right");
        // Keeps the key down for 40 more frames, so that alpha covers some distance and the
        // position check compares more than the spawn point.
        RoomRun.Frames(40, a, b);
        a.Input.Release(Key.Right);
        var mine = a.Me!;
        Assert.True(RoomRun.Until(() => b.Player(a.AccountId)!._animationCtrl!.LastMoveDirection == EMoveDirectionType.IDLE_RIGHT, 300, a, b));
        // After the idle direction arrives, beta's copy gets another 60 frames to settle on the
        // final position before the two are compared.
        RoomRun.Frames(60, a, b);

        var seen = b.Player(a.AccountId)!;
        var truth = a.Get(() => mine.Transform.Position);
        var view = b.Get(() => seen.Transform.Position);
        Assert.True(Vector2.Distance(truth, view) < 0.05f, $"b sees a at {view}, a is at {truth}");
        // Alpha stands still by now, so the last direction that was not zero is what keeps the
        // character facing right.
        Assert.Equal(1f, b.Get(() => seen._directionCtrl!.LastNotZeroDirection.X), 3);
        Assert.Equal("IdleRight", b.Get(() => ((CCharacterAnimator)seen._animator!).LastTrigger));
        a.AssertLoggedNoSecret();
    }

    /// <summary>
    /// Each row gives a label for the failure message, a start point close to an edge, the key that
    /// walks over it, and whether the death must carry the water flag.
    /// </summary>
    public static TheoryData<string, float, float, Key, bool> Falls => new()
    {
        { "into the south sea", 0f, -10.6f, Key.Down, true },
        { "off the west shore", -11.3f, 0f, Key.Left, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_fall_reaches_the_other_client_with_its_flags_and_the_follow_up_posts_the_result(string where, float x, float y, Key key, bool water)
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinBoth(a, b);
        var me = a.Me!;
        // The teleport only shortens the way; the fall itself comes from walking on with the key
        // held.
        Teleport(a, new Vector2(x, y));
        a.Input.Press(key);
        Assert.True(RoomRun.Until(() => !a.Get(() => me._playerHealth!.IsAlive), 300, a, b), "no fall " + where);
        double died = a.Time;
        Assert.True(RoomRun.Until(() => !b.Get(() => b.Player(a.AccountId)!._playerHealth!.IsAlive), 120, a, b));
        Assert.True(b.Time - died <= 0.5, "the death broadcast took " + (b.Time - died) + " s");
        // Payload of the one D frame: the account id from byte 1, a zero integer from byte 5, a 1
        // in byte 9 and the water flag in byte 10, which is 1 for the south sea row and 0 for the
        // west shore row.
        var dead = servers.From(a.AccountId, 'B').Single(f => f.Payload[0] == (byte)'D').Payload;
        Assert.Equal(a.AccountId, TcpByteCodec.readInt(dead, 1));
        Assert.Equal(0, TcpByteCodec.readInt(dead, 5));
        Assert.Equal(1, dead[9]);
        Assert.Equal(water ? 1 : 0, dead[10]);
        // FakeScreens writes kills as "kill ..." and texts as the user id followed by a space, so
        // this prefix matches a text message about the fallen player.
        Assert.Contains(b.Screens.Feed, l => l.StartsWith(a.AccountId + " ", StringComparison.Ordinal));
        Assert.Equal("FallDeath", b.Get(() => ((CCharacterAnimator)b.Player(a.AccountId)!._animator!).LastTrigger));

        // The count is noted while the upload is still pending, so the next increase marks the
        // moment of sending, 1.78 to 1.9 s after the death on alpha's clock.
        int sent = a.Get(() => a.Connector.SentCount);
        Assert.True(RoomRun.Until(() => a.Get(() => a.Connector.SentCount) > sent, 300, a, b), "no result upload");
        Assert.InRange(a.Time - died, 1.78, 1.9);
        Assert.True(RoomRun.Until(() => a.Screens.Shown == 1, 300, a, b), "the lobby did not come back");
        // Single holds because beta is still playing and posts no result of its own.
        var upload = servers.Web.Hooks.Requests.Single(r => r.Path == Result);
        Assert.Contains("KILL", Decoded(upload));
        Assert.False(a.Room._isPlaying);
        Assert.Equal(0, a.Room.PlayerCount());
        Assert.True(RoomRun.Until(() => b.Room.GetPlayer(a.AccountId) is null, 300, a, b), "b keeps the departed player");
    }

    [Fact]
    public void A_team_room_waits_counts_down_respawns_at_the_slot_plays_scores_a_death_for_the_other_team_and_exits_after_the_finish()
    {
        using var servers = new RoomServers(o =>
        {
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.25;
            // Long enough for one death to be scored, yet short enough that the finish follows
            // soon after.
            o.MatchSeconds = 3.5;
        });
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        StartTeam(a, "alpha");
        Assert.True(RoomRun.Until(() => a.Me != null, 900, a, b));
        Assert.Equal(EGameType.TEAM, a.Room._gameType);
        // One member of the required two is present, so the room exists and has a local player but
        // does not count down yet.
        Assert.Equal(ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER, a.Get(() => CTeamGameManager.Instance!._teamRoomStatus));
        StartTeam(b, "beta");
        Assert.True(RoomRun.Until(() => a.Get(() => CTeamGameManager.Instance!.IsTeamReadyToPlay), 900, a, b), "no ready countdown");
        Assert.False(a.Get(() => CNetManagerSimpleGame.Instance!.IsPlayerControllable));
        // Me is checked together with the flag because the forced respawn may leave the client
        // without a local player for a moment.
        Assert.True(RoomRun.Until(() => a.Get(() => CTeamGameManager.Instance!._isReady) && a.Me != null, 300, a, b), "no forced respawn");
        int slot = a.Get(() => a.Room.SlotOf(a.AccountId));
        // The slot wraps around the list of spawn points: with 8 points, slot 9 would use point 1.
        // The distance check allows about one unit around the point.
        var spawn = a.Get(() => a.Room._gameMap!._playerSpawnManager!._spawnPoints[slot % a.Room._gameMap!._playerSpawnManager!._spawnPoints.Count]);
        Assert.True(Vector2.Distance(a.Get(() => a.Me!.Transform.Position), spawn) <= 1.01f, "not respawned at the slot's spawn point");
        // The lowest bit of the slot decides the team, so slots 0 and 2 play together against
        // slots 1 and 3.
        Assert.Equal((ETeamType)(slot & 1), a.Me!.TeamType);

        Assert.True(RoomRun.Until(() => a.Get(() => CTeamGameManager.Instance!.IsTeamPlaying), 900, a, b), "never playing");
        // A 3.5 s match that has just begun shows at most 4 when rounded up; the lower bound
        // leaves room for a late look.
        Assert.InRange(a.Get(() => CTeamGameManager.Instance!._remainSec), 1, 4);
        Assert.True(a.Get(() => CNetManagerSimpleGame.Instance!.IsPlayerControllable));

        var team = a.Me!.TeamType;
        // Far enough south to fall without any key, unlike the start points in Falls.
        Teleport(a, new Vector2(0, -12.5f));
        Assert.True(RoomRun.Until(() => servers.From(a.AccountId, 'R').Count == 1, 300, a, b), "no TEAM_SCORE");
        var score = servers.From(a.AccountId, 'R').Single().Payload;
        // The death counts for the opponents: the frame names the team alpha is not on, followed
        // by a score of 1.
        Assert.Equal((int)(team == ETeamType.RED ? ETeamType.BLUE : ETeamType.RED), TcpByteCodec.readInt(score, 0));
        Assert.Equal(1, TcpByteCodec.readInt(score, 4));

        // The server times the match by the wall while frames run faster than that. Each frame
        // sleeps at least 2 ms, so 3000 frames last 6 s or more and outlive the 3.5 s match.
        Assert.True(RoomRun.Until(() => a.Get(() => CTeamGameManager.Instance!._teamRoomStatus) == ETeamBattleRoomStatus.FINISHED, 3000, a, b),
            "never finished");
        double finished = a.Time;
        int sent = a.Get(() => a.Connector.SentCount);
        Assert.True(RoomRun.Until(() => a.Get(() => a.Connector.SentCount) > sent, 600, a, b), "no team result upload");
        // The upload follows the finish by two seconds of alpha's clock, with a few frames of
        // tolerance.
        Assert.InRange(a.Time - finished, 1.99, 2.2);
        // Both members post a result when a team match ends, so two requests are expected here,
        // unlike after a fall in a normal room.
        Assert.True(RoomRun.Until(() => servers.Requests(Result) == 2, 300, a, b), "not both results arrived");
        Assert.Contains("KILL", string.Join(" ", servers.Web.Hooks.Requests.Where(r => r.Path == Result).Select(Decoded)));
        Assert.True(RoomRun.Until(() => a.Screens.Shown == 1, 300, a, b));
        Assert.False(a.Get(() => CTeamGameManager.Instance!.IsTeamPlaying && a.Room._isPlaying));
        Assert.Contains(a.Host.Logger.Capture.Snapshot(), e => e.Message.StartsWith("receive_TeamInfo status=WAITING_FOR_MIN_MEMBER", StringComparison.Ordinal));
    }

    [Fact]
    public void A_friendship_room_is_joined_by_name_and_its_exit_returns_to_the_lobby_without_an_upload()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        a.Do(() => CNetManagerSimpleGame.Instance!.StartFriendShipGame("den", "alpha", 3));
        Assert.True(RoomRun.Until(() => a.Me != null, 900, a, b));
        b.Do(() => CNetManagerSimpleGame.Instance!.StartFriendShipGame("den", "beta", 1));
        Assert.True(RoomRun.Until(() => b.Me != null && b.Player(a.AccountId) is { IsShown: true }, 900, a, b));
        Assert.Equal(2, servers.Requests(StartFriendship));
        Assert.Equal(0, servers.Requests(Start));
        foreach (var c in new[] { a, b })
        {
            Assert.Equal(EGameType.FRIENDSHIP, c.Room._gameType);
            Assert.Equal("den", c.Room._roomName);
            // Beta asked for map 1 but lands on map 3: the room that alpha opened under this name
            // keeps its map for later joiners.
            Assert.Equal(EGameMapType.MAP_03, c.Room._gameMap!.MapType);
        }

        a.Do(() => a.Room.ExitRoom());
        // No frames run after ExitRoom, so the lobby, the emptied room and the closed link must
        // all be in place when the call returns.
        Assert.Equal(1, a.Screens.Shown);
        Assert.False(a.Room._isPlaying);
        Assert.Equal(0, a.Room.PlayerCount());
        Assert.False(a.Get(() => TcpManager.isConnect()));
        // Time for a late upload or disconnect notice to show up. Leaving on purpose must not be
        // logged as a lost link.
        RoomRun.Frames(30, a, b);
        Assert.Equal(0, servers.Requests(Result));
        Assert.DoesNotContain(a.Host.Logger.Capture.Snapshot(), e => e.Message == "Disconnected !!");
    }

    [Fact]
    public void A_link_lost_while_playing_brings_the_lobby_back_and_shows_the_connection_error_once()
    {
        using var servers = new RoomServers();
        using var a = new RoomClient(servers, "a");
        using var b = new RoomClient(servers, "b");
        JoinBoth(a, b);
        // The server cuts the link while alpha is playing, so alpha has to notice the loss itself;
        // a true result confirms that a member was really dropped.
        Assert.True(servers.Battle.DropMember(a.AccountId));
        Assert.True(RoomRun.Until(() => a.Screens.Shown == 1, 300, a, b), "the lobby did not come back");
        var alert = a.Get(() => CNativeAlert.Shown);
        Assert.NotNull(alert);
        Assert.Equal("Cannot connect to the server.", alert!.Message);
        // Another 60 frames would reveal a repeated reaction: the log entry, the alert instance
        // and the lobby count must all stay at one.
        RoomRun.Frames(60, a, b);
        Assert.Equal(1, a.Host.Logger.Capture.Snapshot().Count(e => e.Message == "Disconnected !!"));
        Assert.Same(alert, a.Get(() => CNativeAlert.Shown));
        Assert.Equal(1, a.Screens.Shown);
        Assert.False(a.Room._isPlaying);
        Assert.Null(a.Me);
        // The packet provider holds its own reference to the player, so it has to be cleared along
        // with the manager's.
        Assert.Null(a.Get(() => CNetPacketProvider.Instance!.MyPlayer));
        Assert.Equal(0, servers.Requests(Result));
        Assert.True(RoomRun.Until(() => b.Room.GetPlayer(a.AccountId) is null, 300, a, b), "b keeps the dropped player");
    }
}

internal static class RoomClientChecks
{
    /// <summary>
    /// Goes through the log messages captured so far and fails if one holds the signing seed or the
    /// "?a=" query of a request address. Call it at the end of a test, because later messages are
    /// not covered.
    /// </summary>
    public static void AssertLoggedNoSecret(this RoomClient c)
    {
        foreach (var e in c.Host.Logger.Capture.Snapshot())
        {
            Assert.DoesNotContain(c.Host.Settings.SigningSeed, e.Message);
            Assert.DoesNotContain("?a=", e.Message);
        }
    }
}

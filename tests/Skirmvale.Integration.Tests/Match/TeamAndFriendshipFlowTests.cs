using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Input;

namespace Skirmvale.Integration.Tests.Match;

/// <summary>One room test at a time: each runs whole clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class TeamAndFriendshipFlowTests
{
    private const string ResultPath = "/game/result_2.php";

    /// <summary>
    /// Inactive objects are searched too, so the buttons are found even while the lobby that holds
    /// them is hidden.
    /// </summary>
    private static CLobbyStartButtons Buttons(MatchClient c) => c.Host.FindObjectOfType<CLobbyStartButtons>(includeInactive: true)!;

    /// <summary>
    /// Counts the account's B frames whose first payload byte is N, as the battle server recorded
    /// them. Callers compare it with a count taken during the countdown, so such frames from
    /// earlier in the match do not matter.
    /// </summary>
    private static int Resurrections(RoomServers servers, int account) => servers.From(account, 'B').Count(f => f.Payload[0] == (byte)'N');

    [Fact]
    public void A_team_match_respawns_for_free_after_five_seconds_ignores_the_back_key_and_ends_in_its_result()
    {
        using var servers = new RoomServers(o =>
        {
            // With two members required, play cannot begin until beta joins, which leaves time to
            // check the popup and the room first.
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.1;
            // The server's match clock is wall time while the client's is frames: the match lasts long enough that a
            // busy machine's slower frames still see the five-second respawn end before the match does.
            o.MatchSeconds = 15;
        });
        using var b = new RoomClient(servers, "b");
        using var c = new MatchClient(servers, b) { FrameSleepMs = 16 };
        c.Click(Buttons(c)._teamButton!);
        var popup = c.TeamStartPopup;
        Assert.True(popup.IsOpen, "the team start popup did not open");
        Assert.False(c.StartPopup.IsOpen);
        c.Click(popup._startButton!);
        Assert.True(c.RunUntil(() => c.Me != null, 900), "no local player");
        Assert.False(popup.IsOpen);
        Assert.Equal(EGameType.TEAM, c.Room._gameType);
        // Beta makes up the required two, so the match can get ready only from here on. The test
        // never steps b directly; it advances with the frames that c runs.
        b.Do(() => CNetManagerSimpleGame.Instance!.StartTeamGame("beta", 1, null, EResultUseBoosterType.none));
        Assert.True(c.RunUntil(() => CTeamGameManager.Instance!.IsTeamPlaying && c.Me != null, 900), "never playing");
        c.Frames(10);

        // A death while playing: the respawn countdown with the booster on offer; the back key changes nothing.
        c.FallIntoTheSea();
        var team = c.TeamResurrection;
        Assert.True(c.RunUntil(() => team.IsOpen, 200), "no respawn countdown");
        // Read from the client's clock as soon as the popup is seen open, so the length checked
        // below does not depend on how fast the machine runs frames.
        double opened = c.Time;
        Assert.True(team._boosterCtrl!._payButton!.Interactable);
        Assert.Equal("1000", team._text_gold!.Text);
        c.Back();
        Assert.True(team.IsOpen, "the back key closed the team popup");
        Assert.Same(team, CPopupManager.Instance!.Top);
        Assert.False(c.Room.IsFriendshipRoom());

        int before = Resurrections(servers, c.AccountId);
        Assert.True(c.RunUntil(() => !team.IsOpen, 400), "no respawn");
        // Polling notices the opening and the closing only between frames, so the five seconds get
        // a margin of 0.05 s below and 0.1 s above.
        Assert.InRange(c.Time - opened, 4.95, 5.1);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 60), "not back in the match");
        Assert.Equal(EResultUseBoosterType.none, c.Me!.PlayerInfo._boosterType);
        var respawned = c.Me!;
        // The free respawn must not hand out what a booster could: no extra heart, no shield, no
        // items.
        Assert.Equal((0, 0, 0), (respawned._playerHealth!._extraHeart, respawned.Shield, respawned._actionItemManager!.Count));
        Assert.True(c.RunUntil(() => Resurrections(servers, c.AccountId) == before + 1, 120));

        // The end: the team popup's result, with the outcome of the scores (the death scored for the other team).
        // The headless client's own upload may come first: the window client's is waited for.
        bool Mine(Skirmvale.LocalServer.Web.RecordedWebRequest r) => r.Path == ResultPath && Uploads.Data(r)["NICKNAME"]!.GetValue<string>() != "beta";
        // The 1200 frames have to outlast the rest of the 15 s match and the delay before the
        // upload.
        Assert.True(c.RunUntil(() => servers.Web.Hooks.Requests.Any(Mine), 1200), "no team result upload");
        var form = Uploads.Data(servers.Web.Hooks.Requests.First(Mine));
        // The keys are compared as a sequence, so a missing, extra, renamed or reordered field
        // fails.
        Assert.Equal(["VERSION", "TEXT", "FORCE", "KILL", "HIT", "LEVEL", "DEATH", "ALIVE", "NICKNAME", "USE_BOOST", "MAP", "TEAM"], form.Select(kv => kv.Key).ToArray());
        Assert.Equal(1, form["DEATH"]!.GetValue<int>());
        var result = c.TeamResult;
        Assert.True(c.RunUntil(() => result.IsOpen, 300), "no team result popup");
        // The outcome is read from the client instead of being fixed; the form's word, the visible
        // mark and the bonus are then all checked against it, so they must agree with each other.
        var outcome = CTeamGameManager.Instance!._gameResult;
        Assert.Equal(outcome switch { ETeamResultType.WIN => "win", ETeamResultType.LOST => "lose", _ => "draw" }, form["TEAM"]!.GetValue<string>());
        Assert.Equal(outcome == ETeamResultType.WIN, result._winMark!.ActiveSelf);
        Assert.Equal(outcome == ETeamResultType.LOST, result._lostMark!.ActiveSelf);
        Assert.Equal(outcome == ETeamResultType.DRAW, result._drawMark!.ActiveSelf);
        Assert.True(c.RunUntil(() => result.IsFinished, 900), "the count-up never finished");
        Assert.Equal("1", result._text_death!.Text);
        Assert.Equal("-5", result._text_gold_death!.Text);
        int bonus = outcome switch { ETeamResultType.WIN => 50, ETeamResultType.DRAW => 20, _ => 0 };
        Assert.Equal(bonus.ToString(), result._text_gold_win!.Text);
        // The 5 and the charge of 5 for the single death cancel out, so the expected total equals
        // the bonus: 50 for a win, 20 for a draw, otherwise 0.
        Assert.Equal(Math.Max(0, 5 - 5 + bonus).ToString(), result._text_gold_total!.Text);
        Assert.True(c.LobbyShown);

        // Play again opens the team start popup.
        c.Click(result._replayButton!);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void A_team_match_that_ends_during_the_respawn_countdown_closes_it_respawns_nobody_and_uploads_the_dead_players_result()
    {
        using var servers = new RoomServers(o =>
        {
            o.TeamMinMembers = 2;
            o.ReadyStepSeconds = 0.1;
            // Shorter than the five-second respawn, so a player who falls as play begins is still
            // counting down when the match finishes.
            o.MatchSeconds = 4;
        });
        using var b = new RoomClient(servers, "b");
        using var c = new MatchClient(servers, b) { FrameSleepMs = 16 };
        c.Click(Buttons(c)._teamButton!);
        c.Click(c.TeamStartPopup._startButton!);
        Assert.True(c.RunUntil(() => c.Me != null, 900), "no local player");
        b.Do(() => CNetManagerSimpleGame.Instance!.StartTeamGame("beta", 1, null, EResultUseBoosterType.none));
        Assert.True(c.RunUntil(() => CTeamGameManager.Instance!.IsTeamPlaying && c.Me != null, 900), "never playing");
        c.FallIntoTheSea();
        var team = c.TeamResurrection;
        Assert.True(c.RunUntil(() => team.IsOpen, 200), "no respawn countdown");
        int before = Resurrections(servers, c.AccountId);

        Assert.True(c.RunUntil(() => CTeamGameManager.Instance!._teamRoomStatus == ETeamBattleRoomStatus.FINISHED, 600), "never finished");
        // Five frames leave hardly any time, so the popup has to close because of the finish and
        // not because its own countdown ran out.
        Assert.True(c.RunUntil(() => !team.IsOpen, 5), "the countdown stayed open after the end");
        Assert.True(c.RunUntil(() => c.TeamResult.IsOpen, 600), "no team result");
        // As many frames as the test above allows for a whole respawn, so a countdown still
        // running unseen would have sent its N frame by now.
        c.Frames(400);
        Assert.Equal(before, Resurrections(servers, c.AccountId));
        Assert.Equal(1, servers.Web.Hooks.Requests.Count(r => r.Path == ResultPath && Uploads.Data(r)["NICKNAME"]!.GetValue<string>() != "beta"));
        Assert.False(c.Room._isPlaying);
        Assert.Null(c.Me);
    }

    [Fact]
    public void A_friendship_match_by_room_name_refuses_a_blank_name_resurrects_for_free_and_its_countdown_returns_to_the_lobby_without_an_upload()
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        c.Click(Buttons(c)._friendshipButton!);
        var popup = c.FriendshipPopup;
        Assert.True(popup.IsOpen);

        // Blanks only: the alert, and the popup stays open with its start button on.
        popup._roomNameField!.Text = "   ";
        c.Click(popup._startButton!);
        Assert.True(c.Alert.IsOpen);
        Assert.Equal("Please type a room name.", c.Alert.Text);
        Assert.True(popup.IsOpen && popup._startButton!.Interactable);
        // No request at all shows that the blank name is caught on the client, before the web
        // server is asked.
        Assert.Equal(0, servers.Requests("/game/start_f.php"));
        c.Alert.OnClickOk();

        popup._roomNameField.Text = " den ";
        c.Click(MatchClient.Child(popup._mapSelectUI!, "MapPrev"));
        c.Click(MatchClient.Child(popup._mapSelectUI!, "MapPrev"));
        c.Click(MatchClient.Child(popup._mapSelectUI!, "MapPrev"));
        Assert.Equal(1, popup.GetSelectedMapType());
        c.Click(popup._startButton!);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        Assert.Equal(EGameType.FRIENDSHIP, c.Room._gameType);
        // The surrounding blanks survive: a name of blanks alone is refused, but any other is used
        // as typed, without trimming.
        Assert.Equal(" den ", c.Room._roomName);
        Assert.False(popup.IsOpen);

        // Free: no request, back at once.
        c.Frames(30);
        c.FallIntoTheSea();
        var resurrection = c.Resurrection;
        Assert.True(c.RunUntil(() => resurrection.IsOpen, 200), "no free resurrection offer");
        Assert.True(resurrection.friendship_UI!.ActiveSelf);
        Assert.False(resurrection.normal_UI!.ActiveSelf);
        c.Click(MatchClient.Child(resurrection, "FreeResurrectionButton"));
        Assert.False(resurrection.IsOpen);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 60), "not back in the match");
        Assert.Equal(0, servers.Requests("/game/resurrection.php"));

        // Offered again at the next death; this time the countdown runs out: the ring empties linearly, then the lobby.
        c.Frames(60);
        c.FallIntoTheSea();
        Assert.True(c.RunUntil(() => resurrection.IsOpen, 200));
        c.Frames(150);
        // Half the ring left after 150 frames puts the whole countdown at about 300, so the 200
        // frames allowed next are enough for the remaining half.
        Assert.InRange(resurrection._image_waitTimer!.FillAmount, 0.48f, 0.52f);
        Assert.True(c.RunUntil(() => !resurrection.IsOpen, 200), "the countdown never ran out");
        Assert.True(c.RunUntil(() => c.LobbyShown, 60));
        Assert.False(c.Room._isPlaying);
        // These frames give a stray upload time to reach the web server; asserting zero straight
        // away would prove little.
        c.Frames(30);
        Assert.Equal(0, servers.Requests(ResultPath));
        Assert.False(c.Result.IsOpen);
        Assert.False(c.TeamResult.IsOpen);
    }
}

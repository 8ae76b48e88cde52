/*
 * Checks that starts and matches which go wrong still leave the lobby usable. Each test brings up
 * its own servers and client, arranges a fault through the web hooks, the battle server or the
 * timing of a key, and then plays up to it with clicks. The recurring state is the trying flag,
 * which keeps start popups shut after a start and during a match, and has to be clear again
 * afterwards. Several checks are that something did not happen, so they first run enough frames
 * for it to have had its chance.
 */
using Skirmvale.Platform.Input;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Net;

namespace Skirmvale.Integration.Tests.Match;

/// <summary>One room test at a time: each runs whole clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class StartAndStopFaultTests
{
    /// <summary>
    /// Serves both as the path to make fail and as the one whose requests are counted.
    /// </summary>
    private const string ResultPath = "/game/result_2.php";

    /// <summary>
    /// Looked up anew on each call and with inactive objects included, because it is also asked for
    /// while the lobby is hidden during a match.
    /// </summary>
    private static CLobbyStartButtons Buttons(MatchClient c) => c.Host.FindObjectOfType<CLobbyStartButtons>(includeInactive: true)!;

    /// <summary>
    /// The refusal ends the attempt quickly, which separates two states: the lobby's buttons are
    /// live again, yet the trying time still keeps the popups shut.
    /// </summary>
    [Fact]
    public void A_second_start_within_three_seconds_opens_nothing_and_after_them_the_popup_opens_again()
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        servers.Web.Hooks.RefusePath("/game/start.php", 3002);
        c.Click(Buttons(c)._normalButton!);
        c.Click(c.StartPopup._startButton!);
        // Click has already run two frames, so the start was pressed slightly earlier; 3.0 s from
        // here is never less than 3 s from the press.
        double clicked = c.Time;
        Assert.True(c.RunUntil(() => c.Alert.IsOpen, 300), "no alert for the refused lookup");
        Assert.False(c.StartPopup.IsOpen);
        Assert.True(c.Start._isActive, "the lobby's start buttons stayed off");
        // Dismissed first, so that the trying time is what the clicks below run into and not an
        // open alert.
        c.Alert.OnClickOk();

        foreach (var button in new[] { Buttons(c)._normalButton!, Buttons(c)._teamButton!, Buttons(c)._friendshipButton! })
        {
            c.Click(button);
            Assert.False(c.StartPopup.IsOpen || c.TeamStartPopup.IsOpen || c.FriendshipPopup.IsOpen, "a start popup opened while trying");
        }
        // Three clicks take six frames, about 0.1 s. If the three seconds had already passed, the
        // loop above would have proved nothing.
        Assert.True(c.Time - clicked < 3.0);
        Assert.True(c.RunUntil(() => c.Time - clicked >= 3.0, 240));
        c.Click(Buttons(c)._normalButton!);
        Assert.True(c.StartPopup.IsOpen, "the start popup did not open after 3 s");
        Assert.True(c.StartPopup._startButton!.Interactable);
    }

    /// <summary>
    /// Here the flag has two sources in turn: the start sets it for three seconds, and the late
    /// join sets it again until the match is over.
    /// </summary>
    [Fact]
    public void A_join_that_comes_after_the_three_seconds_does_not_keep_the_start_popups_shut_after_the_match()
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        // The game clock outruns the wall clock: 3.2 s of game time are about 192 frames, each
        // sleeping only a millisecond or two, so they pass before the 1.5 s delay does.
        servers.Web.Hooks.DelayPath("/game/start_f.php", TimeSpan.FromMilliseconds(1500));
        c.Click(Buttons(c)._friendshipButton!);
        c.FriendshipPopup._roomNameField!.Text = "late";
        c.Click(c.FriendshipPopup._startButton!);
        double clicked = c.Time;
        // Past the three seconds of trying, the reply is let in (a web request in flight has ten seconds).
        Assert.True(c.RunUntil(() => c.Time - clicked > 3.2, 400));
        Assert.True(c.Connector.IsWaiting, "the lookup came back before the trying time ran out");
        // Blocks in real time without running frames, so the game clock stands still and the
        // request does not use up its ten seconds.
        Assert.True(HostHttp.Of(c.Host).WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(c.RunUntil(() => c.Me != null, 3000), "no match");
        Assert.True(c.Time - clicked > 3.0, "the join came before the trying time ran out");
        // More than three seconds have passed, so it is the join that holds the flag now.
        Assert.True(c.Start._isTryingToStartGame, "the join keeps the start popups shut during the match");
        Assert.True(c.RunUntil(() => !c.LobbyShown, 120), "the lobby stayed up");

        c.Room.ExitRoom();
        Assert.True(c.RunUntil(() => c.LobbyShown && Buttons(c).ButtonsEnabled, 120),
            "the lobby did not come back: shown " + c.LobbyShown + ", buttons " + Buttons(c).ButtonsEnabled + ", playing " + c.Room._isPlaying + ", " + c.Room._gameType);
        Assert.False(c.Start._isTryingToStartGame);
        c.Click(Buttons(c)._friendshipButton!);
        Assert.True(c.FriendshipPopup.IsOpen, "the start popup stayed shut after the match");
    }

    /// <summary>
    /// The text goes into the failure message; the flag picks the fault, true for a refused web
    /// lookup and false for a stopped battle server.
    /// </summary>
    public static TheoryData<string, bool> TeamFailures => new()
    {
        { "a refused lookup", true },
        { "a battle server that is down", false },
    };

    [Theory]
    [MemberData(nameof(TeamFailures))]
    public void A_failed_team_start_closes_the_team_start_popup(string failure, bool refuse)
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        if (refuse) servers.Web.Hooks.RefusePath("/game/start.php", 3002);
        else
        {
            // Stopped only after the client has reached the lobby, so the web lookup still works
            // and it is the connection to the battle server that fails.
            servers.Battle.Stop();
            c.ExpectError("Server not connected");
        }
        c.Click(Buttons(c)._teamButton!);
        Assert.True(c.TeamStartPopup.IsOpen);
        c.Click(c.TeamStartPopup._startButton!);
        Assert.True(c.RunUntil(() => !c.TeamStartPopup.IsOpen, 300), "the team start popup stayed open after " + failure);
        Assert.False(c.StartPopup.IsOpen);
        Assert.True(c.Start._isActive);
        Assert.Null(c.Me);
        // Looks through the whole stack, since a popup left under another would not show at the
        // top.
        Assert.DoesNotContain(CPopupManager.Instance!.Stack, p => p is Skirmvale.Game.UI.Match.CGameStartPopup);
    }

    /// <summary>
    /// Same shape as above: true has the web server refuse the upload with a code, false makes the
    /// request itself fail.
    /// </summary>
    public static TheoryData<string, bool> UploadFailures => new()
    {
        { "refused", true },
        { "an HTTP error", false },
    };

    // Frames the back key stays held after it declined the offer; 30 outlasts the key's repeat of 0.3 s.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(30)]
    [InlineData(60)]
    public void One_back_key_press_on_the_resurrection_offer_leads_to_the_result_popup(int heldFrames)
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        c.Click(Buttons(c)._normalButton!);
        c.Click(c.StartPopup._startButton!);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        c.Frames(30);
        c.FallIntoTheSea();
        Assert.True(c.RunUntil(() => c.Resurrection.IsOpen, 200));
        c.Frames(10);
        // Pressed and released by hand because Back lets go after one frame. The repeat of 0.3 s
        // is 18 frames, so holding for 1 or 6 stays short of it, while 30 and 60 go past it.
        c.Keys.Press(Key.Escape);
        c.Frames(heldFrames);
        c.Keys.Release(Key.Escape);
        // Also ends on a quiet lobby without a result, so that a skipped popup fails with its own
        // message below instead of as a timeout.
        Assert.True(c.RunUntil(() => c.Result.IsOpen || (c.LobbyShown && !c.Room._isPlaying && !c.Connector.IsWaiting), 600), "neither the result nor the lobby");
        // Half a second more, so that a result popup which opens and is shut again at once is
        // caught too.
        c.Frames(30);
        Assert.True(c.Result.IsOpen, "the result popup was skipped");
        Assert.Equal(1, servers.Requests(ResultPath));
    }

    /// <summary>
    /// The match has to end cleanly either way: room emptied, lobby back, trying flag cleared. Only
    /// the alert differs.
    /// </summary>
    [Theory]
    [MemberData(nameof(UploadFailures))]
    public void A_result_upload_that_fails_returns_to_the_lobby_without_a_result_popup(string failure, bool refuse)
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        if (refuse) servers.Web.Hooks.RefusePath(ResultPath, 1003);
        else servers.Web.Hooks.FailPath(ResultPath);
        c.Click(Buttons(c)._normalButton!);
        c.Click(Skirmvale.Integration.Tests.Match.MatchClient.Child(c.StartPopup._mapSelectUI!, "MapNext"));
        c.Click(c.StartPopup._startButton!);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        c.Frames(30);
        c.FallIntoTheSea();
        Assert.True(c.RunUntil(() => c.Resurrection.IsOpen, 200));
        // The back key declines the offer: the room exits and uploads.
        c.Back();
        // Back runs 40 more frames after the release, so the offer has had time to close.
        Assert.False(c.Resurrection.IsOpen);
        Assert.True(c.RunUntil(() => servers.Requests(ResultPath) == 1, 300));
        Assert.True(c.RunUntil(() => c.LobbyShown, 300), "the lobby did not come back after " + failure);
        Assert.False(c.Room._isPlaying);
        Assert.Equal(0, c.Room.PlayerCount());
        Assert.False(c.Result.IsOpen);
        // A refusal is reported in the game's own alert with its code, an HTTP error in the native
        // one.
        if (refuse) Assert.Contains("(1003)", c.Alert.Text);
        else Assert.NotNull(CNativeAlert.Shown);
        Assert.False(c.Start._isTryingToStartGame);
    }

    [Fact]
    public void A_link_lost_during_the_resurrection_offer_closes_it_and_nothing_is_uploaded_or_respawned()
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        c.Click(Buttons(c)._normalButton!);
        c.Click(MatchClient.Child(c.StartPopup._mapSelectUI!, "MapNext"));
        c.Click(c.StartPopup._startButton!);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        c.Frames(30);
        c.FallIntoTheSea();
        Assert.True(c.RunUntil(() => c.Resurrection.IsOpen, 200));
        // The server cuts the link while the offer is open; the result is asserted so that the
        // test cannot go on with the member still connected.
        Assert.True(servers.Battle.DropMember(c.AccountId));
        Assert.True(c.RunUntil(() => !c.Resurrection.IsOpen, 300), "the offer stayed open after the link was lost");
        Assert.True(c.LobbyShown || c.RunUntil(() => c.LobbyShown, 60));
        // About 6.7 s, long enough for the offer's countdown to have run out had it gone on
        // unseen, and with it for an upload to appear.
        c.Frames(400);
        Assert.Equal(0, servers.Requests(ResultPath));
        // This is the broadcast a paid resurrection sends, so none may have come from the account.
        Assert.Equal(0, servers.From(c.AccountId, 'B').Count(f => f.Payload[0] == (byte)'N'));
        Assert.False(c.Result.IsOpen);
        Assert.Null(c.Me);
        Assert.DoesNotContain(CPopupManager.Instance!.Stack, p => p is Skirmvale.Game.UI.Match.CResurrectionPopup);
    }
}

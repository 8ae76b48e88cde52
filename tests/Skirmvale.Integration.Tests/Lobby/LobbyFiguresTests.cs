/*
 * Checks the figures the lobby draws for a new account, the start buttons across a hide and show,
 * and how the weekly ranking treats broken replies. The first class uses the server's own answers;
 * the second plants an answer for the ranking path before it triggers the request. Both run a
 * LobbyClient and wait with Settle, so that a reply has been applied before the screen is read.
 * Showing the main UI also requests the ranking again, which the reply test relies on.
 */
using System.Text.RegularExpressions;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Lobby;

[Collection(LobbyCollection.Name)]
public sealed class LobbyFiguresTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyFiguresTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    [Fact]
    public void After_loading_the_lobby_shows_the_figures_the_version_the_grouped_id_the_ranking_and_the_character()
    {
        using var c = new LobbyClient(_f.Server);
        var id = c.User.Guid;
        // A new account starts with 1,000 gold, 20 cash and character 100; other lobby tests
        // calculate from these figures.
        Assert.True(c.Shown("1,000"), "gold with group separators");
        Assert.True(c.Shown("20"), "cash");
        Assert.True(c.Shown(c.User._nickname!));
        Assert.True(c.Shown("version 1.1.6"));
        // For example, id 1234 reads "UserID 1-234" and id 1234567890 reads "UserID
        // 1-234-567-890".
        var grouped = "UserID " + LobbyText.UserId(id);
        // The stand-in hands out ids from 1,000 up: a ten-digit one shows in four groups, a shorter one in groups of
        // three from the right as well.
        Assert.Matches(new Regex(id >= 1_000_000_000 ? @"^UserID \d-\d{3}-\d{3}-\d{3}$" : @"^UserID \d{1,3}(-\d{3}){1,2}$"), grouped);
        Assert.True(c.Shown(grouped));
        Assert.True(c.Shown("00:00:00"), "the longest life in hh:mm:ss");
        Assert.True(c.Shown("Weekly ranking") && c.Shown("Free-for-all") && c.Shown("Team"));
        Assert.True(c.Ranking!._toggle_kill!.IsOn);
        Assert.Equal(100, CCurrentPlayerCtrl.Instance!.ShownPlayerTypeId);
        Assert.True(c.Shown("Pip"));
        // A new account may open its box at once.
        Assert.True(c.Shown("Open!"));
        Assert.True(c.GiftBox._openButton!.Interactable);

        // The lobby's popups sit in the popup canvas over the shared dark background and under the system alert.
        var mounted = c.Host.FindObjectOfType<CLobbyPopupMount>()!;
        Assert.True(mounted.Mounted);
        var manager = Skirmvale.Game.UI.Popups.CPopupManager.Instance!;
        Assert.Same(manager.GameObject, mounted._popups!.Parent);
        // An index one above the background's means the popups are drawn right after it, with
        // nothing in between.
        Assert.Equal(manager._popupBackGround!.SiblingIndex + 1, mounted._popups.SiblingIndex);
        // The alert and the question stand on a canvas of their own, drawn after the popup canvas.
        Assert.True(c.Alert.GameObject.Parent!.GetComponent<Canvas>()!.SortingOrder > manager.GetComponent<Canvas>()!.SortingOrder);
        c.AssertNoErrors();
    }

    [Fact]
    public void A_return_to_the_lobby_starts_the_start_buttons_disabled_and_enables_them_after_the_show()
    {
        using var c = new LobbyClient(_f.Server);
        var start = c.Host.FindObjectOfType<CLobbyStartButtons>()!;
        Assert.True(start._normalButton!.Interactable);
        CMainUIManager.Instance!.HideMainUI();
        // One second for the hiding to finish before the lobby is shown again.
        c.RunFrames(60);
        CMainUIManager.Instance.ShowMainUI();
        // Read before any frame has run, so ShowMainUI itself must disable the buttons. A single
        // enabled one makes the whole expression true and fails the test.
        Assert.False(start._normalButton.Interactable || start._teamButton!.Interactable || start._friendshipButton!.Interactable);
        c.Settle();
        // Settle covers the requests; the further second lets the show run to its end, after which
        // the buttons are enabled.
        c.RunFrames(60);
        Assert.True(start._normalButton.Interactable && start._teamButton!.Interactable && start._friendshipButton!.Interactable);
        c.AssertNoErrors();
    }
}

/// <summary>
/// Shows a good ranking first and then a malformed one, to prove that a bad reply is dropped as a
/// whole and leaves the earlier rows and own rank standing.
/// </summary>
[Collection(LobbyCollection.Name)]
public sealed class LobbyRankingReplyTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyRankingReplyTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// DATA is a string that itself holds JSON, so the serializer escapes it once more; pass the
    /// inner JSON as plain text.
    /// </summary>
    private static string Ok(string data) => new System.Text.Json.Nodes.JsonObject { ["RESULT"] = "1", ["DATA"] = data }.ToJsonString();

    /// <summary>
    /// RANKS holds one string per tab, each a JSON array of its own, hence the doubled escapes. The
    /// first entries belong to the kill tab (own rank 2, score 30) and the second ones to the team
    /// tab (own rank 1, score 4).
    /// </summary>
    private const string TwoLists = "{\"MY_RANK\":[2,1],\"MY_SCORE\":[30,4],\"RANKS\":[\"[{\\\"rank\\\":1,\\\"nickname\\\":\\\"Ada\\\",\\\"score\\\":50},{\\\"rank\\\":2,\\\"nickname\\\":\\\"Bea\\\",\\\"score\\\":30}]\",\"[{\\\"rank\\\":1,\\\"nickname\\\":\\\"Cy\\\",\\\"score\\\":4}]\"]}";

    /// <summary>
    /// The rows break RANKS in four ways: a list that does not parse, one list instead of two, a
    /// string in place of the array, and no RANKS at all. Each carries a valid own rank of 9, so a
    /// reply applied in part would show as 9 instead of 2.
    /// </summary>
    [Theory]
    [InlineData("{\"MY_RANK\":[9,9],\"MY_SCORE\":[9,9],\"RANKS\":[\"not json\",\"[]\"]}")]
    [InlineData("{\"MY_RANK\":[9,9],\"MY_SCORE\":[9,9],\"RANKS\":[\"[]\"]}")]
    [InlineData("{\"MY_RANK\":[9,9],\"MY_SCORE\":[9,9],\"RANKS\":\"[]\"}")]
    [InlineData("{\"MY_RANK\":[9,9],\"MY_SCORE\":[9,9]}")]
    public void A_malformed_ranking_reply_keeps_the_rows_shown_and_a_lobby_show_asks_again(string malformed)
    {
        using var c = new LobbyClient(_f.Server);
        // Set before the request, since the lobby has already loaded a ranking from the server
        // during start-up.
        _f.Server.Hooks.AnswerPath("/game/rank_2.php", Ok(TwoLists));
        c.Connector.OnGetRank();
        c.Settle();
        Assert.True(c.Shown("Ada") && c.Shown("Bea"));
        Assert.Equal("2", c.Ranking!._myRank!.Text);

        // The team tab has one row: the rows past it are blank, not the other list's names.
        c.Click(c.Ranking._toggle_time!.GameObject);
        Assert.True(c.Shown("Cy"));
        Assert.False(c.Shown("Bea"));
        // Back to the kill tab, because the checks at the end look for its names.
        c.Click(c.Ranking._toggle_kill!.GameObject);

        _f.Server.Hooks.AnswerPath("/game/rank_2.php", Ok(malformed));
        // Counted after the good request, so the one more expected below comes from ShowMainUI
        // alone.
        var asked = _f.Server.Hooks.Requests.Count(r => r.Path == "/game/rank_2.php");
        CMainUIManager.Instance!.ShowMainUI();
        c.Settle();
        Assert.Equal(asked + 1, _f.Server.Hooks.Requests.Count(r => r.Path == "/game/rank_2.php"));
        // The failure is logged as a warning, which is why the closing check for error lines still
        // passes.
        Assert.True(c.Log.Contains(LogLevel.Warning, "Get Rank Info Fail - "));
        Assert.True(c.Shown("Ada") && c.Shown("Bea"));
        Assert.Equal("2", c.Ranking._myRank.Text);
        c.AssertNoErrors();
    }
}

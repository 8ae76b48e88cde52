/*
 * Drives a running lobby client against a web server and checks both what the client shows and
 * which requests reached the server. A test builds a LobbyClient, which returns once the lobby is
 * up, then clicks widgets by pointer and calls Settle so that replies are applied before the
 * asserts. The server fixture is shared by the tests of the class, so request counts are compared
 * with a count taken just before the action. Steps within a test build on each other: gold, cash,
 * the selected character and open popups carry over from one step to the next.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Lobby;

[Collection(LobbyCollection.Name)]
public sealed class LobbyActionsTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the hooks are reset
    /// before each one while the server itself lives on.
    /// </summary>
    public LobbyActionsTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// Counts by exact path over the requests the hooks have recorded. The absolute figure means
    /// little on a shared server; compare two calls.
    /// </summary>
    private int Sent(string path) => _f.Server.Hooks.Requests.Count(r => r.Path == path);

    /// <summary>
    /// Looks the card up through the current popup instance at each call, so it needs a running
    /// client. An unknown id surfaces as a null reference in the caller.
    /// </summary>
    private static CUIPlayerCard Card(int id) => CPlayerSelectionPopup.Instance!.GetPlayerCard(id)!;

    [Fact]
    public void The_character_screen_buys_with_enough_gold_refuses_without_sending_and_selects_an_owned_character()
    {
        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("CharactersButton"));
        Assert.True(CPlayerSelectionPopup.Instance!.IsOpen);
        Assert.Equal(6, CPlayerSelectionPopup.Instance._cardDic.Count);
        Assert.Same(Card(100)._buttons._button_Selected, Card(100)._buttons.Shown);
        Assert.Same(Card(101)._buttons._button_UnlockGold, Card(101)._buttons.Shown);
        Assert.Equal("x 500", Card(101)._buttons._text_UnlockGold!.Text);
        Assert.Same(Card(103)._buttons._button_UnlockCash, Card(103)._buttons.Shown);

        // 3,000 gold with 1,000 in hand: the alert, and nothing goes to the server.
        var buys = Sent("/game/buy_character.php");
        c.Click(Card(105)._buttons._button_UnlockGold!);
        // A few frames rather than Settle: a refusal made by the client has no reply to wait for.
        c.RunFrames(3);
        Assert.True(c.Alert.IsOpen);
        Assert.Equal("Not enough gold.", c.Alert.Text);
        Assert.Equal(buys, Sent("/game/buy_character.php"));
        c.Alert.OnClickOk();
        // Click presses at a screen position, so a popup lying over the cards has to be closed
        // before card 101 can be pressed.
        CPopupManager.Instance!.ClosePopup();

        // 500 gold: bought, the card turns to "select".
        c.Click(Card(101)._buttons._button_UnlockGold!);
        c.Settle();
        Assert.Equal(buys + 1, Sent("/game/buy_character.php"));
        // 1,000 in hand less the price of 500.
        Assert.Equal(500, c.User._gold);
        Assert.Same(Card(101)._buttons._button_NotSeletect, Card(101)._buttons.Shown);
        Assert.Same(CPlayerCardPopup.Instance!._buttons._button_NotSeletect, CPlayerCardPopup.Instance._buttons.Shown);
        Assert.Equal("500", CPlayerSelectionPopup.Instance._text_gold!.Text);
        CPopupManager.Instance.ClosePopup();

        // Selecting it: saved on the server, the figure and both cards follow.
        var selects = Sent("/game/select_character.php");
        c.Click(Card(101)._buttons._button_NotSeletect!);
        c.Settle();
        Assert.Equal(selects + 1, Sent("/game/select_character.php"));
        Assert.Equal(101, c.User._selectedPlayerId);
        Assert.Equal(101, CCurrentPlayerCtrl.Instance!.ShownPlayerTypeId);
        Assert.Same(Card(101)._buttons._button_Selected, Card(101)._buttons.Shown);
        Assert.Same(Card(100)._buttons._button_NotSeletect, Card(100)._buttons.Shown);

        // The selected one again sends nothing.
        Card(101).OnClickSelectButton();
        c.Settle();
        Assert.Equal(selects + 1, Sent("/game/select_character.php"));
        c.AssertNoErrors();
    }

    /// <summary>
    /// Replaces the field's text the way a player would: focus by click, one backspace per existing
    /// character, the new name, then Enter to end the edit. An eight-character name is thus
    /// preceded by eight backspaces. The rename popup must already be open.
    /// </summary>
    private static void Type(LobbyClient c, string name)
    {
        var rename = Rename();
        c.Click(rename._field!.GameObject);
        Assert.True(rename._field.IsFocused);
        c.Pointer.Typed = new string('\b', rename._field.Text.Length) + name + "\n";
        c.RunFrames(1);
        // The pointer reports the same text in every frame until it is cleared, so leaving it set
        // would type the name again.
        c.Pointer.Typed = "";
        c.RunFrames(1);
    }

    [Fact]
    public void Renaming_refuses_bad_words_and_a_taken_name_and_charges_the_price_once_the_name_is_not_free()
    {
        using var other = new LobbyClient(_f.Server);
        // The server outlives this test, so a random suffix keeps names from colliding. Five
        // digits after "Taken" make ten characters.
        var taken = "Taken" + Random.Shared.Next(10000, 99999);
        other.Connector.TryRename(taken, null, null);
        other.Settle();
        Assert.Equal(taken, other.User._nickname);
        // Closed before the second client starts, because the connector, user and popups are
        // reached through static instances. The using statement disposes it again at the end, so
        // Dispose must tolerate a second call.
        other.Dispose();

        using var c = new LobbyClient(_f.Server);
        c.Click(c.Find("RenameButton"));
        var rename = Rename();
        Assert.True(rename.IsOpen);
        Assert.Equal("0", rename._text_price!.Text);
        Assert.False(rename._changeButton!.Interactable);

        Type(c, "xbadwordx");
        // No Settle is needed here: the client judges the wording itself as soon as Enter ends the
        // edit.
        Assert.True(c.Alert.IsOpen);
        Assert.Equal("That nickname cannot be used.", c.Alert.Text);
        Assert.False(rename._changeButton.Interactable);
        c.Alert.OnClickOk();

        Type(c, taken);
        // A taken name passes the client's own check, so the button is enabled and only the
        // server's reply can refuse it.
        Assert.True(rename._changeButton.Interactable);
        c.Click(rename._changeButton.GameObject);
        c.Settle();
        Assert.True(c.Alert.IsOpen);
        Assert.Equal("That nickname is already taken.", c.Alert.Text);
        Assert.True(rename.IsOpen, "a refused change leaves the popup open");
        c.Alert.OnClickOk();

        var fresh = "Ann" + Random.Shared.Next(1000000, 9999999);
        Type(c, fresh);
        c.Click(rename._changeButton.GameObject);
        c.Settle();
        Assert.False(rename.IsOpen);
        Assert.Equal(fresh, c.User._nickname);
        // The first change was priced at 0, so the starting 20 is untouched; the second one below
        // takes it to 10.
        Assert.Equal(20, c.User._cash);
        Assert.True(c.Shown(fresh));

        // The name holds no "Player" any more: the next change costs the configured 10.
        c.Click(c.Find("RenameButton"));
        Assert.Equal("10", rename._text_price.Text);
        Type(c, "Bo" + Random.Shared.Next(1000000, 9999999));
        c.Click(rename._changeButton.GameObject);
        c.Settle();
        Assert.Equal(10, c.User._cash);
        Assert.True(c.Shown("10"));
        c.AssertNoErrors();
    }

    [Fact]
    public void Opening_the_gift_box_without_a_ready_ad_sends_one_opening_a_second_and_a_half_after_the_check()
    {
        using var c = new LobbyClient(_f.Server);
        var checks = Sent("/game/myinfo.php");
        var opens = Sent("/game/giftbox.php");
        c.Click(c.GiftBox._openButton!.GameObject);
        Assert.False(c.GiftBox._openButton.Interactable);
        // Waits for the reply as well as the request, so that the time read next marks the end of
        // the check and not its start.
        Assert.True(c.RunUntil(() => Sent("/game/myinfo.php") == checks + 1 && !c.Busy));
        var checkedAt = c.Host.Time.Time;
        Assert.True(c.RunUntil(() => Sent("/game/giftbox.php") > opens, 200));
        // Measured on the host's clock, not real time; 0.1 s either side of 1.5 leaves room for
        // whole frames.
        Assert.InRange(c.Host.Time.Time - checkedAt, 1.4, 1.6);
        c.Settle();
        // Half a second more, in which a repeated opening would raise the count.
        c.RunFrames(30);
        Assert.Equal(opens + 1, Sent("/game/giftbox.php"));
        Assert.True(CUIGiftBoxPopup_IsOpen(), "the reward popup");
        Assert.True(c.Shown("3") && c.Shown("You found gems in the gift box!"));
        // The 3 gems come on top of the starting 20, and the gold rises by 100 from 1,000.
        Assert.Equal(23, c.User._cash);
        Assert.Equal(1100, c.User._gold);
        Assert.False(c.Shown("Open!"));
        c.AssertNoErrors();
    }

    /// <summary>
    /// Reads the reward popup through the gift box controller, which holds the reference.
    /// </summary>
    private static bool CUIGiftBoxPopup_IsOpen() => CUIGiftBoxCtrl.Instance!._resultPopup!.IsOpen;

    /// <summary>
    /// Each row pairs the way the ad is left with the number of openings expected: closing it gives
    /// 1, skipping it gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Opening_the_gift_box_with_a_ready_ad_opens_it_once_after_the_ad_completes_and_not_after_a_skip(bool skip, int openings)
    {
        using var c = new LobbyClient(_f.Server, ads: new LocalAdOptions { Readiness = LocalAdReadiness.Always, CountdownSeconds = 1f });
        var ads = (LocalAdService)c.Host.Services.Get<IAdService>();
        var opens = Sent("/game/giftbox.php");
        c.Click(c.GiftBox._openButton!.GameObject);
        Assert.True(c.RunUntil(() => ads.IsShowing));
        Assert.True(ads.ShowingRewarded);
        Assert.True(c.Shown("Advertisement (rewarded)"));
        // 90 frames are 1.5 s, past the 1 s countdown. The box must still be unopened then, which
        // shows that the opening waits for the ad to be closed and not for its timer.
        c.RunFrames(90);
        Assert.Equal(opens, Sent("/game/giftbox.php"));
        if (skip) c.Click(c.Find("SkipButton"));
        else c.Click(c.Find("CloseButton"));
        Assert.False(ads.IsShowing);
        c.Settle();
        // Two seconds more, longer than the 1.5 s delay used when no ad is ready, so an opening
        // that came late after a skip would still be counted.
        c.RunFrames(120);
        Assert.Equal(opens + openings, Sent("/game/giftbox.php"));
        Assert.Equal(!skip, CUIGiftBoxPopup_IsOpen());
        c.AssertNoErrors();
    }

    [Fact]
    public void The_options_toggles_are_stored_and_restored_after_a_restart()
    {
        // Both clients use this one directory, and its unique name keeps settings of other runs
        // out.
        var dir = Path.Combine(Path.GetTempPath(), "skv-lobby-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var c = new LobbyClient(_f.Server, dir))
            {
                c.Click(c.Find("OptionsButton"));
                var options = Options();
                Assert.True(options.IsOpen);
                Assert.True(options._musicToggle!.IsOn && options._sfxToggle!.IsOn && !options._joystickHoldToggle!.IsOn);
                Assert.True(c.Shown(LobbyText.UserId(c.User.Guid)));
                c.Click(options._musicToggle.GameObject);
                c.Click(options._joystickHoldToggle.GameObject);
                Assert.False(options._musicToggle.IsOn);
                Assert.Equal(0f, CAudioManager.Instance!.musicVolume);
                // Checks the stored text as well as the live volume, since the restart below can
                // only read what was written.
                Assert.Contains("<musicVolume>0</musicVolume>", c.Host.Storage.GetString("PP_AUDIO_DATA", ""));
                Assert.Equal(1, c.Host.Storage.GetInt("JoystickHold", 0));
                Assert.True(c.Log.Contains(LogLevel.Info, "_musicToggle.isOn = False"));
                c.AssertNoErrors();
            }
            // Starts after the first client is disposed, so the toggles can only come from the
            // data directory. The effects toggle was left alone and must still be on.
            using (var again = new LobbyClient(_f.Server, dir))
            {
                again.Click(again.Find("OptionsButton"));
                var options = Options();
                Assert.False(options._musicToggle!.IsOn);
                Assert.True(options._sfxToggle!.IsOn);
                Assert.True(options._joystickHoldToggle!.IsOn);
                again.AssertNoErrors();
            }
        }
        finally
        {
            // A directory that is still in use must not fail the test, nor hide an earlier
            // failure; exceptions other than IOException do pass through.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The true argument includes inactive objects, so the popup is found even while it is closed.
    /// </summary>
    private static CRenamePopup Rename() => GameHost.RequireCurrent().FindObjectOfType<CRenamePopup>(true)!;

    private static CConfigPopup Options() => GameHost.RequireCurrent().FindObjectOfType<CConfigPopup>(true)!;
}


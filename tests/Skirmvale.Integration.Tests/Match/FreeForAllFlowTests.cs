/*
 * Drives a whole free-for-all match through the real popups, with pointer clicks and key presses
 * against local web and battle servers. Nothing moves unless frames are run: MatchClient steps the
 * client and RunUntil polls a condition once a frame, so a wait is a bound in frames at 1/60 s
 * each. The first test carries one account's cash, booster and single paid resurrection from the
 * start popup to the result and back. The second refuses the resurrection purchase and lets the
 * offer run out. Both check what the client shows as well as what the servers received.
 */
using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Integration.Tests.Room;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Integration.Tests.Match;

/// <summary>One room test at a time: each runs whole clients and both servers, blocking a thread while loopback bytes fly.</summary>
[Collection("Room matches")]
public class FreeForAllFlowTests
{
    /// <summary>
    /// Counted to tell when a match has uploaded, and used to pick the one request whose form is
    /// read.
    /// </summary>
    private const string ResultPath = "/game/result_2.php";

    /// <summary>
    /// One long test because each stage rests on what the last one left: the cash falls 20, 15, 14,
    /// the booster bought first is uploaded last, and the second death ends the match only because
    /// the first one used up the resurrection.
    /// </summary>
    [Fact]
    public void A_match_from_the_start_popup_with_a_paid_booster_through_a_paid_resurrection_to_the_counted_result_and_play_again()
    {
        // Declared before the client, so it is disposed after it; the servers outlive the client's
        // shutdown.
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        Assert.Equal(20, c.User._cash);

        // The start popup: the lobby's start buttons go off, the booster is offered for 5 cash.
        c.Click(c.Host.FindObjectOfType<Skirmvale.Game.UI.Lobby.CLobbyStartButtons>()!._normalButton!);
        var popup = c.StartPopup;
        Assert.True(popup.IsOpen, "the start popup did not open");
        Assert.False(c.Start._isActive);
        var booster = popup._boosterCtrl!;
        Assert.Equal("5", booster._boosterPrice!.Text);
        Assert.Same(booster._cashSprite, booster._boosterPriceImage!.Sprite);
        Assert.True(booster._payButton!.Interactable);
        Assert.Equal("Random item", booster._bonusItemName!.Text);

        // Paid: one extra heart and one item of the catalogue's list, each once; the name shows 0.1 s after the reveal.
        c.Click(booster._payButton);
        // Click itself runs two frames, so the reply may already be in. Either the waiting screen
        // is up or the payment is done.
        Assert.True(CSystemWaitingBGCtrl.instance!.IsShown || booster._boosterType == EResultUseBoosterType.cash);
        Assert.True(c.RunUntil(() => booster._boosterType == EResultUseBoosterType.cash), "the booster was not paid");
        Assert.Equal(15, c.User._cash);
        Assert.False(CSystemWaitingBGCtrl.instance!.IsShown);
        Assert.Equal(2, booster._startAdRewards.Length);
        Assert.Equal((EItemType.EXTRA_HEART, 1), (booster._startAdRewards[0].Type, booster._startAdRewards[0].Amount));
        // The draw differs from run to run, so it is kept here and compared with what the player
        // holds after the spawn.
        var drawn = booster._startAdRewards[1].Type;
        Assert.Contains(drawn, Skirmvale.Content.ContentCatalogue.Shipped.BoosterItems);
        Assert.Equal(1, booster._startAdRewards[1].Amount);
        Assert.Equal("Open", booster.LastTrigger);
        Assert.False(booster._payButton.Interactable || booster._showAdButton!.Interactable);
        // Twelve frames are 0.2 s, twice the 0.1 s delay of the name.
        Assert.True(c.RunUntil(() => booster._bonusItemName.Text != "Random item", 12));
        Assert.Equal(booster._bonusItem!.Name, booster._bonusItemName.Text);
        Assert.DoesNotContain("Undefined", booster._bonusItemName.Text);

        // The map pager: one page on is the first arena.
        c.Click(MatchClient.Child(popup._mapSelectUI!, "MapNext"));
        // FallIntoTheSea puts the player at a fixed spot on the shore of map 1, so the deaths
        // below count on this page being chosen.
        Assert.Equal((int)EGameMapType.MAP_01, popup.GetSelectedMapType());
        Assert.Equal("Round isle", popup._mapSelectUI!._nameText!.Text);

        c.Click(popup._startButton!);
        Assert.False(popup._startButton!.Interactable);
        Assert.True(c.Start._isTryingToStartGame);
        // Up to 15 s of game time for the lookup, the join and the spawn. A player that exists but
        // is not shown yet does not end the wait.
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        var me = c.Me!;
        Assert.False(popup.IsOpen);
        Assert.Equal(EGameMapType.MAP_01, c.Room._gameMap!.MapType);
        // The join reset the booster to empty, yet the spawn still collected what was paid for.
        Assert.Empty(booster._startAdRewards);
        Assert.Equal(EResultUseBoosterType.none, booster._boosterType);
        Assert.Equal(1, me._playerHealth!._extraHeart);
        Assert.True(MatchClient.Holds(me, drawn), "the spawn did not collect the drawn " + drawn);
        // The popup's type is back to none by now, so the player's own record is what still knows
        // how the booster was paid.
        Assert.Equal(EResultUseBoosterType.cash, me.PlayerInfo._boosterType);
        Assert.Null(c.Room._startRewards);

        // First death: the paid offer 1.8 s later, at the price of the level.
        c.Frames(30);
        c.FallIntoTheSea();
        // Read once a frame has seen the player dead, so it can trail the death slightly; the
        // range around 1.8 s below leaves room for whole frames of about 0.017 s.
        double died = c.Time;
        var resurrection = c.Resurrection;
        Assert.True(c.RunUntil(() => resurrection.IsOpen, 200), "no resurrection offer");
        Assert.InRange(c.Time - died, 1.78, 1.85);
        Assert.Equal("1", resurrection._text_needCash!.Text);
        Assert.Equal("15", resurrection._text_cash!.Text);
        Assert.True(resurrection.normal_UI!.ActiveSelf);
        Assert.False(resurrection.friendship_UI!.ActiveSelf);
        c.Frames(30);
        // Half a second after the offer was seen open, between 5 and 15 percent of the timer has
        // drained.
        Assert.InRange(resurrection._image_waitTimer!.FillAmount, 0.85f, 0.95f);

        // Taken before the click, so that the later check asks for exactly one broadcast more than
        // there was.
        int broadcasts = servers.From(c.AccountId, 'B').Count(f => f.Payload[0] == (byte)'N');
        c.Click(MatchClient.Child(resurrection, "ResurrectionButton"));
        Assert.True(c.RunUntil(() => !resurrection.IsOpen, 300), "the paid resurrection did not close the offer");
        // 15 left after the booster, less the price of 1 shown in the offer.
        Assert.Equal(14, c.User._cash);
        // Me is read afresh here, not through the local taken before the death, so the check
        // follows whichever player the net manager holds now.
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 120), "not back in the match");
        Assert.Equal(1, c.Me!.Level);
        Assert.True(c.Room._isPlaying);
        Assert.True(c.RunUntil(() => servers.From(c.AccountId, 'B').Count(f => f.Payload[0] == (byte)'N') == broadcasts + 1, 120), "no resurrection broadcast");
        // Single throws unless exactly one request was made, so a purchase sent twice fails here.
        var resurrected = servers.Web.Hooks.Requests.Single(r => r.Path == "/game/resurrection.php");
        Assert.Equal(1, Uploads.Data(resurrected)["LEVEL"]!.GetValue<int>());

        // Second death: one paid resurrection a match, so the room exits and uploads the result.
        c.Frames(60);
        c.FallIntoTheSea();
        Assert.True(c.RunUntil(() => servers.Requests(ResultPath) == 1, 300), "no result upload");
        Assert.False(resurrection.IsOpen);
        var form = Uploads.Data(servers.Web.Hooks.Requests.Single(r => r.Path == ResultPath));
        // The comparison is by position: a field that is added, dropped or merely moved fails it.
        Assert.Equal(["VERSION", "TEXT", "FORCE", "KILL", "HIT", "LEVEL", "ALIVE", "NICKNAME", "USE_BOOST", "MAP", "TEAM", "DEATH"],
            form.Select(kv => kv.Key).ToArray());
        Assert.Equal(0, form["KILL"]!.GetValue<int>());
        Assert.Equal(1, form["LEVEL"]!.GetValue<int>());
        Assert.InRange(form["ALIVE"]!.GetValue<int>(), 2, 30);
        Assert.Equal(c.User._nickname, form["NICKNAME"]!.GetValue<string>());
        // The popup's booster type was reset at the join, so this value has to have been carried
        // through the match.
        Assert.Equal("cash", form["USE_BOOST"]!.GetValue<string>());
        Assert.Equal(1, form["MAP"]!.GetValue<int>());
        Assert.Equal("none", form["TEAM"]!.GetValue<string>());
        Assert.Equal(0, form["DEATH"]!.GetValue<int>());

        // The result popup over the lobby counts the figures up to the reply's gold and total.
        var result = c.Result;
        Assert.True(c.RunUntil(() => result.IsOpen, 300), "no result popup");
        Assert.True(c.LobbyShown);
        Assert.False(result._replayButton!.Interactable);
        var seen = new HashSet<string>();
        // The condition doubles as a sampler: it runs once a frame and records each kill text
        // shown on the way to the end.
        Assert.True(c.RunUntil(() =>
        {
            seen.Add(result._text_kill_count!.Text);
            return result.IsFinished;
        }, 900), "the count-up never finished");
        // The dash and the zero are skipped. Whatever else was shown must parse as a number, or
        // int.Parse throws.
        Assert.All(seen.Where(t => t != "-" && t != "0"), t => Assert.InRange(int.Parse(t, CultureInfo.InvariantCulture), 0, 98));
        Assert.Equal("0", result._text_kill_count!.Text);
        Assert.Equal("0", result._text_gold_kill!.Text);
        Assert.Equal("0", result._text_hit_count!.Text);
        Assert.Equal("1", result._text_level!.Text);
        Assert.Equal("5", result._text_gold_level!.Text);
        // 0 for the kills plus 5 for level 1.
        Assert.Equal("5", result._text_gold_total!.Text);
        Assert.False(result._cashResult!.ActiveSelf);
        Assert.True(result._replayButton.Interactable);
        Assert.Equal(1005, c.User._gold);
        Assert.False(c.Room._isPlaying);
        Assert.Equal(0, c.Room.PlayerCount());

        // Play again opens the start popup; the trying flag the join set is gone with the match.
        Assert.False(c.Start._isTryingToStartGame);
        c.Click(result._replayButton);
        Assert.False(result.IsOpen);
        Assert.True(popup.IsOpen, "play again did not open the start popup");
        // The booster bought for the last match is spent, so it is on offer again, and the 14 cash
        // left covers its price of 5.
        Assert.True(popup._boosterCtrl!._payButton!.Interactable);
        Assert.Equal("Random item", popup._boosterCtrl._bonusItemName!.Text);
        Assert.Equal(CPopupManager.Instance!.Top, popup);
    }

    /// <summary>
    /// No booster is bought here, so the cash stays at 20 throughout and any charge for the refused
    /// purchase would show.
    /// </summary>
    [Fact]
    public void A_refused_resurrection_resumes_the_countdown_and_its_end_leaves_the_room_with_the_result_upload()
    {
        using var servers = new RoomServers();
        using var c = new MatchClient(servers);
        // Set before the match starts; the code given here is the one the alert must show in
        // brackets.
        servers.Web.Hooks.RefusePath("/game/resurrection.php", 2002);
        c.Click(c.Host.FindObjectOfType<Skirmvale.Game.UI.Lobby.CLobbyStartButtons>()!._normalButton!);
        c.Click(MatchClient.Child(c.StartPopup._mapSelectUI!, "MapNext"));
        c.Click(c.StartPopup._startButton!);
        Assert.True(c.RunUntil(() => c.Me is { IsShown: true }, 900), "no local player");
        c.Frames(30);
        c.FallIntoTheSea();
        var resurrection = c.Resurrection;
        Assert.True(c.RunUntil(() => resurrection.IsOpen, 200));

        // Refused: the purchase alert, and the countdown goes on from where it stood.
        c.Frames(60);
        c.Click(MatchClient.Child(resurrection, "ResurrectionButton"));
        Assert.True(c.RunUntil(() => c.Alert.IsOpen, 300), "no refusal alert");
        Assert.StartsWith("The purchase failed.", c.Alert.Text);
        Assert.Contains("(2002)", c.Alert.Text);
        Assert.True(resurrection.IsOpen);
        float left = resurrection._remainSec;
        // One second was run before the click, and the click and the wait for the reply take a
        // little more, hence a range.
        Assert.InRange(left, 3.5f, 4.1f);
        c.Frames(30);
        // Thirty frames are 0.5 s; asking for a drop of more than 0.4 leaves a margin of 0.1 s.
        Assert.True(resurrection._remainSec < left - 0.4f, "the countdown did not resume");
        Assert.Equal(20, c.User._cash);

        // Running out closes the offer (and the alert over it), leaves the room and uploads the result.
        Assert.True(c.RunUntil(() => servers.Requests(ResultPath) == 1, 400), "no result upload after the countdown");
        Assert.False(resurrection.IsOpen);
        Assert.True(c.RunUntil(() => c.Result.IsOpen, 300));
        Assert.False(c.Room._isPlaying);
    }
}

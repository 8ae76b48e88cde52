/*
 * Exercises the start booster, the two result popups and the lobby start buttons inside the real
 * main and game scenes. The test framework creates a new instance for each case, so the
 * constructor loads both scenes afresh and Dispose tears the host down. Tests fetch popups from
 * the host or the singletons, and drive results in a fixed order: show the data, set the gold
 * where needed, open, then run frames until the count-up finishes. Nothing advances between calls
 * unless a test runs frames.
 */
using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Net;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Lobby;

namespace Skirmvale.Game.Tests.Match;

/// <summary>The main-menu and game scenes built on a fixed clock, without a server: the match popups as the scenes wire them.</summary>
public sealed class MatchPopupTests : IDisposable
{
    /// <summary>
    /// Stands in for opening links and quitting, so neither has an effect during a test.
    /// </summary>
    private sealed class Program : IUrlOpener, IAppQuit
    {
        public void OpenUrl(string url) { }
        public void Quit() { }
    }

    private readonly TestHost _t = new();

    public MatchPopupTests()
    {
        var program = new Program();
        // These services are set before the scenes load, so anything that looks them up while
        // loading finds them.
        _t.Host.Services.Set<IUrlOpener>(program);
        _t.Host.Services.Set<IAppQuit>(program);
        GameScenes.Register(_t.Host);
        _t.Host.Scenes.LoadNow(GameScenes.SCMain);
        _t.Host.Scenes.LoadNow(GameScenes.SCGame);
        // Gives the freshly loaded components two frames before the test body runs.
        _t.Host.RunFrames(2);
    }

    public void Dispose() => _t.Dispose();

    private GameHost Host => _t.Host;

    /// <summary>
    /// Looked up on each use and valid only after the scenes have loaded.
    /// </summary>
    private CStartBooster Booster => CGameStartCommonCtrl.Instance!._gameStartPopup!._boosterCtrl!;

    [Fact]
    public void The_booster_draws_every_entry_of_its_list_even_the_last_and_a_list_of_one()
    {
        var booster = Booster;
        var list = booster._bonusItems;
        Assert.Equal(Skirmvale.Content.ContentCatalogue.Shipped.BoosterItems, list.Select(i => i._itemType));
        var drawn = new HashSet<EItemType>();
        // An index range that stops one short would never draw the last entry; 400 draws make it
        // very unlikely that a reachable entry is missed by chance.
        for (var i = 0; i < 400; i++)
        {
            booster.PickRandomReward();
            Assert.Equal(2, booster._startAdRewards.Length);
            // The first reward is fixed as an extra heart, and only the second is drawn from the
            // list.
            Assert.Equal(EItemType.EXTRA_HEART, booster._startAdRewards[0].Type);
            Assert.All(booster._startAdRewards, r => Assert.Equal(1, r.Amount));
            drawn.Add(booster._startAdRewards[1].Type);
        }
        Assert.Equal(list.Select(i => i._itemType).ToHashSet(), drawn);

        // A list of one leaves a single possible index, so the result is certain. The last entry
        // is used for it.
        booster._bonusItems = [list[^1]];
        booster.PickRandomReward();
        Assert.Equal(list[^1]._itemType, booster._startAdRewards[1].Type);
    }

    [Fact]
    public void Resetting_the_booster_leaves_the_list_the_room_holds_and_restores_the_first_look()
    {
        var booster = Booster;
        CGameStartCommonCtrl.Instance!._gameStartPopup!.OpenPopup();
        booster.SuccessUseCash();
        Assert.Equal(EResultUseBoosterType.cash, booster._boosterType);
        var room = CNetManagerSimpleGameRoom();
        // The room receives the rewards before the reset, as a match does when it starts with a
        // booster.
        room.Init(booster._startAdRewards, booster._boosterType);
        var held = room._startRewards!;
        // The item's name is checked on the label only after these frames.
        Host.RunFrames(8);
        Assert.Equal(booster._bonusItem!.Name, booster._bonusItemName!.Text);

        booster.ResetBooster();
        Assert.Empty(booster._startAdRewards);
        Assert.Equal(EResultUseBoosterType.none, booster._boosterType);
        // The reset has to give the booster a new empty array. Clearing the old one in place would
        // take away rewards that a running room still holds.
        Assert.Same(held, room._startRewards);
        Assert.Equal(2, held.Length);
        Assert.All(held, r => Assert.NotNull(r));
        Assert.Equal("Random item", booster._bonusItemName.Text);
        Assert.Same(booster._orgBonusItemSprite, booster._bonusItemImage!.Sprite);
        Assert.Null(booster.LastTrigger);

        // After a reset the booster can be used again, this time through an ad.
        booster.OnCompleteShowAd();
        Assert.Equal(EResultUseBoosterType.ad, booster._boosterType);
    }

    private static CRoom CNetManagerSimpleGameRoom() => Skirmvale.Game.Net.CNetManagerSimpleGame.Instance!._room!;

    [Fact]
    public void A_count_of_1234_ends_with_the_cultures_group_separator_and_cash_shows_only_when_collected()
    {
        var view = Host.Services.Get<IResultPopups>();
        var popup = Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        // The 1234 kills and 7 cash are the figures under test; the second argument, also 7, is
        // the cash that decides whether the cash part shows.
        view.ShowResult(new CDataForm_SendGameResult(1234, 7, 3, 60, "me", EResultUseBoosterType.none, 1), 7);
        // The three gold parts add up to the expected total: 12340 + 7 + 15 = 12362.
        Host.Services.Get<IResultGoldView>().SetResultGold(12340, 7, 15);
        Assert.True(popup._cashResult!.ActiveSelf);
        Assert.Equal("7", popup._text_cash!.Text);
        view.OpenResult(false);
        // Opening only resets the texts. The figures appear as frames run, so these checks must
        // come before RunUntil.
        Assert.Equal("-", popup._text_kill_count!.Text);
        Assert.Equal("", popup._text_gold_total!.Text);
        Assert.True(Host.RunUntil(() => popup.IsFinished, 600));
        // Counts use the culture's separator, while the gold total is written without one.
        Assert.Equal(1234.ToString("n0", CultureInfo.CurrentCulture), popup._text_kill_count.Text);
        Assert.Equal("12362", popup._text_gold_total.Text);

        // Shown again with no cash, which must hide the part that the first result switched on.
        view.ShowResult(new CDataForm_SendGameResult(0, 0, 1, 1, "me", EResultUseBoosterType.none, 1), 0);
        Assert.False(popup._cashResult.ActiveSelf);
    }

    [Theory]
    [InlineData(ETeamResultType.WIN, "WinMark")]
    [InlineData(ETeamResultType.LOST, "LostMark")]
    [InlineData(ETeamResultType.DRAW, "DrawMark")]
    public void The_team_result_shows_only_its_outcome_mark_and_a_negative_total_as_0(ETeamResultType outcome, string mark)
    {
        var view = Host.Services.Get<IResultPopups>();
        var popup = Host.FindObjectOfType<CTeamGameResultPopup>(includeInactive: true)!;
        view.ShowTeamResult(outcome, new CDataForm_SendTeamGameResult(0, 0, 1, 6, 40, "me", EResultUseBoosterType.none, 2, outcome), 0);
        // The parts sum to 5 - 30 = -25. The death line keeps its -30, but the total is held at 0.
        Host.Services.Get<IResultGoldView>().SetTeamResultGold(0, 0, 5, -30, 0);
        view.OpenResult(true);
        Assert.True(Host.RunUntil(() => popup.IsFinished, 900));
        // Marks are told apart by object name, so a renamed mark in the scene would break this
        // check.
        foreach (var m in new[] { popup._winMark!, popup._lostMark!, popup._drawMark! }) Assert.Equal(m.Name == mark, m.ActiveSelf);
        Assert.Equal("6", popup._text_death!.Text);
        Assert.Equal("-30", popup._text_gold_death!.Text);
        Assert.Equal("0", popup._text_gold_total!.Text);
        // Four counts, five gold lines and the total make ten steps.
        Assert.Equal(10, popup.StepCount);
    }

    [Fact]
    public void The_result_count_up_allocates_nothing_per_frame()
    {
        var view = Host.Services.Get<IResultPopups>();
        var popup = Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        // Stretches the count-up so that the measured frames stay within the first step.
        popup._effectTime_count_change = 10f;
        view.ShowResult(new CDataForm_SendGameResult(15, 40, 9, 300, "me", EResultUseBoosterType.none, 1), 0);
        view.OpenResult(false);
        // Past the open effect, into the kills' count-up.
        Host.RunFrames(60);
        // Checked before and after the measurement: if the step moved on in between, the meter
        // would cover more than the count-up.
        Assert.Equal(0, popup._resultEffectOrder);
        var meter = AllocationMeter.Over(240, () => Host.RunFrames(1));
        Assert.Equal(0, popup._resultEffectOrder);
        // During the effect the figure is only held to 0 to 98; it is not tied to the 15 kills
        // passed in.
        Assert.InRange(int.Parse(popup._text_kill_count!.Text, CultureInfo.InvariantCulture), 0, 98);
        meter.AssertNothingAllocated("count-up frames");
    }

    [Fact]
    public void Play_again_opens_the_start_popup_and_the_close_asks_for_a_review()
    {
        var review = new CountingReview();
        // Replaces the store review service before any popup closes, so each request is counted.
        Host.Services.Set<IStoreReview>(review);
        CUserInfoManager.Instance!._openedPlayerTypeIdList.AddRange([100, 101]);
        var view = Host.Services.Get<IResultPopups>();
        var popup = Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        view.ShowResult(new CDataForm_SendGameResult(1, 1, 1, 10, "me", EResultUseBoosterType.none, 1), 0);
        view.OpenResult(false);
        popup.OnClickPlayAgain();
        Assert.True(CGameStartCommonCtrl.Instance!._gameStartPopup!.IsOpen);
        // Leaving through play again asks for no review; only the plain close below does.
        Assert.Equal(0, review.Requests);
        // Closed here so that the last assertion can tell whether the result popup's own close
        // opens it.
        CGameStartCommonCtrl.Instance._gameStartPopup.ClosePopup();

        view.OpenResult(false);
        popup.ClosePopup();
        Assert.Equal(1, review.Requests);
        Assert.False(CGameStartCommonCtrl.Instance._gameStartPopup.IsOpen);
    }

    /// <summary>
    /// Each step is written as its label's object name and its kind, in the order it plays. The
    /// team popup adds the death and win steps before the total.
    /// </summary>
    [Theory]
    [InlineData(false, "KillCount Count, KillGold Gold, HitCount Count, HitGold Gold, LevelCount Count, LevelGold Gold, TotalGold Total")]
    [InlineData(true, "KillCount Count, KillGold Gold, HitCount Count, HitGold Gold, LevelCount Count, LevelGold Gold, DeathCount Count, DeathGold Gold, "
        + "WinGold Gold, TotalGold Total")]
    public void Each_result_popup_counts_its_steps_in_order_and_a_reopen_clears_every_figure_and_gold_again(bool team, string steps)
    {
        var view = Host.Services.Get<IResultPopups>();
        AResultPopup popup = team
            ? Host.FindObjectOfType<CTeamGameResultPopup>(includeInactive: true)!
            : Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        Assert.Equal(steps, string.Join(", ", popup._resultEffectArray.Select(s => s.Text!.GameObject.Name + " " + s.Kind)));
        if (team) view.ShowTeamResult(ETeamResultType.WIN, new CDataForm_SendTeamGameResult(3, 4, 5, 6, 40, "me", EResultUseBoosterType.none, 2, ETeamResultType.WIN), 0);
        else view.ShowResult(new CDataForm_SendGameResult(3, 4, 5, 60, "me", EResultUseBoosterType.none, 1), 0);
        view.OpenResult(team);
        Assert.True(Host.RunUntil(() => popup.IsFinished, 900));
        // Before its step has played, a count reads "-" and the other kinds are blank, so no label
        // may still hold that text at the end.
        Assert.All(popup._resultEffectArray, s => Assert.NotEqual(s.Kind == ResultStepKind.Count ? "-" : "", s.Text!.Text));

        popup.OnClickPlayAgain();
        // Play again opened a start popup, which is closed by its game type before the result is
        // opened again.
        CGameStartCommonCtrl.Instance!.CloseStartPopup(team ? EGameType.TEAM : EGameType.NORMAL);
        view.OpenResult(team);
        Assert.False(popup.IsFinished);
        // Checked before any frame runs, so the figures of the first showing must be gone at once.
        Assert.All(popup._resultEffectArray, s => Assert.Equal(s.Kind == ResultStepKind.Count ? "-" : "", s.Text!.Text));
    }

    public static TheoryData<EGameType> StartKinds => [EGameType.NORMAL, EGameType.TEAM, EGameType.FRIENDSHIP];

    [Theory]
    [MemberData(nameof(StartKinds))]
    public void Each_lobby_start_button_opens_its_own_start_popup_which_keeps_the_lobby_buttons_off_until_a_cancel(EGameType kind)
    {
        var common = CGameStartCommonCtrl.Instance!;
        var buttons = Host.FindObjectOfType<CLobbyStartButtons>(includeInactive: true)!;
        // The order matters: the switch below picks the expected popup by index.
        AStartPopup[] all = [common._gameStartPopup!, common._teamGameStartPopup!, common._friendshipGameStartPopup!];
        var popup = kind switch
        {
            EGameType.TEAM => all[1],
            EGameType.FRIENDSHIP => all[2],
            _ => all[0],
        };
        // The handlers are called directly, so a disabled button does not by itself stop a click
        // in this test.
        Action click = kind switch
        {
            EGameType.TEAM => buttons.OnClickTeam,
            EGameType.FRIENDSHIP => buttons.OnClickFriendship,
            _ => buttons.OnClickNormal,
        };
        // Switched off first, so the later check proves that opening turns it on again.
        popup._startButton!.Interactable = false;

        click();
        Assert.Equal([popup], all.Where(p => p.IsOpen));
        Assert.True(popup._startButton.Interactable);
        Assert.False(buttons.ButtonsEnabled);
        // A cancel gives the lobby its buttons back, unlike ClosePopupToStart below.
        popup.ClosePopup();
        Assert.False(popup.IsOpen);
        Assert.True(buttons.ButtonsEnabled);

        // The match begins: the popup closes and the lobby's buttons stay off.
        click();
        popup.ClosePopupToStart();
        Assert.False(popup.IsOpen);
        Assert.False(buttons.ButtonsEnabled);

        // While a start is being tried no start popup opens.
        common.SetTryingToStartGame(true);
        click();
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_lobby_start_button_without_the_start_popups_fails_naming_them()
    {
        var buttons = Host.FindObjectOfType<CLobbyStartButtons>(includeInactive: true)!;
        // Remove returns true only if the service was registered, so the failure below comes from
        // its absence.
        Assert.True(Host.Services.Remove<ILobbyStartActions>());
        var e = Assert.Throws<InvalidOperationException>(buttons.OnClickNormal);
        // The message has to name the missing service, so that a wiring mistake can be traced.
        Assert.Contains(nameof(ILobbyStartActions), e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reports that requests are enabled and possible, so nothing here holds a request back, and
    /// only counts the calls.
    /// </summary>
    private sealed class CountingReview : IStoreReview
    {
        public int Requests;
        public bool RequestsEnabled => true;
        public bool CanRequestNow => true;
        public void RequestReview(ReviewTexts texts) => Requests++;
    }
}

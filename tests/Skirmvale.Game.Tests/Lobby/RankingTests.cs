/*
 * Drives the weekly ranking panel through SetData, its two tab toggles and UpdateUI, then reads
 * the labels back. Panel builds the panel with a chosen number of rows, and Rows makes ranked
 * users whose name prefix tells which list a row came from. The lists are longer or shorter than
 * the panel on purpose, to show both cutting and blanking.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Lobby;

public sealed class RankingTests
{
    private static CUIWeeklyRankingCtrl Panel(int rows)
    {
        var go = new GameObject("Ranking");
        var panel = go.AddComponent<CUIWeeklyRankingCtrl>();
        var group = go.AddComponent<ToggleGroup>();
        // Lets both tabs be off at once, a state the first test needs for its last step.
        group.AllowSwitchOff = true;
        panel._toggle_kill = new GameObject("Kill", go).AddComponent<Toggle>();
        // This toggle selects the team tab: turning it on shows the second entries and the second
        // list given to SetData.
        panel._toggle_time = new GameObject("Team", go).AddComponent<Toggle>();
        panel._toggle_kill.Group = group;
        panel._toggle_time.Group = group;
        // Both toggles call the same handler without passing their value, so the panel has to read
        // the toggles to learn which tab is on.
        panel._toggle_kill.OnValueChanged.AddListener(_ => panel.OnClickToggle());
        panel._toggle_time.OnValueChanged.AddListener(_ => panel.OnClickToggle());
        panel._myRank = new GameObject("MyRank", go).AddComponent<Label>();
        panel._myScore = new GameObject("MyScore", go).AddComponent<Label>();
        panel._rankUsers = Enumerable.Range(0, rows).Select(i =>
        {
            var row = new GameObject("Row" + i, go).AddComponent<CUIRankUser>();
            row._rank = new GameObject("R", row.GameObject).AddComponent<Label>();
            row._nickname = new GameObject("N", row.GameObject).AddComponent<Label>();
            row._score = new GameObject("S", row.GameObject).AddComponent<Label>();
            return row;
        }).ToArray();
        return panel;
    }

    /// <summary>
    /// Ranks start at 1 and the score is rank × 1000, so Rows("f", 2) gives f1 with 1000 and f2
    /// with 2000.
    /// </summary>
    private static List<RankUserData> Rows(string prefix, int n)
        => Enumerable.Range(1, n).Select(i => new RankUserData { rank = i, nickname = prefix + i, score = i * 1000 }).ToList();

    private static string[] Names(CUIWeeklyRankingCtrl p) => p._rankUsers.Select(r => r._nickname!.Text).ToArray();

    [Fact]
    public void A_reply_shows_the_free_for_all_tab_with_its_rows_and_own_figures()
    {
        using var t = new TestHost();
        var p = Panel(4);
        p.SetData(new[] { 3, 0 }, new[] { 12345, 0 }, Rows("f", 6), Rows("t", 2), hasLists: true);
        Assert.True(p._toggle_kill!.IsOn);
        Assert.Equal("3", p._myRank!.Text);
        // The expected score goes through the same formatter, so this checks which score is shown
        // rather than its format.
        Assert.Equal(CTextUtil.RankScoreToString(1, 12345), p._myScore!.Text);
        // Six users meet four rows, so f5 and f6 are dropped.
        Assert.Equal(new[] { "f1", "f2", "f3", "f4" }, Names(p));
        Assert.Equal("1.", p._rankUsers[0]._rank!.Text);
        Assert.Equal(t.Host.Time.UtcTicks, p._lastRenewalTime.Ticks);

        // The team tab: own rank and score 0 read "-"; rows past its shorter list are blanked.
        p._toggle_time!.IsOn = true;
        Assert.Equal("-", p._myRank.Text);
        Assert.Equal("-", p._myScore.Text);
        Assert.Equal(new[] { "t1", "t2", "", "" }, Names(p));
        Assert.Equal("", p._rankUsers[3]._score!.Text);

        // Both tabs off: nothing changes.
        p._toggle_time.IsOn = false;
        Assert.Equal(new[] { "t1", "t2", "", "" }, Names(p));
    }

    [Fact]
    public void A_reply_without_lists_empties_them_and_keeps_the_renewal_time()
    {
        using var t = new TestHost();
        var p = Panel(2);
        p.SetData(new[] { 1, 2 }, new[] { 5, 6 }, Rows("f", 2), Rows("t", 2), hasLists: true);
        var stamped = p._lastRenewalTime;
        // Moves the clock on, so a fresh stamp would differ from the saved one.
        t.Host.RunFrames(60);
        // The own figures still update from this reply even though hasLists is false; only the
        // lists end up empty.
        p.SetData(new[] { 7, 8 }, new[] { 9, 10 }, new List<RankUserData>(), new List<RankUserData>(), hasLists: false);
        Assert.Empty(p._rankUserData_kill!);
        Assert.Empty(p._rankUserData_kill_team!);
        Assert.Equal(stamped, p._lastRenewalTime);
        Assert.Equal("7", p._myRank!.Text);
        Assert.Equal(new[] { "", "" }, Names(p));
    }

    [Fact]
    public void Other_rank_types_change_nothing_and_the_rank_term_follows_the_number()
    {
        using var t = new TestHost();
        var p = Panel(1);
        p._myRank!.Text = "scene";
        // Type 3 belongs to neither tab, so the marker text must survive the call.
        p.UpdateUI(3);
        Assert.Equal("scene", p._myRank.Text);
        // The suffix is read from the translation table, so the check follows its wording. Rank 0
        // skips it and reads as a dash.
        Assert.True(t.Host.Localization.TryGetTranslation("UI_Main/WeeklyRanking_Rank", out var suffix));
        Assert.Equal("12" + suffix, p.MyRankToString(12));
        Assert.Equal("-", p.MyRankToString(0));
    }
}

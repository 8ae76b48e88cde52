/*
 * Keeps the player's own rank and score and the ranking rows for two kill rankings, and draws the
 * one whose tab is on. SetData stores a reply, draws the free-for-all ranking and selects its tab;
 * later tab changes redraw from the stored data through OnClickToggle and UpdateUI, without a new
 * request. CheckRenwalTime asks the server for fresh rankings.
 */
using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's weekly kill rankings: a free-for-all tab and a team-match tab.</summary>
public sealed class CUIWeeklyRankingCtrl : Component, IRankingView, IRankingRenewal
{
    /// <summary>
    /// In minutes. At 0, any time elapsed since the last renewal is enough to ask again.
    /// </summary>
    public const double RenewalIntervalMin = 0;

    public Toggle? _toggle_kill;
    public Toggle? _toggle_time;
    public Label? _myRank;
    public Label? _myScore;
    public CUIRankUser[] _rankUsers = Array.Empty<CUIRankUser>();

    /// <summary>The short line shown in place of the rows while the tab's list has no entry.</summary>
    [Optional] public GameObject? _emptyLine;

    /// <summary>The own rank's and score's largest and smallest font sizes: they shrink to stay inside the panel, never cut.</summary>
    public const float MyScoreFontSize = 24;
    public const float MyScoreMinFontSize = 14;

    public int _myRank_kill;
    public int _myScore_kill;
    public int _myRank_kill_team;
    public int _myScore_kill_team;
    public RankUserData[]? _rankUserData_kill;
    public RankUserData[]? _rankUserData_kill_team;
    /// <summary>
    /// Starts at the earliest date, so the first check finds the interval long past.
    /// </summary>
    public DateTime _lastRenewalTime = DateTime.MinValue;

    public static CUIWeeklyRankingCtrl? Instance => ServiceRegistry.Current.Live<CUIWeeklyRankingCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CUIWeeklyRankingCtrl>(this);
    }

    /// <summary>
    /// Clamped because the DateTime constructor throws on ticks outside its range.
    /// </summary>
    private DateTime Now => new(Math.Clamp(Host.Time.UtcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);

    public void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team)
        => SetData(myRank, myScore, freeForAll, team, hasLists: true);

    /// <summary>The ranking reply: own ranks and scores, both lists (or none), then the free-for-all tab.</summary>
    public void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team, bool hasLists)
    {
        // Index 0 holds the free-for-all value and index 1 the team value; a missing entry counts
        // as 0, so a one-element array leaves the team rank at 0, which is shown as a dash.
        _myRank_kill = myRank.Length > 0 ? myRank[0] : 0;
        _myRank_kill_team = myRank.Length > 1 ? myRank[1] : 0;
        _myScore_kill = myScore.Length > 0 ? myScore[0] : 0;
        _myScore_kill_team = myScore.Length > 1 ? myScore[1] : 0;
        if (hasLists)
        {
            _rankUserData_kill = freeForAll.ToArray();
            _rankUserData_kill_team = team.ToArray();
            // Only a reply with lists counts as a renewal; without them the old time stays and the
            // interval keeps running from it.
            UpdateRenewalTime();
        }
        else
        {
            _rankUserData_kill = Array.Empty<RankUserData>();
            _rankUserData_kill_team = Array.Empty<RankUserData>();
        }
        // Drawn directly, so the new data appears without relying on the toggle's change event.
        UpdateUI((int)ERankType.KILL);
        SelectFFATab();
    }

    public void UpdateRenewalTime() => _lastRenewalTime = Now;

    /// <summary>Each lobby show: the ranking again once the renewal interval has passed.</summary>
    public void CheckRenwalTime()
    {
        if ((Now - _lastRenewalTime).TotalMinutes > RenewalIntervalMin) CWebServerConnector.instance?.OnGetRank();
    }

    public void CheckRenewal() => CheckRenwalTime();

    public void SelectFFATab()
    {
        if (_toggle_kill is not null) _toggle_kill.IsOn = true;
    }

    /// <summary>The tab toggles' change event.</summary>
    public void OnClickToggle()
    {
        // The free-for-all toggle is tested first and wins if both are on; with neither on, the
        // display stays as it is.
        if (_toggle_kill is { IsOn: true }) UpdateUI((int)ERankType.KILL);
        else if (_toggle_time is { IsOn: true }) UpdateUI((int)ERankType.KILL_TEAM);
    }

    public void UpdateUI(int rankType)
    {
        int rank, score;
        RankUserData[]? list;
        switch (rankType)
        {
            case (int)ERankType.KILL_TEAM:
                (rank, score, list) = (_myRank_kill_team, _myScore_kill_team, _rankUserData_kill_team);
                break;
            case (int)ERankType.KILL:
                (rank, score, list) = (_myRank_kill, _myScore_kill, _rankUserData_kill);
                break;
            default:
                // An unknown ranking type changes nothing on screen.
                return;
        }
        if (_myRank is not null)
        {
            var text = MyRankToString(rank);
            _myRank.FontSize = TextFit.SizeToFit(text, _myRank.Rect.SizeDelta.X, MyScoreFontSize, MyScoreMinFontSize);
            _myRank.Text = text;
        }
        if (_myScore is not null)
        {
            var text = CTextUtil.RankScoreToString(rankType, score);
            _myScore.FontSize = TextFit.SizeToFit(text, _myScore.Rect.SizeDelta.X, MyScoreFontSize, MyScoreMinFontSize);
            _myScore.Text = text;
        }
        // The list is null until the first SetData. Own rank and score are already written by
        // then, but the rows and the empty line stay untouched.
        if (list is null) return;
        _emptyLine?.SetActive(list.Length == 0);
        // Loops over the row components, not the entries: with 10 rows and 3 entries, rows 0 to 2
        // are filled and 3 to 9 cleared, while entries beyond the last row are not shown.
        for (var i = 0; i < _rankUsers.Length; i++)
        {
            // Rows past the end of this list show nothing rather than another list's names.
            if (i < list.Length) _rankUsers[i].UpdateUI(rankType, list[i]);
            else _rankUsers[i].Clear();
        }
    }

    public string MyRankToString(int rank)
    {
        // Rank 0 stands for no rank, which is also what a missing entry in the reply becomes.
        if (rank == 0) return "-";
        var text = rank.ToString(CultureInfo.InvariantCulture);
        // The translated suffix follows the number directly, with no space added; without a
        // translation the bare number is returned.
        return Host.Localization.TryGetTranslation("UI_Main/WeeklyRanking_Rank", out var suffix) ? text + suffix : text;
    }
}

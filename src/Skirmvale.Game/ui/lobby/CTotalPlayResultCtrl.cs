/*
 * Writes five lifetime play figures into lobby labels. UpdateUserInfo reads them from the user
 * info manager and passes them to ShowPlayResult, which can also be called directly with figures
 * from elsewhere; a label that is not assigned is skipped.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lifetime statistics.</summary>
public sealed class CTotalPlayResultCtrl : Component, IPlayResultView
{
    public Label? _totalPlayCount;
    public Label? _totalKillCount;
    public Label? _maxKillCount;
    public Label? _maxLevel;
    public Label? _maxPlayTime;
    public CUserInfoManager? userInfo;

    public void UpdateUserInfo()
    {
        // Looked up on first use and then kept; while no manager is live the labels stay as they
        // are, and the next call looks again.
        userInfo ??= CUserInfoManager.Instance;
        if (userInfo is null) return;
        ShowPlayResult(userInfo._totalPlayCount, userInfo._totalKillCount, userInfo._maxKillCount, userInfo._maxLevel, userInfo._maxPlayTime);
    }

    public void ShowPlayResult(int totalPlayCount, int totalKillCount, int maxKillCount, int maxLevel, int maxPlayTime)
    {
        Set(_totalPlayCount, LobbyText.Count(totalPlayCount));
        Set(_totalKillCount, LobbyText.Count(totalKillCount));
        Set(_maxKillCount, LobbyText.Count(maxKillCount));
        Set(_maxLevel, LobbyText.Count(maxLevel));
        Set(_maxPlayTime, CTextUtil.SecondToTimeString(maxPlayTime));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

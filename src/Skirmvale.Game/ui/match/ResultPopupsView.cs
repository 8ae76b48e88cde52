/*
 * Forwards each result call to the normal or the team popup it was built with, and keeps no state
 * beyond those two references.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Web;

namespace Skirmvale.Game.UI.Match;

/// <summary>The two result popups as the room and the result upload's reply see them.</summary>
public sealed class ResultPopupsView(CGameResultPopup normal, CTeamGameResultPopup team) : IResultPopups, IResultGoldView
{
    public void ShowResult(CDataForm_SendGameResult form, int collectedCash) => normal.SetResult(form, collectedCash);

    /// <summary>
    /// Must come before SetTeamResultGold: the team popup's SetResult first sets its gold amounts
    /// to 0, so gold handed over earlier would be lost.
    /// </summary>
    public void ShowTeamResult(ETeamResultType result, CDataForm_SendTeamGameResult form, int collectedCash) => team.SetResult(result, form, collectedCash);

    public void OpenResult(bool isTeam)
    {
        if (isTeam) team.OpenPopup();
        else normal.OpenPopup();
    }

    public void SetResultGold(int killGold, int hitGold, int levelGold) => normal.SetGold(killGold, hitGold, levelGold);

    public void SetTeamResultGold(int killGold, int hitGold, int levelGold, int deathGold, int teamGold)
        => team.SetGold(killGold, hitGold, levelGold, deathGold, teamGold);
}

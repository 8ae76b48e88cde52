using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Web;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The result popups: they show the figures that the room's result forms carry.</summary>
public interface IResultPopups
{
    void ShowResult(CDataForm_SendGameResult form, int collectedCash);

    void ShowTeamResult(ETeamResultType result, CDataForm_SendTeamGameResult form, int collectedCash);

    /// <summary>Opens the result popup of the match that just ended.</summary>
    void OpenResult(bool team);
}

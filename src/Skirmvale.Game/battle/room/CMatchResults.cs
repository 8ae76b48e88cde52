using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Room;

/// <summary>
/// The result forms of the match: built at the local player's death (free-for-all) or at the end of a team match,
/// uploaded by the room's exit. The result popups show them.
/// </summary>
public sealed class CMatchResults
{
    public CDataForm_SendGameResult? _gameResult;
    public CDataForm_SendTeamGameResult? _teamGameResult;

    public void Clear()
    {
        _gameResult = null;
        _teamGameResult = null;
    }

    public void SetResult(int kill, int hit, int level, int cash, int time, string? nickname, EResultUseBoosterType booster, EGameMapType mapType)
    {
        _gameResult = new CDataForm_SendGameResult(kill, hit, level, time, nickname, booster, (int)mapType);
        Log.Info("_gameResult = " + _gameResult);
        ServiceRegistry.Current.Get<IResultPopups>().ShowResult(_gameResult, cash);
    }

    public void SetTeamResult(ETeamResultType result, int kill, int hit, int level, int dead, int cash, int time, string? nickname,
        EResultUseBoosterType booster, EGameMapType mapType)
    {
        _teamGameResult = new CDataForm_SendTeamGameResult(kill, hit, level, dead, time, nickname, booster, (int)mapType, result);
        Log.Info("_teamGameResult = " + _teamGameResult);
        ServiceRegistry.Current.Get<IResultPopups>().ShowTeamResult(result, _teamGameResult, cash);
    }
}

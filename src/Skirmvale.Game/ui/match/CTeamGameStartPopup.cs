using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;

namespace Skirmvale.Game.UI.Match;

/// <summary>The start popup of team matches: the booster's rewards also serve every respawn before play starts.</summary>
public sealed class CTeamGameStartPopup : CGameStartPopup
{
    public override void OnClickStart()
    {
        BeginTrying(TryingSeconds);
        var rewards = _boosterCtrl._startAdRewards;
        var boosterType = _boosterCtrl._boosterType;
        if (CTeamGameManager.Instance is { } team)
        {
            team._startAdRewards = (CItemEventArgs[])rewards.Clone();
            team._boosterType = boosterType;
        }
        CNetManagerSimpleGame.Instance?.StartTeamGame(Host.Services.Require<CUserInfoManager>()._nickname, GetSelectedMapType(), rewards, boosterType);
    }
}

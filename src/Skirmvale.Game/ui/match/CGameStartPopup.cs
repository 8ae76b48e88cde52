using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start popup of normal (free-for-all) matches: the map pager, the start booster and the start button, which
/// hands over to the match manager. A start keeps every start popup shut for 3 seconds.
/// </summary>
[Needs(typeof(CUserInfoManager))]
public class CGameStartPopup : AStartPopup
{
    /// <summary>The room id of normal matches.</summary>
    public const int ROOM_ID = 1;
    public const float TryingSeconds = 3.0f;

    [Required] public CStartBooster _boosterCtrl = null!;

    /// <summary>Each open sets the booster up afresh.</summary>
    protected override void PrepareOpen() => _boosterCtrl.InitBooster();

    public override void OnClickStart()
    {
        BeginTrying(TryingSeconds);
        var booster = _boosterCtrl;
        CNetManagerSimpleGame.Instance?.StartGame(ROOM_ID, Host.Services.Require<CUserInfoManager>()._nickname, GetSelectedMapType(),
            booster._startAdRewards, booster._boosterType);
    }

    public void ResetStartBonus() => _boosterCtrl.ResetBooster();
}

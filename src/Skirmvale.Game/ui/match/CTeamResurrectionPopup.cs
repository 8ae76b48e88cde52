using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The respawn countdown of a team match being played: 5 seconds to a free respawn, with the start booster on offer
/// meanwhile (its rewards are granted at the respawn). Neither the back key nor a close button closes it. When the
/// match stops being played (its end, a lost link, leaving) it closes and no respawn follows.
/// </summary>
public sealed class CTeamResurrectionPopup : ACountdownPopup
{
    public const float RevealSeconds = 1.0f;

    [Required] public CStartBooster _boosterCtrl = null!;
    public Label? _text_gold;

    /// <summary>The room plays on: the match is being played (a finished team match respawns nobody).</summary>
    protected override bool Playing => base.Playing && CTeamGameManager.Instance is { IsTeamPlaying: true };

    public void SetData(CPlayerMatchState pInfo, bool isFriendShipBattle)
    {
        SetCountdownData(pInfo, isFriendShipBattle);
        if (_text_gold is not null) _text_gold.Text = (CUserInfoManager.Instance?._gold ?? 0).ToString(CultureInfo.InvariantCulture);
        _boosterCtrl.InitBooster();
    }

    protected override void PrepareOpen() => CancelInvoke(nameof(Resurrect));

    /// <summary>Ignored: the popup closes only through the respawn (or when the match stops).</summary>
    public override void ClosePopup()
    {
    }

    public void OnClickPay()
    {
        if (!IsOpen) return;
        StopCountdown();
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        CWebServerConnector.instance?.UseBooster(OnWebSuccess, OnWebError);
    }

    public void OnWebSuccess()
    {
        _boosterCtrl.SuccessUseCash();
        if (IsOpen) Invoke(nameof(Resurrect), RevealSeconds);
    }

    public void OnWebError() => ResumeCountdown();

    /// <summary>The respawn: the booster's rewards go to the room for the new spawn, then the booster is empty again.</summary>
    public void Resurrect()
    {
        StopCountdown();
        CancelInvoke(nameof(Resurrect));
        if (!IsOpen) return;
        if (!Playing || Room is not { } room || _playerInfo is null)
        {
            CloseForStoppedRoom();
            return;
        }
        room.SetBooster(_boosterCtrl._startAdRewards, _boosterCtrl._boosterType);
        room.ResurrectionPlayer(_playerInfo, 0);
        base.ClosePopup();
        _boosterCtrl.ResetBooster();
    }

    /// <summary>The match stopped being played: the countdown ends and the popup closes; no respawn follows.</summary>
    public override void CloseForStoppedRoom()
    {
        StopCountdown();
        CancelInvoke(nameof(Resurrect));
        if (!IsOpen) return;
        base.ClosePopup();
        _boosterCtrl.ResetBooster();
    }

    protected override void OnTimeOut() => Resurrect();
}

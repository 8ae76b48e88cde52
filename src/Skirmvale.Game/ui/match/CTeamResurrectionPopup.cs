using System.Collections;
using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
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

    public CStartBooster? _boosterCtrl;
    public Label? _text_gold;
    public CPlayerMatchState? _playerInfo;
    public bool _isFriendShipBattle;

    private SequenceHandle _countdown;

    private static CRoom? Room => CNetManagerSimpleGame.Instance?._room;

    /// <summary>The room plays on: the match is being played (a finished team match respawns nobody).</summary>
    private static bool Playing => Room is { _isPlaying: true } && CTeamGameManager.Instance is { IsTeamPlaying: true };

    public void SetData(CPlayerMatchState pInfo, bool isFriendShipBattle)
    {
        _playerInfo = pInfo;
        _remainSec = WAIT_SEC;
        ShowRemain();
        if (_text_gold is not null) _text_gold.Text = (CUserInfoManager.Instance?._gold ?? 0).ToString(CultureInfo.InvariantCulture);
        _isFriendShipBattle = isFriendShipBattle;
        _boosterCtrl?.InitBooster();
    }

    public override void OpenPopup()
    {
        StopAllSequences();
        CancelInvoke(nameof(Resurrect));
        base.OpenPopup(true);
        _remainSec = WAIT_SEC;
        _countdown = StartSequence(DecreaseWaitSec());
    }

    /// <summary>Ignored: the popup closes only through the respawn (or when the match stops).</summary>
    public override void ClosePopup()
    {
    }

    public void OnClickPay()
    {
        if (!IsOpen) return;
        StopSequence(_countdown);
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        CWebServerConnector.instance?.UseBooster(OnWebSuccess, OnWebError);
    }

    public void OnWebSuccess()
    {
        _boosterCtrl?.SuccessUseCash();
        if (IsOpen) Invoke(nameof(Resurrect), RevealSeconds);
    }

    public void OnWebError()
    {
        if (!IsOpen) return;
        StopSequence(_countdown);
        _countdown = StartSequence(DecreaseWaitSec());
    }

    /// <summary>The respawn: the booster's rewards go to the room for the new spawn, then the booster is empty again.</summary>
    public void Resurrect()
    {
        StopSequence(_countdown);
        CancelInvoke(nameof(Resurrect));
        if (!IsOpen) return;
        if (!Playing || Room is not { } room || _playerInfo is null)
        {
            CloseForStoppedRoom();
            return;
        }
        room.SetBooster(_boosterCtrl?._startAdRewards, _boosterCtrl?._boosterType ?? EResultUseBoosterType.none);
        room.ResurrectionPlayer(_playerInfo, 0);
        base.ClosePopup();
        _boosterCtrl?.ResetBooster();
    }

    /// <summary>The match stopped being played: the countdown ends and the popup closes; no respawn follows.</summary>
    public void CloseForStoppedRoom()
    {
        StopSequence(_countdown);
        CancelInvoke(nameof(Resurrect));
        if (!IsOpen) return;
        base.ClosePopup();
        _boosterCtrl?.ResetBooster();
    }

    protected override void Update()
    {
        if (IsOpen && !Playing) CloseForStoppedRoom();
    }

    private IEnumerator DecreaseWaitSec() => CountDown(Resurrect);
}

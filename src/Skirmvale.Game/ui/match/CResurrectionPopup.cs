using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The resurrection offer of free-for-all and friendship matches: within 5 seconds the dead local player may come
/// back at the same level, paying cash equal to the level (free in friendship rooms). Letting the time run out or
/// closing the popup leaves the room. When the room stops meanwhile (a lost link, leaving) the popup just closes.
/// </summary>
public sealed class CResurrectionPopup : ACountdownPopup
{
    public Label? _text_needCash;
    public Label? _text_cash;
    [Required] public GameObject normal_UI = null!;
    [Required] public GameObject friendship_UI = null!;
    public int _level;
    public int _totalExp;

    private bool _waitingForWeb;

    public void SetData(CPlayerMatchState pInfo, int level, int exp, int needCash, bool isFriendShipBattle)
    {
        SetCountdownData(pInfo, isFriendShipBattle);
        _level = level;
        _totalExp = exp;
        if (_text_needCash is not null) _text_needCash.Text = needCash.ToString(CultureInfo.InvariantCulture);
        if (_text_cash is not null) _text_cash.Text = (CUserInfoManager.Instance?._cash ?? 0).ToString(CultureInfo.InvariantCulture);
        friendship_UI.SetActive(isFriendShipBattle);
        normal_UI.SetActive(!isFriendShipBattle);
    }

    protected override void PrepareOpen() => _waitingForWeb = false;

    /// <summary>The time ran out, the back key or the close button: the popup closes and the player leaves the room.</summary>
    public override void ClosePopup()
    {
        StopCountdown();
        var wasOpen = IsOpen;
        base.ClosePopup();
        // A room that has stopped has nothing left to upload or leave.
        if (wasOpen && Room is { _isPlaying: true } room) room.ExitRoom();
    }

    public override void CloseForStoppedRoom()
    {
        StopCountdown();
        _waitingForWeb = false;
        if (IsOpen) base.ClosePopup();
    }

    public void OnClickResurrection()
    {
        if (!IsOpen || _waitingForWeb) return;
        StopCountdown();
        if (_isFriendShipBattle)
        {
            OnWebSuccess();
            return;
        }
        _waitingForWeb = true;
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        CWebServerConnector.instance?.TryResurrection(_level, OnWebSuccess, OnWebError);
    }

    public void OnWebSuccess()
    {
        _waitingForWeb = false;
        if (!IsOpen || Room is not { _isPlaying: true } room || _playerInfo is null) return;
        room.ResurrectionPlayer(_playerInfo, _totalExp);
        base.ClosePopup();
    }

    /// <summary>A refused or failed payment: the countdown goes on from the time that was left.</summary>
    public void OnWebError()
    {
        _waitingForWeb = false;
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        ResumeCountdown();
    }

    protected override void OnTimeOut() => ClosePopup();
}

using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start popup of normal (free-for-all) matches: the map pager, the start booster and the start button, which
/// hands over to the match manager. A start keeps every start popup shut for 3 seconds.
/// </summary>
public class CGameStartPopup : APopup
{
    /// <summary>The room id of normal matches.</summary>
    public const int ROOM_ID = 1;
    public const float TryingSeconds = 3.0f;

    public CGameStartCommonCtrl? _startCommonCtrl;
    public CStartBooster? _boosterCtrl;
    public Button? _startButton;
    public CUIMapPager? _mapSelectUI;

    public override void Init()
    {
        base.Init();
        if (_startCommonCtrl is not null) _startCommonCtrl._isTryingToStartGame = false;
    }

    /// <summary>Opens unless a start is being tried: the booster is set up, the start button on, the lobby's start buttons off.</summary>
    public override void OpenPopup()
    {
        if (_startCommonCtrl is { _isTryingToStartGame: true }) return;
        _boosterCtrl?.InitBooster();
        if (_startButton is not null) _startButton.Interactable = true;
        _startCommonCtrl?.SetActiveAllGameStartButtons(false);
        base.OpenPopup(true);
    }

    /// <summary>The player cancelled: the lobby's start buttons come back.</summary>
    public override void ClosePopup()
    {
        _startCommonCtrl?.SetActiveAllGameStartButtons(true);
        base.ClosePopup();
    }

    /// <summary>The match begins: the popup closes; the lobby's start buttons stay off while the lobby is hidden.</summary>
    public void ClosePopupToStart() => base.ClosePopup();

    public virtual void OnClickStart()
    {
        BeginTrying(TryingSeconds);
        var booster = _boosterCtrl;
        CNetManagerSimpleGame.Instance?.StartGame(ROOM_ID, CUserInfoManager.Instance?._nickname, GetSelectedMapType(),
            booster?._startAdRewards, booster?._boosterType ?? Battle.Records.EResultUseBoosterType.none);
    }

    /// <summary>The start button goes off and no start popup opens for the given time.</summary>
    protected void BeginTrying(float seconds)
    {
        if (_startButton is not null) _startButton.Interactable = false;
        if (_startCommonCtrl is not null) _startCommonCtrl._isTryingToStartGame = true;
        CancelInvoke(nameof(DeactiveTryingFlag));
        Invoke(nameof(DeactiveTryingFlag), seconds);
    }

    public void DeactiveTryingFlag() => _startCommonCtrl?.DeactiveTryingFlag();

    public void ResetStartBonus() => _boosterCtrl?.ResetBooster();

    public int GetSelectedMapType() => _mapSelectUI?.CurrentPage ?? 0;
}

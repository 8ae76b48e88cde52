using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start popup of friendship matches: a room joined by a typed name, on the chosen map, with no booster. A
/// start keeps every start popup shut for 1 second.
/// </summary>
public sealed class CFriendshipGameStartPopup : APopup
{
    /// <summary>The room name's limit in bytes (ASCII letters cost one, others two).</summary>
    public const int MAX_ROOMNAME_BYTE_SIZE = 10;
    public const float TryingSeconds = 1.0f;

    public CGameStartCommonCtrl? _startCommonCtrl;
    public InputField? _roomNameField;
    public Button? _startButton;
    public CUIMapPager? _mapSelectUI;

    public override void Init()
    {
        base.Init();
        if (_startCommonCtrl is not null) _startCommonCtrl._isTryingToStartGame = false;
    }

    public override void OpenPopup()
    {
        if (_startCommonCtrl is { _isTryingToStartGame: true }) return;
        if (_startButton is not null) _startButton.Interactable = true;
        _startCommonCtrl?.SetActiveAllGameStartButtons(false);
        base.OpenPopup(true);
    }

    public override void ClosePopup()
    {
        _startCommonCtrl?.SetActiveAllGameStartButtons(true);
        base.ClosePopup();
    }

    public void ClosePopupToStart() => base.ClosePopup();

    public void OnClickStart()
    {
        var name = _roomNameField?.Text ?? "";
        if (name.Trim().Length == 0)
        {
            CSystemAlertManager.instance?.OpenPopupById("ERROR_MSG_RoomNameIsTooShort");
            return;
        }
        if (_startButton is not null) _startButton.Interactable = false;
        if (_startCommonCtrl is not null) _startCommonCtrl._isTryingToStartGame = true;
        CancelInvoke(nameof(DeactiveTryingFlag));
        Invoke(nameof(DeactiveTryingFlag), TryingSeconds);
        CNetManagerSimpleGame.Instance?.StartFriendShipGame(name, CUserInfoManager.Instance?._nickname, GetSelectedMapType());
    }

    public void DeactiveTryingFlag() => _startCommonCtrl?.DeactiveTryingFlag();

    public int GetSelectedMapType() => _mapSelectUI?.CurrentPage ?? 0;
}

using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// What the three start popups share: the lobby's start controls, the map pager and the start button; the open that
/// waits while a start is being tried, the cancel that brings the lobby's start buttons back, the close for a match
/// that begins, and the trying-to-start flag a start raises for a while.
/// </summary>
public abstract class AStartPopup : APopup
{
    [Required] public CGameStartCommonCtrl _startCommonCtrl = null!;
    [Required] public Button _startButton = null!;
    [Required] public CUIMapPager _mapSelectUI = null!;

    public override void Init()
    {
        base.Init();
        // Init runs from Awake, before the build wires the shared controls.
        if (_startCommonCtrl is not null) _startCommonCtrl._isTryingToStartGame = false;
    }

    /// <summary>Opens unless a start is being tried: the popup's own preparation, the start button on, the lobby's start buttons off.</summary>
    public override void OpenPopup()
    {
        if (_startCommonCtrl._isTryingToStartGame) return;
        PrepareOpen();
        _startButton.Interactable = true;
        _startCommonCtrl.SetActiveAllGameStartButtons(false);
        base.OpenPopup(true);
    }

    /// <summary>What the popup sets up of its own before each open; nothing unless it has a booster.</summary>
    protected virtual void PrepareOpen()
    {
    }

    /// <summary>The player cancelled: the lobby's start buttons come back.</summary>
    public override void ClosePopup()
    {
        _startCommonCtrl.SetActiveAllGameStartButtons(true);
        base.ClosePopup();
    }

    /// <summary>The match begins: the popup closes; the lobby's start buttons stay off while the lobby is hidden.</summary>
    public void ClosePopupToStart() => base.ClosePopup();

    /// <summary>The start button: asks the match manager for the popup's kind of match.</summary>
    public abstract void OnClickStart();

    /// <summary>The start button goes off and no start popup opens for the given time.</summary>
    protected void BeginTrying(float seconds)
    {
        _startButton.Interactable = false;
        _startCommonCtrl._isTryingToStartGame = true;
        CancelInvoke(nameof(DeactiveTryingFlag));
        Invoke(nameof(DeactiveTryingFlag), seconds);
    }

    public void DeactiveTryingFlag() => _startCommonCtrl.DeactiveTryingFlag();

    public int GetSelectedMapType() => _mapSelectUI.CurrentPage;
}

using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>
/// The stack of open popups: each open popup once, in opening order, the latest on top. The shared dark background
/// is shown exactly while the stack is not empty.
/// </summary>
public sealed class CPopupManager : Singleton<CPopupManager>
{
    /// <summary>The shared dark background; made as a hidden child when the scene sets none.</summary>
    [Required] public GameObject _popupBackGround = null!;

    private readonly List<APopup> _popupStack = new();

    protected override void Awake()
    {
        _popupBackGround ??= new GameObject("PopupBackGround", GameObject, active: false);
        if (_popupStack.Count == 0) _popupBackGround.SetActive(false);
    }

    public bool HasOpenedPopup => _popupStack.Count > 0;

    /// <summary>The open popups, the bottom one first.</summary>
    public IReadOnlyList<APopup> Stack => _popupStack;

    public APopup? Top => _popupStack.Count > 0 ? _popupStack[^1] : null;

    public void AddPopup(APopup iPopup)
    {
        if (_popupStack.Count == 0) _popupBackGround.SetActive(true);
        if (!_popupStack.Contains(iPopup)) _popupStack.Add(iPopup);
    }

    /// <summary>Removes the closing popup's entry, wherever it stands.</summary>
    public void DeletePopup(APopup iPopup)
    {
        var at = _popupStack.LastIndexOf(iPopup);
        if (at < 0) return;
        _popupStack.RemoveAt(at);
        if (_popupStack.Count == 0) _popupBackGround.SetActive(false);
    }

    /// <summary>Asks the popup on top to close (it decides what that means).</summary>
    public void ClosePopup()
    {
        if (_popupStack.Count > 0) _popupStack[^1].ClosePopup();
    }
}

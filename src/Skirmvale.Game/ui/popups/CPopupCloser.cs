using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>A close button's companion: closes the popup on top of the stack.</summary>
public class CPopupCloser : Component
{
    public virtual void OnClickCloseMenu() => CPopupManager.Instance?.ClosePopup();
}

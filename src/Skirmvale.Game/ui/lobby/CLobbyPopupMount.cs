using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// Moves the lobby's popups into the popup canvas, right above the shared dark background and below the system
/// popups, once the main-menu scene is complete (the popup canvas is built after the lobby).
/// </summary>
public sealed class CLobbyPopupMount : Component
{
    public GameObject? _popups;

    public bool Mounted { get; private set; }

    protected override void Start() => Mount();

    public void Mount()
    {
        if (Mounted || _popups is null) return;
        var manager = Host.FindObjectOfType<UI.Popups.CPopupManager>(includeInactive: true);
        if (manager is null) return;
        // Their own canvas only stood in while no popup canvas existed.
        if (_popups.GetComponent<Canvas>() is { } own) Destroy(own);
        _popups.SetParent(manager.GameObject);
        RectTransform.Of(_popups).Stretch();
        var background = manager._popupBackGround;
        _popups.SetSiblingIndex(background is not null && background.Parent == manager.GameObject ? background.SiblingIndex + 1 : 0);
        Mounted = true;
    }
}

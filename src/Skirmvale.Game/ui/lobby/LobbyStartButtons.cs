using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>What the lobby's start buttons open (the game-start popups).</summary>
public interface ILobbyStartActions
{
    void OnClickNormalStart();

    void OnClickTeamStart();

    void OnClickFriendshipStart();
}

/// <summary>The lobby's game-start buttons: enabled only while the lobby is fully shown.</summary>
public sealed class CLobbyStartButtons : Component, IStartButtons
{
    public Button? _normalButton;
    public Button? _teamButton;
    public Button? _friendshipButton;

    public bool ButtonsEnabled { get; private set; } = true;

    public void SetButtonsEnabled(bool enabled)
    {
        ButtonsEnabled = enabled;
        foreach (var b in new[] { _normalButton, _teamButton, _friendshipButton })
            if (b is not null) b.Interactable = enabled;
    }

    private ILobbyStartActions? Actions => Host.Services.Find<ILobbyStartActions>();

    public void OnClickNormal()
    {
        if (Actions is { } a) a.OnClickNormalStart();
        else Host.Logger.Info("the normal match start is not available yet");
    }

    public void OnClickTeam()
    {
        if (Actions is { } a) a.OnClickTeamStart();
        else Host.Logger.Info("the team match start is not available yet");
    }

    public void OnClickFriendship()
    {
        if (Actions is { } a) a.OnClickFriendshipStart();
        else Host.Logger.Info("the friendship match start is not available yet");
    }
}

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

using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's game-start buttons: enabled only while the lobby is fully shown.</summary>
[Needs(typeof(ILobbyStartActions), "the start popups", Real = true)]
[Needs(typeof(CMainUIManager))]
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

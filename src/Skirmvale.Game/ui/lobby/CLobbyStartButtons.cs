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

    /// <summary>The start popups, which every main scene wires before its lobby is shown; missing, a click throws naming them.</summary>
    private ILobbyStartActions Actions => Host.Services.Get<ILobbyStartActions>();

    public void OnClickNormal() => Actions.OnClickNormalStart();

    public void OnClickTeam() => Actions.OnClickTeamStart();

    public void OnClickFriendship() => Actions.OnClickFriendshipStart();
}

namespace Skirmvale.Game.UI.Lobby;

/// <summary>What the lobby's start buttons open (the game-start popups).</summary>
public interface ILobbyStartActions
{
    void OnClickNormalStart();

    void OnClickTeamStart();

    void OnClickFriendshipStart();
}

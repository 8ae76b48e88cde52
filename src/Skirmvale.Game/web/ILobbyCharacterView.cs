namespace Skirmvale.Game.Web;

/// <summary>The lobby figure that shows the selected character.</summary>
public interface ILobbyCharacterView
{
    void ShowCharacter(int playerTypeId);
}

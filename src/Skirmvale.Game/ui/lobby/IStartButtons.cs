namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's game-start buttons (enabled only while the lobby is fully shown).</summary>
public interface IStartButtons
{
    void SetButtonsEnabled(bool enabled);
}

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's version and user-id texts, filled once when loading completes.</summary>
public interface IGameInfoView
{
    void Init();
}

namespace Skirmvale.Game.Battle.Room;

/// <summary>The lobby interface: hidden when a join is confirmed, shown when a match ends.</summary>
public interface IMainMenuView
{
    void HideMainUI();

    void ShowMainUI();

    /// <summary>The lobby is still zooming out after a confirmed join (a view without that zoom never is).</summary>
    bool IsHiding => false;
}

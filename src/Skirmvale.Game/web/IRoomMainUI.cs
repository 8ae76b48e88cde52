namespace Skirmvale.Game.Web;

/// <summary>The room: back to the lobby's interface after a result.</summary>
public interface IRoomMainUI
{
    void ShowMainUI(bool show);
}

namespace Skirmvale.Game.Web;

/// <summary>The start popups that a failed battle-server lookup closes.</summary>
public interface IStartPopups
{
    void CloseNormalStartPopup();

    void CloseFriendshipStartPopup();
}

using Skirmvale.Game.Web;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>Selecting an owned character: the profile, the lobby figure and the cards follow.</summary>
internal static class CharacterSelection
{
    public static bool TrySelect(CUIPlayerInfo? info)
    {
        if (info is null || CUserInfoManager.Instance is not { } user) return false;
        var previous = user._selectedPlayerId;
        if (!user.ChangeSelectedPlayer(info._playerTypeId)) return false;
        CCurrentPlayerCtrl.Instance?.OnChangePlayer(info);
        CPlayerSelectionPopup.Instance?.UpdateCardUI(previous);
        return true;
    }
}

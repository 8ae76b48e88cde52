/*
 * Fills the normal or the team resurrection popup with the player's data, then opens it, and
 * passes the room's stop on to both.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;

namespace Skirmvale.Game.UI.Match;

/// <summary>The two resurrection popups as the death follow-up and the room see them.</summary>
public sealed class ResurrectionPopupsView(CResurrectionPopup normal, CTeamResurrectionPopup team) : IResurrectionPopups
{
    public bool OpenResurrection(CPlayerMatchState state, int level, int totalExp, int needCash, bool isFriendship)
    {
        normal.SetData(state, level, totalExp, needCash, isFriendship);
        normal.OpenPopup();
        return true;
    }

    public bool OpenTeamResurrection(CPlayerMatchState state, bool isFriendship)
    {
        team.SetData(state, isFriendship);
        team.OpenPopup();
        return true;
    }

    public bool IsTeamResurrectionOpen => team.IsOpen;

    public void CloseForStoppedRoom()
    {
        // Both are told without checking which is open; a closed team popup only stops its
        // countdown and cancels a pending Resurrect.
        normal.CloseForStoppedRoom();
        team.CloseForStoppedRoom();
    }
}

using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The resurrection popups. Each returns false when it cannot open (the death follow-up then goes on without it).</summary>
public interface IResurrectionPopups
{
    bool OpenResurrection(CPlayerMatchState state, int level, int totalExp, int needCash, bool isFriendship);

    bool OpenTeamResurrection(CPlayerMatchState state, bool isFriendship);

    /// <summary>True while the team match's respawn countdown is open.</summary>
    bool IsTeamResurrectionOpen { get; }

    /// <summary>The room stopped: an open resurrection popup closes, its countdown ends and nothing follows.</summary>
    void CloseForStoppedRoom();
}

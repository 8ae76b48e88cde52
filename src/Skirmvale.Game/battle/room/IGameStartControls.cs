using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The start popups and their shared controls as the join replies and the start failures see them.</summary>
public interface IGameStartControls
{
    /// <summary>While true no start popup opens.</summary>
    void SetTryingToStartGame(bool value);

    /// <summary>The join of a room of this kind was confirmed: the mode's start popup resets its booster and closes to start.</summary>
    void OnJoinConfirmed(EGameType gameType);

    /// <summary>The start failed: the mode's start popup closes (which re-enables the lobby's start buttons).</summary>
    void CloseStartPopup(EGameType gameType);
}

namespace Skirmvale.Game.Battle.Player;

/// <summary>The level and experience of a player (the level-up component implements it).</summary>
public interface IPlayerLevelState
{
    int Level { get; }

    int TotalExp { get; }

    /// <summary>A remote player's total experience from its sync record.</summary>
    void SyncTotalExp(int totalExp);
}

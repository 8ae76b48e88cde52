namespace Skirmvale.Game.Battle.Player;

/// <summary>The level and experience of a player (the level-up component implements it).</summary>
public interface IPlayerLevelState
{
    int Level { get; }

    int TotalExp { get; }

    /// <summary>The experience gathered within the current level.</summary>
    int Exp { get; }

    /// <summary>The experience needed to leave the current level (the current row's next-level experience; 0 at the top level).</summary>
    int NextExp { get; }

    /// <summary>Adds experience (the HUD's level display is its only caller); true when at least one level was gained.</summary>
    bool AddExp(int exp);

    /// <summary>A remote player's total experience from its sync record.</summary>
    void SyncTotalExp(int totalExp);
}

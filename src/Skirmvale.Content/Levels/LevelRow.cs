using Skirmvale.Content.Types;

namespace Skirmvale.Content.Levels;

/// <summary>One row of the level table: the level, the experience needed to leave it (0 at the top) and the bonus granted on reaching it.</summary>
public sealed record LevelRow(int Level, int NextExp, EPlayerLevelUpBonusType LevelUpBonus);

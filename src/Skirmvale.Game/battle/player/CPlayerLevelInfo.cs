namespace Skirmvale.Game.Battle.Player;

/// <summary>One row of the level table: the level, the experience needed to leave it (0 at the top) and the bonus on reaching it.</summary>
public sealed class CPlayerLevelInfo
{
    public int _level = 1;
    public int _nextExp;
    public EPlayerLevelUpBonusType _levelUpBonus;

    public CPlayerLevelInfo()
    {
    }

    public CPlayerLevelInfo(int level, int nextExp, EPlayerLevelUpBonusType levelUpBonus)
    {
        _level = level;
        _nextExp = nextExp;
        _levelUpBonus = levelUpBonus;
    }
}

namespace Skirmvale.Game.Battle.Player;

/// <summary>One bonus of a character type.</summary>
public sealed class CPlayerBonus
{
    public EPlayerBonusType _bonusType;
    public int _bonusValue;

    public CPlayerBonus()
    {
    }

    public CPlayerBonus(EPlayerBonusType type, int value)
    {
        _bonusType = type;
        _bonusValue = value;
    }
}

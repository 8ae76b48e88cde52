namespace Skirmvale.Game.Battle.Player;

/// <summary>A player component whose values a character's bonuses change: reset first, then each bonus in turn.</summary>
public interface IPlayerBonusReceiver
{
    void InitPlayerBonus();

    void ApplyPlayerBonus(CPlayerBonus bonus);
}

namespace Skirmvale.Game.Battle.Player;

/// <summary>The shield count of a player (the item manager implements it).</summary>
public interface IPlayerShieldState
{
    int Shield { get; set; }

    /// <summary>The player's shield slots (1 at set-up, at most 5).</summary>
    int MaxShield { get; }
}

namespace Skirmvale.Game.Battle.Player;

/// <summary>The shield count of a player (the item manager implements it).</summary>
public interface IPlayerShieldState
{
    int Shield { get; set; }
}

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The named animation triggers of a character ("MoveLeft" .. "FallDeath"). The character animator of the player's
/// look implements it; the movement, attack and death code only fires triggers.
/// </summary>
public interface IPlayerAnimator
{
    void SetTrigger(string trigger);

    /// <summary>Switches to the in-match controller of a character type.</summary>
    void SetCharacter(int playerTypeId);
}

using Skirmvale.Game.Battle.Records;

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

/// <summary>The push state of a player as movement and falls read it (the push component fills it).</summary>
public interface IPlayerPushState
{
    /// <summary>The player is being carried by a push.</summary>
    bool IsPushed { get; }

    /// <summary>The last player who pushed this one (0 for none): a fall credits them.</summary>
    int attackerIdNow { get; }
}

/// <summary>The level and experience of a player (the level-up component implements it).</summary>
public interface IPlayerLevelState
{
    int Level { get; }

    int TotalExp { get; }

    /// <summary>A remote player's total experience from its sync record.</summary>
    void SyncTotalExp(int totalExp);
}

/// <summary>The shield count of a player (the item manager implements it).</summary>
public interface IPlayerShieldState
{
    int Shield { get; set; }
}

/// <summary>The hit on the local player that its own client applies (the attack-result component implements it).</summary>
public interface IPlayerHitReceiver
{
    /// <summary>A hit on the local player by a hazard or an NPC: shield, push and damage rules, then the broadcast.</summary>
    void SendAttackResult(AttackInfo attackInfo);
}

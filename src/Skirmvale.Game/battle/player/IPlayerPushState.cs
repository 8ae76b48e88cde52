namespace Skirmvale.Game.Battle.Player;

/// <summary>The push state of a player as movement and falls read it (the push component fills it).</summary>
public interface IPlayerPushState
{
    /// <summary>The player is being carried by a push.</summary>
    bool IsPushed { get; }

    /// <summary>The last player who pushed this one (0 for none): a fall credits them.</summary>
    int attackerIdNow { get; }
}

namespace Skirmvale.Content.Characters;

/// <summary>
/// The animation set every character shares: its states, the trigger that leads to each state from any state, the clip
/// lengths by state family ("Move", "Idle", "Atk_1", "Atk_2", or a state's own name) and the attack states that go back
/// to the idle of their side when their clip ends.
/// </summary>
public sealed record CharacterAnimationSet(
    IReadOnlyList<string> States,
    IReadOnlyDictionary<string, string> Triggers,
    IReadOnlyDictionary<string, float> ClipSeconds,
    IReadOnlyList<string> ReturnToIdle)
{
    /// <summary>The triggers the player's animation control fires; a set without one of them cannot animate a character.</summary>
    public static readonly IReadOnlyList<string> RequiredTriggers =
    [
        "IdleLeft", "IdleRight", "IdleUp", "IdleDown", "MoveLeft", "MoveRight", "MoveUp", "MoveDown",
        "AtkLeft_1", "AtkRight_1", "AtkUp_1", "AtkDown_1", "AtkLeft_2", "AtkRight_2", "AtkUp_2", "AtkDown_2",
        "Death", "FallDeath",
    ];
}

namespace Skirmvale.Content.Types;

/// <summary>The outcome of an attack on a player.</summary>
public enum EAttackResultType
{
    NONE = 0,
    HIT_SWORD = 1,
    HIT_ARROW = 2,
    HIT_FIST_WIND = 4,
    HIT_HAZARD = 8,
    DEFENSE_BOUNCE_SWORD = 101,
    DEFENSE_SHIELD = 102,
    PUSH_BY_PUSHED = 200,
}

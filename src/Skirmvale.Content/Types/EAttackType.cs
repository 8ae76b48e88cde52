namespace Skirmvale.Content.Types;

/// <summary>What struck a player or an NPC. The values match the hit results of <see cref="EAttackResultType"/>.</summary>
public enum EAttackType
{
    NONE = 0,
    SWORD = 1,
    ARROW = 2,
    FIST_WIND = 4,
    HAZARD = 8,
    PUSH = 200,
}

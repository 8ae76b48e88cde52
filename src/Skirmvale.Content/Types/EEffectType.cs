namespace Skirmvale.Content.Types;

/// <summary>The pooled hit and defence effects of players and NPCs.</summary>
public enum EEffectType
{
    NONE = 0,
    DAMAGE = 1,
    DEFENSE = 2,
    SHIELD_BROKEN = 3,
    DAMAGE_NPC_ICE = 4,
}

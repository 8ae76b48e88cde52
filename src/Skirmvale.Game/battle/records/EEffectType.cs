/*
 * Kinds of battle effect; NONE is 0, so an unset field means no effect.
 */
namespace Skirmvale.Game.Battle.Records;

public enum EEffectType
{
    NONE = 0,
    DAMAGE = 1,
    DEFENSE = 2,
    SHIELD_BROKEN = 3,
    DAMAGE_NPC_ICE = 4,
}

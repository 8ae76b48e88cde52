/*
 * NPC actions by number; DEATH is 0, so an unset value reads as DEATH.
 */
namespace Skirmvale.Game.Battle.Records;

public enum ENpcAction
{
    DEATH = 0,
    ATTACK_1 = 11,
    ATTACK_2 = 12,
    ATTACK_3 = 13,
}

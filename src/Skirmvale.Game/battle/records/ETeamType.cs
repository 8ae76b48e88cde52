/*
 * Team values equal slot index & 1: slot 4 gives RED, slot 5 BLUE.
 */
namespace Skirmvale.Game.Battle.Records;

public enum ETeamType
{
    RED = 0,
    BLUE = 1,
}

/*
 * Map choices of a match; CMatchResults casts them to int for the result forms.
 */
namespace Skirmvale.Game.Battle.Records;

public enum EGameMapType
{
    RANDOM = 0,
    MAP_01 = 1,
    MAP_02 = 2,
    MAP_03 = 3,
}

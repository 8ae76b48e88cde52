/*
 * Kinds of match, which decide how CRoom.ExitRoom ends one; 0 is no member.
 */
namespace Skirmvale.Game.Battle.Records;

public enum EGameType
{
    NORMAL = 1,
    TEAM = 2,
    FRIENDSHIP = 10,
}

/*
 * Outcomes of a team match; 0 is no member, so an unset value is no outcome.
 */
namespace Skirmvale.Game.Battle.Records;

public enum ETeamResultType
{
    WIN = 1,
    LOST = 2,
    DRAW = 3,
}

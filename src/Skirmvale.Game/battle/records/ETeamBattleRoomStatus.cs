/*
 * Stages of a team room, numbered upwards from waiting to finished.
 */
namespace Skirmvale.Game.Battle.Records;

public enum ETeamBattleRoomStatus
{
    WAITING_FOR_MIN_MEMBER = 0,
    READY_TO_PLAY = 1,
    PLAYING = 2,
    FINISHED = 3,
}

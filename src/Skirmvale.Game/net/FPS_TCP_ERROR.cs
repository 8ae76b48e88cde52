namespace Skirmvale.Game.Net;

/// <summary>The reason given to a battle connection shutdown. The client raises only NONE to RECEIVE_SIZE.</summary>
public enum FPS_TCP_ERROR
{
    NONE = 0,
    EXCEPTION = 1,
    RECEIVE_DELAY = 2,
    RECEIVE_SIZE = 3,
    ROOM_TIME_ERROR = 4,
    ROOM_SAME_PLAYER = 5,
    PLAY_PAUSE = 6,
}

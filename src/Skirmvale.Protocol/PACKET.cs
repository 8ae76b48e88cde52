namespace Skirmvale.Protocol;

/// <summary>Message letters of the battle link; the value is the letter's ASCII code.</summary>
public enum PACKET
{
    ERR_MSG = 33,          // !
    ITEM_LIST = 65,        // A
    PLAY_BROAD = 66,       // B
    ENTER = 67,            // C
    ROOM_BROAD = 68,       // D
    ITEM_MAKE = 69,        // E
    ITEM_GET = 70,         // F
    PING = 74,             // J
    ROOM_DATA = 75,        // K
    USER_INFO = 77,        // M
    NPC_LIST = 78,         // N
    NPC_DAMAGED = 80,      // P
    TEAM_INFO = 81,        // Q
    TEAM_SCORE = 82,       // R
    PLAY_SYNC = 83,        // S
    NPC_ACTION = 84,       // T
    UPDATE_USER_INFO = 85, // U
    DEBUG = 90,            // Z
    ALL_BROAD = 98,        // b
    ENTER_FRIENDSHIP = 99, // c
}

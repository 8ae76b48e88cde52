namespace Skirmvale.Game.Net;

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

/// <summary>Sub-letters of a <see cref="PACKET.PLAY_BROAD"/> frame: the first payload byte.</summary>
public enum SUB_PACKET
{
    A_ATTACK_START = 65,
    D_DEAD = 68,
    E_EMOTICON = 69,
    G_ATTACK_RANGE = 71,
    N_RESURRECTION = 78,
    P_PUSHED_BY_PUSH = 80,
    R_ATTACK_RESULT = 82,
    S_SHOOT_PROJECTILE = 83,
    U_ITEM_USE = 85,
}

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

/// <summary>One received frame on its way from the receive side to the dispatch.</summary>
public sealed class TCPDATA
{
    /// <summary>Header byte 1.</summary>
    public int versioin;
    /// <summary>Header byte 4.</summary>
    public PACKET ptype;
    /// <summary>Payload byte 0 when the payload is not empty, else 0.</summary>
    public SUB_PACKET subtype;
    /// <summary>The payload; null when the frame has none.</summary>
    public byte[]? ary;
}

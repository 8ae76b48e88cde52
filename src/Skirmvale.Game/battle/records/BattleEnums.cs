namespace Skirmvale.Game.Battle.Records;

/// <summary>Move and idle animation directions; an idle member is its walk member + 10. 0 means no direction yet.</summary>
public enum EMoveDirectionType
{
    WALK_LEFT = 1,
    WALK_RIGHT = 2,
    WALK_UP = 3,
    WALK_DOWN = 4,
    IDLE_LEFT = 11,
    IDLE_RIGHT = 12,
    IDLE_UP = 13,
    IDLE_DOWN = 14,
}

public enum EGameType
{
    NORMAL = 1,
    TEAM = 2,
    FRIENDSHIP = 10,
}

public enum ETeamType
{
    RED = 0,
    BLUE = 1,
}

public enum ETeamBattleRoomStatus
{
    WAITING_FOR_MIN_MEMBER = 0,
    READY_TO_PLAY = 1,
    PLAYING = 2,
    FINISHED = 3,
}

public enum ETeamResultType
{
    WIN = 1,
    LOST = 2,
    DRAW = 3,
}

/// <summary>The start booster used in a match. The member names are sent as text in the result upload.</summary>
public enum EResultUseBoosterType
{
    none = 0,
    ad = 1,
    cash = 2,
}

public enum ENpcAction
{
    DEATH = 0,
    ATTACK_1 = 11,
    ATTACK_2 = 12,
    ATTACK_3 = 13,
}


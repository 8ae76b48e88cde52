namespace Skirmvale.Game.Battle.Records;

/// <summary>What struck a player or an NPC. The values match the hit results of <see cref="EAttackResultType"/>.</summary>
public enum EAttackType
{
    NONE = 0,
    SWORD = 1,
    ARROW = 2,
    FIST_WIND = 4,
    HAZARD = 8,
    PUSH = 200,
}

/// <summary>The outcome of an attack on a player.</summary>
public enum EAttackResultType
{
    NONE = 0,
    HIT_SWORD = 1,
    HIT_ARROW = 2,
    HIT_FIST_WIND = 4,
    HIT_HAZARD = 8,
    DEFENSE_BOUNCE_SWORD = 101,
    DEFENSE_SHIELD = 102,
    PUSH_BY_PUSHED = 200,
}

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

public enum EItemType
{
    NONE = 0,
    HEART = 1,
    EXTRA_HEART = 4,
    SHIELD = 10,
    FIST_WIND = 11,
    FAST_MOVE = 12,
    EXP_S = 21,
    EXP_M = 22,
    EXP_L = 23,
    ARROW = 100,
    DIAMOND = 200,
}

public enum EGameType
{
    NORMAL = 1,
    TEAM = 2,
    FRIENDSHIP = 10,
}

public enum EGameMapType
{
    RANDOM = 0,
    MAP_01 = 1,
    MAP_02 = 2,
    MAP_03 = 3,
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

public enum ENpcType
{
    NPC_ICE_STONE = 1,
}

public enum EEffectType
{
    NONE = 0,
    DAMAGE = 1,
    DEFENSE = 2,
    SHIELD_BROKEN = 3,
    DAMAGE_NPC_ICE = 4,
}

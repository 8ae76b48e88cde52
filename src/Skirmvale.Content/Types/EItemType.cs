namespace Skirmvale.Content.Types;

/// <summary>The items of a match: what lies on the map, what a player collects and what a start booster grants.</summary>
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

namespace Skirmvale.Content.Types;

/// <summary>The kinds of a character's bonuses: counts for 1 to 3, percents for the others.</summary>
public enum EPlayerBonusType
{
    NONE = 0,
    ACTION_ITEM_SLOT_COUNT = 1,
    SHIELD_SLOT_COUNT = 2,
    HEART_SLOT_COUNT = 3,
    ACTION_ITEM_COOLTIME = 11,
    FAST_MOVE_ACTIONTIME = 21,
    PUSH_DISTANCE = 31,
    FIST_WIND_DISTANCE = 32,
    ARROW_DISTANCE = 33,
}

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

namespace Skirmvale.Content.Types;

/// <summary>What reaching a level grants: a heart slot, an action-item slot or a shield slot.</summary>
public enum EPlayerLevelUpBonusType
{
    NONE = 0,
    HEART = 1,
    ACTION_ITEM = 2,
    SHIELD = 3,
}

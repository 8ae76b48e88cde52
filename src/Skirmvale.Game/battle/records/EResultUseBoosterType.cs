namespace Skirmvale.Game.Battle.Records;

/// <summary>The start booster used in a match. The member names are sent as text in the result upload.</summary>
public enum EResultUseBoosterType
{
    none = 0,
    ad = 1,
    cash = 2,
}

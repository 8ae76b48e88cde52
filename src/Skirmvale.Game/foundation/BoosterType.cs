namespace Skirmvale.Game.Foundation;

/// <summary>How the start booster is paid.</summary>
public enum BoosterType
{
    GOLD = 0,
    CASH = 1,
}

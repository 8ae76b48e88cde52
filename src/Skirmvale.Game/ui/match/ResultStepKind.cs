namespace Skirmvale.Game.UI.Match;

/// <summary>A count-up of a figure, a gold amount's appearance or the total's.</summary>
public enum ResultStepKind
{
    Count,
    Gold,
    Total,
}

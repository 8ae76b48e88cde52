using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>An item whose amount is drawn when it is proposed: a uniform whole number from min to max, both included.</summary>
public sealed class CItemRandomAmount : Component
{
    public int min = 1;
    public int max = 1;

    public int GetRandomAmount() => max <= min ? min : Host.Random.Next(min, max + 1);
}

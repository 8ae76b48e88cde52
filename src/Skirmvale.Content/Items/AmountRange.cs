namespace Skirmvale.Content.Items;

/// <summary>An amount drawn uniformly from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
public readonly record struct AmountRange(int Min, int Max);

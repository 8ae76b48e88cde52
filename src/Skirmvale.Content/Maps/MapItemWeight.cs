using Skirmvale.Content.Types;

namespace Skirmvale.Content.Maps;

/// <summary>One item type an item group owns, with its weight in the group's draw (0: the group owns it but never proposes it).</summary>
public readonly record struct MapItemWeight(EItemType Type, int Weight);

using Skirmvale.Content.Effects;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Items;

/// <summary>
/// An appear effect an item group may show where an item is about to appear; its pool is named after it and holds
/// <see cref="ItemTemplate.StartPoolCount"/> objects at first.
/// </summary>
public sealed record DropEffectTemplate(string Name, EEffectLook Look, Color Colour, float Size, float Seconds)
{
    public string PoolName => Name;
}

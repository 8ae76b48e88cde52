using Skirmvale.Content.Effects;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Items;

/// <summary>
/// An appear effect an item group may show where an item is about to appear (for <see cref="Seconds"/>, the wait
/// before the item shows); its pool is named after it.
/// </summary>
public sealed record DropEffectTemplate(string Name, EEffectLook Look, Color Colour, float Size, float Seconds)
{
    public string PoolName => Name;
}

using Skirmvale.Content.Types;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Effects;

/// <summary>One pooled effect, keyed by its type: how it is drawn, its colour, its size (world units) and how long it plays (seconds).</summary>
public sealed record EffectShape(EEffectType EffectType, EEffectLook Look, Color Colour, float Size, float Seconds)
{
    public string PoolName => "EFFECT_" + EffectType;
}

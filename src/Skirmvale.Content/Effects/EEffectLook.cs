namespace Skirmvale.Content.Effects;

/// <summary>How an effect is drawn: a bright flash, a ring that widens, or shards that fly apart.</summary>
public enum EEffectLook
{
    flash,
    ring,
    shards,
}

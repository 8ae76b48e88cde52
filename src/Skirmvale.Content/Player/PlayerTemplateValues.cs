namespace Skirmvale.Content.Player;

/// <summary>The player template's values: movement, the sword, the two ranged attacks and their projectiles, the shield, the push table and the hit effects.</summary>
public sealed record PlayerTemplateValues(
    MovementValues Movement,
    MeleeValues Melee,
    IReadOnlyList<RangedValues> Ranged,
    IReadOnlyList<ProjectileShape> Projectiles,
    ShieldValues Shield,
    IReadOnlyList<PushRow> Push,
    IReadOnlyList<EffectRow> Effects);

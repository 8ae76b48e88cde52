namespace Skirmvale.Content.Player;

/// <summary>The player template's values: movement, the sword, the two ranged attacks and their projectiles, the shield, the push table, the hit effects and the looks of the player's own visuals.</summary>
public sealed record PlayerTemplateValues(
    MovementValues Movement,
    MeleeValues Melee,
    IReadOnlyList<RangedValues> Ranged,
    IReadOnlyList<ProjectileShape> Projectiles,
    ShieldValues Shield,
    IReadOnlyList<PushRow> Push,
    IReadOnlyList<EffectRow> Effects,
    PlayerLooks Looks);

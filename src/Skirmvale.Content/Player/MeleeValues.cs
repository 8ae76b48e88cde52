using Skirmvale.Content.Types;

namespace Skirmvale.Content.Player;

/// <summary>
/// The sword swing: its length and the time of its one strike after the start (seconds), the strike circle's radius,
/// whether the range shows while swinging, and the weapon point (the strike circle's centre) for each facing.
/// </summary>
public sealed record MeleeValues(
    EAttackType AttackType,
    float AttackTime,
    float AttackDelay,
    float AttackRange,
    bool ShowAttackRange,
    FacingPoints WeaponPoint);

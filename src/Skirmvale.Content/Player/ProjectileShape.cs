using Skirmvale.Content.Types;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Player;

/// <summary>
/// One projectile template, keyed by its attack type: whether a hit or a wall ends its flight, its trigger and its
/// look (length along the flight, in world units, and colour).
/// </summary>
public sealed record ProjectileShape(
    EAttackType AttackType,
    bool RemoveWhenHit,
    TriggerShape Trigger,
    EProjectileLook Look,
    float Length,
    Color Colour)
{
    public string PoolName => "PROJECTILE_" + AttackType;
}

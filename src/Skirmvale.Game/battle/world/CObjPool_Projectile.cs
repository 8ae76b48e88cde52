/*
 * Pools projectiles by EAttackType, three per type at the start; CreateProjectile only places one,
 * and CProjectile's Init, which reads that position as the start, and then Move must follow to
 * launch it.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The projectiles, by attack type.</summary>
public sealed class CObjPool_Projectile : CObjPoolManager<CObjPool_Projectile, EAttackType>
{
    public CObjPool_Projectile() : base(3) { }
    protected override string PoolPrefix => "PROJECTILE_";
    protected override string DuplicateWarning => "Projectile Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EAttackType key) => "atkType[" + key + "] projectile cannot be created.";

    public GameObject? CreateProjectile(EAttackType type, float x, float y) => Take(type, x, y);
}

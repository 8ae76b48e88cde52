/*
 * Pools effect objects by EEffectType; pools start empty, so objects are made on demand unless
 * WarmPoolCount grows them ahead of play.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The effects, by effect type; NONE hands out nothing without a warning.</summary>
public sealed class CObjPool_Effect : CObjPoolManager<CObjPool_Effect, EEffectType>
{
    public CObjPool_Effect() : base(0) { }
    protected override string PoolPrefix => "EFFECT_";
    protected override string DuplicateWarning => "Effect Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EEffectType key) => "effectType [" + key + "] cannot be created.";

    /// <summary>
    /// NONE returns before Take, which would log the miss warning for a key without a pool.
    /// </summary>
    public GameObject? CreateObject(EEffectType type, float x, float y) => type == EEffectType.NONE ? null : Take(type, x, y);
}

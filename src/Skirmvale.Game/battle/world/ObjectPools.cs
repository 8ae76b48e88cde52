using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>The player template kinds.</summary>
public enum EPlayerPrefabType
{
    DEFAULT = 1,
}

/// <summary>One template of a pool manager and the key its object carries.</summary>
public readonly record struct PoolTemplate<TKey>(TKey Key, Action<GameObject> Build) where TKey : struct, Enum;

/// <summary>
/// A pool manager: one pool per template key, built when the manager first runs, handing out placed and activated
/// objects so that nothing is created or destroyed while playing.
/// </summary>
public abstract class CObjPoolManager<TSelf, TKey> : Singleton<TSelf>
    where TSelf : CObjPoolManager<TSelf, TKey>, new()
    where TKey : struct, Enum
{
    public int StartPoolCount;
    public readonly List<PoolTemplate<TKey>> _prefabs = new();
    public Dictionary<TKey, ObjectPool>? _objPoolDic;
    /// <summary>The parent of the pooled objects (the manager's object when not set).</summary>
    public GameObject? _poolParent;

    protected abstract string PoolPrefix { get; }
    protected abstract string DuplicateWarning { get; }
    protected abstract string MissWarning(TKey key);

    protected CObjPoolManager(int startPoolCount) => StartPoolCount = startPoolCount;

    protected override void Start() => ObjPoolInit();

    public void ObjPoolInit()
    {
        if (_objPoolDic is not null) return;
        _objPoolDic = new Dictionary<TKey, ObjectPool>();
        foreach (var p in _prefabs)
        {
            if (_objPoolDic.ContainsKey(p.Key))
            {
                Log.Warning(DuplicateWarning + p.Key);
                continue;
            }
            _objPoolDic[p.Key] = CreateObjPool(p.Build, PoolPrefix + p.Key, StartPoolCount);
        }
    }

    /// <summary>A pool of copies of a recipe, named <paramref name="poolName"/>, filled with <paramref name="count"/> objects and growing when empty.</summary>
    public ObjectPool CreateObjPool(Action<GameObject> build, string poolName, int count) =>
        new(new GameObjectTemplate(poolName, build), count, Math.Max(1, count), _poolParent ?? GameObject);

    /// <summary>The pool of a key, when there is one.</summary>
    public ObjectPool? PoolOf(TKey key)
    {
        ObjPoolInit();
        return _objPoolDic!.TryGetValue(key, out var pool) ? pool : null;
    }

    /// <summary>The next free object of the key's pool at (x, y), activated; null (and the miss warning) when there is none.</summary>
    protected GameObject? Take(TKey key, float x, float y)
    {
        var pool = PoolOf(key);
        if (pool is null)
        {
            Log.Warning(MissWarning(key));
            return null;
        }
        var go = pool.Get();
        go.Transform.Position = new Vector2(x, y);
        go.Transform.Rotation = 0;
        return go;
    }
}

/// <summary>The player characters, by template kind.</summary>
public sealed class CObjPool_Player : CObjPoolManager<CObjPool_Player, EPlayerPrefabType>
{
    public CObjPool_Player() : base(3) { }
    protected override string PoolPrefix => "PLAYER_";
    protected override string DuplicateWarning => "Player Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EPlayerPrefabType key) => "playerType [" + key + "] cannot be created.";

    public GameObject? CreateObject(EPlayerPrefabType type, float x, float y) => Take(type, x, y);
}

/// <summary>The effects, by effect type; NONE hands out nothing without a warning.</summary>
public sealed class CObjPool_Effect : CObjPoolManager<CObjPool_Effect, EEffectType>
{
    public CObjPool_Effect() : base(0) { }
    protected override string PoolPrefix => "EFFECT_";
    protected override string DuplicateWarning => "Effect Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EEffectType key) => "effectType [" + key + "] cannot be created.";

    public GameObject? CreateObject(EEffectType type, float x, float y) => type == EEffectType.NONE ? null : Take(type, x, y);
}

/// <summary>The NPCs, by NPC type.</summary>
public sealed class CObjPool_Npc : CObjPoolManager<CObjPool_Npc, ENpcType>
{
    public CObjPool_Npc() : base(1) { }
    protected override string PoolPrefix => "NPC_";
    protected override string DuplicateWarning => "NPC Object Pool's key is duplicated - key = ";
    protected override string MissWarning(ENpcType key) => "npcType [" + key + "] cannot be created.";

    public GameObject? CreateObject(ENpcType type, float x, float y) => Take(type, x, y);
}

/// <summary>The projectiles, by attack type.</summary>
public sealed class CObjPool_Projectile : CObjPoolManager<CObjPool_Projectile, EAttackType>
{
    public CObjPool_Projectile() : base(3) { }
    protected override string PoolPrefix => "PROJECTILE_";
    protected override string DuplicateWarning => "Projectile Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EAttackType key) => "atkType[" + key + "] projectile cannot be created.";

    public GameObject? CreateProjectile(EAttackType type, float x, float y) => Take(type, x, y);
}

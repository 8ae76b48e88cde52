using System.Numerics;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// A pool manager: one pool per template key, built when the manager first runs, handing out placed and activated
/// objects so that nothing is created or destroyed while playing; the pooled objects' pictures are asked to be made
/// ready when the pools are built.
/// </summary>
public abstract class CObjPoolManager<TSelf, TKey> : Singleton<TSelf>
    where TSelf : CObjPoolManager<TSelf, TKey>, new()
    where TKey : struct, Enum
{
    public int StartPoolCount;
    /// <summary>What each pool is grown to ahead of play, a few objects a frame (scene value; 0 leaves the start size).</summary>
    public int WarmPoolCount;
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
        if (WarmPoolCount > StartPoolCount && Host.Services.Find<PoolWarmup>() is { } warmup)
            foreach (var pool in _objPoolDic.Values) warmup.Warm(pool, WarmPoolCount);
        // The pooled objects' pictures are made ready now, not when the first of them is shown in a match.
        DrawingRegistry.For(Host).PrepareUnder(_poolParent ?? GameObject);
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

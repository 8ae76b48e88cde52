using System.Diagnostics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// Grows the game scene's pools to what a full fight needs, one object at a time within a budget per frame, so that
/// the objects are made while frames have time to spare (the loading screen and the lobby) and none is made while a
/// fight goes on. The pools keep their start sizes; this only makes more of them ahead. Once a pool is full, its
/// waiting objects are switched on together and off again, so that what a first activation does (components waking,
/// physics bodies built, the physics world's room for all of them at once) is done here too, not when an object is
/// first handed out; the delayed calls that switching on starts are cancelled again.
/// </summary>
public sealed class PoolWarmup : Component
{
    /// <summary>How long a frame may spend making pooled objects ahead.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(1);

    private readonly Queue<(ObjectPool Pool, int Count)> _queue = new();
    private readonly List<Component> _components = new();

    /// <summary>Pools that still wait to reach their size.</summary>
    public int Pending => _queue.Count;

    /// <summary>Asks for the pool to hold <paramref name="count"/> objects before long.</summary>
    public void Warm(ObjectPool pool, int count)
    {
        if (pool.CountAll < count) _queue.Enqueue((pool, count));
    }

    /// <summary>Makes every object still asked for now.</summary>
    public void Finish() => Run(TimeSpan.MaxValue);

    protected override void Update() => Run(FrameBudget);

    private void Run(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (_queue.TryPeek(out var next))
        {
            // A pool whose holder went with its scene is not filled any more.
            if (next.Pool.Parent is { IsDestroyed: true })
            {
                _queue.Dequeue();
                continue;
            }
            if (next.Pool.CountAll >= next.Count)
            {
                _queue.Dequeue();
                Cycle(next.Pool);
                continue;
            }
            next.Pool.Reserve(next.Pool.CountAll + 1);
            if (Stopwatch.GetElapsedTime(start) >= budget) return;
        }
    }

    private void Cycle(ObjectPool pool)
    {
        var all = pool.All;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].ActiveSelf && pool.IsFree(all[i])) all[i].SetActive(true);
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (!go.ActiveSelf || !pool.IsFree(go)) continue;
            go.SetActive(false);
            // The list is only added to: emptied first, so each object cancels its own components' calls once.
            _components.Clear();
            go.GetComponentsInChildren(_components, includeInactive: true);
            foreach (var c in _components) c.CancelInvoke();
        }
        _components.Clear();
    }
}

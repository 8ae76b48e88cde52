namespace Skirmvale.Platform.Core;

/// <summary>
/// A pool of objects built from one template: filled with a start size, grown by a step when empty. An object goes
/// back to the pool when it is deactivated; returning one that is already back logs a warning.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<GameObject> _free = new();
    private readonly HashSet<GameObject> _freeSet = new();
    private readonly List<GameObject> _all = new();

    public ObjectPool(GameObjectTemplate template, int startSize, int growBy, GameObject? parent = null)
    {
        if (startSize < 0) throw new ArgumentOutOfRangeException(nameof(startSize));
        if (growBy < 1) throw new ArgumentOutOfRangeException(nameof(growBy), "a pool grows by at least one object");
        Template = template;
        GrowBy = growBy;
        Parent = parent;
        Grow(startSize);
    }

    public GameObjectTemplate Template { get; }

    public int GrowBy { get; }

    public GameObject? Parent { get; }

    /// <summary>Objects waiting in the pool.</summary>
    public int CountFree => _free.Count;

    /// <summary>Objects the pool has made (and not lost to destruction).</summary>
    public int CountAll => _all.Count;

    public IReadOnlyList<GameObject> All => _all;

    /// <summary>Makes objects until the pool has made <paramref name="count"/> (none when it has as many already); returns how many it made.</summary>
    public int Reserve(int count)
    {
        int made = Math.Max(0, count - _all.Count);
        Grow(made);
        return made;
    }

    /// <summary>Whether the object waits in this pool (not handed out).</summary>
    public bool IsFree(GameObject go) => _freeSet.Contains(go);

    /// <summary>An object from the pool, active; the pool grows when it is empty.</summary>
    public GameObject Get()
    {
        if (_free.Count == 0) Grow(GrowBy);
        var go = _free.Pop();
        _freeSet.Remove(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Puts an object back: it is deactivated (which returns it).</summary>
    public void Return(GameObject go)
    {
        if (_freeSet.Contains(go))
        {
            go.Host.Logger.Warning("object '" + go.Name + "' was returned to the pool of '" + Template.Name + "' twice");
            return;
        }
        var member = go.GetComponent<PoolMember>();
        if (member is null || member.Pool != this)
        {
            go.Host.Logger.Warning("object '" + go.Name + "' does not belong to the pool of '" + Template.Name + "'");
            return;
        }
        if (go.ActiveSelf) go.SetActive(false);
        else Reclaim(go);
    }

    internal void Reclaim(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending || !_freeSet.Add(go)) return;
        _free.Push(go);
    }

    internal void Forget(GameObject go)
    {
        _all.Remove(go);
        if (_freeSet.Remove(go))
        {
            var keep = _free.Where(o => o != go).Reverse().ToArray();
            _free.Clear();
            foreach (var o in keep) _free.Push(o);
        }
    }

    private void Grow(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = Template.Instantiate(Parent, active: false);
            go.AddComponent<PoolMember>().Pool = this;
            _all.Add(go);
            _freeSet.Add(go);
            _free.Push(go);
        }
    }
}

/*
 * Links objects into a tree inside a scene and tells their components when an object becomes
 * active, inactive or destroyed. The constructor, SetParent and MoveToScene keep three things in
 * step: the Parent reference, the list that holds the object (its parent's children or the scene's
 * roots) and the Scene. SetActive and SetParent both end in UpdateActiveInHierarchy, which walks
 * the subtree only when the effective state changes. Component callbacks run in the middle of
 * those walks and may change activity themselves, so Activate and Deactivate recheck it at every
 * step.
 */
namespace Skirmvale.Platform.Core;

/// <summary>
/// An object of the scene: a name, an active flag, a parent and ordered children (the last child draws on top),
/// a transform, a layer and its components.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf;

    /// <summary>Creates an object in the current host: under the parent, or as a root of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null, bool active = true)
        : this(parent?.Host ?? GameHost.RequireCurrent(), name, parent, active)
    {
    }

    internal GameObject(GameHost host, string name, GameObject? parent, bool active)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        _activeSelf = active;
        if (parent is not null)
        {
            if (parent.Host != host) throw new InvalidOperationException("a parent belongs to another host");
            if (parent.IsDestroyed) throw new InvalidOperationException("the parent was destroyed");
            Parent = parent;
            parent._children.Add(this);
            Scene = parent.Scene;
            // Set directly, with no activation walk: a new object has no components to tell yet.
            ActiveInHierarchy = active && parent.ActiveInHierarchy;
        }
        else
        {
            Scene = host.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = active;
        }
    }

    public string Name { get; set; }

    public GameHost Host { get; }

    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    /// <summary>Physics layer number.</summary>
    public int Layer { get; set; }

    /// <summary>A free text tag.</summary>
    public string Tag { get; set; } = "";

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Stored, not worked out on read: true when this object and its ancestors are all switched on.
    /// A change of either the own flag or the parent has to go through UpdateActiveInHierarchy to
    /// refresh it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// While this is true, Destroy ignores the object and ObjectPool.Reclaim does not take it back.
    /// </summary>
    internal bool DestroyPending { get; set; }

    /// <summary>True once the object was marked to survive scene loads.</summary>
    public bool IsKeptAcrossLoads => Scene == Host.Scenes.KeptScene;

    public override string ToString() => Name + " (GameObject)";

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("not a concrete component type: " + type.Name, nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Attaches and lists the component before activating it, so a callback that searches this
    /// object already finds it. On an inactive object the activation waits until Activate walks the
    /// list.
    /// </summary>
    private Component AddComponent(Component c)
    {
        ThrowIfDestroyed();
        c.Attach(this);
        ComponentList.Add(c);
        if (ActiveInHierarchy) c.OnObjectActivated();
        return c;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface; components already
    /// destroyed are passed over, since DestroyNow leaves them in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.Stage != LifeStage.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.Stage != LifeStage.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can count as
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts at this object itself, then climbs; inactive ancestors are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    // ---- hierarchy ----

    /// <summary>A descendant by a "/"-separated path of child names.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var c in current._children)
                if (c.Name == part) { next = c; break; }
            // There is no going back to try a namesake: with two children "A" of which only the
            // second holds "B", the path "A/B" gives null. An empty path gives this object.
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => Parent is { } p ? p._children.IndexOf(this) : Scene.IndexOfRoot(this);

    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        if (parent == Parent) return;
        // Climbs from the new parent: if B is a child of A, A.SetParent(B) meets A and throws. A
        // loop would make every walk up the parents endless. The checks come before any change, so
        // a refused call leaves the tree as it was.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        if (parent is not null && parent.Host != Host) throw new InvalidOperationException("a parent belongs to another host");
        // Read before relinking, while the old parent still applies.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is { } old) old._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else Scene.AddRoot(this);
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        // Comes last, so callbacks see the finished links, scene and position.
        UpdateActiveInHierarchy();
    }

    /// <summary>Moves this object to the end of its siblings, so that it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        // The index counts places after the object was taken out: moving A to 1 in [A, B, C] gives
        // [B, A, C]. Clamping turns int.MaxValue into an append.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null) throw new InvalidOperationException("only a root object can move to another scene");
        // Must precede SetSceneRecursive, which overwrites the Scene whose root list still holds
        // this object.
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    /// <summary>Marks the root of this object to survive scene unloads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        if (!root.IsKeptAcrossLoads) root.MoveToScene(Host.Scenes.KeptScene);
    }

    // ---- activity ----

    public void SetActive(bool value)
    {
        // Under an inactive parent only the own flag changes; it takes effect when the parent is
        // activated.
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        var should = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (should == ActiveInHierarchy) return;
        if (should) Activate();
        else Deactivate();
    }

    private void Activate()
    {
        ActiveInHierarchy = true;
        // A component may deactivate its own object while it is being enabled; stop as soon as that happens.
        for (var i = 0; i < ComponentList.Count && ActiveInHierarchy; i++) ComponentList[i].OnObjectActivated();
        for (var i = 0; i < _children.Count && ActiveInHierarchy; i++)
        {
            var child = _children[i];
            // Skips a child that is already active, such as one a component callback has just
            // created under this object.
            if (child._activeSelf && !child.ActiveInHierarchy && !child.IsDestroyed) child.Activate();
        }
    }

    /// <summary>
    /// Leaves each child's own flag alone, so a later Activate brings back only the children that
    /// were switched on.
    /// </summary>
    private void Deactivate()
    {
        ActiveInHierarchy = false;
        for (var i = 0; i < ComponentList.Count && !ActiveInHierarchy; i++) ComponentList[i].OnObjectDeactivated();
        for (var i = 0; i < _children.Count && !ActiveInHierarchy; i++)
        {
            var child = _children[i];
            if (child.ActiveInHierarchy) child.Deactivate();
        }
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its children at the end of the frame (after the delay, when one is given).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.Host.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object and its children now. Prefer <see cref="Destroy"/> inside a frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        // A pending Destroy does not stop this; the object goes at once.
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow(detach: true);
    }

    /// <summary>
    /// Deactivates first, then destroys children, then tells the components; IsDestroyed turns true
    /// only after those callbacks. With detach false the caller must drop the object from its list,
    /// as the parent's Clear does here, so the loop over the children is not disturbed by removals.
    /// </summary>
    internal void DestroyNow(bool detach)
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) Deactivate();
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow(detach: false);
        for (var i = 0; i < ComponentList.Count; i++) ComponentList[i].OnObjectDestroyed();
        IsDestroyed = true;
        Host.Tweens.KillTarget(Transform);
        if (detach)
        {
            if (Parent is { } p) p._children.Remove(this);
            else Scene.RemoveRoot(this);
        }
        _children.Clear();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Stage == LifeStage.Destroyed) return;
        // Called while the component is still listed; the stage check above ignores a repeated
        // request.
        c.OnComponentDestroyed();
        ComponentList.Remove(c);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException("object '" + Name + "' was destroyed");
    }
}

using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Skirmvale.Platform.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Life: Awake → OnEnable → Start (before the first Update) →
/// FixedUpdate / Update / LateUpdate → OnDisable → OnDestroy. A component receives a per-frame call only when its
/// type overrides it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal readonly int[] ListIndex = { -1, -1, -1 };

    /// <summary>When the component was created, among its host's components: its place among those of equal rank.</summary>
    internal long Sequence;

    /// <summary>Its type's rank in the update order, read when it is enabled.</summary>
    internal int UpdateRank;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => GameObject.Name;

    public LifeStage Stage { get; private set; } = LifeStage.Created;

    public bool HasStarted { get; private set; }

    internal bool StartPending { get; set; }

    internal ComponentKinds Kinds { get; private set; }

    /// <summary>True when the component is destroyed or its object is.</summary>
    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || Stage == LifeStage.Destroyed) return;
            _enabled = value;
            if (!GameObject.ActiveInHierarchy || Stage == LifeStage.Created) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    public bool IsActiveAndEnabled => Stage == LifeStage.Enabled;

    public override string ToString() => GameObject is null ? GetType().Name : Name + " (" + GetType().Name + ")";

    // ---- overridable calls ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- helpers ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Host.ScheduleDestroy(component);
    }

    // ---- delayed calls by method name ----

    /// <summary>
    /// Binds the delayed call of a method ahead (what the first <see cref="Invoke"/> of each type and name does), for a
    /// call that first comes in the middle of a fight: a death, an attack.
    /// </summary>
    public void PrepareInvoke(string methodName) => Bind(methodName);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after the delay.</summary>
    public void Invoke(string methodName, float delay) => Host.Scheduler.Add(this, methodName, Bind(methodName), delay, -1f);

    /// <summary>Calls the method after the delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0) throw new ArgumentOutOfRangeException(nameof(repeatRate), "the repeat rate must be positive");
        Host.Scheduler.Add(this, methodName, Bind(methodName), delay, repeatRate);
    }

    public void CancelInvoke() => Host.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => Host.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Host.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Host.Scheduler.IsPending(this, null);

    /// <summary>Calls the parameterless method of this component by name now (animation end events and the like).</summary>
    public void CallMethodByName(string methodName) => Bind(methodName)(this);

    /// <summary>True when this component's type has a parameterless method of that name.</summary>
    public bool HasMethod(string methodName) => MethodTable.Find(GetType(), methodName) is not null;

    /// <summary>The call of a parameterless method of this component's type by name, made once for each type and name.</summary>
    private Action<Component> Bind(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return MethodTable.Caller(GetType(), methodName)
            ?? throw new ArgumentException("'" + GetType().Name + "' has no parameterless method named '" + methodName + "'", nameof(methodName));
    }

    // ---- sequences ----

    /// <summary>Starts a timed sequence; its first step runs now. Sequences stop when the object is deactivated or destroyed.</summary>
    public SequenceHandle StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Host.Logger.Error("sequence could not start: '" + Name + "' is inactive or destroyed");
            return default;
        }
        return Host.Sequences.Start(this, routine);
    }

    public void StopSequence(SequenceHandle handle)
    {
        if (handle.Owner == this) handle.Stop();
    }

    public void StopAllSequences() => Host.Sequences.StopAll(this);

    // ---- life, driven by the host ----

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Kinds = MethodTable.KindsOf(GetType());
        Sequence = owner.Host.NextComponentSequence();
    }

    internal void OnObjectActivated()
    {
        if (Stage == LifeStage.Destroyed) return;
        if (Stage == LifeStage.Created)
        {
            Stage = LifeStage.Awoken;
            Host.SafeCall(this, static c => c.Awake(), "Awake");
            if (Stage == LifeStage.Destroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled && Stage != LifeStage.Enabled) DoEnable();
    }

    internal void OnObjectDeactivated()
    {
        if (Stage == LifeStage.Enabled) DoDisable();
        Host.Sequences.StopAll(this);
    }

    private void DoEnable()
    {
        Stage = LifeStage.Enabled;
        Host.Register(this);
        Host.SafeCall(this, static c => c.OnEnable(), "OnEnable");
    }

    private void DoDisable()
    {
        Stage = LifeStage.Disabled;
        Host.Unregister(this);
        Host.SafeCall(this, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>The object is being destroyed (it was deactivated just before).</summary>
    internal void OnObjectDestroyed()
    {
        if (Stage == LifeStage.Destroyed) return;
        var wasAwake = Stage != LifeStage.Created;
        if (Stage == LifeStage.Enabled) DoDisable();
        Stage = LifeStage.Destroyed;
        Host.Scheduler.Cancel(this, null);
        Host.Sequences.StopAll(this);
        Host.Tweens.KillTarget(this);
        if (wasAwake) Host.SafeCall(this, static c => c.OnDestroy(), "OnDestroy");
    }

    internal void OnComponentDestroyed() => OnObjectDestroyed();

    internal void RunStart()
    {
        StartPending = false;
        if (HasStarted || Stage != LifeStage.Enabled) return;
        HasStarted = true;
        Host.SafeCall(this, static c => c.Start(), "Start");
    }

    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
}

[Flags]
internal enum ComponentKinds
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}

/// <summary>What each component type overrides, and its parameterless methods by name, found once per type.</summary>
internal static class MethodTable
{
    private static readonly ConcurrentDictionary<Type, ComponentKinds> Kinds = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static ComponentKinds KindsOf(Type type) => Kinds.GetOrAdd(type, static t =>
    {
        var k = ComponentKinds.None;
        if (Overrides(t, "FixedUpdate")) k |= ComponentKinds.FixedUpdate;
        if (Overrides(t, "Update")) k |= ComponentKinds.Update;
        if (Overrides(t, "LateUpdate")) k |= ComponentKinds.LateUpdate;
        if (Overrides(t, "Start")) k |= ComponentKinds.Start;
        return k;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();

    /// <summary>
    /// A call of the named method on any component of the type, or null when it has none; one for each type and name,
    /// so that a delayed call costs no allocation however many components use it.
    /// </summary>
    public static Action<Component>? Caller(Type type, string name) => Callers.GetOrAdd((type, name), static key =>
        Find(key.Item1, key.Item2) is { } method
            ? (Action<Component>)typeof(MethodTable).GetMethod(nameof(CallerOf), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!
            : null);

    private static Action<Component> CallerOf<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    public static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });
}

using System.Collections.Concurrent;

namespace Skirmvale.Platform.Core;

/// <summary>
/// The one store of a host's collaborators, by type: audio, HTTP, the screens and seams a scene build sets, and the
/// game's single instances (a manager, popup or controller registers itself when it is created; the static
/// <c>Instance</c> accessors are views of this store). Each type has a slot, so a lookup is an array read. A scene
/// build ends with the generic check of <see cref="SceneCheck"/>, so a collaborator that is missing fails there, by
/// name, instead of a call being skipped later.
/// </summary>
public sealed class ServiceRegistry
{
    private object?[] _slots = new object?[Math.Max(64, RegistrySlots.Count * 2)];
    private readonly HashSet<Type> _standIns = new();

    /// <summary>The registry of the host running on this thread.</summary>
    public static ServiceRegistry Current => GameHost.RequireCurrent().Services;

    /// <summary>Sets the service of type T, replacing any other (a stand-in included).</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Put(Slot<T>.Index, service);
        _standIns.Remove(typeof(T));
    }

    /// <summary>
    /// Registers a single instance of type T when the created component is the first one: a live instance that is
    /// already registered stays (the first one wins). Returns true when <paramref name="instance"/> was registered.
    /// </summary>
    public bool Claim<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (Live<T>() is not null) return false;
        Set(instance);
        return true;
    }

    /// <summary>Forgets the instance of type T when it is <paramref name="instance"/> (an object that goes away).</summary>
    public void Release<T>(T instance) where T : class
    {
        if (ReferenceEquals(Peek(Slot<T>.Index), instance)) Remove<T>();
    }

    /// <summary>
    /// A stand-in for a screen that a scene built on its own goes without (a game scene built without the main-menu
    /// scene has no lobby): it is set only when no service of type T is set, and the real one replaces it with
    /// <see cref="Set{T}"/>. Returns true when the stand-in was set.
    /// </summary>
    public bool SetStandIn<T>(T standIn) where T : class
    {
        ArgumentNullException.ThrowIfNull(standIn);
        if (Peek(Slot<T>.Index) is not null) return false;
        Put(Slot<T>.Index, standIn);
        _standIns.Add(typeof(T));
        return true;
    }

    /// <summary>True when the service of type T is a declared stand-in.</summary>
    public bool IsStandIn<T>() where T : class => _standIns.Contains(typeof(T));

    /// <summary>True when the service of the type is a declared stand-in.</summary>
    public bool IsStandIn(Type type) => _standIns.Contains(type);

    public bool Contains(Type type) => Peek(RegistrySlots.Of(type)) is not null;

    /// <summary>True when something of the type is registered and, for a component, not destroyed.</summary>
    public bool ContainsLive(Type type) => Peek(RegistrySlots.Of(type)) is { } o && o is not Component { IsDestroyed: true };

    public T Get<T>() where T : class =>
        Peek(Slot<T>.Index) is T s ? s : throw new InvalidOperationException("no " + typeof(T).Name + " service is set on this host");

    public bool TryGet<T>(out T service) where T : class
    {
        if (Peek(Slot<T>.Index) is T s)
        {
            service = s;
            return true;
        }
        service = null!;
        return false;
    }

    public T? Find<T>() where T : class => Peek(Slot<T>.Index) as T;

    /// <summary>The registered instance of type T, or nothing when none is registered or it was destroyed.</summary>
    public T? Live<T>() where T : class => Peek(Slot<T>.Index) is T s && s is not Component { IsDestroyed: true } ? s : null;

    /// <summary>
    /// The registered instance of type T for a caller that declares it needs one: the check at the end of the scene
    /// build saw it, so a missing or destroyed one throws naming the type instead of the call being skipped.
    /// </summary>
    public T Require<T>() where T : class =>
        Live<T>() ?? throw new InvalidOperationException("no live " + typeof(T).Name + " is registered on this host");

    /// <summary>Sets or clears the instance of type T as it stands (a find-or-create cache).</summary>
    public void Replace<T>(T? instance) where T : class
    {
        if (instance is null) Remove<T>();
        else Set(instance);
    }

    public bool Remove<T>() where T : class
    {
        _standIns.Remove(typeof(T));
        var i = Slot<T>.Index;
        var had = Peek(i) is not null;
        if (had) _slots[i] = null;
        return had;
    }

    private object? Peek(int slot) => slot < _slots.Length ? _slots[slot] : null;

    private void Put(int slot, object value)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, Math.Max(_slots.Length * 2, RegistrySlots.Count * 2)));
        _slots[slot] = value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = RegistrySlots.Of(typeof(T));
    }
}

/// <summary>The registry's slot of each type, the same in every host of the process.</summary>
internal static class RegistrySlots
{
    private static readonly ConcurrentDictionary<Type, int> ByType = new();
    private static int _next = -1;

    public static int Of(Type type) => ByType.GetOrAdd(type, static _ => Interlocked.Increment(ref _next));

    public static int Count => Volatile.Read(ref _next) + 1;
}

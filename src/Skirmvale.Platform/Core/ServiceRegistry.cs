namespace Skirmvale.Platform.Core;

/// <summary>
/// The one store of a host's collaborators, by type: audio, HTTP, the platform's stand-ins, and the game's screens
/// and seams. A scene build registers what it wires and ends with a <see cref="WiringCheck"/>, so a collaborator
/// that is missing fails there, by name, instead of a call being skipped later.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly HashSet<Type> _standIns = new();

    /// <summary>Sets the service of type T, replacing any other (a stand-in included).</summary>
    public void Set<T>(T service) where T : class
    {
        _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));
        _standIns.Remove(typeof(T));
    }

    /// <summary>
    /// Declares a stand-in for a collaborator that is not built yet: it does what the game did while nothing was
    /// there (usually nothing). It is set only when no service of type T is set, and the real one replaces it with
    /// <see cref="Set{T}"/>. Returns true when the stand-in was set.
    /// </summary>
    public bool SetStandIn<T>(T standIn) where T : class
    {
        ArgumentNullException.ThrowIfNull(standIn);
        if (_services.ContainsKey(typeof(T))) return false;
        _services[typeof(T)] = standIn;
        _standIns.Add(typeof(T));
        return true;
    }

    /// <summary>True when the service of type T is a declared stand-in.</summary>
    public bool IsStandIn<T>() where T : class => _standIns.Contains(typeof(T));

    public bool Contains(Type type) => _services.ContainsKey(type);

    public T Get<T>() where T : class =>
        TryGet<T>(out var s) ? s : throw new InvalidOperationException("no " + typeof(T).Name + " service is set on this host");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var o))
        {
            service = (T)o;
            return true;
        }
        service = null!;
        return false;
    }

    public T? Find<T>() where T : class => TryGet<T>(out var s) ? s : null;

    public bool Remove<T>() where T : class
    {
        _standIns.Remove(typeof(T));
        return _services.Remove(typeof(T));
    }
}

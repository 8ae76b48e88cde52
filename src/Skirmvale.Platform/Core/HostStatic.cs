namespace Skirmvale.Platform.Core;

/// <summary>
/// State that the game treats as static, kept per host: each host has its own value, so two clients in one
/// process never share it and a new host starts from the initial value.
/// </summary>
public sealed class HostStatic<T>
{
    private readonly int _slot;
    private readonly Func<GameHost, T>? _init;

    public HostStatic(Func<T>? init = null)
    {
        if (init is not null) _init = _ => init();
        _slot = HostStaticSlots.Next();
    }

    /// <summary>A value whose initial value is made from the host it belongs to.</summary>
    public HostStatic(Func<GameHost, T> init)
    {
        _init = init;
        _slot = HostStaticSlots.Next();
    }

    /// <summary>The value in the current host.</summary>
    public T Value
    {
        get => Box(GameHost.RequireCurrent()).Value;
        set => Box(GameHost.RequireCurrent()).Value = value;
    }

    /// <summary>The value in the given host.</summary>
    public T ValueIn(GameHost host) => Box(host).Value;

    public void SetIn(GameHost host, T value) => Box(host).Value = value;

    private Holder Box(GameHost host)
    {
        var slots = host.StaticSlots;
        if (_slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(_slot + 1, Math.Max(slots.Length * 2, HostStaticSlots.Count * 2)));
            host.StaticSlots = slots;
        }
        if (slots[_slot] is Holder h) return h;
        var created = new Holder { Value = _init is null ? default! : _init(host) };
        slots[_slot] = created;
        return created;
    }

    private sealed class Holder
    {
        public T Value = default!;
    }
}

internal static class HostStaticSlots
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);

    /// <summary>Slots made so far in the process.</summary>
    public static int Count => Volatile.Read(ref _next) + 1;
}

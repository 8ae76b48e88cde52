namespace Skirmvale.Platform.Core;

/// <summary>
/// The order of the components within each per-frame phase (FixedUpdate, Update, LateUpdate): by rank, lower first,
/// then in the order the components were created. A rank is declared per component type; a type without one takes
/// the rank of the nearest base type that has one, or <see cref="DefaultRank"/>. Disabling and enabling a component
/// never moves it: an object that comes back from a pool runs where it ran before.
/// </summary>
public sealed class UpdateOrder
{
    /// <summary>The rank of every type nothing declares.</summary>
    public const int DefaultRank = 0;

    private readonly Dictionary<Type, int> _declared = new();
    private readonly Dictionary<Type, int> _resolved = new();
    private readonly GameHost _host;

    internal UpdateOrder(GameHost host) => _host = host;

    /// <summary>The declared ranks by type.</summary>
    public IReadOnlyDictionary<Type, int> Declared => _declared;

    /// <summary>
    /// Gives the component types a rank. Declaring a type again with the same rank changes nothing; with another rank
    /// it throws, since two places would then disagree. Components already enabled take their place at once; a phase
    /// that is running cannot be reordered, so a declaration from inside one throws.
    /// </summary>
    public void Declare(int rank, params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        if (_host.InPhase) throw new InvalidOperationException("the update order cannot change while a phase runs");
        foreach (var type in types)
        {
            ArgumentNullException.ThrowIfNull(type, nameof(types));
            if (!typeof(Component).IsAssignableFrom(type))
                throw new ArgumentException("'" + type.Name + "' is not a component type", nameof(types));
            if (_declared.TryGetValue(type, out int had) && had != rank)
                throw new InvalidOperationException("'" + type.Name + "' already runs at rank " + had + ", not " + rank);
        }
        foreach (var type in types) _declared[type] = rank;
        _resolved.Clear();
        _host.Reorder();
    }

    /// <summary>The rank components of this type run at.</summary>
    public int RankOf(Type type)
    {
        if (_resolved.TryGetValue(type, out int rank)) return rank;
        rank = DefaultRank;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (!_declared.TryGetValue(t, out int declared)) continue;
            rank = declared;
            break;
        }
        _resolved[type] = rank;
        return rank;
    }
}

namespace Skirmvale.Platform.Drawing;

/// <summary>A state machine: named states with their clips, transitions on named triggers, and transitions at a clip's end.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> _triggered = new();
    private readonly Dictionary<string, string> _onEnd = new(StringComparer.Ordinal);

    public string Name { get; }
    public string? DefaultState { get; private set; }

    public AnimatorController(string name) => Name = name;

    public IEnumerable<string> States => _states.Keys;

    /// <summary>Adds a state; the first state added is the default one.</summary>
    public AnimatorController AddState(string state, AnimationClip clip)
    {
        if (!_states.TryAdd(state, clip)) throw new ArgumentException($"State \"{state}\" already exists in \"{Name}\".", nameof(state));
        DefaultState ??= state;
        return this;
    }

    public AnimatorController SetDefault(string state)
    {
        RequireState(state);
        DefaultState = state;
        return this;
    }

    /// <summary>From any state, the trigger leads to <paramref name="to"/>.</summary>
    public AnimatorController AddAnyStateTransition(string trigger, string to) => AddTransition(null, trigger, to);

    public AnimatorController AddTransition(string? from, string trigger, string to)
    {
        if (from is not null) RequireState(from);
        RequireState(to);
        _triggered.Add((from, trigger, to));
        return this;
    }

    /// <summary>When a non-looping clip of <paramref name="from"/> ends, the machine moves on to <paramref name="to"/>.</summary>
    public AnimatorController AddExitTransition(string from, string to)
    {
        RequireState(from);
        RequireState(to);
        _onEnd[from] = to;
        return this;
    }

    public bool HasState(string state) => _states.ContainsKey(state);

    public AnimationClip ClipOf(string state) => _states.TryGetValue(state, out var c)
        ? c : throw new ArgumentException($"There is no state \"{state}\" in \"{Name}\".", nameof(state));

    internal string? NextOnEnd(string state) => _onEnd.TryGetValue(state, out var s) ? s : null;

    /// <summary>The target of the first transition that a set trigger fires from a state: its own transitions first, then any-state ones.</summary>
    internal bool TryFindTransition(string current, HashSet<string> triggers, out string trigger, out string to)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var t in _triggered)
            {
                bool applies = pass == 0 ? t.From == current : t.From is null;
                if (applies && triggers.Contains(t.Trigger))
                {
                    trigger = t.Trigger; to = t.To;
                    return true;
                }
            }
        }
        trigger = to = "";
        return false;
    }

    internal bool UsesTrigger(string trigger)
    {
        foreach (var t in _triggered) if (t.Trigger == trigger) return true;
        return false;
    }

    private void RequireState(string state)
    {
        if (!_states.ContainsKey(state)) throw new ArgumentException($"There is no state \"{state}\" in \"{Name}\".", nameof(state));
    }
}

namespace Skirmvale.Platform.Core;

/// <summary>
/// A handle to one tween of the host's tween runner. Tweens are pooled: when a tween ends or is killed its slot goes
/// back to the runner and a later tween may take it, so the handle carries the slot's generation and acts only while
/// that generation is the slot's. A stale handle (its tween over) does nothing and reads as inactive; it can never
/// change or kill the tween that took its slot. The default handle is inactive.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>The tween's state while this handle's tween is the slot's, else null.</summary>
    private TweenState? Live => _state is { } s && s.Generation == _generation ? s : null;

    /// <summary>True while the tween runs (waiting in its delay included).</summary>
    public bool IsActive => Live is { IsActive: true };

    public TweenKind Kind => Live?.Kind ?? default;

    /// <summary>What the tween moves (null once it is over).</summary>
    public object? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    public float Delay => Live?.Delay ?? 0f;

    public Ease Ease => Live?.Ease ?? Ease.OutQuad;

    public string? Id => Live?.Id;

    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>An id by which the tween can be killed.</summary>
    public Tween SetId(string id)
    {
        if (Live is { } s) s.Id = id;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        if (Live is { } s) s.Completed += action;
        return this;
    }

    public Tween OnUpdate(Action<float> action)
    {
        if (Live is { } s) s.Updated += action;
        return this;
    }

    /// <summary>Starts from the given value instead of the target's value when the delay is over.</summary>
    public Tween From(System.Numerics.Vector2 value)
    {
        if (Live is { } s)
        {
            s.FromV = value;
            s.HasFrom = true;
        }
        return this;
    }

    public Tween From(float value)
    {
        if (Live is { } s)
        {
            s.FromF = value;
            s.HasFrom = true;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Runner.Kill(s, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

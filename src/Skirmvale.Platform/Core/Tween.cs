using System.Numerics;

namespace Skirmvale.Platform.Core;

/// <summary>
/// One running tween. It keeps its start time and duration (it does not sum frame times) and takes its start
/// value when its delay is over.
/// </summary>
public sealed class Tween
{
    internal Tween(TweenRunner runner, TweenKind kind, object target, float duration)
    {
        Runner = runner;
        Kind = kind;
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    internal TweenRunner Runner { get; }

    public TweenKind Kind { get; }

    public object Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public string? Id { get; private set; }

    public bool IsActive { get; internal set; } = true;

    internal double CreatedAt;
    internal bool Started;
    internal double StartTime;
    internal Vector2 FromV, ToV;
    internal float FromF, ToF;
    internal bool HasFrom;
    internal Action? Completed;
    internal Action<float>? Updated;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>An id by which the tween can be killed.</summary>
    public Tween SetId(string id)
    {
        Id = id;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public Tween OnUpdate(Action<float> action)
    {
        Updated += action;
        return this;
    }

    /// <summary>Starts from the given value instead of the target's value when the delay is over.</summary>
    public Tween From(Vector2 value)
    {
        FromV = value;
        HasFrom = true;
        return this;
    }

    public Tween From(float value)
    {
        FromF = value;
        HasFrom = true;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and runs the completion.</summary>
    public void Kill(bool complete = false) => Runner.Kill(this, complete);
}

using System.Numerics;

namespace Skirmvale.Platform.Core;

/// <summary>
/// One pooled tween slot of a runner. Its generation grows each time the tween in it ends, so handles to the ended
/// tween stop matching before the slot is used again.
/// </summary>
internal sealed class TweenState
{
    internal TweenState(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }
    internal int Generation;
    internal bool IsActive;
    internal TweenKind Kind;
    internal object? Target;
    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal string? Id;
    internal double CreatedAt;
    internal bool Started;
    internal double StartTime;
    internal Vector2 FromV, ToV;
    internal float FromF, ToF;
    internal bool HasFrom;
    internal Action? Completed;
    internal Action<float>? Updated;

    internal void Begin(TweenKind kind, object target, float duration, Vector2 toV, float toF, double now)
    {
        IsActive = true;
        Kind = kind;
        Target = target;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.OutQuad;
        Id = null;
        CreatedAt = now;
        Started = false;
        StartTime = 0;
        FromV = default;
        ToV = toV;
        FromF = 0;
        ToF = toF;
        HasFrom = false;
        Completed = null;
        Updated = null;
    }

    /// <summary>The tween is over: handles to it stop matching at once.</summary>
    internal void End()
    {
        IsActive = false;
        Generation++;
    }

    /// <summary>Drops what the slot points to, so nothing is kept alive by a free slot.</summary>
    internal void Clear()
    {
        Target = null;
        Id = null;
        Completed = null;
        Updated = null;
    }
}

/*
 * Drives timed changes of transforms, alpha and plain values from pooled slots. Starting a tween
 * takes a slot from `_free` or makes one, stamps it with the host's time and appends it to
 * `_tweens`; the target is untouched until `Run` or a completing `Kill` reaches it. `Run` captures
 * the start value once through `Begin`, then writes the eased value through `Apply`. Ending a
 * tween only marks its slot inactive: the slot stays listed until the compaction at the end of
 * `Run`, so callbacks can start or kill tweens without shifting indexes under a running loop.
 */
using System.Numerics;

namespace Skirmvale.Platform.Core;

/// <summary>
/// The host's tweens of position, scale, rotation, alpha and plain values; run once per frame. Tween slots are
/// pooled: a tween call takes a free slot (the pool grows only while more tweens run at once than ever before) and
/// hands out a generation-checked <see cref="Tween"/> handle, so starting tweens allocates nothing once warm.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<TweenState> _tweens = new();
    private readonly Stack<TweenState> _free = new();

    internal TweenRunner(GameHost host) => _host = host;

    public int ActiveCount
    {
        get
        {
            // Ended slots stay in the list until the next `Run`, so the list's length would count
            // too many.
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Tween slots made so far (running and free).</summary>
    public int PooledCount => _tweens.Count + _free.Count;

    public Tween Move(Transform target, Vector2 to, float duration) => Add(TweenKind.Position, target, duration, to, 0);

    public Tween MoveLocal(Transform target, Vector2 to, float duration) => Add(TweenKind.LocalPosition, target, duration, to, 0);

    public Tween Scale(Transform target, Vector2 to, float duration) => Add(TweenKind.Scale, target, duration, to, 0);

    /// <summary>Rotates to the given world rotation in degrees.</summary>
    public Tween Rotate(Transform target, float toDegrees, float duration) => Add(TweenKind.Rotation, target, duration, default, toDegrees);

    public Tween Alpha(IAlphaTarget target, float to, float duration) => Add(TweenKind.Alpha, target, duration, default, to);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        // The callback doubles as the target, so `KillTarget` finds this tween when given the same
        // delegate, and a null callback throws in `Add`.
        var t = Add(TweenKind.Value, onUpdate, duration, default, to);
        t.From(from);
        t.OnUpdate(onUpdate);
        return t;
    }

    /// <summary>Kills every tween with the id. Returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        var n = 0;
        // Indexed because a completion callback may start a tween, and appending to the list would
        // break a foreach.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Id == id) { Kill(t, complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween of the target. Returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { Kill(t, complete); n++; }
        }
        return n;
    }

    public bool IsTweening(string id)
    {
        foreach (var t in _tweens) if (t.IsActive && t.Id == id) return true;
        return false;
    }

    /// <summary>
    /// Matches by reference, and counts a tween still waiting out its delay. An argument typed as
    /// string binds to the id overload instead.
    /// </summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Kill(TweenState t, bool complete)
    {
        if (!t.IsActive) return;
        if (complete)
        {
            // A tween killed during its delay has no start value yet; capture it before applying
            // the end.
            if (!t.Started) Begin(t);
            Apply(t, 1f);
            // Ending comes before the callback, so a callback that kills the same tween again
            // returns at the `IsActive` check.
            t.End();
            RunCompletion(t);
        }
        else t.End();
    }

    private Tween Add(TweenKind kind, object target, float duration, Vector2 toV, float toF)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = _free.Count > 0 ? _free.Pop() : new TweenState(this);
        t.Begin(kind, target, duration, toV, toF, _host.Time.Time);
        _tweens.Add(t);
        return new Tween(t);
    }

    /// <summary>Moves every tween to the frame's time; the slots of tweens that ended go back to the pool.</summary>
    internal void Run()
    {
        var now = _host.Time.Time;
        // Fixed before the loop: tweens started by callbacks in this pass first advance in the
        // next `Run`.
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (!t.Started)
            {
                // The small tolerance keeps rounding in the time sum from delaying the start by a
                // frame.
                if (now + 5e-7 < t.CreatedAt + t.Delay) continue;
                Begin(t);
                // Counts from the due time, not this frame: due at 2.5 with duration 1, a first
                // frame at 2.6 begins at progress 0.1.
                t.StartTime = t.CreatedAt + t.Delay;
            }
            // Zero duration finishes at once and avoids dividing by zero; the clamp also absorbs a
            // start let in slightly early by the tolerance.
            var p = t.Duration <= 0f ? 1f : (float)Math.Clamp((now - t.StartTime) / t.Duration, 0.0, 1.0);
            if (p > 1f - 1e-6f) p = 1f;
            try
            {
                Apply(t, p);
            }
            catch (Exception ex)
            {
                // A failing setter or callback ends only its own tween, without running its
                // completion; the others still advance.
                t.End();
                _host.Logger.Error("tween of " + t.Target + " failed: " + ex);
                continue;
            }
            if (p >= 1f)
            {
                t.End();
                RunCompletion(t);
            }
        }
        // Compacts in place, keeping order: with B ended, [A, B, C] becomes [A, C] and w is 2. It
        // reads the current count, so tweens added during the pass are kept.
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive) _tweens[w++] = t;
            else
            {
                t.Clear();
                _free.Push(t);
            }
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void RunCompletion(TweenState t)
    {
        if (t.Completed is not { } completed) return;
        try
        {
            completed();
        }
        catch (Exception ex)
        {
            _host.Logger.Error("tween completion of " + t.Target + " failed: " + ex);
        }
    }

    private static void Begin(TweenState t)
    {
        t.Started = true;
        // An explicit start value wins; otherwise it is read now, after the delay, so changes made
        // meanwhile count.
        if (t.HasFrom) return;
        switch (t.Kind)
        {
            case TweenKind.Position: t.FromV = ((Transform)t.Target!).Position; break;
            case TweenKind.LocalPosition: t.FromV = ((Transform)t.Target!).LocalPosition; break;
            case TweenKind.Scale: t.FromV = ((Transform)t.Target!).LocalScale; break;
            case TweenKind.Rotation: t.FromF = ((Transform)t.Target!).Rotation; break;
            case TweenKind.Alpha: t.FromF = ((IAlphaTarget)t.Target!).Alpha; break;
        }
    }

    private static void Apply(TweenState t, float progress)
    {
        var e = Easing.Evaluate(t.Ease, progress);
        // Forces an exact landing on the end value, whatever the easing curve returns at 1.
        if (progress >= 1f) e = 1f;
        switch (t.Kind)
        {
            case TweenKind.Position: ((Transform)t.Target!).Position = Vector2.Lerp(t.FromV, t.ToV, e); break;
            case TweenKind.LocalPosition: ((Transform)t.Target!).LocalPosition = Vector2.Lerp(t.FromV, t.ToV, e); break;
            case TweenKind.Scale: ((Transform)t.Target!).LocalScale = Vector2.Lerp(t.FromV, t.ToV, e); break;
            // Plain interpolation with no shortest-way wrap: from 350 to 10 passes 180 at e = 0.5.
            case TweenKind.Rotation: ((Transform)t.Target!).Rotation = t.FromF + (t.ToF - t.FromF) * e; break;
            case TweenKind.Alpha: ((IAlphaTarget)t.Target!).Alpha = t.FromF + (t.ToF - t.FromF) * e; break;
            case TweenKind.Value: break;
        }
        // Value tweens hand the callback the interpolated value; the other kinds hand it the eased
        // progress, after the property is written.
        if (t.Kind != TweenKind.Value || t.Updated is not null)
            t.Updated?.Invoke(t.Kind == TweenKind.Value ? t.FromF + (t.ToF - t.FromF) * e : e);
    }
}

using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// Runs an animator controller on its object after the frame's updates: set triggers fire transitions, the clip's
/// time advances, its events call methods by name on the object's components, and a finished clip moves on.
/// A trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimationClip? _clip;
    private bool _ended;

    public float Speed { get; set; } = 1f;
    public string? CurrentState { get; private set; }
    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _triggers.Clear();
            CurrentState = null;
            _clip = null;
            if (value?.DefaultState is { } d) Enter(d, 0);
        }
    }

    /// <summary>Time into the clip as a fraction of its length (past 1 for a finished clip held on its last frame).</summary>
    public float NormalizedTime => _clip is { Length: > 0 } c ? StateTime / c.Length : 1f;

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    /// <summary>Jumps to a state straight away (the clip starts at the given fraction of its length).</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        var controller = _controller ?? throw new InvalidOperationException($"Animator on \"{Name}\" has no controller.");
        var clip = controller.ClipOf(state);
        Enter(state, normalizedTime * clip.Length);
        ApplyFrame();
    }

    private void Enter(string state, float time)
    {
        CurrentState = state;
        _clip = _controller!.ClipOf(state);
        StateTime = time;
        _ended = false;
    }

    protected override void LateUpdate()
    {
        if (_controller is null || CurrentState is null || _clip is null) return;

        if (_triggers.Count > 0 && _controller.TryFindTransition(CurrentState, _triggers, out var trigger, out var to))
        {
            _triggers.Remove(trigger);
            Enter(to, 0);
            ApplyFrame();
            if (_clip.Events.Count > 0) FireEvents(-1, 0);
            return;
        }

        float before = StateTime;
        float after = before + Host.Time.DeltaTime * Speed;
        var clip = _clip;
        if (clip.Loop && clip.Length > 0)
        {
            // Events of every pass that this frame crossed, at most one full pass.
            if (after >= clip.Length)
            {
                FireEvents(before, clip.Length);
                after %= clip.Length;
                if (!IsActiveAndEnabled || _clip != clip) return;
                FireEvents(-1, after);
            }
            else FireEvents(before, after);
            StateTime = after;
        }
        else
        {
            if (_ended) { StateTime = after; return; }
            float end = Math.Min(after, clip.Length);
            FireEvents(before, end);
            StateTime = after;
            if (!IsActiveAndEnabled || _clip != clip) return;
            if (after >= clip.Length)
            {
                _ended = true;
                if (_controller?.NextOnEnd(CurrentState) is { } next) Enter(next, 0);
            }
        }
        ApplyFrame();
    }

    /// <summary>Fires the events with a time in (from, to].</summary>
    private void FireEvents(float from, float to)
    {
        var clip = _clip!;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to)
            {
                SendEvent(e.MethodName);
                if (!IsActiveAndEnabled || _clip != clip) return;
            }
        }
    }

    private void SendEvent(string methodName)
    {
        bool delivered = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c == this || !c.HasMethod(methodName)) continue;
            delivered = true;
            c.CallMethodByName(methodName);
            if (GameObject.IsDestroyed) return;
        }
        if (!delivered)
            Host.Logger.Error($"Animation event \"{methodName}\" of \"{Name}\" found no method to call.");
    }

    private void ApplyFrame()
    {
        var clip = _clip;
        if (clip is null) return;
        if (clip.Frames.Length > 0)
        {
            float t = clip.Length > 0 ? Math.Clamp(StateTime / clip.Length, 0, 1) : 1;
            int frame = Math.Min((int)(t * clip.Frames.Length), clip.Frames.Length - 1);
            if (GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = clip.Frames[frame];
            else if (GetComponent<Ui.Image>() is { } image) image.Sprite = clip.Frames[frame];
        }
        clip.Sample?.Invoke(this, clip.Loop || clip.Length <= 0 ? StateTime : Math.Min(StateTime, clip.Length));
    }
}

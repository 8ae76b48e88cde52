namespace Skirmvale.Platform.Drawing;

/// <summary>One clip: its length, whether it loops, optional sprite frames, events and a sampling callback.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Sprite frames shown evenly over the clip on the object's sprite renderer (or interface image); empty: the sprite is left alone.</summary>
    public Sprite[] Frames { get; init; } = [];
    /// <summary>Called each frame with the animator and the time into the clip (scale, alpha and the like).</summary>
    public Action<Animator, float>? Sample { get; init; }
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name; Length = length; Loop = loop;
    }

    public AnimationClip AddEvent(float time, string methodName)
    {
        _events.Add(new AnimationEvent(Math.Clamp(time, 0, Length), methodName));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>An event at the clip's end (the usual "the effect has finished" call).</summary>
    public AnimationClip AddEndEvent(string methodName) => AddEvent(Length, methodName);
}

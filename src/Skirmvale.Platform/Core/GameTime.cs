namespace Skirmvale.Platform.Core;

/// <summary>The times of the current frame, latched once per frame by the host.</summary>
public sealed class GameTime
{
    /// <summary>Seconds between fixed steps.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; time beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    internal GameTime(IClock clock) => Clock = clock;

    public IClock Clock { get; }

    /// <summary>Index of the frame being run (the first frame is 1).</summary>
    public long Frame { get; internal set; }

    /// <summary>Simulation seconds at the start of this frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Simulation seconds of the fixed step being run.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Monotonic real seconds, latched at the start of the frame.</summary>
    public double RealTime { get; internal set; }

    /// <summary>UTC ticks, latched at the start of the frame.</summary>
    public long UtcTicks { get; internal set; }

    /// <summary>True while the host runs fixed steps.</summary>
    public bool InFixedStep { get; internal set; }
}

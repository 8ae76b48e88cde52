using System.Diagnostics;

namespace Skirmvale.Platform.Core;

/// <summary>Where a host reads real time: a monotonic clock in seconds and the UTC wall clock in ticks.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary start; never goes back.</summary>
    double Now { get; }

    /// <summary>UTC wall-clock ticks (100 ns since 0001-01-01).</summary>
    long UtcTicks { get; }
}

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;

    public long UtcTicks => DateTime.UtcNow.Ticks;
}

/// <summary>A clock that moves only when told; a host stepping with it advances it by each frame's elapsed time.</summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private double _now;
    private long _utcTicks;

    public ManualClock(DateTime? utcStart = null)
    {
        _utcTicks = (utcStart ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)).Ticks;
    }

    public double Now { get { lock (_gate) return _now; } }

    public long UtcTicks { get { lock (_gate) return _utcTicks; } }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        lock (_gate)
        {
            _now += seconds;
            _utcTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        }
    }
}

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

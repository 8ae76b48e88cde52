namespace Skirmvale.Platform.Core;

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

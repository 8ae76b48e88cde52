namespace Skirmvale.Platform.Core;

/// <summary>Where a host reads real time: a monotonic clock in seconds and the UTC wall clock in ticks.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary start; never goes back.</summary>
    double Now { get; }

    /// <summary>UTC wall-clock ticks (100 ns since 0001-01-01).</summary>
    long UtcTicks { get; }
}

/*
 * Measures seconds since construction with the Stopwatch counter, which changes to the system time
 * don't shift, and reads UTC separately.
 */
using System.Diagnostics;

namespace Skirmvale.Platform.Core;

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;

    public long UtcTicks => DateTime.UtcNow.Ticks;
}

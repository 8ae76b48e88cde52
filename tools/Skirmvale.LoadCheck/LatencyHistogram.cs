namespace Skirmvale.LoadCheck;

/// <summary>Latencies in 10 µs steps up to 200 ms (longer ones in the last step), counted from any thread.</summary>
internal sealed class LatencyHistogram
{
    private const double StepSeconds = 10e-6;
    private readonly long[] _counts = new long[20_001];
    private long _total;
    private long _maxTicks;

    public long Count => Interlocked.Read(ref _total);

    public void Add(long stopwatchTicks)
    {
        double seconds = stopwatchTicks / (double)System.Diagnostics.Stopwatch.Frequency;
        int step = seconds <= 0 ? 0 : (int)Math.Min(_counts.Length - 1, seconds / StepSeconds);
        Interlocked.Increment(ref _counts[step]);
        Interlocked.Increment(ref _total);
        long max = Interlocked.Read(ref _maxTicks);
        while (stopwatchTicks > max)
        {
            long seen = Interlocked.CompareExchange(ref _maxTicks, stopwatchTicks, max);
            if (seen == max) break;
            max = seen;
        }
    }

    /// <summary>The latency below which the fraction of the counts lies, in milliseconds (NaN when empty).</summary>
    public double PercentileMs(double fraction)
    {
        long total = Count;
        if (total == 0) return double.NaN;
        long rank = (long)Math.Ceiling(total * fraction);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += Interlocked.Read(ref _counts[i]);
            if (seen >= rank) return (i + 1) * StepSeconds * 1000;
        }
        return _counts.Length * StepSeconds * 1000;
    }

    public double MaxMs => Interlocked.Read(ref _maxTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Clear()
    {
        for (int i = 0; i < _counts.Length; i++) Interlocked.Exchange(ref _counts[i], 0);
        Interlocked.Exchange(ref _total, 0);
        Interlocked.Exchange(ref _maxTicks, 0);
    }
}

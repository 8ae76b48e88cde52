namespace Skirmvale.LoadCheck;

/// <summary>What every client counts into: relay and ping latencies and syncs from outside a client's room.</summary>
internal sealed class LoadStats
{
    public LatencyHistogram Relay { get; } = new();
    public LatencyHistogram Ping { get; } = new();
    public Counter Strays { get; } = new();

    internal sealed class Counter
    {
        private long _value;
        public long Value => Interlocked.Read(ref _value);
        public void Increment() => Interlocked.Increment(ref _value);
    }
}

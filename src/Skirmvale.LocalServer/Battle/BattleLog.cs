namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The battle server's log: a line is queued where it happens (often under the server's lock) and handed to the
/// sink by a thread of its own, so a slow console or file never holds up the relay. At most
/// <see cref="MaxWaiting"/> lines wait; lines past that are counted and reported once the queue has room again.
/// Lines about connections also spend the budget of their source address, which all its connections share, so a
/// client that connects again and again cannot flood the log either.
/// </summary>
internal sealed class BattleLog
{
    public const int MaxWaiting = 4096;

    /// <summary>Source addresses whose budgets are kept at most; idle ones (full again) make room for new ones.</summary>
    public const int MaxSources = 1024;

    private readonly Dictionary<string, SourceBudget> _sources = new();
    private readonly double _sourcePerSecond;
    private readonly double _sourceBurst;

    private readonly Action<string> _sink;
    private readonly Queue<string> _waiting = new();
    private Thread? _writer;
    private bool _writing;
    private bool _stopping;
    private int _dropped;

    /// <param name="sourcePerSecond">Lines about the connections of one source address per second on average.</param>
    /// <param name="sourceBurst">Lines about them at once.</param>
    /// <param name="inline">Lines go to the sink on the caller's thread (a server fed without sockets).</param>
    public BattleLog(Action<string> sink, double sourcePerSecond = double.PositiveInfinity, double sourceBurst = double.PositiveInfinity, bool inline = false)
    {
        _sink = sink;
        _sourcePerSecond = sourcePerSecond;
        _sourceBurst = sourceBurst;
        _inline = inline;
    }

    private readonly bool _inline;
    private SourceBudget? _overflow;

    /// <summary>The budget shared by the connections of a source address.</summary>
    public SourceBudget ForSource(string source, double now)
    {
        lock (_sources)
        {
            if (_sources.TryGetValue(source, out var budget)) return budget;
            if (_sources.Count >= MaxSources)
            {
                foreach (var (key, b) in _sources)
                    if (b.IsIdleAt(now)) _sources.Remove(key);
            }
            // With the table full of busy sources the newcomers share one budget, so none gets a burst of its own.
            if (_sources.Count >= MaxSources) return _overflow ??= new SourceBudget("other sources", _sourcePerSecond, _sourceBurst);
            budget = new SourceBudget(source, _sourcePerSecond, _sourceBurst);
            _sources.Add(source, budget);
            return budget;
        }
    }

    /// <summary>
    /// Whether a line about a connection of the source may be logged now; the lines it holds back are counted and
    /// reported before the next one that may.
    /// </summary>
    public bool MayLog(SourceBudget source, double now)
    {
        if (!source.Take(now, out int held)) return false;
        if (held > 0) Write($"battle: {held} lines about connections from {source.Source} were not logged");
        return true;
    }

    /// <summary>The log budget of one source address: a burst, then a steady rate; thread-safe.</summary>
    internal sealed class SourceBudget(string source, double perSecond, double burst)
    {
        private TokenBucket _bucket;
        private readonly object _gate = new();
        private int _held;

        public string Source { get; } = source;

        /// <summary>Full again at the time: nothing was held back and nothing spent that has not come back.</summary>
        public bool IsIdleAt(double now)
        {
            lock (_gate) return _held == 0 && _bucket.IsFullAt(now, perSecond, burst);
        }

        public bool Take(double now, out int held)
        {
            held = 0;
            if (double.IsPositiveInfinity(perSecond)) return true;
            lock (_gate)
            {
                if (!_bucket.TryTake(now, perSecond, burst))
                {
                    _held++;
                    return false;
                }
                held = _held;
                _held = 0;
                return true;
            }
        }
    }

    /// <summary>Starts the writing thread now (a server starts it before it takes connections, while descriptors and memory are there).</summary>
    public void Start()
    {
        lock (_waiting) StartWriter();
    }

    private void StartWriter()
    {
        if (_writer != null) return;
        _stopping = false;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "battle log" };
        _writer.Start();
    }

    public void Write(string line)
    {
        if (_inline)
        {
            try { _sink(line); } catch (Exception) { /* a failing log sink never stops the server */ }
            return;
        }
        lock (_waiting)
        {
            if (_waiting.Count >= MaxWaiting)
            {
                _dropped++;
                return;
            }
            _waiting.Enqueue(line);
            if (_writer == null) StartWriter();
            else Monitor.PulseAll(_waiting);
        }
    }

    /// <summary>Waits until every line queued so far reached the sink; false after the timeout.</summary>
    public bool WaitWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_waiting)
        {
            while (_waiting.Count > 0 || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_waiting, left);
            }
            return true;
        }
    }

    /// <summary>Writes what waits and ends the writing thread (a later line starts a new one).</summary>
    public void Stop(TimeSpan timeout)
    {
        Thread? writer;
        lock (_waiting)
        {
            writer = _writer;
            _stopping = true;
            Monitor.PulseAll(_waiting);
        }
        writer?.Join(timeout);
    }

    private void WriteLoop()
    {
        while (true)
        {
            string line;
            int dropped = 0;
            lock (_waiting)
            {
                _writing = false;
                Monitor.PulseAll(_waiting);
                while (_waiting.Count == 0 && _dropped == 0)
                {
                    if (_stopping)
                    {
                        _writer = null;
                        return;
                    }
                    Monitor.Wait(_waiting);
                }
                if (_waiting.Count > 0)
                {
                    line = _waiting.Dequeue();
                }
                else
                {
                    dropped = _dropped;
                    _dropped = 0;
                    line = $"battle: {dropped} log lines dropped (the log could not keep up)";
                }
                _writing = true;
            }
            try { _sink(line); } catch (Exception) { /* a failing log sink never stops the server */ }
        }
    }
}

namespace Skirmvale.Platform.Services;

/// <summary>
/// The lines a host logged, in order, for tests and for a look back. The program keeps the most recent
/// <see cref="RecentLines"/> lines in room taken when the capture is made; a test host keeps every line
/// (<see cref="Full"/>). Thread-safe.
/// </summary>
public sealed class LogCapture
{
    /// <summary>The lines the program keeps.</summary>
    public const int RecentLines = 512;

    private readonly object _gate = new();
    private readonly Queue<LogEntry> _entries;
    private readonly int _limit;

    private LogCapture(int limit)
    {
        _limit = limit;
        // The recent lines' room is taken at once, so a line logged in the middle of a match never grows it.
        _entries = new Queue<LogEntry>(limit == int.MaxValue ? 64 : limit);
    }

    /// <summary>Every line, for the whole life of the host: for tests.</summary>
    public static LogCapture Full() => new(int.MaxValue);

    /// <summary>The last <paramref name="lines"/> lines; older ones are let go.</summary>
    public static LogCapture Recent(int lines = RecentLines)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lines, 1);
        return new LogCapture(lines);
    }

    /// <summary>True when no line is ever let go.</summary>
    public bool KeepsEverything => _limit == int.MaxValue;

    /// <summary>The lines held now.</summary>
    public int Count { get { lock (_gate) return _entries.Count; } }

    /// <summary>Lines let go to keep within the limit.</summary>
    public long Dropped { get { lock (_gate) return _dropped; } }

    private long _dropped;

    public LogEntry[] Snapshot()
    {
        lock (_gate) return _entries.ToArray();
    }

    public LogEntry[] Of(LogLevel level)
    {
        lock (_gate) return _entries.Where(e => e.Level == level).ToArray();
    }

    /// <summary>True when a line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public int CountOf(LogLevel level, string text)
    {
        lock (_gate) return _entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == _limit)
            {
                _entries.Dequeue();
                _dropped++;
            }
            _entries.Enqueue(entry);
        }
    }
}

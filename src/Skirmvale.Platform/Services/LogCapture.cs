namespace Skirmvale.Platform.Services;

/// <summary>Every line a host logged, in order, for tests to read. Thread-safe.</summary>
public sealed class LogCapture
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    public int Count { get { lock (_gate) return _entries.Count; } }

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
        lock (_gate) _entries.Add(entry);
    }
}

using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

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

/// <summary>
/// The host's log: information, warning and error lines to the console (when echo is on) and to the capture.
/// Safe to call from any thread.
/// </summary>
public sealed class Logger
{
    private static readonly object ConsoleGate = new();
    private readonly GameHost? _host;

    public Logger(bool echoToConsole, GameHost? host = null, string? tag = null)
    {
        EchoToConsole = echoToConsole;
        _host = host;
        Tag = tag;
    }

    public LogCapture Capture { get; } = new();

    public bool EchoToConsole { get; set; }

    /// <summary>Prefix of console lines, to tell two hosts apart.</summary>
    public string? Tag { get; set; }

    /// <summary>Raised after each line, on the logging thread.</summary>
    public event Action<LogEntry>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _host?.Time.Frame ?? 0);
        Capture.Add(entry);
        if (EchoToConsole)
        {
            lock (ConsoleGate)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                var lv = level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
                w.WriteLine(Tag is null ? $"[{lv}] {message}" : $"[{Tag}] [{lv}] {message}");
            }
        }
        Logged?.Invoke(entry);
    }
}

/// <summary>The current host's log, for code on the main thread.</summary>
public static class Log
{
    private static readonly Logger Fallback = new(echoToConsole: true);

    public static Logger Current => GameHost.Current?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);
}

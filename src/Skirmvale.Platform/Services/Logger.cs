using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Services;

/// <summary>
/// The host's log: information, warning and error lines to the console (when echo is on) and to the capture, which
/// keeps the recent lines unless it was made to keep every line (tests). Safe to call from any thread; a line is
/// formatted for the console on the console's own thread, never by the caller, and a line logged with a
/// <see cref="LogFormat"/> gets its text only when someone reads it.
/// </summary>
public sealed class Logger
{
    private readonly GameHost? _host;

    public Logger(bool echoToConsole, GameHost? host = null, string? tag = null, LogCapture? capture = null)
    {
        EchoToConsole = echoToConsole;
        _host = host;
        Tag = tag;
        Capture = capture ?? LogCapture.Recent();
    }

    public LogCapture Capture { get; }

    public bool EchoToConsole { get; set; }

    /// <summary>Prefix of console lines, to tell two hosts apart.</summary>
    public string? Tag { get; set; }

    /// <summary>Raised after each line, on the logging thread.</summary>
    public event Action<LogEntry>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An information line formatted from <paramref name="values"/> only when it is read.</summary>
    public void Info(LogFormat format, in LogValues values) => Write(new LogEntry(LogLevel.Info, format, in values, Frame));

    public void Write(LogLevel level, string message) => Write(new LogEntry(level, message, Frame));

    private long Frame => _host?.Time.Frame ?? 0;

    private void Write(in LogEntry entry)
    {
        Capture.Add(entry);
        if (EchoToConsole) ConsoleLog.Enqueue(Tag, entry);
        Logged?.Invoke(entry);
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until the console shows every line logged so far; true when it does.</summary>
    public static bool FlushConsole(TimeSpan timeout) => ConsoleLog.Flush(timeout);
}

using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Services;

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

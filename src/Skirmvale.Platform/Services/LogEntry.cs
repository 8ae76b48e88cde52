namespace Skirmvale.Platform.Services;

/// <summary>
/// One logged line. A line logged with a <see cref="LogFormat"/> keeps its values and is formatted only when its
/// <see cref="Message"/> is read (each read formats it again), so a line that nobody reads costs no text.
/// </summary>
public readonly struct LogEntry
{
    private readonly string? _text;
    private readonly LogFormat? _format;
    private readonly LogValues _values;

    public LogEntry(LogLevel level, string message, long frame)
    {
        Level = level;
        _text = message;
        Frame = frame;
    }

    public LogEntry(LogLevel level, LogFormat format, in LogValues values, long frame)
    {
        Level = level;
        _format = format;
        _values = values;
        Frame = frame;
    }

    public LogLevel Level { get; }

    /// <summary>The host frame the line was logged in.</summary>
    public long Frame { get; }

    public string Message => _text ?? _format?.Invoke(in _values) ?? string.Empty;

    public override string ToString() => Level + " " + Message;
}

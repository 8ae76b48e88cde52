namespace Skirmvale.Platform.Services;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Services;

/// <summary>The current host's log, for code on the main thread.</summary>
public static class Log
{
    private static readonly Logger Fallback = new(echoToConsole: true);

    public static Logger Current => GameHost.Current?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    /// <summary>An information line formatted from <paramref name="values"/> only when it is read.</summary>
    public static void Info(LogFormat format, in LogValues values) => Current.Info(format, in values);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);
}

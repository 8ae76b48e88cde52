/*
 * Ranks log lines by rising severity, with Info as the default value.
 */
namespace Skirmvale.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

namespace Skirmvale.Game;

// Temporary stand-in for the engine core's logger until it is merged; removed then.
internal static class Log
{
    internal static void Info(string message) => Console.WriteLine(message);
    internal static void Warning(string message) => Console.WriteLine("[warning] " + message);
    internal static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}

// Temporary stand-in for the engine core's host until it is merged; removed then.
internal sealed class GameHost
{
    internal static GameHost? Current => null;
    internal PendingLocalization Localization { get; } = new();
}

internal sealed class PendingLocalization
{
    internal bool TryGetTranslation(string term, out string? text)
    {
        text = null;
        return false;
    }
}

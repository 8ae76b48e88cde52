using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Foundation;

internal static class LogLines
{
    /// <summary>The messages the host logged at one level, in order.</summary>
    public static string[] Lines(this TestHost host, LogLevel level) =>
        host.Log.Of(level).Select(e => e.Message).ToArray();
}

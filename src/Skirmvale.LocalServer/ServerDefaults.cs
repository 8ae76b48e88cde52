using Skirmvale.Platform.Services;

namespace Skirmvale.LocalServer;

/// <summary>Defaults shared with the client's settings.</summary>
public static class ServerDefaults
{
    /// <summary>The default request-signing seed; the client's default setting holds the same text.</summary>
    public const string SigningSeed = Skirmvale.Platform.Services.Settings.DefaultSigningSeed;
}

using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Core;

/// <summary>How to make a host.</summary>
public sealed class HostOptions
{
    /// <summary>Real-time source; a <see cref="ManualClock"/> (the default) moves with each step.</summary>
    public IClock? Clock { get; init; }

    public Settings? Settings { get; init; }

    /// <summary>The data folder; when null, the settings' data folder.</summary>
    public string? DataFolderPath { get; init; }

    /// <summary>Seed of <see cref="GameHost.Random"/>.</summary>
    public int RandomSeed { get; init; } = 1;

    public bool EchoLogToConsole { get; init; }

    /// <summary>The log keeps every line for the host's life (tests read it); otherwise it keeps the recent lines.</summary>
    public bool KeepFullLog { get; init; }

    /// <summary>Prefix of console log lines, to tell hosts apart.</summary>
    public string? Name { get; init; }

    /// <summary>The localization folder; when null, assets/lang.</summary>
    public string? LanguageFolder { get; init; }
}

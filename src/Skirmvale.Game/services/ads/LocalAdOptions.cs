namespace Skirmvale.Game.Services.Ads;

/// <summary>Options of the stand-in ad service.</summary>
public sealed class LocalAdOptions
{
    public const string EnvironmentVariable = "SKIRMVALE_ADS";

    public LocalAdReadiness Readiness { get; init; } = LocalAdReadiness.AfterLoad;

    /// <summary>Seconds from a load request to a ready placement.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Seconds the advertisement runs before it can be closed.</summary>
    public float CountdownSeconds { get; init; } = 3f;

    /// <summary>From the setting "SKIRMVALE_ADS": "load" (the default), "always" or "never".</summary>
    public static LocalAdOptions FromEnvironment(Func<string, string?>? read = null)
    {
        var text = (read ?? Environment.GetEnvironmentVariable)(EnvironmentVariable)?.Trim().ToLowerInvariant();
        return new LocalAdOptions
        {
            Readiness = text switch
            {
                "always" => LocalAdReadiness.Always,
                "never" => LocalAdReadiness.Never,
                _ => LocalAdReadiness.AfterLoad,
            },
        };
    }
}

using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Tests;

/// <summary>A headless host on a fixed clock with a temporary data folder, removed afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? dataDir = null, Settings? settings = null, int seed = 1)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "skirmvale-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        Host = new GameHost(new HostOptions { DataFolderPath = DataDir, Settings = settings, RandomSeed = seed });
        Scope = Host.Enter();
    }

    public GameHost Host { get; }

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    private GameHost.Scope Scope { get; }

    public LogCapture Log => Host.Logger.Capture;

    /// <summary>Fails when the host logged an error.</summary>
    public void AssertNoErrors()
    {
        var errors = Log.Of(LogLevel.Error);
        Assert.True(errors.Length == 0, "unexpected error log: " + string.Join(" | ", errors.Select(e => e.Message)));
    }

    public void Dispose()
    {
        Scope.Dispose();
        Host.Dispose();
        if (OwnsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}

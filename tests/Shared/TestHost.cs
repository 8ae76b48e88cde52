using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Tests;

/// <summary>
/// A headless client host on a fixed clock with a temporary data folder, removed afterwards. Every test harness
/// builds on it: <see cref="Dispose"/> fails the test when the host logged an error line that the test did not
/// declare with <see cref="ExpectError"/>.
/// </summary>
public class TestHost : IDisposable
{
    private readonly List<string> _expectedErrors = new();
    private readonly GameHost.Scope? _scope;
    private bool _disposed;

    /// <param name="dataDir">The data folder; when null, a temporary folder that is removed afterwards.</param>
    /// <param name="settings">The host's settings; when null, the defaults.</param>
    /// <param name="seed">The seed of the host's random numbers.</param>
    /// <param name="options">Further host options (clock, name, language folder); the arguments above win.</param>
    /// <param name="enter">Keeps the host current on this thread for the harness's lifetime. Harnesses that run
    /// several clients side by side leave it off and enter each host around its actions (<see cref="Do"/>).</param>
    public TestHost(string? dataDir = null, Settings? settings = null, int seed = 1, HostOptions? options = null, bool enter = true)
    {
        DataDir = dataDir ?? options?.DataFolderPath ?? Path.Combine(Path.GetTempPath(), "skirmvale-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null && options?.DataFolderPath is null;
        Host = new GameHost(new HostOptions
        {
            Clock = options?.Clock,
            DataFolderPath = DataDir,
            Settings = settings ?? options?.Settings,
            RandomSeed = options is null ? seed : options.RandomSeed,
            EchoLogToConsole = options?.EchoLogToConsole ?? false,
            Name = options?.Name,
            LanguageFolder = options?.LanguageFolder,
            // A test reads every line its host logged: an error line long ago still fails it.
            KeepFullLog = true,
        });
        if (enter) _scope = Host.Enter();
    }

    public GameHost Host { get; }

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    public LogCapture Log => Host.Logger.Capture;

    /// <summary>
    /// Declares that the test provokes error lines containing this text (case-sensitive): they do not fail it.
    /// A declared error that never comes does not fail the test either; a test that needs it asserts it.
    /// </summary>
    public void ExpectError(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        lock (_expectedErrors) _expectedErrors.Add(text);
    }

    /// <summary>The error lines logged so far that no <see cref="ExpectError"/> declared.</summary>
    public LogEntry[] UnexpectedErrors()
    {
        string[] expected;
        lock (_expectedErrors) expected = _expectedErrors.ToArray();
        return Log.Of(LogLevel.Error)
            .Where(e => !expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal)))
            .ToArray();
    }

    /// <summary>Fails now when the host logged an error line that the test did not declare.</summary>
    public void AssertNoErrors()
    {
        var errors = UnexpectedErrors();
        Assert.True(errors.Length == 0, "unexpected error log: " + string.Join(" | ", errors.Select(e => e.Message))
                                        + " (a test that provokes an error on purpose declares it with ExpectError)");
    }

    /// <summary>Runs an action with this host current on this thread.</summary>
    public void Do(Action action)
    {
        using (Host.Enter()) action();
    }

    /// <summary>Reads a value with this host current on this thread.</summary>
    public T Get<T>(Func<T> read)
    {
        using (Host.Enter()) return read();
    }

    /// <summary>A harness's own clean-up (closing links, stopping objects), run with the host current and alive.</summary>
    protected virtual void Release()
    {
    }

    /// <summary>Releases the harness, disposes the host, removes the temporary data folder, then checks the error log.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Do(Release);
        }
        finally
        {
            _scope?.Dispose();
            Host.Dispose();
            if (OwnsDataDir)
            {
                try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        AssertNoErrors();
    }
}

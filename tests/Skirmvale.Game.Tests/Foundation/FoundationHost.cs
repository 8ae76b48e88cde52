/*
 * Runs a GameHost over fresh temporary folders and keeps it entered, so game code that looks up
 * the current host finds this one until disposal. The constructor makes the folders first, because
 * the host options need their paths. Dispose works in the reverse order: it leaves the scope,
 * disposes the host, then deletes each folder that NewFolder recorded.
 */
using Skirmvale.Platform;

namespace Skirmvale.Game.Tests.Foundation;

/// <summary>A headless host with a temporary data folder (and optionally its own language tables), removed afterwards.</summary>
internal sealed class FoundationHost : IDisposable
{
    private readonly GameHost.Scope _scope;
    private readonly List<string> _folders = new();

    public FoundationHost(IReadOnlyDictionary<string, string>? englishTerms = null)
    {
        DataDir = NewFolder("data");
        string? langDir = null;
        if (englishTerms is not null)
        {
            langDir = NewFolder("lang");
            File.WriteAllText(Path.Combine(langDir, "en.json"), System.Text.Json.JsonSerializer.Serialize(englishTerms));
            // The Korean table is an empty object, so only English has the given terms.
            File.WriteAllText(Path.Combine(langDir, "ko.json"), "{}");
        }
        Host = new GameHost(new HostOptions { DataFolderPath = DataDir, LanguageFolder = langDir });
        _scope = Host.Enter();
    }

    public GameHost Host { get; }

    public string DataDir { get; }

    public LogCapture Log => Host.Logger.Capture;

    public string[] Lines(LogLevel level) => Log.Of(level).Select(e => e.Message).ToArray();

    public void AssertNoErrors()
    {
        var errors = Lines(LogLevel.Error);
        Assert.True(errors.Length == 0, "unexpected error log: " + string.Join(" | ", errors));
    }

    private string NewFolder(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), "skirmvale-foundation-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        _folders.Add(path);
        return path;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
        foreach (var folder in _folders)
        {
            // A file still held open must not fail the test or stop the loop, so an IOException
            // leaves that folder behind.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

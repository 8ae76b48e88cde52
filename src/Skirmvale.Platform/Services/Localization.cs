using System.Text.Json;

namespace Skirmvale.Platform.Services;

/// <summary>
/// The localization table: flat JSON objects (term → text) in assets/lang/, one main file per language ("en.json",
/// "ko.json") and optional part files beside it ("en.lobby.json"). A term missing from the current language is logged once.
/// </summary>
public sealed class Localization
{
    private static readonly Dictionary<string, string> FileOfLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en", ["en"] = "en", ["Korean"] = "ko", ["ko"] = "ko",
    };

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly string _folder;
    private IReadOnlyDictionary<string, string> _current = new Dictionary<string, string>();

    public Localization(Logger log, string language, string? folder = null)
    {
        _log = log;
        _folder = folder ?? AssetPaths.Find("lang");
        SetLanguage(language);
    }

    /// <summary>The current language's name ("English", "Korean").</summary>
    public string CurrentLanguage { get; private set; } = "English";

    /// <summary>Languages that have a table.</summary>
    public static IReadOnlyCollection<string> Languages { get; } = new[] { "English", "Korean" };

    public void SetLanguage(string language)
    {
        if (!FileOfLanguage.TryGetValue(language ?? "", out var code))
        {
            _log.Warning("language '" + language + "' has no table; English is used");
            code = "en";
        }
        CurrentLanguage = code == "ko" ? "Korean" : "English";
        _current = TableFor(code);
        _reportedMissing.Clear();
    }

    /// <summary>The text of a term in the current language; false (logged once per term) when the table lacks it.</summary>
    /// <summary>The term's text in the current language, or <paramref name="fallback"/> when the table has none.</summary>
    public string TranslateOr(string term, string fallback) => TryGetTranslation(term, out var text) ? text : fallback;

    public bool TryGetTranslation(string term, out string text)
    {
        if (_current.TryGetValue(term, out var t))
        {
            text = t;
            return true;
        }
        if (_reportedMissing.Add(term)) _log.Warning("localization term missing in " + CurrentLanguage + ": " + term);
        text = "";
        return false;
    }

    /// <summary>Every term of a language's table (for building the font atlas and for checks).</summary>
    public IReadOnlyDictionary<string, string> TableOf(string language) =>
        TableFor(FileOfLanguage.TryGetValue(language, out var code) ? code : "en");

    private IReadOnlyDictionary<string, string> TableFor(string code)
    {
        if (_tables.TryGetValue(code, out var table)) return table;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // A language's table is its main file plus any part files ("en.json", "en.lobby.json", ...), read in name order.
        var files = Directory.Exists(_folder)
            ? Directory.GetFiles(_folder, code + ".json").Concat(Directory.GetFiles(_folder, code + ".*.json").OrderBy(f => f, StringComparer.Ordinal)).ToArray()
            : Array.Empty<string>();
        if (files.Length == 0) _log.Error("localization table not found: " + Path.Combine(_folder, code + ".json"));
        foreach (var path in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                if (!map.TryAdd(p.Name, p.Value.GetString()!)) _log.Warning("localization term defined twice: " + p.Name + " (" + Path.GetFileName(path) + ")");
            }
        }
        _tables[code] = map;
        return map;
    }
}

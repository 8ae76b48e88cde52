using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skirmvale.Platform.Services;

/// <summary>
/// The client's settings, read once at start from a JSON settings file and from SKIRMVALE_* environment
/// variables (the variables win), with safe defaults. Nothing here is ever logged whole: the signing seed is secret.
/// </summary>
public sealed partial class Settings
{
    /// <summary>The request-signing seed that the stand-in web server shares by default.</summary>
    public const string DefaultSigningSeed = "SkirmvaleStandInSeed0123456789AB";

    public const string DefaultWebUrl = "http://127.0.0.1:10080";

    public const int DefaultWebPort = 10080;

    /// <summary>Address of the game web server, without a trailing slash.</summary>
    public string WebUrl { get; init; } = DefaultWebUrl;

    /// <summary>True when the web address was set by the user (settings file or environment).</summary>
    public bool WebUrlConfigured { get; init; }

    /// <summary>The 32-character text shared with the web server for request signing.</summary>
    public string SigningSeed { get; init; } = DefaultSigningSeed;

    /// <summary>The folder of local storage and data files; empty means the user's data folder.</summary>
    public string DataDir { get; init; } = "";

    public string Language { get; init; } = "English";

    /// <summary>Port of the in-process battle server; 0 takes any free port.</summary>
    public int BattlePort { get; init; }

    public int WebPort { get; init; } = DefaultWebPort;

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Whether the match shows the auto-play switch (off unless asked for; a tool for trying the game out).</summary>
    public bool ShowAutoPlay { get; init; }

    /// <summary>Problems found while reading, as texts safe to log (they never carry a secret value).</summary>
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();

    /// <summary>The data folder: the setting, or the user's data directory + "/Skirmvale".</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrWhiteSpace(DataDir)) return Path.GetFullPath(DataDir);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "skirmvale-user");
        return Path.Combine(root, "Skirmvale");
    }

    public Settings With(Action<Builder> change)
    {
        var b = new Builder(this);
        change(b);
        return b.Build();
    }

    /// <summary>Defaults only: no file, no environment.</summary>
    public static Settings Defaults { get; } = new();

    /// <summary>The settings of this process: the settings file, then the environment.</summary>
    public static Settings Load() => Load(Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
        .ToDictionary(e => (string)e.Key, e => (string?)e.Value ?? ""), null);

    /// <summary>Reads the settings from the given environment and file (the file from SKIRMVALE_SETTINGS or the user's config folder when null).</summary>
    public static Settings Load(IReadOnlyDictionary<string, string> env, string? settingsFile)
    {
        var problems = new List<string>();
        var b = new Builder(new Settings());
        settingsFile ??= env.TryGetValue("SKIRMVALE_SETTINGS", out var sf) && sf.Length > 0 ? sf : DefaultSettingsFile(env);
        if (settingsFile is not null && File.Exists(settingsFile))
        {
            try
            {
                var node = JsonNode.Parse(File.ReadAllText(settingsFile), documentOptions: new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                });
                if (node is JsonObject obj)
                {
                    foreach (var (key, value) in obj)
                        if (value is not null) b.Set(key, value.ToString(), problems, fromFile: true);
                }
                else problems.Add("settings file is not a JSON object; its values were ignored");
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                problems.Add("settings file could not be read (" + ex.GetType().Name + "); its values were ignored");
            }
        }
        foreach (var (name, key) in EnvNames)
            if (env.TryGetValue(name, out var v) && v.Length > 0) b.Set(key, v, problems, fromFile: false);
        b.Problems = problems;
        return b.Build();
    }

    private static readonly (string Env, string Key)[] EnvNames =
    {
        ("SKIRMVALE_WEB_URL", "webUrl"),
        ("SKIRMVALE_SIGNING_SEED", "signingSeed"),
        ("SKIRMVALE_DATA_DIR", "dataDir"),
        ("SKIRMVALE_LANGUAGE", "language"),
        ("SKIRMVALE_BATTLE_PORT", "battlePort"),
        ("SKIRMVALE_WEB_PORT", "webPort"),
        ("SKIRMVALE_WINDOW_WIDTH", "windowWidth"),
        ("SKIRMVALE_WINDOW_HEIGHT", "windowHeight"),
        ("SKIRMVALE_SHOW_AUTO_PLAY", "showAutoPlay"),
    };

    private static string? DefaultSettingsFile(IReadOnlyDictionary<string, string> env)
    {
        var cfg = env.TryGetValue("XDG_CONFIG_HOME", out var x) && x.Length > 0 ? x : null;
        if (cfg is null)
        {
            var home = env.TryGetValue("HOME", out var h) && h.Length > 0 ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            cfg = Path.Combine(home, ".config");
        }
        return Path.Combine(cfg, "skirmvale", "settings.json");
    }

    /// <summary>True for 32 ASCII letters and digits.</summary>
    public static bool IsValidSeed(string? seed) => seed is not null && SeedPattern().IsMatch(seed);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsHttpUrl(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[A-Za-z0-9]{32}$")]
    private static partial Regex SeedPattern();

    /// <summary>Mutable form of the settings, for tests and for loading.</summary>
    public sealed class Builder
    {
        internal Builder(Settings s)
        {
            WebUrl = s.WebUrl; WebUrlConfigured = s.WebUrlConfigured; SigningSeed = s.SigningSeed; DataDir = s.DataDir;
            Language = s.Language; BattlePort = s.BattlePort; WebPort = s.WebPort;
            WindowWidth = s.WindowWidth; WindowHeight = s.WindowHeight; ShowAutoPlay = s.ShowAutoPlay; Problems = s.Problems;
        }

        public string WebUrl { get; set; }
        public bool WebUrlConfigured { get; set; }
        public string SigningSeed { get; set; }
        public string DataDir { get; set; }
        public string Language { get; set; }
        public int BattlePort { get; set; }
        public int WebPort { get; set; }
        public int WindowWidth { get; set; }
        public int WindowHeight { get; set; }
        public bool ShowAutoPlay { get; set; }
        public IReadOnlyList<string> Problems { get; set; }

        public Settings Build() => new()
        {
            WebUrl = WebUrl, WebUrlConfigured = WebUrlConfigured, SigningSeed = SigningSeed, DataDir = DataDir,
            Language = Language, BattlePort = BattlePort, WebPort = WebPort, WindowWidth = WindowWidth,
            WindowHeight = WindowHeight, ShowAutoPlay = ShowAutoPlay, Problems = Problems,
        };

        internal void Set(string key, string value, List<string> problems, bool fromFile)
        {
            var where = fromFile ? "settings file key '" + key + "'" : "environment setting for '" + key + "'";
            switch (key)
            {
                case "webUrl":
                    var url = value.Trim().TrimEnd('/');
                    if (IsHttpUrl(url)) { WebUrl = url; WebUrlConfigured = true; }
                    else problems.Add(where + " is not an absolute http or https address; the default is used");
                    break;
                case "signingSeed":
                    if (IsValidSeed(value)) SigningSeed = value;
                    else problems.Add(where + " must be 32 ASCII letters and digits; the default seed is used");
                    break;
                case "dataDir": DataDir = value; break;
                case "language": Language = value.Trim(); break;
                case "battlePort": SetPort(value, p => BattlePort = p, where, problems); break;
                case "webPort": SetPort(value, p => WebPort = p, where, problems); break;
                case "windowWidth": SetSize(value, v => WindowWidth = v, where, problems); break;
                case "windowHeight": SetSize(value, v => WindowHeight = v, where, problems); break;
                case "showAutoPlay":
                    if (bool.TryParse(value.Trim(), out var show)) ShowAutoPlay = show;
                    else if (value.Trim() is "1" or "0") ShowAutoPlay = value.Trim() == "1";
                    else problems.Add(where + " is not true or false; the switch stays hidden");
                    break;
                default:
                    if (fromFile) problems.Add("settings file key '" + key + "' is not known and was ignored");
                    break;
            }
        }

        private static void SetPort(string value, Action<int> set, string where, List<string> problems)
        {
            if (int.TryParse(value, out var p) && p is >= 0 and <= 65535) set(p);
            else problems.Add(where + " is not a port number; the default is used");
        }

        private static void SetSize(string value, Action<int> set, string where, List<string> problems)
        {
            if (int.TryParse(value, out var v) && v is >= 320 and <= 16384) set(v);
            else problems.Add(where + " is not a window size; the default is used");
        }
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skirmvale.LocalServer.Web;

/// <summary>
/// The configuration document and the bad-word list the server hands out. With a data folder both live there as
/// files a user can edit ("config.json", "badword.txt"), written with their defaults when missing; otherwise in memory.
/// </summary>
internal sealed class WebConfigStore
{
    public const string ConfigFileName = "config.json";
    public const string BadWordFileName = "badword.txt";
    public const string BadWordPath = "/init/badword.txt";

    /// <summary>The default document. A "BAD_WORD_URL" that starts with "/" is served under the server's own address.</summary>
    public const string DefaultConfig = """
        {
          "GG_VERSION": 1106,
          "GG_AD": "0",
          "GG_AD_LINK": "",
          "GG_AD_IMG": "",
          "GG_URL": "",
          "AD_REWARD": "VideoNetwork,AdMob",
          "AD_INTER": "VideoNetwork,AdMob",
          "BAD_WORD_VERSION": 1,
          "BAD_WORD_URL": "/init/badword.txt",
          "BOO_TYPE": "CASH",
          "BOO_PRICE": 5,
          "RESURRECTION": "1",
          "NPC_CASH_MINMAX": "1,3",
          "RENAME_PRICE": 10,
          "TEAM_MIN_PLAYER": 4,
          "TEAM_EXP_RATE": 2
        }
        """;

    public const string DefaultBadWords = "badword\nnastyname\nfoulword\n";

    /// <summary>"TEAM_MIN_PLAYER" of the default document: the battle server's team minimum when it runs alone.</summary>
    public static readonly int DefaultTeamMinPlayer = ReadInt(DefaultConfig, "TEAM_MIN_PLAYER");

    /// <summary>"NPC_CASH_MINMAX" of the default document: the diamonds an NPC drops, and the cash a pick-up may credit.</summary>
    public static readonly (int Min, int Max) DefaultNpcCash = ReadRange(DefaultConfig, "NPC_CASH_MINMAX") ?? (1, 3);

    /// <summary>A "min,max" text of a document as the client reads it (two whole numbers around a comma), or null.</summary>
    public static (int Min, int Max)? ReadRange(string document, string key)
    {
        try
        {
            if ((JsonNode.Parse(document) as JsonObject)?[key] is not JsonValue v || !v.TryGetValue(out string? text)) return null;
            var parts = text.Split(',');
            if (parts.Length != 2
                || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int min)
                || !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max)) return null;
            return (Math.Min(min, max), Math.Max(min, max));
        }
        catch (JsonException) { return null; }
    }

    /// <summary>An integer value of a document (a number or a text of one), as the client reads it: 0 when missing or unreadable.</summary>
    public static int ReadInt(string document, string key)
    {
        try
        {
            var node = JsonNode.Parse(document) as JsonObject;
            return node?[key] is JsonValue v ? (v.TryGetValue(out int i) ? i : int.TryParse(v.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i) ? i : 0) : 0;
        }
        catch (JsonException) { return 0; }
    }

    private readonly string? _folder;
    private readonly object _lock = new();
    private string _config = DefaultConfig;
    private byte[] _badWords = Encoding.UTF8.GetBytes(DefaultBadWords);

    public WebConfigStore(string? folder)
    {
        _folder = folder;
        if (folder is null) return;
        Directory.CreateDirectory(folder);
        if (!File.Exists(ConfigPath)) File.WriteAllText(ConfigPath, DefaultConfig);
        if (!File.Exists(BadWordsFile)) File.WriteAllBytes(BadWordsFile, _badWords);
    }

    private string ConfigPath => Path.Combine(_folder!, ConfigFileName);
    private string BadWordsFile => Path.Combine(_folder!, BadWordFileName);

    public string ConfigText
    {
        get { lock (_lock) return _folder is null ? _config : File.ReadAllText(ConfigPath); }
        set { lock (_lock) { if (_folder is null) _config = value; else File.WriteAllText(ConfigPath, value); } }
    }

    public byte[] BadWords
    {
        get { lock (_lock) return _folder is null ? _badWords : File.ReadAllBytes(BadWordsFile); }
        set { lock (_lock) { if (_folder is null) _badWords = value; else File.WriteAllBytes(BadWordsFile, value); } }
    }
}

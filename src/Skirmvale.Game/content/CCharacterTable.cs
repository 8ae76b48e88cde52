using System.Globalization;
using System.Text.Json;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Content;

/// <summary>A character's look: vector body colours, hat and weapon shapes.</summary>
public sealed class CCharacterLook
{
    public uint Body = 0xF2C14E;
    public uint Outline = 0x9C7420;
    public string Hat = "none";
    public string Weapon = "sword";
}

/// <summary>The animation set the characters share: state names, trigger to state, clip lengths.</summary>
public sealed class CCharacterAnimationSet
{
    public List<string> States = new();
    public Dictionary<string, string> Triggers = new(StringComparer.Ordinal);
    public Dictionary<string, float> ClipSeconds = new(StringComparer.Ordinal);
    public HashSet<string> ReturnToIdle = new(StringComparer.Ordinal);
}

/// <summary>One character type: id, name, look, animation set and bonus list.</summary>
public sealed class CCharacterData
{
    public int _playerTypeId;
    public string _name = "";
    public CCharacterLook _look = new();
    public CCharacterAnimationSet _animation = new();
    public CPlayerBonus[] _playerBonus = [];
}

/// <summary>
/// The character types of "assets/characters.json", read once per host. An unknown type id falls back to type 100
/// (the first character), so a member with a type this client does not know still plays.
/// </summary>
public sealed class CCharacterTable
{
    public const int DefaultTypeId = 100;
    public const string FileName = "characters.json";

    private static readonly HostStatic<CCharacterTable?> _loaded = new();
    private readonly Dictionary<int, CCharacterData> _byId = new();
    private readonly List<CCharacterData> _ordered = new();

    public IReadOnlyList<CCharacterData> Characters => _ordered;

    /// <summary>The host's table, read from the shipped file on first use (an unreadable file gives one plain character).</summary>
    public static CCharacterTable Current
    {
        get
        {
            if (_loaded.Value is { } t) return t;
            var path = AssetPaths.Find(FileName);
            CCharacterTable? table = null;
            string fault = "not found";
            if (File.Exists(path))
            {
                try { table = Parse(File.ReadAllBytes(path), out fault); }
                catch (IOException e) { fault = e.Message; }
            }
            if (table is null)
            {
                Log.Warning("character data could not be read (" + fault + "), plain characters are used");
                table = new CCharacterTable();
                table.Add(new CCharacterData { _playerTypeId = DefaultTypeId, _name = "Bram" });
            }
            _loaded.Value = table;
            return table;
        }
        set => _loaded.Value = value;
    }

    public void Add(CCharacterData data)
    {
        if (_byId.TryAdd(data._playerTypeId, data)) _ordered.Add(data);
    }

    public bool Contains(int typeId) => _byId.ContainsKey(typeId);

    /// <summary>The character of a type id, or the default character.</summary>
    public CCharacterData Get(int typeId) =>
        _byId.TryGetValue(typeId, out var d) ? d : _byId.TryGetValue(DefaultTypeId, out var fallback) ? fallback : _ordered[0];

    public static CCharacterTable? Parse(ReadOnlySpan<byte> json, out string fault)
    {
        fault = "";
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { fault = "not an object"; return null; }
            var anim = new CCharacterAnimationSet();
            if (root.TryGetProperty("animation", out var a) && a.ValueKind == JsonValueKind.Object)
            {
                if (a.TryGetProperty("states", out var states) && states.ValueKind == JsonValueKind.Array)
                    foreach (var s in states.EnumerateArray()) if (s.ValueKind == JsonValueKind.String) anim.States.Add(s.GetString()!);
                if (a.TryGetProperty("triggers", out var triggers) && triggers.ValueKind == JsonValueKind.Object)
                    foreach (var t in triggers.EnumerateObject()) if (t.Value.ValueKind == JsonValueKind.String) anim.Triggers[t.Name] = t.Value.GetString()!;
                if (a.TryGetProperty("clipSeconds", out var clips) && clips.ValueKind == JsonValueKind.Object)
                    foreach (var c in clips.EnumerateObject()) if (c.Value.ValueKind == JsonValueKind.Number) anim.ClipSeconds[c.Name] = c.Value.GetSingle();
                if (a.TryGetProperty("returnToIdle", out var back) && back.ValueKind == JsonValueKind.Array)
                    foreach (var s in back.EnumerateArray()) if (s.ValueKind == JsonValueKind.String) anim.ReturnToIdle.Add(s.GetString()!);
            }
            var table = new CCharacterTable();
            if (root.TryGetProperty("characters", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var c in list.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("id", out var idEl) || !idEl.TryGetInt32(out var id)) continue;
                    var data = new CCharacterData
                    {
                        _playerTypeId = id,
                        _name = c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : id.ToString(CultureInfo.InvariantCulture),
                        _animation = anim,
                    };
                    if (c.TryGetProperty("look", out var look) && look.ValueKind == JsonValueKind.Object)
                    {
                        data._look.Body = Color(look, "body", data._look.Body);
                        data._look.Outline = Color(look, "outline", data._look.Outline);
                        data._look.Hat = look.TryGetProperty("hat", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString()! : "none";
                        data._look.Weapon = look.TryGetProperty("weapon", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : "sword";
                    }
                    var bonuses = new List<CPlayerBonus>();
                    if (c.TryGetProperty("bonuses", out var bl) && bl.ValueKind == JsonValueKind.Array)
                        foreach (var b in bl.EnumerateArray())
                            if (b.ValueKind == JsonValueKind.Object && b.TryGetProperty("type", out var bt) && bt.TryGetInt32(out var type)
                                && b.TryGetProperty("value", out var bv) && bv.TryGetInt32(out var value))
                                bonuses.Add(new CPlayerBonus((EPlayerBonusType)type, value));
                    data._playerBonus = bonuses.ToArray();
                    table.Add(data);
                }
            if (table._ordered.Count == 0) { fault = "no characters"; return null; }
            return table;
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return null;
        }
    }

    private static uint Color(JsonElement e, string name, uint fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return fallback;
        var s = v.GetString()!;
        return s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var c) ? c : fallback;
    }
}

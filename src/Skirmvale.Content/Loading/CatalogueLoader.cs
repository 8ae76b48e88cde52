using System.Text.Json;
using Skirmvale.Content.Maps;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Loading;

/// <summary>
/// Reads the catalogue from an assets folder: the JSON files of its "content" folder and the Tiled maps of its "maps"
/// folder. Every fault found while reading becomes a problem that names its entry; a catalogue read without problems
/// is then checked whole (<see cref="Checking.CatalogueCheck"/>).
/// </summary>
internal static partial class CatalogueLoader
{
    public const string CharactersFile = "characters.json";
    public const string PlayerFile = "player.json";
    public const string EffectsFile = "effects.json";
    public const string ItemsFile = "items.json";
    public const string NpcsFile = "npcs.json";
    public const string LevelsFile = "levels.json";
    public const string BoostersFile = "boosters.json";

    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The catalogue, or null with the problems that keep it from being read.</summary>
    public static ContentCatalogue? Read(string assetsRoot, List<CatalogueProblem> problems)
    {
        var before = problems.Count;
        var (animation, characters) = ReadFile(assetsRoot, CharactersFile, problems, ReadCharacters);
        var player = ReadFile(assetsRoot, PlayerFile, problems, ReadPlayer);
        var (effectPoolStart, effects) = ReadFile(assetsRoot, EffectsFile, problems, ReadEffects);
        var (dropEffects, items) = ReadFile(assetsRoot, ItemsFile, problems, ReadItems);
        var npcs = ReadFile(assetsRoot, NpcsFile, problems, ReadNpcs);
        var levels = ReadFile(assetsRoot, LevelsFile, problems, ReadLevels);
        var boosters = ReadFile(assetsRoot, BoostersFile, problems, ReadBoosters);
        var maps = ReadMaps(assetsRoot, problems);
        if (problems.Count > before) return null;
        return new ContentCatalogue
        {
            Animation = animation!,
            Characters = characters!,
            Player = player!,
            EffectPoolStartCount = effectPoolStart,
            Effects = effects!,
            DropEffects = dropEffects!,
            Items = items!,
            Npcs = npcs!,
            Levels = levels!,
            BoosterItems = boosters!,
            Maps = maps,
        };
    }

    /// <summary>The entry name of a catalogue file: "content/" and its name.</summary>
    public static string EntryOf(string file) => ContentCatalogue.Folder + "/" + file;

    private static T? ReadFile<T>(string root, string file, List<CatalogueProblem> problems, Func<JsonEntry, T> read)
    {
        var entry = EntryOf(file);
        var path = Path.Combine(root, ContentCatalogue.Folder, file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new CatalogueProblem(entry, "cannot be read: " + e.Message));
            return default;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, DocumentOptions);
            var reader = new JsonEntry(doc.RootElement, entry, problems);
            var result = read(reader);
            reader.Finish();
            return result;
        }
        catch (JsonException e)
        {
            problems.Add(new CatalogueProblem(entry, "is not JSON: " + e.Message));
            return default;
        }
    }

    private static Dictionary<EGameMapType, MapDefinition> ReadMaps(string root, List<CatalogueProblem> problems)
    {
        var maps = new Dictionary<EGameMapType, MapDefinition>();
        foreach (var type in ContentCatalogue.MapTypes)
        {
            var file = ContentCatalogue.MapFile(type);
            var map = TiledMapReader.ReadFile(Path.Combine(root, file), out var fault);
            if (map is null) problems.Add(new CatalogueProblem(file, fault));
            else if (map.MapType != type) problems.Add(new CatalogueProblem(file, "its mapType is " + map.MapType + ", not " + type));
            else maps[type] = map;
        }
        return maps;
    }

    /// <summary>
    /// Reads each item of a list as an entry of its own, named by <paramref name="what"/> and the item's
    /// <paramref name="key"/> member ("character 105"), or by its place in the list when it has none ("row 3").
    /// </summary>
    private static List<T> List<T>(JsonEntry parent, string member, string what, string key, Func<JsonEntry, T> read, bool required = true)
    {
        var list = new List<T>();
        var items = parent.Array(member, required);
        for (var i = 0; i < items.Count; i++)
        {
            var item = parent.Child(items[i], what + " " + (Peek(items[i], key) ?? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            list.Add(read(item));
            item.Finish();
        }
        return list;
    }

    private static string? Peek(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.String or JsonValueKind.Number
            ? (v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText())
            : null;
}

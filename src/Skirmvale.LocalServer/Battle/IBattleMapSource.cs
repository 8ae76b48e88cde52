using System.Text.Json;

namespace Skirmvale.LocalServer.Battle;

/// <summary>One NPC spawn point of a map; the client places the NPC by <see cref="Index"/>.</summary>
public readonly record struct NpcSpawnPoint(int Index, float X, float Y);

/// <summary>The map facts the battle server needs: the NPC spawn points of a map id (1 to 3).</summary>
public interface IBattleMapSource
{
    IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId);
}

/// <summary>A few fixed NPC spawn points per map, used while no map file names any.</summary>
public sealed class BuiltInBattleMapSource : IBattleMapSource
{
    private static readonly NpcSpawnPoint[] Map1 = [new(0, -6f, 4f), new(1, 6f, 4f), new(2, 0f, -5f)];
    private static readonly NpcSpawnPoint[] Map2 = [new(0, -5f, 0f), new(1, 5f, 0f)];
    private static readonly NpcSpawnPoint[] Map3 = [new(0, -7f, 5f), new(1, 7f, 5f), new(2, -7f, -5f), new(3, 7f, -5f)];

    public IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId) => mapId switch
    {
        1 => Map1,
        2 => Map2,
        3 => Map3,
        _ => [],
    };
}

/// <summary>
/// NPC spawn points from Tiled JSON maps ("map_01.tmj" .. "map_03.tmj" in a folder): the objects of object layers
/// whose class (or type) is "NpcSpawn", in file order. A missing or unreadable file, or one without such objects,
/// falls back to the built-in points.
/// </summary>
public sealed class TiledBattleMapSource : IBattleMapSource
{
    private readonly string _folder;
    private readonly IBattleMapSource _fallback;
    private readonly Dictionary<int, IReadOnlyList<NpcSpawnPoint>> _cache = new();
    private readonly object _lock = new();

    public TiledBattleMapSource(string folder, IBattleMapSource? fallback = null)
    {
        _folder = folder;
        _fallback = fallback ?? new BuiltInBattleMapSource();
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "maps");

    public IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId)
    {
        lock (_lock)
        {
            if (!_cache.TryGetValue(mapId, out var points))
            {
                points = Read(mapId) ?? _fallback.GetNpcSpawnPoints(mapId);
                _cache[mapId] = points;
            }
            return points;
        }
    }

    private List<NpcSpawnPoint>? Read(int mapId)
    {
        var path = Path.Combine(_folder, $"map_{mapId:00}.tmj");
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var found = new List<NpcSpawnPoint>();
            if (doc.RootElement.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
                Collect(layers, found);
            return found.Count > 0 ? found : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void Collect(JsonElement layers, List<NpcSpawnPoint> found)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.TryGetProperty("layers", out var nested) && nested.ValueKind == JsonValueKind.Array)
                Collect(nested, found);
            if (!layer.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) continue;
            foreach (var obj in objects.EnumerateArray())
            {
                string kind = Text(obj, "class") ?? Text(obj, "type") ?? string.Empty;
                if (!kind.Equals("NpcSpawn", StringComparison.OrdinalIgnoreCase)) continue;
                found.Add(new NpcSpawnPoint(found.Count, Number(obj, "x"), Number(obj, "y")));
            }
        }
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}

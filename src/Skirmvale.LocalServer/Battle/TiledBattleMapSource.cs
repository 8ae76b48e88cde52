using System.Text.Json;

namespace Skirmvale.LocalServer.Battle;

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

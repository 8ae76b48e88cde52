using Skirmvale.Content;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// The NPC spawn points of the content catalogue's maps, in map file order, so the battle server numbers them as the
/// client does. A map id the catalogue has no map for has none.
/// </summary>
public sealed class CatalogueBattleMapSource : IBattleMapSource
{
    private readonly Dictionary<int, NpcSpawnPoint[]> _byMap = new();

    public CatalogueBattleMapSource(ContentCatalogue catalogue)
    {
        foreach (var (type, map) in catalogue.Maps)
            _byMap[(int)type] = map.NpcSpawns.Select((p, i) => new NpcSpawnPoint(i, p.X, p.Y)).ToArray();
    }

    public IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId) => _byMap.TryGetValue(mapId, out var points) ? points : [];
}

using Skirmvale.Content;
using Skirmvale.Content.Types;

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

    /// <summary>The map types that have spawn points (for the server's log and tests).</summary>
    public IEnumerable<EGameMapType> Maps => _byMap.Keys.Select(k => (EGameMapType)k);
}

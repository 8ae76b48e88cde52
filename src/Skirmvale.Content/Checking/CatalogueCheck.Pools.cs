using Skirmvale.Content.Loading;

namespace Skirmvale.Content.Checking;

// Pools: every template that fills a pool gives it a name; two templates naming one pool would make the second one
// unreachable (the pools log a duplicate key and skip it).
public static partial class CatalogueCheck
{
    /// <summary>The player pool of the default player template.</summary>
    public const string PlayerPoolName = "PLAYER_DEFAULT";

    /// <summary>Every pool the catalogue's templates fill, with the entry that names it.</summary>
    public static IEnumerable<(string Pool, string Entry)> Pools(ContentCatalogue catalogue)
    {
        yield return (PlayerPoolName, CatalogueLoader.EntryOf(CatalogueLoader.PlayerFile));
        foreach (var p in catalogue.Player.Projectiles) yield return (p.PoolName, Entry(CatalogueLoader.PlayerFile, "projectile " + p.AttackType));
        foreach (var e in catalogue.Effects) yield return (e.PoolName, Entry(CatalogueLoader.EffectsFile, "effect " + e.EffectType));
        foreach (var i in catalogue.Items) yield return (i.PoolName, Entry(CatalogueLoader.ItemsFile, "item " + i.ItemType));
        foreach (var d in catalogue.DropEffects) yield return (d.PoolName, Entry(CatalogueLoader.ItemsFile, "drop effect " + d.Name));
        foreach (var n in catalogue.Npcs) yield return (n.PoolName, Entry(CatalogueLoader.NpcsFile, "npc " + n.NpcType));
    }

    private static void CheckPools(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (pool, entry) in Pools(catalogue))
        {
            if (owners.TryGetValue(pool, out var first)) Add(problems, entry, "names the pool \"" + pool + "\", which " + first + " already names");
            else owners[pool] = entry;
        }
    }
}

using Skirmvale.Content.Characters;
using Skirmvale.Content.Checking;
using Skirmvale.Content.Effects;
using Skirmvale.Content.Items;
using Skirmvale.Content.Levels;
using Skirmvale.Content.Loading;
using Skirmvale.Content.Maps;
using Skirmvale.Content.Npcs;
using Skirmvale.Content.Player;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Services;

namespace Skirmvale.Content;

/// <summary>
/// The game's content, read from the assets folder: the characters (and the shop's terms for them), the player
/// template's values, the effects, the item templates, the NPC templates, the level table, the start booster's bonus
/// items and the three arena maps. The lobby, the match and the stand-in servers all read this one catalogue; it is
/// never changed once read.
/// </summary>
public sealed class ContentCatalogue
{
    /// <summary>The catalogue's folder under the assets folder.</summary>
    public const string Folder = "content";

    /// <summary>The character every account owns from the start and that stands in for an unknown type id.</summary>
    public const int DefaultCharacterId = 100;

    /// <summary>The arenas of the game; each has its own map file.</summary>
    public static readonly IReadOnlyList<EGameMapType> MapTypes = [EGameMapType.MAP_01, EGameMapType.MAP_02, EGameMapType.MAP_03];

    private static readonly Lazy<ContentCatalogue> ShippedCatalogue = new(() => Load(AssetPaths.Root));

    public required CharacterAnimationSet Animation { get; init; }
    /// <summary>Every character, in the order the shop and the lobby list them.</summary>
    public required IReadOnlyList<CharacterEntry> Characters { get; init; }
    public required PlayerTemplateValues Player { get; init; }
    /// <summary>Objects each effect pool is filled with.</summary>
    public required int EffectPoolStartCount { get; init; }
    public required IReadOnlyList<EffectShape> Effects { get; init; }
    public required IReadOnlyList<DropEffectTemplate> DropEffects { get; init; }
    public required IReadOnlyList<ItemTemplate> Items { get; init; }
    public required IReadOnlyList<NpcTemplate> Npcs { get; init; }
    /// <summary>The level table, rows in level order; the last row is the top level.</summary>
    public required IReadOnlyList<LevelRow> Levels { get; init; }
    /// <summary>The start booster's bonus items, in the order its draw indexes them.</summary>
    public required IReadOnlyList<EItemType> BoosterItems { get; init; }
    public required IReadOnlyDictionary<EGameMapType, MapDefinition> Maps { get; init; }

    /// <summary>The catalogue shipped with the program, read and checked once; throws <see cref="ContentCatalogueException"/> when it is not usable.</summary>
    public static ContentCatalogue Shipped => ShippedCatalogue.Value;

    /// <summary>The characters the shop sells, in catalogue order.</summary>
    public IEnumerable<CharacterEntry> Shop => Characters.Where(c => c.ForSale);

    /// <summary>The map file of a map type, relative to the assets folder ("maps/map_01.tmj").</summary>
    public static string MapFile(EGameMapType type) => "maps/map_" + ((int)type).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".tmj";

    // The look-ups run in fights (an item's amount is checked against its template on each arrival): they walk the
    // lists by index, as a foreach over a list behind its interface makes an enumerator object each time.

    public CharacterEntry? Character(int id)
    {
        var all = Characters;
        for (int k = 0; k < all.Count; k++)
            if (all[k].Id == id) return all[k];
        return null;
    }

    public ItemTemplate? Item(EItemType type)
    {
        var all = Items;
        for (int k = 0; k < all.Count; k++)
            if (all[k].ItemType == type) return all[k];
        return null;
    }

    public NpcTemplate? Npc(ENpcType type)
    {
        var all = Npcs;
        for (int k = 0; k < all.Count; k++)
            if (all[k].NpcType == type) return all[k];
        return null;
    }

    public MapDefinition? Map(EGameMapType type) => Maps.GetValueOrDefault(type);

    /// <summary>Reads and checks the catalogue of an assets folder: the catalogue and no problems, or no catalogue and every problem found.</summary>
    public static (ContentCatalogue? Catalogue, IReadOnlyList<CatalogueProblem> Problems) TryLoad(string assetsRoot)
    {
        var problems = new List<CatalogueProblem>();
        var catalogue = CatalogueLoader.Read(assetsRoot, problems);
        if (catalogue is not null) problems.AddRange(CatalogueCheck.Check(catalogue, assetsRoot));
        return problems.Count == 0 ? (catalogue, problems) : (null, problems);
    }

    /// <summary>Reads and checks the catalogue of an assets folder; throws <see cref="ContentCatalogueException"/> naming every entry at fault.</summary>
    public static ContentCatalogue Load(string assetsRoot)
    {
        var (catalogue, problems) = TryLoad(assetsRoot);
        return catalogue ?? throw new ContentCatalogueException(problems);
    }
}

using Skirmvale.Content.Loading;

namespace Skirmvale.Content.Checking;

/// <summary>
/// The whole-catalogue check: every rule whose breach would make an entry unusable in a match, the lobby or the shop.
/// Each problem names its entry. The rules by area are in the partial files beside this one.
/// </summary>
public static partial class CatalogueCheck
{
    /// <summary>
    /// Every problem of the catalogue; none when it is usable. With the assets folder it was read from, the character
    /// terms are also looked up in that folder's localization tables.
    /// </summary>
    public static IReadOnlyList<CatalogueProblem> Check(ContentCatalogue catalogue, string? assetsRoot = null)
    {
        var problems = new List<CatalogueProblem>();
        if (assetsRoot is not null) CheckTerms(catalogue, assetsRoot, problems);
        CheckCharacters(catalogue, problems);
        CheckPlayer(catalogue, problems);
        CheckEffectsAndItems(catalogue, problems);
        CheckNpcs(catalogue, problems);
        CheckLevels(catalogue, problems);
        CheckBoosters(catalogue, problems);
        CheckMaps(catalogue, problems);
        CheckPools(catalogue, problems);
        return problems;
    }

    private static string Entry(string file, string item) => CatalogueLoader.EntryOf(file) + ", " + item;

    private static void Add(List<CatalogueProblem> problems, string entry, string message) => problems.Add(new CatalogueProblem(entry, message));

    /// <summary>Reports each key that more than one entry uses.</summary>
    private static void Unique<T>(IEnumerable<T> items, Func<T, object> key, Func<T, string> entry, string what, List<CatalogueProblem> problems)
    {
        var seen = new HashSet<object>();
        foreach (var item in items)
            if (!seen.Add(key(item))) Add(problems, entry(item), "is the second " + what + " " + key(item));
    }
}

/*
 * Checks the catalogue's smaller tables, each in a method that stands alone and adds what it finds
 * to the caller's list. Besides the values of single entries, the methods follow references
 * between tables: items to the sound table, dropped and booster items to the item templates, and
 * NPC effect rows to the effects through CheckEffectRows, which the player check uses as well.
 */
using Skirmvale.Content.Items;
using Skirmvale.Content.Loading;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Audio;

namespace Skirmvale.Content.Checking;

// Effects, items, NPCs, the level table and the start booster.
public static partial class CatalogueCheck
{
    private static void CheckEffectsAndItems(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        foreach (var e in catalogue.Effects)
            if (e.EffectType == EEffectType.NONE)
                Add(problems, Entry(CatalogueLoader.EffectsFile, "effect NONE"), "is the type that stands for no effect; it has no pool");
        foreach (var i in catalogue.Items)
        {
            var entry = Entry(CatalogueLoader.ItemsFile, "item " + i.ItemType);
            if (i.ItemType == EItemType.NONE) Add(problems, entry, "is the type that stands for no item");
            // An item without a random amount skips this test. Equal bounds pass, as 2 to 2 still
            // yields a value, while 3 to 2 is reported.
            if (i.RandomAmount is { } r && r.Min > r.Max) Add(problems, entry, "draws its amount from " + r.Min + " to " + r.Max + ", an empty range");
            // The pattern fails both for a name the table does not know and for one that is a
            // song.
            if (SoundTable.Find(i.PickUpSound) is not { Kind: SoundKind.Effect })
                Add(problems, entry, "plays \"" + i.PickUpSound + "\" on pick-up, which is not an effect of the sound table");
        }
        // The loop above sees only items that exist, so a missing one has to be looked for from
        // the list of what the match drops.
        foreach (var type in WorldItems.Dropped)
            if (catalogue.Item(type) is null)
                Add(problems, CatalogueLoader.EntryOf(CatalogueLoader.ItemsFile), "has no item " + type + ", which the match drops");
    }

    private static void CheckNpcs(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        // The enum drives this test: a new ENpcType value is reported until the catalogue has an
        // NPC for it.
        foreach (var type in Enum.GetValues<ENpcType>())
            if (catalogue.Npc(type) is null) Add(problems, CatalogueLoader.EntryOf(CatalogueLoader.NpcsFile), "has no NPC " + type + ", which the battle server spawns");
        foreach (var n in catalogue.Npcs)
        {
            var entry = Entry(CatalogueLoader.NpcsFile, "npc " + n.NpcType);
            var b = n.Beam;
            // Each of the three beam limits may be reached but not passed: a 1 s fade within a 1 s
            // wait is fine, a 1.5 s fade is reported.
            if (b.ReadyEffectFadeTime > b.MinWaitTime)
                Add(problems, entry, "fades its ready effect for " + b.ReadyEffectFadeTime + " s, longer than the " + b.MinWaitTime + " s before the beam");
            if (b.IncreaseTime > b.RotationTime)
                Add(problems, entry, "grows its beam for " + b.IncreaseTime + " s, longer than its " + b.RotationTime + " s turn");
            if (b.MinSize > b.Length) Add(problems, entry, "starts its beam at " + b.MinSize + ", longer than its full length " + b.Length);
            CheckEffectRows(catalogue, n.Effects, r => entry + ", effect row " + r.AttackResult, problems);
        }
    }

    private static void CheckLevels(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        var levels = catalogue.Levels;
        if (levels.Count == 0)
        {
            Add(problems, CatalogueLoader.EntryOf(CatalogueLoader.LevelsFile), "has no levels");
            // An empty table gets this one problem, as there is no row left to judge.
            return;
        }
        for (var i = 0; i < levels.Count; i++)
        {
            var row = levels[i];
            var entry = Entry(CatalogueLoader.LevelsFile, "level " + row.Level);
            // Comparing with the position catches gaps, duplicates and wrong order at once: in 1,
            // 2, 4 the third row should be 3 and is reported.
            if (row.Level != i + 1) Add(problems, entry, "stands at row " + (i + 1) + "; the levels run 1, 2, 3 and so on");
            // The top level is the last row by position, whatever number it carries. Experience
            // needs of 100, 250, 0 pass; a 0 in the middle would mark a top too early, and a table
            // of one row must hold 0.
            var top = i == levels.Count - 1;
            if (top && row.NextExp != 0) Add(problems, entry, "is the top level but needs " + row.NextExp + " experience to leave it (0 marks the top)");
            if (!top && row.NextExp <= 0) Add(problems, entry, "needs no experience to leave it, but only the last level is the top");
        }
    }

    private static void CheckBoosters(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        var entry = CatalogueLoader.EntryOf(CatalogueLoader.BoostersFile);
        // The booster's draw picks any entry of the list with equal chance: the list needs one at least.
        if (catalogue.BoosterItems.Count == 0) Add(problems, entry, "has no bonus item, so the start booster draws none");
        // The two tests are independent, so a type that fails both gets two problems. A type
        // listed twice is not reported.
        foreach (var type in catalogue.BoosterItems)
        {
            if (!WorldItems.Collectable.Contains(type)) Add(problems, entry, "grants " + type + ", which a player cannot collect directly");
            if (catalogue.Item(type) is null) Add(problems, entry, "grants " + type + ", which has no item template for its picture");
        }
    }
}

/*
 * Tests the characters and their shared animation set against the rules the game relies on, and
 * adds a problem to the caller's list for each broken rule instead of stopping at the first.
 * CheckCharacters needs only the loaded catalogue, while CheckTerms also reads the language tables
 * below the assets root. Both label a character's problems through EntryOf, so its data faults and
 * its missing translations appear under the same name.
 */
using System.Globalization;
using Skirmvale.Content.Characters;
using Skirmvale.Content.Loading;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Services;

namespace Skirmvale.Content.Checking;

// Characters: unique ids, the default character, known bonus types that fit the card, prices that fit their currency,
// an animation set that leads every trigger the game fires to a state.
public static partial class CatalogueCheck
{
    private static string EntryOf(CharacterEntry c) => Entry(CatalogueLoader.CharactersFile, "character " + c.Id.ToString(CultureInfo.InvariantCulture));

    private static void CheckCharacters(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        Unique(catalogue.Characters, c => c.Id, EntryOf, "character with the id", problems);
        // With no such character there is no entry to blame, so the problem is put on the
        // characters file itself.
        if (catalogue.Character(ContentCatalogue.DefaultCharacterId) is null)
            Add(problems, CatalogueLoader.EntryOf(CatalogueLoader.CharactersFile),
                "has no character " + ContentCatalogue.DefaultCharacterId.ToString(CultureInfo.InvariantCulture) + ", the one every account starts with");
        if (!catalogue.Shop.Any()) Add(problems, CatalogueLoader.EntryOf(CatalogueLoader.CharactersFile), "has no character for sale: the shop would be empty");
        foreach (var c in catalogue.Characters)
        {
            var entry = EntryOf(c);
            if (c.Bonuses.Count > CharacterEntry.MaxBonuses)
                Add(problems, entry, "has " + c.Bonuses.Count + " bonuses; the character card shows " + CharacterEntry.MaxBonuses);
            foreach (var b in c.Bonuses)
                if (b.Type == EPlayerBonusType.NONE) Add(problems, entry, "has a bonus of type NONE, which no player component takes");
            // The two price rules complement each other: FREE passes only with exactly 0, GOLD and
            // CASH only above 0. A price left on a free character would otherwise go unseen, since
            // GoldPrice and CashPrice both give 0 for it.
            if (c.Currency == ECharacterCurrency.FREE && c.Price != 0) Add(problems, entry, "is free but has the price " + c.Price);
            if (c.Currency != ECharacterCurrency.FREE && c.Price <= 0) Add(problems, entry, "costs " + c.Currency + " but has no price above 0");
        }

        var a = catalogue.Animation;
        var animation = Entry(CatalogueLoader.CharactersFile, "animation");
        // State names compare ordinally, so "idleleft" does not stand for "IdleLeft".
        var states = new HashSet<string>(a.States, StringComparer.Ordinal);
        foreach (var trigger in CharacterAnimationSet.RequiredTriggers)
            if (!a.Triggers.ContainsKey(trigger)) Add(problems, animation, "has no trigger \"" + trigger + "\", which the game fires");
        // The loop above proves that the required triggers exist; this one checks where each
        // listed trigger leads, required or not.
        foreach (var (trigger, state) in a.Triggers)
            if (!states.Contains(state)) Add(problems, animation, "leads the trigger \"" + trigger + "\" to \"" + state + "\", which is not a state");
        foreach (var state in a.ReturnToIdle)
            if (!states.Contains(state)) Add(problems, animation, "returns \"" + state + "\" to idle, but it is not a state");
    }

    /// <summary>The name and bonus terms of every character in every language's table (a missing one shows as an undefined message).</summary>
    private static void CheckTerms(ContentCatalogue catalogue, string assetsRoot, List<CatalogueProblem> problems)
    {
        var silent = new Logger(echoToConsole: false);
        Localization localization;
        try
        {
            localization = new Localization(silent, "English", Path.Combine(assetsRoot, "lang"));
            foreach (var language in Localization.Languages)
            {
                // The captured errors add up over the languages, so only growth during this read
                // counts against this language. With one error left by an earlier table, a clean
                // read goes from 1 to 1 and passes.
                var errors = silent.Capture.Of(LogLevel.Error).Length;
                var table = localization.TableOf(language);
                if (silent.Capture.Of(LogLevel.Error).Length > errors || table.Count == 0)
                {
                    Add(problems, "lang", "has no " + language + " table for the character names");
                    // Without this skip, a missing table would also report each character's terms
                    // as missing.
                    continue;
                }
                foreach (var c in catalogue.Characters)
                {
                    if (!table.ContainsKey("Char/" + c.NameTerm))
                        Add(problems, EntryOf(c), "its name term \"Char/" + c.NameTerm + "\" is missing from the " + language + " table");
                    foreach (var b in c.Bonuses)
                    {
                        // The term is built from the number of the bonus type, not its name: a
                        // type with the value 4 needs "Char/bonus_4". Renumbering the enum
                        // therefore means renaming the terms. NONE is passed over here because
                        // CheckCharacters already reports it.
                        var term = "Char/bonus_" + ((int)b.Type).ToString(CultureInfo.InvariantCulture);
                        if (b.Type != EPlayerBonusType.NONE && !table.ContainsKey(term))
                            Add(problems, EntryOf(c), "its bonus term \"" + term + "\" is missing from the " + language + " table");
                    }
                }
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            // The try spans the whole loop, so a failed read ends the check for the remaining
            // languages too; problems found before it stay in the list.
            Add(problems, "lang", "cannot be read: " + e.Message);
        }
    }
}

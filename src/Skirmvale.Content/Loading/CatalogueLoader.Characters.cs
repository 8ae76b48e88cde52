/*
 * Turns the parsed characters.json into the animation set and the character list. ReadCharacters
 * hands the "animation" object to ReadAnimation and lets List run ReadCharacter on each character.
 * Faults go to the shared problem list while reading goes on with neutral values, which never
 * reach a catalogue because Read returns null once a problem was added. An entry opened with
 * Object must be finished here; List finishes its own items.
 */
using Skirmvale.Content.Characters;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Loading;

// characters.json: the shared animation set and every character with its look, bonuses and shop terms.
internal static partial class CatalogueLoader
{
    private static (CharacterAnimationSet, IReadOnlyList<CharacterEntry>) ReadCharacters(JsonEntry file)
    {
        var animation = ReadAnimation(file.Object("animation"));
        var characters = List(file, "characters", "character", "id", ReadCharacter);
        return (animation, characters);
    }

    private static CharacterAnimationSet ReadAnimation(JsonEntry? a)
    {
        if (a is null) return new CharacterAnimationSet([], new Dictionary<string, string>(), new Dictionary<string, float>(), []);
        // ToList runs the Name checks at once: the elements belong to a JsonDocument that ReadFile
        // disposes after this read.
        var states = a.Array("states").Select((s, i) => Name(a, s, "state " + (i + 1))).ToList();
        var triggers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in a.Members("triggers")) triggers[t.Name] = Name(a, t.Value, "trigger \"" + t.Name + "\"");
        var clips = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var c in a.Members("clipSeconds"))
        {
            // TryGetSingle throws on an element that is not a number, so the kind is tested first.
            // A length of 0 is reported and left out.
            if (c.Value.ValueKind == System.Text.Json.JsonValueKind.Number && c.Value.TryGetSingle(out var f) && f > 0 && float.IsFinite(f))
                clips[c.Name] = f;
            else a.Problem("the clip length \"" + c.Name + "\" is not a number above 0");
        }
        var back = a.Array("returnToIdle").Select((s, i) => Name(a, s, "return-to-idle state " + (i + 1))).ToList();
        a.Finish();
        return new CharacterAnimationSet(states, triggers, clips, back);
    }

    private static string Name(JsonEntry parent, System.Text.Json.JsonElement e, string what)
    {
        if (e.ValueKind == System.Text.Json.JsonValueKind.String && e.GetString() is { Length: > 0 } s) return s;
        parent.Problem(what + " is not a name");
        return "";
    }

    private static CharacterEntry ReadCharacter(JsonEntry c)
    {
        var id = c.Int("id", min: 1);
        var nameTerm = c.String("nameTerm");
        var look = c.Object("look");
        var characterLook = look is null
            ? new CharacterLook(Platform.Drawing.Color.White, Platform.Drawing.Color.White, ECharacterHat.none, ECharacterWeapon.sword)
            : new CharacterLook(look.Colour("body"), look.Colour("outline"), look.Enum<ECharacterHat>("hat"), look.Enum<ECharacterWeapon>("weapon"));
        look?.Finish();
        var bonuses = List(c, "bonuses", "bonus", "type", b => new CharacterBonus(b.Enum<EPlayerBonusType>("type"), b.Int("value")));
        // Only "hot" may be missing without a problem, and then counts as false.
        return new CharacterEntry(id, nameTerm, characterLook, bonuses,
            c.Enum<ECharacterCurrency>("currency"), c.Int("price", min: 0), c.Bool("forSale"), c.Bool("hot", false));
    }
}

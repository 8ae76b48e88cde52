/*
 * Each case in the Breaks table pairs a readable name with an edit to a catalogue's files, the
 * entry the loader must name, and a piece of the message it must give. The theory runs once per
 * name. It makes a new catalogue copy, checks that it loads without problems, applies the edit and
 * loads it again. The broken copy must be refused by both TryLoad, which returns its problems as a
 * list, and Load, which throws. The table is only read, and each edit goes to the copy handed to
 * it, so the cases do not depend on their order.
 */
using System.Text.Json.Nodes;

namespace Skirmvale.Content.Tests;

/// <summary>One broken entry in a copy of the shipped catalogue: the loader refuses the catalogue and names the entry.</summary>
public class BrokenCatalogueTests
{
    /// <summary>
    /// Entry is compared for exact equality and Message only has to occur in the problem's text, so
    /// Message may be a fragment but Entry must be spelt out in full, as in "content/player.json,
    /// melee".
    /// </summary>
    private sealed record Break(Action<CatalogueCopy> Apply, string Entry, string Message);

    /// <summary>
    /// Returns the live array inside the document, so a change to an element is a change to the
    /// file being edited. The cases pick characters by position: index 1 is character 101 and index
    /// 5 is character 105, as their expected entries show.
    /// </summary>
    private static JsonArray Characters(JsonNode n) => n["characters"]!.AsArray();

    /// <summary>The object of a map file with that name (any layer).</summary>
    private static JsonNode MapObject(JsonNode map, string name) =>
        map["layers"]!.AsArray().SelectMany(l => l!["objects"]?.AsArray() ?? []).First(o => (string?)o!["name"] == name)!;

    /// <summary>
    /// Replaces the value of a property that is already there. First throws when the object has no
    /// property of that name, so a property renamed in the shipped map fails the case at once
    /// instead of leaving the map unbroken.
    /// </summary>
    private static void SetProperty(JsonNode obj, string name, JsonNode value) =>
        obj["properties"]!.AsArray().First(p => (string?)p!["name"] == name)!["value"] = value;

    /// <summary>
    /// Looks among the map's own properties, not those of its objects, and returns the whole
    /// property object; the caller still has to set its "value" member.
    /// </summary>
    private static JsonNode Map(JsonNode map, string property) =>
        map["properties"]!.AsArray().First(p => (string?)p!["name"] == property)!;

    /// <summary>
    /// A complete list in the TYPE:weight form, in which a type with weight 0 is still owned by the
    /// group. The cases derive their faults from it: appending ",HEART:1" makes HEART appear twice,
    /// and removing ",DIAMOND:0" leaves DIAMOND without an owner. That removal matches the leading
    /// comma too, so DIAMOND must not become the first entry.
    /// </summary>
    private const string AllItems = "HEART:3,EXTRA_HEART:1,SHIELD:3,EXP_S:6,EXP_M:2,EXP_L:0,FAST_MOVE:2,ARROW:2,FIST_WIND:2,DIAMOND:0";

    /// <summary>
    /// The key is the name shown for the test and must be unique, because the indexer lets a later
    /// entry silently replace an earlier one with the same key. The edits address rows by their
    /// shipped position and the messages quote shipped values, so reordering content can break a
    /// case: levels[19] must be level 20, push[1] the HIT_ARROW row and items[8] the EXP_L
    /// template. Setting levels[1] to level 3 is reported as level 3 standing at row 2, since rows
    /// are counted from 1.
    /// </summary>
    private static readonly Dictionary<string, Break> Breaks = new()
    {
        ["a bonus of an unknown type"] = new(c => c.Edit("content/characters.json", n => Characters(n)[5]!["bonuses"]![0]!["type"] = "MORE_HEARTS"),
            "content/characters.json, character 105, bonus MORE_HEARTS", "\"type\" \"MORE_HEARTS\" is not one of"),
        ["a bonus type given as a number"] = new(c => c.Edit("content/characters.json", n => Characters(n)[1]!["bonuses"]![0]!["type"] = 33),
            "content/characters.json, character 101, bonus 33", "\"type\" 33 is not one of"),
        ["no default character"] = new(c => c.Edit("content/characters.json", n => Characters(n).RemoveAt(0)),
            "content/characters.json", "has no character 100"),
        ["two characters of one id"] = new(c => c.Edit("content/characters.json", n => Characters(n)[2]!["id"] = 101),
            "content/characters.json, character 101", "is the second character with the id 101"),
        ["more bonuses than the card shows"] = new(c => c.Edit("content/characters.json", n =>
            {
                // The expected count of 4 rests on the two bonuses the shipped character already
                // has. One added bonus would make 3, which the card can still show, so it takes
                // two to cross the limit.
                var bonuses = Characters(n)[1]!["bonuses"]!.AsArray();
                bonuses.Add(new JsonObject { ["type"] = "HEART_SLOT_COUNT", ["value"] = 1 });
                bonuses.Add(new JsonObject { ["type"] = "SHIELD_SLOT_COUNT", ["value"] = 1 });
            }), "content/characters.json, character 101", "has 4 bonuses; the character card shows 3"),
        ["a gold character without a price"] = new(c => c.Edit("content/characters.json", n => Characters(n)[1]!["price"] = 0),
            "content/characters.json, character 101", "costs GOLD but has no price above 0"),
        ["a misspelt member"] = new(c => c.Edit("content/player.json", n => n["melee"]!["atackTime"] = 1),
            "content/player.json, melee", "has the unknown member \"atackTime\""),
        ["a missing member"] = new(c => c.Edit("content/player.json", n => n["melee"]!.AsObject().Remove("attackTime")),
            "content/player.json, melee", "has no \"attackTime\""),
        ["a strike after its swing"] = new(c => c.Edit("content/player.json", n => n["melee"]!["attackDelay"] = 0.5),
            "content/player.json, melee", "strikes at 0.5 s, not inside its 0.3 s swing"),
        ["a hit's push row with a distance"] = new(c => c.Edit("content/player.json", n => n["push"]![0]!["distance"] = 2),
            "content/player.json, push row HIT_SWORD", "gives a distance, but the game sets the distance of this hit"),
        ["no push row for the arrow"] = new(c => c.Edit("content/player.json", n => n["push"]!.AsArray().RemoveAt(1)),
            "content/player.json", "has no push row for HIT_ARROW"),
        ["an effect row without its effect"] = new(c => c.Edit("content/effects.json", n => n["effects"]!.AsArray().RemoveAt(1)),
            "content/player.json, effect row DEFENSE_BOUNCE_SWORD", "plays the effect DEFENSE, which content/effects.json does not have"),
        ["two templates of one item"] = new(c => c.Edit("content/items.json", n => n["items"]!.AsArray().Add(n["items"]![0]!.DeepClone())),
            "content/items.json, item HEART", "names the pool \"ITEM_HEART\", which content/items.json, item HEART already names"),
        ["a drop effect named like an item pool"] = new(c => c.Edit("content/items.json", n => n["dropEffects"]![0]!["name"] = "ITEM_SHIELD"),
            "content/items.json, drop effect ITEM_SHIELD", "names the pool \"ITEM_SHIELD\", which content/items.json, item SHIELD already names"),
        ["a pick-up sound that does not exist"] = new(c => c.Edit("content/items.json", n => n["items"]![0]!["pickUpSound"] = "ding"),
            "content/items.json, item HEART", "plays \"ding\" on pick-up, which is not an effect of the sound table"),
        ["no template for a dropped item"] = new(c => c.Edit("content/items.json", n => n["items"]!.AsArray().RemoveAt(8)),
            "content/items.json", "has no item EXP_L, which the match drops"),
        ["a top level that needs experience"] = new(c => c.Edit("content/levels.json", n => n["levels"]![19]!["nextExp"] = 300),
            "content/levels.json, level 20", "is the top level but needs 300 experience"),
        ["levels out of order"] = new(c => c.Edit("content/levels.json", n => n["levels"]![1]!["level"] = 3),
            "content/levels.json, level 3", "stands at row 2"),
        ["a booster of experience"] = new(c => c.Edit("content/boosters.json", n => n["bonusItems"]![0] = "EXP_S"),
            "content/boosters.json", "grants EXP_S, which a player cannot collect directly"),
        ["an empty booster list"] = new(c => c.Edit("content/boosters.json", n => n["bonusItems"]!.AsArray().Clear()),
            "content/boosters.json", "has no bonus item, so the start booster draws none"),
        ["a beam that moves before its ready effect fades"] = new(c => c.Edit("content/npcs.json", n => n["npcs"]![0]!["beam"]!["readyEffectFadeTime"] = 2),
            "content/npcs.json, npc NPC_ICE_STONE", "fades its ready effect for 2 s, longer than the 1.2 s before the beam"),
        ["a missing file"] = new(c => c.Delete("content/npcs.json"), "content/npcs.json", "cannot be read"),
        ["a file that is not JSON"] = new(c => c.Write("content/levels.json", "{ \"levels\": "), "content/levels.json", "is not JSON"),
        ["a map without a group for diamonds"] = new(c => c.Edit("maps/map_02.tmj", n => SetProperty(MapObject(n, "items"), "items", AllItems.Replace(",DIAMOND:0", ""))),
            "maps/map_02.tmj", "has no item group that owns DIAMOND (give it weight 0 where it is only dropped)"),
        ["an item type owned twice"] = new(c => c.Edit("maps/map_01.tmj", n => SetProperty(MapObject(n, "items"), "items", AllItems + ",HEART:1")),
            "maps/map_01.tmj, item group \"items\"", "owns HEART twice"),
        ["an item type owned by two groups"] = new(c => c.Edit("maps/map_01.tmj", n => n["layers"]!.AsArray().First(l => (string?)l!["name"] == "items")!["objects"]!.AsArray()
                .Add(new JsonObject
                {
                    ["name"] = "hearts", ["type"] = "ItemGroup", ["x"] = 640.0, ["y"] = 480.0, ["point"] = true,
                    ["properties"] = new JsonArray(new JsonObject { ["name"] = "items", ["type"] = "string", ["value"] = "HEART:1" }),
                })),
            "maps/map_01.tmj, item group \"hearts\"", "owns HEART, which maps/map_01.tmj, item group \"items\" already owns"),
        ["an item type the game does not know"] = new(c => c.Edit("maps/map_01.tmj", n => SetProperty(MapObject(n, "items"), "items", "HEART:3,CANDY:1")),
            "maps/map_01.tmj", "item group \"items\" has the item entry \"CANDY:1\", which is not TYPE:weight"),
        ["a wall zone over water"] = new(c => c.Edit("maps/map_03.tmj", n => MapObject(n, "pond")["y"] = 400.0),
            "maps/map_03.tmj, item group \"items\"", "can put an item into water"),
        ["a wall zone off the ground"] = new(c => c.Edit("maps/map_03.tmj", n => MapObject(n, "items")["x"] = 64.0),
            "maps/map_03.tmj, item group \"items\"", "can put an item off the ground"),
        ["a cliff zone over water"] = new(c => c.Edit("maps/map_02.tmj", n => n["layers"]!.AsArray().First(l => (string?)l!["name"] == "water")!["objects"]!.AsArray()
                .Add(new JsonObject { ["name"] = "puddle", ["type"] = "Water", ["x"] = 600.0, ["y"] = 560.0, ["width"] = 32, ["height"] = 32 })),
            "maps/map_02.tmj, item group \"items\", zone \"zone south\"", "can put an item into water"),
        ["eight spawn points"] = new(c => c.Edit("maps/map_01.tmj", n =>
            {
                // This is the live array of the layer. The expected message counts 8 points, so
                // the layer must ship with exactly 10 before the two removals.
                var spawns = n["layers"]!.AsArray().First(l => (string?)l!["name"] == "player spawns")!["objects"]!.AsArray();
                // The higher index goes first. Removing index 8 first would leave 9 points with
                // indexes 0 to 8, and RemoveAt(9) would then throw.
                spawns.RemoveAt(9);
                spawns.RemoveAt(8);
            }), "maps/map_01.tmj", "has 8 player spawn points; each of the 10 room slots needs its own"),
        ["a spawn point by the water"] = new(c => c.Edit("maps/map_03.tmj", n => { MapObject(n, "spawn 8")["x"] = 576.0; MapObject(n, "spawn 8")["y"] = 700.0; }),
            "maps/map_03.tmj, player spawn 8", "is not on dry, open ground"),
        ["a map song that is not a song"] = new(c => c.Edit("maps/map_02.tmj", n => Map(n, "music")["value"] = "BATTLE"),
            "maps/map_02.tmj", "plays \"BATTLE\", which is not a song of the sound table"),
        ["a hazard that is not a hazard hit"] = new(c => c.Edit("maps/map_03.tmj", n => SetProperty(MapObject(n, "spikes west"), "attackType", 1)),
            "maps/map_03.tmj, hazard \"spikes west\"", "strikes with SWORD; a hazard strikes with HAZARD"),
        ["a name term missing from a language"] = new(c => c.Edit("lang/ko.lobby.json", n => n.AsObject().Remove("Char/char_105")),
            "content/characters.json, character 105", "its name term \"Char/char_105\" is missing from the Korean table"),
    };

    /// <summary>
    /// Only the names are passed to the theory, because a string can be listed and run as a
    /// separate case while the delegate in a Break cannot be serialised. A new entry in Breaks
    /// becomes a test without any further registration.
    /// </summary>
    public static TheoryData<string> Cases => new(Breaks.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_entry_refuses_the_catalogue_and_names_the_entry(string name)
    {
        // A copy for this case alone; the using disposes it when an assertion fails too.
        using var copy = new CatalogueCopy();
        // The untouched copy has to be free of problems first. Otherwise a problem that was there
        // before the edit could be taken for the one the edit causes.
        Assert.Empty(ContentCatalogue.TryLoad(copy.Root).Problems);
        var broken = Breaks[name];
        // The edit comes after a successful load of the same root, so the next load has to read
        // the files again: a remembered result would hold no problem and fail the case.
        broken.Apply(copy);
        var (catalogue, problems) = ContentCatalogue.TryLoad(copy.Root);
        // One problem is enough to withhold the whole catalogue; no partly filled one is returned.
        Assert.Null(catalogue);
        // Any is used because one edit may lead to several problems and only the expected one
        // matters here. The entry and the message must match on the same problem, and a failure
        // prints the full list found.
        Assert.True(problems.Any(p => p.Entry == broken.Entry && p.Message.Contains(broken.Message, StringComparison.Ordinal)),
            "expected \"" + broken.Entry + ": " + broken.Message + "\" among:\n" + string.Join("\n", problems));
        // Throws accepts exactly this exception type, not one derived from it.
        var e = Assert.Throws<ContentCatalogueException>(() => ContentCatalogue.Load(copy.Root));
        // The ": " after the entry matters: without it "content/characters.json" would also be
        // found inside "content/characters.json, character 101".
        Assert.Contains(broken.Entry + ": ", e.Message, StringComparison.Ordinal);
    }
}

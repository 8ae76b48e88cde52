/*
 * Reads effects.json, items.json and boosters.json, each through its own method that ReadFile
 * calls with the file's root entry. Faults are collected as problems instead of stopping the read.
 * Item templates depend on "itemDefaults", so that object is read before the item list.
 */
using Skirmvale.Content.Effects;
using Skirmvale.Content.Items;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Loading;

// effects.json, items.json and boosters.json: the pooled effects, the item templates with their appear effects, and
// the start booster's bonus items.
internal static partial class CatalogueLoader
{
    private static (int, IReadOnlyList<EffectShape>) ReadEffects(JsonEntry file)
    {
        var start = file.Int("poolStartCount", min: 0);
        var effects = List(file, "effects", "effect", "type", e => new EffectShape(
            e.Enum<EEffectType>("type"), e.Enum<EEffectLook>("look"), e.Colour("colour"), e.Float("size", min: 0.01f), e.Float("seconds", min: 0.01f)));
        return (start, effects);
    }

    private static (IReadOnlyList<DropEffectTemplate>, IReadOnlyList<ItemTemplate>) ReadItems(JsonEntry file)
    {
        // The list is optional: without "dropEffects" the result is empty and no problem is added.
        var drops = List(file, "dropEffects", "drop effect", "name", d => new DropEffectTemplate(
            d.String("name"), d.Enum<EEffectLook>("look"), d.Colour("colour"), d.Float("size", min: 0.01f), d.Float("seconds", min: 0.01f)), required: false);
        var defaults = file.Object("itemDefaults");
        // The 0 stands in only when "itemDefaults" itself is absent or no object, which Object has
        // already reported.
        var pickUp = defaults?.Float("pickUpRadius", min: 0.01f) ?? 0;
        var wallBlock = defaults?.Float("wallBlockRadius", min: 0) ?? 0;
        var sound = defaults?.String("pickUpSound") ?? "";
        var coins = defaults?.Int("coinRequired", min: 0) ?? 0;
        defaults?.Finish();
        var items = List(file, "items", "item", "type", i =>
        {
            AmountRange? range = null;
            if (i.Object("randomAmount", required: false) is { } r)
            {
                range = new AmountRange(r.Int("min", min: 1), r.Int("max", min: 1));
                r.Finish();
            }
            // Passing a default makes the member optional. With a default coinRequired of 5, an
            // item without the member gets 5, one with 0 keeps 0, and one with -1 is reported and
            // gets 5.
            return new ItemTemplate(i.Enum<EItemType>("type"), i.Int("amount", min: 1), range, i.Int("coinRequired", coins, min: 0),
                i.Enum<EItemLook>("look"), i.Colour("colour"), i.Float("size", min: 0.01f),
                i.Float("pickUpRadius", pickUp, min: 0.01f), i.Float("wallBlockRadius", wallBlock, min: 0), i.String("pickUpSound", sound));
        });
        return (drops, items);
    }

    private static IReadOnlyList<EItemType> ReadBoosters(JsonEntry file) =>
        file.Array("bonusItems").Select((e, i) => file.EnumValue<EItemType>(e, "bonus item " + (i + 1))).ToArray();
}

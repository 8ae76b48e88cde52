/*
 * Reads npcs.json and levels.json through List, which names each entry by its "type" or "level"
 * and reports unknown members. NPC effect rows share ReadEffectRow with the player file.
 */
using Skirmvale.Content.Levels;
using Skirmvale.Content.Npcs;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Loading;

// npcs.json and levels.json: the NPC templates with their beams, and the level table.
internal static partial class CatalogueLoader
{
    private static IReadOnlyList<NpcTemplate> ReadNpcs(JsonEntry file) => List(file, "npcs", "npc", "type", n =>
    {
        var l = n.Object("look");
        // A missing look is reported once by Object; the defaults only let the rest of the NPC be
        // checked in the same pass.
        var look = new NpcLook(l?.Colour("body") ?? default, l?.Colour("rim") ?? default, l?.Float("size", min: 0.01f) ?? 0);
        l?.Finish();
        var b = n.Object("beam");
        var beam = b is null
            ? new BeamValues(0, 0, 0, 0, 0, 0, 0, 0, default)
            : new BeamValues(b.Float("length", min: 0.01f), b.Float("width", min: 0.01f), b.Float("minSize", min: 0.01f),
                b.Float("minWaitTime", min: 0), b.Float("increaseTime", min: 0.01f), b.Float("rotationAngle"),
                b.Float("rotationTime", min: 0.01f), b.Float("readyEffectFadeTime", min: 0), b.Colour("colour"));
        b?.Finish();
        return new NpcTemplate(n.Enum<ENpcType>("type"), n.Int("maxHp", min: 1), n.Float("bodyRadius", min: 0.01f), look,
            List(n, "effects", "effect row", "result", ReadEffectRow), beam);
    });

    /// <summary>
    /// Rows keep their file order, as nothing is sorted here. A nextExp of 0 is accepted because
    /// the top level has none.
    /// </summary>
    private static IReadOnlyList<LevelRow> ReadLevels(JsonEntry file) => List(file, "levels", "level", "level", l => new LevelRow(
        l.Int("level", min: 1), l.Int("nextExp", min: 0), l.Enum<EPlayerLevelUpBonusType>("bonus")));
}

/*
 * Checks the player template part by part: melee, ranged attacks, projectiles, shield, push rows
 * and effect rows. Lists are tested from both sides, first that the entries present are allowed
 * and unique where that matters, then that the required ones are there. No failure ends the run
 * early, so one pass can report several problems. CheckEffectRows is kept apart from the player's
 * data because the NPC check calls it too.
 */
using Skirmvale.Content.Loading;
using Skirmvale.Content.Player;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Checking;

// The player template: strike and shot points inside their poses, one ranged attack and one projectile for the arrow
// and the fist wind, a push row for each hit, and effect rows whose effects exist.
public static partial class CatalogueCheck
{
    /// <summary>
    /// Serves both as the list of allowed types and as the list of required ones. A type added here
    /// must then have a ranged attack and a projectile in the template.
    /// </summary>
    private static readonly EAttackType[] RangedTypes = [EAttackType.ARROW, EAttackType.FIST_WIND];

    private static void CheckPlayer(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        const string file = CatalogueLoader.PlayerFile;
        var p = catalogue.Player;
        var melee = Entry(file, "melee");
        if (p.Melee.AttackType != EAttackType.SWORD) Add(problems, melee, "has the attack type " + p.Melee.AttackType + "; the sword strikes with SWORD");
        // A delay equal to the swing time is reported as well: 0.4 s in a 0.4 s swing fails, 0.3 s
        // passes.
        if (p.Melee.AttackDelay >= p.Melee.AttackTime) Add(problems, melee, "strikes at " + p.Melee.AttackDelay + " s, not inside its " + p.Melee.AttackTime + " s swing");

        Unique(p.Ranged, r => r.AttackType, r => Entry(file, "ranged attack " + r.AttackType), "ranged attack of the type", problems);
        foreach (var r in p.Ranged)
        {
            var entry = Entry(file, "ranged attack " + r.AttackType);
            if (!RangedTypes.Contains(r.AttackType)) Add(problems, entry, "is neither ARROW nor FIST_WIND");
            if (r.AttackDelay >= r.AttackTime) Add(problems, entry, "shoots at " + r.AttackDelay + " s, not inside its " + r.AttackTime + " s pose, so no shot would leave");
        }
        // Starts from the required types, because a missing entry cannot be met by walking the
        // template's own lists. The attack and the projectile are looked for separately, so a type
        // can lack either or both.
        foreach (var type in RangedTypes)
        {
            if (p.Ranged.All(r => r.AttackType != type)) Add(problems, CatalogueLoader.EntryOf(file), "has no ranged attack " + type);
            if (p.Projectiles.All(r => r.AttackType != type)) Add(problems, CatalogueLoader.EntryOf(file), "has no projectile " + type + " for its ranged attack");
        }
        foreach (var projectile in p.Projectiles)
        {
            var entry = Entry(file, "projectile " + projectile.AttackType);
            if (!RangedTypes.Contains(projectile.AttackType)) Add(problems, entry, "is neither ARROW nor FIST_WIND, so no attack shoots it");
            // Only a box needs both sides above 0; other trigger kinds are not measured here.
            if (projectile.Trigger.Kind == ETriggerKind.box && (projectile.Trigger.Size.X <= 0 || projectile.Trigger.Size.Y <= 0))
                Add(problems, entry, "has a box trigger without a size");
        }

        if (p.Shield.DefensibleAngle <= 0) Add(problems, Entry(file, "shield"), "defends no angle");

        Unique(p.Push, r => r.AttackResult, r => Entry(file, "push row " + r.AttackResult), "push row for", problems);
        foreach (var fixedRow in PushRow.FixedDistanceResults)
            if (p.Push.All(r => r.AttackResult != fixedRow)) Add(problems, CatalogueLoader.EntryOf(file), "has no push row for " + fixedRow);
        foreach (var row in p.Push)
        {
            var entry = Entry(file, "push row " + row.AttackResult);
            // Decides which way the distance is judged: a fixed result must leave it out, any
            // other must give it. Only absence counts, so an explicit 0 is accepted for a result
            // that is not fixed.
            var isFixed = PushRow.FixedDistanceResults.Contains(row.AttackResult);
            if (isFixed && row.Distance is not null) Add(problems, entry, "gives a distance, but the game sets the distance of this hit");
            if (!isFixed && row.Distance is null) Add(problems, entry, "has no distance");
            if (row.AttackResult == EAttackResultType.NONE) Add(problems, entry, "is for the result NONE, which never pushes");
        }

        CheckEffectRows(catalogue, p.Effects, r => Entry(file, "effect row " + r.AttackResult), problems);
    }

    /// <summary>
    /// The caller supplies the label for a row, which lets the same rules name either the player
    /// file or a single NPC. Attack results must be unique within the given rows only, so the
    /// player and an NPC may both have a row for the same hit.
    /// </summary>
    private static void CheckEffectRows(ContentCatalogue catalogue, IReadOnlyList<EffectRow> rows, Func<EffectRow, string> entry, List<CatalogueProblem> problems)
    {
        Unique(rows, r => r.AttackResult, entry, "effect row for", problems);
        // A row with NONE plays nothing and needs no effect entry; CheckEffectsAndItems even
        // reports an effect of that type.
        foreach (var row in rows)
            if (row.EffectType != EEffectType.NONE && catalogue.Effects.All(e => e.EffectType != row.EffectType))
                Add(problems, entry(row), "plays the effect " + row.EffectType + ", which " + CatalogueLoader.EntryOf(CatalogueLoader.EffectsFile) + " does not have");
    }
}

/*
 * Builds the player template's values from player.json, section by section. Single objects are
 * opened with Object and closed with Finish, while repeated rows go through List, which closes
 * them. A missing section is reported and replaced by zero values, so the later sections are still
 * checked in the same pass.
 */
using System.Numerics;
using Skirmvale.Content.Player;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Loading;

// player.json: the player template's values.
internal static partial class CatalogueLoader
{
    private static PlayerTemplateValues ReadPlayer(JsonEntry file)
    {
        var m = file.Object("movement");
        var movement = new MovementValues(m?.Float("acceleration", min: 0.001f) ?? 0, m?.Float("stopAcceleration", min: 0.001f) ?? 0);
        m?.Finish();

        var s = file.Object("melee");
        var melee = s is null
            ? new MeleeValues(EAttackType.SWORD, 0, 0, 0, false, NoPoints)
            : new MeleeValues(s.Enum<EAttackType>("attackType"), s.Float("attackTime", min: 0.01f), s.Float("attackDelay", min: 0),
                s.Float("attackRange", min: 0.01f), s.Bool("showAttackRange", false), Facing(s.Object("weaponPoint")));
        s?.Finish();

        var ranged = List(file, "ranged", "ranged attack", "attackType", r => new RangedValues(
            r.Enum<EAttackType>("attackType"), r.Float("attackTime", min: 0.01f), r.Float("attackDelay", min: 0),
            r.Float("attackCoolTime", min: 0), r.Vector("startPos")));

        var projectiles = List(file, "projectiles", "projectile", "attackType", p =>
        {
            var t = p.Object("trigger");
            // The kind is read first because it decides which member is asked for. A circle that
            // also has "size" never asks for it, so Finish reports it as unknown.
            var kind = t?.Enum<ETriggerKind>("kind") ?? ETriggerKind.circle;
            var trigger = new TriggerShape(kind,
                kind == ETriggerKind.circle ? t?.Float("radius", min: 0.01f) ?? 0 : 0,
                kind == ETriggerKind.box ? t?.Vector("size") ?? Vector2.Zero : Vector2.Zero);
            t?.Finish();
            return new ProjectileShape(p.Enum<EAttackType>("attackType"), p.Bool("removeWhenHit"), trigger,
                p.Enum<EProjectileLook>("look"), p.Float("length", min: 0.01f), p.Colour("colour"));
        });

        var sh = file.Object("shield");
        // An angle of 200 is reported and read as 180, the nearest limit.
        var shield = new ShieldValues(sh?.Float("defensibleAngle", min: 0, max: 180) ?? 0, Facing(sh?.Object("sprite")));
        sh?.Finish();

        // A missing or null "distance" gives null, which stays distinct from a distance of 0. Has
        // also marks the name as asked.
        var push = List(file, "push", "push row", "result", r => new PushRow(
            r.Enum<EAttackResultType>("result"), r.Has("distance") ? r.Float("distance", min: 0) : null, r.Float("time", min: 0.01f)));

        var effects = List(file, "effects", "effect row", "result", ReadEffectRow);
        return new PlayerTemplateValues(movement, melee, ranged, projectiles, shield, push, effects);
    }

    private static readonly FacingPoints NoPoints = new(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Finishes the entry it is given, so callers finish only the parent. Null gives four zero
    /// points without a further problem, as the missing object was reported when it was looked up.
    /// </summary>
    private static FacingPoints Facing(JsonEntry? f)
    {
        if (f is null) return NoPoints;
        var points = new FacingPoints(f.Vector("left"), f.Vector("right"), f.Vector("up"), f.Vector("down"));
        f.Finish();
        return points;
    }

    /// <summary>
    /// Also used for the NPCs' effect rows, so a change to these members alters the format of both
    /// player.json and npcs.json.
    /// </summary>
    private static EffectRow ReadEffectRow(JsonEntry r) => new(
        r.Enum<EAttackResultType>("result"), r.Enum<EEffectType>("effect"), r.Bool("followTarget"),
        r.Float("startDelay", min: 0), r.Vector("startPosition"));
}

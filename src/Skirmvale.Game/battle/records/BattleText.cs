using System.Globalization;
using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>Shared pieces of the attack records: the hit result of an attack type and the debug text.</summary>
internal static class BattleText
{
    internal static EAttackResultType HitResultOf(EAttackType type, EAttackResultType current) => type switch
    {
        EAttackType.SWORD => EAttackResultType.HIT_SWORD,
        EAttackType.ARROW => EAttackResultType.HIT_ARROW,
        EAttackType.FIST_WIND => EAttackResultType.HIT_FIST_WIND,
        EAttackType.HAZARD => EAttackResultType.HIT_HAZARD,
        _ => current,
    };

    internal static string AttackText(EAttackType type, EAttackResultType result, int attacker, int defender, int damage, Vector2 pos) =>
        "Attack [" + type + "] Result [" + result + "] Attacker [" + attacker + "] Defender [" + defender +
        "] Damage [" + damage + "] Attack Pos = " + VectorText(pos);

    /// <summary>"(x, y)" with two decimals, the same in every culture.</summary>
    internal static string VectorText(Vector2 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) + ")";
}

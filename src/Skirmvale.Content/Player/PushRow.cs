using Skirmvale.Content.Types;

namespace Skirmvale.Content.Player;

/// <summary>
/// One row of the push table: how far (world units) and how long (seconds) a result pushes a player. The rows of the
/// three hits carry no distance: the game sets theirs (and the push bonus scales them).
/// </summary>
public sealed record PushRow(EAttackResultType AttackResult, float? Distance, float Time)
{
    /// <summary>The results whose push distance the game itself sets.</summary>
    public static readonly IReadOnlyList<EAttackResultType> FixedDistanceResults =
        [EAttackResultType.HIT_SWORD, EAttackResultType.HIT_ARROW, EAttackResultType.HIT_FIST_WIND];
}

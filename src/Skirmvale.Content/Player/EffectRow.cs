using System.Numerics;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Player;

/// <summary>
/// Which effect an attack result plays on a player or an NPC: the effect type, whether it follows the target, the
/// delay before it plays (seconds) and its offset from the target.
/// </summary>
public sealed record EffectRow(EAttackResultType AttackResult, EEffectType EffectType, bool FollowTarget, float StartDelay, Vector2 StartPosition);

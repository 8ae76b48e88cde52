using System.Numerics;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Player;

/// <summary>
/// One ranged attack of the player (arrow or fist wind): the pose's length, the shot's time after the start and the
/// component's own cooldown (seconds), and the point the projectiles leave from, relative to the player.
/// </summary>
public sealed record RangedValues(EAttackType AttackType, float AttackTime, float AttackDelay, float AttackCoolTime, Vector2 StartPos);

using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>An NPC's attack on a player; the same shape as <see cref="AttackInfo"/>.</summary>
public class NpcAttackResult : AttackInfo
{
    public NpcAttackResult()
    {
    }

    public NpcAttackResult(EAttackType type, int attackerId, int defenderId, Vector2 pos, int damage)
        : base(type, attackerId, defenderId, pos, damage)
    {
    }

    public NpcAttackResult(EAttackType type, EAttackResultType resultType, int attackerId, int defenderId, Vector2 pos, int damage)
        : base(type, resultType, attackerId, defenderId, pos, damage)
    {
    }
}

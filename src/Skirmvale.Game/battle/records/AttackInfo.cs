using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>One hit or hit attempt on a player.</summary>
public class AttackInfo
{
    public EAttackType _attackType = EAttackType.NONE;
    public EAttackResultType _attackResultType = EAttackResultType.NONE;
    /// <summary>The attacking player's id; an NPC's id (below 1000) for NPC attacks, 0 for hazards.</summary>
    public int _attackerId;
    public int _defenderId;
    /// <summary>Where the blow came from: pushes go away from it and the shield test faces it.</summary>
    public Vector2 _attackPos;
    /// <summary>Hearts to take; 0 once a hit is refused or blocked.</summary>
    public int _damage = 1;

    public AttackInfo()
    {
    }

    public AttackInfo(EAttackType type, int attackerId, int defenderId, Vector2 pos, int damage)
        : this(type, EAttackResultType.NONE, attackerId, defenderId, pos, damage)
    {
    }

    public AttackInfo(EAttackType type, EAttackResultType resultType, int attackerId, int defenderId, Vector2 pos, int damage)
    {
        _attackType = type;
        _attackResultType = resultType;
        _attackerId = attackerId;
        _defenderId = defenderId;
        _attackPos = pos;
        _damage = damage;
    }

    /// <summary>Sets the hit result that belongs to the attack type; other types keep the current result.</summary>
    public void SetAttackResult() => _attackResultType = BattleText.HitResultOf(_attackType, _attackResultType);

    public override string ToString() =>
        BattleText.AttackText(_attackType, _attackResultType, _attackerId, _defenderId, _damage, _attackPos);
}

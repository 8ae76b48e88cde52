/*
 * Carries one player's hit on an NPC from attack type to result. The result stays NONE until
 * SetAttackResult derives it, so set the type first.
 */
using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>A player's hit on an NPC.</summary>
public class NpcHitInfo
{
    public EAttackType _attackType;
    public EAttackResultType _attackResultType = EAttackResultType.NONE;
    public int _attackPlayerId;
    public int _hitNpcId;
    public Vector2 _attackPos;
    public int _damage = 1;
    /// <summary>The NPC's hit points after the hit, as the battle server reports them.</summary>
    public int _npcHp = 100;

    public NpcHitInfo()
    {
    }

    /// <summary>
    /// Leaves the result at NONE and _npcHp at its initial 100, so both must be set separately.
    /// </summary>
    public NpcHitInfo(EAttackType attackType, int attackPlayerId, int hitNpcId, Vector2 pos, int damage)
    {
        _attackType = attackType;
        _attackPlayerId = attackPlayerId;
        _hitNpcId = hitNpcId;
        _attackPos = pos;
        _damage = damage;
    }

    /// <summary>
    /// SWORD gives HIT_SWORD, for example; a type without a mapping keeps the current result.
    /// </summary>
    public void SetAttackResult() => _attackResultType = BattleText.HitResultOf(_attackType, _attackResultType);

    /// <summary>
    /// The NPC's id prints as the defender; _npcHp is not in the text.
    /// </summary>
    public override string ToString() =>
        BattleText.AttackText(_attackType, _attackResultType, _attackPlayerId, _hitNpcId, _damage, _attackPos);
}

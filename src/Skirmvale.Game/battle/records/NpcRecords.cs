using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>One NPC as the battle server lists it.</summary>
public class NpcInfo
{
    public int _id;
    /// <summary>Index of the NPC spawn point.</summary>
    public int _positionId;
    public ENpcType _type;
    public int _hp;
    public int _maxHp;

    public NpcInfo()
    {
    }

    public NpcInfo(int id, int spawnIdx, ENpcType type, int hp, int maxHp)
    {
        _id = id;
        _positionId = spawnIdx;
        _type = type;
        _hp = hp;
        _maxHp = maxHp;
    }

    public override string ToString() =>
        "ID = " + _id + ", PosID = " + _positionId + ", NpcType = " + _type + ", Hp = " + _hp + ", Max Hp = " + _maxHp;
}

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

    public NpcHitInfo(EAttackType attackType, int attackPlayerId, int hitNpcId, Vector2 pos, int damage)
    {
        _attackType = attackType;
        _attackPlayerId = attackPlayerId;
        _hitNpcId = hitNpcId;
        _attackPos = pos;
        _damage = damage;
    }

    public void SetAttackResult() => _attackResultType = BattleText.HitResultOf(_attackType, _attackResultType);

    public override string ToString() =>
        BattleText.AttackText(_attackType, _attackResultType, _attackPlayerId, _hitNpcId, _damage, _attackPos);
}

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

using System.Numerics;

namespace Skirmvale.Game.Battle.Records;

/// <summary>A shot: an attack with a direction and a number of projectiles, aimed at no one in particular.</summary>
public class RangeAttackInfo : AttackInfo
{
    /// <summary>The shooter's facing.</summary>
    public Vector2 _attackDir;
    /// <summary>1 to 5.</summary>
    public int _projectileCount;

    public RangeAttackInfo()
    {
    }

    public RangeAttackInfo(EAttackType type, int attackerId, Vector2 pos, Vector2 attackDir, int projectileCount, int damage)
        : base(type, EAttackResultType.NONE, attackerId, 0, pos, damage)
    {
        _attackDir = attackDir;
        _projectileCount = projectileCount;
    }

    public override string ToString() => base.ToString() + " Attack Dir = " + BattleText.VectorText(_attackDir);
}

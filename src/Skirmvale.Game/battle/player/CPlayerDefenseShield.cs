using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>Whether a held shield blocks a blow: the blow must come from within the defended angle of the facing.</summary>
public sealed class CPlayerDefenseShield : Component
{
    public CPlayer? _player;
    /// <summary>Degrees between the facing and the blow's origin within which the shield blocks.</summary>
    public float _defensibleAngle = 90f;

    public void Init(CPlayer player) => _player = player;

    /// <summary>False without a shield, for fist wind and while the player is attacking; else whether the blow comes from within the angle.</summary>
    public bool IsDefensible(AttackInfo attackInfo)
    {
        if (_player is null || (_player._itemManager._shield) <= 0) return false;
        if (attackInfo._attackType == EAttackType.FIST_WIND) return false;
        if (_player.IsAttacking()) return false;
        return AngleToDefense(attackInfo._attackPos) < _defensibleAngle;
    }

    /// <summary>
    /// The unsigned angle in degrees between the way to <paramref name="attackerPos"/> and the way to the direction
    /// marker, both from the player's position (0 when either way has no length).
    /// </summary>
    public float AngleToDefense(Vector2 attackerPos)
    {
        if (_player is null) return 0f;
        var origin = _player.Transform.Position;
        var marker = _player._directionCtrl is { } d ? d.Transform.Position : origin + new Vector2(0, -1);
        return AngleBetween(attackerPos - origin, marker - origin);
    }

    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (!(denominator > 1e-15f)) return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}

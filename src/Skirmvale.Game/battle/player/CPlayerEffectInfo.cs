using System.Numerics;
using Skirmvale.Content.Player;

namespace Skirmvale.Game.Battle.Player;

/// <summary>Which effect an attack result plays on a player: its type, whether it follows the player, its delay and offset.</summary>
public sealed class CPlayerEffectInfo
{
    public EAttackResultType _attackResultType;
    public EEffectType _effectType;
    public bool _isFollowPlayer;
    /// <summary>Seconds.</summary>
    public float _startDelay;
    public Vector2 _startPosition;

    public CPlayerEffectInfo()
    {
    }

    public CPlayerEffectInfo(EffectRow row)
    {
        _attackResultType = row.AttackResult;
        _effectType = row.EffectType;
        _isFollowPlayer = row.FollowTarget;
        _startDelay = row.StartDelay;
        _startPosition = row.StartPosition;
    }
}

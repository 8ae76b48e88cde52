namespace Skirmvale.Game.Battle.Player;

/// <summary>One row of the push table: how far and how long a result pushes a player.</summary>
public sealed class CPlayerPushInfo
{
    public EAttackResultType _attackResult;
    /// <summary>World units.</summary>
    public float _distance;
    /// <summary>Seconds.</summary>
    public float _time;

    public CPlayerPushInfo()
    {
    }

    public CPlayerPushInfo(EAttackResultType attackResult, float distance, float time)
    {
        _attackResult = attackResult;
        _distance = distance;
        _time = time;
    }
}

using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// A trap area of a map that hurts the local player on entering it and at every physics step it stays inside. No
/// player strikes the blow, so it passes no attacker: it hurts in team rooms as everywhere, and the invincibility that
/// a damaging hit starts keeps the reports of the next second from landing.
/// </summary>
public sealed class CHazard : Component, ITriggerHandler2D
{
    public EAttackType _attackType = EAttackType.HAZARD;
    public int _damage = 1;
    public Vector2 _targetPos;
    public Vector2 _startPos;
    private bool _started;
    /// <summary>The record of each contact step, reused: the result rules read it and broadcast it before the next.</summary>
    private readonly AttackInfo _hit = new();

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _startPos = Transform.Position;
    }

    public void OnTriggerEnter2D(Collider2D other) => Touch(other);

    public void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (other.GameObject.Layer != CLayerConst.PlayerLayer || other.IsTrigger) return;
        var player = other.GameObject.GetComponent<CPlayerPushCtrl>()?._player ?? other.GameObject.GetComponentInParent<CPlayer>();
        if (player is not { IsMyPlayer: true, IsInit: true }) return;
        _hit._attackType = _attackType;
        _hit._attackResultType = EAttackResultType.NONE;
        _hit._attackerId = 0;
        _hit._defenderId = player.UserId;
        _hit._attackPos = _startPos;
        _hit._damage = _damage;
        player._attackResultCtrl.SendAttackResult(null, player, _hit, true);
    }
}

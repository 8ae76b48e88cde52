using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>A trap area of a map that hurts the local player while it stands in it.</summary>
public sealed class CHazard : Component, Platform.Physics.ITriggerHandler2D
{
    public EAttackType _attackType = EAttackType.HAZARD;
    public int _damage = 1;
    public Vector2 _targetPos;
    public Vector2 _startPos;
    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _startPos = Transform.Position;
    }

    public void OnTriggerEnter2D(Platform.Physics.Collider2D other) => Touch(other);

    public void OnTriggerStay2D(Platform.Physics.Collider2D other) => Touch(other);

    private void Touch(Platform.Physics.Collider2D other)
    {
        if (other.GameObject.Layer != CLayerConst.PlayerLayer || other.IsTrigger) return;
        var player = other.GameObject.GetComponentInParent<CPlayer>();
        if (player is not { IsMyPlayer: true, IsInit: true }) return;
        var hit = new AttackInfo(_attackType, 0, player.UserId, _startPos, _damage);
        player._hitReceiver?.SendAttackResult(hit);
    }
}

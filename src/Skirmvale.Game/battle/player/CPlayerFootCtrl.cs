using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The foot of a player: counts the ground areas its trigger is inside, notices water, and probes the ground every
/// 0.5 s; only the local player falls by it.
/// </summary>
public sealed class CPlayerFootCtrl : Component, ITriggerHandler2D
{
    public CPlayer? _player;
    // The player's own parts, set by Init with the player; a fall is only the local player's, after it.
    public CPlayerHealth _health = null!;
    public CPlayerPushCtrl _pushCtrl = null!;
    public int _groundLayerCount;
    public Collider2D? _footCollider;
    public float _checkTime = 0.5f;
    public float _checkTimer;
    public int _layerMask;
    public bool _isFallByWater;
    public bool _isFall;

    public bool IsFallByWater => _isFallByWater;
    public bool IsFall => _isFall;

    protected override void Awake() => _layerMask = 1 << CLayerConst.GroundLayer;

    public void Init(CPlayer player)
    {
        _player = player;
        _health = player._playerHealth;
        _pushCtrl = player._pushCtrl;
        _groundLayerCount = 0;
        _isFall = false;
        _isFallByWater = false;
        _checkTimer = _checkTime;
    }

    private bool IsMine => _player is { IsMyPlayer: true };

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsMine) return;
        int layer = other.GameObject.Layer;
        if (layer == CLayerConst.WaterLayer)
        {
            _isFallByWater = true;
            fallDeath();
        }
        else if (layer == CLayerConst.GroundLayer && !_isFall)
        {
            _groundLayerCount++;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsMine) return;
        if (other.GameObject.Layer != CLayerConst.GroundLayer) return;
        _groundLayerCount--;
        if (_groundLayerCount <= 0) fallDeath();
    }

    public void fallDeath()
    {
        if (!IsMine) return;
        _isFall = true;
        _health.fallDeath(_pushCtrl.attackerIdNow);
    }

    protected override void Update()
    {
        if (_player is null || (!IsMine && _isFall)) return;
        if (_health is not { IsAlive: true } || !_player.IsInit) return;
        _checkTimer -= Host.Time.DeltaTime;
        if (_checkTimer >= 0) return;
        _checkTimer = _checkTime;
        if (Physics2D.OverlapCircle(_player.Transform.Position, 0.2f, _layerMask) is null) fallDeath();
    }
}

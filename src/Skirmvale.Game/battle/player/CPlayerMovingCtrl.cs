using System.Numerics;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// Moves the local player at each physics step with a speed ramp. The step's distance is handed to the body as a
/// velocity, so walls stop the player; a step without a move call stops the body.
/// </summary>
public sealed class CPlayerMovingCtrl : Component
{
    public Transform? _trfm;
    public CPlayer? _player;
    public CPlayerHealth? _health;
    // The player's own parts, set by Init with the player and the body; moves and steps come after it.
    public CPlayerDirectionCtrl _directionCtrl = null!;
    public CPlayerPushCtrl _pushCtrl = null!;
    public CPlayerAnimationCtrl _animationCtrl = null!;
    public bool _isMovable;
    public bool _isSmoothStop;
    /// <summary>World units per physics step.</summary>
    public float _maxSpeed = CGameConst.PLAYER_DEFAULT_MAX_SPEED;
    public float _acceleration = 0.1f;
    public float _stopAcceleration = 0.1f;
    public float _speed;
    public Vector3 _direction;
    private Rigidbody2D? _body;
    private bool _movedThisStep;

    public float Speed => _speed;

    public void Init(CPlayer player)
    {
        _player = player;
        _trfm = player.Transform;
        _health = player._playerHealth;
        _directionCtrl = player._directionCtrl;
        _pushCtrl = player._pushCtrl;
        _animationCtrl = player._animationCtrl;
        _body = player.GameObject.GetComponent<Rigidbody2D>();
        _isMovable = true;
        _isSmoothStop = false;
        _speed = 0;
        _direction = Vector3.Zero;
    }

    public void Move(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) x = y = 0;
        float dt = Host.Time.FixedDeltaTime;
        bool pushed = _pushCtrl.IsPushed();
        if (_health is { IsAlive: true } && _isMovable && !pushed)
        {
            var input = new Vector3(x, y, 0);
            _direction = input == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(input);
            if ((Net.CNetManagerSimpleGame.Instance?.IsPlayerControllable ?? true))
            {
                _speed = input == Vector3.Zero ? 0 : MathF.Min(_speed + _acceleration * dt, _maxSpeed);
                Step(new Vector2(_direction.X, _direction.Y) * _speed, dt);
            }
            else
            {
                Step(Vector2.Zero, dt);
            }
            _directionCtrl.ChangeDirection(x, y);
            _animationCtrl.PlayMoveAnimation(x, y);
        }
        else if (_isSmoothStop)
        {
            _speed = MathF.Max(_speed - _stopAcceleration * dt, 0);
            Step(new Vector2(_direction.X, _direction.Y) * _speed, dt);
        }
        else if (!pushed)
        {
            Step(Vector2.Zero, dt);
        }
        // While pushed, the push owns the body's velocity.
    }

    private void Step(Vector2 distance, float dt)
    {
        _movedThisStep = true;
        if (_body is not null) _body.Velocity = distance / dt;
        else if (_trfm is not null) _trfm.Position += distance;
    }

    protected override void FixedUpdate()
    {
        // Pushes own the body's velocity while they carry the player.
        if (!_movedThisStep && _body is not null && !_pushCtrl.IsPushed()) _body.Velocity = Vector2.Zero;
        _movedThisStep = false;
    }

    public void SmoothStop()
    {
        _isMovable = false;
        _isSmoothStop = true;
    }

    public void EnableMove()
    {
        _isMovable = true;
        _isSmoothStop = false;
    }

    public void ChangeMaxSpeed(float rate) => _maxSpeed *= rate;

    public void RecoverMaxSpeed() => _maxSpeed = CGameConst.PLAYER_DEFAULT_MAX_SPEED;

    protected override void OnDisable() => _maxSpeed = CGameConst.PLAYER_DEFAULT_MAX_SPEED;
}

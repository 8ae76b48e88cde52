using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// One ranged attack of a player, the arrow or the fist wind. It fires only when the local player uses the matching
/// action item: the start is broadcast, and after the shot delay the shot record is broadcast and the projectiles
/// leave. Every other client plays the pose from the start and creates the same projectiles from the shot record.
/// </summary>
public sealed class CPlayerAttackRange : Component, IPlayerBonusReceiver
{
    public CPlayer? _player;
    public CPlayerMatchState? _playerInfo;
    // The player's own parts, set by Init with the player; every call that uses them comes after it.
    public CPlayerMovingCtrl _movingCtrl = null!;
    public CPlayerDirectionCtrl _directionCtrl = null!;
    public CPlayerAnimationCtrl _animationCtrl = null!;
    public EAttackType _attackType = EAttackType.ARROW;
    /// <summary>Seconds: the length of the pose.</summary>
    public float _attackTime = 0.35f;
    /// <summary>Seconds from the start to the shot.</summary>
    public float _attackDelay = 0.15f;
    /// <summary>Seconds: this attack's own cooldown.</summary>
    public float _attackCoolTime = 0.5f;
    /// <summary>Where the projectiles leave, relative to the player.</summary>
    public Vector2 _startPos;
    /// <summary>World units a projectile flies.</summary>
    public float _projectileDistance = CGameConst.DEFAULT_DISTANCE_ARROW;
    public int _projectileCount = 1;
    public float _attackTimer;
    public float _attackCoolTimer;
    public bool _isShoot;
    public bool _isMyControl;

    /// <summary>The turn of each projectile of a shot, in degrees, by count (index 2 to 5).</summary>
    private static readonly float[][] Angles =
    [
        [], [0f], [15f, -15f], [0f, 30f, -30f], [15f, -15f, 45f, -45f], [0f, 30f, -30f, 60f, -60f],
    ];

    public const int MAX_PROJECTILE_COUNT = 5;

    private readonly RangeAttackInfo _shot = new();
    private readonly Vector3[] _directions = new Vector3[MAX_PROJECTILE_COUNT];

    public void Init(CPlayer player)
    {
        _player = player;
        _playerInfo = player.PlayerInfo;
        _movingCtrl = player._movingCtrl;
        _directionCtrl = player._directionCtrl;
        _animationCtrl = player._animationCtrl;
        _isMyControl = player.PlayerInfo._isUnderMyControl;
        CancelInvoke();
        _attackTimer = 0;
        _attackCoolTimer = 0;
        _isShoot = false;
    }

    /// <summary>The local player's shot by an action item; refused silently while attacking or cooling down.</summary>
    public void AttackByControl()
    {
        if (!_isMyControl || _player is null) return;
        if (_player.IsAttacking() || _attackCoolTimer > 0) return;
        TcpPacket.Instance?.send_AttackRange(_attackType, _player.UserId);
        _movingCtrl._isMovable = false;
        _movingCtrl._isSmoothStop = true;
        _attackTimer = _attackTime;
        _attackCoolTimer = _attackCoolTime;
        CommonAttack();
    }

    protected override void Update()
    {
        if (!_isMyControl || _player is null) return;
        float dt = Host.Time.DeltaTime;
        if (_attackCoolTimer > 0) _attackCoolTimer -= dt;
        if (_attackTimer > 0)
        {
            _attackTimer -= dt;
            if (_attackTimer < _attackTime - _attackDelay && !_isShoot) ShootProjectile();
        }
        else if (_player.IsAttacking(_attackType))
        {
            StopAttack();
        }
    }

    public void CommonAttack()
    {
        if (_player is null) return;
        _player._isAttackingType = _attackType;
        PlayAnimation();
    }

    public void PlayAnimation()
    {
        if (_attackType == EAttackType.FIST_WIND) _animationCtrl.PlayAttackMeleeAnimation();
        else if (_attackType == EAttackType.ARROW) _animationCtrl.PlayAttackRangeAnimation();
    }

    public void CommonStopAttack()
    {
        if (_player is not null) _player._isAttackingType = EAttackType.NONE;
        _animationCtrl.PlayMoveAnimation();
    }

    public void StopAttack()
    {
        CommonStopAttack();
        _isShoot = false;
        _movingCtrl._isSmoothStop = false;
        _movingCtrl._isMovable = true;
        _attackTimer = 0;
    }

    /// <summary>The local player's shot: broadcast, then the projectiles along the facing.</summary>
    public void ShootProjectile()
    {
        _isShoot = true;
        if (_player is null) return;
        _shot._attackType = _attackType;
        _shot._attackResultType = EAttackResultType.NONE;
        _shot._attackerId = _player.UserId;
        _shot._defenderId = 0;
        _shot._attackPos = _player.Transform.Position + _startPos;
        _shot._attackDir = _directionCtrl.LastNotZeroDirection;
        _shot._projectileCount = _projectileCount;
        _shot._damage = 1;
        TcpPacket.Instance?.send_ShootProjectile(_shot);
        CreateAndShootProjectile(_shot);
    }

    /// <summary>A remote player's attack start: the pose only, for the attack's length.</summary>
    public void receive_AttackRange()
    {
        CommonAttack();
        CancelInvoke(nameof(OnCompleteRemoteAttack));
        Invoke(nameof(OnCompleteRemoteAttack), _attackTime);
    }

    public void OnCompleteRemoteAttack() => CommonStopAttack();

    /// <summary>A remote player's shot record.</summary>
    public void receive_ShootProjectile(RangeAttackInfo record) => CreateAndShootProjectile(record);

    /// <summary>1 to 5 projectiles at the shot's angles; any other count makes none. The attack sound plays in every case.</summary>
    public void CreateAndShootProjectile(RangeAttackInfo record)
    {
        int count = record._projectileCount;
        bool finite = float.IsFinite(record._attackPos.X) && float.IsFinite(record._attackPos.Y)
                      && float.IsFinite(record._attackDir.X) && float.IsFinite(record._attackDir.Y);
        if (finite && count == 1)
        {
            CreateProjectile(record, new Vector3(record._attackDir, 0));
        }
        else if (finite && count is >= 2 and <= MAX_PROJECTILE_COUNT)
        {
            MakeDirections(record, _directions);
            for (int i = 0; i < count; i++) CreateProjectile(record, _directions[i]);
        }
        _player?._soundCtrl.PlayAttackSound(_attackType);
    }

    /// <summary>One direction per projectile: the shot's direction turned by each angle of its count, in order.</summary>
    public static void MakeDirections(RangeAttackInfo record, Vector3[] directions)
    {
        int count = record._projectileCount;
        if (count < 1 || count > MAX_PROJECTILE_COUNT) return;
        var angles = Angles[count];
        var dir = record._attackDir;
        for (int i = 0; i < angles.Length && i < directions.Length; i++)
        {
            var turned = Transform.Rotate(dir, angles[i]);
            directions[i] = new Vector3(turned, 0);
        }
    }

    public void CreateProjectile(RangeAttackInfo record, Vector3 direction)
    {
        var go = CObjPool_Projectile.Instance?.CreateProjectile(_attackType, record._attackPos.X, record._attackPos.Y);
        if (go is null) return;
        var projectile = go.GetComponent<CProjectile>();
        if (projectile is null)
        {
            go.SetActive(false);
            return;
        }
        projectile.Init(_player, record._attackerId, direction, _projectileDistance);
        go.SetActive(true);
        projectile.Move();
    }

    public void InitPlayerBonus()
    {
        if (_attackType == EAttackType.ARROW) _projectileDistance = CGameConst.DEFAULT_DISTANCE_ARROW;
        else if (_attackType == EAttackType.FIST_WIND) _projectileDistance = CGameConst.DEFAULT_DISTANCE_FIST_WIND;
    }

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType == EPlayerBonusType.ARROW_DISTANCE && _attackType == EAttackType.ARROW)
            _projectileDistance = CTextUtil.AddPercent(CGameConst.DEFAULT_DISTANCE_ARROW, bonus._bonusValue);
        else if (bonus._bonusType == EPlayerBonusType.FIST_WIND_DISTANCE && _attackType == EAttackType.FIST_WIND)
            _projectileDistance = CTextUtil.AddPercent(CGameConst.DEFAULT_DISTANCE_FIST_WIND, bonus._bonusValue);
    }
}

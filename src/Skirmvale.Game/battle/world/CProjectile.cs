using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// One pooled projectile (an arrow or a gust of fist wind) flying for a fixed time. A hit on a player is reported only
/// by the struck player's own client; a hit on an NPC only by the shooter's. Each projectile delivers at most one hit
/// on each client.
/// </summary>
public sealed class CProjectile : Component, ITriggerHandler2D
{
    public EAttackType _attackType = EAttackType.ARROW;
    public int _damage = 1;
    /// <summary>Seconds of flight.</summary>
    public float _runtime = 0.8f;
    /// <summary>A hit or a wall ends the flight.</summary>
    public bool _removeWhenHit;
    public float _distance;
    /// <summary>The shooting object when the shot started; never read afterwards (its pool may hand it to someone else).</summary>
    public CPlayer? _shooter;
    public int _shooterGuid;
    public Vector2 _targetPos;
    public Vector2 _startPos;
    public bool _isHit;
    public Vector2 _orgScale = Vector2.One;
    [Required] public SpriteRenderer _renderer = null!;

    private static readonly Vector2 HalfScale = new(0.5f, 0.5f);
    private Action? _onCompleteMove;
    private readonly AttackInfo _record = new();
    private readonly NpcHitInfo _npcRecord = new();

    public bool IsFlying => GameObject.ActiveSelf;

    protected override void Awake()
    {
        _orgScale = Transform.LocalScale;
        _onCompleteMove = OnCompleteMove;
    }

    public void Init(CPlayer? shooter, int shooterGuid, Vector3 direction, float distance)
    {
        _shooter = shooter;
        _shooterGuid = shooterGuid;
        _distance = distance;
        var dir = new Vector2(direction.X, direction.Y);
        _startPos = Transform.Position;
        _targetPos = _startPos + dir * distance;
        if (dir != Vector2.Zero) Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        _isHit = false;
    }

    /// <summary>The flight: fist wind grows from half size, eases out and fades over its last half second; an arrow flies straight.</summary>
    public void Move()
    {
        var tweens = Host.Tweens;
        var target = Parent is { } p ? p.InverseTransformPoint(_targetPos) : _targetPos;
        if (_attackType == EAttackType.FIST_WIND)
        {
            Transform.LocalScale = _orgScale;
            tweens.Alpha(_renderer, 1f, 0.01f).SetEase(Ease.Linear);
            tweens.Alpha(_renderer, 0f, 0.5f).SetDelay(Math.Max(0f, _runtime - 0.5f)).SetEase(Ease.Linear);
            tweens.Scale(Transform, _orgScale, _runtime).From(HalfScale).SetEase(Ease.OutQuart);
            tweens.MoveLocal(Transform, target, _runtime).SetEase(Ease.OutQuad).OnComplete(_onCompleteMove!);
        }
        else
        {
            _renderer.Alpha = 1f;
            tweens.MoveLocal(Transform, target, _runtime).SetEase(Ease.Linear).OnComplete(_onCompleteMove!);
        }
    }

    private Transform? Parent => Transform.Parent;

    public void OnCompleteMove() => Remove();

    public void Remove()
    {
        Host.Tweens.KillTarget(Transform);
        Host.Tweens.KillTarget(_renderer);
        _isHit = false;
        _shooter = null;
        GameObject.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameObject.ActiveSelf) return;
        int layer = other.GameObject.Layer;
        if (layer == CLayerConst.PlayerLayer) HitPlayer(other);
        else if (layer == CLayerConst.NpcLayer) HitNpc(other);
        else if (layer == CLayerConst.WallLayer) HitWall();
    }

    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    public void HitPlayer(Collider2D collider)
    {
        var touched = collider.GameObject.GetComponent<CPlayerPushCtrl>()?._player;
        if (touched is null || touched.UserId == _shooterGuid) return;
        if (touched.UserId == AccountId && touched.IsMyPlayer && !_isHit)
        {
            _isHit = true;
            _record._attackType = _attackType;
            _record._attackResultType = EAttackResultType.NONE;
            // The blow is the shooter's by id, also when the shooter left the room meanwhile.
            var shooter = CNetManagerSimpleGame.Instance?._room?.GetPlayer(_shooterGuid);
            _record._attackerId = _shooterGuid;
            _record._defenderId = touched.UserId;
            _record._attackPos = _startPos;
            _record._damage = _damage;
            // The shooter as the room knows it now: the object that shot may have been handed to another player since.
            touched._attackResultCtrl.SendAttackResult(shooter, touched, _record, true);
        }
        if (_removeWhenHit) Remove();
    }

    public void HitNpc(Collider2D collider)
    {
        if (_shooterGuid == AccountId && !_isHit && collider.GameObject.GetComponentInParent<INpcHit>() is { } npc)
        {
            _isHit = true;
            _npcRecord._attackType = _attackType;
            _npcRecord._attackResultType = EAttackResultType.NONE;
            _npcRecord._attackPlayerId = _shooterGuid;
            _npcRecord._hitNpcId = npc.NpcId;
            _npcRecord._attackPos = Transform.Position;
            _npcRecord._damage = 1;
            _npcRecord._npcHp = 100;
            npc.SendHit(_npcRecord);
        }
        if (_removeWhenHit) Remove();
    }

    public void HitWall()
    {
        if (_removeWhenHit) Remove();
    }
}

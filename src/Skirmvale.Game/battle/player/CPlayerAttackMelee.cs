using System.Numerics;
using Skirmvale.Content.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The sword swing of every player. On the local player's client it starts on input, is broadcast, strikes once at a
/// fixed point of the swing and hands every struck body to the struck player's result rules; a relayed swing only
/// plays the animation and holds the weapon out, so that the local player's own strike can find it for a clash.
/// </summary>
public sealed class CPlayerAttackMelee : Component
{
    public const int MELEE_DAMAGE = 1;

    public CPlayer? _player;
    public CPlayerMatchState? _playerInfo;
    // The player's own parts, set by Init with the player; every call that uses them comes after it.
    public CPlayerMovingCtrl _movingCtrl = null!;
    public CPlayerAnimationCtrl _animationCtrl = null!;
    public CPlayerPushCtrl _pushCtrl = null!;
    public EAttackType _attackType = EAttackType.SWORD;
    /// <summary>Seconds: the length of the swing.</summary>
    public float _attackTime = 0.3f;
    /// <summary>Seconds from the start to the strike.</summary>
    public float _attackDelay = 0.1f;
    /// <summary>Radius of the strike circle.</summary>
    public float _attackRange = 1f;
    /// <summary>The centre of the strike circle (and of the weapon collider).</summary>
    [Required] public Transform _weaponTransform = null!;
    /// <summary>The weapon collider's owner mark; held out while swinging.</summary>
    [Required] public CPlayerMeleeRangeCollider _attackCollider = null!;
    public bool _showAttackRange;
    [Required] public GameObject _attackEffect = null!;
    public float _attackTimer;
    public bool _isRealAttacking;
    public bool _isMyControl;
    /// <summary>Where the weapon is for each facing (template).</summary>
    [Required] public FacingPoints _weaponPoints = null!;

    private readonly List<Collider2D> _found = new(16);
    private readonly List<CPlayer> _clashed = new(4);
    private readonly List<CPlayer> _struck = new(8);
    private readonly List<INpcHit> _struckNpcs = new(4);
    private readonly AttackInfo _record = new();
    private readonly NpcHitInfo _npcRecord = new();

    public void Init(CPlayer player)
    {
        _player = player;
        _playerInfo = player.PlayerInfo;
        _movingCtrl = player._movingCtrl;
        _animationCtrl = player._animationCtrl;
        _pushCtrl = player._pushCtrl;
        _isMyControl = player.PlayerInfo._isUnderMyControl;
        StopAllSequences();
        CancelInvoke();
        _attackTimer = 0;
        _isRealAttacking = false;
        HoldWeapon(false);
        _attackEffect.SetActive(false);
    }

    /// <summary>
    /// The local player's attack input. Nothing while attacking, while dead (auto play included), or for a player that
    /// is not the local one. The team room's ready countdown holds only movement and action items: a swing starts.
    /// </summary>
    public void AttackByControl()
    {
        if (!_isMyControl || _player is null || _player.IsAttacking()) return;
        if (_player._playerHealth is { IsAlive: false }) return;
        TcpPacket.Instance?.send_AttackMelee(_player.UserId, _animationCtrl.LastMoveDirection);
        _movingCtrl.SmoothStop();
        _attackTimer = _attackTime;
        _isRealAttacking = false;
        CommonAttack();
        if (_showAttackRange) _attackEffect.SetActive(true);
    }

    /// <summary>A remote player's swing: the animation and the weapon held out for the swing's length; no strike.</summary>
    public void receive_AttackMelee(EMoveDirectionType directionType)
    {
        if (CPlayerAnimationCtrl.IsKnown(directionType)) _animationCtrl._lastMoveDirection = directionType;
        CommonAttack();
        CancelInvoke(nameof(OnCompleteAttack));
        Invoke(nameof(OnCompleteAttack), _attackTime);
    }

    public void CommonAttack()
    {
        if (_player is null) return;
        _player._isAttackingType = _attackType;
        _animationCtrl.PlayAttackMeleeAnimation();
        HoldWeapon(true);
        _player._soundCtrl.PlayAttackSound(EAttackType.SWORD);
    }

    public void StopAttack()
    {
        CommonStopAttack();
        _movingCtrl.EnableMove();
        _attackTimer = 0;
        if (_showAttackRange) _attackEffect.SetActive(false);
    }

    public void CommonStopAttack()
    {
        if (_player is not null) _player._isAttackingType = EAttackType.NONE;
        _animationCtrl.PlayMoveAnimation();
        HoldWeapon(false);
    }

    public void OnCompleteAttack() => CommonStopAttack();

    /// <summary>The weapon goes out on the side the player faces, or back in.</summary>
    private void HoldWeapon(bool held)
    {
        _attackCollider._isHeldOut = held;
        if (!held) return;
        _weaponTransform.LocalPosition = WeaponPoint(_weaponPoints, _animationCtrl.LastMoveDirection);
    }

    public static Vector2 WeaponPoint(FacingPoints points, EMoveDirectionType facing) => facing switch
    {
        EMoveDirectionType.WALK_LEFT or EMoveDirectionType.IDLE_LEFT => points.Left,
        EMoveDirectionType.WALK_RIGHT or EMoveDirectionType.IDLE_RIGHT => points.Right,
        EMoveDirectionType.WALK_UP or EMoveDirectionType.IDLE_UP => points.Up,
        _ => points.Down,
    };

    protected override void Update()
    {
        if (!_isMyControl || _player is null) return;
        if (_attackTimer > 0)
        {
            _attackTimer -= Host.Time.DeltaTime;
            if (_attackTimer < _attackTime - _attackDelay && !_isRealAttacking) DoRealAttack();
        }
        else if (_player.IsAttacking(_attackType))
        {
            StopAttack();
        }
    }

    /// <summary>
    /// The strike, once per swing: every weapon of another player in the circle clashes (the attacker bounces back),
    /// then every other player's body in it takes the blow once (however many colliders it has), and every NPC in it
    /// is hit.
    /// </summary>
    public void DoRealAttack()
    {
        _isRealAttacking = true;
        var me = _player;
        if (me is null || me._playerHealth is { IsAlive: false }) return;
        var centre = _weaponTransform.Position;
        int weaponLayer = CLayerConst.WeaponLayer, playerLayer = CLayerConst.PlayerLayer, npcLayer = CLayerConst.NpcLayer;
        int mask = (1 << weaponLayer) | (1 << playerLayer) | (1 << npcLayer);
        _found.Clear();
        _clashed.Clear();
        _struck.Clear();
        _struckNpcs.Clear();
        Physics2D.OverlapCircle(centre, _attackRange, mask, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c.GameObject.Layer != weaponLayer) continue;
            if (c.GetComponent<CPlayerMeleeRangeCollider>() is not { IsHeldOut: true, Player: { } owner } || owner == me) continue;
            if (_clashed.Contains(owner)) continue;
            _clashed.Add(owner);
            Set(_record, _attackType, EAttackResultType.DEFENSE_BOUNCE_SWORD, me.UserId, owner.UserId, owner.Transform.Position);
            me._attackResultCtrl.BounceSword(owner, _record);
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            int layer = c.GameObject.Layer;
            if (layer == playerLayer)
            {
                var victim = c.GetComponent<CPlayerPushCtrl>()?._player ?? c.GetComponentInParent<CPlayer>();
                if (victim is null || victim == me || _clashed.Contains(victim) || _struck.Contains(victim)) continue;
                _struck.Add(victim);
                Set(_record, _attackType, EAttackResultType.NONE, me.UserId, victim.UserId, me.Transform.Position);
                victim._attackResultCtrl.SendAttackResult(me, victim, _record, false);
                if (_record._damage > 0 && _playerInfo is not null) _playerInfo._hitCount++;
            }
            else if (layer == npcLayer)
            {
                if (c.GameObject.GetComponentInParent<INpcHit>() is not { } npc || _struckNpcs.Contains(npc)) continue;
                _struckNpcs.Add(npc);
                _npcRecord._attackType = _attackType;
                _npcRecord._attackResultType = EAttackResultType.NONE;
                _npcRecord._attackPlayerId = me.UserId;
                _npcRecord._hitNpcId = npc.NpcId;
                _npcRecord._attackPos = centre;
                _npcRecord._damage = MELEE_DAMAGE;
                _npcRecord._npcHp = 100;
                npc.SendHit(_npcRecord);
            }
        }
        _found.Clear();
        _struckNpcs.Clear();
    }

    private static void Set(AttackInfo r, EAttackType type, EAttackResultType result, int attacker, int defender, Vector2 pos)
    {
        r._attackType = type;
        r._attackResultType = result;
        r._attackerId = attacker;
        r._defenderId = defender;
        r._attackPos = pos;
        r._damage = MELEE_DAMAGE;
    }
}

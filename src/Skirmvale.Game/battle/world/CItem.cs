using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// One pooled item on the map. It appears at once or after its group's appear effect, may slide along a force (its
/// body is moved by velocity, so a wall stops it), is picked up by the local player's body, flies to its HUD slot and
/// is granted there; the pick-up is this client's own decision, and the item-get message removes it elsewhere.
/// </summary>
public sealed class CItem : Component, ITriggerHandler2D
{
    public const string MoveTweenId = "MoveItem";

    public int _itemId;
    [Required] public SpriteRenderer _itemSprite = null!;
    public EItemType _itemType;
    public int _amount = 1;
    [Required] public Collider2D _itemCollider = null!;
    public Collider2D? _wallBlockCollider;
    [Optional] public AudioClip? _getItemAudio;
    public float _dropEffectWaitTime = 1.5f;
    public float _itemSpeed = 4f;
    public float _disappearDist = 1f;
    public Vector2 _force;
    public Ease _easeType = Ease.OutCirc;
    public float _time = 1f;
    public CItemRandomAmount? _amountCtrl;
    public CPlayer? _collectingPlayer;
    public int _layerMask;
    public bool _hasHitCharacter;
    public bool _canCollect;
    public CItemDropManager? _parentDropManager;
    public Transform? _movingTargetUITrfm;
    public Camera? _mainCamera;
    [Required] public Rigidbody2D _body = null!;
    public CItemFallCtrl? _fallCtrl;

    /// <summary>The canvas the HUD target sits on (its units become screen pixels through it).</summary>
    private Canvas? _targetCanvas;
    private bool _checkedCollider;
    private Vector2 _slideFrom;
    private Vector2 _slideTo;
    private bool _sliding;
    private Action<float>? _onSlide;
    private Tween _slideTween;
    private Action? _onCompletedMove;
    private Action? _onCompletedEffect;

    /// <summary>Lying or flying on the map (not back in its pool).</summary>
    public bool IsLive => GameObject.ActiveSelf;

    public bool CanCollect => _canCollect;

    public bool HasHitCharacter => _hasHitCharacter;

    public bool IsSliding => _sliding;

    protected override void Awake()
    {
        _layerMask = 1 << CLayerConst.GroundLayer;
        _onSlide = OnSlide;
        _onCompletedMove = OnCompletedMove;
        _onCompletedEffect = OnCompletedEffect;
    }

    protected override void OnEnable()
    {
        if (_checkedCollider) return;
        _checkedCollider = true;
        if (_itemCollider is null) Log.Error("item " + Name + " has no pick-up collider");
    }

    protected override void OnDisable()
    {
        _sliding = false;
        _slideTween.Kill();
        Host.Tweens.KillTarget(_itemSprite);
        Host.Tweens.KillTarget(Transform);
    }

    public int GetAmountWhenCreate() => _amountCtrl is not null ? _amountCtrl.GetRandomAmount() : _amount;

    /// <summary>Appears at once and is collectable (or slides first).</summary>
    public void Drop()
    {
        CommonReset();
        _canCollect = true;
        GameObject.SetActive(true);
        Move();
    }

    /// <summary>
    /// Waits for the appear effect, hidden and not collectable (the object stays out of its pool, its colliders on: a
    /// collider switched off and on again would build its shapes anew), then fades in from alpha 0 over 0.5 s.
    /// </summary>
    public void DelayDrop()
    {
        CommonReset();
        _canCollect = false;
        GameObject.SetActive(true);
        _itemSprite.Enabled = false;
        Invoke(nameof(ActivateAfterEffect), _dropEffectWaitTime);
    }

    /// <summary>The end of the appear effect's wait: shown, fading in.</summary>
    public void ActivateAfterEffect()
    {
        _itemSprite.Enabled = true;
        _itemSprite.Alpha = 0f;
        Host.Tweens.Alpha(_itemSprite, 1f, 0.5f).SetEase(Ease.InQuad).OnComplete(_onCompletedEffect!);
    }

    /// <summary>Waiting for its appear effect (hidden, not collectable).</summary>
    public bool IsWaitingForEffect => IsInvoking(nameof(ActivateAfterEffect));

    public void OnCompletedEffect()
    {
        _canCollect = true;
        Move();
    }

    private void CommonReset()
    {
        CancelInvoke();
        _slideTween.Kill();
        Host.Tweens.KillTarget(Transform);
        Host.Tweens.KillTarget(_itemSprite);
        _itemSprite.Color = Color.White;
        _itemSprite.Alpha = 1f;
        _itemSprite.Enabled = true;
        _sliding = false;
        _hasHitCharacter = false;
        if (_wallBlockCollider is not null) _wallBlockCollider.Enabled = true;
        _itemCollider.Enabled = true;
        _body.BodyType = RigidbodyType2D.Dynamic;
        _body.Velocity = Vector2.Zero;
        _movingTargetUITrfm = null;
        _targetCanvas = null;
        _collectingPlayer = null;
    }

    /// <summary>Without a force: the ground check. With one: a slide of the force over 1 s, not collectable meanwhile.</summary>
    public void Move()
    {
        if (_force == Vector2.Zero)
        {
            CheckGround();
            return;
        }
        _canCollect = false;
        _slideFrom = Transform.Position;
        _slideTo = _slideFrom;
        _sliding = true;
        _slideTween = Host.Tweens.Value(0f, 1f, _time, _onSlide!).SetId(MoveTweenId).SetEase(_easeType).OnComplete(_onCompletedMove!);
    }

    private void OnSlide(float t) => _slideTo = _slideFrom + _force * t;

    public void OnCompletedMove()
    {
        _sliding = false;
        _body.Velocity = Vector2.Zero;
        _canCollect = true;
        _force = Vector2.Zero;
    }

    /// <summary>The slide moves the body by velocity toward the eased point, so a wall stops it.</summary>
    protected override void FixedUpdate()
    {
        if (!_sliding) return;
        var at = _body.Position;
        _body.Velocity = (_slideTo - at) / GameTime.FixedStep;
    }

    /// <summary>An item with no ground under it (a circle of 0.2) is removed at once.</summary>
    public void CheckGround()
    {
        if (Physics2D.OverlapCircle(Transform.Position, 0.2f, _layerMask) is not null) return;
        var integrator = CItemDropIntegrator.Instance;
        if (integrator is null || !integrator.RemoveItem(_itemId, true)) Remove();
    }

    public void OnTriggerEnter2D(Collider2D other) => CheckCollect(other, entering: true);

    public void OnTriggerStay2D(Collider2D other)
    {
        // Hearts and experience orbs react on entering only.
        if (_itemType is EItemType.NONE or EItemType.HEART or EItemType.EXP_S or EItemType.EXP_M or EItemType.EXP_L) return;
        CheckCollect(other, entering: false);
    }

    /// <summary>A touch of the local player's body picks the item up; a wall it lies in is logged once, on entering.</summary>
    public void CheckCollect(Collider2D collider, bool entering)
    {
        int layer = collider.GameObject.Layer;
        if (layer == CLayerConst.PlayerLayer)
        {
            if (!_canCollect || _hasHitCharacter || collider.IsTrigger) return;
            var player = collider.GameObject.GetComponent<CPlayerPushCtrl>()?._player;
            if (player is { IsMyPlayer: true, IsInit: true }) DoCollect(player);
        }
        else if (layer == CLayerConst.WallLayer && entering)
        {
            Log.Info("Item Is In Wall " + Name);
        }
    }

    /// <summary>The local player picks it up: colliders off, the HUD target taken, the group and the server told.</summary>
    public void DoCollect(CPlayer player)
    {
        if (_wallBlockCollider is not null) _wallBlockCollider.Enabled = false;
        _collectingPlayer = player;
        _movingTargetUITrfm = Host.Services.Get<IMatchHud>().GetItemMovingTarget(_itemType);
        _targetCanvas = _movingTargetUITrfm?.GameObject.GetComponentInParent<Canvas>();
        _hasHitCharacter = true;
        _sliding = false;
        _slideTween.Kill();
        _body.Velocity = Vector2.Zero;
        _body.BodyType = RigidbodyType2D.Kinematic;
        _itemCollider.Enabled = false;
        Audio.COneSourceSfxManager.Instance?.PlaySfx(_getItemAudio, Transform);
        CItemDropIntegrator.Instance?.RemoveItem(_itemId, false);
        TcpPacket.Instance?.send_GetItem(_itemId);
    }

    /// <summary>A fall takes over: no slide, not collectable, the body no longer moved by physics.</summary>
    public void StopForFall()
    {
        _sliding = false;
        _canCollect = false;
        _slideTween.Kill();
        if (_wallBlockCollider is not null) _wallBlockCollider.Enabled = false;
        _body.Velocity = Vector2.Zero;
        _body.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>Back to the pool: not hit, pick-up collider on, deactivated.</summary>
    public void Remove()
    {
        CancelInvoke();
        _hasHitCharacter = false;
        _sliding = false;
        _itemCollider.Enabled = true;
        GameObject.SetActive(false);
    }

    public void ApplyCollectItem()
    {
        if (_collectingPlayer is null) return;
        _collectingPlayer._itemManager.CollectItem(_itemType, _amount);
        _collectingPlayer = null;
    }

    /// <summary>Flies to its HUD slot while hit; granted on arrival (or at once without a slot).</summary>
    protected override void Update()
    {
        if (!_hasHitCharacter) return;
        var target = _movingTargetUITrfm;
        var camera = _mainCamera ??= Camera.Main;
        // Without a slot to fly to (or a camera to find it by) the item is granted at once, its arrival included:
        // experience, which only the level counter's arrival adds, would otherwise be lost.
        if (target is null || target.GameObject.IsDestroyed || camera is null)
        {
            Arrive();
            return;
        }
        var screen = camera.ScreenSize;
        var point = _targetCanvas is not null ? _targetCanvas.CanvasToScreen(target.Position, screen) : target.Position;
        var world = camera.ScreenToWorldPoint(point, screen);
        var at = Transform.Position;
        if (Vector2.DistanceSquared(at, world) >= _disappearDist * _disappearDist)
        {
            Transform.Position = Vector2.Lerp(at, world, Math.Min(1f, _itemSpeed * Host.Time.DeltaTime));
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        var type = _itemType;
        int amount = _amount;
        ApplyCollectItem();
        Remove();
        Host.Services.Get<IMatchHud>().CollectItem(type, amount);
    }
}

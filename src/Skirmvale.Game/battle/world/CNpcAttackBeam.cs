using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// An NPC's rotating beam. It is a collider of its own (its own kinematic body on the "NpcBeam" layer), so turning
/// and stretching it moves its own shapes in place. An attack shows the ready line, then grows the beam, turns it,
/// shrinks it and hides it; the local player's body in its sweep is hit once per pass on its own client.
/// </summary>
public sealed class CNpcAttackBeam : Component, ITriggerHandler2D
{
    public int _damage = 1;
    public Collider2D? _beamCollider;
    public SpriteRenderer? _beamSprite;
    public SpriteRenderer? _readyEffect;
    public float _minSize = 0.2f;
    public float _minWaitTime = 1.2f;
    public float _increaseTime = 0.25f;
    public float _readyEfectFadeTime = 0.3f;
    public float _rotationAngle = 120f;
    public float _rotationTime = 1.6f;
    public CNpc? _npc;
    public Vector2 _defaultScale = Vector2.One;
    public Vector2 _minScale = Vector2.One;
    private bool _hitThisPass;
    private readonly AttackInfo _hit = new();
    private Action? _onShrunk;
    private Action? _onReadyFaded;
    private int _attacks;

    /// <summary>Attacks started so far.</summary>
    public int Attacks => _attacks;

    private bool _beaming;

    /// <summary>
    /// The beam is out (shown, and its touches count). Its collider stays on throughout, shrunk while it is not out:
    /// a collider switched off and on again would build its shapes anew at every attack.
    /// </summary>
    public bool IsBeaming => _beaming;

    protected override void Awake()
    {
        _defaultScale = Transform.LocalScale;
        _minScale = new Vector2(_minSize, _defaultScale.Y);
        _onShrunk = Hide;
        _onReadyFaded = HideReady;
        Hide();
        if (_readyEffect is not null) _readyEffect.Enabled = false;
        PrepareInvoke(nameof(MoveBeam));
    }

    public void Init(CNpc npc)
    {
        _npc = npc;
        StopAttack();
        Transform.Rotation = 0;
    }

    public void StopAttack()
    {
        CancelInvoke();
        Host.Tweens.KillTarget(Transform);
        if (_readyEffect is not null)
        {
            Host.Tweens.KillTarget(_readyEffect);
            _readyEffect.Color = Color.White;
            _readyEffect.Enabled = false;
        }
        Hide();
    }

    private void HideReady()
    {
        if (_readyEffect is not null) _readyEffect.Enabled = false;
    }

    private void Hide()
    {
        _beaming = false;
        if (_beamSprite is not null) _beamSprite.Enabled = false;
    }

    public static float TurnOf(ENpcAction action) => action switch
    {
        ENpcAction.ATTACK_2 => 60f,
        ENpcAction.ATTACK_3 => 120f,
        _ => 0f,
    };

    public void StartAttack(ENpcAction action)
    {
        StopAttack();
        Transform.Rotation += TurnOf(action);
        Transform.LocalScale = _minScale;
        _hitThisPass = false;
        _attacks++;
        float wait = Math.Max(0f, _minWaitTime - _readyEfectFadeTime);
        if (_readyEffect is not null)
        {
            _readyEffect.Transform.Rotation = Transform.Rotation;
            _readyEffect.Enabled = true;
            _readyEffect.Alpha = 0f;
            Host.Tweens.Alpha(_readyEffect, 1f, _readyEfectFadeTime).SetEase(Ease.OutQuart);
            Host.Tweens.Alpha(_readyEffect, 0f, _readyEfectFadeTime).SetDelay(wait).SetEase(Ease.InQuart).OnComplete(_onReadyFaded!);
        }
        Invoke(nameof(MoveBeam), wait);
    }

    /// <summary>The beam comes out, grows, turns and shrinks back, then hides.</summary>
    public void MoveBeam()
    {
        _beaming = true;
        if (_beamSprite is not null) _beamSprite.Enabled = true;
        var tweens = Host.Tweens;
        tweens.Scale(Transform, _defaultScale, _increaseTime).SetEase(Ease.Linear);
        tweens.Rotate(Transform, Transform.Rotation + _rotationAngle, _rotationTime).SetEase(Ease.Linear);
        tweens.Scale(Transform, _minScale, _increaseTime).SetDelay(Math.Max(0f, _rotationTime - _increaseTime)).SetEase(Ease.Linear)
            .OnComplete(_onShrunk!);
    }

    public void OnTriggerEnter2D(Collider2D other) => Touch(other);

    public void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (!_beaming || _hitThisPass || _npc is null || other.GameObject.Layer != CLayerConst.PlayerLayer || other.IsTrigger) return;
        var player = other.GameObject.GetComponent<CPlayerPushCtrl>()?._player;
        if (player is not { IsMyPlayer: true, IsInit: true } || player.UserId != (CUserInfoManager.Instance?.Guid ?? 0)) return;
        _hitThisPass = true;
        _hit._attackType = EAttackType.SWORD;
        _hit._attackResultType = EAttackResultType.NONE;
        _hit._attackerId = _npc.NpcId;
        _hit._defenderId = player.UserId;
        _hit._attackPos = Transform.Position;
        _hit._damage = _damage;
        player._attackResultCtrl.SendAttackResult(null, player, _hit, true);
    }
}

using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// Knocks the local player back: after a hit or a shield defence on it, after its own sword clash, and when another
/// client reports that its pushed player ran into this one. The push carries the body by velocity at each physics
/// step along the ease-out-expo curve, so a wall stops it; bumping into another player while pushed passes the push on.
/// The last pusher is remembered so that a fall during the push is credited to it.
/// </summary>
public sealed class CPlayerPushCtrl : Component, IPlayerBonusReceiver, ICollisionHandler2D
{
    public CPlayer? _player;
    public CPlayerHealth? _health;
    public CPlayerAnimationCtrl? _animationCtrl;
    public bool _isPushedNow;
    public int _attackerIdNow;
    /// <summary>The template's rows.</summary>
    public CPlayerPushInfo[] _pushInfoArray = [];
    public readonly Dictionary<EAttackResultType, CPlayerPushInfo> _pushInfoDic = new();

    private Rigidbody2D? _body;
    private Vector2 _pushDirection;
    private float _pushDistance;
    private float _pushTime;
    private float _pushElapsed;
    private float _pushDone;

    public bool IsPushed() => _isPushedNow;

    /// <summary>The last player who pushed this one (0 for none): a fall credits them.</summary>
    public int attackerIdNow => _attackerIdNow;

    /// <summary>The push rows of the catalogue's player template (the three hits take the game's own distances).</summary>
    public static CPlayerPushInfo[] TemplateRows()
    {
        var rows = GameContent.Current.Player.Push;
        var result = new CPlayerPushInfo[rows.Count];
        for (int i = 0; i < rows.Count; i++)
            result[i] = new CPlayerPushInfo(rows[i].AttackResult, rows[i].Distance ?? DefaultDistance(rows[i].AttackResult), rows[i].Time);
        return result;
    }

    private static float DefaultDistance(EAttackResultType result) => result switch
    {
        EAttackResultType.HIT_SWORD => CGameConst.DEFAULT_DISTANCE_PUSH_HIT_SWORD,
        EAttackResultType.HIT_ARROW => CGameConst.DEFAULT_DISTANCE_PUSH_HIT_ARROW,
        EAttackResultType.HIT_FIST_WIND => CGameConst.DEFAULT_DISTANCE_PUSH_HIT_HIT_FIST_WIND,
        _ => 0f,
    };

    /// <summary>The invincible player's log line, made once per player id (a push on an invincible player is frequent).</summary>
    private string InvincibleLine()
    {
        int id = _player?.UserId ?? 0;
        if (_invincibleLine is null || _invincibleLineId != id)
        {
            _invincibleLine = "This Player is Invicible now. guid = " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _invincibleLineId = id;
        }
        return _invincibleLine;
    }

    private string? _invincibleLine;
    private int _invincibleLineId;

    public void Init(CPlayer player)
    {
        _player = player;
        _health = player._playerHealth;
        _animationCtrl = player._animationCtrl;
        _body = player._body;
        _attackerIdNow = 0;
        _isPushedNow = false;
        _pushInfoDic.Clear();
        foreach (var row in _pushInfoArray) _pushInfoDic[row._attackResult] = row;
    }

    protected override void OnEnable() => _isPushedNow = false;

    public CPlayerPushInfo? GetPushInfo(EAttackResultType type) => _pushInfoDic.TryGetValue(type, out var row) ? row : null;

    public void Push(AttackInfo atkInfo)
    {
        if (_health is { IsInvincible: true })
        {
            Log.Info(InvincibleLine());
            return;
        }
        _attackerIdNow = atkInfo._attackerId;
        var row = GetPushInfo(atkInfo._attackResultType);
        if (row is null) return;
        DoPush(atkInfo._attackPos, row._distance, row._time);
    }

    /// <summary>Pushes the player by <paramref name="dist"/> away from <paramref name="pusherPos"/> over <paramref name="time"/> seconds (ease out expo).</summary>
    public void DoPush(Vector2 pusherPos, float dist, float time)
    {
        var away = Transform.Position - pusherPos;
        _pushDirection = away.LengthSquared() > 1e-12f && float.IsFinite(away.X) && float.IsFinite(away.Y) ? Vector2.Normalize(away) : Vector2.Zero;
        _isPushedNow = true;
        _pushDistance = float.IsFinite(dist) ? dist : 0f;
        _pushTime = time > 0 && float.IsFinite(time) ? time : GameTime.FixedStep;
        _pushElapsed = 0;
        _pushDone = 0;
    }

    public void OnCompletePushed()
    {
        _isPushedNow = false;
        _attackerIdNow = 0;
    }

    /// <summary>One physics step of the push: the body's velocity covers this step's share of the eased distance.</summary>
    protected override void FixedUpdate()
    {
        if (!_isPushedNow) return;
        if (_health is { IsAlive: false })
        {
            // A dead player is not carried on; the pusher stays credited for the fall that ended it.
            _isPushedNow = false;
            return;
        }
        float dt = Host.Time.FixedDeltaTime;
        if (_pushDone >= 1f)
        {
            SetVelocity(Vector2.Zero, dt);
            OnCompletePushed();
            return;
        }
        _pushElapsed += dt;
        float eased = Easing.Evaluate(Ease.OutExpo, Math.Min(1f, _pushElapsed / _pushTime));
        var step = _pushDirection * ((eased - _pushDone) * _pushDistance);
        _pushDone = _pushElapsed >= _pushTime - 1e-5f ? 1f : eased;
        SetVelocity(step, dt);
    }

    private void SetVelocity(Vector2 step, float dt)
    {
        if (_body is { BodyType: RigidbodyType2D.Dynamic, IsActiveAndEnabled: true }) _body.Velocity = step / dt;
        else Transform.Position += step;
    }

    /// <summary>A pushed player that runs into another player passes the push on, once per contact.</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!_isPushedNow || _player is not { IsMyPlayer: true } me) return;
        var other = collision.GameObject;
        if (other.Layer != CLayerConst.PlayerLayer) return;
        var pushed = other.GetComponent<CPlayerPushCtrl>()?._player;
        if (pushed is null || pushed == me) return;
        // Team mates never push each other.
        if (me._room is { } room && room.IsTeamRoom() && pushed.TeamType == me.TeamType) return;
        TcpPacket.Instance?.send_PushedByPushed(pushed.UserId, me.UserId, Transform.Position);
    }

    public void InitPlayerBonus() => SetHitDistances(0);

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType == EPlayerBonusType.PUSH_DISTANCE) SetHitDistances(bonus._bonusValue);
    }

    /// <summary>The three hits' rows at their game distances plus a percentage, always from the defaults.</summary>
    private void SetHitDistances(int percent)
    {
        foreach (var row in _pushInfoArray)
        {
            if (row._attackResult is EAttackResultType.HIT_SWORD or EAttackResultType.HIT_ARROW or EAttackResultType.HIT_FIST_WIND)
                row._distance = CTextUtil.AddPercent(DefaultDistance(row._attackResult), percent);
        }
    }
}

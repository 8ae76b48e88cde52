using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// A server-owned opponent at a map spawn point: it appears (after an effect at full hp), becomes collidable, takes
/// players' blows, swings its beam on the server's actions and dies when the server reports hp 0; the killer's client
/// proposes its diamonds.
/// </summary>
public sealed class CNpc : Component, IRoomNpc
{
    public const float AppearEffectTime = 1.5f;
    public const float FadeInTime = 1f;
    public const float PostDeathTime = 2f;

    public NpcInfo _npcInfo = new();
    public ENpcType _npcType = ENpcType.NPC_ICE_STONE;
    [Required] public Collider2D _npcCollider = null!;
    [Required] public GameObject _appearEffect = null!;
    [Required] public CNpcAnimation _animation = null!;
    [Required] public CNpcAttack _attack = null!;
    [Required] public CNpcHealth _health = null!;
    [Required] public CNpcEffect _effect = null!;
    [Required] public CNpcSfx _sfx = null!;
    [Required] public CNpcHit _hit = null!;
    [Required] public CNpcDeathDrop _deathDrop = null!;
    [Required] public CNpcHpBar _hpBar = null!;
    public bool _isInit;
    private Action? _onCompletedAppear;

    public int NpcId => _npcInfo._id;
    public ENpcType NpcType => _npcType;
    public bool IsAlive => _health is { IsAlive: true };
    public bool IsInit => _isInit;
    public bool IsCollidable => _npcCollider is { Enabled: true };

    protected override void Awake()
    {
        _onCompletedAppear = OnCompletedAppear;
        // An NPC's first appearance and death come while a fight goes on: their delayed calls are bound now.
        PrepareInvoke(nameof(ShowNpc));
        PrepareInvoke(nameof(PostDeath));
    }

    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    public void Init(NpcInfo npcInfo)
    {
        StopAllSequences();
        CancelInvoke();
        Log.Info("npcInfo - " + npcInfo);
        _appearEffect.SetActive(false);
        _npcCollider.Enabled = false;
        _npcInfo = npcInfo;
        _isInit = false;
        _animation.Init();
        _attack.Init(this);
        _health.Init(this, npcInfo._hp, npcInfo._maxHp, AccountId);
        _effect.Init(this);
        _hit.Init(this);
        _deathDrop.Init(this);
        _hpBar.Init();
        _hpBar.SetFill(npcInfo._hp, npcInfo._maxHp);
        Appear();
    }

    /// <summary>At full hp the appear effect plays first (1.5 s, then a 1 s fade in); below it the NPC shows at once.</summary>
    public void Appear()
    {
        GameObject.SetActive(true);
        if (_npcInfo._hp == _npcInfo._maxHp)
        {
            _appearEffect.SetActive(true);
            _animation.ShowAlive(false);
            Invoke(nameof(ShowNpc), AppearEffectTime);
        }
        else
        {
            _animation.ShowAlive(true);
            _animation.SetAliveAlpha(1f);
            OnCompletedAppear();
        }
    }

    public void ShowNpc()
    {
        _appearEffect.SetActive(false);
        _animation.FadeIn(FadeInTime, _onCompletedAppear!);
    }

    public void OnCompletedAppear()
    {
        _npcCollider.Enabled = true;
        _health.SetAlive(true);
        _isInit = true;
        Host.Services.Get<IMessageFeed>().TextMessage(NpcId, CTextUtil.GetLocalText("NPC_APPEAR"));
    }

    /// <summary>The server's action: 11 to 13 swing the beam; anything else, death included, does nothing.</summary>
    public void Action(ENpcAction action)
    {
        if (action is ENpcAction.ATTACK_1 or ENpcAction.ATTACK_2 or ENpcAction.ATTACK_3) _attack.Attack(action);
    }

    /// <summary>The hit points an action carries; they never kill (only a reported hit does).</summary>
    public void SetHp(int hp) => _health.SetHp(hp);

    public void PlayHit(EAttackResultType result, System.Numerics.Vector2 at)
    {
        _effect.PlayHitEffect(result, at);
        _sfx.PlayHitSound(result);
    }

    public void Die(int attackerId)
    {
        Host.Services.Get<IMessageFeed>().KillMessage(attackerId, NpcId);
        // An NPC killed while it still appears stays dead: its pending show and fade in are dropped.
        CancelInvoke(nameof(ShowNpc));
        _animation.StopFadeIn();
        _appearEffect.SetActive(false);
        _npcCollider.Enabled = false;
        _attack.StopAttack();
        _sfx.PlayDeathSound();
        _animation.PlayDeath();
        if (attackerId != 0 && attackerId == AccountId) _deathDrop.DropItem();
        Invoke(nameof(PostDeath), PostDeathTime);
    }

    public void PostDeath()
    {
        int id = NpcId;
        DisableNpc();
        var room = CNetManagerSimpleGame.Instance?._room;
        if (room?.GetNpcObject(id) == this) room.RemoveNpc(id);
    }

    public void DisableNpc()
    {
        _health.SetAlive(false);
        _isInit = false;
        CancelInvoke();
        _attack.StopAttack();
        GameObject.SetActive(false);
    }
}

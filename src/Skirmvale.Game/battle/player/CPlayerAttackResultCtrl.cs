using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The results of blows on one player. The client that detects a hit hands it to the struck player's controller,
/// which refuses it, turns it into a shield defence or a hit, applies it when the struck player is the local one,
/// and broadcasts the result. A melee result comes from the attacker's client, so the victim's client checks it
/// against the measured ping and the distance before applying it.
/// </summary>
public sealed class CPlayerAttackResultCtrl : Component
{
    public CPlayer? _player;
    // The player's own parts, set by Init with the player; a result reaches them only once the player is set.
    public CPlayerEffectManager _effectManager = null!;
    public CPlayerEffectSoundCtrl _soundCtrl = null!;
    public CPlayerItemManager _itemManager = null!;
    public CPlayerPushCtrl _pushCtrl = null!;
    public CPlayerHealth _playerHealth = null!;
    public CRoom? _room;
    /// <summary>The room was a team room when the player was set up.</summary>
    public bool _isTeamBattle;

    public void Init(CPlayer player)
    {
        _player = player;
        _effectManager = player._effectManager;
        _soundCtrl = player._soundCtrl;
        _itemManager = player._itemManager;
        _pushCtrl = player._pushCtrl;
        _playerHealth = player._playerHealth;
        _room = player._room;
        _isTeamBattle = _room is not null && _room.IsTeamRoom();
    }

    /// <summary>
    /// A blow on this controller's player (<paramref name="damagedPlayer"/>). Refused on an invincible player or a
    /// team mate (result NONE, damage 0); a shield facing the blow takes it (DEFENSE_SHIELD, damage 0); otherwise
    /// the attack type's hit. With <paramref name="isMyPlayerDamaged"/> the local player is also pushed, loses its
    /// shield or its hearts here. The caller reads the damage afterwards: 0 means the blow did not land.
    /// <paramref name="attackPlayer"/> is none for hazards and beams.
    /// </summary>
    public void SendAttackResult(CPlayer? attackPlayer, CPlayer damagedPlayer, AttackInfo attackInfo, bool isMyPlayerDamaged)
    {
        if (damagedPlayer._playerHealth is { IsInvincible: true } || IsSameTeam(attackPlayer, damagedPlayer, attackInfo))
        {
            attackInfo._attackResultType = EAttackResultType.NONE;
            attackInfo._damage = 0;
            return;
        }
        if (damagedPlayer._defenseShield is { } shield && shield.IsDefensible(attackInfo))
        {
            attackInfo._attackResultType = EAttackResultType.DEFENSE_SHIELD;
            attackInfo._damage = 0;
            if (isMyPlayerDamaged)
            {
                damagedPlayer._itemManager.UseItem(EItemType.SHIELD, 1);
                damagedPlayer._pushCtrl.Push(attackInfo);
            }
        }
        else
        {
            attackInfo.SetAttackResult();
            if (isMyPlayerDamaged)
            {
                damagedPlayer._pushCtrl.Push(attackInfo);
                damagedPlayer._playerHealth.Damaged(attackInfo._attackerId, attackInfo._damage, CGameConst.PLAYER_INVINCIBLE_TIME);
            }
        }
        TcpPacket.Instance?.send_Hit(attackInfo);
        damagedPlayer._effectManager.PlayAttackResultEffect(attackInfo);
        damagedPlayer._soundCtrl.PlayAttackResultSound(attackInfo._attackResultType);
    }

    /// <summary>A relayed result naming this controller's player as the one hit.</summary>
    public void ReceiveAttackResult(AttackInfo attackInfo)
    {
        if (_player is null) return;
        if (!_player.IsMyPlayer)
        {
            _effectManager.PlayAttackResultEffect(attackInfo);
            _soundCtrl.PlayAttackResultSound(attackInfo._attackResultType);
            return;
        }
        if (!isValidAttack(attackInfo)) return;
        _effectManager.PlayAttackResultEffect(attackInfo);
        _soundCtrl.PlayAttackResultSound(attackInfo._attackResultType);
        if (attackInfo._attackResultType == EAttackResultType.DEFENSE_SHIELD) _itemManager.UseItem(EItemType.SHIELD, 1);
        _pushCtrl.Push(attackInfo);
        _playerHealth.Damaged(attackInfo._attackerId, attackInfo._damage, CGameConst.PLAYER_INVINCIBLE_TIME);
    }

    /// <summary>
    /// Whether a relayed result can be believed: always on a ping above 200 ms and for results that are not a sword
    /// hit, a shield defence or a chain push; never when the attacker is not in the room; otherwise when the attacker
    /// stands within 3 units (ping up to 90 ms) or 5 units.
    /// </summary>
    public bool isValidAttack(AttackInfo attackInfo) => isValidAttack(attackInfo, TcpManager.ping);

    /// <summary>The check of <see cref="isValidAttack(AttackInfo)"/> at a given ping in milliseconds.</summary>
    public bool isValidAttack(AttackInfo attackInfo, double ping)
    {
        if (ping > CGameConst.PING_ORANGE_MSEC) return true;
        if (attackInfo._attackResultType is not (EAttackResultType.HIT_SWORD or EAttackResultType.PUSH_BY_PUSHED or EAttackResultType.DEFENSE_SHIELD))
            return true;
        var attacker = _room?.GetPlayer(attackInfo._attackerId);
        if (attacker is null) return false;
        float d2 = Vector2.DistanceSquared(Transform.Position, attacker.Transform.Position);
        return ping <= CGameConst.PING_GREEN_MSEC
            ? d2 <= CGameConst.INVALID_MELEE_ATTACK_DIST_IN_GREEN_SQR
            : d2 <= CGameConst.INVALID_MELEE_ATTACK_DIST_IN_ORANGE_SQR;
    }

    /// <summary>A sword clash, on the attacker's own controller: it is pushed back from the other player. Nothing is sent.</summary>
    public void BounceSword(CPlayer otherPlayer, AttackInfo attackInfo)
    {
        if (_player is null || IsSameTeam(otherPlayer, _player, attackInfo)) return;
        _pushCtrl.Push(attackInfo);
        _soundCtrl.PlayAttackResultSound(EAttackResultType.DEFENSE_BOUNCE_SWORD);
        _effectManager.PlayAttackResultEffect(attackInfo);
    }

    /// <summary>
    /// True (and the record refused) when both players are on one team in a team room. A blow with no attacking
    /// player (a hazard, a beam) is never a team mate's.
    /// </summary>
    public bool IsSameTeam(CPlayer? attackPlayer, CPlayer damagedPlayer, AttackInfo attackInfo)
    {
        if (!_isTeamBattle || attackPlayer is null) return false;
        if (attackPlayer.TeamType != damagedPlayer.TeamType) return false;
        attackInfo._attackResultType = EAttackResultType.NONE;
        attackInfo._damage = 0;
        return true;
    }
}

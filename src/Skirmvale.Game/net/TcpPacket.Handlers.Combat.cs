using Skirmvale.Game.Battle.Records;
using Skirmvale.Protocol.Messages.Broad;

namespace Skirmvale.Game.Net;

// The combat broadcasts: swings, ranged starts and shots, attack results, chain pushes and item uses. Each names the
// player it acts on by id; an id the room does not hold is ignored. The records handed on are reused, one per
// broadcast kind: the player's components read them during the call and keep nothing.
public sealed partial class TcpPacket
{
    private readonly RangeAttackInfo _shotRecord = new();
    private readonly AttackInfo _hitRecord = new();
    private readonly AttackInfo _pushRecord = new();

    /// <summary>Broadcast A: +1 attacker, +5 its move direction. The attacker swings on this client (no strike).</summary>
    [MessageHandler]
    private void receive_AttackMelee(in AttackStartBroad m)
    {
        Room?.GetPlayer(m.attackerId)?._attackMelee.receive_AttackMelee((EMoveDirectionType)m.moveDirection);
    }

    /// <summary>Broadcast G: +1 attack type, +2 attacker. The pose of an arrow or a fist wind; other types are ignored.</summary>
    [MessageHandler]
    private void receive_AttackRange(in AttackRangeBroad m)
    {
        Room?.GetPlayer(m.attackerId)?.receive_AttackRange((EAttackType)m.atkType);
    }

    /// <summary>Broadcast S: a shot record. The same projectiles fly on this client (a count outside 1 to 5 makes none).</summary>
    [MessageHandler]
    private void receive_ShootProjectile(in ShootProjectileBroad m)
    {
        var shooter = Room?.GetPlayer(m._attackerId);
        if (shooter is null || !OnMap(m._attackPos) || !Finite(m._attackDir)) return;
        var r = _shotRecord;
        r._attackType = (EAttackType)m._attackType;
        r._attackResultType = EAttackResultType.NONE;
        r._attackerId = m._attackerId;
        r._defenderId = 0;
        r._attackPos = m._attackPos;
        r._attackDir = m._attackDir;
        r._projectileCount = m._projectileCount;
        r._damage = 1;
        shooter.ShootProjectileFromNet(r);
    }

    /// <summary>
    /// Broadcast R: an attack result. The defender's controller applies it (the local player after its checks) or
    /// only shows it; a landed blow of the local player raises its hit count.
    /// </summary>
    [MessageHandler(KeepsOwnActions = true)]
    private void receive_Hit(in AttackResultBroad m)
    {
        var room = Room;
        if (room is null) return;
        var r = _hitRecord;
        r._attackType = (EAttackType)m._attackType;
        r._attackResultType = (EAttackResultType)m._attackResultType;
        r._attackerId = m._attackerId;
        r._defenderId = m._defenderId;
        r._attackPos = m._attackPos;
        r._damage = m._damage;
        if (!OnMap(r._attackPos)) return;
        room.GetPlayer(m._defenderId)?._attackResultCtrl.ReceiveAttackResult(r);
        if (m._damage != 0 && m._attackerId == AccountId && CNetManagerSimpleGame.Instance?._myPlayer is { } me)
            me.PlayerInfo._hitCount++;
    }

    /// <summary>Broadcast P: +1 pushed, +5 pusher, +9 the pusher's position. Only the local player, when named, is pushed on.</summary>
    [MessageHandler(KeepsOwnActions = true)]
    private void receive_PushedByPushed(in PushedByPushBroad m)
    {
        var room = Room;
        if (room?.GetPlayer(m.pushedId) is not { IsMyPlayer: true } pushed) return;
        if (!OnMap(m.attackerPos)) return;
        // Team mates never push each other.
        if (room.IsTeamRoom() && room.GetPlayer(m.pusherId) is { } pusher && pusher.TeamType == pushed.TeamType) return;
        var r = _pushRecord;
        r._attackType = EAttackType.PUSH;
        r._attackResultType = EAttackResultType.PUSH_BY_PUSHED;
        r._attackerId = m.pusherId;
        r._defenderId = m.pushedId;
        r._attackPos = m.attackerPos;
        r._damage = 1;
        pushed._pushCtrl.Push(r);
    }

    /// <summary>Broadcast U: +1 user, +5 item type. A relayed fast move shows on the user; other types are ignored.</summary>
    [MessageHandler]
    private void receive_UseItem(in ItemUseBroad m)
    {
        Room?.GetPlayer(m.userId)?.receive_UseActionItem((EItemType)m.itemType);
    }
}

using System.Globalization;
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Services;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;

namespace Skirmvale.Game.Net;

// The sending half: one builder per client message. Each fills its message type and sends it through the reused
// payload; a message built while there is no connection is dropped.
public sealed partial class TcpPacket
{
    /// <summary>ENTER of a free-for-all start.</summary>
    public void send_Join(int roomId, int guid, int mapType, string? nickname, int playerTypeId) =>
        SendJoin(roomId, guid, mapType, nickname, playerTypeId);

    /// <summary>ENTER of a team start: the map type plus 1000.</summary>
    public void send_Join_Team(int roomId, int guid, int mapType, string? nickname, int playerTypeId) =>
        SendJoin(roomId, guid, mapType + 1000, nickname, playerTypeId);

    private void SendJoin(int roomId, int guid, int mapCode, string? nickname, int playerTypeId)
    {
        Send(new JoinRequest
        {
            roomId = roomId,
            guid = guid,
            mapType = mapCode,
            nickname = _nicknameUtf8.Of(nickname),
            versionCode = CAppVersionHistory.CurrentAndroidBundleVersionCode,
            joinInfo = Utf8(new CPlayerJoinInfo(playerTypeId, nickname, 0).ToJson()),
        });
        Log.Info("SendJoin");
    }

    /// <summary>ENTER_FRIENDSHIP: a friendship room by its name.</summary>
    public void send_Join_FriendShip(string? roomName, int guid, int mapType, string? nickname, int playerTypeId)
    {
        Send(new FriendshipJoinRequest
        {
            roomName = _roomNameUtf8.Of(roomName),
            guid = guid,
            mapType = mapType,
            nickname = _nicknameUtf8.Of(nickname),
            versionCode = CAppVersionHistory.CurrentAndroidBundleVersionCode,
            joinInfo = Utf8(new CPlayerJoinInfo(playerTypeId, nickname, 0).ToJson()),
        });
        Log.Info("send_Join_FriendShip");
    }

    /// <summary>PLAY_SYNC: the 25-byte sync record of the local player; nothing while not connected.</summary>
    public void send_Sync(INetSyncSource player)
    {
        if (!TcpManager.isConnect()) return;
        _syncRecord = default;
        player.GetSyncRecord(ref _syncRecord);
        send_Sync(in _syncRecord);
    }

    public void send_Sync(in NetSyncRecord record)
    {
        var manager = TcpManager.Instance;
        if (manager == null || !manager.IsConnected) return;
        int size = PlaySync.Write(_payload, ToSyncRecord(in record));
        manager.write(PACKET.PLAY_SYNC, _payload.AsSpan(0, size));
    }

    /// <summary>The wire record of what the player put into its sync record.</summary>
    public static SyncRecord ToSyncRecord(in NetSyncRecord r) => new()
    {
        _userId = r.userId,
        _position = r.position,
        _floatDirX = r.dirX,
        _floatDirY = r.dirY,
        _totalExp = r.totalExp,
        _heart = r.heart,
        _shield = r.shield,
        _isInvincible = r.isInvincible,
        _moveDirectionType = (int)r.moveDirectionType,
    };

    /// <summary>Lays one sync record out at <paramref name="index"/>.</summary>
    public static void WriteSyncRecord(byte[] p, int index, in NetSyncRecord r) => ToSyncRecord(in r).Write(p.AsSpan(index));

    public void send_AttackMelee(int attackerId, EMoveDirectionType moveDirection) =>
        Send(new AttackStartBroad { attackerId = attackerId, moveDirection = (int)moveDirection });

    public void send_AttackRange(EAttackType atkType, int attackerId) =>
        Send(new AttackRangeBroad { atkType = (int)atkType, attackerId = attackerId });

    public void send_ShootProjectile(RangeAttackInfo atkInfo) => Send(new ShootProjectileBroad
    {
        _attackerId = atkInfo._attackerId,
        _attackType = (int)atkInfo._attackType,
        _attackPos = atkInfo._attackPos,
        _attackDir = atkInfo._attackDir,
        _projectileCount = atkInfo._projectileCount,
    });

    public void send_Hit(AttackInfo attackInfo) => Send(new AttackResultBroad
    {
        _defenderId = attackInfo._defenderId,
        _attackerId = attackInfo._attackerId,
        _attackPos = attackInfo._attackPos,
        _attackType = (int)attackInfo._attackType,
        _attackResultType = (int)attackInfo._attackResultType,
        _damage = attackInfo._damage,
    });

    public void send_PushedByPushed(int pushedId, int pusherId, Vector2 attackerPos)
    {
        Send(new PushedByPushBroad { pushedId = pushedId, pusherId = pusherId, attackerPos = attackerPos });
        Log.Info(PushedByPushedLine, new LogValues(pusherId, pushedId, attackerPos.X, attackerPos.Y));
    }

    /// <summary>The chain push's line, formatted only when the log is read: a push goes out in the middle of a fight.</summary>
    private static readonly LogFormat PushedByPushedLine = static (in LogValues v) =>
        "### send PushedByPushed ### " + v.Int0 + "->" + v.Int1 + " position - " +
        "(" + v.Float0.ToString("F2", CultureInfo.InvariantCulture) + ", " +
        v.Float1.ToString("F2", CultureInfo.InvariantCulture) + ", 0.00)";

    public void send_UseItem(int userId, EItemType itemType) =>
        Send(new ItemUseBroad { userId = userId, itemType = (int)itemType });

    /// <summary>D_DEAD: the death line goes to the local feed first, then the broadcast.</summary>
    public void send_Dead(int deadUserId, int attackerId, bool isFall, bool isFallByWater)
    {
        DeadMessage(attackerId, deadUserId, isFall);
        Send(new DeadBroad { deadUserId = deadUserId, attackerId = attackerId, isFall = isFall, isFallByWater = isFallByWater });
    }

    public void send_Resurrection(int userId, CPlayerJoinInfo joinInfo)
    {
        Send(new ResurrectionBroad { userId = userId, joinInfo = Utf8(joinInfo.ToJson()) });
        Host.Services.Get<IMessageFeed>().TextMessage(userId, CTextUtil.GetLocalText("MSG_RESURRECTION"));
    }

    public void send_Emoticon(int sender, int eType) => Send(new EmoticonBroad { sender = sender, eType = eType });

    /// <summary>ITEM_MAKE: a proposal; the item is created when the server's ITEM_MAKE comes back.</summary>
    public void send_MakeItem(EItemType itemType, Vector2 itemPos, Vector2 itemForce, int amount) =>
        Send(new MakeItemRequest { itemType = (int)itemType, amount = amount, itemPos = itemPos, itemForce = itemForce });

    public void send_GetItem(int itemId) => Send(new GetItemRequest { itemId = itemId });

    public void send_NpcDamaged(NpcHitInfo hitInfo) => Send(new NpcDamagedRequest
    {
        _hitNpcId = hitInfo._hitNpcId,
        _damage = hitInfo._damage,
        _attackPos = hitInfo._attackPos,
        _attackType = (int)hitInfo._attackType,
        _attackResultType = (int)hitInfo._attackResultType,
    });

    public void send_AddTeamScore(ETeamType teamType, int score) =>
        Send(new AddTeamScoreRequest { teamType = (int)teamType, score = score });

    public void send_RequestUserInfo(int guid)
    {
        Send(new UserInfoRequest { guid = guid });
        Log.Info("### [M] send_UserInfo " + guid);
    }

    /// <summary>UPDATE_USER_INFO: the whole payload is the join-info JSON of the given state.</summary>
    public void send_UpdateUserInfo(CPlayerMatchState info) =>
        Send(new UpdateUserInfoRequest { joinInfo = Utf8(new CPlayerJoinInfo(info._playerTypeId, info._nickname, info._killCount).ToJson()) });
}

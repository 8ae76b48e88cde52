using System.Globalization;
using System.Reflection;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Net;

/// <summary>
/// The battle message layer: builders of every client message (this file's sending half) and the dispatch of
/// received frames to their handlers by letter and broadcast sub-letter (<see cref="receivePacket"/>).
/// </summary>
public sealed partial class TcpPacket : Singleton<TcpPacket>
{
    private const int LetterCount = 128;

    /// <summary>Handlers found on the type by their marks, built once: (letter or sub-letter, method).</summary>
    private static readonly Lazy<(MethodInfo[] letters, MethodInfo[] subs)> HandlerMethods = new(FindHandlerMethods);

    private readonly Action<TCPDATA>?[] _handlers = new Action<TCPDATA>?[LetterCount];
    private readonly Action<TCPDATA>?[] _broadHandlers = new Action<TCPDATA>?[LetterCount];
    private readonly byte[] _syncPayload = new byte[LEN_SYNC];
    private readonly byte[] _pingPayload = new byte[8];
    private NetSyncRecord _syncRecord;
    private long _frameSync;

    /// <summary>Length of the sync record.</summary>
    public const int LEN_SYNC = 25;
    public const int TEXT_FIELD = 30;

    /// <summary>The frame number recorded when the local player's sync started.</summary>
    public long FrameSync => _frameSync;

    protected override void Awake()
    {
        var (letters, subs) = HandlerMethods.Value;
        for (int i = 0; i < LetterCount; i++)
        {
            if (letters[i] != null) _handlers[i] = letters[i].CreateDelegate<Action<TCPDATA>>(this);
            if (subs[i] != null) _broadHandlers[i] = subs[i].CreateDelegate<Action<TCPDATA>>(this);
        }
    }

    private static (MethodInfo[] letters, MethodInfo[] subs) FindHandlerMethods()
    {
        var letters = new MethodInfo[LetterCount];
        var subs = new MethodInfo[LetterCount];
        foreach (var m in typeof(TcpPacket).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var p = m.GetParameters();
            bool shape = m.ReturnType == typeof(void) && p.Length == 1 && p[0].ParameterType == typeof(TCPDATA);
            if (m.GetCustomAttribute<PacketHandlerAttribute>() is { } a)
            {
                if (!shape) throw new InvalidOperationException($"handler {m.Name} must be void {m.Name}(TCPDATA)");
                letters[(int)a.Letter & (LetterCount - 1)] = m;
            }
            if (m.GetCustomAttribute<BroadHandlerAttribute>() is { } b)
            {
                if (!shape) throw new InvalidOperationException($"handler {m.Name} must be void {m.Name}(TCPDATA)");
                subs[(int)b.Sub & (LetterCount - 1)] = m;
            }
        }
        return (letters, subs);
    }

    /// <summary>Replaces the handler of a letter (tests, and objects that take a message over); null removes it.</summary>
    public void SetHandler(PACKET letter, Action<TCPDATA>? handler) => _handlers[(int)letter & (LetterCount - 1)] = handler;

    /// <summary>Replaces the handler of a PLAY_BROAD sub-letter; null removes it.</summary>
    public void SetBroadHandler(SUB_PACKET sub, Action<TCPDATA>? handler) => _broadHandlers[(int)sub & (LetterCount - 1)] = handler;

    /// <summary>Records the frame at which the local player's syncs start.</summary>
    public void setFrameSync(long frame) => _frameSync = frame;

    // ----- the ping timer -----

    /// <summary>Stops the repeating ping and starts it again: first 1.0 s from now, then every PING_REPEAT_RATE seconds.</summary>
    public void RestartPing()
    {
        CancelInvoke(nameof(send_Ping));
        InvokeRepeating(nameof(send_Ping), 1.0f, CGameConst.PING_REPEAT_RATE);
    }

    /// <summary>Sends the current UTC ticks for the server to echo; without a connection it stops its own repetition.</summary>
    public void send_Ping()
    {
        var manager = TcpManager.Instance;
        if (manager == null || !manager.IsConnected)
        {
            CancelInvoke(nameof(send_Ping));
            return;
        }
        TcpByteCodec.writeLong(_pingPayload, 0, Host.Clock.UtcTicks);
        manager.write(PACKET.PING, _pingPayload);
    }

    // ----- messages sent -----

    private static void Write(PACKET letter, byte[] payload) => TcpManager.Instance?.write(letter, payload);

    /// <summary>ENTER of a free-for-all start.</summary>
    public void send_Join(int roomId, int guid, int mapType, string? nickname, int playerTypeId) =>
        SendJoin(roomId, guid, mapType, nickname, playerTypeId);

    /// <summary>ENTER of a team start: the map type plus 1000.</summary>
    public void send_Join_Team(int roomId, int guid, int mapType, string? nickname, int playerTypeId) =>
        SendJoin(roomId, guid, mapType + 1000, nickname, playerTypeId);

    private static void SendJoin(int roomId, int guid, int mapCode, string? nickname, int playerTypeId)
    {
        var json = new CPlayerJoinInfo(playerTypeId, nickname, 0).ToJson();
        var p = new byte[50 + TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeInt(p, 0, roomId);
        TcpByteCodec.writeInt(p, 4, guid);
        TcpByteCodec.writeInt(p, 8, 0);
        TcpByteCodec.writeInt(p, 12, mapCode);
        TcpByteCodec.writeFixedString(p, 16, nickname, TEXT_FIELD);
        TcpByteCodec.writeInt(p, 46, CAppVersionHistory.CurrentAndroidBundleVersionCode);
        TcpByteCodec.writeString(p, 50, json);
        Write(PACKET.ENTER, p);
        Log.Info("SendJoin");
    }

    /// <summary>ENTER_FRIENDSHIP: a friendship room by its name.</summary>
    public void send_Join_FriendShip(string? roomName, int guid, int mapType, string? nickname, int playerTypeId)
    {
        var json = new CPlayerJoinInfo(playerTypeId, nickname, 0).ToJson();
        var p = new byte[72 + TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeFixedString(p, 0, roomName, TEXT_FIELD);
        TcpByteCodec.writeInt(p, 30, guid);
        TcpByteCodec.writeInt(p, 34, mapType);
        TcpByteCodec.writeFixedString(p, 38, nickname, TEXT_FIELD);
        TcpByteCodec.writeInt(p, 68, CAppVersionHistory.CurrentAndroidBundleVersionCode);
        TcpByteCodec.writeString(p, 72, json);
        Write(PACKET.ENTER_FRIENDSHIP, p);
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
        WriteSyncRecord(_syncPayload, 0, in record);
        manager.write(PACKET.PLAY_SYNC, _syncPayload);
    }

    /// <summary>Lays one sync record out at <paramref name="index"/>.</summary>
    public static void WriteSyncRecord(byte[] p, int index, in NetSyncRecord r)
    {
        TcpByteCodec.writeInt(p, index, r.userId);
        TcpByteCodec.writeVector2(p, index + 4, r.position.X, r.position.Y);
        TcpByteCodec.writeFloat(p, index + 12, r.dirX);
        TcpByteCodec.writeFloat(p, index + 16, r.dirY);
        TcpByteCodec.writeShort(p, index + 20, r.totalExp);
        TcpByteCodec.writeByte(p, index + 22, r.heart);
        TcpByteCodec.writeByte(p, index + 23, r.shield + (r.isInvincible ? 100 : 0));
        TcpByteCodec.writeByte(p, index + 24, (int)r.moveDirectionType);
    }

    private static byte[] Broad(SUB_PACKET sub, int size)
    {
        var p = new byte[size];
        p[0] = (byte)sub;
        return p;
    }

    public void send_AttackMelee(int attackerId, EMoveDirectionType moveDirection)
    {
        var p = Broad(SUB_PACKET.A_ATTACK_START, 6);
        TcpByteCodec.writeInt(p, 1, attackerId);
        TcpByteCodec.writeByte(p, 5, (int)moveDirection);
        Write(PACKET.PLAY_BROAD, p);
    }

    public void send_AttackRange(EAttackType atkType, int attackerId)
    {
        var p = Broad(SUB_PACKET.G_ATTACK_RANGE, 6);
        TcpByteCodec.writeByte(p, 1, (int)atkType);
        TcpByteCodec.writeInt(p, 2, attackerId);
        Write(PACKET.PLAY_BROAD, p);
    }

    public void send_ShootProjectile(RangeAttackInfo atkInfo)
    {
        var p = Broad(SUB_PACKET.S_SHOOT_PROJECTILE, 23);
        TcpByteCodec.writeInt(p, 1, atkInfo._attackerId);
        TcpByteCodec.writeByte(p, 5, (int)atkInfo._attackType);
        TcpByteCodec.writeVector2(p, 6, atkInfo._attackPos.X, atkInfo._attackPos.Y);
        TcpByteCodec.writeVector2(p, 14, atkInfo._attackDir.X, atkInfo._attackDir.Y);
        TcpByteCodec.writeByte(p, 22, atkInfo._projectileCount);
        Write(PACKET.PLAY_BROAD, p);
    }

    public void send_Hit(AttackInfo attackInfo)
    {
        var p = Broad(SUB_PACKET.R_ATTACK_RESULT, 20);
        TcpByteCodec.writeInt(p, 1, attackInfo._defenderId);
        TcpByteCodec.writeInt(p, 5, attackInfo._attackerId);
        TcpByteCodec.writeVector2(p, 9, attackInfo._attackPos.X, attackInfo._attackPos.Y);
        TcpByteCodec.writeByte(p, 17, (int)attackInfo._attackType);
        TcpByteCodec.writeByte(p, 18, (int)attackInfo._attackResultType);
        TcpByteCodec.writeByte(p, 19, attackInfo._damage);
        Write(PACKET.PLAY_BROAD, p);
    }

    public void send_PushedByPushed(int pushedId, int pusherId, System.Numerics.Vector2 attackerPos)
    {
        var p = Broad(SUB_PACKET.P_PUSHED_BY_PUSH, 17);
        TcpByteCodec.writeInt(p, 1, pushedId);
        TcpByteCodec.writeInt(p, 5, pusherId);
        TcpByteCodec.writeVector2(p, 9, attackerPos.X, attackerPos.Y);
        Write(PACKET.PLAY_BROAD, p);
        Log.Info("### send PushedByPushed ### " + pusherId + "->" + pushedId + " position - " +
                 "(" + attackerPos.X.ToString("F2", CultureInfo.InvariantCulture) + ", " +
                 attackerPos.Y.ToString("F2", CultureInfo.InvariantCulture) + ", 0.00)");
    }

    public void send_UseItem(int userId, EItemType itemType)
    {
        var p = Broad(SUB_PACKET.U_ITEM_USE, 9);
        TcpByteCodec.writeInt(p, 1, userId);
        TcpByteCodec.writeInt(p, 5, (int)itemType);
        Write(PACKET.PLAY_BROAD, p);
    }

    /// <summary>D_DEAD: the death line goes to the local feed first, then the broadcast.</summary>
    public void send_Dead(int deadUserId, int attackerId, bool isFall, bool isFallByWater)
    {
        DeadMessage(attackerId, deadUserId, isFall);
        var p = Broad(SUB_PACKET.D_DEAD, 11);
        TcpByteCodec.writeInt(p, 1, deadUserId);
        TcpByteCodec.writeInt(p, 5, attackerId);
        TcpByteCodec.writeBool(p, 9, isFall);
        TcpByteCodec.writeBool(p, 10, isFallByWater);
        Write(PACKET.PLAY_BROAD, p);
    }

    public void send_Resurrection(int userId, CPlayerJoinInfo joinInfo)
    {
        var json = joinInfo.ToJson();
        var p = Broad(SUB_PACKET.N_RESURRECTION, 5 + TcpByteCodec.getByteCount(json));
        TcpByteCodec.writeInt(p, 1, userId);
        TcpByteCodec.writeString(p, 5, json);
        Write(PACKET.PLAY_BROAD, p);
        RoomServices.Feed?.TextMessage(userId, CTextUtil.GetLocalText("MSG_RESURRECTION"));
    }

    public void send_Emoticon(int sender, int eType)
    {
        var p = Broad(SUB_PACKET.E_EMOTICON, 9);
        TcpByteCodec.writeInt(p, 1, sender);
        TcpByteCodec.writeInt(p, 5, eType);
        Write(PACKET.PLAY_BROAD, p);
    }

    /// <summary>ITEM_MAKE: a proposal; the item is created when the server's ITEM_MAKE comes back.</summary>
    public void send_MakeItem(EItemType itemType, System.Numerics.Vector2 itemPos, System.Numerics.Vector2 itemForce, int amount)
    {
        var p = new byte[24];
        TcpByteCodec.writeInt(p, 0, (int)itemType);
        TcpByteCodec.writeInt(p, 4, amount);
        TcpByteCodec.writeVector2(p, 8, itemPos.X, itemPos.Y);
        TcpByteCodec.writeVector2(p, 16, itemForce.X, itemForce.Y);
        Write(PACKET.ITEM_MAKE, p);
    }

    public void send_GetItem(int itemId)
    {
        var p = new byte[4];
        TcpByteCodec.writeInt(p, 0, itemId);
        Write(PACKET.ITEM_GET, p);
    }

    public void send_NpcDamaged(NpcHitInfo hitInfo)
    {
        var p = new byte[18];
        TcpByteCodec.writeInt(p, 0, hitInfo._hitNpcId);
        TcpByteCodec.writeInt(p, 4, hitInfo._damage);
        TcpByteCodec.writeVector2(p, 8, hitInfo._attackPos.X, hitInfo._attackPos.Y);
        TcpByteCodec.writeByte(p, 16, (int)hitInfo._attackType);
        TcpByteCodec.writeByte(p, 17, (int)hitInfo._attackResultType);
        Write(PACKET.NPC_DAMAGED, p);
    }

    public void send_AddTeamScore(ETeamType teamType, int score)
    {
        var p = new byte[8];
        TcpByteCodec.writeInt(p, 0, (int)teamType);
        TcpByteCodec.writeInt(p, 4, score);
        Write(PACKET.TEAM_SCORE, p);
    }

    public void send_RequestUserInfo(int guid)
    {
        var p = new byte[4];
        TcpByteCodec.writeInt(p, 0, guid);
        Write(PACKET.USER_INFO, p);
        Log.Info("### [M] send_UserInfo " + guid);
    }

    /// <summary>UPDATE_USER_INFO: the whole payload is the join-info JSON of the given state.</summary>
    public void send_UpdateUserInfo(CPlayerMatchState info)
    {
        var json = new CPlayerJoinInfo(info._playerTypeId, info._nickname, info._killCount).ToJson();
        var p = new byte[TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeString(p, 0, json);
        Write(PACKET.UPDATE_USER_INFO, p);
    }
}

using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Game.Net;

// The room's handlers: join replies, the slot table, member information, syncs, deaths and resurrections, the team
// status, the server's debug line and its error message.
public sealed partial class TcpPacket
{
    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    private static CRoom? Room => CNetManagerSimpleGame.Instance?._room;

    /// <summary>The death line of the feeds: a kill line, or the fall or trap line when no player caused it.</summary>
    public static void DeadMessage(int attackerId, int deadUserId, bool isFall)
    {
        var feed = ServiceRegistry.Current.Get<IMessageFeed>();
        if (feed is null) return;
        if (attackerId != 0) feed.KillMessage(attackerId, deadUserId);
        else feed.TextMessage(deadUserId, CTextUtil.GetLocalText(isFall ? "MSG_DEAD_BY_FALL" : "MSG_DEAD_BY_TRAP"));
    }

    /// <summary>ENTER reply "C": +0 room id, +4 room code (the map plus 1000 for a team room).</summary>
    [MessageHandler]
    private void receive_Join(in JoinReply reply)
    {
        int roomId = reply.roomId;
        int code = reply.roomCode;
        var room = Room;
        if (room is null) return;
        var type = code > JoinReply.TEAM_CODE ? EGameType.TEAM : EGameType.NORMAL;
        if (!SetMap(room, code % JoinReply.TEAM_CODE, type)) return;
        room._gameType = type;
        room._roomId = roomId;
        room._gameMap!.Init();
        var controls = Host.Services.Get<IGameStartControls>();
        controls.OnJoinConfirmed(type);
        if (type == EGameType.NORMAL)
        {
            CTeamGameManager.Instance?.DisableTeamUI();
            Host.Services.Get<IMatchHud>().InitKillCount();
        }
        else
        {
            CTeamGameManager.Instance?.Init();
            Host.Services.Get<IMatchHud>().HideKillCount();
        }
        JoinConfirmed();
    }

    /// <summary>ENTER_FRIENDSHIP reply "c": +0 room name (30), +30 map type.</summary>
    [MessageHandler]
    private void receive_Join_FriendShip(in FriendshipJoinReply reply)
    {
        string name = reply.roomName.ToString();
        int mapType = reply.mapType;
        var room = Room;
        if (room is null) return;
        if (!SetMap(room, mapType, EGameType.FRIENDSHIP)) return;
        room._gameType = EGameType.FRIENDSHIP;
        room._roomName = name;
        room._gameMap!.Init();
        Host.Services.Get<IGameStartControls>().OnJoinConfirmed(EGameType.FRIENDSHIP);
        // A friendship room counts kills too: its counter starts again from 0 rather than showing the last match's.
        Host.Services.Get<IMatchHud>().InitKillCount();
        JoinConfirmed();
    }

    /// <summary>
    /// The map of a join reply. A code no map of this client has refuses the match: the start popup closes, the
    /// connection closes and the lobby stays.
    /// </summary>
    private static bool SetMap(CRoom room, int mapType, EGameType type)
    {
        var map = CGameMapManager.Instance?.GetGameMap(mapType);
        if (map is not null)
        {
            room._gameMap = map;
            return true;
        }
        Log.Warning("join refused: the server named map " + mapType + ", which this client does not have");
        CNetManagerSimpleGame.CloseStartPopup(type);
        ServiceRegistry.Current.Get<IGameStartControls>().SetTryingToStartGame(false);
        CNetManagerSimpleGame.Instance?.CloseServer();
        return false;
    }

    private static void JoinConfirmed()
    {
        ServiceRegistry.Current.Get<IMainMenuView>().HideMainUI();
        if (CNetManagerSimpleGame.Instance is { } manager) manager._checkConnect = true;
        ServiceRegistry.Current.Get<IGameStartControls>().SetTryingToStartGame(true);
    }

    /// <summary>ROOM_DATA "K": the room id and ten slot entries of a slot index and a user id.</summary>
    [MessageHandler]
    private void receive_RoomInfo(in RoomData data)
    {
        var room = Room;
        if (room is null) return;
        int roomId = data.roomId;
        room._roomId = roomId;
        var slots = new int[CRoom.SlotCount];
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++)
        {
            var entry = data[k];
            if (entry.slotIndex >= CRoom.SlotCount) continue;
            slots[entry.slotIndex] = entry.userId;
        }
        room.SLOT = slots;
        room.RemoveDepartedPlayers();
        for (int i = 0; i < CRoom.SlotCount; i++)
        {
            int id = slots[i];
            if (id != CRoom.SLOT_OPEN && id != CRoom.SLOT_CLOSE && room.GetPlayer(id) is null) send_RequestUserInfo(id);
        }
        Log.Warning("### receive_RoomInfo ### Room ID : " + roomId);
    }

    /// <summary>USER_INFO "M": +0 user id, +4 the join information JSON.</summary>
    [MessageHandler]
    private void receive_RequestUserInfo(in UserInfoReply reply)
    {
        int id = reply.userId;
        var room = Room;
        if (room is null || room.GetPlayer(id) is not null) return;
        if (!CPlayerJoinInfo.TryParse(Utf8Field.Read(reply.joinInfo, reply.joinInfo.Length), out var info) || info is null)
        {
            Log.Warning("USER_INFO of " + id + " carries no readable join information");
            return;
        }
        room.AddPlayer(id, info, null, 0, CPlayerSpawnManager.RandomPositionId);
    }

    /// <summary>PLAY_SYNC "S": whole 25-byte records, each applied to the remote player it names.</summary>
    [MessageHandler]
    private void receive_Sync(in PlaySync sync)
    {
        var room = Room;
        if (room is null) return;
        int me = AccountId;
        for (int r = 0; r < sync.RecordCount; r++)
        {
            var record = sync[r];
            if (record._userId == me)
            {
                Log.Warning("MyPlayer is not sync target.");
                continue;
            }
            var player = room.GetPlayer(record._userId);
            if (player is null) continue;
            var state = player.PlayerInfo;
            state._isSync = true;
            // A position off the map, or a position or facing that is not a finite number, would poison the follow;
            // the record keeps the last good one.
            if (OnMap(record._position)) state._position = record._position;
            if (float.IsFinite(record._floatDirX) && float.IsFinite(record._floatDirY))
            {
                state._floatDirX = record._floatDirX;
                state._floatDirY = record._floatDirY;
            }
            player.SyncShieldAndExp(record._shield, record._totalExp);
            player._playerHealth.SyncHeart(record._heart);
            player._playerHealth.ToInvincibleBySync(record._isInvincible);
            var move = (EMoveDirectionType)record._moveDirectionType;
            if (CPlayerAnimationCtrl.IsKnown(move)) state._moveDirectionType = move;
        }
    }

    /// <summary>Broadcast D: +1 dead, +5 attacker, +9 fell, +10 fell into water.</summary>
    [MessageHandler]
    private void receive_Dead(in DeadBroad m)
    {
        DeadMessage(m.attackerId, m.deadUserId, m.isFall);
        Room?.DiePlayerFromNet(m.deadUserId, m.attackerId, m.isFall, m.isFallByWater);
    }

    /// <summary>Broadcast N: +1 user, +5 the join information JSON.</summary>
    [MessageHandler]
    private void receive_Resurrection(in ResurrectionBroad m)
    {
        int id = m.userId;
        var room = Room;
        if (room is null) return;
        if (!CPlayerJoinInfo.TryParse(Utf8Field.Read(m.joinInfo, m.joinInfo.Length), out var info) || info is null)
        {
            Log.Warning("resurrection of " + id + " carries no readable join information");
            return;
        }
        room.AddPlayer(id, info, null, 0, CPlayerSpawnManager.RandomPositionId);
        Host.Services.Get<IMessageFeed>().TextMessage(id, CTextUtil.GetLocalText("MSG_RESURRECTION"));
    }

    /// <summary>TEAM_INFO "Q": status, remaining seconds, red and blue scores.</summary>
    [MessageHandler]
    private void receive_TeamInfo(in TeamInfo m)
    {
        var status = (ETeamBattleRoomStatus)m.status;
        int remain = m.remainSec, red = m.redScore, blue = m.blueScore;
        Log.Info("receive_TeamInfo status=" + status + ", remainSec=" + remain + ", redScore=" + red + ", blueScore=" + blue);
        CTeamGameManager.Instance?.receive_RoomInfo(status, remain, red, blue);
    }

    /// <summary>DEBUG "Z": +0 a character, +1 a value.</summary>
    [MessageHandler]
    private void receive_Debug(in DebugMessage m)
    {
        char c = (char)m.character;
        if (char.IsControl(c)) c = '?';
        Log.Warning("### Z " + c + " : " + m.value);
    }

    /// <summary>ERR_MSG "!": +1 the message key (20), +21 a parameter.</summary>
    [MessageHandler]
    private void receive_ErrorMessage(in ErrorMessage m)
    {
        string key = m.key.ToString();
        string param = m.parameter.IsEmpty ? "" : Utf8Field.Read(m.parameter, m.parameter.Length);
        Host.Services.Get<IGameStartControls>().SetTryingToStartGame(true);
        CPopupManager.Instance?.ClosePopup();
        CSystemAlertManager.instance?.OpenPopupById(key);
        Log.Warning("### receive_ErrorMessage : Message Key = " + key + (param.Length > 0 ? ", param = " + param : ""));
    }
}

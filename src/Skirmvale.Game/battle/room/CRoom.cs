using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Hud;
using System.Collections;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Room;

/// <summary>
/// The one battle room of the client: the slot table as the server last sent it, the players and NPCs by id, the
/// game type, room id or name and map of the match, whether it is being played, and the start rewards of the local
/// player's next spawn. It lives on the match manager's object and serves every match.
/// </summary>
[Needs(typeof(IMainMenuView), "the lobby")]
[Needs(typeof(IMatchHud), "the in-match HUD", Real = true)]
[Needs(typeof(ILocalPlayerCash), "the in-match collected cash", Real = true)]
[Needs(typeof(IMessageFeed), "the kill and message feeds", Real = true)]
[Needs(typeof(IResultPopups), "the result popups")]
[Needs(typeof(IResultGoldView), "the result popups' gold figures")]
[Needs(typeof(IResurrectionPopups), "the resurrection popups", Real = true)]
[Needs(typeof(IRoomExitAction), "the room's exit button", Real = true)]
[Needs(typeof(CFollowCamera), "the follow camera")]
[Needs(typeof(CObjPool_Player))]
[Needs(typeof(CTeamGameManager))]
public sealed class CRoom : Component, IRoomMainUI
{
    public const int SLOT_OPEN = 0;
    public const int SLOT_CLOSE = 1;
    public const int SlotCount = 10;

    public int[] SLOT = new int[SlotCount];
    public int _roomId;
    public string _roomName = "";
    public EGameType _gameType = EGameType.NORMAL;
    public CGameMap? _gameMap;
    public bool _isPlaying;
    public readonly Dictionary<int, CPlayer> _playerDic = new();
    public readonly Dictionary<int, IRoomNpc> _npcDic = new();
    public CItemEventArgs[]? _startRewards;
    public EResultUseBoosterType _boosterType = EResultUseBoosterType.none;
    public DateTime _lastViewAdTime;
    public double _viewAdWaitingMin = 7.0;
    private readonly List<int> _scratchIds = new();

    /// <summary>The result forms the exit uploads.</summary>
    public readonly CMatchResults Results = new();

    protected override void Awake()
    {
        _lastViewAdTime = new DateTime(Math.Max(0, Host.Time.UtcTicks), DateTimeKind.Utc).ToLocalTime();
        if (!Host.Services.TryGet<IRoomMainUI>(out _)) Host.Services.Set<IRoomMainUI>(this);
    }

    public bool IsTeamRoom() => _gameType == EGameType.TEAM;

    public bool IsFriendshipRoom() => _gameType == EGameType.FRIENDSHIP;

    public CPlayer? GetPlayer(int id) => _playerDic.TryGetValue(id, out var p) ? p : null;

    public IRoomNpc? GetNpc(int id) => _npcDic.TryGetValue(id, out var n) ? n : null;

    /// <summary>The NPC object of an id, when the room holds one.</summary>
    public CNpc? GetNpcObject(int id) => GetNpc(id) as CNpc;

    public int PlayerCount() => _playerDic.Count;

    /// <summary>The slot index of an id, -1 when it holds none.</summary>
    public int SlotOf(int id)
    {
        if (id == SLOT_OPEN || id == SLOT_CLOSE) return -1;
        return Array.IndexOf(SLOT, id);
    }

    public void Init() => Init(null, EResultUseBoosterType.none);

    public void Init(CItemEventArgs[]? startRewards, EResultUseBoosterType boosterType)
    {
        _roomId = 0;
        _roomName = "";
        StopAllSequences();
        _playerDic.Clear();
        _npcDic.Clear();
        Results.Clear();
        _startRewards = startRewards;
        _boosterType = boosterType;
    }

    public void SetBooster(CItemEventArgs[]? startRewards, EResultUseBoosterType boosterType)
    {
        _startRewards = startRewards;
        _boosterType = boosterType;
    }

    public void StartGame()
    {
        Host.Services.Get<IMatchHud>().SetRoomName(IsFriendshipRoom(), _roomName);
        _startRewards = null;
        _isPlaying = true;
    }

    // ----- players -----

    public void AddPlayer(int guid, CPlayerJoinInfo joinInfo, CPlayerMatchState? record, int exp, int positionId)
    {
        if (GetPlayer(guid) is { IsInit: true }) return;
        var pos = _gameMap?._playerSpawnManager.GetPlayerPos(positionId) ?? System.Numerics.Vector2.Zero;
        var go = CObjPool_Player.Instance?.CreateObject(EPlayerPrefabType.DEFAULT, pos.X, pos.Y);
        if (go is null) return;
        var player = go.GetComponent<CPlayer>();
        if (player is null)
        {
            Log.Error("the player template has no player component");
            go.SetActive(false);
            return;
        }
        player.HidePlayer();
        if (_playerDic.ContainsKey(guid)) RemovePlayer(guid);
        _playerDic[guid] = player;
        player.Init(guid, joinInfo, SlotOf(guid));
        go.SetActive(true);
        if (record is null) return;
        var state = player.PlayerInfo;
        state._isResurrectable = false;
        state._playTime = record._playTime;
        state._killCount = record._killCount;
        state._deadCount = record._deadCount;
        state._hitCount = record._hitCount;
        state._collectedCash = record._collectedCash;
        if (player.IsMyPlayer) Host.Services.Get<IMatchHud>().AddExp(exp);
    }

    public void ResurrectionPlayer(CPlayerMatchState record, int exp)
    {
        var copy = new CPlayerMatchState(record);
        var joinInfo = new CPlayerJoinInfo(record._playerTypeId, record._nickname, record._killCount);
        GetPlayer(record._userId)?.HidePlayer();
        AddPlayer(record._userId, joinInfo, copy, exp, CPlayerSpawnManager.RandomPositionId);
        TcpPacket.Instance?.send_Resurrection(record._userId, joinInfo);
    }

    public void RespawnPlayer(CPlayerMatchState record)
    {
        var joinInfo = new CPlayerJoinInfo(record._playerTypeId, record._nickname, 0);
        GetPlayer(record._userId)?.HidePlayer();
        AddPlayer(record._userId, joinInfo, null, 0, SlotOf(record._userId));
    }

    public void RemovePlayer(int id)
    {
        if (!_playerDic.Remove(id, out var player)) return;
        player.DisablePlayer();
    }

    /// <summary>Removes every present player whose id is no longer in the slot table.</summary>
    public void RemoveDepartedPlayers()
    {
        _scratchIds.Clear();
        foreach (var id in _playerDic.Keys)
            if (SlotOf(id) < 0) _scratchIds.Add(id);
        foreach (var id in _scratchIds) RemovePlayer(id);
    }

    public void AddPlayerKillCount(int playerId)
    {
        if (IsTeamRoom() && CTeamGameManager.Instance is not { IsTeamPlaying: true }) return;
        GetPlayer(playerId)?.AddKillCount();
    }

    public void DiePlayerFromNet(int deadUserId, int attackerId, bool isFall, bool isFallByWater)
    {
        AddPlayerKillCount(attackerId);
        var dead = GetPlayer(deadUserId);
        if (dead is null) return;
        if (dead._playerHealth is { } health)
        {
            health.SetAlive(false);
            health._heart = 0;
        }
        if (isFall) dead.FallDie(isFallByWater);
        else dead.DamageDie();
        if (IsTeamRoom() && CTeamGameManager.Instance is { IsTeamPlaying: true } team)
            team.AddScore(dead.TeamType == ETeamType.RED ? ETeamType.BLUE : ETeamType.RED, 1);
        StartSequence(HideAfterDeath(deadUserId, dead, dead.SpawnCount));
    }

    /// <summary>
    /// Hides the dead player a second later: that player, in that life. When its slot emptied meanwhile (its object
    /// already went back to the pool, perhaps to a newcomer) or it was spawned again, nothing is hidden.
    /// </summary>
    private IEnumerator HideAfterDeath(int userId, CPlayer dead, int spawn)
    {
        yield return new WaitForSeconds(1f);
        if (dead.IsDestroyed() || GetPlayer(userId) != dead || dead.SpawnCount != spawn) yield break;
        dead.HidePlayer();
    }

    /// <summary>An NPC of the server's list at its spawn point; an id already present is left alone.</summary>
    public void AddNpc(NpcInfo npcInfo)
    {
        if (_npcDic.ContainsKey(npcInfo._id)) return;
        var pos = CNpcSpawnIntegrator.Instance?.GetPosition(npcInfo._positionId) ?? System.Numerics.Vector2.Zero;
        var go = CObjPool_Npc.Instance?.CreateObject(npcInfo._type, pos.X, pos.Y);
        if (go is null) return;
        if (go.GetComponent<CNpc>() is not { } npc)
        {
            go.SetActive(false);
            return;
        }
        _npcDic[npcInfo._id] = npc;
        npc.Init(npcInfo);
    }

    public void RemoveNpc(int id) => _npcDic.Remove(id);

    // ----- the end of the match -----

    public void ExitRoom()
    {
        var popups = CPopupManager.Instance;
        if (popups is { HasOpenedPopup: true }) popups.ClosePopup();
        var web = CWebServerConnector.instance;
        switch (_gameType)
        {
            case EGameType.NORMAL:
                if (Results._gameResult is { } form && web is not null) web.SendGameResult(form);
                else NoUpload();
                break;
            case EGameType.TEAM:
                if (Results._teamGameResult is { } team && web is not null) web.SendTeamGameResult(team);
                else NoUpload();
                break;
            case EGameType.FRIENDSHIP:
                ShowMainUI(false);
                break;
        }
    }

    /// <summary>A match without a result form (or without the web client) goes back to the lobby rather than staying stuck.</summary>
    private void NoUpload()
    {
        Log.Warning("ExitRoom: no result to upload, back to the lobby");
        ShowMainUI(false);
    }

    public void ShowMainUI(bool showResultPopup)
    {
        _isPlaying = false;
        // The room has stopped: a resurrection offer or respawn countdown still open ends here, with nothing after it.
        Host.Services.Get<IResurrectionPopups>().CloseForStoppedRoom();
        var manager = CNetManagerSimpleGame.Instance;
        // A local player still under control (the exit button) is released too, so nothing follows or steers a
        // pooled object and the next match's wait for its local player does not find this one.
        if (manager?._myPlayer is not null)
        {
            manager.ExitPlayer();
            Net.CNetPacketProvider.Instance?.Close();
        }
        manager?.CloseServer();
        foreach (var p in _playerDic.Values) p.DisablePlayer();
        _playerDic.Clear();
        foreach (var n in _npcDic.Values) n.DisableNpc();
        _npcDic.Clear();
        if (showResultPopup) Host.Services.Get<IResultPopups>().OpenResult(IsTeamRoom());
        Host.Services.Get<IMatchHud>().ShowMainMenuUI();
        // The join reply kept the start popups shut for the whole match; the lobby that shows again opens them.
        Host.Services.Get<IGameStartControls>().SetTryingToStartGame(false);
        Host.Services.Get<IMainMenuView>().ShowMainUI();
        _gameMap?.Deactivate();
        if (IsTeamRoom()) Host.Services.Require<CTeamGameManager>().DisableTeamUI();
        manager?.DeactiveAllPlayers();
    }
}

internal static class PlayerExtensions
{
    public static bool IsDestroyed(this CPlayer player) => player.GameObject.IsDestroyed;
}

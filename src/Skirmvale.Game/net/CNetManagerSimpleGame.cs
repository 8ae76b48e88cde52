using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Net;

/// <summary>
/// The match manager: starts normal, team and friendship matches (battle server lookup on the web server, connect,
/// join), closes the battle connection on request, notices a lost link while a match is played, and ends the local
/// player's control. It sits on the same object as the room.
/// </summary>
[Needs(typeof(IGameStartControls), "the start popups")]
[Needs(typeof(IRoomMainUI), "the room")]
[Needs(typeof(CPlayerInputCtrl))]
[Needs(typeof(CNetPacketConsumer))]
[Needs(typeof(CNetPacketProvider))]
public sealed class CNetManagerSimpleGame : Component
{
    public CPlayer? _myPlayer;
    [Required] public CRoom _room = null!;
    public CTeamGameManager? _teamGameMgr;
    public float _playerSyncMoveSpeed = 15f;
    public string? _nickname;
    public int _mapType;
    public int _roomId;
    public string? _roomName;
    public BattleServerInfo? _battleServerInfo;
    public bool _checkConnect = true;
    /// <summary>The kind of the start in progress (which start popup a failure closes).</summary>
    public EGameType _startingType = EGameType.NORMAL;

    public static CNetManagerSimpleGame? Instance => ServiceRegistry.Current.Live<CNetManagerSimpleGame>();

    protected override void Awake()
    {
        Host.Services.Claim<CNetManagerSimpleGame>(this);
    }

    protected override void OnDestroy()
    {
        Host.Services.Release<CNetManagerSimpleGame>(this);
    }

    protected override void Start()
    {
        _teamGameMgr = CTeamGameManager.Instance;
    }

    public bool IsPlayerControllable =>
        !(_room.IsTeamRoom() && (CTeamGameManager.Instance?.IsTeamReadyToPlay ?? false));

    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    // ----- starts -----

    public void StartGame(int roomId, string? nickname, int mapType, CItemEventArgs[]? startRewards, EResultUseBoosterType boosterType)
    {
        if (!BeginStart(nickname, mapType, EGameType.NORMAL)) return;
        _roomId = roomId;
        _room.Init(startRewards, boosterType);
        CWebServerConnector.instance?.OnGetBattleServerInfo(OnCompleteGetBattleServerInfo);
    }

    public void StartTeamGame(string? nickname, int mapType, CItemEventArgs[]? startRewards, EResultUseBoosterType boosterType)
    {
        if (!BeginStart(nickname, mapType, EGameType.TEAM)) return;
        _roomId = 1;
        _room.Init(startRewards, boosterType);
        CWebServerConnector.instance?.OnGetTeamBattleServerInfo(OnCompleteGetTeamBattleServerInfo);
    }

    public void StartFriendShipGame(string? roomName, string? nickname, int mapType)
    {
        if (!BeginStart(nickname, mapType, EGameType.FRIENDSHIP)) return;
        _roomName = roomName;
        _room.Init();
        CWebServerConnector.instance?.OnGetFriendshipBattleServerInfo(OnCompleteGetFriendShipBattleServerInfo);
    }

    private bool BeginStart(string? nickname, int mapType, EGameType type)
    {
        if (AccountId == 0)
        {
            CSystemAlertManager.instance?.OpenPopupById("ERROR_MSG_CannotLoadUserData");
            return false;
        }
        DeactiveAllPlayers();
        _joiningType = null;
        _nickname = nickname;
        _mapType = mapType;
        _startingType = type;
        return true;
    }

    public void OnCompleteGetBattleServerInfo(BattleServerInfo info)
    {
        _battleServerInfo = info;
        JoinRoom(EGameType.NORMAL);
    }

    public void OnCompleteGetTeamBattleServerInfo(BattleServerInfo info)
    {
        _battleServerInfo = info;
        JoinRoom(EGameType.TEAM);
    }

    public void OnCompleteGetFriendShipBattleServerInfo(BattleServerInfo info)
    {
        _battleServerInfo = info;
        JoinRoom(EGameType.FRIENDSHIP);
    }

    // The start whose battle connect is pending: its kind and character type, looked at once a frame.
    private EGameType? _joiningType;
    private int _joiningPlayerType;

    /// <summary>True while a start waits for its battle connect.</summary>
    public bool IsConnecting => _joiningType is not null;

    private void JoinRoom(EGameType type)
    {
        _joiningType = null;
        _joiningPlayerType = CUserInfoManager.Instance?._selectedPlayerId ?? CCharacterTableDefaults.TypeId;
        if (!ConnectServer())
        {
            ConnectFailed(type);
            return;
        }
        _joiningType = type;
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        PollJoin();
    }

    /// <summary>The pending start's connect: the join goes out once it is up; a failed or timed-out one ends the start.</summary>
    private void PollJoin()
    {
        if (_joiningType is not { } type) return;
        var state = Net.TcpManager.Instance?.PollConnect() ?? Net.TcpConnectState.Failed;
        if (state == Net.TcpConnectState.Pending) return;
        _joiningType = null;
        if (state != Net.TcpConnectState.Connected)
        {
            ConnectFailed(type);
            return;
        }
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        var packet = Net.TcpPacket.Instance;
        if (packet is null) return;
        int playerType = _joiningPlayerType;
        switch (type)
        {
            case EGameType.NORMAL: packet.send_Join(_roomId, AccountId, _mapType, _nickname, playerType); break;
            case EGameType.TEAM: packet.send_Join_Team(_roomId, AccountId, _mapType, _nickname, playerType); break;
            default: packet.send_Join_FriendShip(_roomName, AccountId, _mapType, _nickname, playerType); break;
        }
    }

    /// <summary>A start whose battle server could not be reached: its popup closed, the log line and the alert.</summary>
    private static void ConnectFailed(EGameType type)
    {
        CloseStartPopup(type);
        Log.Error("Server not connected");
        CSystemAlertManager.instance?.OpenPopupById("ERROR_MSG_CannotConenctServer");
    }

    /// <summary>Closes the start popup of a mode (normal and team share the normal start popup's close).</summary>
    public static void CloseStartPopup(EGameType type) => ServiceRegistry.Current.Get<IGameStartControls>().CloseStartPopup(type);

    /// <summary>
    /// Closes any old connection and starts the connect to the start's battle server without waiting for it; false
    /// when it failed at once. The start waits for the outcome in frames.
    /// </summary>
    public bool ConnectServer()
    {
        var tcp = Net.TcpManager.Instance;
        if (tcp is null || _battleServerInfo is null) return false;
        tcp.Shutdown(Net.FPS_TCP_ERROR.NONE, string.Empty);
        Log.Info("Try Connect Server - " + _battleServerInfo);
        Net.TcpManager.setIpPort(_battleServerInfo._ip, _battleServerInfo._port);
        return tcp.BeginConnect() != Net.TcpConnectState.Failed;
    }

    public void CloseServer() => Net.TcpManager.Instance?.Shutdown(Net.FPS_TCP_ERROR.NONE, string.Empty);

    // ----- the lost link and the end of control -----

    protected override void Update()
    {
        PollJoin();
        if (_room is not { _isPlaying: true } || !_checkConnect || Net.TcpManager.isConnect()) return;
        Log.Info("Disconnected !!");
        _checkConnect = false;
        ExitPlayer();
        Net.CNetPacketProvider.Instance?.Close();
        _room.ShowMainUI(false);
        CNetworkErrorPopupCtrl.Instance?.ConnectionError(null);
    }

    public void ExitPlayer()
    {
        CPlayerInputCtrl.Instance?.Close();
        Host.Services.Live<CFollowCamera>()?.Close();
        _myPlayer = null;
        if (CPlayerInputCtrl.Instance?.Joystick is { } joystick) joystick.Enabled = false;
        Host.Services.Get<IMatchHud>().StopLeaderBoardRefresh();
    }

    private readonly List<CPlayer> _scratchPlayers = new();

    public void DeactiveAllPlayers()
    {
        _scratchPlayers.Clear();
        Host.FindObjectsOfType(_scratchPlayers);
        foreach (var p in _scratchPlayers) p.DisablePlayer();
        _scratchPlayers.Clear();
    }
}

/// <summary>The character type a start uses when no profile names one.</summary>
internal static class CCharacterTableDefaults
{
    public const int TypeId = Content.CCharacterTable.DefaultTypeId;
}

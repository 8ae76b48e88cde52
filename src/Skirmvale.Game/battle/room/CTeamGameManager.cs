/*
 * Drives a team match from the room status that receive_RoomInfo is given: each status updates the
 * team widgets, and two of them also start a sequence that may wait over several frames for a
 * player. READY_TO_PLAY leads to one respawn of the local player, FINISHED to the result. Init
 * must run before each match, because it alone clears _isReady and the scores. The stored scores
 * decide the result, so they have to be current before the finish sequence finds its player.
 */
using System.Collections;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Room;

/// <summary>
/// The rules of team matches: follows the team room's status from the server, keeps both scores, places the local
/// player when play is about to start and ends the match with the result of the scores.
/// </summary>
[Needs(typeof(ITeamHud), "the team widgets", Real = true)]
public sealed class CTeamGameManager : Component
{
    public ETeamBattleRoomStatus _teamRoomStatus = ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER;
    public int _redScore;
    public int _blueScore;
    public CItemEventArgs[]? _startAdRewards;
    public EResultUseBoosterType _boosterType = EResultUseBoosterType.none;
    public ETeamResultType _gameResult;
    /// <summary>
    /// Set once the ready respawn has found its player; until Init clears it, further READY_TO_PLAY
    /// messages cause no second respawn.
    /// </summary>
    public bool _isReady;
    public CRoom? _room;
    /// <summary>The seconds last shown by the ready countdown and the match clock (the widgets show them).</summary>
    public int _remainSec;
    /// <summary>
    /// True from the request for the ready respawn until its sequence finds the local player, so
    /// repeated messages start only one sequence.
    /// </summary>
    private bool _respawnWaiting;
    /// <summary>This match's end has been handed to the local player (a repeated finish waits for a player under control).</summary>
    private bool _finishHandled;

    public static CTeamGameManager? Instance => ServiceRegistry.Current.Live<CTeamGameManager>();

    public bool IsTeamPlaying => _teamRoomStatus == ETeamBattleRoomStatus.PLAYING;

    public bool IsTeamReadyToPlay => _teamRoomStatus == ETeamBattleRoomStatus.READY_TO_PLAY;

    protected override void Awake()
    {
        Host.Services.Claim<CTeamGameManager>(this);
        Host.Services.Get<ITeamHud>().ShowTeamUI(false);
    }

    protected override void OnDestroy()
    {
        Host.Services.Release<CTeamGameManager>(this);
    }

    public void Init()
    {
        // Stopping the sequences can cut off a ForcedRespawn that is still waiting, and it would
        // then never clear _respawnWaiting itself. Left true, that flag would make ReadyToStart
        // return early from then on.
        StopAllSequences();
        _respawnWaiting = false;
        _finishHandled = false;
        _teamRoomStatus = ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER;
        var hud = Host.Services.Get<ITeamHud>();
        hud.InitPlayTimer();
        hud.HideReadyCount();
        _isReady = false;
        hud.ShowTeamUI(true);
        _redScore = 0;
        _blueScore = 0;
        UpdateTeamScore();
        hud.InitResult();
    }

    public void DisableTeamUI()
    {
        // Also ends a finish sequence still waiting for a player, so no result banner appears
        // after the widgets are hidden.
        StopAllSequences();
        _respawnWaiting = false;
        var hud = Host.Services.Get<ITeamHud>();
        hud.HideWaiting();
        hud.StopPlayTimer();
        hud.DisableResult();
        hud.HideReadyCount();
        hud.ShowTeamUI(false);
    }

    public void receive_RoomInfo(ETeamBattleRoomStatus status, int remainSec, int redScore, int blueScore)
    {
        _teamRoomStatus = status;
        var hud = Host.Services.Get<ITeamHud>();
        switch (status)
        {
            case ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER:
                hud.ShowWaiting(CNetManagerSimpleGame.Instance?._room?.PlayerCount() ?? 0);
                break;
            case ETeamBattleRoomStatus.READY_TO_PLAY:
                hud.HideWaiting();
                ReadyToStart();
                _remainSec = remainSec;
                hud.ShowReadyCount(remainSec);
                break;
            case ETeamBattleRoomStatus.PLAYING:
                hud.HideWaiting();
                _remainSec = remainSec;
                hud.HideReadyCount();
                hud.StartPlayTimer(remainSec);
                // The server's totals replace the local ones, including whatever AddScore has
                // added since the last message.
                UpdateTeamScore(redScore, blueScore);
                break;
            case ETeamBattleRoomStatus.FINISHED:
                // The scores passed with this status are not stored; the result uses the totals
                // already held.
                StartSequence(FinishSequence());
                break;
        }
    }

    public void ReadyToStart()
    {
        if (_isReady || _respawnWaiting) return;
        _respawnWaiting = true;
        StartSequence(ForcedRespawn());
    }

    private IEnumerator ForcedRespawn()
    {
        _room = CNetManagerSimpleGame.Instance?._room;
        while (CNetManagerSimpleGame.Instance?._myPlayer is null) yield return null;
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        // Both flags change only after the wait: _respawnWaiting blocks repeats until here,
        // _isReady from here on.
        _isReady = true;
        _respawnWaiting = false;
        if (_room is null) yield break;
        // The rewards and booster are handed to the room before the respawn is requested.
        _room.SetBooster(_startAdRewards, _boosterType);
        _room.RespawnPlayer(me.PlayerInfo);
    }

    private IEnumerator FinishSequence()
    {
        Host.Services.Get<ITeamHud>().StopPlayTimer();
        CPlayer? me;
        while ((me = FinishingPlayer()) is null) yield return null;
        // Set before the player is told, so that a later finish no longer picks a dead player in
        // FinishingPlayer.
        _finishHandled = true;
        _gameResult = GetTeamResult(me.TeamType);
        me.FinishTeamGame(_gameResult);
        Host.Services.Get<ITeamHud>().PlayResult(_gameResult);
    }

    /// <summary>
    /// The local player whose match ends: the one under control, or the dead one once its respawn countdown has
    /// closed (a finished match respawns nobody), so a player who died just before the end still gets the result.
    /// </summary>
    private CPlayer? FinishingPlayer()
    {
        var manager = CNetManagerSimpleGame.Instance;
        if (manager?._myPlayer is { } mine) return mine;
        // Null means "ask again next frame": FinishSequence keeps polling while the respawn
        // countdown is open.
        if (_finishHandled || manager?._room is not { _isPlaying: true } room || Host.Services.Get<IResurrectionPopups>().IsTeamResurrectionOpen) return null;
        return room.GetPlayer(CUserInfoManager.Instance?.Guid ?? 0) is { IsInit: true, IsMyPlayer: true } dead ? dead : null;
    }

    public ETeamResultType GetTeamResult(ETeamType team)
    {
        if (_redScore == _blueScore) return ETeamResultType.DRAW;
        // Ties have already returned, so one side leads. With red 3 and blue 5 the winner is BLUE:
        // a BLUE player gets WIN, a RED one LOST.
        var winner = _redScore < _blueScore ? ETeamType.BLUE : ETeamType.RED;
        return team == winner ? ETeamResultType.WIN : ETeamResultType.LOST;
    }

    public void AddScore(ETeamType team, int score)
    {
        // Points outside PLAYING are dropped, so the totals stand still during the countdown and
        // after the finish.
        if (!IsTeamPlaying) return;
        if (team == ETeamType.RED)
        {
            _redScore += score;
            Log.Info("Add Team Score - " + team + ", score - " + score + ", total -" + _redScore);
        }
        else if (team == ETeamType.BLUE)
        {
            _blueScore += score;
            Log.Info("Add Team Score - " + team + ", score - " + score + ", total -" + _blueScore);
        }
        UpdateTeamScore();
    }

    public void UpdateTeamScore() => Host.Services.Get<ITeamHud>().SetScores(_redScore, _blueScore);

    public void UpdateTeamScore(int red, int blue)
    {
        _redScore = red;
        _blueScore = blue;
        UpdateTeamScore();
    }
}

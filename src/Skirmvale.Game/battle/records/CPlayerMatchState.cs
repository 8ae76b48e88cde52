using System.Numerics;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Records;

/// <summary>The match state of one player; owned by its player component and re-initialised at every spawn.</summary>
public class CPlayerMatchState
{
    /// <summary>Set once a sync record for this player has arrived; remote players stay hidden until then.</summary>
    public bool _isSync;
    /// <summary>The player's account id, also its id in the room and in every message.</summary>
    public int _userId;
    public string? _nickname;
    public int _playerTypeId;
    public Vector2 _position;
    /// <summary>Facing: the last non-zero movement direction.</summary>
    public float _floatDirX;
    public float _floatDirY;
    /// <summary>The current move or idle animation direction; 0 until the first one is known.</summary>
    public EMoveDirectionType _moveDirectionType;
    public bool _isUnderMyControl;
    public int _killCount;
    public int _hitCount;
    /// <summary>Seconds the local player has been in play.</summary>
    public double _playTime;
    public EResultUseBoosterType _boosterType = EResultUseBoosterType.none;
    public int _rank;
    public int _collectedCash;
    /// <summary>A paid resurrection is still open in this match.</summary>
    public bool _isResurrectable = true;
    public ETeamType _teamType = ETeamType.RED;
    public int _deadCount;

    public CPlayerMatchState()
    {
    }

    /// <summary>
    /// Carries a dead player's counts over to its next life: ids, name, kills, hits, deaths, play time, cash and team.
    /// Everything else starts fresh (not synced, resurrectable, no facing, not under control).
    /// </summary>
    public CPlayerMatchState(CPlayerMatchState source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _userId = source._userId;
        _nickname = source._nickname;
        _playerTypeId = source._playerTypeId;
        _killCount = source._killCount;
        _hitCount = source._hitCount;
        _deadCount = source._deadCount;
        _playTime = source._playTime;
        _collectedCash = source._collectedCash;
        _teamType = source._teamType;
    }

    /// <summary>Resets the state for a spawn. The booster and the move direction keep their values.</summary>
    public void Init(bool isMine, int userId, Vector2 pos, CPlayerJoinInfo joinInfo, int slotIdx)
    {
        ArgumentNullException.ThrowIfNull(joinInfo);
        _isSync = false;
        _isUnderMyControl = isMine;
        _userId = userId;
        _playerTypeId = joinInfo._playerTypeId;
        _nickname = joinInfo._nickname;
        _position = pos;
        _playTime = 0;
        _killCount = 0;
        _hitCount = 0;
        _deadCount = 0;
        _floatDirX = 0;
        _floatDirY = 0;
        _rank = 0;
        _collectedCash = 0;
        _isResurrectable = true;
        SetTeamType(slotIdx);
    }

    /// <summary>
    /// Even room slots play red, odd slots blue. A negative slot keeps the previous team with a warning.
    /// For the local player the team mark widget, when one exists, shows the team.
    /// </summary>
    public void SetTeamType(int slotIdx)
    {
        if (slotIdx < 0)
        {
            Log.Warning("Player's SLOT IDX is -1, guid = " + _userId);
            return;
        }
        _teamType = (ETeamType)(slotIdx & 1);
        if (_isUnderMyControl)
            TeamMarkHook.Show(_teamType);
    }
}

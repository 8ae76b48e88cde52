using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The fast-move action: the local player runs 1.5 times as fast for the action's time; every client shows the marker
/// spinning fast and the streaks for that time.
/// </summary>
public sealed class CPlayerAction_FastMove : Component, IPlayerBonusReceiver
{
    public CPlayer? _player;
    public bool _isActive;
    public float _activeTime = CGameConst.DEFAULT_FAST_MOVE_ACTIVE_TIME;
    public float _activeTimer;
    [Required] public CPlayerMark _playerMark = null!;
    public float _speedRate = 1.5f;
    [Required] public CActionItemEffect _effectCtrl = null!;

    public bool IsActive => _isActive;

    public void Init(CPlayer player)
    {
        _player = player;
        _isActive = false;
        _activeTimer = 0;
        _playerMark._rotateSpeed = CPlayerMark.DEFAULT_ROTATE_SPEED;
        _effectCtrl.StopEffect();
    }

    /// <summary>Local use (false) speeds the player up and broadcasts the use; a relayed use (true) only shows it.</summary>
    public void StartAction(bool isNetwork)
    {
        if (!isNetwork && !_isActive) _player?._movingCtrl.ChangeMaxSpeed(_speedRate);
        _activeTimer = _activeTime;
        _isActive = true;
        if (!isNetwork && _player is not null) TcpPacket.Instance?.send_UseItem(_player.UserId, EItemType.FAST_MOVE);
        _playerMark._rotateSpeed = CPlayerMark.FAST_ROTATE_SPEED;
        _effectCtrl.StartEffect();
    }

    public void StopAction()
    {
        _player?._movingCtrl.RecoverMaxSpeed();
        _isActive = false;
        _playerMark._rotateSpeed = CPlayerMark.DEFAULT_ROTATE_SPEED;
        _effectCtrl.StopEffect();
    }

    protected override void Update()
    {
        if (_activeTimer > 0) _activeTimer -= Host.Time.DeltaTime;
        else if (_isActive) StopAction();
    }

    public void InitPlayerBonus() => _activeTime = CGameConst.DEFAULT_FAST_MOVE_ACTIVE_TIME;

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType == EPlayerBonusType.FAST_MOVE_ACTIONTIME)
            _activeTime = CTextUtil.AddPercent(CGameConst.DEFAULT_FAST_MOVE_ACTIVE_TIME, bonus._bonusValue);
    }
}

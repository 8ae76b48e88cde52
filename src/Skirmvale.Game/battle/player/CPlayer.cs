using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The root of one character in the battle room, local or remote. The local player is driven by input and reports
/// its state (it is the sync sender's source); a remote player follows the state the battle server relays.
/// </summary>
public sealed class CPlayer : Component, INetSyncSource, IFallableObject
{
    public int _playerTypeId;
    public bool _isMyPlayer;
    public EAttackType _isAttackingType = EAttackType.NONE;
    public CCharacterData? _characterInfo;
    public EPlayerPrefabType _prefabType = EPlayerPrefabType.DEFAULT;
    public IPlayerAnimator? _animator;
    public Collider2D? _playerCollider;
    public Rigidbody2D? _body;
    public GameObject? _animationObject;
    public GameObject? _myMark;
    public GameObject? _playerNameCanvas;
    public readonly CPlayerMatchState _playerInfo = new();
    public CPlayerMovingCtrl? _movingCtrl;
    public CPlayerAnimationCtrl? _animationCtrl;
    public CPlayerDirectionCtrl? _directionCtrl;
    public IPlayerPushState? _pushCtrl;
    public CPlayerHealth? _playerHealth;
    public CPlayerFootCtrl? _footCtrl;
    public IPlayerLevelState? _levelUpCtrl;
    public IPlayerShieldState? _shieldState;
    public IPlayerItemCollector? _itemManager;
    public IPlayerHitReceiver? _hitReceiver;
    public CPlayerHighRankImageCtrl? _rankImageCtrl;
    public CPlayerEmotionCtrl? _emotionCtrl;
    /// <summary>The melee strike by the controls (the melee component fills it).</summary>
    public Action? _attackMeleeByControl;
    /// <summary>The action-item use by the controls (the action-item manager fills it).</summary>
    public Action? _useActionItem;
    public float _netSyncSpeed = 1f;
    public Transform? _myTransform;
    public bool _isInit;
    public CRoom? _room;
    /// <summary>A remote player's synced total experience and shields while no level or item component keeps them.</summary>
    public int _syncedTotalExp;
    public int _syncedShield;
    /// <summary>Sorting layer and order of the body, shield and name (a fall re-sorts them).</summary>
    public int _sortingLayerId;
    public int _sortingOrder;
    private int _spawnCount;

    public int UserId => _playerInfo._userId;
    public ETeamType TeamType => _playerInfo._teamType;
    public bool IsMyPlayer => _isMyPlayer;
    public bool IsInit => _isInit;
    /// <summary>How many times this pooled object has been set up as a player: delayed steps of one life check it.</summary>
    public int SpawnCount => _spawnCount;
    public CPlayerMatchState PlayerInfo => _playerInfo;
    public bool IsShown => _animationObject is { ActiveSelf: true };
    public int Level => _levelUpCtrl?.Level ?? 1;
    public int TotalExp => _levelUpCtrl?.TotalExp ?? _syncedTotalExp;
    public int Shield => _shieldState?.Shield ?? _syncedShield;

    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    public void Init(int userId, CPlayerJoinInfo joinInfo, int slotIdx)
    {
        CancelInvoke();
        StopAllSequences();
        _spawnCount++;
        _playerTypeId = joinInfo._playerTypeId;
        _characterInfo = CCharacterTable.Current.Get(joinInfo._playerTypeId);
        _animator?.SetCharacter(_characterInfo._playerTypeId);
        var manager = CNetManagerSimpleGame.Instance;
        _isMyPlayer = userId != 0 && userId == AccountId;
        _room = manager?._room;
        _isAttackingType = EAttackType.NONE;
        _netSyncSpeed = manager?._playerSyncMoveSpeed ?? 15f;
        _syncedTotalExp = 0;
        _syncedShield = 0;
        _playerInfo.Init(_isMyPlayer, userId, Transform.Position, joinInfo, slotIdx);
        InitComponents();
        _myMark?.SetActive(false);
        ApplyPlayerBonus(_characterInfo);
        if (_isMyPlayer)
        {
            InitMyPlayer();
        }
        else
        {
            _playerInfo._killCount = joinInfo._killCount;
            if (_body is not null) _body.BodyType = RigidbodyType2D.Kinematic;
        }
        _playerHealth?.SetAlive(true);
        _isInit = true;
    }

    public void InitComponents()
    {
        _myTransform = Transform;
        SetImageSortingOrder(CLayerConst.ImageLayer_Player, 0);
        _directionCtrl?.Init();
        _animationCtrl?.Init(this);
        _movingCtrl?.Init(this);
        _playerHealth?.Init(this, CGameConst.DEFAULT_HEART_COUNT, 0);
        _footCtrl?.Init(this);
        _rankImageCtrl?.Init(this);
        _emotionCtrl?.Init(this);
        _animationObject?.SetActive(false);
        _playerNameCanvas?.SetActive(false);
        if (_playerCollider is not null) _playerCollider.Enabled = false;
    }

    private void ApplyPlayerBonus(CCharacterData character)
    {
        var receivers = GameObject.GetComponentsInChildren<IPlayerBonusReceiver>(includeInactive: true);
        foreach (var r in receivers) r.InitPlayerBonus();
        foreach (var bonus in character._playerBonus)
            foreach (var r in receivers) r.ApplyPlayerBonus(bonus);
    }

    private void InitMyPlayer()
    {
        var hud = RoomServices.Hud;
        hud.ShowGameUI();
        hud.ShowRoomId(_room?._roomId ?? 0);
        var input = CPlayerInputCtrl.Instance;
        if (input?.Joystick is { } joystick) joystick.Enabled = true;
        var manager = CNetManagerSimpleGame.Instance;
        if (manager is not null) manager._myPlayer = this;
        _myMark?.SetActive(true);
        input?.Init(this);
        ApplyStartBonusReward();
        hud.InitLocalPlayer(this);
        if (_body is not null) _body.BodyType = RigidbodyType2D.Dynamic;
        Host.Services.Get<CFollowCamera>().Init();
        CNetPacketProvider.Instance?.Init(this);
        _animationObject?.SetActive(true);
        _playerNameCanvas?.SetActive(true);
        if (_playerCollider is not null) _playerCollider.Enabled = true;
        _playerHealth?.StartInvincible(CGameConst.PLAYER_JOIN_INVINCIBLE_TIME);
        _room?.StartGame();
    }

    private void ApplyStartBonusReward()
    {
        if (_room is null) return;
        if (_room._startRewards is { } rewards)
            foreach (var r in rewards)
                _itemManager?.CollectItem(r._itemType, r._amount);
        _playerInfo._boosterType = _room._boosterType;
    }

    public bool IsAttacking() => _isAttackingType != EAttackType.NONE;

    public bool IsAttacking(EAttackType attackType) => _isAttackingType == attackType;

    public void AttackMeleeByControl() => _attackMeleeByControl?.Invoke();

    public void UseActionItem()
    {
        if (RoomServices.IsPlayerControllable) _useActionItem?.Invoke();
    }

    protected override void Update()
    {
        if (!_isInit) return;
        if (_isMyPlayer)
        {
            _playerInfo._position = Transform.Position;
            if (_directionCtrl is not null)
            {
                _playerInfo._floatDirX = _directionCtrl.LastNotZeroDirection.X;
                _playerInfo._floatDirY = _directionCtrl.LastNotZeroDirection.Y;
            }
            _playerInfo._playTime += Host.Time.DeltaTime;
            if (_animationCtrl is not null) _playerInfo._moveDirectionType = _animationCtrl.LastMoveDirection;
            return;
        }
        if (!_playerInfo._isSync) return;
        if (!IsShown && (_playerHealth?.Heart ?? 0) > 0)
        {
            Transform.Position = _playerInfo._position;
            _animationObject?.SetActive(true);
            _playerNameCanvas?.SetActive(true);
            if (_playerCollider is not null) _playerCollider.Enabled = true;
        }
        else
        {
            float t = Math.Clamp(Host.Time.DeltaTime * _netSyncSpeed, 0f, 1f);
            Transform.Position = Vector2.Lerp(Transform.Position, _playerInfo._position, t);
        }
        _directionCtrl?.ChangeDirection(_playerInfo._floatDirX, _playerInfo._floatDirY);
        bool alive = _playerHealth?.IsAlive ?? true;
        bool movable = _movingCtrl?._isMovable ?? true;
        bool pushed = _pushCtrl?.IsPushed ?? false;
        if (alive && movable && !pushed && !IsAttacking()) _animationCtrl?.SyncMoveAnimation(_playerInfo._moveDirectionType);
    }

    public void GetSyncRecord(ref NetSyncRecord record)
    {
        record.userId = _playerInfo._userId;
        record.position = Transform.Position;
        record.dirX = _playerInfo._floatDirX;
        record.dirY = _playerInfo._floatDirY;
        record.totalExp = TotalExp;
        record.heart = _playerHealth?.Heart ?? 0;
        record.shield = Shield;
        record.isInvincible = _playerHealth?.IsInvincible ?? false;
        record.moveDirectionType = _playerInfo._moveDirectionType;
    }

    /// <summary>A remote player's synced shields and experience (kept here while no item or level component is present).</summary>
    public void SyncShieldAndExp(int shield, int totalExp)
    {
        if (_shieldState is not null) _shieldState.Shield = shield;
        else _syncedShield = shield;
        if (_levelUpCtrl is not null) _levelUpCtrl.SyncTotalExp(totalExp);
        else _syncedTotalExp = totalExp;
    }

    public void HidePlayer()
    {
        Host.Tweens.KillTarget(Transform);
        _playerHealth?.SetAlive(false);
        _playerNameCanvas?.SetActive(false);
        _animationObject?.SetActive(false);
        if (_playerCollider is not null) _playerCollider.Enabled = false;
        _emotionCtrl?.CloseEmote();
        _isInit = false;
    }

    public void DisablePlayer()
    {
        HidePlayer();
        GameObject.SetActive(false);
    }

    public void SetImageSortingOrder(int id, int order)
    {
        _sortingLayerId = id;
        _sortingOrder = order;
        if ((_animator as CCharacterAnimator)?.Renderer is { } renderer)
        {
            renderer.SortingLayerId = id;
            renderer.SortingOrder = order;
        }
    }

    // ----- death -----

    public void DeathMyPlayer(int attackerId, bool isFall)
    {
        if (!_isMyPlayer) return;
        var room = _room;
        room?.AddPlayerKillCount(attackerId);
        bool water = _footCtrl?.IsFallByWater ?? false;
        TcpPacket.Instance?.send_Dead(UserId, attackerId, isFall, water);
        CNetManagerSimpleGame.Instance?.ExitPlayer();
        if (isFall) FallDie(water);
        else DamageDie();
        if (room is not null && room.IsTeamRoom())
        {
            DeathMyPlayer_Team();
            var team = CTeamGameManager.Instance;
            if (team is { IsTeamPlaying: true })
            {
                var other = TeamType == ETeamType.RED ? ETeamType.BLUE : ETeamType.RED;
                TcpPacket.Instance?.send_AddTeamScore(other, 1);
                team.AddScore(other, 1);
            }
        }
        else
        {
            DeathMyPlayer_FFA();
        }
    }

    private void StopBody()
    {
        if (_body is null) return;
        _body.Velocity = Vector2.Zero;
        _body.BodyType = RigidbodyType2D.Kinematic;
    }

    public void DamageDie()
    {
        _emotionCtrl?.CloseEmote();
        StopBody();
        _animationCtrl?.PlayDamageDie();
        if (_playerCollider is not null) _playerCollider.Enabled = false;
        _myMark?.SetActive(false);
        _rankImageCtrl?.OnDeath();
    }

    public void FallDie(bool isFallByWater)
    {
        _emotionCtrl?.CloseEmote();
        StopBody();
        _animationCtrl?.PlayFallDie();
        if (_playerCollider is not null) _playerCollider.Enabled = false;
        _myMark?.SetActive(false);
        _rankImageCtrl?.OnDeath();
        var pos = Transform.Position;
        _room?._gameMap?.Fall(this, pos.Y, isFallByWater);
        Host.Tweens.Move(Transform, pos + new Vector2(0, -30), 2f).SetEase(Ease.InQuad);
    }

    private void DeathMyPlayer_Team()
    {
        _playerInfo._deadCount++;
        Invoke(nameof(PostDeath_Team), 1.8f);
    }

    private void PostDeath_Team()
    {
        var team = CTeamGameManager.Instance;
        var room = _room;
        if (team is null || room is null) return;
        switch (team._teamRoomStatus)
        {
            case ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER:
            case ETeamBattleRoomStatus.READY_TO_PLAY:
                room.SetBooster(team._startAdRewards, team._boosterType);
                room.ResurrectionPlayer(_playerInfo, 0);
                break;
            case ETeamBattleRoomStatus.PLAYING:
                // Without the team resurrection popup the player is respawned as when its countdown ends.
                if (!RoomServices.Resurrection.OpenTeamResurrection(_playerInfo, room.IsFriendshipRoom()))
                    room.ResurrectionPlayer(_playerInfo, 0);
                break;
        }
    }

    private void DeathMyPlayer_FFA()
    {
        _room?.Results.SetResult(_playerInfo._killCount, _playerInfo._hitCount, Level, _playerInfo._collectedCash,
            (int)_playerInfo._playTime, _playerInfo._nickname, _playerInfo._boosterType, _room._gameMap?.MapType ?? EGameMapType.RANDOM);
        Invoke(nameof(PostDeath), 1.8f);
    }

    private void PostDeath()
    {
        var room = _room;
        if (room is null) return;
        if (IsResurrectable()
            && RoomServices.Resurrection.OpenResurrection(_playerInfo, Level, TotalExp, ResurrectableNeedCash(), room.IsFriendshipRoom()))
            return;
        room.ExitRoom();
    }

    public bool IsResurrectable()
    {
        if (!(CConfigLoader.Instance?._isUsingResurrection ?? false)) return false;
        if (_room is not null && _room.IsFriendshipRoom()) return true;
        if (!_playerInfo._isResurrectable || (CUserInfoManager.Instance?._cash ?? 0) < Level) return false;
        _playerInfo._isResurrectable = false;
        return true;
    }

    public int ResurrectableNeedCash() => _room is not null && _room.IsFriendshipRoom() ? 0 : Level;

    public void AddKillCount()
    {
        _playerInfo._killCount++;
        if (!_isMyPlayer) return;
        RoomServices.Hud.SetKillCount(_playerInfo._killCount);
        TcpPacket.Instance?.send_UpdateUserInfo(_playerInfo);
    }

    public void FinishTeamGame(ETeamResultType teamGameResult)
    {
        CNetManagerSimpleGame.Instance?.ExitPlayer();
        _room?.Results.SetTeamResult(teamGameResult, _playerInfo._killCount, _playerInfo._hitCount, Level, _playerInfo._deadCount,
            _playerInfo._collectedCash, (int)_playerInfo._playTime, _playerInfo._nickname, _playerInfo._boosterType,
            _room._gameMap?.MapType ?? EGameMapType.RANDOM);
        Invoke(nameof(PostFinishTeamGame), 2f);
    }

    private void PostFinishTeamGame()
    {
        CNetPacketProvider.Instance?.Close();
        _room?.ExitRoom();
    }
}

/*
 * Ties the parts of one battle character together and runs its life from spawn to death or the end
 * of a team match. Init resets the pooled object and its components, then either hands control to
 * the local user through InitMyPlayer or leaves a kinematic body that Update moves toward the
 * synced state. Both kinds share _playerInfo: for the local player Update writes it, for a remote
 * one Update reads it. A local death goes through DeathMyPlayer, which reports it, plays it and
 * schedules a delayed step that respawns the player, offers a popup or leaves the room. Init must
 * run before Update has an effect, and HidePlayer switches Update off again.
 */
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
    /// <summary>
    /// NONE means no attack is running. Other values keep Update from playing synced move
    /// animations and make the action button refuse.
    /// </summary>
    public EAttackType _isAttackingType = EAttackType.NONE;
    public CCharacterData? _characterInfo;
    public EPlayerPrefabType _prefabType = EPlayerPrefabType.DEFAULT;
    [Required] public IPlayerAnimator _animator = null!;
    [Required] public Collider2D _playerCollider = null!;
    [Required] public Rigidbody2D _body = null!;
    [Required] public GameObject _animationObject = null!;
    [Required] public GameObject _myMark = null!;
    [Required] public GameObject _playerNameCanvas = null!;
    public readonly CPlayerMatchState _playerInfo = new();
    [Required] public CPlayerMovingCtrl _movingCtrl = null!;
    [Required] public CPlayerAnimationCtrl _animationCtrl = null!;
    [Required] public CPlayerDirectionCtrl _directionCtrl = null!;
    [Required] public CPlayerAttackResultCtrl _attackResultCtrl = null!;
    [Required] public CPlayerAttackMelee _attackMelee = null!;
    /// <summary>
    /// The ranged components may be absent, so callers go through GetPlayerAttackRangeCtrl or a
    /// null check, and a missing one turns the attack into a no-op.
    /// </summary>
    [Optional] public CPlayerAttackRange? _attackRange_arrow;
    [Optional] public CPlayerAttackRange? _attackRange_fistWind;
    [Required] public CPlayerPushCtrl _pushCtrl = null!;
    [Required] public CPlayerHealth _playerHealth = null!;
    [Required] public CPlayerFootCtrl _footCtrl = null!;
    [Required] public CPlayerDeathDropCtrl _deathDropCtrl = null!;
    [Required] public CPlayerItemManager _itemManager = null!;
    [Required] public CPlayerActionItemManager _actionItemManager = null!;
    [Required] public CPlayerAction_FastMove _action_fastMove = null!;
    [Required] public CPlayerDefenseShield _defenseShield = null!;
    [Required] public CPlayerEffectSoundCtrl _soundCtrl = null!;
    [Required] public CPlayerEffectManager _effectManager = null!;
    [Required] public CPlayerLevelUpCtrl _levelUpCtrl = null!;
    [Required] public CPlayerShieldSpriteCtrl _shieldSpriteCtrl = null!;
    [Required] public CPlayerNicknameCtrl _nicknameCtrl = null!;
    [Required] public CPlayerMark _playerMark = null!;
    [Required] public CPlayerHighRankImageCtrl _rankImageCtrl = null!;
    [Required] public CPlayerEmotionCtrl _emotionCtrl = null!;
    /// <summary>
    /// How fast a remote sprite closes the gap to its synced position, as a share of the gap per
    /// second. Init replaces this value with the manager's setting, or 15 without a manager.
    /// </summary>
    public float _netSyncSpeed = 1f;
    public Transform? _myTransform;
    public bool _isInit;
    public CRoom? _room;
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
    public int Level => _levelUpCtrl.Level;
    public int TotalExp => _levelUpCtrl.TotalExp;
    public int Shield => _itemManager._shield;

    /// <summary>
    /// Gives 0 when no user is loaded, which Init must not take for a match.
    /// </summary>
    private static int AccountId => CUserInfoManager.Instance?.Guid ?? 0;

    public void Init(int userId, CPlayerJoinInfo joinInfo, int slotIdx)
    {
        // Delayed steps such as PostDeath may still be pending from this object's previous life;
        // left alone they would act on the new player.
        CancelInvoke();
        StopAllSequences();
        _spawnCount++;
        _playerTypeId = joinInfo._playerTypeId;
        _characterInfo = CCharacterTable.Current.Get(joinInfo._playerTypeId);
        _animator.SetCharacter(_characterInfo._playerTypeId);
        var manager = CNetManagerSimpleGame.Instance;
        // The nonzero test matters when no user is loaded: AccountId is then 0, and a player with
        // id 0 would otherwise become the local one.
        _isMyPlayer = userId != 0 && userId == AccountId;
        _room = manager?._room;
        _isAttackingType = EAttackType.NONE;
        _netSyncSpeed = manager?._playerSyncMoveSpeed ?? 15f;
        _playerInfo.Init(_isMyPlayer, userId, Transform.Position, joinInfo, slotIdx);
        InitComponents();
        // Off for both kinds of player; InitMyPlayer turns it back on for the local one.
        _myMark.SetActive(false);
        ApplyPlayerBonus(_characterInfo);
        if (_isMyPlayer)
        {
            InitMyPlayer();
        }
        else
        {
            _playerInfo._killCount = joinInfo._killCount;
            // A remote body is placed by Update from the synced position, so physics forces must
            // not drive it as well.
            _body.BodyType = RigidbodyType2D.Kinematic;
        }
        _nicknameCtrl.Init(this);
        _playerHealth.SetAlive(true);
        // Set last: after a HidePlayer, IsInit is still false while InitMyPlayer starts the game,
        // and so is the alive flag's SetAlive(true) still to come.
        _isInit = true;
    }

    /// <summary>Sets up every component of the character, in the order they depend on each other.</summary>
    public void InitComponents()
    {
        _myTransform = Transform;
        SetImageSortingOrder(CLayerConst.ImageLayer_Player, 0);
        _directionCtrl.Init();
        _animationCtrl.Init(this);
        _movingCtrl.Init(this);
        _pushCtrl.Init(this);
        _attackResultCtrl.Init(this);
        _attackMelee.Init(this);
        _attackRange_arrow?.Init(this);
        _attackRange_fistWind?.Init(this);
        _playerHealth.Init(this, CGameConst.DEFAULT_HEART_COUNT, 0);
        _footCtrl.Init(this);
        _deathDropCtrl.Init(this);
        _action_fastMove.Init(this);
        _defenseShield.Init(this);
        _soundCtrl.Init(this);
        _effectManager.Init(this);
        _levelUpCtrl.Init(this);
        _itemManager.Init(this, 0, CGameConst.DEFAULT_SHIELD_SLOT_COUNT);
        _playerMark.Init();
        _rankImageCtrl.Init(this);
        _emotionCtrl.Init(this);
        // The character starts invisible and without collisions. InitMyPlayer reveals the local
        // player in the same call, while a remote one waits in Update for its first synced state.
        _animationObject.SetActive(false);
        _playerNameCanvas.SetActive(false);
        _playerCollider.Enabled = false;
        _shieldSpriteCtrl.Init(this);
    }

    private void ApplyPlayerBonus(CCharacterData character)
    {
        // Inactive children are included because InitComponents has just switched objects off, and
        // a receiver on one of them would miss its bonus.
        var receivers = GameObject.GetComponentsInChildren<IPlayerBonusReceiver>(includeInactive: true);
        // Defaults go back into all receivers before the first bonus is applied, because a reused
        // object still holds the values of its previous character. For example, an action slot
        // count raised by the last character would otherwise carry over.
        foreach (var r in receivers) r.InitPlayerBonus();
        foreach (var bonus in character._playerBonus)
            foreach (var r in receivers) r.ApplyPlayerBonus(bonus);
    }

    private void InitMyPlayer()
    {
        var hud = Host.Services.Get<IMatchHud>();
        hud.ShowGameUI();
        hud.ShowRoomId(_room?._roomId ?? 0);
        var input = CPlayerInputCtrl.Instance;
        if (input?.Joystick is { } joystick) joystick.Enabled = true;
        var manager = CNetManagerSimpleGame.Instance;
        if (manager is not null) manager._myPlayer = this;
        // This empties the action item queue, so it has to come before ApplyStartBonusReward; a
        // reward queued earlier would be wiped.
        _actionItemManager.Init(this);
        _myMark.SetActive(true);
        input?.Init(this);
        ApplyStartBonusReward();
        hud.InitLocalPlayer(this);
        // Undoes the Kinematic type that StopBody left on the body if this object died in an
        // earlier life.
        _body.BodyType = RigidbodyType2D.Dynamic;
        Host.Services.Get<CFollowCamera>().Init();
        CNetPacketProvider.Instance?.Init(this);
        _animationObject.SetActive(true);
        _playerNameCanvas.SetActive(true);
        _playerCollider.Enabled = true;
        _playerHealth.StartInvincible(CGameConst.PLAYER_JOIN_INVINCIBLE_TIME);
        _room?.StartGame();
    }

    private void ApplyStartBonusReward()
    {
        // Without a room there is nothing to hand out. A room with no reward list still passes on
        // its booster type.
        if (_room is null) return;
        if (_room._startRewards is { } rewards)
            foreach (var r in rewards)
                _itemManager.CollectItem(r.Type, r.Amount);
        _playerInfo._boosterType = _room._boosterType;
    }

    public bool IsAttacking() => _isAttackingType != EAttackType.NONE;

    public bool IsAttacking(EAttackType attackType) => _isAttackingType == attackType;

    /// <summary>The arrow or fist-wind component for a ranged attack type, or none for any other type.</summary>
    public CPlayerAttackRange? GetPlayerAttackRangeCtrl(EAttackType attackType) => attackType switch
    {
        EAttackType.FIST_WIND => _attackRange_fistWind,
        EAttackType.ARROW => _attackRange_arrow,
        _ => null,
    };

    /// <summary>A remote player's ranged attack start.</summary>
    public void receive_AttackRange(EAttackType atkType) => GetPlayerAttackRangeCtrl(atkType)?.receive_AttackRange();

    /// <summary>A remote player's shot.</summary>
    public void ShootProjectileFromNet(RangeAttackInfo atkInfo) => GetPlayerAttackRangeCtrl(atkInfo._attackType)?.receive_ShootProjectile(atkInfo);

    /// <summary>A remote player's action item: only the fast move shows.</summary>
    public void receive_UseActionItem(EItemType itemType)
    {
        // The true marks a relayed use: it shows the effect but neither raises the speed nor sends
        // the use out again.
        if (itemType == EItemType.FAST_MOVE) _action_fastMove.StartAction(true);
    }

    protected override void Update()
    {
        if (!_isInit) return;
        if (_isMyPlayer)
        {
            // The local player's live values are copied into _playerInfo, where GetSyncRecord
            // picks up the facing and move direction and the result screen picks up the play time.
            _playerInfo._position = Transform.Position;
            // The last nonzero direction keeps the facing while the player stands still; the
            // current input would give 0, 0.
            _playerInfo._floatDirX = _directionCtrl.LastNotZeroDirection.X;
            _playerInfo._floatDirY = _directionCtrl.LastNotZeroDirection.Y;
            _playerInfo._playTime += Host.Time.DeltaTime;
            _playerInfo._moveDirectionType = _animationCtrl.LastMoveDirection;
            return;
        }
        // Before the first synced state there is no position to show, so a remote player stays as
        // Init left it.
        if (!_playerInfo._isSync) return;
        if (!IsShown && _playerHealth.Heart > 0)
        {
            // The first appearance jumps straight to the synced position, since gliding there
            // would show the sprite crossing the map from its spawn point. A player without hearts
            // is not revealed.
            Transform.Position = _playerInfo._position;
            _animationObject.SetActive(true);
            _playerNameCanvas.SetActive(true);
            _playerCollider.Enabled = true;
        }
        else
        {
            // Moves a share of the remaining gap. At speed 15 a frame of 1/60 s gives 0.25, a
            // quarter of the gap; a 0.1 s frame gives 1.5, clamped to 1, so the sprite lands on
            // the target instead of overshooting it.
            float t = Math.Clamp(Host.Time.DeltaTime * _netSyncSpeed, 0f, 1f);
            Transform.Position = Vector2.Lerp(Transform.Position, _playerInfo._position, t);
        }
        _directionCtrl.ChangeDirection(_playerInfo._floatDirX, _playerInfo._floatDirY);
        bool alive = _playerHealth.IsAlive;
        bool movable = _movingCtrl._isMovable;
        bool pushed = _pushCtrl.IsPushed();
        // A move trigger sent during a push, an attack or death would interrupt that animation, so
        // the synced direction waits until none of them applies.
        if (alive && movable && !pushed && !IsAttacking()) _animationCtrl.SyncMoveAnimation(_playerInfo._moveDirectionType);
    }

    public void GetSyncRecord(ref NetSyncRecord record)
    {
        record.userId = _playerInfo._userId;
        // Position is read live from the transform, while the facing and move direction are those
        // Update last stored, so they can be a frame older.
        record.position = Transform.Position;
        record.dirX = _playerInfo._floatDirX;
        record.dirY = _playerInfo._floatDirY;
        record.totalExp = TotalExp;
        record.heart = _playerHealth.Heart;
        record.shield = Shield;
        record.isInvincible = _playerHealth.IsInvincible;
        record.moveDirectionType = _playerInfo._moveDirectionType;
    }

    /// <summary>
    /// A remote player's synced shields and total experience. The held shield shows while the synced count is above
    /// zero, so every client sees who holds one.
    /// </summary>
    public void SyncShieldAndExp(int shield, int totalExp)
    {
        // Remembered before the overwrite so that the sprite changes only when the count crosses
        // zero: 2 to 1 leaves it alone, 1 to 0 hides it, 0 to 1 shows it.
        bool had = _itemManager._shield > 0;
        _itemManager._shield = Math.Clamp(shield, 0, CGameConst.MAX_COUNT_OF_SHIELD);
        if (had != (_itemManager._shield > 0))
        {
            if (_itemManager._shield > 0) _shieldSpriteCtrl.ShowShield();
            else _shieldSpriteCtrl.HideShield();
        }
        // A negative total is treated as 0.
        _levelUpCtrl.SyncTotalExp(Math.Max(0, totalExp));
    }

    public void HidePlayer()
    {
        // Stops a movement still running on the transform, such as the two-second drop from
        // FallDie, which would otherwise go on shifting the hidden object.
        Host.Tweens.KillTarget(Transform);
        _playerHealth.SetAlive(false);
        _playerNameCanvas.SetActive(false);
        _animationObject.SetActive(false);
        _playerCollider.Enabled = false;
        _emotionCtrl.CloseEmote();
        // From here Update returns at once, so a late synced state cannot reveal the player again
        // before the next Init.
        _isInit = false;
    }

    public void DisablePlayer()
    {
        HidePlayer();
        GameObject.SetActive(false);
    }

    /// <summary>The body, the held shield and the name plate move to the sorting layer and order (a fall re-sorts them).</summary>
    public void SetImageSortingOrder(int id, int order)
    {
        _sortingLayerId = id;
        _sortingOrder = order;
        // Parts that are missing are skipped one by one; an animator of another type leaves only
        // the body unsorted.
        if ((_animator as CCharacterAnimator)?.Renderer is { } renderer)
        {
            renderer.SortingLayerId = id;
            renderer.SortingOrder = order;
        }
        if (_shieldSpriteCtrl._shieldSrpiteRdr is { } shield)
        {
            shield.SortingLayerId = id;
            // Shield and name plate sit one order below the body: order 0 for the body gives them
            // -1.
            shield.SortingOrder = order - 1;
        }
        if (_playerNameCanvas.GetComponent<Platform.Ui.Canvas>() is { } canvas)
        {
            canvas.SortingLayerId = id;
            canvas.SortingOrder = order - 1;
        }
    }

    // ----- death -----

    public void DeathMyPlayer(int attackerId, bool isFall)
    {
        // Only the client that owns the player goes on, so a death is reported and scored once and
        // not again by clients that merely display it.
        if (!_isMyPlayer) return;
        var room = _room;
        room?.AddPlayerKillCount(attackerId);
        bool water = _footCtrl.IsFallByWater;
        TcpPacket.Instance?.send_Dead(UserId, attackerId, isFall, water);
        CNetManagerSimpleGame.Instance?.ExitPlayer();
        if (isFall) FallDie(water);
        else
        {
            DamageDie();
            // Items drop only for a death by damage; a fall leaves none behind.
            _deathDropCtrl.DropItems(room is not null && room.IsTeamRoom());
        }
        if (room is not null && room.IsTeamRoom())
        {
            DeathMyPlayer_Team();
            var team = CTeamGameManager.Instance;
            // Deaths while the team match is not running, such as during the wait for members, add
            // no score.
            if (team is { IsTeamPlaying: true })
            {
                // The point goes to the opposing side: a RED death credits BLUE, and a death of
                // any other team value credits RED.
                var other = TeamType == ETeamType.RED ? ETeamType.BLUE : ETeamType.RED;
                // The score is both sent out and added locally in the next line; dropping either
                // would leave one side's tally behind.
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
        // Clearing the velocity ends the current motion, and the Kinematic type keeps forces from
        // starting a new one until InitMyPlayer makes the body Dynamic again.
        _body.Velocity = Vector2.Zero;
        _body.BodyType = RigidbodyType2D.Kinematic;
    }

    public void DamageDie()
    {
        _emotionCtrl.CloseEmote();
        StopBody();
        _soundCtrl.PlayDeathSound(false);
        // Ends a running fast move now, restoring speed, marker spin and streaks, instead of
        // letting its timer run on over a dead player.
        _action_fastMove.StopAction();
        // This trigger is set without the alive check that guards move and attack animations, so
        // it still plays once health is marked dead.
        _animationCtrl.PlayDamageDie();
        _playerCollider.Enabled = false;
        _myMark.SetActive(false);
        _rankImageCtrl.OnDeath();
    }

    public void FallDie(bool isFallByWater)
    {
        _emotionCtrl.CloseEmote();
        StopBody();
        _soundCtrl.PlayDeathSound(true);
        _action_fastMove.StopAction();
        _animationCtrl.PlayFallDie();
        _playerCollider.Enabled = false;
        _myMark.SetActive(false);
        _rankImageCtrl.OnDeath();
        // Taken before the tween starts, so the map receives the height at which the fall began.
        var pos = Transform.Position;
        _room?._gameMap?.Fall(this, pos.Y, isFallByWater);
        // Falls 30 units in 2 s with a quadratic start: a quarter of the way, 7.5 units, after 1
        // s, and about 24 units when the delayed death step runs at 1.8 s.
        Host.Tweens.Move(Transform, pos + new Vector2(0, -30), 2f).SetEase(Ease.InQuad);
    }

    private void DeathMyPlayer_Team()
    {
        _playerInfo._deadCount++;
        // The delay leaves time for the death animation. The step is called by name, and Init
        // cancels it if the object is reused first.
        Invoke(nameof(PostDeath_Team), 1.8f);
    }

    private void PostDeath_Team()
    {
        var team = CTeamGameManager.Instance;
        var room = _room;
        // The team manager or room may be gone after the delay, and then there is nowhere to
        // respawn.
        if (team is null || room is null) return;
        switch (team._teamRoomStatus)
        {
            case ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER:
            case ETeamBattleRoomStatus.READY_TO_PLAY:
                // Before the match starts there is no popup: the booster is set again from the
                // team's start rewards and the player comes straight back.
                room.SetBooster(team._startAdRewards, team._boosterType);
                room.ResurrectionPlayer(_playerInfo, 0);
                break;
            case ETeamBattleRoomStatus.PLAYING:
                // Without the team resurrection popup the player is respawned as when its countdown ends.
                if (!Host.Services.Get<IResurrectionPopups>().OpenTeamResurrection(_playerInfo, room.IsFriendshipRoom()))
                    room.ResurrectionPlayer(_playerInfo, 0);
                break;
        }
    }

    private void DeathMyPlayer_FFA()
    {
        // Results are stored at the moment of death, ahead of the delayed step. Play time is cut
        // to whole seconds, so 95.8 becomes 95, and a missing map counts as RANDOM.
        _room?.Results.SetResult(_playerInfo._killCount, _playerInfo._hitCount, Level, _playerInfo._collectedCash,
            (int)_playerInfo._playTime, _playerInfo._nickname, _playerInfo._boosterType, _room._gameMap?.MapType ?? EGameMapType.RANDOM);
        Invoke(nameof(PostDeath), 1.8f);
    }

    private void PostDeath()
    {
        var room = _room;
        if (room is null) return;
        // The order matters: IsResurrectable can use up the player's one chance, and the popup is
        // tried only if it agrees. When either says no, the player leaves the room.
        if (IsResurrectable()
            && Host.Services.Get<IResurrectionPopups>().OpenResurrection(_playerInfo, Level, TotalExp, ResurrectableNeedCash(), room.IsFriendshipRoom()))
            return;
        room.ExitRoom();
    }

    public bool IsResurrectable()
    {
        // A missing configuration counts as resurrection switched off, which also overrides the
        // friendship room rule below.
        if (!(CConfigLoader.Instance?._isUsingResurrection ?? false)) return false;
        if (_room is not null && _room.IsFriendshipRoom()) return true;
        // Cash must at least equal the level: at level 7, 6 cash refuses and keeps the chance,
        // while 7 passes.
        if (!_playerInfo._isResurrectable || (CUserInfoManager.Instance?._cash ?? 0) < Level) return false;
        // Asking has a side effect: a yes outside a friendship room clears the flag, so a second
        // call returns false. Call it once per death, not as a plain query.
        _playerInfo._isResurrectable = false;
        return true;
    }

    /// <summary>
    /// The price equals the level and must stay in step with the cash check in IsResurrectable;
    /// friendship rooms are free.
    /// </summary>
    public int ResurrectableNeedCash() => _room is not null && _room.IsFriendshipRoom() ? 0 : Level;

    public void AddKillCount()
    {
        _playerInfo._killCount++;
        // For a remote player only the stored count changes; the display and the update packet
        // belong to the local one.
        if (!_isMyPlayer) return;
        Host.Services.Get<IMatchHud>().SetKillCount(_playerInfo._killCount);
        TcpPacket.Instance?.send_UpdateUserInfo(_playerInfo);
    }

    public void FinishTeamGame(ETeamResultType teamGameResult)
    {
        CNetManagerSimpleGame.Instance?.ExitPlayer();
        // Unlike the free-for-all result, this one also carries the outcome and the number of
        // deaths. It is stored now, while leaving the room waits 2 s.
        _room?.Results.SetTeamResult(teamGameResult, _playerInfo._killCount, _playerInfo._hitCount, Level, _playerInfo._deadCount,
            _playerInfo._collectedCash, (int)_playerInfo._playTime, _playerInfo._nickname, _playerInfo._boosterType,
            _room._gameMap?.MapType ?? EGameMapType.RANDOM);
        Invoke(nameof(PostFinishTeamGame), 2f);
    }

    private void PostFinishTeamGame()
    {
        // Closes the packet provider that InitMyPlayer attached to this player before the room is
        // left.
        CNetPacketProvider.Instance?.Close();
        _room?.ExitRoom();
    }
}

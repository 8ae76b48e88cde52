using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>Hearts, extra hearts, invincibility and the death of one player character.</summary>
public sealed class CPlayerHealth : Component, IPlayerBonusReceiver
{
    public CPlayer? _player;
    public bool _isAlive = true;
    public int _heart;
    public int _extraHeart;
    public int _maxHeart = 3;
    public int _maxExtraHeart = CGameConst.MAX_COUNT_OF_EXTRA_HEART;
    public bool _isInvincible;
    public float _invicibleTimer;

    public bool IsAlive => _isAlive;
    public bool IsInvincible => _isInvincible;
    public int Heart => _heart;

    public void Init(CPlayer player, int startHeart, int extraHeart)
    {
        _player = player;
        _heart = startHeart;
        _maxHeart = startHeart;
        _extraHeart = extraHeart;
        // A pooled object may come back still invincible from its last match: the new one starts without it.
        StopInvincible();
        _isAlive = true;
    }

    /// <summary>Marks the player alive or not without any other effect (set-up, hiding, a death seen from afar).</summary>
    public void SetAlive(bool alive) => _isAlive = alive;

    /// <summary>A remote player's hearts from its sync record: 0 to the most hearts a player can have; 0 while dead.</summary>
    public void SyncHeart(int heart) => _heart = _isAlive ? Math.Clamp(heart, 0, CGameConst.MAX_COUNT_OF_HEART) : 0;

    /// <summary>Takes the damage (extra hearts first); true when it killed the player.</summary>
    public bool Damaged(int attackerId, int damage, float invincibleTime)
    {
        if (damage <= 0 || _isInvincible) return false;
        int extraTaken = 0;
        if (_extraHeart > 0)
        {
            if (_extraHeart < damage)
            {
                extraTaken = _extraHeart;
                damage -= _extraHeart;
                _extraHeart = 0;
            }
            else
            {
                _extraHeart -= damage;
                extraTaken = damage;
                damage = 0;
            }
        }
        int taken;
        if (_heart < damage)
        {
            taken = _heart;
            _heart = 0;
        }
        else
        {
            taken = damage;
            _heart -= damage;
        }
        Host.Services.Get<IMatchHud>().HeartsDamaged(taken + extraTaken);
        if (_heart <= 0)
        {
            Death(attackerId);
            return true;
        }
        StartInvincible(invincibleTime);
        return false;
    }

    public void StartInvincible(float time)
    {
        if (_isInvincible || time <= 0) return;
        _isInvincible = true;
        _invicibleTimer = time;
        _player?._animationCtrl.PlayDamagedFlash();
    }

    public void StopInvincible()
    {
        if (!_isInvincible) return;
        _isInvincible = false;
        _invicibleTimer = 0;
        _player?._animationCtrl.StopDamagedFlash();
    }

    public void ToInvincibleBySync(bool isActive)
    {
        if (isActive) StartInvincible(CGameConst.PLAYER_JOIN_INVINCIBLE_TIME);
        else StopInvincible();
    }

    /// <summary>Hearts back, up to the heart slots; an amount below 0 gives nothing.</summary>
    public void Heal(int amount) => _heart = SaturatingAdd(_heart, amount, _maxHeart);

    public void AddExtraHeart(int amount) => _extraHeart = SaturatingAdd(_extraHeart, amount, _maxExtraHeart);

    /// <summary>value + amount within 0 and cap, an amount below 0 counting as 0 and without wrapping.</summary>
    internal static int SaturatingAdd(int value, int amount, int cap) => (int)Math.Clamp((long)value + Math.Max(0, amount), 0, Math.Max(0, cap));

    public void ExtendHeart()
    {
        if (_maxHeart + 1 > CGameConst.MAX_COUNT_OF_HEART) return;
        _maxHeart++;
        _heart++;
        Host.Services.Get<IMatchHud>().HeartSlotExtended();
    }

    public void Death(int attackerId)
    {
        if (!_isAlive) return;
        _isAlive = false;
        _player?.DeathMyPlayer(attackerId, false);
    }

    public void fallDeath(int attackerId)
    {
        if (!_isAlive) return;
        _heart = 0;
        _isAlive = false;
        _player?.DeathMyPlayer(attackerId, true);
    }

    public void InitPlayerBonus() => _heart = CGameConst.DEFAULT_HEART_COUNT;

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType != EPlayerBonusType.HEART_SLOT_COUNT) return;
        int n = Math.Min(bonus._bonusValue, 7);
        for (int i = 0; i < n; i++)
        {
            _maxHeart++;
            _heart++;
        }
    }

    protected override void Update()
    {
        if (_invicibleTimer > 0) _invicibleTimer -= Host.Time.DeltaTime;
        if (_invicibleTimer <= 0 && _isInvincible) StopInvincible();
    }
}

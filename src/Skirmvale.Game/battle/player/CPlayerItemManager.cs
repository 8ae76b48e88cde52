using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>What a collected item gives the local player: shields, hearts, extra hearts, action items and diamonds.</summary>
public sealed class CPlayerItemManager : Component, IPlayerBonusReceiver
{
    public CPlayer? _player;
    // The player's action items, set by Init with the player; an item is collected only after it.
    public CPlayerActionItemManager _actionItemManager = null!;
    public int _coin;
    public int _shield;
    public int _maxShield = CGameConst.DEFAULT_SHIELD_SLOT_COUNT;

    public int Shield => _shield;

    /// <summary>The shield slots (1 at set-up, at most 5).</summary>
    public int MaxShield => _maxShield;

    public void Init(CPlayer player, int startShield, int maxShield)
    {
        _player = player;
        _coin = 0;
        _shield = startShield;
        _maxShield = maxShield;
        _actionItemManager = player._actionItemManager;
    }

    private bool IsMine => _player is { IsMyPlayer: true };

    public void CollectItem(EItemType itemType, int amount)
    {
        switch (itemType)
        {
            case EItemType.SHIELD:
                _shield = CPlayerHealth.SaturatingAdd(_shield, amount, _maxShield);
                _player?._shieldSpriteCtrl.ShowShield();
                break;
            case EItemType.FIST_WIND:
            case EItemType.FAST_MOVE:
            case EItemType.ARROW:
                _actionItemManager.AddActionItem(itemType);
                break;
            case EItemType.HEART:
                _player?._playerHealth.Heal(amount);
                break;
            case EItemType.EXTRA_HEART:
                _player?._playerHealth.AddExtraHeart(amount);
                break;
            case EItemType.DIAMOND:
                CWebServerConnector.instance?.OnUserCollectCash(amount, DiamondDescription());
                break;
        }
    }

    /// <summary>"room type:" + the map's type number + ", member:" + the room's player count + ", boss item".</summary>
    private string DiamondDescription()
    {
        var room = _player?._room;
        int mapType = (int)(room?._gameMap?.MapType ?? EGameMapType.RANDOM);
        int members = room?.PlayerCount() ?? 0;
        return "room type:" + mapType.ToString(CultureInfo.InvariantCulture) + ", member:" + members.ToString(CultureInfo.InvariantCulture) + ", boss item";
    }

    /// <summary>Shields spent by a blow (only SHIELD).</summary>
    public void UseItem(EItemType itemType, int amount)
    {
        if (itemType != EItemType.SHIELD) return;
        _shield = Math.Max(_shield - amount, 0);
        if (IsMine) Host.Services.Get<IMatchHud>().UseShield(EItemType.SHIELD, amount);
        if (_shield <= 0) _player?._shieldSpriteCtrl.HideShield();
    }

    /// <summary>The SHIELD level-up bonus: one more shield slot, up to five.</summary>
    public void ExtendShield()
    {
        if (_maxShield + 1 > CGameConst.MAX_COUNT_OF_SHIELD) return;
        _maxShield++;
        if (IsMine) Host.Services.Get<IMatchHud>().ShieldSlotExtended();
    }

    public void InitPlayerBonus() => _maxShield = CGameConst.DEFAULT_SHIELD_SLOT_COUNT;

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType == EPlayerBonusType.SHIELD_SLOT_COUNT) _maxShield = Math.Min(bonus._bonusValue + 1, CGameConst.MAX_COUNT_OF_SHIELD);
    }
}

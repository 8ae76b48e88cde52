using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The local player's shield slots, mirroring the item manager's shield count and shield slots.</summary>
public sealed class CUIShieldCtrl : Component
{
    /// <summary>The shield slots of a freshly set-up player when it has no item manager.</summary>
    public const int DefaultMaxShield = 1;

    public CPlayerItemManager? _itemManager;
    public CUIShield[] _slots = [];

    public static CUIShieldCtrl? Instance => ServiceRegistry.Current.Live<CUIShieldCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUIShieldCtrl>(this);
    }

    protected override void Awake() => Register();

    private int MaxShield => _itemManager?.MaxShield ?? DefaultMaxShield;

    private int Shield => _itemManager?.Shield ?? 0;

    public void Init(CPlayer player)
    {
        _itemManager = player._itemManager;
        int max = MaxShield;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (i < max) _slots[i].SetEmpty();
            else _slots[i].Hide();
        }
        RefreshShieldWhenCharge();
    }

    /// <summary>Every opened empty slot below the current shield count gets a shield.</summary>
    public void RefreshShieldWhenCharge()
    {
        int shield = Shield;
        for (int i = 0; i < _slots.Length && i < shield; i++)
            if (_slots[i]._isOpened && !_slots[i]._hasShield) _slots[i].SetShield();
    }

    public void CollectEffect() => RefreshShieldWhenCharge();

    /// <summary>Shields were spent: every filled slot at or above the current count empties, from the last one down.</summary>
    public void UseShield(EItemType itemType, int count)
    {
        if (itemType != EItemType.SHIELD) return;
        int shield = Shield;
        for (int i = _slots.Length - 1; i >= 0 && i >= shield; i--)
            if (_slots[i]._isOpened && _slots[i]._hasShield) _slots[i].SetEmpty();
    }

    /// <summary>The first slot that is not opened opens, empty, with a pulse.</summary>
    public void ExtendSlot()
    {
        foreach (var slot in _slots)
        {
            if (slot._isOpened) continue;
            slot.SetEmpty(pulse: true);
            return;
        }
    }

    public Transform? GetItemTarget()
    {
        if (_slots.Length == 0) return null;
        int max = Math.Clamp(MaxShield, 1, _slots.Length);
        for (int i = 0; i < max; i++)
            if (!_slots[i]._hasShield) return _slots[i].Transform;
        return _slots[max - 1].Transform;
    }
}

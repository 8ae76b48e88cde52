using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The local player's action-item slots, in the order of its queue: the first slot holds the item the action
/// button fires next. It mirrors the action-item manager.
/// </summary>
public sealed class CUIActionItemSlotCtrl : Component
{
    /// <summary>The slots of a freshly set-up player when it has no action-item manager.</summary>
    public const int DefaultSlotCount = 1;

    public CPlayerActionItemManager? _actionItemManager;
    public CUIActionItemSlot[] _slots = [];
    public int _nextSlotIdx;
    [Required] public CUIActionItemCooltime _cooltimeCtrl = null!;

    public static CUIActionItemSlotCtrl? Instance => ServiceRegistry.Current.Live<CUIActionItemSlotCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUIActionItemSlotCtrl>(this);
    }

    protected override void Awake() => Register();

    private int SlotCount => _actionItemManager?._slotCount ?? DefaultSlotCount;

    public int NextSlotIndex => _nextSlotIdx;

    public void Init(CPlayer player)
    {
        _actionItemManager = player._actionItemManager;
        _cooltimeCtrl.Init();
        int count = SlotCount;
        for (int i = 0; i < _slots.Length; i++) _slots[i].Init(i < count);
        _nextSlotIdx = 0;
        AddStartActionItems();
    }

    public void AddStartActionItems()
    {
        if (_actionItemManager is not { } manager) return;
        foreach (var item in manager._itemQueue) AddItem(item);
    }

    public void AddItem(EItemType itemType)
    {
        if (_nextSlotIdx < 0)
        {
            _nextSlotIdx++;
            return;
        }
        if (_nextSlotIdx >= SlotCount || _nextSlotIdx >= _slots.Length) return;
        _slots[_nextSlotIdx].ChangeItemType(itemType);
        _nextSlotIdx++;
    }

    /// <summary>The first item was used: the drawn items shift one slot towards the first.</summary>
    public void UseItem()
    {
        for (int i = 0; i < _nextSlotIdx && i < _slots.Length; i++) _slots[i].ChangeItemType(GetItemType(i + 1));
        _nextSlotIdx--;
    }

    public EItemType GetItemType(int slotIndex) =>
        (uint)slotIndex < (uint)_slots.Length ? _slots[slotIndex].ItemType : EItemType.NONE;

    public void ExtendSlot()
    {
        foreach (var slot in _slots)
        {
            if (slot.IsOpened) continue;
            slot.ExtendSlot();
            return;
        }
    }

    /// <summary>Where an action item flies: the first opened slot without an item, else the last opened one holding one.</summary>
    public Transform? GetItemTarget()
    {
        if (_slots.Length == 0) return null;
        int lastFilled = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (!slot.IsOpened) continue;
            if (slot.ItemType == EItemType.NONE) return slot.Transform;
            lastFilled = i;
        }
        return _slots[lastFilled].Transform;
    }
}

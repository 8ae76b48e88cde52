using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The collected action items (arrow, fist wind, fast move) in a first-in-first-out queue; the action button fires
/// the oldest under a shared cooldown.
/// </summary>
public sealed class CPlayerActionItemManager : Component, IPlayerBonusReceiver
{
    public CPlayer? _player;
    public readonly Queue<EItemType> _itemQueue = new(CGameConst.MAX_COUNT_OF_ACTION_ITEM);
    public int _slotCount = CGameConst.DEFAULT_ACTION_ITEM_SLOT_COUNT;
    public float _coolTime = CGameConst.DEFALUT_ACTION_ITEM_COOLTIME;
    public float _coolTimer;
    public CNetManagerSimpleGame? _netManager;

    public int Count => _itemQueue.Count;

    public void Init(CPlayer player)
    {
        _player = player;
        _coolTimer = 0;
        _itemQueue.Clear();
        _netManager = CNetManagerSimpleGame.Instance;
    }

    /// <summary>Queued when a slot is free; otherwise the item is lost.</summary>
    public void AddActionItem(EItemType type)
    {
        if (_itemQueue.Count < _slotCount) _itemQueue.Enqueue(type);
    }

    /// <summary>
    /// The action button: the oldest item fires. Refused, keeping the item, while the queue is empty, the cooldown
    /// runs, the player attacks, is dead or may not act. The item is spent even when its attack declines to fire.
    /// </summary>
    public void UseActionItem()
    {
        var player = _player;
        if (player is null || _itemQueue.Count == 0 || _coolTimer > 0 || player.IsAttacking()) return;
        if (player._playerHealth is { IsAlive: false }) return;
        if ((_netManager ?? CNetManagerSimpleGame.Instance) is { IsPlayerControllable: false }) return;
        _coolTimer = _coolTime;
        var item = _itemQueue.Dequeue();
        switch (item)
        {
            case EItemType.ARROW: player._attackRange_arrow?.AttackByControl(); break;
            case EItemType.FAST_MOVE: player._action_fastMove.StartAction(false); break;
            case EItemType.FIST_WIND: player._attackRange_fistWind?.AttackByControl(); break;
        }
        if (player.IsMyPlayer) Host.Services.Get<IMatchHud>().ActionItemUsed();
    }

    /// <summary>The ACTION_ITEM level-up bonus: one more slot, up to five.</summary>
    public void ExtendSlot()
    {
        if (_slotCount + 1 > CGameConst.MAX_COUNT_OF_ACTION_ITEM) return;
        _slotCount++;
        if (_player is { IsMyPlayer: true }) Host.Services.Get<IMatchHud>().ActionSlotExtended();
    }

    protected override void Update()
    {
        if (_coolTimer <= 0) return;
        _coolTimer -= Host.Time.DeltaTime;
        if (_player is { IsMyPlayer: true }) Host.Services.Get<IMatchHud>().RefreshActionCooltime(_coolTime, _coolTimer);
    }

    public void InitPlayerBonus()
    {
        _slotCount = CGameConst.DEFAULT_ACTION_ITEM_SLOT_COUNT;
        _coolTime = CGameConst.DEFALUT_ACTION_ITEM_COOLTIME;
    }

    public void ApplyPlayerBonus(CPlayerBonus bonus)
    {
        if (bonus._bonusType == EPlayerBonusType.ACTION_ITEM_SLOT_COUNT)
            _slotCount = Math.Min(bonus._bonusValue + 1, CGameConst.MAX_COUNT_OF_ACTION_ITEM);
        else if (bonus._bonusType == EPlayerBonusType.ACTION_ITEM_COOLTIME)
            _coolTime = CTextUtil.AddPercent(CGameConst.DEFALUT_ACTION_ITEM_COOLTIME, bonus._bonusValue);
    }
}

/*
 * Routes a picked-up item to the widget that shows it. GetItemMovingTarget gives the transform to
 * fly to and CollectItem updates the widget on arrival, so both switches must group the item types
 * alike. The class keeps no item state of its own; that stays in the widgets.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>Where a collected item flies on the screen, and which widget it updates when it arrives.</summary>
public sealed class CUICollectItemCtrl : Component
{
    [Required] public CUIHeartCtrl _heartUI = null!;
    [Required] public CUILevelCtrl _levelUI = null!;
    [Required] public CUIShieldCtrl _shieldUI = null!;
    [Required] public CUIActionItemSlotCtrl _actionItemUI = null!;

    public static CUICollectItemCtrl? Instance => ServiceRegistry.Current.Live<CUICollectItemCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUICollectItemCtrl>(this);
    }

    protected override void Awake() => Register();

    /// <summary>
    /// Null for a type with no widget here, and also when the heart or action-item widget has no
    /// slots.
    /// </summary>
    public Transform? GetItemMovingTarget(EItemType itemType) => itemType switch
    {
        EItemType.HEART => _heartUI.GetItemTarget(),
        EItemType.SHIELD => _shieldUI.GetItemTarget(),
        EItemType.FIST_WIND or EItemType.FAST_MOVE or EItemType.ARROW => _actionItemUI.GetItemTarget(),
        EItemType.EXP_S or EItemType.EXP_M or EItemType.EXP_L => _levelUI.GetItemTarget(),
        _ => null,
    };

    public void CollectItem(EItemType itemType, int amount)
    {
        switch (itemType)
        {
            case EItemType.HEART:
                // HealEffect takes no amount: it fills slots up to the health component's current
                // heart count, so that count must be raised before this call.
                _heartUI.HealEffect();
                break;
            case EItemType.SHIELD:
                _shieldUI.RefreshShieldWhenCharge();
                break;
            case EItemType.FIST_WIND:
            case EItemType.FAST_MOVE:
            case EItemType.ARROW:
                _actionItemUI.AddItem(itemType);
                break;
            case EItemType.EXP_S:
            case EItemType.EXP_M:
            case EItemType.EXP_L:
                _levelUI.AddExp(amount);
                break;
        }
    }
}

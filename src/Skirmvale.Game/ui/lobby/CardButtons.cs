using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The five buttons of a card (and of the card popup): exactly one of them shows.</summary>
public sealed class CardButtons
{
    public GameObject? _button_NotSeletect;
    public GameObject? _button_Selected;
    public GameObject? _button_UnlockCash;
    public GameObject? _button_UnlockGold;
    public GameObject? _button_NotForSale;
    public Label? _text_UnlockCash;
    public Label? _text_UnlockGold;

    /// <summary>The currency icons beside the prices (cash: the gem, gold: the coin).</summary>
    public Image? _icon_UnlockCash;
    public Image? _icon_UnlockGold;

    private const float IconGap = 8;

    /// <summary>Which button shows: selected, select, unlock for cash or gold, not for sale, or none (free).</summary>
    public void Update(bool isOpened, bool isSelected, CPlayerOpenCondition? condition)
    {
        foreach (var b in new[] { _button_NotSeletect, _button_Selected, _button_UnlockCash, _button_UnlockGold, _button_NotForSale })
            b?.SetActive(false);
        if (isOpened)
        {
            (isSelected ? _button_Selected : _button_NotSeletect)?.SetActive(true);
            return;
        }
        switch (condition?._openType)
        {
            case EPlayerOpenType.CASH:
                _button_UnlockCash?.SetActive(true);
                if (_text_UnlockCash is not null) _text_UnlockCash.Text = condition.ToString();
                Arrange(_icon_UnlockCash, _text_UnlockCash);
                break;
            case EPlayerOpenType.GOLD:
                _button_UnlockGold?.SetActive(true);
                if (_text_UnlockGold is not null) _text_UnlockGold.Text = condition.ToString();
                Arrange(_icon_UnlockGold, _text_UnlockGold);
                break;
            case EPlayerOpenType.NOT_FOR_SALE:
                _button_NotForSale?.SetActive(true);
                break;
        }
    }

    private static void Arrange(Image? icon, Label? price)
    {
        if (icon is not null && price is not null) TextFit.CenterWithIcon(icon, price, IconGap);
    }

    /// <summary>The button that shows, if any (for tests and the layout).</summary>
    public GameObject? Shown
    {
        get
        {
            foreach (var b in new[] { _button_NotSeletect, _button_Selected, _button_UnlockCash, _button_UnlockGold, _button_NotForSale })
                if (b is { ActiveSelf: true }) return b;
            return null;
        }
    }
}

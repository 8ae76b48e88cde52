/*
 * Fills the reward popup with one kind of reward, cash or gold, and opens it. SetRewardAndOpen
 * picks the kind and Show writes its icon, amount and localized message.
 */
using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The gift box's reward popup: the cash or the gold won, with its icon and message.</summary>
public sealed class CUIGiftBoxPopup : APopup
{
    public Image? _iconImage;
    public Label? _amountText;
    public Label? _messageText;
    public Sprite? _cashSprite;
    public Sprite? _goldSprite;

    public void SetRewardAndOpen(int cash, int gold)
    {
        // Cash takes precedence: 5 cash with 100 gold shows only the 5 cash. When neither is above
        // zero, the previous contents stay.
        if (cash > 0) Show(_cashSprite, cash, "MSG_GIFT_BOX_CASH");
        else if (gold > 0) Show(_goldSprite, gold, "MSG_GIFT_BOX_GOLD");
        OpenPopup();
    }

    private void Show(Sprite? icon, int amount, string msgId)
    {
        if (_iconImage is not null) _iconImage.Sprite = icon;
        if (_amountText is not null) _amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (_messageText is not null) _messageText.Text = CTextUtil.GetLocalText(msgId);
    }
}

/*
 * Shows one character bonus as a text and an icon; the text comes from the bonus itself, while the
 * icon is looked up by bonus type in the card popup.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>One bonus line of the card popup.</summary>
[Needs(typeof(CPlayerCardPopup))]
public sealed class CUIPlayerCardBonus : Component
{
    public Image? _icon;
    public Label? _desc;

    public void Init(CPlayerBonus bonus)
    {
        if (_desc is not null) _desc.Text = bonus.BonusToString();
        if (_icon is not null) _icon.Sprite = Host.Services.Require<CPlayerCardPopup>().GetBonusSprite(bonus._bonusType);
    }
}

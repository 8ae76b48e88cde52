using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Match;

/// <summary>One bonus item the start booster can draw: its type and its picture.</summary>
public sealed class CStartBonusItem
{
    public EItemType _itemType;
    public Sprite? _sprite;

    public CStartBonusItem(EItemType itemType, Sprite? sprite)
    {
        _itemType = itemType;
        _sprite = sprite;
    }

    /// <summary>The localized name: "booster_" and the item type's number, under "Char/".</summary>
    public string Name => CTextUtil.GetLocalTextInChar("booster_" + ((int)_itemType).ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/*
 * Holds one slot's item type and open state, and the two images that draw them. Init sets the
 * frame first and then clears the item; later ChangeItemType swaps the picture, while ShowSlot,
 * HideSlot and ExtendSlot change the open state. The two states are independent: ChangeItemType
 * does not look at _isOpened, and showing or hiding leaves _itemType alone.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>One action-item slot: its frame and the picture of the item it holds.</summary>
public sealed class CUIActionItemSlot : Component
{
    [Required] public Image _itemImage = null!;
    [Required] public Image _slotImage = null!;
    public EItemType _itemType = EItemType.NONE;
    public bool _isOpened;
    public Sprite? _emptySlotSprite;
    [Required] public Sprite _fistWindSprite = null!;
    [Required] public Sprite _fastMoveSprite = null!;
    [Required] public Sprite _arrowSprite = null!;
    [Required] public CScaleEffect _scaleEffect = null!;

    public EItemType ItemType => _itemType;
    public bool IsOpened => _isOpened;

    /// <summary>
    /// The slot controller passes true for indexes below its slot count: with a count of 1, slot 0
    /// opens and the others hide.
    /// </summary>
    public void Init(bool isOpenable)
    {
        if (isOpenable) ShowSlot();
        else HideSlot();
        ChangeItemType(EItemType.NONE);
    }

    public void ShowSlot()
    {
        _isOpened = true;
        _slotImage.Enabled = true;
        _itemImage.Enabled = false;
    }

    public void HideSlot()
    {
        _isOpened = false;
        _slotImage.Enabled = false;
        _itemImage.Enabled = false;
    }

    public void ExtendSlot()
    {
        ShowSlot();
        _scaleEffect.PlayEffect();
    }

    public void ChangeItemType(EItemType type)
    {
        _itemType = type;
        Host.Logger.Info(LogLine(type));
        var sprite = type switch
        {
            EItemType.FIST_WIND => _fistWindSprite,
            EItemType.FAST_MOVE => _fastMoveSprite,
            EItemType.ARROW => _arrowSprite,
            _ => null,
        };
        if (type == EItemType.NONE) _itemImage.Enabled = false;
        else if (sprite is not null)
        {
            _itemImage.Sprite = sprite;
            _itemImage.Enabled = true;
        }
    }

    private static readonly Dictionary<EItemType, string> LogLines = new();

    /// <summary>"ChangeItemType = " and the type's name, made once per type.</summary>
    private static string LogLine(EItemType type)
    {
        // The cache is static, so all slots share it; a Dictionary does not support concurrent
        // writes, and the lock keeps the lookup and the insert together.
        lock (LogLines)
        {
            if (!LogLines.TryGetValue(type, out var line)) LogLines[type] = line = "ChangeItemType = " + type;
            return line;
        }
    }
}

using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The action button's picture: the item in the first action slot (the one the button fires next), or the empty
/// socket at 40% alpha while the slots hold nothing. It changes only when the first slot's item changes.
/// </summary>
public sealed class ActionButtonIcon : Component
{
    /// <summary>The alpha of the empty socket, the look of a control that does nothing yet.</summary>
    public const float EmptyAlpha = 0.4f;

    // OnEnable runs when the build adds the icon, before it wires these, so Show guards them; the build's check requires them.
    [Required] public Image? _icon;
    [Required] public CUIActionItemSlotCtrl? _slots;
    private EItemType _shown = (EItemType)(-1);

    protected override void OnEnable() => Show(force: true);

    protected override void LateUpdate() => Show(force: false);

    private void Show(bool force)
    {
        var type = _slots?.GetItemType(0) ?? EItemType.NONE;
        if (_icon is null || (type == _shown && !force)) return;
        _shown = type;
        var sprite = HudSprites.ActionItem(type);
        _icon.Sprite = sprite ?? HudSprites.ActionEmpty;
        _icon.Color = Color.White.WithAlpha(sprite is null ? EmptyAlpha : 1f);
    }
}

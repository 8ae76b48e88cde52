using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Matches a toggle's decoration to its state: on hides the background image and shows the on-text.</summary>
public sealed class CUIToggleExtension : Component
{
    public Image? _bgImage;
    public Label? _onText;
    public Toggle? _toggle;

    protected override void Awake()
    {
        _toggle ??= GameObject.GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(_ => OnValueChanged());
    }

    public void OnValueChanged()
    {
        if (_toggle is null) return;
        var on = _toggle.IsOn;
        if (_bgImage is not null) _bgImage.Enabled = !on;
        if (_onText is not null) _onText.Enabled = on;
    }
}

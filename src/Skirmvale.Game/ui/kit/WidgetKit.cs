using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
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

/// <summary>Dims an image (its own colour at a lower alpha) and restores it; repeated calls change nothing.</summary>
public sealed class CImageTransparentCtrl : Component
{
    public Image? _image;
    public float _opacityAlpha = 0.5f;
    public bool _isVisible;
    public Color _orgColor;
    public Color _opacityColor;

    protected override void Start()
    {
        _image ??= GameObject.GetComponent<Image>();
        _isVisible = true;
        _orgColor = _image?.Color ?? Color.White;
        _opacityColor = _orgColor.WithAlpha(_opacityAlpha);
    }

    public void Visible()
    {
        if (_isVisible) return;
        _isVisible = true;
        if (_image is not null) _image.Color = _orgColor;
    }

    /// <summary>Dims the image (the name is spelled so).</summary>
    public void Unvisibile()
    {
        if (!_isVisible) return;
        _isVisible = false;
        if (_image is not null) _image.Color = _opacityColor;
    }
}

/// <summary>Cuts an input field's text to a byte budget (ASCII 1 byte, any other character 2) at each end of edit.</summary>
public sealed class CInputFieldLimiter : Component
{
    public InputField? _field;
    public int _limitByte;

    protected override void Awake()
    {
        _field ??= GameObject.GetComponent<InputField>();
        _field?.OnEndEdit.AddListener(_ => OnEndEdit());
    }

    public void OnEndEdit()
    {
        if (_field is null) return;
        _field.Text = CTextUtil.TrimStringWithLengthOfByte(_field.Text, _limitByte);
    }
}

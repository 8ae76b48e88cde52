using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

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

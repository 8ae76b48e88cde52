using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>One heart slot: hidden, empty, a heart, or an extra heart.</summary>
public sealed class CUIHeartSlot : Component
{
    [Required] public Image? _image;
    public bool _hasHeart;
    public bool _isOpened;
    public bool _isExtra;
    [Required] public Sprite _heartSprite = null!;
    [Required] public Sprite _emptySprite = null!;
    [Required] public Sprite _extraHeartSprite = null!;
    [Required] public CScaleEffect _scaleEffect = null!;

    protected override void Awake() => _image ??= GetComponent<Image>();

    public bool HasHeart => _hasHeart;
    public bool IsOpened => _isOpened;
    public bool IsExtra => _isExtra;

    public void Hide()
    {
        _isOpened = false;
        _hasHeart = false;
        _isExtra = false;
        Show(false, null);
    }

    public void SetEmpty()
    {
        _isOpened = true;
        _hasHeart = false;
        _isExtra = false;
        Show(true, _emptySprite);
    }

    /// <summary>A heart (an extra heart when asked), with a pulse when asked.</summary>
    public void SetHeart(bool extra, bool pulse)
    {
        _isOpened = true;
        _hasHeart = true;
        _isExtra = extra;
        Show(true, extra ? _extraHeartSprite : _heartSprite);
        if (pulse) _scaleEffect.PlayEffect();
    }

    /// <summary>Takes over another slot's state: its flags, whether its image shows and its sprite.</summary>
    public void CopyFrom(CUIHeartSlot other)
    {
        _hasHeart = other._hasHeart;
        _isOpened = other._isOpened;
        _isExtra = other._isExtra;
        Show(other._image is { Enabled: true }, other._image?.Sprite);
    }

    private void Show(bool on, Sprite? sprite)
    {
        if (_image is null) return;
        _image.Enabled = on;
        _image.Sprite = sprite;
    }
}

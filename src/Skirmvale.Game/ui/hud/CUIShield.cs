/*
 * Keeps one slot's two flags and its image in step: each public state method sets the flags, then
 * draws through Show. The shield controller reads the flags to decide which slots to fill, empty
 * or open.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>One shield slot: hidden, empty or holding a shield.</summary>
public sealed class CUIShield : Component
{
    [Required] public Image? _image;
    public bool _hasShield;
    public bool _isOpened;
    [Required] public Sprite _hasSprite = null!;
    [Required] public Sprite _emptySprite = null!;
    [Required] public CScaleEffect _scaleEffect = null!;

    protected override void Awake() => _image ??= GetComponent<Image>();

    public void Hide()
    {
        _isOpened = false;
        _hasShield = false;
        Show(false, null);
    }

    public void SetEmpty(bool pulse = false)
    {
        _isOpened = true;
        _hasShield = false;
        Show(true, _emptySprite);
        if (pulse) _scaleEffect.PlayEffect();
    }

    /// <summary>
    /// Pulses on every call, even if already filled; the controller skips filled slots, so only
    /// newly gained shields pulse.
    /// </summary>
    public void SetShield()
    {
        _isOpened = true;
        _hasShield = true;
        Show(true, _hasSprite);
        _scaleEffect.PlayEffect();
    }

    private void Show(bool on, Sprite? sprite)
    {
        // Without an image only the drawing is skipped; the flags have already changed, so the
        // controller's choices still work.
        if (_image is null) return;
        _image.Enabled = on;
        _image.Sprite = sprite;
    }
}

/*
 * Writes a reload fraction to an image's fill and switches its transparency control at the full
 * mark; either reference may be null and the other still gets its update.
 */
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The arrow reload bar: dimmed while it fills, in its own colour once full.</summary>
public sealed class CArrowWaitBar : Component
{
    public Image? _waitBarImage;
    public CImageTransparentCtrl? _imageTransparentCtrl;

    public static CArrowWaitBar? Instance => ServiceRegistry.Current.Live<CArrowWaitBar>();

    protected override void Awake()
    {
        Host.Services.Claim<CArrowWaitBar>(this);
    }

    public void SetFillAmount(float percentage)
    {
        if (_waitBarImage is not null) _waitBarImage.FillAmount = percentage;
        // Exactly 1 counts as full; 0.99 still takes the dimmed branch.
        if (percentage >= 1) _imageTransparentCtrl?.Visible();
        else _imageTransparentCtrl?.Unvisibile();
    }
}

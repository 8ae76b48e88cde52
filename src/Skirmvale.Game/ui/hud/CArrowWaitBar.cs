using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The arrow reload bar: dimmed while it fills, in its own colour once full.</summary>
public sealed class CArrowWaitBar : Component
{
    private static readonly HostStatic<CArrowWaitBar?> _instance = new();

    public Image? _waitBarImage;
    public CImageTransparentCtrl? _imageTransparentCtrl;

    public static CArrowWaitBar? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    public void SetFillAmount(float percentage)
    {
        if (_waitBarImage is not null) _waitBarImage.FillAmount = percentage;
        if (percentage >= 1) _imageTransparentCtrl?.Visible();
        else _imageTransparentCtrl?.Unvisibile();
    }
}

using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>An arrow count.</summary>
public sealed class CArrowCountCtrl : Component
{
    private static readonly HostStatic<CArrowCountCtrl?> _instance = new();

    public Label? _textCount;

    public static CArrowCountCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    public void SetCount(int count)
    {
        if (_textCount is not null) _textCount.Text = HudNumbers.Of(count);
    }
}

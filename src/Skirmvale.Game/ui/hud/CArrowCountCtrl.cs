/*
 * Shows a number in a label, formatted by HudNumbers.Of; Awake claims this type in the host's
 * services, and SetCount does nothing while no label is wired.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>An arrow count.</summary>
public sealed class CArrowCountCtrl : Component
{
    public Label? _textCount;

    public static CArrowCountCtrl? Instance => ServiceRegistry.Current.Live<CArrowCountCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CArrowCountCtrl>(this);
    }

    public void SetCount(int count)
    {
        if (_textCount is not null) _textCount.Text = HudNumbers.Of(count);
    }
}

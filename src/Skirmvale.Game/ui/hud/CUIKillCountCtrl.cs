/*
 * Init shows the counter's container and writes 0, ChangeKillCount rewrites the number, and Hide
 * turns the container off.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The local player's kill counter (normal and friendship rooms; hidden in team rooms).</summary>
public sealed class CUIKillCountCtrl : Component
{
    [Required] public Label _textKillCount = null!;
    [Required] public GameObject _killCountObj = null!;

    public static CUIKillCountCtrl? Instance => ServiceRegistry.Current.Live<CUIKillCountCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUIKillCountCtrl>(this);
    }

    protected override void Awake() => Register();

    public void Init()
    {
        _killCountObj.SetActive(true);
        _textKillCount.Text = HudNumbers.Of(0);
    }

    public void Hide() => _killCountObj.SetActive(false);

    /// <summary>
    /// Takes the new total, not an increment. Visibility is left alone, so a hidden counter takes
    /// the number but stays hidden until Init, which starts again from 0.
    /// </summary>
    public void ChangeKillCount(int count)
    {
        _textKillCount.Text = HudNumbers.Of(count);
    }
}

using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The action button's cool-down ring: a radial fill over the button, full when the cool-down starts.</summary>
public sealed class CUIActionItemCooltime : Component
{
    [Required] public Image _cooltimeImage = null!;

    public static CUIActionItemCooltime? Instance => ServiceRegistry.Current.Live<CUIActionItemCooltime>();

    public void Register()
    {
        Host.Services.Claim<CUIActionItemCooltime>(this);
    }

    protected override void Awake() => Register();

    public void Init() => SetFill(0);

    /// <summary>Fill = timer / time, or 0 when the timer is at or below 0.</summary>
    public void RefreshUI(float time, float timer) => SetFill(timer <= 0 || time <= 0 ? 0 : timer / time);

    public float Fill => _cooltimeImage.FillAmount;

    private void SetFill(float fill)
    {
        _cooltimeImage.FillAmount = fill;
    }
}

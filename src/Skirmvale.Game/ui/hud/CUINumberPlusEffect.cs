/*
 * Shows one added amount and floats upward, then switches itself off; the counter's pool treats an
 * inactive effect as free for reuse.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>A rising "+N": it moves up 40 units over 1 s and then deactivates, back to its counter's pool.</summary>
public class CUINumberPlusEffect : Component
{
    public const float Rise = 40f;
    public const float RiseTime = 1f;

    public Label? _text;
    private Action? _done;

    protected override void Awake() => _text ??= GetComponent<Label>();

    public void Init(int number)
    {
        // The counter calls Init while the object is still inactive, so the label is looked up
        // here in case Awake has not run.
        _text ??= GetComponent<Label>();
        if (_text is not null) _text.Text = "+" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Host.Tweens.KillTarget(Transform);
        // The rise is relative: from a local Y of 10 it ends at 50.
        Host.Tweens.MoveLocal(Transform, Transform.LocalPosition + new Vector2(0, Rise), RiseTime).SetEase(Ease.OutQuad)
            .OnComplete(_done ??= OnCompletePlusEffect);
    }

    public void OnCompletePlusEffect() => GameObject.SetActive(false);
}

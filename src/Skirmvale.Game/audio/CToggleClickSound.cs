using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

/// <summary>Gives the toggle on its object the click sound when it turns on.</summary>
public sealed class CToggleClickSound : Component
{
    public Skirmvale.Platform.Ui.Toggle? _toggle;

    protected override void Start()
    {
        _toggle ??= GameObject.GetComponent<Skirmvale.Platform.Ui.Toggle>();
        _toggle?.OnValueChanged.AddListener(static on =>
        {
            if (on) CUIButtonSoundCtrl.Instance?.PlayClickSound();
        });
    }
}

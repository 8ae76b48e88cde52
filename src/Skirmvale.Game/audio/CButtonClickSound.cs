/*
 * Hooks the click sound to a button once, in Start, using the assigned button or else the one on
 * the same object.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class CButtonClickSound : Component
{
    public Skirmvale.Platform.Ui.Button? _button;

    protected override void Start()
    {
        _button ??= GameObject.GetComponent<Skirmvale.Platform.Ui.Button>();
        if (_button is null)
        {
            Host.Logger.Warning("no button for the click sound on " + GameObject.Name);
            return;
        }
        // The sound controller is looked up at each click, so it may be created after the button.
        _button.OnClick.AddListener(static () => CUIButtonSoundCtrl.Instance?.PlayClickSound());
    }
}

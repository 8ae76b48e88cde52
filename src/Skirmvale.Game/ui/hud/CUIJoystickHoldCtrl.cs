using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// Applies the joystick-hold setting each time the joystick shows: hold on keeps the base where the layout puts it;
/// hold off lets the base jump to where a touch or a click begins.
/// </summary>
public sealed class CUIJoystickHoldCtrl : Component
{
    [Required] public OnScreenJoystick _joystick = null!;

    protected override void OnEnable()
    {
        if (_joystick is null) return;
        bool hold = CLocalSaveManager.Instance?.LoadJoystickHold() ?? false;
        _joystick.DynamicBase = !hold;
    }
}

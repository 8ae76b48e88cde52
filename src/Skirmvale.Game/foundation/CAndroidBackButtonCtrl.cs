using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// The back key (Escape, or a game pad's back button): closes the top popup, leaves the match, or asks before
/// quitting; held down it repeats every <see cref="_time"/> seconds. A repeat acts only on what the held key
/// left on top: a popup that opened while the key was held (the result after a declined resurrection, once its
/// upload is answered) waits for the key to be pressed again.
/// </summary>
[Needs(typeof(IAppQuit), "the program's quit")]
[Needs(typeof(CPopupManager))]
[Needs(typeof(CSystemPopupManager))]
public sealed class CAndroidBackButtonCtrl : Component
{
    public float _time = 0.3f;
    public float _timer;

    /// <summary>The key has stayed down since the last action.</summary>
    private bool _heldSinceTask;

    /// <summary>The top popup right after the last action (none when the stack was empty).</summary>
    private APopup? _topAfterTask;

    protected override void Awake() => _timer = _time;

    protected override void Update() => UpdateTask();

    public void UpdateTask()
    {
        if (_timer > 0) _timer -= Host.Time.DeltaTime;
        var held = IsBackHeld();
        if (!held) _heldSinceTask = false;
        if (_timer < 0 && held)
        {
            if (_heldSinceTask && !ReferenceEquals(CPopupManager.Instance?.Top, _topAfterTask)) return;
            DoTask();
            _timer = _time;
            _heldSinceTask = true;
            _topAfterTask = CPopupManager.Instance?.Top;
        }
    }

    private bool IsBackHeld()
    {
        var input = InputSystem.Of(Host);
        return input.GetKey(Key.Escape) || input.GetJoystickButton((int)GamepadButton.Back);
    }

    public void DoTask()
    {
        if (CPopupManager.Instance is { HasOpenedPopup: true } popups)
        {
            popups.ClosePopup();
            return;
        }
        if (Host.Services.Find<IRoomExitAction>() is { IsPlaying: true } room)
        {
            room.OnClickExit();
            return;
        }
        Host.Services.Require<CSystemPopupManager>().OpenPopupById(ExitApp, "MSG_EXIT_APP", false);
    }

    public void ExitApp()
    {
        Host.Logger.Info("ExitApp");
        Host.Services.Get<IAppQuit>().Quit();
    }
}

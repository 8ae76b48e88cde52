using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// The back key (Escape, or a game pad's back button): closes the top popup, leaves the match, or asks before
/// quitting; held down it repeats every <see cref="_time"/> seconds.
/// </summary>
public sealed class CAndroidBackButtonCtrl : Component
{
    public float _time = 0.3f;
    public float _timer;

    protected override void Awake() => _timer = _time;

    protected override void Update() => UpdateTask();

    public void UpdateTask()
    {
        if (_timer > 0) _timer -= Host.Time.DeltaTime;
        if (_timer < 0 && IsBackHeld())
        {
            DoTask();
            _timer = _time;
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
        CSystemPopupManager.instance?.OpenPopupById(ExitApp, "MSG_EXIT_APP", false);
    }

    public void ExitApp()
    {
        Host.Logger.Info("ExitApp");
        Host.Services.Get<IAppQuit>().Quit();
    }
}

using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Foundation;

/// <summary>The battle room's exit as the back key sees it (the room HUD's exit button).</summary>
public interface IRoomExitAction
{
    bool IsPlaying { get; }

    void OnClickExit();
}

/// <summary>Ends the app (the desktop closes its window).</summary>
public interface IAppQuit
{
    void Quit();
}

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
        Host.Services.Find<IAppQuit>()?.Quit();
    }
}

/// <summary>A component told when the window gains or loses focus (the desktop's pause and resume).</summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool hasFocus);
}

/// <summary>Tells every loaded focus handler of a focus change.</summary>
public static class AppFocus
{
    public static void Notify(GameHost host, bool hasFocus)
    {
        foreach (var handler in host.FindObjectsOfType<IApplicationFocusHandler>()) handler.OnApplicationFocus(hasFocus);
    }
}

/// <summary>The app's focus and pause events: nothing is done with them.</summary>
public sealed class CAppPausedManager : Component, IApplicationFocusHandler
{
    public void OnApplicationFocus(bool hasFocus)
    {
    }

    public void OnApplicationPause(bool paused)
    {
    }
}

/// <summary>Marks its object to survive scene loads and keeps a list of such objects.</summary>
public sealed class CDontDestroy : Component
{
    private static readonly HostStatic<List<GameObject>> _objectList = new(() => new List<GameObject>());

    public static List<GameObject> objectList => _objectList.Value;

    protected override void Start() => AddObject(GameObject);

    public static void AddObject(GameObject obj)
    {
        obj.KeepAcrossSceneLoads();
        if (!objectList.Contains(obj)) objectList.Add(obj);
    }

    /// <summary>Destroys every listed object that still exists, then empties the list (the name is spelled so).</summary>
    public static void DestoryAllObjects()
    {
        foreach (var obj in objectList)
            if (!obj.IsDestroyed) GameObject.Destroy(obj);
        objectList.Clear();
    }
}

/// <summary>The joystick-hold setting ("JoystickHold": 1 on, 0 off; off by default).</summary>
public sealed class CLocalSaveManager : Component
{
    public const string JoystickHoldKey = "JoystickHold";

    private static readonly HostStatic<CLocalSaveManager?> _instance = new();

    public static CLocalSaveManager? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    public bool LoadJoystickHold()
    {
        var isHold = Host.Storage.GetInt(JoystickHoldKey, 0) != 0;
        Host.Logger.Info("load isHold = " + (isHold ? "True" : "False"));
        return isHold;
    }

    public void SaveJoystickHold(bool isHold)
    {
        Host.Logger.Info("save isHold = " + (isHold ? "True" : "False"));
        Host.Storage.SetInt(JoystickHoldKey, isHold ? 1 : 0);
    }
}

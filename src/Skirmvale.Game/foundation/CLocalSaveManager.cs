using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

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

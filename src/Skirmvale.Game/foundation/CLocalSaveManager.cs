/*
 * Keeps the joystick-hold choice in the host's integer storage, with Awake claiming the component
 * as the service that Instance returns.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>The joystick-hold setting ("JoystickHold": 1 on, 0 off; off by default).</summary>
public sealed class CLocalSaveManager : Component
{
    public const string JoystickHoldKey = "JoystickHold";

    public static CLocalSaveManager? Instance => ServiceRegistry.Current.Live<CLocalSaveManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CLocalSaveManager>(this);
    }

    public bool LoadJoystickHold()
    {
        // Any stored number other than 0 reads as on, though SaveJoystickHold writes only 1 or 0.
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

using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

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

using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>Tells every loaded focus handler of a focus change.</summary>
public static class AppFocus
{
    public static void Notify(GameHost host, bool hasFocus)
    {
        foreach (var handler in host.FindObjectsOfType<IApplicationFocusHandler>()) handler.OnApplicationFocus(hasFocus);
    }
}

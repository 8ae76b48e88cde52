namespace Skirmvale.Game.Foundation;

/// <summary>A component told when the window gains or loses focus (the desktop's pause and resume).</summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool hasFocus);
}

namespace Skirmvale.Game.Foundation;

/// <summary>Ends the app (the desktop closes its window).</summary>
public interface IAppQuit
{
    void Quit();
}

namespace Skirmvale.Game.Foundation;

/// <summary>The loading sequence as the connection-error popup sees it.</summary>
public interface ILoadSceneManager
{
    /// <summary>False once the loading scene's object is gone.</summary>
    bool IsAlive { get; }

    /// <summary>Stops its running timed sequences and runs the current loading step again.</summary>
    void ReloadCurrentStep();
}

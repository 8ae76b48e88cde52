namespace Skirmvale.Game.UI.Hud;

/// <summary>The battle room's exit as the back key sees it (the room HUD's exit button).</summary>
public interface IRoomExitAction
{
    bool IsPlaying { get; }

    void OnClickExit();
}

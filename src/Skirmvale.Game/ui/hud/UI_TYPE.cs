namespace Skirmvale.Game.UI.Hud;

/// <summary>The interface groups the match switches.</summary>
public enum UI_TYPE
{
    GAME_TOP = 0,
    MAIN_MENU = 1,
    GAME_CONTROLLER = 2,
}

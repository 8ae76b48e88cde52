using Skirmvale.Game.Battle.Room;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>Shows and hides the three interface groups: the in-match top menu, the lobby, and the match controls.</summary>
public sealed class CUIInitManager : Component
{
    // Awake runs before the build wires the groups, so the calls below guard them; the build's check requires them.
    [Required] public GameObject? _topMenu;
    [Required] public GameObject? _cotrolJoystick;
    [Required] public GameObject? _cotrolButton;

    public static CUIInitManager? Instance => ServiceRegistry.Current.Live<CUIInitManager>();

    /// <summary>
    /// Registers the first manager of the host and turns the top menu, the joystick and the buttons off: they show
    /// when the local player is created. The build calls it when it has wired the groups, so a local player created
    /// in the very next frame is not hidden again.
    /// </summary>
    public void Register()
    {
        if (Instance is not null) return;
        Host.Services.Set<CUIInitManager>(this);
        _topMenu?.SetActive(false);
        _cotrolJoystick?.SetActive(false);
        _cotrolButton?.SetActive(false);
    }

    protected override void Awake() => Register();

    public void ShowUI(UI_TYPE uiType) => Switch(uiType, true);

    public void HideUI(UI_TYPE uiType) => Switch(uiType, false);

    private void Switch(UI_TYPE uiType, bool on)
    {
        switch (uiType)
        {
            case UI_TYPE.GAME_TOP:
                _topMenu?.SetActive(on);
                break;
            case UI_TYPE.MAIN_MENU:
                if (on) Host.Services.Get<IMainMenuView>().ShowMainUI();
                else Host.Services.Get<IMainMenuView>().HideMainUI();
                break;
            case UI_TYPE.GAME_CONTROLLER:
                _cotrolJoystick?.SetActive(on);
                _cotrolButton?.SetActive(on);
                break;
        }
    }
}

using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The current host's screens, looked up in its services.</summary>
public static class RoomServices
{
    private static T? Get<T>() where T : class =>
        GameHost.Current is { } host && host.Services.TryGet<T>(out var v) ? v : null;

    /// <summary>The lobby: a registered view, else the main-menu manager of the main-menu scene.</summary>
    public static IMainMenuView? MainMenu => Get<IMainMenuView>() ?? (CMainUIManager.Instance is { } main ? new MainUiView(main) : null);

    private sealed class MainUiView(CMainUIManager main) : IMainMenuView
    {
        public void HideMainUI() => main.HideMainUI();

        public void ShowMainUI() => main.ShowMainUI();
    }
    public static IGameStartControls? StartControls => Get<IGameStartControls>();
    public static IStartPopups? StartPopups => Get<IStartPopups>();
    public static IMatchHud? Hud => Get<IMatchHud>();
    public static ITeamHud? TeamHud => Get<ITeamHud>();
    public static IMessageFeed? Feed => Get<IMessageFeed>();
    public static IResultPopups? Results => Get<IResultPopups>();
    public static IResurrectionPopups? Resurrection => Get<IResurrectionPopups>();

    /// <summary>Movement and action items are refused during a team room's ready countdown.</summary>
    public static bool IsPlayerControllable => CNetManagerSimpleGame.Instance?.IsPlayerControllable ?? true;
}

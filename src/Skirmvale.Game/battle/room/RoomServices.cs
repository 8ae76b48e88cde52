using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Room;

/// <summary>
/// The screens that the room, the players and the match manager call: the lobby, the start, result and
/// resurrection popups, the HUD, the team widgets and the feeds, each a service of the current host. The scene
/// builds wire them (the lobby's view in the main-menu scene, the rest with the game scene, as declared stand-ins
/// while a screen is not built) and check them, so each lookup here finds its screen; one that is missing throws
/// with its name instead of the call being skipped.
/// </summary>
public static class RoomServices
{
    private static T Get<T>() where T : class =>
        GameHost.RequireCurrent().Services.TryGet<T>(out var v)
            ? v
            : throw new InvalidOperationException(typeof(T).Name + " is not wired on this host: the scene build that needs it registers it");

    /// <summary>The lobby.</summary>
    public static IMainMenuView MainMenu => Get<IMainMenuView>();

    public static IGameStartControls StartControls => Get<IGameStartControls>();

    public static IStartPopups StartPopups => Get<IStartPopups>();

    public static IMatchHud Hud => Get<IMatchHud>();

    public static ITeamHud TeamHud => Get<ITeamHud>();

    public static IMessageFeed Feed => Get<IMessageFeed>();

    public static IResultPopups Results => Get<IResultPopups>();

    public static IResurrectionPopups Resurrection => Get<IResurrectionPopups>();

    /// <summary>Movement and action items are refused during a team room's ready countdown.</summary>
    public static bool IsPlayerControllable => CNetManagerSimpleGame.Instance?.IsPlayerControllable ?? true;
}

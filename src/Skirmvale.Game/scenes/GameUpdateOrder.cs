using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

/// <summary>
/// The order in which the game's components run within each phase of a frame (FixedUpdate, Update, LateUpdate): the
/// groups below, top to bottom, and within a group (and among the components nothing here names) the order the
/// components were created. A component that is disabled and enabled again, such as a player, projectile or effect
/// that comes back from its pool, keeps its place.
/// <list type="number">
/// <item>Input: the interface's pointer pass, the player's controls, auto play. First, so that a click lands on what
/// the player saw (the last frame's picture, before this frame's messages change it), and before the movement and
/// attacks the controls drive.</item>
/// <item>Messages in: the battle message pump, the web reply latch. Whatever a frame's messages change, everything
/// below sees in the same frame.</item>
/// <item>The rest, at the default rank: the room and match managers, players (movement, attacks, health, animation),
/// NPCs, projectiles, items, effects, popups, music.</item>
/// <item>The follow camera, after the player it follows.</item>
/// <item>The match HUD, after the world it shows.</item>
/// <item>The sync sender, last: it sends the local player as the frame left it.</item>
/// </list>
/// </summary>
public static class GameUpdateOrder
{
    public const int Input = -200;
    public const int Messages = -100;
    public const int Camera = 100;
    public const int Hud = 200;
    public const int SyncOut = 300;

    /// <summary>Declares the game's order on a host (the scene builders' registration does it).</summary>
    public static void Declare(GameHost host)
    {
        var order = host.UpdateOrder;
        order.Declare(Input, typeof(Canvas), typeof(CPlayerInputCtrl), typeof(CUIAutoPlayToggle));
        order.Declare(Messages, typeof(CNetPacketConsumer), typeof(CWebServerConnector));
        order.Declare(Camera, typeof(CFollowCamera));
        order.Declare(Hud,
            typeof(MatchHudReveal), typeof(CUIGameLeaderBoard), typeof(CUIRoomInfo), typeof(CUITeamWaitingPlayerMessage),
            typeof(CUIPingCtrl), typeof(ActionButtonIcon), typeof(JoystickView));
        order.Declare(SyncOut, typeof(CNetPacketProvider));
    }
}

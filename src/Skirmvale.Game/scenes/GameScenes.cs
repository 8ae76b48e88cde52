using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Scenes;

/// <summary>
/// The game's three scenes, built by code: the loading scene "SCLoad", the main-menu scene "SCMain" and the game
/// scene "SCGame". Each scene's builder runs its parts in a fixed order; every part lives in its own file
/// (a partial method) so that the loading sequence, the lobby, the popups, the room and the HUD are built apart.
/// A part that no file provides is simply left out. Every build ends with the generic check of what its objects
/// declare they need (<see cref="SceneCheck"/>). The game scene wires stand-ins for the lobby's screens first
/// (<see cref="WireStandIns(GameHost)"/>), for when it is built without the main-menu scene.
/// </summary>
public static partial class GameScenes
{
    public const string SCLoad = "SCLoad";
    public const string SCMain = "SCMain";
    public const string SCGame = "SCGame";

    /// <summary>Registers the three scene builders on the host, with the game's update order.</summary>
    public static void Register(GameHost host)
    {
        GameUpdateOrder.Declare(host);
        host.Scenes.Register(SCLoad, BuildLoad);
        host.Scenes.Register(SCMain, BuildMain);
        host.Scenes.Register(SCGame, BuildGame);
    }

    private static void BuildLoad(Scene scene)
    {
        BuildLoadingScene(scene);
        CheckWiring(scene);
    }

    private static void BuildMain(Scene scene)
    {
        BuildMainCore(scene);
        BuildLobby(scene);
        BuildPopups(scene);
        BuildMatchPopups(scene);
        CheckWiring(scene);
    }

    private static void BuildGame(Scene scene)
    {
        WireStandIns(scene);
        // The interface first: the world's objects call its widgets as they are created.
        BuildGameHud(scene);
        BuildGameWorld(scene);
        BuildResurrectionPopups(scene);
        CheckWiring(scene);
    }

    /// <summary>The loading interface and its loader (the start-up sequence).</summary>
    static partial void BuildLoadingScene(Scene scene);

    /// <summary>The main-menu manager, music and sound, and the other managers of the main-menu scene.</summary>
    static partial void BuildMainCore(Scene scene);

    /// <summary>The lobby: figures, characters, gift box, rename, options, ranking.</summary>
    static partial void BuildLobby(Scene scene);

    /// <summary>The popup manager, the system popups and the game's popups.</summary>
    static partial void BuildPopups(Scene scene);

    /// <summary>The start popups with their booster and the result popups, over the lobby.</summary>
    static partial void BuildMatchPopups(Scene scene);

    /// <summary>The resurrection popups, over the match.</summary>
    static partial void BuildResurrectionPopups(Scene scene);

    /// <summary>The battle room, the maps, the object pools and the camera.</summary>
    static partial void BuildGameWorld(Scene scene);

    /// <summary>The in-match interface.</summary>
    static partial void BuildGameHud(Scene scene);
}

using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Tests.Scenes;

/// <summary>Each scene build ends by checking the collaborators its objects need; a missing one is named.</summary>
public class SceneWiringTests
{
    private sealed class Program : IUrlOpener, IAppQuit
    {
        public void OpenUrl(string url) { }
        public void Quit() { }
    }

    /// <summary>A host with what the desktop program sets before the first scene, and the scene builders.</summary>
    private static TestHost ProgramHost(bool browser = true, bool quit = true)
    {
        var t = new TestHost();
        var program = new Program();
        // Either service can be left out, which is how a test makes the main menu build fail for
        // exactly one reason.
        if (browser) t.Host.Services.Set<IUrlOpener>(program);
        if (quit) t.Host.Services.Set<IAppQuit>(program);
        GameScenes.Register(t.Host);
        return t;
    }

    private static readonly string[] AllScenes = { GameScenes.SCLoad, GameScenes.SCMain, GameScenes.SCGame };

    [Fact]
    public void The_three_scene_builds_leave_every_declared_need_met_with_the_real_screens()
    {
        using var t = ProgramHost();
        // The check for missing needs comes after the last load, so it covers the three scenes
        // side by side on one host.
        foreach (var scene in AllScenes) t.Host.Scenes.LoadNow(scene);

        Assert.Empty(SceneCheck.Missing(t.Host));
        var services = t.Host.Services;
        // The lobby, its start and result popups, the resurrection popups, the in-match interface, the item generator
        // and the NPC spawner are all real.
        Assert.False(services.IsStandIn<IMainMenuView>());
        Assert.False(services.IsStandIn<IMatchHud>());
        Assert.False(services.IsStandIn<ITeamHud>());
        Assert.False(services.IsStandIn<IMessageFeed>());
        Assert.False(services.IsStandIn<IRoomExitAction>());
        Assert.False(services.IsStandIn<IMapItemGenerator>());
        Assert.False(services.IsStandIn<INpcSpawnPoints>());
        Assert.False(services.IsStandIn<IGameStartControls>());
        Assert.False(services.IsStandIn<IResultPopups>());
        Assert.False(services.IsStandIn<IResurrectionPopups>());
        Assert.False(services.IsStandIn<IRoomMainUI>());
        // Being registered is not enough for the camera: the service has to be the very object
        // living in the scene, or callers would steer another one.
        Assert.Same(t.Host.FindObjectOfType<CFollowCamera>(), services.Get<CFollowCamera>());
    }

    [Theory]
    [InlineData(true, false, "IAppQuit (the program's quit)")]
    [InlineData(false, true, "IUrlOpener (the system browser)")]
    public void A_main_menu_built_without_a_collaborator_of_the_program_fails_naming_it(bool browser, bool quit, string missing)
    {
        using var t = ProgramHost(browser, quit);
        t.ExpectError("scene 'SCMain' failed to build");
        // A failed build does not throw at the caller here. The operation finishes within the two
        // frames, marked both done and failed, and the reason goes to the error log.
        var op = t.Host.Scenes.LoadAdditive(GameScenes.SCMain);
        t.Host.RunFrames(2);
        Assert.True(op.IsDone && op.Failed);
        // Exactly one error may be logged, so a single gap does not set off a string of further
        // reports.
        var error = Assert.Single(t.Log.Of(Platform.Services.LogLevel.Error)).Message;
        Assert.Contains("MissingCollaboratorException: scene 'SCMain' was built without " + missing, error);
    }

    [Theory]
    [InlineData("the in-match HUD", "IMatchHud (the in-match HUD)")]
    [InlineData("the team widgets", "ITeamHud (the team widgets)")]
    [InlineData("the resurrection popups", "IResurrectionPopups (the resurrection popups)")]
    [InlineData("the room", "IRoomMainUI (the room)")]
    [InlineData("the follow camera", "CFollowCamera (the follow camera)")]
    [InlineData("the lobby", "IMainMenuView (the lobby)")]
    [InlineData("a stand-in lobby", "IMainMenuView (the lobby)")]
    [InlineData("the user's figures", "CUserInfoManager._userInfoCtrl")]
    [InlineData("the loading bar", "CLoadSceneManager._progressSlider")]
    public void A_scene_left_without_a_required_collaborator_fails_its_check_naming_it(string what, string named)
    {
        using var t = ProgramHost();
        // Starting from a complete build means the one thing unwired below is the only gap, which
        // lets the test demand a list with exactly one name.
        foreach (var name in AllScenes) t.Host.Scenes.LoadNow(name);
        var services = t.Host.Services;
        // Pairs each case with the scene that declares the need and an action that breaks it. The
        // default arm serves the loading bar, so a new case needs its own arm above it or it will
        // silently clear the slider instead.
        var (scene, unwire) = what switch
        {
            "the in-match HUD" => (GameScenes.SCGame, (Action)(() => services.Remove<IMatchHud>())),
            "the team widgets" => (GameScenes.SCGame, () => services.Remove<ITeamHud>()),
            "the resurrection popups" => (GameScenes.SCGame, () => services.Remove<IResurrectionPopups>()),
            "the room" => (GameScenes.SCGame, () => services.Remove<IRoomMainUI>()),
            "the follow camera" => (GameScenes.SCGame, () => services.Remove<CFollowCamera>()),
            "the lobby" => (GameScenes.SCMain, () => services.Remove<IMainMenuView>()),
            "a stand-in lobby" => (GameScenes.SCMain, () =>
            {
                // Puts a placeholder where the lobby was. The service can then be found, yet the
                // check must name the lobby exactly as if it were absent.
                services.Remove<IMainMenuView>();
                services.SetStandIn<IMainMenuView>(new Screens());
            }),
            "the user's figures" => (GameScenes.SCMain, () => CUserInfoManager.Instance!._userInfoCtrl = null),
            _ => (GameScenes.SCLoad, (Action)(() => t.Host.FindObjectOfType<CLoadSceneManager>()!._progressSlider = null)),
        };
        unwire();

        // Verify is called directly because the scene was already built whole; only a fresh look
        // can notice what was removed since.
        var failure = Assert.Throws<MissingCollaboratorException>(() => SceneCheck.Verify(t.Host, scene));
        Assert.Equal(new[] { named }, failure.Missing);
        Assert.Equal("scene '" + scene + "' was built without " + named, failure.Message);
    }

    [Fact]
    public void A_real_screen_replaces_its_stand_in_and_a_screen_wired_before_the_build_is_kept()
    {
        using var t = ProgramHost();
        var screens = new Screens();
        t.Host.Services.Set<IMessageFeed>(screens);
        t.Host.Services.Set<IMainMenuView>(screens);
        t.Host.Scenes.LoadNow(GameScenes.SCGame);
        Assert.Same(screens, t.Host.Services.Get<IMessageFeed>());
        Assert.False(t.Host.Services.IsStandIn<IMessageFeed>());

        // This one is set after the build. The room still reaches it on the next call, so it
        // cannot be holding on to the HUD that was there when the scene was made.
        var hud = new Hud();
        t.Host.Services.Set<IMatchHud>(hud);
        Assert.False(t.Host.Services.IsStandIn<IMatchHud>());
        CNetManagerSimpleGame.Instance!._room!.ShowMainUI(false);
        Assert.Equal(1, hud.MainMenuShown);
    }

    [Fact]
    public void A_room_that_reaches_a_screen_nobody_wired_throws_naming_it_instead_of_skipping_the_call()
    {
        using var t = ProgramHost();
        t.Host.Scenes.LoadNow(GameScenes.SCGame);
        var room = CNetManagerSimpleGame.Instance!._room!;
        // ShowMainUI needs the lobby as well as the HUD. Removing the lobby alone must end in an
        // exception naming it, not in a call quietly passed over.
        t.Host.Services.Remove<IMainMenuView>();
        var failure = Assert.Throws<InvalidOperationException>(() => room.ShowMainUI(false));
        Assert.Contains("IMainMenuView", failure.Message);

        t.Host.Services.Remove<IMatchHud>();
        // A bare component initialised with a null player is enough: Damaged still gets as far as
        // asking for the HUD, and the exception names the interface.
        var health = new GameObject("p").AddComponent<CPlayerHealth>();
        health.Init(null!, 3, 0);
        Assert.Contains("IMatchHud", Assert.Throws<InvalidOperationException>(() => health.Damaged(9, 1, 1f)).Message);
    }

    private sealed class Screens : IMessageFeed, IMainMenuView
    {
        public void KillMessage(int attackerId, int deadUserId) { }
        public void TextMessage(int userId, string text) { }
        public void HideMainUI() { }
        public void ShowMainUI() { }
    }

    /// <summary>
    /// Counts ShowMainMenuUI calls and ignores the rest of the interface, so the test can tell that
    /// the room called this very object.
    /// </summary>
    private sealed class Hud : IMatchHud
    {
        public int MainMenuShown;
        public void ShowGameUI() { }
        public void ShowMainMenuUI() => MainMenuShown++;
        public void ShowRoomId(int roomId) { }
        public void SetRoomName(bool isFriendship, string roomName) { }
        public void InitKillCount() { }
        public void HideKillCount() { }
        public void SetKillCount(int killCount) { }
        public void InitLocalPlayer(CPlayer player) { }
        public void StopLeaderBoardRefresh() { }
        public void HeartsDamaged(int taken) { }
        public void AddExp(int exp) { }
        public void HeartSlotExtended() { }
        public void UseShield(EItemType itemType, int count) { }
        public void ShieldSlotExtended() { }
        public void ActionItemUsed() { }
        public void ActionSlotExtended() { }
        public void RefreshActionCooltime(float time, float timer) { }
        public Transform? GetItemMovingTarget(EItemType itemType) => null;
        public void CollectItem(EItemType itemType, int amount) { }
    }
}

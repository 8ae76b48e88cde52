/*
 * Starts whole clients against a local web server and checks the way from loading to the lobby,
 * then the lobby's idle frames, popups and returns. A test steps frames with RunUntil until a
 * state is reached, then reads the screen, the log and the requests the server recorded. The
 * server comes from a class fixture and is shared by the tests of a class, so those that check
 * requests note the count beforehand and look at what came after. Failures are planted in the
 * server's hooks or chosen through the game service mode before the client starts.
 */
using Skirmvale.Platform.Core;
using System.Numerics;
using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using LoadType = Skirmvale.Game.Foundation.CLoadSceneManager.LoadType;

namespace Skirmvale.Integration.Tests.Startup;

public sealed class LoadingSequenceTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LoadingSequenceTests(StartupServerFixture f)
    {
        _f = f;
        // xUnit builds a new instance for each test, so this runs before each one and keeps a
        // planted failure from reaching the next test on the shared server.
        f.Server.Hooks.Reset();
    }

    private static readonly string[] StartCalls = ["/init/config.php", "/game/create.php", "/game/link.php", "/game/load.php", "/game/shop_character.php", "/game/rank_2.php"];

    /// <summary>
    /// Returns the start-up paths requested after the first count requests, in order. Paths outside
    /// StartCalls are dropped, so other traffic does not disturb the sequence checks.
    /// </summary>
    private string[] CallsSince(int count) => _f.Server.Hooks.Requests.Skip(count).Select(r => r.Path).Where(StartCalls.Contains).ToArray();

    [Fact]
    public void A_first_start_runs_the_six_steps_in_order_with_their_weights_and_reaches_the_lobby()
    {
        var before = _f.Server.Hooks.Requests.Count;
        using var c = new StartupClient(_f.Server);
        var seen = new List<LoadType>();
        var progressAtStart = new Dictionary<LoadType, float>();
        var ninety = false;
        Assert.True(c.RunUntil(() => c.LobbyShown, eachFrame: () =>
        {
            if (c.Loader is not { } loader) return;
            // A step is noted when it differs from the last one noted, so a step lasting many
            // frames gives one entry and its progress is the value at first sight.
            if (!loader.IsLoadingDone && (seen.Count == 0 || seen[^1] != loader._currentLoadingType))
            {
                seen.Add(loader._currentLoadingType);
                progressAtStart[loader._currentLoadingType] = loader.ProgressValue;
            }
            if (loader.IsLoadingDone && c.Renderer.IsTextShown("90%")) ninety = true;
        }), "the lobby was not reached");
        // The scene builds on the way left every collaborator wired (the loading scene is gone by now; a build that
        // failed its check would have logged the error that fails this test).
        Assert.Empty(SceneCheck.Missing(c.Host));

        // Steps that finish in the frame they start may hide from a per-frame look; the ones seen keep the order.
        var order = new[] { LoadType.LOAD_SCENE_MAIN, LoadType.LOAD_SCENE_GAME, LoadType.GET_CONFIG, LoadType.CONNECT_SOCIAL, LoadType.GET_USER_INFO, LoadType.GET_CHARACTER_SHOP_INFO };
        // The full order is cut down to the steps seen: GET_CONFIG then GET_USER_INFO passes, the
        // reverse fails, and so does a step that comes back, because the order holds it once.
        Assert.Equal(order.Where(seen.Contains), seen);
        Assert.Contains(LoadType.GET_CONFIG, seen);
        var expected = new Dictionary<LoadType, float>
        {
            [LoadType.GET_CONFIG] = 0.5f, [LoadType.CONNECT_SOCIAL] = 0.6f,
            [LoadType.GET_USER_INFO] = 0.7f, [LoadType.GET_CHARACTER_SHOP_INFO] = 0.8f,
        };
        // Progress is compared to three decimals for the steps that were seen; the two scene loads
        // have no expected value and are passed over.
        foreach (var (type, value) in progressAtStart)
            if (expected.TryGetValue(type, out var want)) Assert.Equal(want, value, 3);
        Assert.True(ninety, "the bar's text did not read 90% at the end of loading");

        // The web calls of the start-up, in order: configuration, account, profile, shop, then the ranking.
        Assert.Equal(new[] { "/init/config.php", "/game/create.php", "/game/load.php", "/game/shop_character.php", "/game/rank_2.php" }, CallsSince(before));
        Assert.True(c.StoredRecord is { isLink: true }, "the first start with the game service links the new account at once");
        Assert.True(c.Log.Contains(LogLevel.Info, "================ isAd = 0"), "the promotion check did not run");
        Assert.True(c.Log.Contains(LogLevel.Info, "Not Use Promotion Ad Popup"));
        Assert.Equal("MAIN", CMusicPlayer.instance!.currentSongName);
        Assert.True(CMusicPlayer.instance.audioSource!.IsPlaying);
        var token = c.StoredRecord!.token.ToString();
        // The log must not give away the account's token, the signing seed or the start of a
        // request's query, so each message is searched for all three.
        foreach (var e in c.Log.Snapshot())
        {
            Assert.DoesNotContain(token, e.Message);
            Assert.DoesNotContain(c.Host.Settings.SigningSeed, e.Message);
            Assert.DoesNotContain("?a=", e.Message);
        }
        c.AssertNoErrors();
    }

    [Fact]
    public void A_second_start_on_the_same_data_folder_signs_in_to_the_same_account_and_skips_the_sign_in()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skv-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            int guid;
            // The block disposes the first client before the second opens the same folder, so the
            // second reads what a finished run left behind.
            using (var first = new StartupClient(_f.Server, dir))
            {
                Assert.True(first.RunUntil(() => first.LobbyShown));
                guid = first.StoredRecord!.guid;
            }
            var before = _f.Server.Hooks.Requests.Count;
            using var again = new StartupClient(_f.Server, dir);
            // Minus one means the step was never seen at the end of a frame; otherwise the value
            // is the first frame in which it was.
            long socialStarted = -1, userInfoStarted = -1;
            Assert.True(again.RunUntil(() => again.LobbyShown, eachFrame: () =>
            {
                if (again.Loader is not { IsLoadingDone: false } l) return;
                if (l._currentLoadingType == LoadType.CONNECT_SOCIAL && socialStarted < 0) socialStarted = again.Host.Time.Frame;
                if (l._currentLoadingType == LoadType.GET_USER_INFO && userInfoStarted < 0) userInfoStarted = again.Host.Time.Frame;
            }));
            // A linked record completes the sign-in step in the frame it starts: the profile step starts in that frame.
            Assert.Equal(-1, socialStarted);
            Assert.True(userInfoStarted > 0);
            Assert.Equal(guid, again.StoredRecord!.guid);
            // Neither the create nor the link path appears: the stored, linked record is enough to
            // go straight to the profile.
            Assert.Equal(new[] { "/init/config.php", "/game/load.php", "/game/shop_character.php", "/game/rank_2.php" }, CallsSince(before));
            Assert.True(again.Log.Contains(LogLevel.Info, "Init Social"));
            again.AssertNoErrors();
        }
        finally
        {
            // A folder that can't be deleted yet must not replace the test's own result with an
            // IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_account_made_without_the_game_service_is_linked_on_a_later_start_with_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "skv-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            int guid;
            // Three starts share this folder: the first makes an unlinked account, the second
            // fails to sign in again, and the third signs in and links it.
            using (var first = new StartupClient(_f.Server, dir, LocalGameServiceMode.Fail))
            {
                Assert.True(first.RunUntil(() => first.LobbyShown));
                Assert.False(first.StoredRecord!.isLink);
                guid = first.StoredRecord.guid;
                var create = _f.Server.Hooks.Requests.Last(r => r.Path == "/game/create.php");
                Assert.Equal("0", create.FieldA);
                Assert.True(first.Log.Contains(LogLevel.Info, "User login failed."));
            }
            var before = _f.Server.Hooks.Requests.Count;
            using (var later = new StartupClient(_f.Server, dir, LocalGameServiceMode.Fail))
            {
                // An unlinked record and a failed sign-in go on without the web server.
                Assert.True(later.RunUntil(() => later.LobbyShown));
                Assert.True(later.Log.Contains(LogLevel.Info, "Social Link Pass"));
                Assert.DoesNotContain("/game/link.php", CallsSince(before));
            }
            // The count is taken again so that the second start's requests stay out of the third's
            // sequence.
            before = _f.Server.Hooks.Requests.Count;
            using var linked = new StartupClient(_f.Server, dir, LocalGameServiceMode.SignIn);
            Assert.True(linked.RunUntil(() => linked.LobbyShown));
            // The link call comes before the profile and no create call is made; the unchanged
            // guid below shows that the existing account was linked.
            Assert.Equal(new[] { "/init/config.php", "/game/link.php", "/game/load.php", "/game/shop_character.php", "/game/rank_2.php" }, CallsSince(before));
            Assert.True(linked.Log.Contains(LogLevel.Info, "Social Link Go"));
            Assert.Equal(guid, linked.StoredRecord!.guid);
            Assert.True(linked.StoredRecord.isLink);
            linked.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_configuration_transport_failure_shows_the_connection_error_whose_acknowledgement_fetches_again()
    {
        // The failure is planted before the client exists, so its first configuration fetch
        // already gets the 503.
        _f.Server.Hooks.FailPath("/init/config.php", 503);
        var before = _f.Server.Hooks.Requests.Count;
        using var c = new StartupClient(_f.Server);
        Assert.True(c.RunUntil(() => CNativeAlert.Shown is not null));
        var alert = CNativeAlert.Shown!;
        Assert.Equal("Cannot connect to the server.", alert.Message);
        Assert.Equal("Retry", alert.ButtonText);
        Assert.Equal(LoadType.GET_CONFIG, c.Loader!._currentLoadingType);
        // A few more frames let the alert be drawn and show that the progress stays at the
        // configuration step's 0.5 while it is open.
        c.Host.RunFrames(3);
        Assert.Equal(0.5f, c.Loader.ProgressValue, 3);
        Assert.True(c.Renderer.IsTextShown("Cannot connect to the server."), "the native alert's message is not drawn");

        // The fetches so far are counted rather than taken as one, so the check below holds the
        // acknowledgement to exactly one more.
        var fetches = CallsSince(before).Count(p => p == "/init/config.php");
        // The failure has to be lifted before the button is pressed, or the new fetch would fail
        // as well.
        _f.Server.Hooks.Clear("/init/config.php");
        var view = c.Host.FindObjectOfType<Skirmvale.Game.UI.Kit.CNativeAlertView>()!;
        view.OnClickButton();
        Assert.True(c.RunUntil(() => c.LobbyShown), "the acknowledged fetch did not finish the loading");
        Assert.Equal(fetches + 1, CallsSince(before).Count(p => p == "/init/config.php"));
        Assert.True(c.Log.Contains(LogLevel.Warning, "Network Error Message = HTTP/1.1 503"));
        c.AssertNoErrors();
    }

    [Fact]
    public void A_refused_profile_shows_the_profile_alert_and_the_loading_screen_stays()
    {
        _f.Server.Hooks.RefusePath("/game/load.php", 3001);
        using var c = new StartupClient(_f.Server);
        Assert.True(c.RunUntil(() => c.AlertText is not null));
        Assert.Equal("Your profile could not be loaded.", c.AlertText);
        Assert.Equal(LoadType.GET_USER_INFO, c.Loader!._currentLoadingType);
        // Thirty more frames give the loader time to move on by mistake; the scene and the 70% of
        // the profile step must both still be there.
        c.Host.RunFrames(30);
        Assert.True(c.Host.Scenes.IsLoaded(GameScenes.SCLoad));
        Assert.Equal("70%", c.Loader.ProgressText);
        Assert.True(c.Renderer.IsTextShown("Your profile could not be loaded."));
        Assert.True(CPopupManager.Instance!.HasOpenedPopup);
        c.AssertNoErrors();
    }

    [Fact]
    public void A_game_service_that_never_answers_leaves_the_sign_in_step_waiting_without_a_message()
    {
        using var c = new StartupClient(_f.Server, mode: LocalGameServiceMode.Silent);
        Assert.True(c.RunUntil(() => c.Loader is { _currentLoadingType: LoadType.CONNECT_SOCIAL }));
        // The step must still be waiting after 120 frames, with the bar at its 60% and no alert.
        c.Host.RunFrames(120);
        Assert.Equal(LoadType.CONNECT_SOCIAL, c.Loader!._currentLoadingType);
        Assert.Equal("60%", c.Loader.ProgressText);
        Assert.Null(c.AlertText);
        c.AssertNoErrors();
    }
}

public sealed class LobbySteadyStateTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbySteadyStateTests(StartupServerFixture f) => _f = f;

    [Fact]
    public void Frames_of_the_idle_lobby_allocate_nothing()
    {
        using var c = new StartupClient(_f.Server);
        Assert.True(c.RunUntil(() => c.LobbyShown));
        // Let the last replies and the promotion check end, then measure.
        Assert.True(c.RunUntil(() => c.Host.RunningSequenceCount == 0 && c.Host.Tweens.ActiveCount == 0 && c.Connector is { IsWaiting: false }));
        c.Host.RunFrames(120);
        // The lambda is created before Over is entered, so its own allocation falls outside the
        // 300 measured calls.
        AllocationMeter.Over(300, () => c.Host.RunFrames(1)).AssertNothingAllocated("idle lobby frames");
    }
}

public sealed class PopupWidgetTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public PopupWidgetTests(StartupServerFixture f) => _f = f;

    [Fact]
    public void An_alert_draws_its_text_and_button_over_the_dark_background_and_hides_the_waiting_overlay()
    {
        using var c = new StartupClient(_f.Server);
        Assert.True(c.RunUntil(() => c.LobbyShown));
        var waiting = CSystemWaitingBGCtrl.instance!;
        waiting.ShowWaitingBG();
        c.Host.RunFrames(1);
        // The overlay's pill of pulsing dots stands in the middle of the screen.
        bool WaitingDrawn() => c.Renderer.Frame.Screen.ToArray().Any(i => i.Kind == DrawKind.Rect && i.Size == new Vector2(152, 64) && i.Position == new Vector2(640, 360));
        // Finding the overlay first proves that the search works; without this, the later check
        // that it is gone could pass for a wrong size.
        Assert.True(WaitingDrawn());

        // Counts the alert's callback, which must run once, when OK is pressed.
        var ran = 0;
        CSystemAlertManager.instance!.OpenPopupById(() => ran++, "ERROR_MSG_IAP_BuyError");
        c.Host.RunFrames(20);
        Assert.False(waiting.IsShown);
        Assert.False(WaitingDrawn());
        Assert.True(c.Renderer.IsTextShown("The purchase failed."));
        Assert.True(c.Renderer.IsTextShown("OK"));
        Assert.True(CPopupManager.Instance!._popupBackGround!.ActiveInHierarchy);

        CSystemAlertManager.instance.OnClickOk();
        c.Host.RunFrames(1);
        Assert.Equal(1, ran);
        Assert.False(c.Renderer.IsTextShown("The purchase failed."));
        Assert.False(CPopupManager.Instance._popupBackGround.ActiveInHierarchy);
        c.AssertNoErrors();
    }

    [Fact]
    public void The_back_key_in_the_lobby_asks_before_quitting()
    {
        using var c = new StartupClient(_f.Server);
        var input = new Skirmvale.Platform.Input.InjectedInputBackend();
        // The injected input goes in before the first frame is run, so the whole start-up already
        // uses it.
        Skirmvale.Platform.Input.InputSystem.Install(c.Host, input);
        Assert.True(c.RunUntil(() => c.LobbyShown));
        c.Host.RunFrames(30);
        input.Tap(Skirmvale.Platform.Input.Key.Escape);
        c.Host.RunFrames(20);
        Assert.True(c.Renderer.IsTextShown("Quit the game?"));
        // The same key that opened the question closes it again, and the client keeps running
        // frames afterwards.
        input.Tap(Skirmvale.Platform.Input.Key.Escape);
        c.Host.RunFrames(2);
        Assert.False(c.Renderer.IsTextShown("Quit the game?"));
        c.AssertNoErrors();
    }
}

public sealed class LobbyReturnTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyReturnTests(StartupServerFixture f) => _f = f;

    [Fact]
    public void Each_return_to_the_lobby_refreshes_the_profile_plays_the_main_song_and_reloads_the_configuration()
    {
        using var c = new StartupClient(_f.Server);
        Assert.True(c.RunUntil(() => c.LobbyShown));
        var main = CMainUIManager.Instance!;
        var menu = main._fader!._targetGameObj!;
        // Another song is started first, so finding MAIN later shows that the return to the lobby
        // changed the music.
        CMusicPlayer.instance!.PlayMapMusic(EGameMapType.MAP_02);
        main.HideMainUI();
        // Hiding takes some frames to fade out, and the menu is switched off by the end of these
        // 30; ShowMainUI must switch it on at once, as checked in the loop.
        c.Host.RunFrames(30);
        Assert.False(menu.ActiveSelf);

        for (var round = 1; round <= 2; round++)
        {
            var before = _f.Server.Hooks.Requests.Count;
            main.ShowMainUI();
            Assert.True(menu.ActiveSelf);
            // Waits for at least two configuration requests since this return and for the
            // connector to be idle, so no reply is left over for the next round.
            Assert.True(c.RunUntil(() => _f.Server.Hooks.Requests.Skip(before).Count(r => r.Path == "/init/config.php") >= 2 && c.Connector is { IsWaiting: false }));
            // RunUntil gives false when its frames run out, so this passes when 30 more frames
            // bring no third reload.
            Assert.False(c.RunUntil(() => _f.Server.Hooks.Requests.Skip(before).Count(r => r.Path == "/init/config.php") > 2, maxFrames: 30));
            // The paths are taken unfiltered because CallsSince belongs to another class and its
            // list lacks the myinfo path checked next.
            var paths = _f.Server.Hooks.Requests.Skip(before).Select(r => r.Path).ToArray();
            Assert.Contains("/game/myinfo.php", paths);
            // The fade's end and the delayed call each start a reload.
            Assert.Equal(2, paths.Count(p => p == "/init/config.php"));
            Assert.Equal("MAIN", CMusicPlayer.instance.currentSongName);
            // The lobby is hidden again so that the second round also starts from a faded-out menu
            // and is a true return.
            main.HideMainUI();
            c.Host.RunFrames(30);
        }
        c.AssertNoErrors();
    }
}

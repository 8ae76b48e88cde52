/*
 * Tests the loading bar, the return to the lobby, the back key, one stored setting and the objects
 * kept across scenes. A test builds its own TestHost, adds components to new GameObjects, sets
 * their internal fields directly and then drives time with RunFrames. A frame counts as 1/60 s, so
 * the frame counts are chosen against the intervals set in the same test. Small recorder classes
 * take the place of services, which must be registered before the code that looks them up runs.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Input;
using Skirmvale.Platform.Services;
using LoadType = Skirmvale.Game.Foundation.CLoadSceneManager.LoadType;

namespace Skirmvale.Game.Tests.Startup;

public sealed class ProgressBarTests
{
    // Shares set per step, then the bar's text.
    [Theory]
    [InlineData(new[] { 1f, 1f, 0.99f, 0f, 0f, 0f }, "59%")]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f, 1f }, "90%")]
    [InlineData(new[] { 0.5f, 0f, 0f, 0f, 0f, 0f }, "12%")]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f }, "0%")]
    public void The_percentage_is_the_truncated_weighted_sum(float[] fractions, string text)
    {
        using var t = new TestHost();
        // The component is added while its object is inactive, and the object is activated before
        // the first update. The other loader test keeps the same order.
        var loader = new GameObject("l", parent: null, active: false).AddComponent<CLoadSceneManager>();
        var types = new[] { LoadType.LOAD_SCENE_MAIN, LoadType.LOAD_SCENE_GAME, LoadType.GET_CONFIG, LoadType.CONNECT_SOCIAL, LoadType.GET_USER_INFO, LoadType.GET_CHARACTER_SHOP_INFO };
        loader.GameObject.SetActive(true);
        // Each call sets the share of one step, and the text is read only after all six. Half of
        // the first step prints 12%, so its weight lies from 0.24 up to, but not including, 0.26.
        // With all shares at 1 the bar stops at 90%, as the weights sum to 0.9.
        for (var i = 0; i < types.Length; i++) loader.UpdateProgressBar(types[i], fractions[i]);
        Assert.Equal(text, loader.ProgressText);
    }

    [Fact]
    public void The_weights_add_up_to_0_9_and_the_queue_holds_the_six_steps_in_order()
    {
        using var t = new TestHost();
        var go = new GameObject("l", parent: null, active: false);
        var loader = go.AddComponent<CLoadSceneManager>();
        go.SetActive(true);
        Assert.Equal(0.9f, loader._maxProgressByLoadType.Values.Sum(), 5);
        // The queue is compared by number and in order: the value 5 is not in it, so the last step
        // is 6. Renumbering LoadType breaks this line even if the steps stay the same.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 6 }, loader._loadingOrderQueue.Select(x => (int)x));
        Assert.Equal(0.25f, loader._maxProgressByLoadType[LoadType.LOAD_SCENE_GAME]);
        Assert.Equal(0.1f, loader._maxProgressByLoadType[LoadType.GET_CHARACTER_SHOP_INFO]);
    }
}

public sealed class LobbySwitchTests
{
    /// <summary>
    /// Stands in for both the start buttons and the ranking check. It keeps every call in order, so
    /// a test can tell "off, then on" from "on" alone.
    /// </summary>
    private sealed class Buttons : IStartButtons, IRankingRenewal
    {
        public readonly List<bool> Calls = new();
        public int RenewalChecks;
        public void SetButtonsEnabled(bool enabled) => Calls.Add(enabled);
        public void CheckRenewal() => RenewalChecks++;
    }

    [Fact]
    public void A_return_to_the_lobby_starts_with_the_buttons_off_and_enables_them_when_the_fade_in_ends()
    {
        using var t = new TestHost();
        // Starts inactive, so the later ActiveSelf check proves that ShowMainUI turned it on.
        var target = new GameObject("menu", parent: null, active: false);
        var fader = target.AddComponent<CUICanvasGroupFader>();
        fader.SetCanvasGroup(new AlphaValue(), target);
        // Half a second is 30 frames, so the 40 frames run after showing and after hiding outlast
        // the fade.
        fader._hideTime = 0.5f;
        var main = new GameObject("main").AddComponent<CMainUIManager>();
        main._fader = fader;
        var buttons = new Buttons();
        main._startCommonCtrl = buttons;
        t.Host.Services.Set<IRankingRenewal>(buttons);

        main.ShowMainUI();
        // No frame has run yet: switching the buttons off and checking the renewal happen inside
        // ShowMainUI itself.
        Assert.Equal(new[] { false }, buttons.Calls);
        Assert.Equal(1, buttons.RenewalChecks);
        Assert.True(target.ActiveSelf);
        t.Host.RunFrames(40);
        // Both the fade-in's end and the delayed call run the completion.
        Assert.Equal(new[] { false, true, true }, buttons.Calls);

        main.HideMainUI();
        t.Host.RunFrames(40);
        // The target is switched off by the end of the fade-out, not merely left transparent.
        Assert.False(target.ActiveSelf);
        t.AssertNoErrors();
    }
}

public sealed class LifecycleTests
{
    /// <summary>
    /// Registered as IAppQuit, so answering Yes raises a count and the test process goes on.
    /// </summary>
    private sealed class QuitRecorder : IAppQuit
    {
        public int Count;
        public void Quit() => Count++;
    }

    /// <summary>
    /// Overrides nothing, so the tests see the behaviour of APopup itself.
    /// </summary>
    private sealed class TestPopup : APopup
    {
    }

    [Fact]
    public void The_back_key_closes_only_the_top_popup_and_in_the_lobby_asks_before_quitting()
    {
        using var t = new TestHost();
        var input = new InjectedInputBackend();
        InputSystem.Install(t.Host, input);
        var quit = new QuitRecorder();
        t.Host.Services.Set<IAppQuit>(quit);
        var popups = new GameObject("popups").AddComponent<CPopupManager>();
        var question = new GameObject("q").AddComponent<CSystemPopupManager>();
        var first = new GameObject("p1").AddComponent<TestPopup>();
        var second = new GameObject("p2").AddComponent<TestPopup>();
        var back = new GameObject("back").AddComponent<CAndroidBackButtonCtrl>();
        back._time = 0.1f;
        back._timer = 0.1f;
        first.OpenPopup(false);
        second.OpenPopup(false);
        // Ten frames are about 0.17 s, longer than the 0.1 s interval, so the press that follows
        // is not held back by the timer.
        t.Host.RunFrames(10);

        input.Press(Key.Escape);
        t.Host.RunFrames(1);
        Assert.True(first.IsOpen);
        Assert.False(second.IsOpen);
        input.Release(Key.Escape);
        // Closed directly, without the key, to empty the stack. With no popup left, the next back
        // action has to ask about quitting.
        first.ClosePopup();
        t.Host.RunFrames(10);

        // The gamepad's Back button has to lead to the same action as Escape.
        input.TapGamepad((int)GamepadButton.Back);
        t.Host.RunFrames(1);
        Assert.True(question.IsOpen);
        Assert.Equal("Quit the game?", question.Text);
        question.OnClickYes();
        Assert.Equal(1, quit.Count);
        t.AssertNoErrors();
    }

    [Fact]
    public void Holding_the_back_key_repeats_its_action_every_interval()
    {
        using var t = new TestHost();
        var input = new InjectedInputBackend();
        InputSystem.Install(t.Host, input);
        new GameObject("popups").AddComponent<CPopupManager>();
        var question = new GameObject("q").AddComponent<CSystemPopupManager>();
        var back = new GameObject("back").AddComponent<CAndroidBackButtonCtrl>();
        back._time = 0.5f;
        // The timer starts far below the 0.5 s interval, and the first action is expected within
        // the next two frames.
        back._timer = 0.01f;
        input.Press(Key.Escape);
        t.Host.RunFrames(2);
        Assert.True(question.IsOpen);
        // Held on: after the interval the next action closes the open question.
        t.Host.RunFrames(31);
        // The key is down for 33 frames, about 0.55 s. That covers one repeat but not a second,
        // which would open the question again.
        Assert.False(question.IsOpen);
    }

    [Fact]
    public void A_held_back_key_leaves_a_popup_that_opened_while_it_was_held_until_it_is_pressed_again()
    {
        using var t = new TestHost();
        var input = new InjectedInputBackend();
        InputSystem.Install(t.Host, input);
        new GameObject("popups").AddComponent<CPopupManager>();
        var offer = new GameObject("offer").AddComponent<TestPopup>();
        var result = new GameObject("result").AddComponent<TestPopup>();
        var back = new GameObject("back").AddComponent<CAndroidBackButtonCtrl>();
        back._time = 0.3f;
        back._timer = 0.01f;
        offer.OpenPopup(false);
        input.Press(Key.Escape);
        t.Host.RunFrames(2);
        Assert.False(offer.IsOpen);
        // The reply to what the press started opens the result while the key is still down.
        result.OpenPopup(false);
        // 40 frames are about 0.67 s, more than two intervals of 0.3 s, so a repeat would have had
        // time to close the result.
        t.Host.RunFrames(40);
        Assert.True(result.IsOpen, "the held key's repeat closed a popup that opened after it");
        input.Release(Key.Escape);
        // The release needs a frame of its own: without it the controller would not see the key
        // up, and the next press would look like the same hold.
        t.Host.RunFrames(1);
        input.Press(Key.Escape);
        t.Host.RunFrames(1);
        Assert.False(result.IsOpen);
    }

    [Fact]
    public void The_joystick_hold_is_off_without_a_stored_value_and_round_trips()
    {
        using var t = new TestHost();
        var save = new GameObject("s").AddComponent<CLocalSaveManager>();
        Assert.False(save.LoadJoystickHold());
        Assert.True(t.Log.Contains(LogLevel.Info, "load isHold = False"));
        save.SaveJoystickHold(true);
        Assert.Equal(1, t.Host.Storage.GetInt("JoystickHold"));
        Assert.True(save.LoadJoystickHold());
        // A number other than 0 or 1 also reads as on, although saving true writes 1.
        t.Host.Storage.SetInt("JoystickHold", 7);
        Assert.True(save.LoadJoystickHold());
    }

    [Fact]
    public void Kept_objects_survive_and_are_destroyed_together()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        // An object is kept either by carrying the component or by being passed to AddObject; both
        // end up in the same static list.
        a.AddComponent<CDontDestroy>();
        var b = new GameObject("b");
        CDontDestroy.AddObject(b);
        t.Host.RunFrames(1);
        Assert.Equal(2, CDontDestroy.objectList.Count);
        // One kept object is destroyed on its own first, so destroying all has to cope with an
        // object that is already gone and still leave the list empty.
        GameObject.Destroy(b);
        t.Host.RunFrames(1);
        CDontDestroy.DestoryAllObjects();
        t.Host.RunFrames(1);
        Assert.True(a.IsDestroyed);
        Assert.Empty(CDontDestroy.objectList);
    }
}

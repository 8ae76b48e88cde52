/*
 * Checks the lobby's gift box: its countdown, the wait for an ad, the busy state while it opens,
 * and the reward popup. UpdateUI, or SetTimes followed by ShowRemainTime, starts the countdown;
 * ShowAdToOpenBox then asks the adapter held by CAdAdapterSelector. The opening ends with
 * OnOpenSuccess, a skipped ad, an ad that shows nothing, or the waiting overlay being hidden. Box
 * and Opening build the objects by hand, and time passes only when a test steps the host.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services.Ads;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Lobby;

/// <summary>
/// A controllable ad source: it notes the host time of each readiness check and counts the shows.
/// ShowAd calls no callback, so a test has to invoke the one it wants itself.
/// </summary>
public sealed class CountingAdAdapter : CAdAdapter
{
    public readonly List<double> Checks = new();
    public bool Ready;
    public int Shown;

    public override bool isReady()
    {
        Checks.Add(Host.Time.Time);
        return Ready;
    }

    public override void ShowAd() => Shown++;
}

/// <summary>An adapter that says it is ready and then shows nothing, as the base does when no network can show.</summary>
public sealed class NothingShownAdAdapter : CAdAdapter
{
    public override bool isReady() => true;
}

public sealed class GiftBoxTests
{
    /// <summary>
    /// Gives the box its label, button and effect as children. The host must exist before this is
    /// called, and the label is handed out because the tests read the time from it.
    /// </summary>
    private static CUIGiftBoxCtrl Box(out Label text)
    {
        var go = new GameObject("GiftBox");
        var box = go.AddComponent<CUIGiftBoxCtrl>();
        text = new GameObject("Time", go).AddComponent<Label>();
        box._timeText = text;
        box._openButton = new GameObject("Open", go).AddComponent<Button>();
        box._readyEffectObj = new GameObject("Effect", go);
        return box;
    }

    /// <summary>
    /// Steps 60 frames per second and records a text only when it differs from the last one, so a
    /// label that stays at "00:02" for a whole second gives one entry.
    /// </summary>
    private static List<string> Texts(TestHost t, Label text, int seconds)
    {
        // The text shown before the first step is the first entry, so a countdown from 3 gives
        // four texts in three seconds.
        var seen = new List<string> { text.Text };
        for (var i = 0; i < seconds * 60; i++)
        {
            t.Host.Step(1 / 60.0);
            if (seen[^1] != text.Text) seen.Add(text.Text);
        }
        return seen;
    }

    [Theory]
    [InlineData(3, new[] { "00:03", "00:02", "00:01", "Open!" })]
    [InlineData(0, new[] { "Open!" })]
    [InlineData(-20, new[] { "Open!" })]
    [InlineData(3661, new[] { "01:01:01", "01:01:00", "01:00:59", "01:00:58" })]
    [InlineData(3600, new[] { "01:00:00", "59:59", "59:58", "59:57" })]
    public void The_countdown_counts_whole_seconds_down_to_open(int remain, string[] expected)
    {
        using var t = new TestHost();
        var box = Box(out var text);
        box.UpdateUI(remain);
        // The run lasts three seconds for 3, 3600 and 3661, and one second for 0. For -20 the
        // count is negative, so no frame runs and only the first text is compared.
        var seen = Texts(t, text, Math.Min(remain, 2) + 1);
        Assert.Equal(expected.Take(seen.Count), seen);
        // Rows up to 3 have reached zero within the run and can be opened; 3600 and 3661 are still
        // locked.
        Assert.Equal(remain <= 3, box._openButton!.Interactable);
        Assert.Equal(box._openButton.Interactable, box._readyEffectObj!.ActiveSelf);
    }

    [Fact]
    public void The_remaining_time_is_the_server_times_difference_truncated()
    {
        using var t = new TestHost();
        var box = Box(out var text);
        // The first value is the current time, the second the time the box opens: 2.9 seconds
        // remain and show as 2, not rounded to 3.
        box.SetTimes(1000.0, 1002.9);
        box.ShowRemainTime();
        Assert.Equal("00:02", text.Text);
        Assert.False(box._openButton!.Interactable);
    }

    [Fact]
    public void A_focus_regain_restarts_the_countdown_two_seconds_later_and_shows_open_before_any_reply()
    {
        using var t = new TestHost();
        var box = Box(out var text);
        box.OnApplicationFocus(true);
        Assert.Equal("Open!", text.Text);

        box.UpdateUI(1);
        // 90 frames are 1.5 seconds, enough for a countdown of one second to finish.
        t.Host.RunFrames(90);
        Assert.Equal("Open!", text.Text);
        // Losing the focus must not start a countdown.
        box.OnApplicationFocus(false);
        Assert.Equal("Open!", text.Text);
        // The window's focus reaches the box through the app's focus notice.
        AppFocus.Notify(t.Host, true);
        // No server time has arrived in between, so the two seconds come from the regained focus
        // alone.
        Assert.Equal(new[] { "00:02", "00:01", "Open!" }, Texts(t, text, 3));
        t.AssertNoErrors();
    }

    [Fact]
    public void The_ad_wait_checks_five_times_three_tenths_apart_and_a_countdown_restart_ends_it()
    {
        using var t = new TestHost();
        var box = Box(out var text);
        var ads = new GameObject("Ads");
        var selector = ads.AddComponent<CAdAdapterSelector>();
        var adapter = ads.AddComponent<CountingAdAdapter>();
        selector._rewardAd = adapter;
        var start = t.Host.Time.Time;
        box.ShowAdToOpenBox();
        // 2.5 seconds, well past the fifth check, so a sixth one would be noticed.
        t.Host.RunFrames(150);
        Assert.Equal(5, adapter.Checks.Count);
        var offsets = adapter.Checks.Select(c => c - start).ToArray();
        // The checks fall at 0, 0.3, 0.6, 0.9 and 1.2 seconds. A check can only happen on a frame,
        // so each may be a little over two frames late.
        for (var i = 0; i < 5; i++) Assert.InRange(offsets[i], 0.3 * i - 0.001, 0.3 * i + 0.04);
        Assert.Equal(0, adapter.Shown);

        adapter.Checks.Clear();
        box.ShowAdToOpenBox();
        t.Host.RunFrames(20);
        // After 20 frames, about 0.33 s, the checks at 0 and 0.3 have been made. The restart ends
        // the wait, so the count is still 2 two seconds later.
        box.UpdateUI(10);
        t.Host.RunFrames(120);
        Assert.Equal(2, adapter.Checks.Count);

        adapter.Checks.Clear();
        // An ad that is ready at the first check is shown at once, without further checks.
        adapter.Ready = true;
        box.ShowAdToOpenBox();
        t.Host.RunFrames(60);
        Assert.Single(adapter.Checks);
        Assert.Equal(1, adapter.Shown);
        Assert.NotNull(adapter.OnCompleteAd);
        // A skipped ad opens nothing: its callback only gives the box back, ready as the check reply left it.
        adapter.OnCompleteAdSkip!();
        Assert.False(box.IsOpening);
        Assert.True(box._openButton!.Interactable);
        Assert.Equal("Open!", text.Text);
    }

    /// <summary>
    /// The third part appears at exactly 3600 seconds. Hours do not wrap at a day: 90061 is 25 *
    /// 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(14400, "04:00:00")]
    [InlineData(90061, "25:01:01")]
    public void The_wait_shows_hours_from_an_hour_on(int seconds, string expected) => Assert.Equal(expected, LobbyText.GiftWait(seconds));

    /// <summary>
    /// The overlay, the selector and the adapter all exist before ShowAdToOpenBox runs. When
    /// adReady is false the box is returned in the middle of its wait, already busy.
    /// </summary>
    private static (CUIGiftBoxCtrl Box, Label Text, CSystemWaitingBGCtrl Waiting, CountingAdAdapter Ad) Opening(bool adReady)
    {
        var box = Box(out var text);
        var waiting = new GameObject("Waiting").AddComponent<CSystemWaitingBGCtrl>();
        var ads = new GameObject("Ads");
        var selector = ads.AddComponent<CAdAdapterSelector>();
        var adapter = ads.AddComponent<CountingAdAdapter>();
        adapter.Ready = adReady;
        selector._rewardAd = adapter;
        // The check reply: the box is openable, the countdown shows "Open!", then the ad wait begins.
        box.UpdateUI(0);
        box.ShowAdToOpenBox();
        return (box, text, waiting, adapter);
    }

    [Fact]
    public void From_the_ad_wait_to_the_opening_reply_the_box_is_busy_under_the_waiting_overlay()
    {
        using var t = new TestHost();
        var (box, text, waiting, _) = Opening(adReady: false);
        // No frame has run yet, so the busy state must be set within the call itself.
        Assert.True(box.IsOpening);
        Assert.True(waiting.IsShown);
        Assert.False(box._openButton!.Interactable);
        Assert.False(box._readyEffectObj!.ActiveSelf);
        Assert.Equal("Opening…", text.Text);
        // No ad came: the box opens without one after 1.5 s, and stays busy until the opening's reply.
        t.Host.RunFrames(120);
        Assert.True(box.IsOpening && waiting.IsShown);
        Assert.Equal("Opening…", text.Text);

        // The reply restarts the countdown: the overlay goes.
        box.SetTimes(100, 100 + 4 * 3600);
        box.OnOpenSuccess(3, 100);
        Assert.False(box.IsOpening);
        Assert.False(waiting.IsShown);
        Assert.Equal("04:00:00", text.Text);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_opening_that_ends_with_nothing_opened_gives_the_box_back_ready()
    {
        using var t = new TestHost();
        // A refusal's alert (or the connection-error message) hides the overlay.
        var (box, text, waiting, _) = Opening(adReady: false);
        t.Host.RunFrames(120);
        // The box is told nothing directly; hiding the overlay is what ends the opening.
        waiting.HideWaitingBG();
        Assert.False(box.IsOpening);
        Assert.True(box._openButton!.Interactable);
        Assert.Equal("Open!", text.Text);
        // Hiding it again later does not touch the box.
        box.UpdateUI(5);
        waiting.ShowWaitingBG();
        waiting.HideWaitingBG();
        Assert.Equal("00:05", text.Text);
        Assert.False(box._openButton.Interactable);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_ready_ad_that_shows_nothing_gives_the_box_back_at_once()
    {
        using var t = new TestHost();
        var box = Box(out var text);
        var waiting = new GameObject("Waiting").AddComponent<CSystemWaitingBGCtrl>();
        var ads = new GameObject("Ads");
        var selector = ads.AddComponent<CAdAdapterSelector>();
        // The real adapter with no network able to show: ready by its interstitial order, then nothing is shown.
        var adapter = ads.AddComponent<NothingShownAdAdapter>();
        selector._rewardAd = adapter;
        box.UpdateUI(0);
        box.ShowAdToOpenBox();
        // No frame passes between the call and these checks, so the box is taken and given back
        // within ShowAdToOpenBox.
        Assert.False(box.IsOpening);
        Assert.False(waiting.IsShown);
        Assert.Equal("Open!", text.Text);
        Assert.True(t.Log.Contains(LogLevel.Warning, "Ad Is Not READY"));
        t.AssertNoErrors();
    }

    /// <summary>
    /// Cash wins whenever there is any: 3 cash and 100 gold show 3. Gold is shown only when cash is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3, 100, "3", "Message/MSG_GIFT_BOX_CASH", true)]
    [InlineData(0, 100, "100", "Message/MSG_GIFT_BOX_GOLD", false)]
    public void The_reward_popup_shows_cash_first_then_gold(int cash, int gold, string amount, string term, bool cashIcon)
    {
        using var t = new TestHost();
        var go = new GameObject("Reward");
        var popup = go.AddComponent<CUIGiftBoxPopup>();
        popup._iconImage = new GameObject("Icon", go).AddComponent<Image>();
        popup._amountText = new GameObject("Amount", go).AddComponent<Label>();
        popup._messageText = new GameObject("Message", go).AddComponent<Label>();
        // Two separate sprites, so the identity check below can tell which one was chosen.
        popup._cashSprite = Sprite.FromRecipe("c", new(1, 1), new VectorRecipe());
        popup._goldSprite = Sprite.FromRecipe("g", new(1, 1), new VectorRecipe());
        popup.SetRewardAndOpen(cash, gold);
        Assert.True(popup.IsOpen);
        Assert.Equal(amount, popup._amountText.Text);
        Assert.Same(cashIcon ? popup._cashSprite : popup._goldSprite, popup._iconImage.Sprite);
        // The expected sentence is looked up by its term, so the test does not depend on the
        // wording.
        Assert.True(t.Host.Localization.TryGetTranslation(term, out var message));
        Assert.Equal(message, popup._messageText.Text);

        popup.ClosePopup();
        // With neither cash nor gold the popup keeps the amount of the reward before it.
        popup.SetRewardAndOpen(0, 0);
        Assert.Equal(amount, popup._amountText.Text);
        _ = CPopupManager.Instance;
    }
}

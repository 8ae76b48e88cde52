/*
 * Exercises the ad selector and the two ad adapters against an in-memory ad service. Setup
 * registers the fake service, puts the three components on one object and runs a frame, after
 * which the selector has requested its default loads. A test then marks pairs of network and kind
 * as ready, lets an adapter choose and show an ad, and raises the closing event by hand. Tickets
 * link the steps: the fake gives one to each show, and an adapter reacts only to the ticket of its
 * own ad.
 */
using Skirmvale.Game.Services.Ads;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Ads;

/// <summary>The ad layer as a table: which ads are ready, what was loaded and shown; the test raises the events.</summary>
public sealed class FakeAdService : IAdService
{
    /// <summary>
    /// Filled by the tests alone. A load is only recorded and makes nothing ready, and a show does
    /// not remove the entry, so one entry can serve several shows.
    /// </summary>
    public readonly HashSet<(int Network, bool Rewarded)> Ready = new();
    public readonly List<(int Network, bool Rewarded)> Loads = new();
    public readonly List<(int Network, bool Rewarded, int Ticket)> Shows = new();
    public string? AppId;
    /// <summary>
    /// The last ticket given out. It is raised before use, so the first show gets 1 and 0 stays
    /// free to mean that nothing was shown.
    /// </summary>
    private int _ticket;

    public void Initialize(string applicationId) => AppId = applicationId;
    public void LoadRewarded(int network, string placement) => Loads.Add((network, true));
    public void LoadInterstitial(int network, string placement) => Loads.Add((network, false));
    public bool IsRewardedReady(int network, string placement) => Ready.Contains((network, true));
    public bool IsInterstitialReady(int network, string placement) => Ready.Contains((network, false));
    public int ShowRewarded(int network, string placement) => Show(network, true);
    public int ShowInterstitial(int network, string placement) => Show(network, false);

    private int Show(int network, bool rewarded)
    {
        // An ad that is not ready is not recorded either, so an empty Shows list proves that no ad
        // came up.
        if (!Ready.Contains((network, rewarded))) return 0;
        Shows.Add((network, rewarded, ++_ticket));
        return _ticket;
    }

    public event Action<int>? RewardedCompleted;
    public event Action<int>? RewardedSkipped;
    public event Action<int>? InterstitialCompleted;

    /// <summary>
    /// The three raising methods pass on whatever ticket they are given, even one already finished
    /// or never issued; the tests use this to send stray events.
    /// </summary>
    public void CompleteRewarded(int ticket) => RewardedCompleted?.Invoke(ticket);
    public void SkipRewarded(int ticket) => RewardedSkipped?.Invoke(ticket);
    public void CompleteInterstitial(int ticket) => InterstitialCompleted?.Invoke(ticket);
}

public sealed class AdAdapterTests
{
    private static (FakeAdService Service, CAdAdapterSelector Selector, CRewardAdAdapter Reward, CSkippableAdAdapter Skippable) Setup(TestHost t)
    {
        var service = new FakeAdService();
        // Registered before the components exist, so whichever of their start-up steps looks the
        // service up finds the fake.
        t.Host.Services.Set<IAdService>(service);
        var go = new GameObject("Ads");
        var selector = go.AddComponent<CAdAdapterSelector>();
        var reward = go.AddComponent<CRewardAdAdapter>();
        var skippable = go.AddComponent<CSkippableAdAdapter>();
        (selector._rewardAd, selector._skippableAd) = (reward, skippable);
        // After this frame the default loads are already in Loads; a test that looks at later
        // loads has to clear the list first.
        t.Host.RunFrames(1);
        return (service, selector, reward, skippable);
    }

    [Fact]
    public void The_selector_starts_the_layer_loads_the_four_default_ads_and_hands_out_the_adapters()
    {
        using var t = new TestHost();
        var (service, selector, reward, skippable) = Setup(t);
        Assert.NotNull(service.AppId);
        // The comparison is ordered: both rewarded loads come before the interstitials, and
        // network 5 before network 2 within each kind.
        Assert.Equal(new[] { (5, true), (2, true), (5, false), (2, false) }, service.Loads);
        Assert.Same(reward, selector.SelectAdType(AdAdapterType.REWARD));
        Assert.Same(skippable, selector.SelectAdType(AdAdapterType.SKIPPABLE));
        // A value that stands for no adapter gives null instead of throwing.
        Assert.Null(selector.SelectAdType((AdAdapterType)7));
        // A second selector must give way: within a frame it is destroyed, and Instance still
        // points to the first.
        var second = new GameObject("More").AddComponent<CAdAdapterSelector>();
        t.Host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(selector, CAdAdapterSelector.Instance);
        t.AssertNoErrors();
    }

    [Fact]
    public void With_no_rewarded_ad_ready_the_reward_adapter_shows_an_interstitial_whose_completion_pays()
    {
        using var t = new TestHost();
        var (service, _, reward, _) = Setup(t);
        // Drops the four start-up loads, so that what remains below was requested by isReady.
        service.Loads.Clear();
        service.Ready.Add((2, false));
        Assert.True(reward.isReady());
        // AdMob's rewarded ad was not ready: a load of it was asked for on the way.
        Assert.Equal(new[] { (2, true) }, service.Loads);
        // isReady also stores its choice. With no rewarded ad ready that selection is None, and
        // the interstitial selection decides what ShowAd brings up.
        Assert.Equal(AdNetwork.None, reward.selectedRewardAdNetwork);
        Assert.Equal(AdNetwork.AdMob, reward.selectedInterstitialAdNetwork);
        var paid = 0;
        reward.OnCompleteAd = () => paid++;
        reward.ShowAd();
        var shown = Assert.Single(service.Shows);
        Assert.Equal((2, false), (shown.Network, shown.Rewarded));
        service.CompleteInterstitial(shown.Ticket);
        Assert.Equal(1, paid);
        Assert.Null(reward.OnCompleteAd);
        // The same ticket again must not pay twice; the first completion has already cleared the
        // callback.
        service.CompleteInterstitial(shown.Ticket);
        Assert.Equal(1, paid);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Each row makes one pair ready and names the two resulting selections, 0 meaning none. A
    /// ready rewarded ad leaves the interstitial selection at 0; with only (5, false) ready the
    /// search falls through to interstitials and gives (0, 5).
    /// </summary>
    [Theory]
    [InlineData(5, true, 5, 0)]
    [InlineData(2, true, 2, 0)]
    [InlineData(5, false, 0, 5)]
    public void The_reward_adapter_takes_the_first_ready_network_of_the_orders(int network, bool rewarded, int rewardSel, int interSel)
    {
        using var t = new TestHost();
        var (service, _, reward, skippable) = Setup(t);
        service.Ready.Add((network, rewarded));
        Assert.True(reward.isReady());
        Assert.Equal((rewardSel, interSel), (reward.selectedRewardAdNetwork, reward.selectedInterstitialAdNetwork));
        // The skippable adapter looks at interstitials only.
        Assert.Equal(!rewarded, skippable.isReady());
    }

    [Fact]
    public void A_show_that_shows_nothing_warns_and_drops_its_callbacks_so_a_later_ad_pays_nothing()
    {
        using var t = new TestHost();
        var (service, _, reward, _) = Setup(t);
        var paid = 0;
        reward.OnCompleteAd = () => paid++;
        // Called with nothing ready. The callback has to go as well, or it would still be waiting
        // when some later ad completes.
        reward.ShowAd();
        Assert.True(t.Log.Contains(LogLevel.Warning, "Ad Is Not READY"));
        Assert.Null(reward.OnCompleteAd);
        Assert.Empty(service.Shows);
        // 1 is the ticket a first show would have received, so an adapter that wrongly believed it
        // had shown an ad could react to it.
        service.CompleteRewarded(1);
        service.CompleteInterstitial(1);
        Assert.Equal(0, paid);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_ad_reaches_only_the_adapter_that_showed_it()
    {
        using var t = new TestHost();
        var (service, _, reward, skippable) = Setup(t);
        service.Ready.Add((5, false));
        var paid = 0;
        // Set on the adapter that shows nothing. It must neither run nor be cleared when the other
        // adapter's ad completes, since both work with the same service.
        reward.OnCompleteAd = () => paid++;
        var roomAd = 0;
        Assert.True(skippable.isReady());
        skippable.OnCompleteAd = () => roomAd++;
        skippable.ShowAd();
        service.CompleteInterstitial(service.Shows.Single().Ticket);
        Assert.Equal(1, roomAd);
        Assert.Equal(0, paid);
        Assert.NotNull(reward.OnCompleteAd);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_skipped_rewarded_ad_runs_only_the_skip_callback_and_a_missing_callback_is_logged()
    {
        using var t = new TestHost();
        var (service, _, reward, _) = Setup(t);
        service.Ready.Add((5, true));
        var paid = 0;
        Assert.True(reward.isReady());
        reward.OnCompleteAd = () => paid++;
        reward.ShowAd();
        // OnCompleteAdSkip was left unset, so the skip takes the path that only logs. The index ^1
        // picks the latest show.
        service.SkipRewarded(service.Shows[^1].Ticket);
        Assert.Equal(0, paid);
        Assert.True(t.Log.Contains(LogLevel.Info, "Rewarded Ad Completed.. but OnCompleteAdSkip is null"));
        Assert.Null(reward.OnCompleteAd);

        // Second round with the same ready entry. The skip cleared OnCompleteAd, so this
        // completion finds no callback and must log that rather than fail.
        Assert.True(reward.isReady());
        reward.ShowAd();
        service.CompleteRewarded(service.Shows[^1].Ticket);
        Assert.True(t.Log.Contains(LogLevel.Info, "Rewarded Ad Completed.. but OnCompleteAd is null"));
        t.AssertNoErrors();
    }

    [Fact]
    public void The_ad_text_carries_the_adapter_prefix_when_the_widget_is_enabled()
    {
        using var t = new TestHost();
        var (_, _, reward, skippable) = Setup(t);
        var label = new GameObject("AdText").AddComponent<Skirmvale.Platform.Ui.Label>();
        reward.SetAdText(label, "5");
        Assert.Equal("R-5", label.Text);
        skippable.SetAdText(label, "6");
        Assert.Equal("S-6", label.Text);
        // A disabled label keeps its old text, so the skippable adapter's S-6 is still there after
        // the call.
        label.Enabled = false;
        reward.SetAdText(label, "7");
        Assert.Equal("S-6", label.Text);
        // No label at all is accepted; the step passes by not throwing.
        reward.SetAdText(null, "8");
    }
}

/*
 * Exercises the local ad service, which plays out loading, showing and closing by itself as frames
 * pass. The tests set its options, ask for loads or shows, and run host frames to move its clock,
 * about 60 frames to a second. Button presses are made by calling the click methods, and the
 * results are read from the ready checks and from the tickets the events carry.
 */
using Skirmvale.Game.Services.Ads;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Tests.Ads;

/// <summary>
/// Unless a test sets its own options, loading takes 0.5 seconds and the countdown 3 seconds.
/// </summary>
public sealed class LocalAdServiceTests
{
    private static LocalAdService Service(LocalAdReadiness readiness) => new GameObject("Ads").AddComponent<LocalAdService>().With(readiness);

    [Fact]
    public void After_load_a_placement_is_ready_after_the_load_time_and_only_for_the_two_networks()
    {
        using var t = new TestHost();
        var ads = Service(LocalAdReadiness.AfterLoad);
        Assert.False(ads.IsRewardedReady(5, ""));
        ads.LoadRewarded(5, "");
        // Network 1 is not one of the two the service handles, so this load has no effect even
        // after the full wait.
        ads.LoadRewarded(1, "");
        // 20 frames are about 0.33 seconds, short of the 0.5 second load; the next 20 bring it to
        // about 0.67.
        t.Host.RunFrames(20);
        Assert.False(ads.IsRewardedReady(5, ""));
        t.Host.RunFrames(20);
        Assert.True(ads.IsRewardedReady(5, ""));
        Assert.False(ads.IsInterstitialReady(5, ""));
        Assert.False(ads.IsRewardedReady(1, ""));
    }

    [Theory]
    [InlineData(LocalAdReadiness.Always, true)]
    [InlineData(LocalAdReadiness.Never, false)]
    public void Always_and_never_need_no_load(LocalAdReadiness readiness, bool ready)
    {
        using var t = new TestHost();
        var ads = Service(readiness);
        // Requested in both rows, so the Never row also shows that a load does not make the ad
        // ready.
        ads.LoadInterstitial(2, "");
        t.Host.RunFrames(60);
        Assert.Equal(ready, ads.IsInterstitialReady(2, ""));
        Assert.Equal(ready, ads.ShowInterstitial(2, "") != 0);
    }

    [Fact]
    public void A_shown_ad_closes_only_after_its_countdown_and_raises_completed_in_a_frame()
    {
        using var t = new TestHost();
        var ads = Service(LocalAdReadiness.Always);
        var completed = new List<int>();
        ads.InterstitialCompleted += completed.Add;
        var ticket = ads.ShowInterstitial(5, "");
        Assert.True(ads.IsShowing);
        Assert.False(ads.ShowingRewarded);
        // An ad on screen blocks readiness, even with the Always setting.
        Assert.False(ads.IsInterstitialReady(5, ""));
        // Neither button ends an interstitial during its countdown, so no event is raised and the
        // ad stays up.
        ads.OnClickClose();
        ads.OnClickSkip();
        Assert.Empty(completed);
        Assert.True(ads.IsShowing);
        // 200 frames are about 3.3 seconds, just past the countdown, so the close now works.
        t.Host.RunFrames(200);
        ads.OnClickClose();
        Assert.Equal(new[] { ticket }, completed);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_rewarded_ad_can_be_skipped_at_once_and_then_loads_again()
    {
        using var t = new TestHost();
        var ads = new GameObject("Ads").AddComponent<LocalAdService>();
        // A 0.1 second load is about 6 frames, so each wait of 10 frames covers it.
        ads.Options = new LocalAdOptions { Readiness = LocalAdReadiness.AfterLoad, LoadSeconds = 0.1f };
        ads.LoadRewarded(2, "");
        t.Host.RunFrames(10);
        var skipped = new List<int>();
        var done = new List<int>();
        ads.RewardedSkipped += skipped.Add;
        ads.RewardedCompleted += done.Add;
        var ticket = ads.ShowRewarded(2, "");
        Assert.NotEqual(0, ticket);
        Assert.True(ads.ShowingRewarded);
        ads.OnClickSkip();
        Assert.Equal(new[] { ticket }, skipped);
        Assert.Empty(done);
        // The skip used up the loaded ad. No load is requested here, yet the ad is ready 10 frames
        // later, so the service reloads by itself.
        Assert.False(ads.IsRewardedReady(2, ""));
        t.Host.RunFrames(10);
        Assert.True(ads.IsRewardedReady(2, ""));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored; a missing or unknown word falls back to AfterLoad.
    /// The lookup is passed in as a function, so the test leaves the process environment alone.
    /// </summary>
    [Theory]
    [InlineData(null, LocalAdReadiness.AfterLoad)]
    [InlineData("always", LocalAdReadiness.Always)]
    [InlineData(" NEVER ", LocalAdReadiness.Never)]
    [InlineData("sometimes", LocalAdReadiness.AfterLoad)]
    public void The_readiness_setting_reads_its_three_words(string? value, LocalAdReadiness expected)
        => Assert.Equal(expected, LocalAdOptions.FromEnvironment(name => name == LocalAdOptions.EnvironmentVariable ? value : null).Readiness);
}

internal static class LocalAdServiceExt
{
    public static LocalAdService With(this LocalAdService s, LocalAdReadiness readiness)
    {
        s.Options = new LocalAdOptions { Readiness = readiness, LoadSeconds = 0.5f, CountdownSeconds = 3f };
        return s;
    }
}

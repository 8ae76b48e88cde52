namespace Skirmvale.Game.Services.Ads;

/// <summary>
/// The mobile-services layer as the ad adapters see it: per network and placement a load, a ready test and a show,
/// for rewarded and interstitial ads. A show returns a ticket (0 when nothing was shown); the three events carry
/// the ticket of the ad that ended, so only the adapter that showed it acts on it. Events come on the main thread.
/// </summary>
public interface IAdService
{
    void Initialize(string applicationId);

    void LoadRewarded(int network, string placement);

    void LoadInterstitial(int network, string placement);

    bool IsRewardedReady(int network, string placement);

    bool IsInterstitialReady(int network, string placement);

    /// <summary>Shows a rewarded ad; the ticket of the show, or 0 when none could be shown.</summary>
    int ShowRewarded(int network, string placement);

    /// <summary>Shows an interstitial ad; the ticket of the show, or 0 when none could be shown.</summary>
    int ShowInterstitial(int network, string placement);

    event Action<int>? RewardedCompleted;

    event Action<int>? RewardedSkipped;

    event Action<int>? InterstitialCompleted;
}

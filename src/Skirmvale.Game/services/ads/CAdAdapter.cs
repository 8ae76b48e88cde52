using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Services.Ads;

/// <summary>
/// Base of the two ad adapters: chooses a ready network in the configured order, shows its ad and calls back the
/// feature that asked when that ad ends. Only the ad this adapter showed reaches its callbacks; a show that shows
/// nothing drops them, so a later, unrelated ad pays nothing.
/// </summary>
public abstract class CAdAdapter : Component
{
    /// <summary>One-shot callback run when the shown ad completes.</summary>
    public Action? OnCompleteAd;

    /// <summary>One-shot callback run when the shown rewarded ad is skipped.</summary>
    public Action? OnCompleteAdSkip;

    public int selectedRewardAdNetwork = AdNetwork.None;
    public int selectedInterstitialAdNetwork = AdNetwork.None;

    private IAdService? _service;
    private int _shownTicket;

    /// <summary>The ticket of the ad this adapter is showing (0: none).</summary>
    public int ShownTicket => _shownTicket;

    protected IAdService? Service => _service ??= Host.Services.Find<IAdService>();

    /// <summary>Chooses a ready network and reports whether there is one.</summary>
    public abstract bool isReady();

    public virtual void ShowAd()
    {
        var service = Service;
        var ticket = 0;
        if (service is not null)
        {
            if (selectedRewardAdNetwork != AdNetwork.None && isReady(selectedRewardAdNetwork))
                ticket = service.ShowRewarded(selectedRewardAdNetwork, AdNetwork.DefaultPlacement);
            else if (selectedInterstitialAdNetwork != AdNetwork.None && isInterstitialReady(selectedInterstitialAdNetwork))
                ticket = service.ShowInterstitial(selectedInterstitialAdNetwork, AdNetwork.DefaultPlacement);
        }
        if (ticket == 0)
        {
            Host.Logger.Warning("Ad Is Not READY");
            // Nothing is showing: the pending reward must not wait for some other ad's completion.
            ClearCallbacks();
            return;
        }
        _shownTicket = ticket;
    }

    /// <summary>Whether the rewarded ad of that network is ready at the default placement.</summary>
    public virtual bool isReady(int rewardedNetwork) => Service?.IsRewardedReady(rewardedNetwork, AdNetwork.DefaultPlacement) ?? false;

    /// <summary>Whether the interstitial ad of that network is ready at the default placement.</summary>
    public virtual bool isInterstitialReady(int interstitialNetwork) => Service?.IsInterstitialReady(interstitialNetwork, AdNetwork.DefaultPlacement) ?? false;

    /// <summary>Sets the text to the adapter's prefix and the text, when the widget exists and is enabled.</summary>
    public virtual void SetAdText(Label? text, string value)
    {
        if (text is { IsActiveAndEnabled: true }) text.Text = GetAdPrefix() + value;
    }

    public virtual string GetAdPrefix() => "";

    /// <summary>The interstitial step of a readiness test: the first ready network of the interstitial order.</summary>
    protected bool SelectInterstitial()
    {
        foreach (var network in CGameConst.InterstitialAdOrder)
        {
            if (isInterstitialReady(network))
            {
                selectedInterstitialAdNetwork = network;
                return true;
            }
            if (network == AdNetwork.AdMob) Service?.LoadInterstitial(AdNetwork.AdMob, AdNetwork.DefaultPlacement);
        }
        return false;
    }

    protected override void OnEnable()
    {
        if (Service is not { } service) return;
        service.RewardedCompleted += OnRewardedCompleted;
        service.RewardedSkipped += OnRewardedSkipped;
        service.InterstitialCompleted += OnInterstitialCompleted;
    }

    protected override void OnDisable()
    {
        if (_service is not { } service) return;
        service.RewardedCompleted -= OnRewardedCompleted;
        service.RewardedSkipped -= OnRewardedSkipped;
        service.InterstitialCompleted -= OnInterstitialCompleted;
    }

    private bool IsMine(int ticket)
    {
        if (ticket == 0 || ticket != _shownTicket) return false;
        _shownTicket = 0;
        return true;
    }

    private void OnRewardedCompleted(int ticket)
    {
        if (!IsMine(ticket)) return;
        Finish(OnCompleteAd, "Rewarded Ad Completed.. but OnCompleteAd is null");
    }

    private void OnRewardedSkipped(int ticket)
    {
        if (!IsMine(ticket)) return;
        Finish(OnCompleteAdSkip, "Rewarded Ad Completed.. but OnCompleteAdSkip is null");
    }

    private void OnInterstitialCompleted(int ticket)
    {
        if (!IsMine(ticket)) return;
        Finish(OnCompleteAd, "Interstitial Ad Completed.. but OnCompleteAd is null");
    }

    private void Finish(Action? callback, string missingLine)
    {
        ClearCallbacks();
        if (callback is null) Host.Logger.Info(missingLine);
        else callback();
    }

    private void ClearCallbacks()
    {
        OnCompleteAd = null;
        OnCompleteAdSkip = null;
    }
}

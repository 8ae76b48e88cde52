using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Services.Ads;

/// <summary>Rewarded ads first, in the rewarded order; an interstitial of the interstitial order when none is ready.</summary>
public sealed class CRewardAdAdapter : CAdAdapter
{
    public override bool isReady()
    {
        selectedRewardAdNetwork = AdNetwork.None;
        selectedInterstitialAdNetwork = AdNetwork.None;
        foreach (var network in CGameConst.RewardAdOrder)
        {
            if (isReady(network))
            {
                selectedRewardAdNetwork = network;
                return true;
            }
            if (network == AdNetwork.AdMob) Service?.LoadRewarded(AdNetwork.AdMob, AdNetwork.DefaultPlacement);
        }
        return SelectInterstitial();
    }

    public override string GetAdPrefix() => "R-";
}

namespace Skirmvale.Game.Services.Ads;

/// <summary>Interstitial ads only, in the interstitial order.</summary>
public sealed class CSkippableAdAdapter : CAdAdapter
{
    public override bool isReady()
    {
        selectedInterstitialAdNetwork = AdNetwork.None;
        return SelectInterstitial();
    }

    public override string GetAdPrefix() => "S-";
}

using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Services.Ads;

/// <summary>Hands out the two adapters; when first active it starts the ad layer and loads the four default ads.</summary>
[Needs(typeof(IAdService), "the ad network")]
public sealed class CAdAdapterSelector : Component
{
    /// <summary>The application id given to the ad layer (a setting of the real networks).</summary>
    public string _applicationId = "skirmvale-desktop";

    public CAdAdapter? _rewardAd;
    public CAdAdapter? _skippableAd;

    public static CAdAdapterSelector? Instance => ServiceRegistry.Current.Live<CAdAdapterSelector>();

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(this);
            return;
        }
        Host.Services.Set<CAdAdapterSelector>(this);
    }

    protected override void Start()
    {
        if (Instance != this || Host.Services.Find<IAdService>() is not { } service) return;
        service.Initialize(_applicationId);
        service.LoadRewarded(AdNetwork.Video, AdNetwork.DefaultPlacement);
        service.LoadRewarded(AdNetwork.AdMob, AdNetwork.DefaultPlacement);
        service.LoadInterstitial(AdNetwork.Video, AdNetwork.DefaultPlacement);
        service.LoadInterstitial(AdNetwork.AdMob, AdNetwork.DefaultPlacement);
    }

    public CAdAdapter? SelectAdType(AdAdapterType type) => type switch
    {
        AdAdapterType.SKIPPABLE => _skippableAd,
        AdAdapterType.REWARD => _rewardAd,
        _ => null,
    };
}

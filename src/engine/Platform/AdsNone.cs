namespace Cookvale.Core;

/// <summary>The stand-in where no ad network exists: ads are made, but they never load and never show, and no
/// event is ever raised, so callers behave as on a device without fill.</summary>
public sealed class NoMobileAds : IMobileAdsSdk, IMobileAdsAdapter
{
    public IMobileAdsAdapter adapter => this;

    public void SetRequestConfiguration(MobileAdsConfiguration configuration) { }
    public void Initialize(Action? onComplete) { }
    public void SetIsAgeRestrictedUser(bool ageRestricted) { }
    public void SetHasUserConsent(bool consent) { }

    public IMobileInterstitial CreateInterstitial(string adUnitId) => new NeverLoaded(adUnitId);
    public IMobileRewardedAd CreateRewarded(string adUnitId) => new NeverLoaded(adUnitId);
    public IMobileBanner CreateBanner(string adUnitId, BannerPosition position) => new NeverLoaded(adUnitId);

    private sealed class NeverLoaded(string adUnitId) : IMobileInterstitial, IMobileRewardedAd, IMobileBanner
    {
        public string adUnitId { get; } = adUnitId;
        public bool isLoaded => false;

        // Never raised: there is nothing behind these ads.
        public event Action? loaded { add { } remove { } }
        public event Action<string>? failedToLoad { add { } remove { } }
        public event Action? opening { add { } remove { } }
        public event Action? closed { add { } remove { } }
        public event Action<string>? failedToShow { add { } remove { } }
        public event Action<MobileAdReward>? earnedReward { add { } remove { } }

        public void Load(MobileAdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}

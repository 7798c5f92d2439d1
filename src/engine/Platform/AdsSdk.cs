namespace Cookvale.Core;

/// <summary>The highest content rating the mobile-ads network may serve.</summary>
public enum MaxAdContentRating
{
    Unspecified,
    G,
    PG,
    T,
    MA,
}

/// <summary>Settings that apply to every request of the mobile-ads network.</summary>
public sealed record MobileAdsConfiguration(MaxAdContentRating maxAdContentRating);

/// <summary>One ad request: a fresh one for every load, with optional extras such as "npa" = "1".</summary>
public sealed class MobileAdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> extras => _extras;

    public MobileAdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}

/// <summary>What a rewarded ad gives when watched to the end.</summary>
public readonly record struct MobileAdReward(string type, double amount);

public enum BannerPosition { Top, Bottom }

/// <summary>
/// The mobile-ads network with its mediation adapter. Every event reaches the game on the main thread, in a
/// later frame than the call that caused it, never from inside that call.
/// </summary>
public interface IMobileAdsSdk
{
    void SetRequestConfiguration(MobileAdsConfiguration configuration);

    /// <summary>Starts the network; the completion is called once it is ready (it may be ignored).</summary>
    void Initialize(Action? onComplete);

    /// <summary>The flags the mediation adapter passes on to the second network.</summary>
    IMobileAdsAdapter adapter { get; }

    IMobileInterstitial CreateInterstitial(string adUnitId);
    IMobileRewardedAd CreateRewarded(string adUnitId);

    /// <summary>A banner that adapts its size to the screen's width.</summary>
    IMobileBanner CreateBanner(string adUnitId, BannerPosition position);
}

public interface IMobileAdsAdapter
{
    void SetIsAgeRestrictedUser(bool ageRestricted);
    void SetHasUserConsent(bool consent);
}

/// <summary>A full-screen ad: load it, then show it once; a shown or destroyed ad is not loaded any more.</summary>
public interface IMobileFullScreenAd
{
    string adUnitId { get; }
    bool isLoaded { get; }

    event Action? loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? failedToLoad;

    event Action? opening;
    event Action? closed;
    event Action<string>? failedToShow;

    void Load(MobileAdRequest request);
    void Show();
    void Destroy();
}

public interface IMobileInterstitial : IMobileFullScreenAd { }

public interface IMobileRewardedAd : IMobileFullScreenAd
{
    event Action<MobileAdReward>? earnedReward;
}

public interface IMobileBanner
{
    event Action? loaded;
    event Action<string>? failedToLoad;
    void Load(MobileAdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>The app's id and ad-unit ids with the ad network: settings of the deployment, never code.</summary>
public sealed record AdIds(string appId, string interstitialId, string rewardedId, string bannerId, string nativeId)
{
    public static readonly AdIds None = new("", "", "", "", "");
}

/// <summary>The advertising the platform offers: the network, the ids it was set up with, and whether the
/// developer's ad test overlay was asked for.</summary>
public sealed class AdsPlatform
{
    public IMobileAdsSdk sdk { get; init; } = new NoMobileAds();
    public AdIds ids { get; init; } = AdIds.None;
    public bool developerOverlay { get; init; }
}

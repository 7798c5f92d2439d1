/*
 * Defines the layers an ad request passes through: the game calls IAdvertisement, which hands it
 * to an IAdHandler, which drives an IAdNetwork. Outcomes travel back the other way, as network
 * events that the handler turns into the callbacks given with a show. The event interfaces are
 * shared by handler and network, so a listener can be written the same way for either. The two
 * factory interfaces let the handler and the network be chosen by description.
 */
namespace Tallowfen.Ads.Api;

// Callbacks take no arguments; events carry the network's message.

public interface IBannerAdEvents
{
    event Action<string>? OnBannerAdLoaded;
    event Action<string>? OnBannerAdError;
}

public interface IInterstitialAdEvents
{
    event Action<string>? OnInterstitialAdAvailable;
    event Action<string>? OnInterstitialAdShow;
    event Action<string>? OnInterstitialAdHide;
    event Action<string>? OnInterstitialAdShowFailed;
    event Action<string>? OnInterstitialAdFetchFailed;
}

/// <summary>
/// Completion and hide are separate signals: SingleAdvertisementHandler runs onSucces on the first
/// and treats the second as the end of the show, so a network must raise completion before hide for
/// the reward to count.
/// </summary>
public interface IRewardedVideoAdEvents
{
    event Action<string>? OnRewardedVideoAdAvailable;
    event Action<string>? OnRewardedVideoAdShow;
    event Action<string>? OnRewardedVideoAdHide;
    event Action<string>? OnRewardedVideoAdShowFailed;
    event Action<string>? OnRewardedVideoAdFetchFailed;
    event Action<string>? OnRewardedVideoAdResultComplete;
}

/// <summary>What the game talks to: one object that forwards every request to its ad handler.</summary>
public interface IAdvertisement
{
    IAdHandler AdHandler { get; }
    void ShowInterstitialAd(Action? onClosed, Action? onFailed);
    void ShowInterstitialAd(string? tag, Action? onClosed, Action? onFailed);
    void ShowRewardedVideoAd(Action? onSucces, Action? onClosed, Action? onFailed);
    void ShowRewardedVideoAd(string? tag, Action? onSucces, Action? onClosed, Action? onFailed);
    void ShowBannerAd();
    void HideBannerAd();
    void PreloadInterstitialAd();
    void PreloadRewardedVideoAd();
}

/// <summary>The policy on top of one ad network: one-shot callbacks per show, re-preloads, relayed events.</summary>
public interface IAdHandler : IBannerAdEvents, IInterstitialAdEvents, IRewardedVideoAdEvents
{
    string Identifier { get; }
    /// <summary>
    /// Either callback may be null; NullAdHandler and SingleAdvertisementHandler skip a missing
    /// one.
    /// </summary>
    void ShowInterstitialAd(Action? onClosed, Action? onFailed);
    void ShowInterstitialAd(string? tag, Action? onClosed, Action? onFailed);
    void ShowRewardedVideoAd(Action? onSucces, Action? onClosed, Action? onFailed);
    void ShowRewardedVideoAd(string? tag, Action? onSucces, Action? onClosed, Action? onFailed);
    void ShowBannerAd();
    void HideBannerAd();
    void PreloadInterstitialAd();
    void PreloadRewardedVideoAd();
}

public interface IInterstitialAd
{
    void PreloadInterstitialAd();
    void PreloadInterstitialAd(string tag);
    void ShowInterstitialAd();
    void ShowInterstitialAd(string tag);
    bool IsInterstitialAdAvailable();
    bool IsInterstitialAdAvailable(string tag);
}

public interface IRewardedVideoAd
{
    void PreloadRewardedVideoAd();
    void PreloadRewardedVideoAd(string tag);
    void ShowRewardedVideoAds();
    void ShowRewardedVideoAds(string tag);
    bool IsRewardedVideoAvailable();
    bool IsRewardedVideoAvailable(string tag);
}

/// <summary>
/// Brings its events along, unlike IInterstitialAd and IRewardedVideoAd, whose events IAdNetwork
/// has to list separately.
/// </summary>
public interface IBannerAd : IBannerAdEvents
{
    void ShowBannerAd();
    void HideBannerAd();
    void DestroyBannerAd();
    bool IsBannerAdAvailable();
}

/// <summary>
/// Separate from construction: AdNetworkFactory calls it on each network it makes, before handing
/// the network out.
/// </summary>
public interface IAdNetworkInit
{
    void Init(params object?[]? parameters);
}

/// <summary>The adapter to one advertising service. A tag names a placement; none means the default one.</summary>
public interface IAdNetwork : IInterstitialAd, IInterstitialAdEvents, IRewardedVideoAd, IRewardedVideoAdEvents,
    IBannerAd, IAdNetworkInit
{
    string Identifier { get; }
}

public interface IAdHandlerFactory
{
    IAdHandler GetService(string? description, params object?[]? parameters);
}

public interface IAdNetworkFactory
{
    IAdNetwork GetService(string? description, params object?[]? parameters);
}

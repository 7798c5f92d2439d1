/*
 * Keeps ad calls answerable when no ads can be had, at two levels. NullAdHandler replaces the
 * whole policy and answers through the callbacks passed to a show, ignoring its events.
 * NullAdNetwork sits beneath another handler and answers through failure events, which that
 * handler can turn into callbacks. Both answer a show before the call returns, so network
 * listeners must be attached before the request is made. Neither keeps any state beyond the
 * network's subscribers.
 */
namespace Tallowfen.Ads.Api;

/// <summary>
/// The handler for when there is no ad policy: every show ends at once, closed and then failed, so a caller that
/// waits for an outcome always hears one.
/// </summary>
public sealed class NullAdHandler : IAdHandler
{
    public string Identifier => "Null";

    /// <summary>
    /// Empty accessors accept a subscription and drop it: the interface asks for the events, but
    /// nothing here raises them, so no listener list is kept.
    /// </summary>
    public event Action<string>? OnBannerAdLoaded { add { } remove { } }
    public event Action<string>? OnBannerAdError { add { } remove { } }
    public event Action<string>? OnInterstitialAdAvailable { add { } remove { } }
    public event Action<string>? OnInterstitialAdShow { add { } remove { } }
    public event Action<string>? OnInterstitialAdHide { add { } remove { } }
    public event Action<string>? OnInterstitialAdShowFailed { add { } remove { } }
    public event Action<string>? OnInterstitialAdFetchFailed { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdAvailable { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdShow { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdHide { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdShowFailed { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdFetchFailed { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdResultComplete { add { } remove { } }

    public void ShowInterstitialAd(Action? onClosed, Action? onFailed) => ShowInterstitialAd(null, onClosed, onFailed);

    /// <summary>
    /// The tag plays no part. Closed runs before failed, and both run on the caller's stack, so a
    /// caller must be ready for its callbacks before the call returns.
    /// </summary>
    public void ShowInterstitialAd(string? tag, Action? onClosed, Action? onFailed)
    {
        onClosed?.Invoke();
        onFailed?.Invoke();
    }

    public void ShowRewardedVideoAd(Action? onSucces, Action? onClosed, Action? onFailed) =>
        ShowRewardedVideoAd(null, onSucces, onClosed, onFailed);

    /// <summary>
    /// onSucces is not called, so no reward is given for a video that was not shown; a caller must
    /// not take closed alone for a completed view.
    /// </summary>
    public void ShowRewardedVideoAd(string? tag, Action? onSucces, Action? onClosed, Action? onFailed)
    {
        onClosed?.Invoke();
        onFailed?.Invoke();
    }

    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    /// <summary>
    /// Silent, unlike NullAdNetwork's preloads: this handler raises no fetch failure.
    /// </summary>
    public void PreloadInterstitialAd() { }
    public void PreloadRewardedVideoAd() { }
}

/// <summary>The network for when there is no advertising service: every show fails and every preload fails to
/// fetch, reported at once inside the call.</summary>
public sealed class NullAdNetwork : IAdNetwork
{
    public const string Message = "NullAdNetwork";

    public string Identifier => "Null";

    /// <summary>
    /// Ordinary events, because the methods below raise these four; with no subscriber the raise is
    /// skipped.
    /// </summary>
    public event Action<string>? OnInterstitialAdShowFailed;
    public event Action<string>? OnInterstitialAdFetchFailed;
    public event Action<string>? OnRewardedVideoAdShowFailed;
    public event Action<string>? OnRewardedVideoAdFetchFailed;

    // Never raised: nothing ever loads, shows or completes.
    public event Action<string>? OnInterstitialAdAvailable { add { } remove { } }
    public event Action<string>? OnInterstitialAdShow { add { } remove { } }
    public event Action<string>? OnInterstitialAdHide { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdAvailable { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdShow { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdHide { add { } remove { } }
    public event Action<string>? OnRewardedVideoAdResultComplete { add { } remove { } }
    public event Action<string>? OnBannerAdLoaded { add { } remove { } }
    public event Action<string>? OnBannerAdError { add { } remove { } }

    public void Init(params object?[]? parameters) { }

    public void PreloadInterstitialAd() => OnInterstitialAdFetchFailed?.Invoke(Message);
    public void PreloadInterstitialAd(string tag) => OnInterstitialAdFetchFailed?.Invoke(Message);
    /// <summary>
    /// Under SingleAdvertisementHandler this ends the show inside the call: onFailed runs once, and
    /// as a failed show is not a failed fetch, no preload follows.
    /// </summary>
    public void ShowInterstitialAd() => OnInterstitialAdShowFailed?.Invoke(Message);
    public void ShowInterstitialAd(string tag) => OnInterstitialAdShowFailed?.Invoke(Message);
    public bool IsInterstitialAdAvailable() => false;
    public bool IsInterstitialAdAvailable(string tag) => false;

    public void PreloadRewardedVideoAd() => OnRewardedVideoAdFetchFailed?.Invoke(Message);
    public void PreloadRewardedVideoAd(string tag) => OnRewardedVideoAdFetchFailed?.Invoke(Message);
    public void ShowRewardedVideoAds() => OnRewardedVideoAdShowFailed?.Invoke(Message);
    public void ShowRewardedVideoAds(string tag) => OnRewardedVideoAdShowFailed?.Invoke(Message);
    public bool IsRewardedVideoAvailable() => false;
    public bool IsRewardedVideoAvailable(string tag) => false;

    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    public void DestroyBannerAd() { }
    public bool IsBannerAdAvailable() => false;
}

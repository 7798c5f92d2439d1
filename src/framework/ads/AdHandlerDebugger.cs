using Cookvale.Core;
using Tallowfen.Common;

namespace Tallowfen.Ads.Debugging;

/// <summary>Writes one log line for every event of the framework's ad handler, from the moment it starts.</summary>
public sealed class AdHandlerDebugger : Component
{
    // One set of listeners for every debugger: they stay subscribed to the handler, which lives for the run.
    private static readonly Action<string> BannerAdError = m => TallowfenContext.Log("OnBannerAdError " + m);
    private static readonly Action<string> BannerAdLoaded = m => TallowfenContext.Log("OnBannerAdLoaded " + m);
    private static readonly Action<string> InterstitialAdAvailable = m => TallowfenContext.Log("OnInterstitialAdAvailable " + m);
    private static readonly Action<string> InterstitialAdFetchFailed = m => TallowfenContext.Log("OnInterstitialAdFetchFailed " + m);
    private static readonly Action<string> InterstitialAdHide = m => TallowfenContext.Log("OnInterstitialAdHide " + m);
    private static readonly Action<string> InterstitialAdShow = m => TallowfenContext.Log("OnInterstitialAdShow " + m);
    private static readonly Action<string> InterstitialAdShowFailed = m => TallowfenContext.Log("OnInterstitialAdShowFailed " + m);
    private static readonly Action<string> RewardedVideoAdAvailable = m => TallowfenContext.Log("OnRewardedVideoAdAvailable " + m);
    private static readonly Action<string> RewardedVideoAdFetchFailed = m => TallowfenContext.Log("OnRewardedVideoAdFetchFailed " + m);
    private static readonly Action<string> RewardedVideoAdHide = m => TallowfenContext.Log("OnRewardedVideoAdHide " + m);
    private static readonly Action<string> RewardedVideoAdResultComplete = m => TallowfenContext.Log("OnRewardedVideoAdResultComplete " + m);
    private static readonly Action<string> RewardedVideoAdShow = m => TallowfenContext.Log("OnRewardedVideoAdShow " + m);
    private static readonly Action<string> RewardedVideoAdShowFailed = m => TallowfenContext.Log("OnRewardedVideoAdShowFailed " + m);

    // The handler the shared listeners are on: a debugger that a scene brings again must not add them twice,
    // or every event would be written once more per visit.
    private static Tallowfen.Ads.Api.IAdHandler? _listenedTo;

    protected override void Start()
    {
        TallowfenContext.Use(engine);
        var handler = TallowfenManager.Advertisement.AdHandler;
        if (ReferenceEquals(Interlocked.Exchange(ref _listenedTo, handler), handler)) return;
        handler.OnBannerAdError += BannerAdError;
        handler.OnBannerAdLoaded += BannerAdLoaded;
        handler.OnInterstitialAdAvailable += InterstitialAdAvailable;
        handler.OnInterstitialAdFetchFailed += InterstitialAdFetchFailed;
        handler.OnInterstitialAdHide += InterstitialAdHide;
        handler.OnInterstitialAdShow += InterstitialAdShow;
        handler.OnInterstitialAdShowFailed += InterstitialAdShowFailed;
        handler.OnRewardedVideoAdAvailable += RewardedVideoAdAvailable;
        handler.OnRewardedVideoAdFetchFailed += RewardedVideoAdFetchFailed;
        handler.OnRewardedVideoAdHide += RewardedVideoAdHide;
        handler.OnRewardedVideoAdResultComplete += RewardedVideoAdResultComplete;
        handler.OnRewardedVideoAdShow += RewardedVideoAdShow;
        handler.OnRewardedVideoAdShowFailed += RewardedVideoAdShowFailed;
    }
}

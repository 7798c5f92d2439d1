/*
 * Runs interstitial, rewarded and banner ads over a single network obtained from the factory. The
 * constructor attaches relays and preloads one interstitial and one rewarded video. After that, a
 * show attaches its listeners first and only then calls the network, because the answer may come
 * inside the call. An outcome detaches listeners before it runs the caller's callback, and may
 * then start the next preload. Banner calls pass straight through. The two retry counters are
 * state that separate shows share.
 */
using Tallowfen.Ads.Api;
using Tallowfen.Common;

namespace Tallowfen.Ads.Impl;

/// <summary>
/// The ad policy over one network. Each show is one unit: its callbacks listen to the network until the show's
/// outcome arrives (a failed fetch, a failed show, or the close), and then all of them leave together, so a later
/// show's events never reach an earlier caller. A failed fetch is retried up to <see cref="RetryTimes"/> times
/// (a tagged show starts the count again), and a closed ad is preloaded again for the same placement.
/// </summary>
public sealed class SingleAdvertisementHandler : IAdHandler
{
    /// <summary>
    /// The limit spans shows, as each failed fetch detaches its show and so leads to at most one
    /// new preload. Example with untagged shows from a counter of 0: fetch failures in five shows
    /// raise it to 5 and preload five times; in a sixth, 5 &lt; 5 is false and only onFailed runs.
    /// </summary>
    public const int RetryTimes = 5;

    /// <summary>
    /// The three narrow fields and _network all hold the same object; the narrow ones take
    /// requests, _network gives access to the events.
    /// </summary>
    private readonly IBannerAd _bannerAd;
    private readonly IInterstitialAd _interstitialAd;
    private readonly IRewardedVideoAd _rewardedVideoAd;
    private readonly IAdNetwork _network;
    /// <summary>
    /// Counted per ad kind, not per tag, so placements of one kind share the budget.
    /// </summary>
    private int _interstitialFetchRetryCounter;
    private int _rewardedVideoFetchRetryCounter;

    public SingleAdvertisementHandler(IAdNetworkFactory factory)
    {
        _network = factory.GetService(Tallowfen.Common.Impl.DefaultFactoryBase<IAdNetwork>.Default);
        _bannerAd = _network;
        _interstitialAd = _network;
        _rewardedVideoAd = _network;

        var n = _network;
        // An event cannot be passed as a value, so each relay gets an add and a remove lambda. The
        // forwarding lambda reads the handler's event when the message arrives, so listeners that
        // join after construction are included.
        RelayOnce(h => n.OnBannerAdLoaded += h, h => n.OnBannerAdLoaded -= h, m => OnBannerAdLoaded?.Invoke(m));
        RelayOnce(h => n.OnBannerAdError += h, h => n.OnBannerAdError -= h, m => OnBannerAdError?.Invoke(m));

        RelayOnce(h => n.OnInterstitialAdAvailable += h, h => n.OnInterstitialAdAvailable -= h, m => OnInterstitialAdAvailable?.Invoke(m));
        RelayOnce(h => n.OnInterstitialAdFetchFailed += h, h => n.OnInterstitialAdFetchFailed -= h, m => OnInterstitialAdFetchFailed?.Invoke(m));
        RelayOnce(h => n.OnInterstitialAdHide += h, h => n.OnInterstitialAdHide -= h, m => OnInterstitialAdHide?.Invoke(m));
        RelayOnce(h => n.OnInterstitialAdShow += h, h => n.OnInterstitialAdShow -= h, m => OnInterstitialAdShow?.Invoke(m));
        RelayOnce(h => n.OnInterstitialAdShowFailed += h, h => n.OnInterstitialAdShowFailed -= h, m => OnInterstitialAdShowFailed?.Invoke(m));
        _interstitialAd.PreloadInterstitialAd();

        RelayOnce(h => n.OnRewardedVideoAdAvailable += h, h => n.OnRewardedVideoAdAvailable -= h, m => OnRewardedVideoAdAvailable?.Invoke(m));
        RelayOnce(h => n.OnRewardedVideoAdFetchFailed += h, h => n.OnRewardedVideoAdFetchFailed -= h, m => OnRewardedVideoAdFetchFailed?.Invoke(m));
        RelayOnce(h => n.OnRewardedVideoAdHide += h, h => n.OnRewardedVideoAdHide -= h, m => OnRewardedVideoAdHide?.Invoke(m));
        RelayOnce(h => n.OnRewardedVideoAdResultComplete += h, h => n.OnRewardedVideoAdResultComplete -= h, m => OnRewardedVideoAdResultComplete?.Invoke(m));
        RelayOnce(h => n.OnRewardedVideoAdShow += h, h => n.OnRewardedVideoAdShow -= h, m => OnRewardedVideoAdShow?.Invoke(m));
        RelayOnce(h => n.OnRewardedVideoAdShowFailed += h, h => n.OnRewardedVideoAdShowFailed -= h, m => OnRewardedVideoAdShowFailed?.Invoke(m));
        _rewardedVideoAd.PreloadRewardedVideoAd();

        TallowfenContext.Log("SingleAdvertisementHandler - network " + _network);
    }

    public string Identifier => "Single";

    internal int InterstitialFetchRetryCounter => _interstitialFetchRetryCounter;
    internal int RewardedVideoFetchRetryCounter => _rewardedVideoFetchRetryCounter;

    public event Action<string>? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdError;
    public event Action<string>? OnInterstitialAdAvailable;
    public event Action<string>? OnInterstitialAdShow;
    public event Action<string>? OnInterstitialAdHide;
    public event Action<string>? OnInterstitialAdShowFailed;
    public event Action<string>? OnInterstitialAdFetchFailed;
    public event Action<string>? OnRewardedVideoAdAvailable;
    public event Action<string>? OnRewardedVideoAdShow;
    public event Action<string>? OnRewardedVideoAdHide;
    public event Action<string>? OnRewardedVideoAdShowFailed;
    public event Action<string>? OnRewardedVideoAdFetchFailed;
    public event Action<string>? OnRewardedVideoAdResultComplete;

    public void ShowInterstitialAd(Action? onClosed, Action? onFailed) => ShowInterstitialAd(string.Empty, onClosed, onFailed);

    public void ShowInterstitialAd(string? tag, Action? onClosed, Action? onFailed)
    {
        var n = _network;
        var show = new ShowUnit();
        show.On(h => n.OnInterstitialAdFetchFailed += h, h => n.OnInterstitialAdFetchFailed -= h, () =>
        {
            // Detach before calling out: onFailed may start another show, and the preload may fail
            // inside its own call, as NullAdNetwork's does; a listener still attached would take
            // that event as a second outcome.
            show.End();
            onFailed?.Invoke();
            if (_interstitialFetchRetryCounter < RetryTimes)
            {
                _interstitialFetchRetryCounter++;
                PreloadInterstitial(tag);
            }
        });
        show.On(h => n.OnInterstitialAdShowFailed += h, h => n.OnInterstitialAdShowFailed -= h, () =>
        {
            show.End();
            onFailed?.Invoke();
        });
        // A close spends no retry: the preload here leaves the counter alone.
        show.On(h => n.OnInterstitialAdHide += h, h => n.OnInterstitialAdHide -= h, () =>
        {
            show.End();
            onClosed?.Invoke();
            PreloadInterstitial(tag);
        });

        if (string.IsNullOrEmpty(tag))
        {
            _interstitialAd.ShowInterstitialAd();
            return;
        }
        _interstitialAd.ShowInterstitialAd(tag);
        // Reached with a tag only, since the untagged branch returns above. Coming after the
        // network call, it also clears a retry counted during that call.
        _interstitialFetchRetryCounter = 0;
    }

    public void ShowRewardedVideoAd(Action? onSucces, Action? onClosed, Action? onFailed) =>
        ShowRewardedVideoAd(string.Empty, onSucces, onClosed, onFailed);

    public void ShowRewardedVideoAd(string? tag, Action? onSucces, Action? onClosed, Action? onFailed)
    {
        var n = _network;
        var show = new ShowUnit();
        // Two units, because the outcomes end at different times. Traced for a watched video:
        // completion ends failures and runs onSucces, then hide finds show still attached and runs
        // onClosed. For a video closed early, hide ends both and onSucces does not run. Completion
        // has to come before hide to be heard.
        var failures = new ShowUnit();
        failures.On(h => n.OnRewardedVideoAdFetchFailed += h, h => n.OnRewardedVideoAdFetchFailed -= h, () =>
        {
            show.End();
            failures.End();
            onFailed?.Invoke();
            if (_rewardedVideoFetchRetryCounter < RetryTimes)
            {
                _rewardedVideoFetchRetryCounter++;
                PreloadRewardedVideo(tag);
            }
        });
        failures.On(h => n.OnRewardedVideoAdShowFailed += h, h => n.OnRewardedVideoAdShowFailed -= h, () =>
        {
            show.End();
            failures.End();
            onFailed?.Invoke();
        });
        // A completed video still closes afterwards: the reward ends the failures, the close ends the show.
        failures.On(h => n.OnRewardedVideoAdResultComplete += h, h => n.OnRewardedVideoAdResultComplete -= h, () =>
        {
            failures.End();
            onSucces?.Invoke();
        });
        show.On(h => n.OnRewardedVideoAdHide += h, h => n.OnRewardedVideoAdHide -= h, () =>
        {
            show.End();
            // Does nothing after a completed video, whose failures unit is already empty.
            failures.End();
            onClosed?.Invoke();
            PreloadRewardedVideo(tag);
        });

        if (string.IsNullOrEmpty(tag))
        {
            _rewardedVideoAd.ShowRewardedVideoAds();
            return;
        }
        _rewardedVideoAd.ShowRewardedVideoAds(tag);
        _rewardedVideoFetchRetryCounter = 0;
    }

    public void ShowBannerAd() => _bannerAd.ShowBannerAd();
    public void HideBannerAd() => _bannerAd.HideBannerAd();
    public void PreloadInterstitialAd() => PreloadInterstitial(null);
    public void PreloadRewardedVideoAd() => PreloadRewardedVideo(null);

    private void PreloadInterstitial(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) _interstitialAd.PreloadInterstitialAd();
        else _interstitialAd.PreloadInterstitialAd(tag);
    }

    private void PreloadRewardedVideo(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) _rewardedVideoAd.PreloadRewardedVideoAd();
        else _rewardedVideoAd.PreloadRewardedVideoAd(tag);
    }

    /// <summary>Forwards the first network event of one kind to the handler's own event, then lets go.</summary>
    private static void RelayOnce(Action<Action<string>> add, Action<Action<string>> remove, Action<string> forward)
    {
        // Declared before the lambda so that the lambda can name itself for removal. Removing
        // before forwarding keeps a listener that triggers the same event again from being relayed
        // twice.
        Action<string>? relay = null;
        relay = message =>
        {
            remove(relay!);
            forward(message);
        };
        add(relay);
    }

    /// <summary>Callbacks of one show attached to the network, detached together.</summary>
    private sealed class ShowUnit
    {
        private readonly List<Action> _detach = new(4);

        public void On(Action<Action<string>> add, Action<Action<string>> remove, Action body)
        {
            // The delegate is kept in a local because removal needs a delegate equal to the one
            // added; a second lambda with the same text would not match.
            Action<string> listener = _ => body();
            add(listener);
            _detach.Add(() => remove(listener));
        }

        public void End()
        {
            // Each step touches the network's event, not this list, so the loop is not disturbed;
            // clearing makes a repeated End a no-op.
            foreach (var detach in _detach) detach();
            _detach.Clear();
        }
    }
}

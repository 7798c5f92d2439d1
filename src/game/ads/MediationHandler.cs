using Cookvale.Core;

/// <summary>
/// The one way to the mobile-ads network: it sets the network up for the child's age and consent, keeps one
/// interstitial and two rewarded videos loaded, retries failed loads a few times, and shows an interstitial when
/// the loading screen asks for one. It survives every scene change.
/// </summary>
public sealed class MediationHandler : Component
{
    public const string UserAgeVerifiedKey = "UserAgeVerified";
    public const string UserAgeKey = "UserAge";
    public const string PersonalizedAdsKey = "PersonalizedAdsSetting";
    public const int DefaultAge = 13;

    /// <summary>Children of this age or younger get child-directed ads.</summary>
    public const int AgeRestrictedUpTo = 12;

    /// <summary>Load failures that still lead to a new request.</summary>
    public const int MaxLoadRetries = 2;

    public static MediationHandler? Instance;

    /// <summary>Text the developer overlay shows.</summary>
    public static string outputMessage = "";

    /// <summary>Shows the developer's ad test overlay; the shipped scenes switch it off.</summary>
    public bool ShowTestSuite = true;

    [RuntimeState] public IMobileBanner? bannerView;
    [RuntimeState] public IMobileInterstitial? interstitial;
    [RuntimeState] public IMobileRewardedAd? rewardBasedVideo1;
    [RuntimeState] public IMobileRewardedAd? rewardBasedVideo2;

    /// <summary>Frame time smoothed for the overlay's frame rate.</summary>
    [RuntimeState] public float deltaTime;

    // The ids come from the ads settings the platform was started with, never from code.
    [RuntimeState] public string Android_App_id = "";
    [RuntimeState] public string Android_Interstitial_id = "";
    [RuntimeState] public string Android_RewardVideo_id = "";
    [RuntimeState] public string Android_Banner_id = "";
    [RuntimeState] public string Android_NativeAd_id = "";

    [RuntimeState] public int InterstitialFailedToLoadChecker;

    /// <summary>The rewarded slot on show: 1, 2, or 0 before any.</summary>
    [RuntimeState] public int PlayingVideo;

    /// <summary>Rewarded-video load failures since the last video opened.</summary>
    [RuntimeState] public int Counter;

    [RuntimeState] private DeveloperAdOverlay? _overlay;

    /// <summary>Raised when a rewarded slot gets a new ad, so listeners can attach to it.</summary>
    public event Action? RewardedSlotsChanged;

    private IMobileAdsSdk Sdk => engine.platform.ads.sdk;

    /// <summary>False on a platform without an ad network (the desktop by default): no ad can ever show.</summary>
    public bool hasNetwork => Sdk is not NoMobileAds;

    private bool PersonalizedAdsAllowed => engine.prefs.GetInt(PersonalizedAdsKey, 1) == 1;

    /// <summary>The live handler of this engine, or none.</summary>
    public static MediationHandler? For(Engine engine) => LiveInstance.Of(Instance, engine);

    protected override void Awake()
    {
        Instance = this;
        engine.MarkPersistent(gameObject);
        var ids = engine.platform.ads.ids;
        Android_App_id = ids.appId;
        Android_Interstitial_id = ids.interstitialId;
        Android_RewardVideo_id = ids.rewardedId;
        Android_Banner_id = ids.bannerId;
        Android_NativeAd_id = ids.nativeId;
        if (engine.platform.ads.developerOverlay) ShowTestSuite = true;
    }

    protected override void Start()
    {
        if (engine.prefs.GetInt(UserAgeVerifiedKey, 0) == 1) InitAdmob(engine.prefs.GetInt(UserAgeKey, DefaultAge));
    }

    protected override void OnDestroy()
    {
        _overlay?.Destroy();
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationQuit() => engine.prefs.Save();

    protected override void Update()
    {
        if (!ShowTestSuite)
        {
            _overlay?.Hide();
            return;
        }
        deltaTime += (engine.time.unscaledDeltaTime - deltaTime) * 0.1f;
        _overlay ??= DeveloperAdOverlay.Build(this);
        _overlay.Show(deltaTime, outputMessage);
    }

    public void InitAdmob(int age)
    {
        var sdk = Sdk;
        var restricted = age <= AgeRestrictedUpTo;
        sdk.adapter.SetIsAgeRestrictedUser(restricted);
        sdk.SetRequestConfiguration(new MobileAdsConfiguration(restricted ? MaxAdContentRating.PG : MaxAdContentRating.MA));
        sdk.Initialize(null);
        // Consent follows the setting for every age: the age flag above already asks for child-directed ads.
        sdk.adapter.SetHasUserConsent(PersonalizedAdsAllowed);
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>A fresh request for every load; without consent it asks for non-personalised ads.</summary>
    private MobileAdRequest CreateRequest()
    {
        var request = new MobileAdRequest();
        if (!PersonalizedAdsAllowed) request.AddExtra("npa", "1");
        return request;
    }

    private void Output(string message)
    {
        outputMessage = message;
        log.Write(message);
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = Sdk.CreateInterstitial(Android_Interstitial_id);
        interstitial = ad;
        ad.loaded += () => Output("HandleInterstitialLoaded event received");
        ad.failedToLoad += message => OnInterstitialFailedToLoad(ad, message);
        ad.opening += () => Output("HandleInterstitialOpened event received");
        ad.closed += () => OnInterstitialClosed(ad);
        ad.Load(CreateRequest());
    }

    private void OnInterstitialFailedToLoad(IMobileInterstitial ad, string message)
    {
        if (ad != interstitial) return; // an ad already replaced
        Output("HandleInterstitialFailedToLoad event received with message: " + message);
        InterstitialFailedToLoadChecker++;
        if (InterstitialFailedToLoadChecker <= MaxLoadRetries) RequestInterstitial();
    }

    private void OnInterstitialClosed(IMobileInterstitial ad)
    {
        Output("HandleInterstitialClosed event received");
        if (ad == interstitial) RequestInterstitial(); // the next one is ready before it is needed
    }

    public void ShowInterstitial()
    {
        if (interstitial == null) return;
        if (interstitial.isLoaded) interstitial.Show();
        else Output("Interstitial is not ready yet");
    }

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    // ---- rewarded videos ----

    public void RequestRewardBasedVideo()
    {
        Output($"requesting reward ad------{Describe(rewardBasedVideo1)} {Describe(rewardBasedVideo2)}");
        var changed = false;
        if (rewardBasedVideo1 == null)
        {
            rewardBasedVideo1 = CreateRewarded();
            changed = true;
        }
        if (rewardBasedVideo2 == null)
        {
            rewardBasedVideo2 = CreateRewarded();
            changed = true;
        }
        if (changed) RewardedSlotsChanged?.Invoke();
    }

    private static string Describe(IMobileRewardedAd? ad) => ad == null ? "empty" : ad.isLoaded ? "loaded" : "loading";

    private IMobileRewardedAd CreateRewarded()
    {
        var ad = Sdk.CreateRewarded(Android_RewardVideo_id);
        ad.loaded += () => Output("HandleRewardBasedVideoLoaded event received");
        ad.failedToLoad += message => OnRewardedFailedToLoad(ad, message);
        ad.opening += OnRewardedOpening;
        ad.earnedReward += reward => Output($"HandleRewardBasedVideoRewarded event received for {reward.amount} {reward.type}");
        ad.closed += OnRewardedClosed;
        ad.Load(CreateRequest());
        return ad;
    }

    public bool IsRewardedVideoAvailable() =>
        (rewardBasedVideo1?.isLoaded ?? false) || (rewardBasedVideo2?.isLoaded ?? false);

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo1 is { isLoaded: true })
        {
            PlayingVideo = 1;
            rewardBasedVideo1.Show();
        }
        else if (rewardBasedVideo2 is { isLoaded: true })
        {
            PlayingVideo = 2;
            rewardBasedVideo2.Show();
        }
        else
        {
            Output("Reward based video ad is not ready yet");
        }
    }

    private void OnRewardedOpening()
    {
        Output("HandleRewardBasedVideoOpened event received");
        Counter = 0;
    }

    private void OnRewardedClosed()
    {
        Output("HandleRewardBasedVideoClosed event received");
        EmptyRewardedSlot(PlayingVideo);
        RequestRewardBasedVideo();
    }

    private void OnRewardedFailedToLoad(IMobileRewardedAd ad, string message)
    {
        Output("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        // The slot that failed is emptied, so the next request can fill it again.
        var slot = SlotOf(ad);
        if (slot == 0) return; // an ad already replaced
        EmptyRewardedSlot(slot);
        Counter++;
        if (Counter <= MaxLoadRetries) RequestRewardBasedVideo();
    }

    /// <summary>Counts one failure and asks for rewarded videos again while the count allows.</summary>
    public void CheckAndLoadAd()
    {
        Counter++;
        if (Counter <= MaxLoadRetries) RequestRewardBasedVideo();
    }

    /// <summary>1 or 2 for the slot holding <paramref name="ad"/>, 0 when neither does.</summary>
    public int SlotOf(IMobileRewardedAd? ad) =>
        ad == null ? 0 : ad == rewardBasedVideo1 ? 1 : ad == rewardBasedVideo2 ? 2 : 0;

    public IMobileRewardedAd? RewardedSlot(int slot) => slot == 1 ? rewardBasedVideo1 : slot == 2 ? rewardBasedVideo2 : null;

    public void EmptyRewardedSlot(int slot)
    {
        if (slot == 1)
        {
            rewardBasedVideo1?.Destroy();
            rewardBasedVideo1 = null;
        }
        else if (slot == 2)
        {
            rewardBasedVideo2?.Destroy();
            rewardBasedVideo2 = null;
        }
    }

    // ---- banner ----

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var banner = Sdk.CreateBanner(Android_Banner_id, BannerPosition.Top);
        bannerView = banner;
        banner.loaded += () => Output("HandleAdLoaded event received");
        banner.failedToLoad += message => Output("HandleFailedToReceiveAd event received with message: " + message);
        banner.Load(CreateRequest());
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}

using Cookvale.Core;

/// <summary>
/// Shows a rewarded video for a scene and calls the scene back: on the reward, when no video can be shown, and
/// when the video starts. It survives every scene change.
/// </summary>
public sealed class VideoAdHandler : Component
{
    public static VideoAdHandler? Instance;

    public static Action? callBack;
    public static Action? failedCallback;
    public static Action? startCallback;

    private Action<MobileAdReward>? _onReward;
    private Action? _onClosed;
    private IMobileRewardedAd? _attached1;
    private IMobileRewardedAd? _attached2;

    /// <summary>The live handler of this engine, or none.</summary>
    public static VideoAdHandler? For(Engine engine) => LiveInstance.Of(Instance, engine);

    protected override void Awake()
    {
        Instance = this;
        engine.MarkPersistent(gameObject);
        _onReward = OnEarnedReward;
        _onClosed = OnClosed;
    }

    protected override void OnDestroy()
    {
        Detach();
        if (Instance == this) Instance = null;
    }

    private MediationHandler? Ads()
    {
        var ads = MediationHandler.For(engine);
        if (ads == null) log.Error($"VideoAdHandler on '{name}': there is no MediationHandler");
        return ads;
    }

    public bool IsRewardedVideoAvailable() => MediationHandler.For(engine)?.IsRewardedVideoAvailable() ?? false;

    public void ShowRewardVideo(Action? cb)
    {
        if (IsRewardedVideoAvailable()) ShowRewardVideo(cb, null, null);
        else Ads()?.RequestRewardBasedVideo();
    }

    public void ShowRewardVideo(Action? onComplete, Action? onFail, Action? onStart)
    {
        var ads = Ads();
        if (ads == null || !ads.IsRewardedVideoAvailable())
        {
            ads?.RequestRewardBasedVideo();
            // The scene is waiting for an answer: no video is an answer too.
            onFail?.Invoke();
            return;
        }
        callBack = onComplete;
        if (onFail != null) failedCallback = onFail;
        Detach();
        _attached1 = ads.rewardBasedVideo1;
        _attached2 = ads.rewardBasedVideo2;
        Attach(_attached1);
        Attach(_attached2);
        ads.ShowRewardBasedVideo();
        if (onStart != null) startCallback = onStart;
    }

    private void Attach(IMobileRewardedAd? ad)
    {
        if (ad == null) return;
        ad.earnedReward += _onReward;
        ad.closed += _onClosed;
    }

    private void Detach()
    {
        if (_attached1 != null)
        {
            _attached1.earnedReward -= _onReward;
            _attached1.closed -= _onClosed;
        }
        if (_attached2 != null)
        {
            _attached2.earnedReward -= _onReward;
            _attached2.closed -= _onClosed;
        }
        _attached1 = null;
        _attached2 = null;
    }

    private void OnEarnedReward(MobileAdReward reward)
    {
        var cb = callBack;
        ClearCallbacks();
        cb?.Invoke();
    }

    private void OnClosed()
    {
        var ads = MediationHandler.For(engine);
        var closedAd = ads?.PlayingVideo == 1 ? _attached1 : ads?.PlayingVideo == 2 ? _attached2 : null;
        // Handlers leave both slots, so a later video shown by someone else does not call this scene back.
        Detach();
        if (ads == null) return;
        // The slot is emptied only while it still holds the video that closed, never a fresh one asked for since.
        if (closedAd != null && ads.SlotOf(closedAd) == ads.PlayingVideo) ads.EmptyRewardedSlot(ads.PlayingVideo);
        ads.RequestRewardBasedVideo();
    }

    public void OnVideoFailed(string name)
    {
        var failed = failedCallback;
        ClearCallbacks();
        failed?.Invoke();
    }

    public void OnStartCallback(string value)
    {
        var start = startCallback;
        startCallback = null;
        start?.Invoke();
    }

    private static void ClearCallbacks()
    {
        callBack = null;
        failedCallback = null;
        startCallback = null;
    }
}

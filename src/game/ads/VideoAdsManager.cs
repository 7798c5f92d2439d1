using Cookvale.Core;

/// <summary>
/// A scene's rewarded-video button: shows a video and reports through scene events whether it was watched
/// (<see cref="OnComplete"/>), could not be shown or has closed (<see cref="OnNotReady"/>), or one is ready
/// (<see cref="OnAvailable"/>).
/// </summary>
public sealed class VideoAdsManager : Component
{
    public SceneEvent OnComplete = new();
    public SceneEvent OnNotReady = new();
    public SceneEvent OnAvailable = new();

    private Action<MobileAdReward>? _onReward;
    private Action? _onClosed;
    private Action? _onLoaded;
    private Action<string>? _onFailed;
    private Action? _onSlotsChanged;
    private MediationHandler? _ads;
    private IMobileRewardedAd? _attached1;
    private IMobileRewardedAd? _attached2;

    protected override void Awake()
    {
        _onReward = _ => Outcome(OnComplete, times: 1);
        _onClosed = () => Outcome(OnNotReady, times: 1);
        _onLoaded = () => Outcome(OnAvailable, times: 1);
        // A failed load counts both as a failed fetch and as a failed show.
        _onFailed = _ => Outcome(OnNotReady, times: 2);
        _onSlotsChanged = Reattach;
        _ads = MediationHandler.For(engine);
        _ads?.RewardedSlotsChanged += _onSlotsChanged;
        Reattach();
    }

    protected override void OnDestroy()
    {
        // The slots outlive this scene: leave them, so they never call into a scene that is gone.
        Detach();
        _ads?.RewardedSlotsChanged -= _onSlotsChanged;
    }

    public bool IsAvailable() => MediationHandler.For(engine)?.IsRewardedVideoAvailable() ?? false;

    public void ShowRewardedAd()
    {
        var ads = MediationHandler.For(engine);
        if (ads == null)
        {
            OnNotReady.Invoke();
            return;
        }
        ads.ShowRewardBasedVideo();
    }

    private void Outcome(SceneEvent outcome, int times)
    {
        for (var i = 0; i < times; i++) outcome.Invoke();
        Reattach();
    }

    private void Reattach()
    {
        Detach();
        var ads = MediationHandler.For(engine);
        if (ads == null) return;
        _attached1 = ads.rewardBasedVideo1;
        _attached2 = ads.rewardBasedVideo2;
        Attach(_attached1);
        Attach(_attached2);
    }

    private void Attach(IMobileRewardedAd? ad)
    {
        if (ad == null) return;
        ad.earnedReward += _onReward;
        ad.closed += _onClosed;
        ad.loaded += _onLoaded;
        ad.failedToLoad += _onFailed;
    }

    private void Detach()
    {
        Detach(_attached1);
        Detach(_attached2);
        _attached1 = null;
        _attached2 = null;
    }

    private void Detach(IMobileRewardedAd? ad)
    {
        if (ad == null) return;
        ad.earnedReward -= _onReward;
        ad.closed -= _onClosed;
        ad.loaded -= _onLoaded;
        ad.failedToLoad -= _onFailed;
    }
}

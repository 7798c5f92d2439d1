using System.Collections;
using Cookvale.Core;

/// <summary>
/// The persistent loading overlay. A loading sequence covers the screen (the loading picture over a black
/// cover), waits a second, loads the scene, uncovers the picture to the black cover, asks for an interstitial
/// when wanted, waits half a second and uncovers the new scene. One sequence at a time: requests that arrive
/// while one runs are dropped.
/// </summary>
public sealed class LoadingScreen : Component
{
    public static LoadingScreen? Instance;

    /// <summary>Pause after the scene load before the overlay hides.</summary>
    public const float _waitTime = 0.5f;

    /// <summary>Pause after asking for the interstitial; the ad is not waited for.</summary>
    public const float _adTimeOut = 0.5f;

    /// <summary>Pause before the load, so the overlay is seen and the tap that asked for it is over.</summary>
    public const float PreloadWait = 1.0f;

    /// <summary>The shortest fake loading.</summary>
    public const float MinimumFakeDuration = 1.0f;

    [Configured] private GameObject? _canvas = null;
    [Configured] private GameObject? _blackOverlay = null;
    [Configured] private GameObject? _background = null;

    [RuntimeState] private bool _isLoading;

    /// <summary>A loading sequence is running.</summary>
    public bool isLoading => _isLoading;

    /// <summary>Set when the last sequence's scene could not be loaded.</summary>
    public string? lastLoadError { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        engine.MarkPersistent(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The live loading screen of this engine, or none.</summary>
    public static LoadingScreen? For(Engine engine) => LiveInstance.Of(Instance, engine);

    public void LoadSceneWithoutLoadingScreen(string name) => StartRoutine(LoadScene(name));

    public void LoadSceneAndShowLoadingScreen(string name, bool showAd) => TryLoadSceneAndShowLoadingScreen(name, showAd);

    /// <summary>Starts a loading sequence; false when one is already running and the request was dropped.</summary>
    public bool TryLoadSceneAndShowLoadingScreen(string name, bool showAd)
    {
        if (_isLoading) return false;
        StartRoutine(Loading(name, showAd));
        return true;
    }

    public void ShowFakeLoadingScreen(float duration, bool showAd)
    {
        if (_isLoading) return;
        StartRoutine(FakeLoading(duration, showAd));
    }

    public void ShowLoadingScreen()
    {
        _canvas?.SetActive(true);
        _background?.SetActive(true);
    }

    public void HideLoadingScreen() => _canvas?.SetActive(false);

    public void ShowBlackOverlay() => _blackOverlay?.SetActive(true);

    public void HideBlackOverlay() => _blackOverlay?.SetActive(false);

    public void ShowBackground() => _background?.SetActive(true);

    public void HideBackground() => _background?.SetActive(false);

    public IEnumerator Loading(string name, bool showAd)
    {
        _isLoading = true;
        lastLoadError = null;
        var startedAt = engine.time.unscaledTime;
        ShowLoadingScreen();
        ShowBlackOverlay();
        yield return Wait(PreloadWait);
        yield return LoadScene(name);
        if (lastLoadError != null)
        {
            // Nothing new is coming: uncover the old scene at once rather than hide it for ever.
            EndSequence(name);
            yield break;
        }
        HideBackground();
        var adFrom = engine.time.unscaledTime;
        if (showAd) yield return ShowAd();
        var adTime = engine.time.unscaledTime - adFrom;
        yield return Wait(_waitTime);
        EndSequence(name);
        // How long the child waited, beside the waits the loading screen makes on purpose: the figure to keep small.
        var total = engine.time.unscaledTime - startedAt;
        log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Scene change to '{name}' took {total * 1000f:0} ms, {(PreloadWait + _waitTime) * 1000f:0} ms of it planned waits and {adTime * 1000f:0} ms an advertisement"));
    }

    public IEnumerator FakeLoading(float duration, bool showAd)
    {
        _isLoading = true;
        ShowLoadingScreen();
        ShowBlackOverlay();
        yield return FakeWait(duration);
        HideBackground();
        if (showAd) yield return ShowAd();
        yield return Wait(_waitTime);
        EndSequence(null);
    }

    /// <summary>Uncovers the screen; the second overlay is let go too if it still waits for this sequence's
    /// scene, which by now has either come or is not coming.</summary>
    private void EndSequence(string? sceneName)
    {
        HideBlackOverlay();
        HideLoadingScreen();
        _isLoading = false;
        if (sceneName != null) GameSceneLoader.For(engine)?.CancelWaitingFor(sceneName);
    }

    /// <summary>Loads the scene in the background and ends once the engine reports it loaded.</summary>
    public IEnumerator LoadScene(string name)
    {
        if (!engine.Scenes.Source.Contains(name))
        {
            lastLoadError = $"there is no scene named '{name}' in the build";
            log.Error($"LoadingScreen: {lastLoadError}");
            yield break;
        }
        var load = engine.Scenes.LoadSceneAsync(name);
        while (!load.isDone) yield return null;
        if (load.error != null) lastLoadError = $"scene '{name}' could not be loaded: {load.error}";
    }

    /// <summary>A loading that loads nothing lasts at least <see cref="MinimumFakeDuration"/>.</summary>
    public IEnumerator FakeWait(float duration)
    {
        if (duration < MinimumFakeDuration) duration = MinimumFakeDuration;
        var counter = 0f;
        while (counter <= duration)
        {
            yield return null;
            counter += engine.time.deltaTime;
        }
        yield return null;
    }

    /// <summary>Adds up frame times, so a paused or slow game stretches the wait.</summary>
    public IEnumerator Wait(float waitTime)
    {
        var counter = 0f;
        while (counter < waitTime)
        {
            yield return null;
            counter += engine.time.deltaTime;
        }
    }

    public IEnumerator ShowAd()
    {
        var ads = MediationHandler.For(engine);
        if (ads == null) log.Error("LoadingScreen: there is no MediationHandler to show an interstitial; going on without one");
        else ads.ShowInterstitial();
        // Where there is no ad network at all, nothing can come: the child is not kept waiting for it.
        if (ads == null || !ads.hasNetwork) yield break;
        yield return Wait(_adTimeOut);
    }
}

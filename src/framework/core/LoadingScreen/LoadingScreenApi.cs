/*
 * Passes scene-load and loading-screen requests from callers to a replaceable screen, which does
 * the loading through an ISceneLoader. LoadingScreenHandler holds three services;
 * SetLoadingScreenInstance stores a screen and hands them over through Init, and later calls are
 * forwarded to it. A request made before a screen is set is dropped without an error.
 * NullLoadingScreen still loads scenes but shows nothing, while NullSceneLoader loads nothing and
 * reports its asynchronous loads as complete.
 */
using Cookvale.Core;
using Tallowfen.Ads.Api;
using Tallowfen.Analytics.Api;

namespace Tallowfen.LoadingScreen.Api;

/// <summary>
/// SceneLoader translates these into the engine's LoadSceneMode. The zero value is Single, so an
/// unset LoadMode means Single.
/// </summary>
public enum LoadMode
{
    Single = 0,
    Additive = 1,
}

public interface ISceneLoader
{
    string LoadedLevelName();
    int LoadedLevelIndex();
    int LevelCount();
    void LoadScene(string name, LoadMode loadMode);
    void LoadScene(int index, LoadMode loadMode);
    SceneLoadOperation LoadSceneAsync(string name, LoadMode loadMode);
    SceneLoadOperation LoadSceneAsync(int index, LoadMode loadMode);
}

/// <summary>
/// Init comes before any load request: it supplies the services the screen works with, and
/// NullLoadingScreen skips each step whose service is missing.
/// </summary>
public interface ILoadingScreen
{
    float Progress { get; }
    void Init(ISceneLoader sceneLoader, IAdHandler adHandler, IAnalyticsHandler analyticsHandler);
    void LoadSceneWithoutLoadingScreen(string name);
    void LoadSceneAndShowLoadingScreen(string name, bool showAd);
    void ShowFakeLoadingScreen(float duration, bool showAd);
    void ShowLoadingScreen();
    void HideLoadingScreen();
}

public interface ILoadingScreenHandler
{
    ILoadingScreen? LoadingScreen { get; }
    float Progress { get; }
    void SetLoadingScreenInstance(ILoadingScreen instance);
    void LoadSceneWithoutLoadingScreen(string name);
    void LoadSceneAndShowLoadingScreen(string name, bool showAd);
    void ShowFakeLoadingScreen(float duration, bool showAd);
    void ShowLoadingScreen();
    void HideLoadingScreen();
}

/// <summary>Hands every request to the loading screen it was given, after giving that screen its services.</summary>
public sealed class LoadingScreenHandler : ILoadingScreenHandler
{
    /// <summary>
    /// Null until SetLoadingScreenInstance runs; the ?. in the forwarding methods turns requests
    /// into no-ops until then.
    /// </summary>
    private ILoadingScreen? _loadingScreen;
    private readonly ISceneLoader _sceneLoader;
    private readonly IAdHandler _adHandler;
    private readonly IAnalyticsHandler _analyticsHandler;

    public LoadingScreenHandler(ISceneLoader sceneLoader, IAdHandler adHandler, IAnalyticsHandler analyticsHandler)
    {
        _sceneLoader = sceneLoader;
        _adHandler = adHandler;
        _analyticsHandler = analyticsHandler;
    }

    public ILoadingScreen? LoadingScreen => _loadingScreen;
    public float Progress => 0f;

    /// <summary>
    /// Can be called again to swap screens: later requests go to the new one, and the old one is
    /// not notified. Each screen gets the same three services.
    /// </summary>
    public void SetLoadingScreenInstance(ILoadingScreen instance)
    {
        _loadingScreen = instance;
        instance.Init(_sceneLoader, _adHandler, _analyticsHandler);
    }

    public void LoadSceneWithoutLoadingScreen(string name) => _loadingScreen?.LoadSceneWithoutLoadingScreen(name);
    public void LoadSceneAndShowLoadingScreen(string name, bool showAd) => _loadingScreen?.LoadSceneAndShowLoadingScreen(name, showAd);
    public void ShowFakeLoadingScreen(float duration, bool showAd) => _loadingScreen?.ShowFakeLoadingScreen(duration, showAd);
    public void ShowLoadingScreen() => _loadingScreen?.ShowLoadingScreen();
    public void HideLoadingScreen() => _loadingScreen?.HideLoadingScreen();
}

/// <summary>No screen to show: every load asks for an interstitial, reports the screen and loads at once.</summary>
public sealed class NullLoadingScreen : ILoadingScreen
{
    private ISceneLoader? _sceneLoader;
    private IAdHandler? _adHandler;
    private IAnalyticsHandler? _analyticsHandler;

    public float Progress => 0f;

    public void Init(ISceneLoader sceneLoader, IAdHandler adHandler, IAnalyticsHandler analyticsHandler)
    {
        _sceneLoader = sceneLoader;
        _adHandler = adHandler;
        _analyticsHandler = analyticsHandler;
    }

    public void LoadSceneWithoutLoadingScreen(string name)
    {
        // Both ad callbacks are empty, so the log entry and the load follow as soon as this call
        // returns, whatever the ad reports later.
        _adHandler?.ShowInterstitialAd(static () => { }, static () => { });
        _analyticsHandler?.LogScreen(name);
        _sceneLoader?.LoadScene(name, LoadMode.Single);
    }

    public void LoadSceneAndShowLoadingScreen(string name, bool showAd) => LoadSceneWithoutLoadingScreen(name);
    public void ShowFakeLoadingScreen(float duration, bool showAd) { }
    public void ShowLoadingScreen() { }
    public void HideLoadingScreen() { }
}

public sealed class NullSceneLoader : ISceneLoader
{
    public string LoadedLevelName() => "NullSceneLoader";
    public int LoadedLevelIndex() => 0;
    public int LevelCount() => 0;
    public void LoadScene(string name, LoadMode loadMode) { }
    public void LoadScene(int index, LoadMode loadMode) { }
    /// <summary>
    /// Returns a completed operation rather than null, so code that waits on the result can go on
    /// although no scene was loaded.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadMode loadMode) => SceneLoadOperation.Completed();
    public SceneLoadOperation LoadSceneAsync(int index, LoadMode loadMode) => SceneLoadOperation.Completed();
}

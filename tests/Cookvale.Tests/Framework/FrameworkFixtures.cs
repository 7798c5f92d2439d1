/*
 * Lets framework tests start from a known state and see what is asked of the services.
 * FrameworkWorld makes its engine current in TallowfenContext, then resets TallowfenManager with
 * factories from FrameworkRecorders. Those factories append every request to one shared list and
 * hand back either the service their base class makes or the double a test chose. The doubles
 * further down note calls as plain strings, so a test can check order and arguments by comparing
 * lists. Context and manager are process-wide, so tests that touch them belong in the collection
 * declared here.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen;
using Tallowfen.Ads.Api;
using Tallowfen.Analytics.Api;
using Tallowfen.Common;
using Tallowfen.LoadingScreen.Api;
using Tallowfen.Notifications.Api;

namespace Cookvale.Tests.Framework;

/// <summary>Tests that build, read or reset the process-wide framework services run here, one at a time, in a copy of
/// the game of their own (see <see cref="IsolatedGame"/>).</summary>
[CollectionDefinition(Name)]
public sealed class FrameworkServicesCollection : ICollectionFixture<FrameworkServicesCollection.FreshServicesAfterwards>
{
    /// <summary>
    /// Test classes join by using this constant in their Collection attribute. xUnit matches the
    /// definition by this name and does not run tests of one collection in parallel with each
    /// other.
    /// </summary>
    public const string Name = "Framework services";

    /// <summary>Leaves the services unbuilt, with the real factories, for whatever runs after these tests.</summary>
    public sealed class FreshServicesAfterwards : IDisposable
    {
        /// <summary>
        /// xUnit disposes a collection fixture once, after the last test of the collection, so this
        /// does not clean up between tests. A test that needs a fresh manager has to reset it
        /// itself, as the FrameworkWorld constructor does.
        /// </summary>
        public void Dispose() => TallowfenManager.Reset();
    }
}

/// <summary>
/// A fresh engine with the framework services not built yet. The services come from <see cref="Factories"/>,
/// so a test can put recording services behind them.
/// </summary>
internal sealed class FrameworkWorld
{
    /// <summary>
    /// Seconds of engine time per step; Frames(60) therefore advances about one second.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The order of steps matters: the engine is made current before the manager is reset, and
    /// configure runs before the reset so that the doubles it sets are in place when services are
    /// first requested. Pass the store of an earlier world to imitate a restart with saved
    /// preferences; without one the world begins with a new store.
    /// </summary>
    public FrameworkWorld(MemoryPreferenceStore? store = null, Action<FrameworkRecorders>? configure = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        engine = new Engine(new EngineOptions { PreferenceStore = Store });
        TallowfenContext.Use(engine);
        Recorders = new FrameworkRecorders();
        configure?.Invoke(Recorders);
        TallowfenManager.Reset(Recorders.Factories());
    }

    public Engine engine { get; }
    public MemoryPreferenceStore Store { get; }
    public FrameworkRecorders Recorders { get; }

    /// <summary>
    /// Steps the engine synchronously, always by the same Frame length, so results do not depend on
    /// the real clock. Zero or a negative count steps nothing.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }

    /// <summary>
    /// Adds the components one after another in the order given, so a component that looks for a
    /// neighbour while being added needs that neighbour listed before it.
    /// </summary>
    public GameObject Object(string name, params Type[] components)
    {
        var obj = engine.CreateObject(name);
        foreach (var type in components) obj.AddComponent(type);
        return obj;
    }

    /// <summary>
    /// The error count decides whether anything is returned, but the result is the unfiltered log.
    /// A failed Assert.Empty thus shows the lines around the error as well, while a log without
    /// errors gives an empty list whatever else was written.
    /// </summary>
    public IReadOnlyList<string> Errors() => engine.log.ErrorCount == 0 ? Array.Empty<string>() : engine.log.Lines;
}

/// <summary>What the bootstrap asked its factories for, and the recording services a test chose.</summary>
internal sealed class FrameworkRecorders
{
    /// <summary>
    /// Shared by all the factories made below, so entries keep the order of requests across the
    /// kinds of service. An entry is the kind, a colon and the description; a null description
    /// leaves nothing after the colon and space.
    /// </summary>
    public readonly List<string> Requests = new();
    /// <summary>
    /// While this or either of the next two fields is null, the matching factory returns what its
    /// base class makes.
    /// </summary>
    public RecordingAnalyticsService? Analytics;
    public RecordingLocalNotifications? Local;
    public IAdHandler? AdHandler;

    /// <summary>
    /// Each lambda reads the fields when it is invoked, not when Factories is called, so a double
    /// may still be set after this returns. Once a factory has been created it keeps the double it
    /// was given, and a later change to the field does not reach it.
    /// </summary>
    public ServiceFactories Factories() => new()
    {
        AdNetworks = () => new CountingAdNetworkFactory(Requests),
        AdHandlers = () => new CountingAdHandlerFactory(Requests, AdHandler),
        LocalNotifications = () => new CountingLocalFactory(Requests, Local),
        RemoteNotifications = () => new CountingRemoteFactory(Requests),
        AnalyticsServices = () => new CountingAnalyticsFactory(Requests, Analytics),
        SceneLoaders = () => new CountingSceneLoaderFactory(Requests),
        LoadingScreens = () => new CountingLoadingScreenFactory(Requests),
    };

    /// <summary>
    /// Notes the request before calling the base, as the other factories here do. The entry
    /// therefore remains if creation throws, and requests made during creation are listed after it.
    /// </summary>
    private sealed class CountingAdNetworkFactory(List<string> requests) : AdNetworkFactory
    {
        public override IAdNetwork GetService(string? description, params object?[]? parameters)
        {
            requests.Add("ad network: " + description);
            return base.GetService(description, parameters);
        }
    }

    private sealed class CountingAdHandlerFactory(List<string> requests, IAdHandler? replacement) : AdHandlerFactory
    {
        public override IAdHandler GetService(string? description, params object?[]? parameters)
        {
            requests.Add("ad handler: " + description);
            // The base runs even when a replacement is going to be returned, so any requests or
            // set-up that come with making the regular handler still happen. Moving this call into
            // the ?? expression would drop them.
            var made = base.GetService(description, parameters);
            return replacement ?? made;
        }
    }

    private sealed class CountingLocalFactory(List<string> requests, ILocalNotification? replacement) : LocalNotificationFactory
    {
        public override ILocalNotification GetService(string? description, params object?[]? parameters)
        {
            requests.Add("local notifications: " + description);
            // The right side of ?? is evaluated only without a replacement, so with a double in
            // place the base service is not made at all. The analytics factory works the same way.
            return replacement ?? base.GetService(description, parameters);
        }
    }

    private sealed class CountingRemoteFactory(List<string> requests) : RemoteNotificationFactory
    {
        public override IRemoteNotification GetService(string? description, params object?[]? parameters)
        {
            requests.Add("remote notifications: " + description);
            return base.GetService(description, parameters);
        }
    }

    private sealed class CountingAnalyticsFactory(List<string> requests, IAnalyticsService? replacement) : AnalyticsServiceFactory
    {
        public override IAnalyticsService GetService(string? description, params object?[]? parameters)
        {
            requests.Add("analytics: " + description);
            return replacement ?? base.GetService(description, parameters);
        }
    }

    private sealed class CountingSceneLoaderFactory(List<string> requests) : SceneLoaderFactory
    {
        public override ISceneLoader GetService(string? description, params object?[]? parameters)
        {
            requests.Add("scene loader: " + description);
            return base.GetService(description, parameters);
        }
    }

    private sealed class CountingLoadingScreenFactory(List<string> requests) : LoadingScreenFactory
    {
        public override ILoadingScreen GetService(string? description, params object?[]? parameters)
        {
            requests.Add("loading screen: " + description);
            return base.GetService(description, parameters);
        }
    }
}

internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// A null label is written as "(none)" to tell it from an empty one: category a, action b, null
    /// label and value 3 give "event a/b/(none)/3". A null category or action just leaves its place
    /// empty.
    /// </summary>
    public void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value) =>
        Calls.Add($"event {eventCategory}/{eventAction}/{eventLabel ?? "(none)"}/{value}");

    /// <summary>
    /// The isFatal flag is left out of the entry, so fatal and non-fatal reports with one
    /// description look equal.
    /// </summary>
    public void LogException(string? exceptionDescription, bool isFatal) => Calls.Add($"exception {exceptionDescription}");
    public void LogScreen(string? title) => Calls.Add($"screen {title}");
    /// <summary>
    /// Only the fact of the call is noted; the network, action and target are dropped.
    /// </summary>
    public void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget) => Calls.Add("social");
    public void StartSession() => Calls.Add("start session");
    public void StopSession() => Calls.Add("stop session");
}

/// <summary>
/// Stands in for the local notification service: commands are noted, nothing is delivered, and a
/// test plays the device by invoking the Clicked and Received delegates itself.
/// </summary>
internal sealed class RecordingLocalNotifications : ILocalNotification
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Keeps the full arguments of repeating schedules, because the matching entry in Calls holds
    /// the title alone.
    /// </summary>
    public readonly List<(DateTime when, NotificationRepeatInterval interval, Notification notification)> Repeating = new();
    /// <summary>
    /// Public backing delegate of the clicked event. An ordinary event can be raised only inside
    /// its own class, whereas this field lets a test invoke the subscribers; it is null until
    /// someone subscribes.
    /// </summary>
    public Action<Notification>? Clicked;
    public Action<Notification>? Received;

    public event Action<Notification> OnNotificationClickedEvent { add => Clicked += value; remove => Clicked -= value; }
    public event Action<Notification> OnNotificationReceivedEvent { add => Received += value; remove => Received -= value; }

    /// <summary>
    /// The last value passed to SetEnabledState, or null if it was never called, so a test can tell
    /// "switched off" from "not told".
    /// </summary>
    public bool? EnabledState { get; private set; }
    /// <summary>
    /// Answers false whatever was set, so a handler that reports true must have taken the value
    /// from somewhere else. Read EnabledState to see what the service was told.
    /// </summary>
    public bool GetEnabledState() => false;
    public void SetEnabledState(bool isEnabled) => EnabledState = isEnabled;
    public void CancelNotification(int notificationID) => Calls.Add($"cancel {notificationID}");
    public void CancelAllNotifications() => Calls.Add("cancel all");
    public void PostLocalNotification(Notification notification) => Calls.Add($"post {notification.Title}");

    /// <summary>
    /// The O format is culture-independent and keeps the full precision, for example
    /// 2030-01-02T03:04:05.0000000, so expected strings match on any machine.
    /// </summary>
    public void ScheduleNotification(DateTime dateTime, Notification notification) =>
        Calls.Add($"schedule {notification.Title} at {dateTime:O}");

    public void ScheduleRepeatingNotification(DateTime dateTime, NotificationRepeatInterval interval, Notification notification)
    {
        Calls.Add($"repeat {notification.Title}");
        Repeating.Add((dateTime, interval, notification));
    }
}

/// <summary>An ad network that reports only what the test tells it to, and remembers every request.</summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Holds commands only; raising an event or asking about availability adds no entry.
    /// </summary>
    public readonly List<string> Requests = new();

    public string Identifier => "Scripted";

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
    public event Action<string>? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdError;

    /// <summary>
    /// This and the following methods raise one event each with a fixed text, so a test decides
    /// when and in what order the network answers. Without subscribers the ?. makes them do
    /// nothing.
    /// </summary>
    public void InterstitialFetchFailed() => OnInterstitialAdFetchFailed?.Invoke("fetch");
    public void InterstitialShowFailed() => OnInterstitialAdShowFailed?.Invoke("show");
    public void InterstitialHidden() => OnInterstitialAdHide?.Invoke("hide");
    public void InterstitialShown() => OnInterstitialAdShow?.Invoke("shown");
    public void InterstitialAvailable() => OnInterstitialAdAvailable?.Invoke("ready");
    public void RewardedFetchFailed() => OnRewardedVideoAdFetchFailed?.Invoke("fetch");
    public void RewardedShowFailed() => OnRewardedVideoAdShowFailed?.Invoke("show");
    public void RewardedHidden() => OnRewardedVideoAdHide?.Invoke("hide");
    public void RewardedCompleted() => OnRewardedVideoAdResultComplete?.Invoke("done");
    public void RewardedShown() => OnRewardedVideoAdShow?.Invoke("shown");
    public void RewardedAvailable() => OnRewardedVideoAdAvailable?.Invoke("ready");
    public void BannerLoaded() => OnBannerAdLoaded?.Invoke("loaded");
    public void BannerError() => OnBannerAdError?.Invoke("error");

    public void Init(params object?[]? parameters) => Requests.Add("init");
    public void PreloadInterstitialAd() => Requests.Add("preload interstitial");
    /// <summary>
    /// The tag follows the same words the untagged overload writes, so the two can be told apart in
    /// Requests. An empty tag still leaves the trailing space.
    /// </summary>
    public void PreloadInterstitialAd(string tag) => Requests.Add("preload interstitial " + tag);
    public void ShowInterstitialAd() => Requests.Add("show interstitial");
    public void ShowInterstitialAd(string tag) => Requests.Add("show interstitial " + tag);
    /// <summary>
    /// Availability queries answer false for every ad kind, even after an event such as
    /// InterstitialAvailable was raised; the events and the queries share no state.
    /// </summary>
    public bool IsInterstitialAdAvailable() => false;
    public bool IsInterstitialAdAvailable(string tag) => false;
    public void PreloadRewardedVideoAd() => Requests.Add("preload rewarded");
    public void PreloadRewardedVideoAd(string tag) => Requests.Add("preload rewarded " + tag);
    public void ShowRewardedVideoAds() => Requests.Add("show rewarded");
    public void ShowRewardedVideoAds(string tag) => Requests.Add("show rewarded " + tag);
    public bool IsRewardedVideoAvailable() => false;
    public bool IsRewardedVideoAvailable(string tag) => false;
    public void ShowBannerAd() => Requests.Add("show banner");
    public void HideBannerAd() => Requests.Add("hide banner");
    public void DestroyBannerAd() => Requests.Add("destroy banner");
    public bool IsBannerAdAvailable() => false;
}

/// <summary>
/// Hands out the one network it was given, whatever description or parameters are passed, so a test
/// can keep a reference to the very object the code under test uses.
/// </summary>
internal sealed class FixedNetworkFactory(IAdNetwork network) : IAdNetworkFactory
{
    /// <summary>
    /// Number of GetService calls; it shows whether a caller asked again or kept the network it
    /// had.
    /// </summary>
    public int Requests;

    public IAdNetwork GetService(string? description, params object?[]? parameters)
    {
        Requests++;
        return network;
    }
}

/// <summary>Counts the calls that reach the ad handler.</summary>
internal sealed class RecordingAdHandler : IAdHandler
{
    public readonly List<string> Calls = new();
    public string Identifier => "Recording";

    /// <summary>
    /// The empty accessors satisfy the interface but discard subscribers, so no event of this
    /// handler can ever fire.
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

    /// <summary>
    /// The callbacks are dropped, here and in the other show methods. Code that waits for a closed,
    /// failed or success callback will not continue with this double.
    /// </summary>
    public void ShowInterstitialAd(Action? onClosed, Action? onFailed) => Calls.Add("show interstitial");
    /// <summary>
    /// A null tag is written as nothing, leaving "show interstitial " with its trailing space,
    /// which differs from the untagged entry.
    /// </summary>
    public void ShowInterstitialAd(string? tag, Action? onClosed, Action? onFailed) => Calls.Add("show interstitial " + tag);
    public void ShowRewardedVideoAd(Action? onSucces, Action? onClosed, Action? onFailed) => Calls.Add("show rewarded");

    public void ShowRewardedVideoAd(string? tag, Action? onSucces, Action? onClosed, Action? onFailed) =>
        Calls.Add("show rewarded " + tag);

    public void ShowBannerAd() => Calls.Add("show banner");
    public void HideBannerAd() => Calls.Add("hide banner");
    public void PreloadInterstitialAd() => Calls.Add("preload interstitial");
    public void PreloadRewardedVideoAd() => Calls.Add("preload rewarded");
}

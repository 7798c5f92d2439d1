/*
 * Builds the advertisement, loading-screen, notification and analytics services on demand and
 * shares one set across the process. Each public service property goes through Built, which
 * returns the published set or runs Init under Gate. Init takes its makers from Factories, creates
 * the implementations by identifier and wires them together. Reset drops the set and swaps the
 * factories, so services fetched earlier stay with their holders while later reads get new ones.
 */
using Tallowfen.Ads.Api;
using Tallowfen.Analytics.Api;
using Tallowfen.LoadingScreen.Api;
using Tallowfen.Notifications.Api;

namespace Tallowfen;

/// <summary>
/// The framework's one entry point. The first read of any of its four services builds all four, in a fixed
/// order (the loading-screen handler last, since it receives the ad and analytics handlers), and they then live
/// until the process ends.
/// </summary>
public static class TallowfenManager
{
    public const string Default = "default";

    private static readonly object Gate = new();
    /// <summary>
    /// Null means not built. Volatile access lets readers skip the lock and still see a fully
    /// constructed set.
    /// </summary>
    private static BuiltServices? _built;
    /// <summary>
    /// Read and written under Gate. A lock lets its own thread in again, so without this flag a
    /// constructor that reads a service during Init would start a nested build.
    /// </summary>
    private static bool _building;

    /// <summary>Where the bootstrap gets its factories; tests put counting ones here.</summary>
    internal static ServiceFactories Factories = new();

    public static IAdvertisement Advertisement => Built.Advertisement;
    public static ILoadingScreenHandler LoadingScreenHandler => Built.LoadingScreenHandler;
    public static INotificationHandler NotificationHandler => Built.NotificationHandler;
    public static IAnalyticsHandler AnalyticsHandler => Built.AnalyticsHandler;

    internal static bool IsBuilt => Volatile.Read(ref _built) != null;

    private static BuiltServices Built
    {
        get
        {
            var built = Volatile.Read(ref _built);
            if (built != null) return built;
            lock (Gate)
            {
                // Another thread may have finished the build while this one waited for Gate.
                if (_built != null) return _built;
                if (_building) throw new InvalidOperationException("a framework service was read while the services were being built");
                _building = true;
                // If Init throws, _built stays null and the flag is cleared, so the exception
                // reaches the caller and the next read tries again.
                try { Volatile.Write(ref _built, Init()); }
                finally { _building = false; }
                return _built!;
            }
        }
    }

    private static BuiltServices Init()
    {
        var f = Factories;
        var adNetworkFactory = f.AdNetworks();
        var adHandlerFactory = f.AdHandlers();
        adNetworkFactory.GetService(Default);
        var adHandler = adHandlerFactory.GetService(Default, adNetworkFactory);
        var advertisement = new TallowfenAdvertisement(adHandler);

        var localFactory = f.LocalNotifications();
        var remoteFactory = f.RemoteNotifications();
        var local = localFactory.GetService(Default);
        var remote = remoteFactory.GetService(Default);
        var notifications = new NotificationHandler(local, remote);

        var analyticsFactory = f.AnalyticsServices();
        var analytics = new Analytics.Api.AnalyticsHandler(analyticsFactory.GetService(Default));

        var sceneLoaderFactory = f.SceneLoaders();
        var loadingScreenFactory = f.LoadingScreens();
        var sceneLoader = sceneLoaderFactory.GetService(Default);
        // The key is the lower-case class name of NullLoadingScreen, which is created without
        // arguments and gets its services in SetLoadingScreenInstance below.
        var loadingScreen = loadingScreenFactory.GetService("nullloadingscreen");
        var loadingScreens = new LoadingScreen.Api.LoadingScreenHandler(sceneLoader, adHandler, analytics);
        loadingScreens.SetLoadingScreenInstance(loadingScreen);

        return new BuiltServices(advertisement, loadingScreens, notifications, analytics);
    }

    /// <summary>Back to "not built", so the next read builds everything again (tests only).</summary>
    internal static void Reset(ServiceFactories? factories = null)
    {
        // Taking the build lock keeps a reset from landing in the middle of another thread's
        // build.
        lock (Gate)
        {
            (_built?.NotificationHandler as NotificationHandler)?.Release();
            Volatile.Write(ref _built, null);
            Factories = factories ?? new ServiceFactories();
        }
    }

    /// <summary>
    /// One object holds all four, so a single reference write publishes them together and no reader
    /// sees a partial set.
    /// </summary>
    private sealed record BuiltServices(
        IAdvertisement Advertisement,
        ILoadingScreenHandler LoadingScreenHandler,
        INotificationHandler NotificationHandler,
        IAnalyticsHandler AnalyticsHandler);
}

/// <summary>The factories the bootstrap creates, one maker each.</summary>
internal class ServiceFactories
{
    /// <summary>
    /// Makers run on each Init, so a rebuild gets fresh factories; an object initializer can
    /// replace one and keep the other defaults.
    /// </summary>
    public Func<AdNetworkFactory> AdNetworks { get; init; } = () => new AdNetworkFactory();
    public Func<AdHandlerFactory> AdHandlers { get; init; } = () => new AdHandlerFactory();
    public Func<LocalNotificationFactory> LocalNotifications { get; init; } = () => new LocalNotificationFactory();
    public Func<RemoteNotificationFactory> RemoteNotifications { get; init; } = () => new RemoteNotificationFactory();
    public Func<AnalyticsServiceFactory> AnalyticsServices { get; init; } = () => new AnalyticsServiceFactory();
    public Func<SceneLoaderFactory> SceneLoaders { get; init; } = () => new SceneLoaderFactory();
    public Func<LoadingScreenFactory> LoadingScreens { get; init; } = () => new LoadingScreenFactory();
}

/*
 * Checks how the static TallowfenManager builds its services on first use, and how the services
 * then work together with the engine. A test creates a FrameworkWorld, optionally swaps in
 * recording services through its configure callback, and then reads a property of the manager,
 * which triggers the building. The world must come first, since it supplies the recorders and the
 * engine that the services use. Scene loads and component starts take effect as frames are run, so
 * assertions about them follow a call to Frames.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen;
using Tallowfen.Ads.Api;
using Tallowfen.Ads.Impl;
using Tallowfen.Analytics.Api;
using Tallowfen.Analytics.Impl;
using Tallowfen.LoadingScreen.Api;
using Tallowfen.Notifications.Api;

namespace Cookvale.Tests.Framework;

/// <summary>
/// The manager is static state shared by these classes; membership of one xUnit collection keeps
/// their tests from running in parallel with each other.
/// </summary>
[Collection(FrameworkServicesCollection.Name)]
public class BootstrapTests
{
    [IsolatedFact]
    public void Reading_analytics_first_builds_all_four_services_in_their_order()
    {
        var world = new FrameworkWorld();
        var analytics = TallowfenManager.AnalyticsHandler;

        // The order is part of the contract. The single handler asks its network factory for a
        // network while it is being constructed, which fits the ad network request that follows
        // the handler's. The loading screen is requested by name, the other services as "default".
        Assert.Equal(new[]
        {
            "ad network: default", "ad handler: default", "ad network: default",
            "local notifications: default", "remote notifications: default",
            "analytics: default", "scene loader: default", "loading screen: nullloadingscreen",
        }, world.Recorders.Requests);
        Assert.IsType<GoogleAnalyticsService>(((AnalyticsHandler)analytics).AnalyticsService);
        Assert.IsType<SingleAdvertisementHandler>(TallowfenManager.Advertisement.AdHandler);
        Assert.IsType<NotificationHandler>(TallowfenManager.NotificationHandler);
        Assert.IsType<NullLoadingScreen>(TallowfenManager.LoadingScreenHandler.LoadingScreen);
    }

    [IsolatedFact]
    public void The_services_are_built_once_and_read_back_the_same()
    {
        var world = new FrameworkWorld();
        var advertisement = TallowfenManager.Advertisement;
        // Counted after the first read, so any factory request made by the later reads would show
        // up as a difference.
        var count = world.Recorders.Requests.Count;
        Assert.Same(advertisement, TallowfenManager.Advertisement);
        Assert.Same(TallowfenManager.AnalyticsHandler, TallowfenManager.AnalyticsHandler);
        Assert.Equal(count, world.Recorders.Requests.Count);
        Assert.Single(world.engine.AllObjects(), o => o.name == AnalyticsHandler.SessionObjectName);
    }

    [IsolatedFact]
    public void One_session_keeper_starts_the_session_once_outlives_scene_changes_and_stops_it_when_the_game_ends()
    {
        var world = new FrameworkWorld(configure: r => r.Analytics = new RecordingAnalyticsService());
        world.engine.Scenes.UseSource(new CodeSceneSource()
            .Add("First", (e, _) => e.CreateObject("first"))
            .Add("Second", (e, _) => e.CreateObject("second")));
        world.engine.Scenes.LoadScene("First");
        world.Frames(1);
        // First use happens while "First" is loaded, so the session object is created there and
        // the change to "Second" is one it has to survive.
        _ = TallowfenManager.NotificationHandler;
        world.Frames(2);
        world.engine.Scenes.LoadScene("Second");
        world.Frames(2);
        // Reading a service again after the scene change must not create a second keeper or start
        // a second session; the two assertions below would catch either.
        _ = TallowfenManager.AnalyticsHandler;

        var keeper = Assert.Single(world.engine.AllObjects(), o => o.name == AnalyticsHandler.SessionObjectName);
        Assert.Same(world.engine.Scenes.persistentScene, keeper.scene);
        Assert.Equal(new[] { "start session" }, world.Recorders.Analytics!.Calls);

        // The stop is recorded during shutdown, so the full list can be checked only after this
        // call.
        world.engine.Shutdown();
        Assert.Equal(new[] { "start session", "stop session" }, world.Recorders.Analytics.Calls);
        Assert.Empty(world.Errors());
    }

    [IsolatedFact]
    public void The_null_loading_screen_asks_for_an_interstitial_reports_the_screen_and_loads_in_single_mode()
    {
        var world = new FrameworkWorld(configure: r =>
        {
            r.Analytics = new RecordingAnalyticsService();
            r.AdHandler = new RecordingAdHandler();
        });
        world.engine.Scenes.UseSource(new CodeSceneSource()
            .Add("Boot", (e, _) => { })
            .Add("Kitchen", (e, _) => e.CreateObject("stove")));

        // One call has three effects, each checked below: the ad request goes to the recording
        // handler, the scene name goes to analytics as a screen, and the load is complete after
        // one frame.
        TallowfenManager.LoadingScreenHandler.LoadSceneAndShowLoadingScreen("Kitchen", false);
        world.Frames(1);

        Assert.Equal(new[] { "show interstitial" }, ((RecordingAdHandler)world.Recorders.AdHandler!).Calls);
        Assert.Contains("screen Kitchen", world.Recorders.Analytics!.Calls);
        Assert.Equal("Kitchen", world.engine.Scenes.activeScene.name);
        Assert.Equal(0f, TallowfenManager.LoadingScreenHandler.Progress);
    }

    /// <summary>
    /// With the default services, an ad requested on the way would be failed by the null network
    /// inside the call. The scene must load regardless and no error may be logged.
    /// </summary>
    [IsolatedFact]
    public void The_real_loading_screen_path_with_the_null_network_loads_without_an_error()
    {
        var world = new FrameworkWorld();
        world.engine.Scenes.UseSource(new CodeSceneSource().Add("Boot", (e, _) => { }).Add("Garden", (e, _) => { }));
        TallowfenManager.LoadingScreenHandler.LoadSceneWithoutLoadingScreen("Garden");
        world.Frames(1);
        Assert.Equal("Garden", world.engine.Scenes.activeScene.name);
        Assert.Empty(world.Errors());
    }

    [IsolatedFact]
    public void The_scene_loaders_answer_for_the_engine_or_for_nothing()
    {
        var world = new FrameworkWorld();
        world.engine.Scenes.UseSource(new CodeSceneSource().Add("Boot", (e, _) => { }).Add("Pantry", (e, _) => { }));
        var loader = new SceneLoader();
        loader.LoadScene("Pantry", (LoadMode)7); // not a mode: nothing happens
        world.Frames(1);
        // Checked after a frame has run, because a load that had been accepted would not
        // necessarily show before that.
        Assert.NotEqual("Pantry", loader.LoadedLevelName());
        loader.LoadScene(1, LoadMode.Single);
        world.Frames(1);
        // Scene indexes follow registration order from zero, so Boot is 0 and Pantry is 1. The
        // level count reads 1 although two scenes are registered, so it is not the size of the
        // scene source.
        Assert.Equal(("Pantry", 1, 1), (loader.LoadedLevelName(), loader.LoadedLevelIndex(), loader.LevelCount()));

        var none = new NullSceneLoader();
        Assert.Equal("NullSceneLoader", none.LoadedLevelName());
        Assert.Equal((0, 0), (none.LoadedLevelIndex(), none.LevelCount()));
        // The operation is finished as soon as it is returned, so code that waits for isDone does
        // not hang when no real loader is present.
        Assert.True(none.LoadSceneAsync("Pantry", LoadMode.Single).isDone);
    }
}

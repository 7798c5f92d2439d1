using System.Diagnostics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>A client whose requests for some addresses are not sent until the test lets them go, so an answer
/// arrives exactly when the test wants it to.</summary>
internal sealed class HeldHttp(IHttpClient inner, Func<string, bool> holds) : IHttpClient
{
    private readonly List<IHttpRequest> _made = new();

    public bool released { get; set; }

    /// <summary>Every request made so far has its answer.</summary>
    public bool idle
    {
        get { lock (_made) return _made.All(r => r.isDone); }
    }

    public IHttpRequest Get(string url)
    {
        var request = holds(url) ? new Held(this, inner, url) : inner.Get(url);
        lock (_made) _made.Add(request);
        return request;
    }

    private sealed class Held(HeldHttp gate, IHttpClient inner, string address) : IHttpRequest
    {
        private IHttpRequest? _sent;
        private IHttpRequest? sent => _sent ??= gate.released ? inner.Get(address) : null;

        public string url => address;
        public bool isDone => sent?.isDone ?? false;
        public bool keepWaiting => !isDone;
        public string? error => sent?.error;
        public string text => sent?.text ?? "";
        public byte[] data => sent?.data ?? Array.Empty<byte>();
        public void Abort() => sent?.Abort();
    }
}

/// <summary>The two house interstitials of the real start-up scene, served by the reference server.</summary>
[LongRunning]
public sealed class HouseInterstitialInGameTests : IDisposable
{
    private const string OwnLoad = "/loadbannerown.php?load=";

    private readonly PromoServerProcess _server = new();

    public HouseInterstitialInGameTests()
    {
        foreach (var file in new[] { "ad.png", "ad-own.png", "loadbanner/load.xml", "loadbannerown/load.xml" }) _server.CopySample(file);
    }

    public void Dispose() => _server.Dispose();

    private GameHarness Start(string scene, int startsSeen, Func<IHttpClient, IHttpClient>? http = null) =>
        new(scene, engine =>
        {
            engine.prefs.SetInt(HouseAdComponent.StartCounterKey, startsSeen);
            engine.prefs.SetInt(HouseAdComponent.ShowTimeoutKey, 0);
            var settings = new CrossPromotionSettings { houseAdsAddress = _server.baseAddress, storeId = "com.cookvale.game" };
            var client = new CrossPromotionHttp(20f, 1 << 20);
            Cookvale.Core.CrossPromotion.Attach(engine, new CrossPromotionServices
            {
                settings = settings,
                http = http?.Invoke(client) ?? client,
            });
        });

    private static bool StepUntil(GameHarness game, Func<bool> condition, float seconds = 30f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            game.Frames(1);
            Thread.Sleep(2);
        }
        return true;
    }

    private static bool Showing(GameHarness game, string panel) =>
        game.engine.AllObjects().Any(o => o.name == panel && o.activeInHierarchy);

    [IsolatedFact]
    public void At_the_fourth_start_both_ads_show_and_the_finger_closes_one_after_the_other_and_the_game_goes_on()
    {
        var game = Start("Intro", startsSeen: 3);
        Assert.True(StepUntil(game, () => Showing(game, "House Interstitial Panel") && Showing(game, "Own Interstitial Panel")),
            "both house interstitials should show");
        var close = game.CentreOf(game.Object("ownInterstitialClose")); // both close buttons sit in the same corner

        game.Tap(close);
        game.Frames(5);
        Assert.False(Showing(game, "Own Interstitial Panel"));
        Assert.True(Showing(game, "House Interstitial Panel"));
        Assert.Equal(0f, game.engine.time.timeScale); // the ad still on screen keeps the game still

        game.Tap(close);
        game.Frames(5);
        Assert.False(Showing(game, "House Interstitial Panel"));
        Assert.Equal(1f, game.engine.time.timeScale);
        game.Seconds(2f);
        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void An_ad_that_arrives_during_a_scene_change_waits_for_the_new_scene_and_can_be_closed()
    {
        HeldHttp? held = null;
        var game = Start("Sandbox", startsSeen: 0, client => held = new HeldHttp(client, url => url.Contains(OwnLoad)));
        var loading = LoadingScreen.For(game.engine)!;
        game.engine.FindObjectsOfType<SwitchScene>().First().LoadLevelWithLoadingScreen("Selection");
        game.Frames(2);
        Assert.True(loading.isLoading);

        // The answer and the picture land while the overlays cover the screen: frames go on only once the
        // server has answered, so the ad is ready long before the scene change is over.
        held!.released = true;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < 600 && !Showing(game, "Own Interstitial Panel"); frame++)
        {
            while (!held.idle && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(1); // a bound for a run gone wrong only
            game.Frames(1);
        }
        Assert.True(Showing(game, "Own Interstitial Panel"), "the ad should show once the scene is there");
        Assert.False(loading.isLoading);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.False(Showing(game, "Loading Canvas"));
        Assert.False(Showing(game, "Scene Loader Overlay"));

        game.Tap(game.CentreOf(game.Object("ownInterstitialClose")));
        game.Frames(5);
        Assert.False(Showing(game, "Own Interstitial Panel"));
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.Empty(game.Errors());
    }
}

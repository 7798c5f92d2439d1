using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Ads;

/// <summary>An engine with the simulated ad network (fast answers, scripted fills) and a mediation handler.</summary>
internal sealed class AdsFixture
{
    public const float Latency = 0.1f;
    public const float Closable = 1f;

    public AdsFixture(Action<Preferences>? prefs = null, bool developerOverlay = false)
    {
        var settings = new AdsSimulatorSettings { latencySeconds = Latency, closableAfterSeconds = Closable };
        network = new SimulatedMobileAds(settings);
        var ids = new AdIds("app-id", "interstitial-id", "rewarded-id", "banner-id", "");
        engine = new Engine(new EngineOptions
        {
            Seed = 3,
            Platform = new PlatformServices { ads = new AdsPlatform { sdk = network, ids = ids, developerOverlay = developerOverlay } },
        });
        engine.BuildDrawList = true;
        GameHarness.Assets.Install(engine);
        prefs?.Invoke(engine.prefs);
        network.Attach(engine);
        var camera = engine.CreateObject("Main Camera");
        camera.tag = "MainCamera";
        camera.transform.localPosition = new System.Numerics.Vector3(0f, 0f, -100f);
        camera.AddComponent<Camera>().orthographicSize = 5f;
        var obj = engine.CreateObject("Ads");
        handler = obj.AddComponent<MediationHandler>();
        if (!developerOverlay) handler.ShowTestSuite = false;
        Frames(1);
    }

    public Engine engine { get; }
    public SimulatedMobileAds network { get; }
    public MediationHandler handler { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(GameHarness.Frame);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / GameHarness.Frame));

    /// <summary>Long enough for every pending load to answer, and for the answers' own requests to answer too.</summary>
    public void Settle() => Seconds(Latency * 8f);

    public int Requests(string kind) => network.requests.Count(r => r.kind == kind);

    public void ScriptLoads(params bool[] outcomes)
    {
        foreach (var o in outcomes) network.scriptedLoads.Enqueue(o);
    }

    public void Fail(int n) => ScriptLoads(Enumerable.Repeat(false, n).ToArray());

    /// <summary>Waits until the card can be closed, then closes it the way a tap on its button does.</summary>
    public void WatchAndClose()
    {
        Seconds(Closable + 0.1f);
        network.CloseShownAd();
        Frames(2);
    }
}

using Cookvale.Core;

namespace Cookvale.App;

/// <summary>Puts the simulated ad network and the ids of the ads settings file into the desktop's platform.</summary>
public sealed class AdsWiring
{
    private AdsWiring(SimulatedMobileAds network, AdsSettings settings)
    {
        this.network = network;
        this.settings = settings;
    }

    public SimulatedMobileAds network { get; }
    public AdsSettings settings { get; }

    /// <summary>Reads the settings; in a headless run nobody can tap the card, so it closes itself.</summary>
    public static AdsWiring ForDesktop(string assetsRoot, Log log, bool headless)
    {
        var settings = AdsSettings.Load(assetsRoot, log);
        if (headless) settings.simulator.closeItself = true;
        return new AdsWiring(new SimulatedMobileAds(settings.simulator), settings);
    }

    /// <summary>The same device services with the ad network added.</summary>
    public PlatformServices AddTo(PlatformServices platform, bool developerOverlay = false) => new()
    {
        urlOpener = platform.urlOpener,
        http = platform.http,
        packages = platform.packages,
        review = platform.review,
        advertisingId = platform.advertisingId,
        ads = new AdsPlatform { sdk = network, ids = settings.ids, developerOverlay = developerOverlay },
    };

    /// <summary>Lets the network raise its events from the engine's frame.</summary>
    public void Attach(Engine engine) => network.Attach(engine);
}

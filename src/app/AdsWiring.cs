using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// Puts the desktop's ad network and the ids of the ads settings file into the desktop's platform. The desktop
/// has no real ad network, so by default it has none at all: nothing is ever shown and whatever waits for an ad
/// goes on at once. The simulated network, with its clearly marked cards, is for development and tests only.
/// </summary>
public sealed class AdsWiring
{
    private AdsWiring(IMobileAdsSdk network, AdsSettings settings)
    {
        this.network = network;
        this.settings = settings;
    }

    /// <summary>The null network, or the simulated one when it was asked for.</summary>
    public IMobileAdsSdk network { get; }

    /// <summary>The simulated network when it runs, else null.</summary>
    public SimulatedMobileAds? simulated => network as SimulatedMobileAds;

    public AdsSettings settings { get; }

    /// <summary>Reads the settings; the simulated network runs when <paramref name="simulate"/> or the settings ask
    /// for it. In a headless run nobody can tap its card, so the card closes itself.</summary>
    public static AdsWiring ForDesktop(string assetsRoot, Log log, bool headless, bool simulate = false)
    {
        var settings = AdsSettings.Load(assetsRoot, log);
        if (!simulate && !settings.simulate) return new AdsWiring(new NoMobileAds(), settings);
        log.Write("Ads: the simulated ad network is on (development only)");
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

    /// <summary>Lets the simulated network raise its events from the engine's frame.</summary>
    public void Attach(Engine engine) => simulated?.Attach(engine);
}

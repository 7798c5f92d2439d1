using Cookvale.Core;

namespace Cookvale.App;

/// <summary>One request the simulated network received, for tests to read back.</summary>
public sealed record SimulatedAdRequest(string kind, string adUnitId, IReadOnlyDictionary<string, string> extras);

/// <summary>
/// The desktop's stand-in for a mobile-ads network. Loads answer after <see cref="AdsSimulatorSettings.latencySeconds"/>
/// of real time with a fill or a failure as the settings choose; a shown ad covers the window with a card clearly
/// marked as an advertisement that can be closed after a few seconds. Every event is raised from the engine's
/// frame, on the main thread, never inside the call that caused it.
/// </summary>
public sealed class SimulatedMobileAds : IMobileAdsSdk, IMobileAdsAdapter
{
    private readonly List<(float due, Action raise)> _pending = new();
    private readonly List<(float due, Action raise)> _dueNow = new();
    private readonly Random _random;
    private int _loadsSoFar;
    private Engine? _engine;
    private float _now;

    public SimulatedMobileAds(AdsSimulatorSettings settings, int seed = 1)
    {
        this.settings = settings;
        _random = new Random(seed);
    }

    public AdsSimulatorSettings settings { get; }

    /// <summary>Outcomes for the next loads (true = fill), used before the settings decide.</summary>
    public Queue<bool> scriptedLoads { get; } = new();

    public MobileAdsConfiguration? configuration { get; private set; }
    public bool initialized { get; private set; }
    public bool? ageRestricted { get; private set; }
    public bool? consent { get; private set; }
    public List<SimulatedAdRequest> requests { get; } = new();

    /// <summary>The ad whose card is on the screen, if any.</summary>
    public SimulatedAd? shownAd { get; internal set; }

    public IMobileAdsAdapter adapter => this;

    internal Engine? engine => _engine;
    internal float now => _now;

    /// <summary>Connects the network to an engine's frame: a persistent object that ticks it.</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        var driver = engine.CreateObject("Simulated Ad Network");
        engine.MarkPersistent(driver);
        driver.AddComponent<AdsSimulatorDriver>().network = this;
    }

    public void SetRequestConfiguration(MobileAdsConfiguration configuration) => this.configuration = configuration;

    public void Initialize(Action? onComplete)
    {
        initialized = true;
        if (onComplete != null) Later(0f, onComplete);
    }

    public void SetIsAgeRestrictedUser(bool ageRestricted) => this.ageRestricted = ageRestricted;

    public void SetHasUserConsent(bool consent) => this.consent = consent;

    public IMobileInterstitial CreateInterstitial(string adUnitId) => new SimulatedAd(this, "interstitial", adUnitId);

    public IMobileRewardedAd CreateRewarded(string adUnitId) => new SimulatedAd(this, "rewarded", adUnitId);

    public IMobileBanner CreateBanner(string adUnitId, BannerPosition position) => new SimulatedAd(this, "banner", adUnitId);

    /// <summary>Closes the card on the screen, as a tap on its close button would once it shows.</summary>
    public void CloseShownAd() => shownAd?.Close();

    internal void Later(float delay, Action raise) => _pending.Add((_now + delay, raise));

    internal bool DecideFill()
    {
        _loadsSoFar++;
        if (scriptedLoads.Count > 0) return scriptedLoads.Dequeue();
        if (_loadsSoFar <= settings.failFirstLoads) return false;
        return settings.fill >= 1f || _random.NextSingle() < settings.fill;
    }

    internal void Record(string kind, string adUnitId, MobileAdRequest request) =>
        requests.Add(new SimulatedAdRequest(kind, adUnitId, new Dictionary<string, string>(request.extras)));

    /// <summary>Raises the events that are due; called once per frame.</summary>
    internal void Tick(float realTime)
    {
        _now = realTime;
        if (_pending.Count == 0) return;
        _dueNow.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > _now) continue;
            _dueNow.Add(_pending[i]);
            _pending.RemoveAt(i);
            i--;
        }
        foreach (var (_, raise) in _dueNow)
        {
            try { raise(); }
            catch (Exception ex) { _engine?.log.Exception("an ad event handler", ex); }
        }
        _dueNow.Clear();
    }
}

/// <summary>Ticks the simulated network from the engine's frame.</summary>
internal sealed class AdsSimulatorDriver : Component
{
    [RuntimeState] public SimulatedMobileAds? network;

    protected override void Update()
    {
        network?.Tick(engine.time.unscaledTime);
        network?.shownAd?.Tick();
    }
}

/// <summary>One ad of the simulated network: an interstitial, a rewarded video or a banner.</summary>
public sealed class SimulatedAd : IMobileInterstitial, IMobileRewardedAd, IMobileBanner
{
    private readonly SimulatedMobileAds _network;
    private bool _loading;
    private bool _destroyed;
    private SimulatedAdCard? _card;
    private float _shownAt;
    private bool _rewarded;

    internal SimulatedAd(SimulatedMobileAds network, string kind, string adUnitId)
    {
        _network = network;
        this.kind = kind;
        this.adUnitId = adUnitId;
    }

    public string kind { get; }
    public string adUnitId { get; }
    public bool isLoaded { get; private set; }
    public bool isShowing => _card != null;

    /// <summary>The close button can be used.</summary>
    public bool isClosable => _card != null && _network.now - _shownAt >= _network.settings.closableAfterSeconds;

    public event Action? loaded;
    public event Action<string>? failedToLoad;
    public event Action? opening;
    public event Action? closed;
    public event Action<string>? failedToShow;
    public event Action<MobileAdReward>? earnedReward;

    public void Load(MobileAdRequest request)
    {
        if (_destroyed || _loading) return;
        _network.Record(kind, adUnitId, request);
        _loading = true;
        var fills = adUnitId.Length > 0 && _network.DecideFill();
        _network.Later(_network.settings.latencySeconds, () =>
        {
            _loading = false;
            if (_destroyed) return;
            if (fills)
            {
                isLoaded = true;
                loaded?.Invoke();
            }
            else
            {
                failedToLoad?.Invoke(adUnitId.Length == 0 ? "no ad-unit id is set" : "no fill");
            }
        });
    }

    public void Show()
    {
        if (kind == "banner") return; // the desktop shows no banners; the load events are what is relied on
        var engine = _network.engine;
        if (_destroyed || !isLoaded || engine == null || _network.shownAd != null)
        {
            _network.Later(0f, () => failedToShow?.Invoke(!isLoaded ? "the ad is not loaded" : "another ad is on the screen"));
            return;
        }
        isLoaded = false;
        _shownAt = _network.now;
        _rewarded = false;
        _card = SimulatedAdCard.Open(engine, this, kind == "rewarded");
        _network.shownAd = this;
        _network.Later(0f, () => opening?.Invoke());
    }

    internal void Tick()
    {
        if (_card == null) return;
        var left = _network.settings.closableAfterSeconds - (_network.now - _shownAt);
        _card.ShowTimeLeft(left);
        if (left > 0f) return;
        if (kind == "rewarded" && !_rewarded)
        {
            _rewarded = true;
            earnedReward?.Invoke(new MobileAdReward("coins", 1));
        }
        if (_network.settings.closeItself && left <= -0.5f) Close();
    }

    /// <summary>Takes the card away and reports the close; only once the card is closable.</summary>
    internal void Close()
    {
        if (_card == null || !isClosable) return;
        _card.Dispose();
        _card = null;
        _network.shownAd = null;
        _network.Later(0f, () => closed?.Invoke());
    }

    public void Hide() { }

    public void Destroy()
    {
        _destroyed = true;
        isLoaded = false;
    }
}

using System.Diagnostics;
using Cookvale.Core;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>Links the game tried to open.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> opened { get; } = new();
    public bool Open(string url) { opened.Add(url); return true; }
}

internal sealed class FixedAdvertisingId(string id, bool tracking) : IAdvertisingId
{
    public void Request(Action<string, bool, string> answer) => answer(id, tracking, "");
}

/// <summary>An engine whose cross promotion talks to a reference server, with a clock and installed apps the test sets.
/// Requests wait long by default (a busy machine can take seconds to answer); tests of the time-out set a short one.</summary>
internal sealed class HouseAdFixture
{
    public const long Now = 1_700_000_000L;

    public HouseAdFixture(PromoServerProcess server, Action<Preferences>? prefs = null, string[]? installed = null,
        string advertisingId = "", bool tracking = false, int maxAnswerBytes = 256 * 1024, int maxPictureBytes = 4 * 1024 * 1024,
        int maxPictureSide = 2048, float timeoutSeconds = 20f, bool decodeInBackground = false)
    {
        this.server = server;
        engine = new Engine(new EngineOptions { Seed = 3, Platform = new PlatformServices { urlOpener = opener } });
        prefs?.Invoke(engine.prefs);
        settings = new CrossPromotionSettings
        {
            houseAdsAddress = server.baseAddress,
            moreGamesAddress = server.baseAddress,
            storeId = "com.cookvale.game",
            installedPackages = installed ?? Array.Empty<string>(),
            maxAnswerBytes = maxAnswerBytes,
            maxPictureBytes = maxPictureBytes,
            maxPictureSide = maxPictureSide,
            requestTimeoutSeconds = timeoutSeconds,
        };
        Cookvale.Core.CrossPromotion.Attach(engine, new CrossPromotionServices
        {
            settings = settings,
            http = _http = new WatchedHttp(new CrossPromotionHttp(timeoutSeconds, Math.Max(maxAnswerBytes, maxPictureBytes))),
            packages = new SettingsPackages(settings),
            advertisingId = new FixedAdvertisingId(advertisingId, tracking),
            unixNow = () => Now,
            decodeInBackground = decodeInBackground,
        });
    }

    public PromoServerProcess server { get; }
    public Engine engine { get; }
    public CrossPromotionSettings settings { get; }
    public RecordingOpener opener { get; } = new();

    /// <summary>A house interstitial as the scene builds one: the component, its canvas and its picture.</summary>
    public T Interstitial<T>() where T : HouseInterstitial, new()
    {
        var holder = engine.CreateObject("HouseAds");
        holder.SetActive(false);
        var canvas = engine.CreateObject("InstCanvas", holder);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var image = engine.CreateObject("InstImage", canvas).AddComponent<Image>();
        var ad = holder.AddComponent<T>();
        ad.instcanvas = canvas;
        ad.instImage = image;
        holder.SetActive(true);
        Frames(1); // its start hides the canvas
        return ad;
    }

    public tf_moregames Picture()
    {
        var holder = engine.CreateObject("housead300x250");
        holder.SetActive(false);
        var ad = holder.AddComponent<tf_moregames>();
        ad.instImage = holder.AddComponent<Image>();
        holder.SetActive(true);
        return ad;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(1f / 60f);
    }

    /// <summary>Steps the game until the condition holds; real HTTP needs real time, bounded here (generously: the
    /// bound only ends a run that went wrong, and these tests run beside many others on a busy machine).</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 30f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            engine.Step(1f / 60f);
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Lets requests in flight land, for tests that check nothing more was sent: steps as many frames as
    /// stepping for <paramref name="seconds"/> of real time with a short sleep between frames used to (so a
    /// follow-up the game makes after some game time is still seen), but waits in real time only while a request
    /// is on its way, and then until every request has landed.</summary>
    public void Settle(float seconds = 0.6f)
    {
        var frames = (int)(seconds / 0.005f);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames || (_http.InFlight && clock.Elapsed.TotalSeconds < 15); i++)
        {
            engine.Step(1f / 60f);
            if (_http.InFlight) Thread.Sleep(2);
        }
    }

    private readonly WatchedHttp _http;

    /// <summary>The real client, noting every request it starts so a test can tell when none is on its way.</summary>
    private sealed class WatchedHttp(IHttpClient inner) : IHttpClient
    {
        private readonly List<IHttpRequest> _started = new();

        public bool InFlight
        {
            get
            {
                lock (_started)
                {
                    _started.RemoveAll(static r => r.isDone);
                    return _started.Count > 0;
                }
            }
        }

        public IHttpRequest Get(string url)
        {
            var request = inner.Get(url);
            lock (_started) _started.Add(request);
            return request;
        }
    }
}

using System.Collections;
using Cookvale.Core;
using Tallowfen.UI.Impl;

/// <summary>
/// What the four house-ad components share: ask the maker's house-ad server for an ad, skip apps that are
/// already installed, download the picture, show it, report the impression, and on a tap report the click and
/// open the advertised link. Every network step is a routine that waits for its request on the main thread; any
/// failure ends the routine without a retry.
/// </summary>
public abstract class HouseAdComponent : Component
{
    public const string ShowTimeoutKey = "tfinstshowtimeout";
    public const string StartCounterKey = "tfinstsecondtimeneww6";

    /// <summary>A server that only ever names installed apps must not keep the chain going for ever.</summary>
    public const int MaxSkippedApps = 20;

    public const float NextAdDelay = 0.2f;
    public const float CloseDelay = 0.05f;

    public Image? instImage;

    [RuntimeState] public Sprite? bannerimg;
    [RuntimeState] public string spotid = "";
    [RuntimeState] public string adid = "";
    [RuntimeState] public string blink = "";
    [RuntimeState] public string UniqueIdentifier = "";

    private bool _clickInFlight;
    private static bool _saidNoServer;

    protected abstract HouseAdRequests requests { get; }
    protected abstract string baseAddress { get; }
    protected abstract string bid { get; }
    protected virtual bool checksInstalledApps => false;
    protected virtual bool writesShowTimeout => false;

    /// <summary>Every answer of a load, before it is acted on.</summary>
    protected virtual void OnLoadAnswer(HouseAdAnswer answer) { }

    /// <summary>The server has no ad for us.</summary>
    protected virtual void OnNoAd() { }

    protected virtual void ShowAd() { }

    /// <summary>Whether a found ad may show now; it is held, frame by frame, until it may.</summary>
    protected virtual bool mayShowNow => true;

    protected virtual void AfterClick() { }

    protected CrossPromotionServices services => CrossPromotion.For(engine);

    protected void RequestAdvertisingId()
    {
        services.advertisingId.Request((id, trackingEnabled, error) =>
        {
            // The id itself stays out of the log: the log file is not a place for a tracking id.
            log.Write($"advertisingId {(string.IsNullOrEmpty(id) ? "none" : "obtained")} {trackingEnabled} {error}");
            if (trackingEnabled && !string.IsNullOrEmpty(id)) UniqueIdentifier = id;
        });
    }

    public void StartLoadChain(int start) => StartRoutine(ShowChain(start));

    private IEnumerator LoadChain(int start)
    {
        for (var skipped = 0; ; skipped++)
        {
            if (!HasServer()) yield break;
            var load = services.http.Get(requests.Load(baseAddress, start, bid, UniqueIdentifier));
            yield return load;
            var answer = ReadAnswer(load);
            if (answer == null) yield break;
            OnLoadAnswer(answer);
            if (answer.isNoAd)
            {
                OnNoAd();
                yield break;
            }
            if (!checksInstalledApps || !IsInstalled(answer.packed))
            {
                _found = answer;
                yield break;
            }
            if (skipped + 1 >= MaxSkippedApps)
            {
                log.Write($"House ads: {MaxSkippedApps} installed apps in a row; no ad this time");
                yield break;
            }
            yield return new WaitForSecondsRealtime(NextAdDelay);
            if (!isAlive) yield break;
            start++;
        }
    }

    private HouseAdAnswer? _found;

    private HouseAdAnswer? ReadAnswer(IHttpRequest request)
    {
        if (request.error != null) { log.Write($"House ads: {request.error} ({requests.script})"); return null; }
        if (request.data.Length > services.settings.maxAnswerBytes) { log.Write($"House ads: answer too large ({requests.script})"); return null; }
        var answer = HouseAdAnswer.Parse(request.text, out var failure);
        if (answer == null) log.Write($"House ads: {failure} ({requests.script})");
        return answer;
    }

    protected bool HasServer()
    {
        if (!string.IsNullOrEmpty(baseAddress)) return true;
        if (!_saidNoServer)
        {
            _saidNoServer = true;
            log.Write("House ads: no house-ad server is set; nothing is sent");
        }
        return false;
    }

    protected bool IsInstalled(string package)
    {
        if (!CrossPromotion.IsPackageName(package))
        {
            log.Write("House ads: the advertised app's id is not a package name; counted as not installed");
            return false;
        }
        try { return services.packages.IsInstalled(package); }
        catch (Exception ex)
        {
            log.Write("exception " + ex.Message);
            return false;
        }
    }

    /// <summary>Sends a report whose answer nobody reads; a failure ends only this report.</summary>
    protected IEnumerator Report(string url)
    {
        var request = services.http.Get(url);
        yield return request;
        if (request.error != null) log.Write($"House ads: report failed: {request.error}");
    }

    /// <summary>The tap on the ad. Taps while the click report is on its way are the same tap.</summary>
    public void OnClick()
    {
        if (_clickInFlight || blink.Length == 0 || !HasServer()) return;
        StartRoutine(Click());
    }

    private IEnumerator Click()
    {
        _clickInFlight = true;
        var report = services.http.Get(requests.Click(baseAddress, spotid, adid, bid, UniqueIdentifier));
        yield return report;
        if (report.error != null) log.Write($"House ads: click report failed: {report.error}");
        _clickInFlight = false;
        OpenLink(blink);
        AfterClick();
    }

    protected void OpenLink(string link)
    {
        if (!CrossPromotion.IsAllowedLink(link, services.settings))
        {
            log.Write("House ads: not opening a link that is not a web or store link");
            return;
        }
        // The store is outside the game: a grown-up says so first.
        ParentGate.Ask(engine, () => engine.platform.urlOpener.Open(link));
    }

    /// <summary>Finds an ad (the load chain), then shows it and reports the impression.</summary>
    private IEnumerator ShowChain(int start)
    {
        _found = null;
        yield return StartRoutine(LoadChain(start));
        var answer = _found;
        _found = null;
        if (answer == null || !isAlive) yield break;

        var picture = services.http.Get(answer.image);
        yield return picture;
        if (picture.error != null) { log.Write($"House ads: picture failed: {picture.error}"); yield break; }
        if (picture.data.Length > services.settings.maxPictureBytes) { log.Write("House ads: picture too large"); yield break; }
        Sprite? sprite = null;
        string? failure = null;
        yield return StartRoutine(CrossPromotion.DecodePicture(services, "housead-" + answer.adid, picture.data, (s, f) => (sprite, failure) = (s, f)));
        if (sprite == null) { log.Write($"House ads: {failure}"); yield break; }
        if (!isAlive) yield break;
        if (instImage == null)
        {
            log.Error($"{GetType().Name} on '{name}': no instImage to show the ad on");
            yield break;
        }
        bannerimg = sprite;
        instImage.sprite = sprite;
        instImage.color = Color.white; // a picture slot waits see-through until its ad arrives

        while (!mayShowNow) yield return null;
        if (!isAlive) yield break;
        spotid = answer.spotid;
        adid = answer.adid;
        blink = answer.link;
        ShowAd();
        if (writesShowTimeout) StoreShowTimeout(answer.showtimeout);
        yield return StartRoutine(Report(requests.Impression(baseAddress, spotid, adid, bid, UniqueIdentifier)));
    }

    /// <summary>now + minutes x 60, worked out in 64 bits and held within what a stored integer can say.</summary>
    public static int ShowTimeoutAfter(long now, int minutes)
    {
        var until = now + (long)minutes * 60L;
        return (int)Math.Clamp(until, 0L, int.MaxValue);
    }

    private void StoreShowTimeout(int minutes)
    {
        engine.prefs.SetInt(ShowTimeoutKey, ShowTimeoutAfter(services.unixNow(), minutes));
        engine.prefs.Save();
    }
}

using System.Collections;
using System.Xml.Linq;
using Cookvale.Core;
using Tallowfen.Common;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Tallowfen.MoreGames;

/// <summary>
/// The more-games screen: downloads the maker's catalogue once per run (again only after a failed download),
/// leaves out installed apps and places one tile per game in the layout of the screen's orientation. Nothing
/// here waits on the network in the frame: the download and the online check are routines.
/// </summary>
public sealed class MoreGamesManager : Singleton<MoreGamesManager>, IBackKeyTaker
{
    public const bool DefaultSendMoreGamesVersion = true;
    public const string FirstTileMessage = "Play these games!";
    public const float NetworkCheckTimeoutSeconds = 3f;

    public string AndroidPublisherID = "";
    public string iOSPubliserID = "";
    public string AppleId = "";
    /// <summary>The server's address with its scheme; empty takes the cross-promotion settings' address.</summary>
    public string AndroidMadsAddress = "";
    public string iOSMadsAddress = "";
    public bool UseHWBackButtonToClose;
    public bool UseHWBackButtonToShow;
    public bool AlwaysShowPreloader;
    public bool SendMoreGamesVersion = DefaultSendMoreGamesVersion;
    public GameObject? ContainerLandscape;
    public GameObject? ContainerPortrait;
    public List<MoreGamesContent> Layouts = new();
    public GameObject? PreLoader;
    public GameObject? NoItemsLandscape;
    public GameObject? NoItemsPortrait;
    public GameObject? NoInternetLandscape;
    public GameObject? NoInternetPortrait;
    public List<Label> UpdateMessage = new();
    public Sprite? FallbackImg;
    public Sprite? FallbackIconImg;
    public CanvasScaler? canvasScaler;
    public SceneEvent OnShow = new();
    public SceneEvent OnClose = new();
    public SceneEvent onDocProcessed = new();
    public SceneEvent onDocLoadError = new();

    [RuntimeState] public string bundleID = "";
    [RuntimeState] public MoreGamesContent? currentLayout;
    [RuntimeState] public List<AdBannerData> banners = new();
    [RuntimeState] public List<AdBannerData> topBanners = new();
    [RuntimeState] public XDocument? doc;
    [RuntimeState] public bool docIsDownloading;
    [RuntimeState] public bool initCall = true;
    [RuntimeState] public bool bannersShown;
    [RuntimeState] public bool isShowing;
    [RuntimeState] public ScreenOrientationType currentScreenOrientation;

    private IHttpClient? _networkCheck;

    public SceneEvent ShowEventHandler => OnShow ??= new SceneEvent();
    public SceneEvent CloseEventHandler => OnClose ??= new SceneEvent();
    public SceneEvent DocProcessedEventHandler => onDocProcessed ??= new SceneEvent();
    public SceneEvent DocLoadErrorEventHandler => onDocLoadError ??= new SceneEvent();

    public int BannerCount => banners.Count + topBanners.Count;

    internal CrossPromotionServices services => CrossPromotion.For(engine);

    private string serverAddress => AndroidMadsAddress.Length > 0 ? AndroidMadsAddress : services.settings.moreGamesAddress;

    /// <summary>A more-games server is set, so the screen has somewhere to fetch its games from.</summary>
    public bool hasServer => serverAddress.Length > 0;

    public void Show()
    {
        ShowEventHandler.Invoke();
        ShowPreloader();
        if (doc != null)
        {
            StartRoutine(CheckNetworkThenShow());
            return;
        }
        if (!docIsDownloading) Load();
    }

    /// <summary>The waiting spinner lives inside the screen's container, so the container shows with it; what
    /// the screen showed before (an offline page, tiles not yet placed) waits hidden until the answer is in.</summary>
    private void ShowPreloader()
    {
        currentScreenOrientation = DetectOrientation();
        SetActive(NoInternetLandscape, false);
        SetActive(NoInternetPortrait, false);
        if (!bannersShown)
            foreach (var layout in Layouts)
                if (layout != null) SetActive(layout.gameObject, false);
        SetActive(Container(), true);
        SetActive(PreLoader, true);
    }

    public void Close()
    {
        // Closed while the catalogue is on its way: it must not open the screen again by itself when it lands.
        if (docIsDownloading) initCall = false;
        CloseEventHandler.Invoke();
        SetActive(ContainerLandscape, false);
        SetActive(ContainerPortrait, false);
        isShowing = false;
    }

    public void Load() => StartRoutine(Download());

    public void GoToPublisherPage() => OpenStoreLink("market://search?q=pub:" + CrossPromotion.Query(AndroidPublisherID.Length > 0 ? AndroidPublisherID : services.settings.publisherName));

    private IEnumerator Download()
    {
        bundleID = services.settings.storeId.Length > 0 ? services.settings.storeId : MoreGamesCatalogue.BundleIdFromPath(null);
        if (serverAddress.Length == 0)
        {
            log.Write("More games: no more-games server is set; nothing is sent");
            DocLoadErrorEventHandler.Invoke();
            ShowOffline();
            yield break;
        }
        docIsDownloading = true;
        var request = services.http.Get(MoreGamesCatalogue.RequestUrl(serverAddress, bundleID, SendMoreGamesVersion));
        yield return request;
        docIsDownloading = false;
        var error = request.error ?? (request.data.Length > services.settings.maxAnswerBytes ? "the catalogue is too large" : null);
        if (error != null)
        {
            log.Write("More games: " + error);
            DocLoadErrorEventHandler.Invoke();
            ShowOffline();
            yield break;
        }
        SetActive(PreLoader, false);
        var parsed = MoreGamesCatalogue.Parse(request.text, out var failure);
        if (parsed == null)
        {
            // An answer that is no catalogue leaves the child as little to see as no answer at all.
            log.Write("More games: " + failure);
            if (isVisible) ShowOffline();
            yield break;
        }
        doc = parsed;
        var built = MoreGamesCatalogue.Build(parsed, IsInstalled, log.Write);
        banners = built.banners;
        topBanners = built.topBanners;
        foreach (var problem in built.problems) log.Write("More games: " + problem);
        if (initCall)
        {
            initCall = false;
            Show();
        }
    }

    private IEnumerator CheckNetworkThenShow()
    {
        var online = true;
        var page = services.settings.networkCheckUrl;
        if (page.Length > 0)
        {
            _networkCheck ??= new CrossPromotionHttp(NetworkCheckTimeoutSeconds, 64 * 1024);
            var check = _networkCheck.Get(page);
            yield return check;
            online = check.error == null;
        }
        if (!online) { ShowOffline(); yield break; }
        if (AlwaysShowPreloader) yield return new WaitForSecondsRealtime(1f);
        ShowTiles();
    }

    public ScreenOrientationType DetectOrientation() => engine.screen.orientation switch
    {
        ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => ScreenOrientationType.Portrait,
        _ => ScreenOrientationType.Landscape,
    };

    private void ShowTiles()
    {
        currentScreenOrientation = DetectOrientation();
        if (!bannersShown)
        {
            banners.RemoveAll(b => IsInstalled(b.BundleID));
            topBanners.RemoveAll(b => IsInstalled(b.BundleID));
            SetUpLayout();
            PlaceTiles();
            bannersShown = true;
        }
        else
        {
            SetUpLayout();
            SetActive(PreLoader, false);
            SetActive(Container(), true);
        }
        isShowing = true;
    }

    /// <summary>The screen is up (its container shows), waiting or not.</summary>
    private bool isVisible => Container() is { } container && container.IsAlive() && container.activeSelf;

    private GameObject? Container() =>
        currentScreenOrientation == ScreenOrientationType.Portrait ? ContainerPortrait : ContainerLandscape;

    private MoreGamesContent? LayoutFor(ScreenOrientationType orientation)
    {
        var index = orientation == ScreenOrientationType.Portrait ? 1 : 0;
        if (index < Layouts.Count && Layouts[index] != null) return Layouts[index];
        log.Error($"MoreGamesManager on '{name}': no layout {index} for {orientation}");
        return null;
    }

    private void SetUpLayout()
    {
        if (currentLayout != null)
        {
            currentLayout.ResetScroll();
            SetActive(currentLayout.gameObject, false);
        }
        if (BannerCount == 0)
        {
            SetActive(currentScreenOrientation == ScreenOrientationType.Portrait ? NoItemsPortrait : NoItemsLandscape, true);
            return;
        }
        currentLayout = LayoutFor(currentScreenOrientation);
        if (currentLayout != null) SetActive(currentLayout.gameObject, true);
    }

    private void PlaceTiles()
    {
        SetActive(PreLoader, false);
        SetActive(Container(), true);
        currentLayout = LayoutFor(currentScreenOrientation);
        if (currentLayout == null) return;
        currentLayout.ResetLayout();
        if (BannerCount == 0) return;
        var order = MoreGamesCatalogue.PlacementOrder(banners, topBanners);
        if (order[0].UpdateMessage.Length > 0)
            foreach (var label in UpdateMessage) if (label != null) label.text = order[0].UpdateMessage;
        currentLayout.routines.Add(StartRoutine(PopulateOverFrames(currentLayout, order)));
    }

    /// <summary>Tiles placed at most this many a frame: each is a copy of the tile template and two downloads.</summary>
    public const int TilesPerFrame = 6;

    /// <summary>The first tiles at once, the rest a few a frame; then the scaler is switched off for one frame, so
    /// the layout is computed anew over the tiles that changed under it.</summary>
    private IEnumerator PopulateOverFrames(MoreGamesContent layout, List<AdBannerData> order)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (i > 0 && i % TilesPerFrame == 0) yield return null;
            layout.PopulateNextItem(order[i], this);
        }
        if (canvasScaler == null) yield break;
        canvasScaler.enabled = false;
        yield return null;
        if (canvasScaler != null) canvasScaler.enabled = true;
    }

    private void ShowOffline()
    {
        currentScreenOrientation = DetectOrientation();
        var portrait = currentScreenOrientation == ScreenOrientationType.Portrait;
        SetActive(Container(), true);
        SetActive(portrait ? NoInternetPortrait : NoInternetLandscape, true);
        currentLayout = Layouts.Count > (portrait ? 1 : 0) ? Layouts[portrait ? 1 : 0] : null;
        if (currentLayout != null) SetActive(currentLayout.gameObject, false);
        SetActive(PreLoader, false);
    }

    /// <summary>The device's back key, as the screen's settings allow.</summary>
    public void OnBackKey()
    {
        var container = Container();
        var visible = container.IsAlive() && container!.activeSelf;
        if (!visible && UseHWBackButtonToShow) ParentGate.Ask(engine, Show);
        else if (visible && UseHWBackButtonToClose) Close();
    }

    /// <summary>Open, the screen is a card over the scene; closed, it only answers the key when nothing else does.</summary>
    public int backKeyLayer => isVisible ? 700 : 5;

    public bool wantsBackKey => isActiveAndEnabled && (isVisible ? UseHWBackButtonToClose : UseHWBackButtonToShow);

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void Update()
    {
        if (BackKey.PressedFor(engine, this)) OnBackKey();
    }

    internal bool IsInstalled(string package)
    {
        if (!CrossPromotion.IsPackageName(package)) return false;
        try { return services.packages.IsInstalled(package); }
        catch (Exception ex) { log.Write("exception " + ex.Message); return false; }
    }

    internal IHttpRequest Fetch(string url) => services.http.Get(url);

    internal CrossPromotionSettings settings => services.settings;

    internal void OpenStoreLink(string link)
    {
        if (!CrossPromotion.IsAllowedLink(link, services.settings))
        {
            log.Write("More games: not opening a link that is not a web or store link");
            return;
        }
        ParentGate.Ask(engine, () => engine.platform.urlOpener.Open(link));
    }

    private static void SetActive(GameObject? obj, bool on)
    {
        if (obj.IsAlive()) obj!.SetActive(on);
    }
}

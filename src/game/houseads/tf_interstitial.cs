using Cookvale.Core;

/// <summary>
/// The house interstitial of the maker's server. It counts the app's first three starts (sending an install
/// check each time) and from the fourth start on shows an ad once the server's time-out has passed. It also
/// holds, for the run, the addresses and ids the other house-ad components read.
/// </summary>
public sealed class tf_interstitial : HouseInterstitial
{
    public const int StartsBeforeAds = 3;

    public static string houseadslink = "";
    public static string houseadslinkbanner = "";
    public static string GBundleId = "";
    public static string admobAdsid = "";
    public static string admobBannerAdsid = "";
    public static string FBAdsid = "";
    public static string GAndroidPushNotId = "";
    public static string unityAdsid = "";
    public static int showadcompany = 1;
    public static List<string> addcomarray = new();
    public static int adcounter;
    public static tf_interstitial? instance;

    public string BundleId = "";
    public string BundleIdIos = "";
    public string AdmobId = "";
    public string AdmobIdIos = "";
    public string admobBannerAdid = "";
    public string FBAdCode = "";
    public string AndroidPushNotId = "";
    public string UnityId = "";
    public string UnityIdIos = "";

    private bool _duplicate;

    private static readonly HouseAdRequests Requests = new(HouseAdRequests.Interstitial, reportsCarryAdid: true);
    protected override HouseAdRequests requests => Requests;
    protected override string baseAddress => houseadslink;
    protected override string bid => BundleId;
    protected override bool writesShowTimeout => true;

    protected override void Awake()
    {
        // A second copy (the scene that made it opened again) would count the same start twice.
        if (instance.IsAlive() && instance!.engine == engine && instance != this)
        {
            _duplicate = true;
            engine.Destroy(gameObject);
            return;
        }
        instance = this;
        var settings = services.settings;
        houseadslink = settings.houseAdsAddress;
        houseadslinkbanner = settings.houseAdsAddress;
        if (BundleId.Length == 0) BundleId = settings.storeId;
        GBundleId = BundleId;
        admobAdsid = AdmobId;
        admobBannerAdsid = admobBannerAdid;
        FBAdsid = FBAdCode;
        GAndroidPushNotId = AndroidPushNotId;
        RequestAdvertisingId();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        engine.MarkPersistent(gameObject);
        PrepareCanvas();
        var starts = engine.prefs.GetInt(StartCounterKey, 0);
        var showTimeout = (long)engine.prefs.GetInt(ShowTimeoutKey, 0);
        if (starts == StartsBeforeAds && showTimeout < services.unixNow())
        {
            StartLoadChain(0);
            return;
        }
        // Compared before adding: a stored count at the top of the integer range must not wrap to a negative one.
        engine.prefs.SetInt(StartCounterKey, starts >= StartsBeforeAds ? StartsBeforeAds : starts + 1);
        engine.prefs.Save();
        StartRoutine(InstallCheckThenClose());
    }

    protected override void OnLoadAnswer(HouseAdAnswer answer) => KeepAdSettings(answer);

    protected override void OnInstallCheckAnswer(IHttpRequest answer)
    {
        var parsed = HouseAdAnswer.Parse(answer.text, out _);
        if (parsed != null) KeepAdSettings(parsed);
    }

    private static void KeepAdSettings(HouseAdAnswer answer)
    {
        adcounter = answer.adcounter;
        if (answer.adadmobid != null) admobAdsid = answer.adadmobid;
        if (answer.adunityid != null) unityAdsid = answer.adunityid;
        if (answer.adfbid != null) FBAdsid = answer.adfbid;
        if (answer.showadcompany != null)
        {
            addcomarray = answer.showadcompany.Split(',').ToList();
            showadcompany = HouseAdAnswer.Number(addcomarray[0]);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

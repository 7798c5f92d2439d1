using Cookvale.Core;

/// <summary>
/// The 300x250 house-ad picture inside a scene. It never checks installed apps, and after a tap it asks for the
/// next ad.
/// </summary>
public sealed class tf_moregames : HouseAdComponent
{
    /// <summary>Kept for scenes that set it; the picture shows on <see cref="HouseAdComponent.instImage"/>.</summary>
    public GameObject? instcanvas;

    private static readonly HouseAdRequests Requests = new(HouseAdRequests.Interstitial, reportsCarryAdid: true);
    protected override HouseAdRequests requests => Requests;
    protected override string baseAddress => tf_interstitial.houseadslinkbanner;
    protected override string bid => tf_interstitial.GBundleId;
    protected override bool writesShowTimeout => true;

    protected override void Awake() => RequestAdvertisingId();

    [RuntimeState] private bool _started;

    protected override void Start()
    {
        _started = true;
        StartLoadChain(0);
    }

    // A minigame hides its picture in the same frame it starts and shows it when the child is done; the hiding
    // cuts the first request short, so a picture that comes back without an ad asks again.
    protected override void OnEnable()
    {
        if (_started && bannerimg == null) StartLoadChain(0);
    }

    protected override void AfterClick() => StartLoadChain(1);

    public void Close() => engine.Destroy(gameObject, CloseDelay);
}

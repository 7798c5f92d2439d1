using Cookvale.Core;

/// <summary>
/// The house-ad banner. It switches its object off whenever it wakes or comes back on, so it never asks for or
/// shows anything; its requests are those of "/loadbannerrec.php" with an empty device id.
/// </summary>
public sealed class tf_banner : HouseAdComponent
{
    private static readonly HouseAdRequests Requests = new(HouseAdRequests.Banner, reportsCarryAdid: true);
    protected override HouseAdRequests requests => Requests;
    protected override string baseAddress => tf_interstitial.houseadslinkbanner;
    protected override string bid => tf_interstitial.GBundleId;

    protected override void Awake() => gameObject.SetActive(false);

    protected override void OnEnable() => gameObject.SetActive(false);

    protected override void AfterClick() => StartLoadChain(1);

    public void Close() => engine.Destroy(gameObject, CloseDelay);
}

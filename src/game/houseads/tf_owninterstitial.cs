using Cookvale.Core;

/// <summary>
/// A second house interstitial for the maker's own campaigns: it asks for an ad on every start, without the start
/// counter or the time-out, and its reports carry no ad id.
/// </summary>
public sealed class tf_owninterstitial : HouseInterstitial
{
    private static readonly HouseAdRequests Requests = new(HouseAdRequests.OwnInterstitial, reportsCarryAdid: false);
    protected override HouseAdRequests requests => Requests;
    protected override string baseAddress => tf_interstitial.houseadslink;
    protected override string bid => tf_interstitial.GBundleId;

    protected override void Awake() => RequestAdvertisingId();

    protected override void Start()
    {
        engine.MarkPersistent(gameObject);
        PrepareCanvas();
        StartLoadChain(0);
    }

    public override void HideCanvas()
    {
        base.HideCanvas();
        engine.Destroy(gameObject);
    }
}

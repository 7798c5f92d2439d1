/*
 * Builds the addresses the house-ad components request: one form asks for an ad, and the
 * impression, click and install-check reports share a single private builder and differ only in
 * their leading flag.
 */
using System.Text;

/// <summary>
/// The house-ad server's request addresses: base address + script + query, with the parameters in the order the
/// server reads them. Values are percent-encoded, which leaves ordinary ids as they are.
/// </summary>
public sealed class HouseAdRequests(string script, bool reportsCarryAdid)
{
    public const string Interstitial = "/loadbanner.php";
    public const string OwnInterstitial = "/loadbannerown.php";
    public const string Banner = "/loadbannerrec.php";

    public string script { get; } = script;
    /// <summary>
    /// When false, reports leave the adid parameter out altogether; load requests are the same
    /// either way.
    /// </summary>
    public bool reportsCarryAdid { get; } = reportsCarryAdid;

    /// <summary>
    /// The load chain raises start by one for each installed app it skips, so 0 becomes load=1 on
    /// the next request.
    /// </summary>
    public string Load(string baseAddress, int start, string bid, string deviceId) =>
        $"{baseAddress}{script}?load={start}&bid={CrossPromotionQuery(bid)}&deviceid={CrossPromotionQuery(deviceId)}";

    public string Impression(string baseAddress, string spotid, string adid, string bid, string deviceId) =>
        Report(baseAddress, "impressieok=1", spotid, adid, bid, deviceId);

    public string Click(string baseAddress, string spotid, string adid, string bid, string deviceId) =>
        Report(baseAddress, "clicked=1", spotid, adid, bid, deviceId);

    /// <summary>
    /// Can be sent before an ad was shown, while spotid and adid are still empty.
    /// </summary>
    public string InstallCheck(string baseAddress, string spotid, string adid, string bid, string deviceId) =>
        Report(baseAddress, "installcheck=1", spotid, adid, bid, deviceId);

    private string Report(string baseAddress, string kind, string spotid, string adid, string bid, string deviceId)
    {
        // The kind goes in unencoded, so it must already be a finished name=value pair; the script
        // brings the slash after the base address.
        var url = new StringBuilder(baseAddress).Append(script).Append('?').Append(kind)
            .Append("&spotid=").Append(CrossPromotionQuery(spotid));
        if (reportsCarryAdid) url.Append("&adid=").Append(CrossPromotionQuery(adid));
        return url.Append("&bid=").Append(CrossPromotionQuery(bid))
            .Append("&deviceid=").Append(CrossPromotionQuery(deviceId)).ToString();
    }

    private static string CrossPromotionQuery(string value) => Cookvale.Core.CrossPromotion.Query(value);
}

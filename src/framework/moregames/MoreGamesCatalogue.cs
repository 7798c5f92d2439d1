using System.Xml;
using System.Xml.Linq;
using Cookvale.Core;

namespace Tallowfen.MoreGames;

/// <summary>
/// Reads the more-games server's catalogue. The server writes ampersands raw, so every "&amp;" of the text is
/// escaped before parsing (an already escaped one therefore reads back as the five characters). Documents with
/// a DTD are refused and nothing is fetched to resolve anything. An entry that lacks one of its elements is
/// skipped and the others are kept.
/// </summary>
public static class MoreGamesCatalogue
{
    public static readonly string[] Elements =
        { "packed", "name", "link", "icon", "image", "color", "tcolor", "adid", "featured", "btext", "text" };

    public sealed record Result(List<AdBannerData> banners, List<AdBannerData> topBanners, List<string> problems);

    /// <summary>The parsed document, or null with the reason.</summary>
    public static XDocument? Parse(string body, out string? failure)
    {
        failure = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = 4_000_000,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(body.Replace("&", "&amp;")), settings);
            return XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            failure = "the catalogue cannot be read: " + ex.Message;
            return null;
        }
    }

    /// <summary>The most games one catalogue shows. Far more than a screen of tiles; each tile costs two downloads,
    /// and a server that lists thousands must not stall the game.</summary>
    public const int MaxGames = 60;

    /// <summary>The entries in document order, split into ordinary and featured ones, apps installed left out, at
    /// most <see cref="MaxGames"/> of them.</summary>
    public static Result Build(XDocument doc, Func<string, bool> isInstalled, Action<string>? log = null)
    {
        var result = new Result(new List<AdBannerData>(), new List<AdBannerData>(), new List<string>());
        var index = 0;
        foreach (var entry in doc.Descendants("banner"))
        {
            index++;
            if (result.banners.Count + result.topBanners.Count == MaxGames)
            {
                result.problems.Add($"the catalogue lists more than {MaxGames} games; entry {index} and those after it are left out");
                break;
            }
            var missing = Array.Find(Elements, e => entry.Element(e) == null);
            if (missing != null)
            {
                result.problems.Add($"entry {index} has no '{missing}'; skipped");
                continue;
            }
            string Text(string name) => entry.Element(name)!.Value.Trim();
            var packed = Text("packed");
            if (isInstalled(packed)) continue;
            var name = Text("name");
            var bar = name.IndexOf('|');
            var data = new AdBannerData
            {
                BundleID = packed,
                Name = bar < 0 ? name : name[..bar],
                MarketLink = Text("link"),
                IconURL = Text("icon"),
                ImageURL = Text("image"),
                ButtonColor = AdBannerData.ParseColor(Text("color")),
                ButtonTextColor = AdBannerData.ParseColor(Text("tcolor")),
                AdID = AdBannerData.ParseInt(Text("adid")),
                IsFeatured = AdBannerData.ParseInt(Text("featured")) != 0,
                InstallMessage = Text("btext"),
                UpdateMessage = Text("text"),
            };
            log?.Invoke("MarketLink : " + data.MarketLink);
            (data.IsFeatured ? result.topBanners : result.banners).Add(data);
        }
        return result;
    }

    /// <summary>The order of the tiles: the first featured game, every ordinary one, then the other featured ones.</summary>
    public static List<AdBannerData> PlacementOrder(IReadOnlyList<AdBannerData> banners, IReadOnlyList<AdBannerData> topBanners)
    {
        var order = new List<AdBannerData>(banners.Count + topBanners.Count);
        if (topBanners.Count > 0) order.Add(topBanners[0]);
        order.AddRange(banners);
        for (var i = 1; i < topBanners.Count; i++) order.Add(topBanners[i]);
        return order;
    }

    /// <summary>The request: address + "/loadmoregames.php?bid=" + id, and the catalogue version when asked.</summary>
    public static string RequestUrl(string address, string bundleId, bool sendVersion) =>
        address + "/loadmoregames.php?bid=" + CrossPromotion.Query(bundleId) + (sendVersion ? "&moregamesversion=1" : "");

    /// <summary>The last path segment that begins with "com.", or empty; the fall-back when no store id is set.</summary>
    public static string BundleIdFromPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var found = "";
        foreach (var part in path.Split('/'))
            if (part.StartsWith("com.", StringComparison.Ordinal)) found = part;
        return found;
    }
}

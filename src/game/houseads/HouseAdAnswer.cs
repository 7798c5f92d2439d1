using System.Globalization;
using System.Xml;
using System.Xml.Linq;

/// <summary>
/// One answer of the house-ad server: a small XML record with root "banner". The text comes from outside, so
/// documents with a DTD are refused and nothing is ever fetched to resolve them; an answer without the elements
/// an ad needs counts as no ad.
/// </summary>
public sealed class HouseAdAnswer
{
    public const string NoAd = "zero";

    public string packed { get; private init; } = "";
    public string image { get; private init; } = "";
    public string spotid { get; private init; } = "";
    public string adid { get; private init; } = "";
    public string link { get; private init; } = "";
    public int showtimeout { get; private init; }
    public int adcounter { get; private init; }
    public string? adadmobid { get; private init; }
    public string? adunityid { get; private init; }
    public string? adfbid { get; private init; }
    public string? showadcompany { get; private init; }

    public bool isNoAd => packed == NoAd;

    /// <summary>The answer, or null (with the reason) when it is not a banner record that can be used.</summary>
    public static HouseAdAnswer? Parse(string text, out string? failure)
    {
        failure = null;
        var root = SafeXml.Root(text, out failure);
        if (root == null) return null;
        if (root.Name.LocalName != "banner") { failure = $"root element is '{root.Name.LocalName}', not 'banner'"; return null; }

        var packed = Text(root, "packed");
        if (packed == null) { failure = "no 'packed' element"; return null; }
        var answer = new HouseAdAnswer
        {
            packed = packed.Trim(),
            image = Text(root, "image")?.Trim() ?? "",
            spotid = Text(root, "spotid")?.Trim() ?? "",
            adid = Text(root, "adid")?.Trim() ?? "",
            link = Text(root, "link")?.Trim() ?? "",
            showtimeout = Number(Text(root, "showtimeout")),
            adcounter = Number(Text(root, "adcounter")),
            adadmobid = Text(root, "adadmobid"),
            adunityid = Text(root, "adunityid"),
            adfbid = Text(root, "adfbid"),
            showadcompany = Text(root, "showadcompany"),
        };
        if (!answer.isNoAd && (answer.image.Length == 0 || Text(root, "spotid") == null || Text(root, "adid") == null || Text(root, "link") == null))
        {
            failure = "an ad without its image, spotid, adid or link";
            return null;
        }
        return answer;
    }

    private static string? Text(XElement root, string name) => root.Element(name)?.Value;

    /// <summary>A whole number as the server writes it; anything else counts as 0.</summary>
    public static int Number(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

/// <summary>Reads XML from a server without a DTD, without a resolver and within a size.</summary>
public static class SafeXml
{
    public const long MaxCharacters = 1_000_000;

    public static XElement? Root(string text, out string? failure)
    {
        failure = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader).Root;
        }
        catch (XmlException ex)
        {
            failure = "not a readable XML answer: " + ex.Message;
            return null;
        }
    }
}

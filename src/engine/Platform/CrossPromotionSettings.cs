using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Where the maker's house-ad and more-games servers live and who this app is to them. Every value is empty by
/// default, so a fresh game sends nothing anywhere until a deployment (or a developer's reference server) fills it.
/// </summary>
public sealed class CrossPromotionSettings
{
    public const string RelativePath = "settings/crosspromotion.json";

    /// <summary>Scheme and host (and port) of the house-ad server, no trailing slash.</summary>
    public string houseAdsAddress { get; init; } = "";

    /// <summary>Scheme and host (and port) of the more-games server, no trailing slash.</summary>
    public string moreGamesAddress { get; init; } = "";

    /// <summary>This app's id in the store; sent as "bid".</summary>
    public string storeId { get; init; } = "";

    /// <summary>The publisher name of the store's publisher search link.</summary>
    public string publisherName { get; init; } = "";

    /// <summary>The publisher's web page.</summary>
    public string publisherPage { get; init; } = "";

    /// <summary>A page read to tell online from offline before the more-games screen opens; empty = assume online.</summary>
    public string networkCheckUrl { get; init; } = "";

    /// <summary>The store app's link scheme; links from the servers open only with it, http or https.</summary>
    public string storeScheme { get; init; } = "market";

    /// <summary>The desktop has no advertising id; a developer may give one here to see it sent.</summary>
    public string advertisingId { get; init; } = "";

    public bool trackingEnabled { get; init; }

    /// <summary>Apps that count as installed on the desktop (the desktop has none of its own).</summary>
    public string[] installedPackages { get; init; } = Array.Empty<string>();

    public float requestTimeoutSeconds { get; init; } = 10f;
    public int maxAnswerBytes { get; init; } = 256 * 1024;
    public int maxPictureBytes { get; init; } = 4 * 1024 * 1024;
    public int maxPictureSide { get; init; } = 2048;

    public static readonly CrossPromotionSettings Empty = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings file; a missing file means the empty settings, a broken one too, with one log line.</summary>
    public static CrossPromotionSettings Load(string assetsRoot, Log log)
    {
        var path = Path.Combine(assetsRoot, RelativePath);
        try
        {
            if (!File.Exists(path)) return Empty;
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"Cross promotion settings: '{path}' cannot be read: {ex.Message}; nothing is sent");
            return Empty;
        }
    }

    public static CrossPromotionSettings Parse(string json) =>
        JsonSerializer.Deserialize<CrossPromotionSettings>(json, Options) ?? Empty;
}

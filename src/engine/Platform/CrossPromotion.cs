using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Cookvale.Core;

/// <summary>
/// What the cross-promotion components of one engine talk through: their settings, an HTTP client with limits,
/// the clock, the advertising id and the installed apps. An engine nobody set up gets the empty settings, so
/// nothing is sent.
/// </summary>
public sealed class CrossPromotionServices
{
    public CrossPromotionSettings settings { get; init; } = CrossPromotionSettings.Empty;
    public IHttpClient http { get; init; } = NoRequests;
    public IAdvertisingId advertisingId { get; init; } = new SettingsAdvertisingId(CrossPromotionSettings.Empty);
    public IPackageManager packages { get; init; } = new SettingsPackages(CrossPromotionSettings.Empty);

    /// <summary>Downloaded pictures are decoded on the thread pool, so no frame waits for one (the window); off,
    /// they are decoded in the frame they arrive, which keeps a headless run the same every time.</summary>
    public bool decodeInBackground { get; init; }

    /// <summary>Now, in whole seconds since 1970-01-01 UTC.</summary>
    public Func<long> unixNow { get; init; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static readonly IHttpClient NoRequests = new NoHttp();

    /// <summary>The services a deployment's settings describe, with a real, limited HTTP client.</summary>
    public static CrossPromotionServices From(CrossPromotionSettings settings, bool decodeInBackground = false) => new()
    {
        settings = settings,
        decodeInBackground = decodeInBackground,
        http = new CrossPromotionHttp(settings.requestTimeoutSeconds, Math.Max(settings.maxAnswerBytes, settings.maxPictureBytes)),
        advertisingId = new SettingsAdvertisingId(settings),
        packages = new SettingsPackages(settings),
    };

    private sealed class NoHttp : IHttpClient
    {
        public IHttpRequest Get(string url) => new FailedRequest(url, "cross promotion is not set up");
    }
}

public static class CrossPromotion
{
    /// <summary>A downloaded picture as a sprite, decoded as the services say; the routine waits for it.</summary>
    public static IEnumerator DecodePicture(CrossPromotionServices services, string name, byte[] png, Action<Sprite?, string?> done)
    {
        if (!services.decodeInBackground)
        {
            var sprite = CrossPromotionPicture.Decode(name, png, services.settings.maxPictureSide, out var failure);
            done(sprite, failure);
            yield break;
        }
        var decoding = CrossPromotionPicture.DecodeInBackground(name, png, services.settings.maxPictureSide);
        while (!decoding.IsCompleted) yield return null;
        if (decoding.IsCompletedSuccessfully) done(decoding.Result.sprite, decoding.Result.failure);
        else done(null, "the picture could not be decoded: " + decoding.Exception?.GetBaseException().Message);
    }

    private static readonly ConditionalWeakTable<Engine, CrossPromotionServices> Attached = new();
    private static readonly CrossPromotionServices None = new();

    public static void Attach(Engine engine, CrossPromotionServices services) => Attached.AddOrUpdate(engine, services);

    public static CrossPromotionServices For(Engine engine) => Attached.TryGetValue(engine, out var s) ? s : None;

    /// <summary>A value made safe for a query: ordinary ids pass unchanged, "&amp;", "=" and the like are escaped.</summary>
    public static string Query(string? value) => string.IsNullOrEmpty(value) ? "" : Uri.EscapeDataString(value);

    /// <summary>Whether a link from a server may be handed to the device: http, https or the store's scheme.</summary>
    public static bool IsAllowedLink(string? link, CrossPromotionSettings settings)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == "http" || uri.Scheme == "https"
            || (settings.storeScheme.Length > 0 && string.Equals(uri.Scheme, settings.storeScheme, StringComparison.OrdinalIgnoreCase));
    }

    private static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);

    /// <summary>Whether a text has the form of a package name (segments of letters, digits and '_', joined by dots).</summary>
    public static bool IsPackageName(string? text) => text != null && text.Length <= 255 && PackageName.IsMatch(text);
}

/// <summary>The desktop's advertising id: none unless the settings give one.</summary>
public sealed class SettingsAdvertisingId(CrossPromotionSettings settings) : IAdvertisingId
{
    public void Request(Action<string, bool, string> answer) =>
        answer(settings.advertisingId, settings.trackingEnabled && settings.advertisingId.Length > 0,
            settings.advertisingId.Length > 0 ? "" : "no advertising id on this device");
}

/// <summary>The desktop's installed apps: none unless the settings list some.</summary>
public sealed class SettingsPackages(CrossPromotionSettings settings) : IPackageManager
{
    public bool IsInstalled(string packageId) => Array.IndexOf(settings.installedPackages, packageId) >= 0;
    public bool Launch(string packageId) => false;
}

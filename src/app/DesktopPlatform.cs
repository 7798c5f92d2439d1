using System.Diagnostics;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>The device services on a desktop: links open in the system's browser, HTTP through HttpClient.
/// There are no app stores, installed apps or advertising ids here, so those keep their stand-ins; the review
/// prompt is a small card of our own.</summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(Log log) => new()
    {
        urlOpener = new SystemUrlOpener(log),
        // Every answer capped and timed out: whatever a server sends, the game goes on.
        http = new CrossPromotionHttp(timeoutSeconds: 20f, maxBytes: 4 * 1024 * 1024),
        review = new ReviewDialog(),
    };
}

/// <summary>Hands a link to xdg-open as one argument (no shell), so nothing in the link can run a command.</summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "market", "mailto" };

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            log.Error($"Not opening '{url}': not a web or store link");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex)
        {
            log.Error($"Could not open '{url}': {ex.Message}");
            return false;
        }
    }
}

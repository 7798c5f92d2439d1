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
        http = new PolledHttpClient(),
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

/// <summary>GET requests on the thread pool; their results are read on the main thread by polling.</summary>
public sealed class PolledHttpClient : IHttpClient
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(20) };

    public IHttpRequest Get(string url) => new Request(url);

    private sealed class Request : IHttpRequest
    {
        private readonly CancellationTokenSource _cancel = new();
        private readonly Task<(byte[] data, string? error)> _task;

        public Request(string url)
        {
            this.url = url;
            _task = Fetch(url, _cancel.Token);
        }

        private static async Task<(byte[], string?)> Fetch(string url, CancellationToken token)
        {
            try
            {
                using var response = await Client.GetAsync(url, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                return response.IsSuccessStatusCode ? (body, null) : (body, $"HTTP {(int)response.StatusCode}");
            }
            catch (OperationCanceledException) { return (Array.Empty<byte>(), "aborted"); }
            catch (Exception ex) { return (Array.Empty<byte>(), ex.Message); }
        }

        public string url { get; }
        public bool isDone => _task.IsCompleted;
        public bool keepWaiting => !_task.IsCompleted;
        public string? error => _task.IsCompleted ? _task.Result.error : null;
        public byte[] data => _task.IsCompleted ? _task.Result.data : Array.Empty<byte>();
        public string text => System.Text.Encoding.UTF8.GetString(data);
        public void Abort() => _cancel.Cancel();
    }
}

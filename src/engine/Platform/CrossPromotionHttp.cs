/*
 * Get either hands back a request that has already failed or builds a Request, whose constructor
 * starts the transfer at once. Fetch does the work and turns each outcome, exceptions included,
 * into a pair of data and error text, so its task ends normally and Result can be read without a
 * throw. The properties only look at whether that task has completed, which makes them cheap to
 * poll. Abort and the deadline each have a cancellation source, and both feed the one token that
 * Fetch passes on.
 */
using System.Net;

namespace Cookvale.Core;

/// <summary>
/// GET requests for the maker's servers with the limits that answers from outside need: one deadline for the
/// whole request (a server that sends its body a byte at a time must not hold it open for ever), a cap on the
/// body, a few redirects over http(s) only. The transfer runs on the thread pool; the main thread only polls.
/// </summary>
public sealed class CrossPromotionHttp : IHttpClient
{
    public const int MaxRedirects = 3;

    private readonly HttpClient _client;
    private readonly int _maxBytes;
    private readonly TimeSpan _deadline;

    public CrossPromotionHttp(float timeoutSeconds, int maxBytes)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Zero, negative and NaN fail the test and become 10 seconds; a deadline of zero would
        // cancel each request at once.
        _deadline = TimeSpan.FromSeconds(timeoutSeconds > 0f ? timeoutSeconds : 10f);
        // The client's own time-out ends at the headers; each request's deadline covers the body too.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _maxBytes = Math.Max(1, maxBytes);
    }

    public IHttpRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            return new FailedRequest(url, "not an http(s) address");
        return new Request(_client, uri, url, _maxBytes, _deadline);
    }

    private sealed class Request : IHttpRequest
    {
        private readonly CancellationTokenSource _abort = new();
        private readonly CancellationTokenSource _late;
        private readonly Task<(byte[] data, string? error)> _task;
        private string? _text;

        public Request(HttpClient client, Uri uri, string url, int maxBytes, TimeSpan deadline)
        {
            this.url = url;
            _late = new CancellationTokenSource(deadline);
            var either = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, _late.Token);
            _task = Fetch(client, uri, maxBytes, either.Token, _late.Token);
            // Frees the timer and the link once the transfer ends. _abort is left out, because
            // Abort may pass its check just before the end, and Cancel throws on a disposed
            // source.
            _task.ContinueWith(_ => { either.Dispose(); _late.Dispose(); }, TaskScheduler.Default);
        }

        private static async Task<(byte[], string?)> Fetch(HttpClient client, Uri uri, int maxBytes, CancellationToken token,
            CancellationToken late)
        {
            // The first catch asks the deadline's token, so a request that was both aborted and
            // late reports "timed out".
            try
            {
                // Returns once the headers are in; the default would buffer the whole body before
                // the size checks below could run.
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return (Array.Empty<byte>(), $"HTTP {(int)response.StatusCode}");
                // The length header is optional, so this is only an early exit; the loop below
                // counts what really arrives.
                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                    return (Array.Empty<byte>(), $"answer too large ({declared} bytes)");
                await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                using var body = new MemoryStream();
                var buffer = new byte[16 * 1024];
                while (true)
                {
                    var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                    if (read == 0) break;
                    // Tested before writing, so the body never outgrows the cap; exactly maxBytes
                    // is accepted. With a cap of 20000, reads of 16384 and then 4000 bytes are
                    // refused at 20384.
                    if (body.Length + read > maxBytes) return (Array.Empty<byte>(), $"answer larger than {maxBytes} bytes");
                    body.Write(buffer, 0, read);
                }
                return (body.ToArray(), null);
            }
            catch (OperationCanceledException) when (late.IsCancellationRequested) { return (Array.Empty<byte>(), "timed out"); }
            catch (OperationCanceledException) { return (Array.Empty<byte>(), "aborted"); }
            catch (Exception ex) { return (Array.Empty<byte>(), ex.Message); }
        }

        public string url { get; }
        public bool isDone => _task.IsCompleted;
        public bool keepWaiting => !_task.IsCompleted;
        /// <summary>
        /// The check comes first because Result on a running task would block the polling thread.
        /// </summary>
        public string? error => _task.IsCompleted ? _task.Result.error : null;
        public byte[] data => _task.IsCompleted ? _task.Result.data : Array.Empty<byte>();
        public string text => _text ??= _task.IsCompleted ? System.Text.Encoding.UTF8.GetString(_task.Result.data) : "";
        public void Abort()
        {
            // A finished request keeps its result. A running one ends a little later, when Fetch
            // notices the cancellation, so isDone may still be false right after this call.
            if (!_task.IsCompleted) _abort.Cancel();
        }
    }
}

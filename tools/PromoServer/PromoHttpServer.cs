/*
 * Answers HTTP GET requests on the loopback interface from one folder and logs them for tests to
 * read back. Start binds the port and launches the accept loop, which hands each connection to its
 * own Serve task. Serve reads the request target, has Answer turn it into a status, type and body,
 * and writes at most one response before closing. A null body tells Serve to hold the connection
 * instead of replying. The tasks share the request list, guarded by a lock on it, and the stop
 * token, which Dispose cancels.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cookvale.Tools.PromoServer;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1. Answers come from the data folder:
/// - "/loadbanner.php", "/loadbannerown.php", "/loadbannerrec.php": a load of ad N answers "SCRIPT/load-N.xml" or
///   else "SCRIPT/load.xml"; an install check answers "SCRIPT/installcheck.xml" or else a "zero" record;
///   impressions and clicks answer 200 with an empty body.
/// - "/loadmoregames.php": "moregames.xml".
/// - "/__requests": every request so far (path and query), one a line, oldest first.
/// - anything else: the file of that path.
/// In answers, "{BASE}" becomes this server's own address. A file that starts with "#hang" is never answered
/// (the connection is held until the server stops), for time-out tests. A file that starts with "#trickle" sends
/// its headers at once and then the rest of the file one byte every <see cref="TrickleGap"/>, for tests of a body
/// that never quite arrives.
/// </summary>
public sealed class PromoHttpServer : IDisposable
{
    private const int MaxHeaderBytes = 16 * 1024;
    /// <summary>
    /// Upper bound on a held connection even while the server keeps running, so a client time-out
    /// tested with "#hang" has to be shorter than this.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan TrickleGap = TimeSpan.FromMilliseconds(400);
    private static readonly byte[] TrickleMark = "#trickle"u8.ToArray();

    private readonly string _data;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();

    public PromoHttpServer(string dataFolder, int port)
    {
        // Made absolute because Resolve compares it as a prefix of full paths.
        _data = Path.GetFullPath(dataFolder);
        _listener = new TcpListener(IPAddress.Loopback, port);
    }

    public string baseAddress { get; private set; } = "";

    public IReadOnlyList<string> Requests()
    {
        // Returns a copy, so a caller can enumerate it while other connections append.
        lock (_requests) return _requests.ToArray();
    }

    public void Start()
    {
        _listener.Start();
        // Port 0 lets the system choose, so the real port is read back after the listener has
        // bound. This is set before accepting begins, because answers put it in place of "{BASE}".
        baseAddress = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both surface here as exceptions, which is how
            // Dispose ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a held or trickling connection does not delay the next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream);
                if (target == null) return;
                var (status, type, body) = Answer(target);
                if (body == null)
                {
                    // Reaching the limit and being cancelled end alike: the connection closes
                    // without a byte sent.
                    try { await Task.Delay(HangLimit, _stop.Token); } catch (TaskCanceledException) { }
                    return;
                }
                var trickle = body.AsSpan().StartsWith(TrickleMark);
                // The mark is cut before Content-Length is computed: a file holding "#trickleabc"
                // promises 3 bytes and sends "abc", with a gap after each byte.
                if (trickle) body = body[TrickleMark.Length..];
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {type}\r\n" +
                           $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (!trickle)
                {
                    await stream.WriteAsync(body, _stop.Token);
                    return;
                }
                for (var i = 0; i < body.Length; i++)
                {
                    await stream.WriteAsync(body.AsMemory(i, 1), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(TrickleGap, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Gathers bytes until the blank line that ends the headers, since one read may bring only part
    /// of them. "GET /a.xml?x=1 HTTP/1.1" gives "/a.xml?x=1". Another method, an early close or a
    /// full buffer without that blank line gives null, and Serve then closes without answering.
    /// </summary>
    private static async Task<string?> ReadRequestTarget(NetworkStream stream)
    {
        var buffer = new byte[MaxHeaderBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled));
            if (read == 0) return null;
            filled += read;
            var text = Encoding.ASCII.GetString(buffer, 0, filled);
            if (!text.Contains("\r\n\r\n")) continue;
            var parts = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
        }
        return null;
    }

    private (int status, string type, byte[]? body) Answer(string target)
    {
        var question = target.IndexOf('?');
        var path = question < 0 ? target : target[..question];
        var query = question < 0 ? "" : target[(question + 1)..];
        // Answered before the logging below, so reading the log does not add to it.
        if (path == "/__requests")
        {
            string all;
            lock (_requests) all = string.Concat(_requests.Select(r => r + "\n"));
            return (200, "text/plain", Encoding.UTF8.GetBytes(all));
        }
        // Logged before the lookup, so requests that end in 404 or hang are listed too.
        lock (_requests) _requests.Add(target);

        switch (path)
        {
            case "/loadbanner.php" or "/loadbannerown.php" or "/loadbannerrec.php":
                // Drops the leading slash and ".php": "/loadbanner.php" uses the folder
                // "loadbanner".
                return HouseAd(path[1..^4], query);
            case "/loadmoregames.php":
                return File("moregames.xml", "text/xml");
            default:
                // The leading slash must go, because Path.Combine discards the data folder when
                // its second part is rooted.
                return File(Uri.UnescapeDataString(path.TrimStart('/')), TypeOf(path));
        }
    }

    private (int, string, byte[]?) HouseAd(string script, string query)
    {
        // Splits at the first "=" only, so a value may contain more of them; a key without one
        // maps to an empty string.
        var parameters = query.Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "", StringComparer.Ordinal);
        // Tested first, so a query with both keys counts as a load.
        if (parameters.TryGetValue("load", out var start))
        {
            var numbered = $"{script}/load-{start}.xml";
            return File(Exists(numbered) ? numbered : $"{script}/load.xml", "text/xml");
        }
        if (parameters.ContainsKey("installcheck"))
        {
            var check = $"{script}/installcheck.xml";
            return Exists(check) ? File(check, "text/xml") : (200, "text/xml", Encoding.UTF8.GetBytes("<banner><packed>zero</packed></banner>"));
        }
        return (200, "text/plain", Array.Empty<byte>());
    }

    private bool Exists(string relative) => Resolve(relative) is { } full && System.IO.File.Exists(full);

    /// <summary>Only files inside the data folder are served.</summary>
    private string? Resolve(string relative)
    {
        // GetFullPath collapses ".." before the prefix test. The added separator keeps a sibling
        // such as "data2" from passing as "data".
        var full = Path.GetFullPath(Path.Combine(_data, relative));
        return full.StartsWith(_data + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private (int, string, byte[]?) File(string relative, string type)
    {
        var full = Resolve(relative);
        if (full == null || !System.IO.File.Exists(full)) return (404, "text/plain", Encoding.UTF8.GetBytes("not found"));
        var bytes = System.IO.File.ReadAllBytes(full);
        if (bytes.AsSpan().StartsWith("#hang"u8)) return (200, type, null);
        // Only text is decoded and rewritten; a round trip through UTF-8 would corrupt image
        // bytes.
        if (type.StartsWith("text/", StringComparison.Ordinal))
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("{BASE}", baseAddress));
        return (200, type, bytes);
    }

    private static string TypeOf(string path) => Path.GetExtension(path) switch
    {
        ".png" => "image/png",
        ".xml" => "text/xml",
        ".html" or ".htm" => "text/html",
        _ => "application/octet-stream",
    };

    /// <summary>
    /// Cancelling wakes held and trickling connections; stopping the listener then frees the port.
    /// It does not wait for running Serve tasks.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

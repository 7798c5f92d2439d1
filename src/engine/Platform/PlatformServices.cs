namespace Cookvale.Core;

/// <summary>
/// The device services the game reaches beyond drawing, input and sound. Each has a stand-in that says it is
/// not available, so callers never test for a missing service.
/// </summary>
public sealed class PlatformServices
{
    public IUrlOpener urlOpener { get; init; } = new NoUrlOpener();
    public IHttpClient http { get; init; } = new NoHttpClient();
    public IPackageManager packages { get; init; } = new NoPackages();
    public IInAppReview review { get; init; } = new NoInAppReview();
    public IAdvertisingId advertisingId { get; init; } = new NoAdvertisingId();
    public AdsPlatform ads { get; init; } = new();
}

/// <summary>Opens web and store links with the system's opener.</summary>
public interface IUrlOpener
{
    /// <summary>False (after logging) when the link could not be handed over.</summary>
    bool Open(string url);
}

/// <summary>An HTTP GET whose result is polled on the main thread (yield it from a routine).</summary>
public interface IHttpRequest : IWaitable
{
    string url { get; }
    bool isDone { get; }
    /// <summary>The failure, or null on success.</summary>
    string? error { get; }
    string text { get; }
    byte[] data { get; }
    void Abort();
}

public interface IHttpClient
{
    IHttpRequest Get(string url);
}

public interface IPackageManager
{
    /// <summary>Whether an app with this package id is installed (never, on the desktop).</summary>
    bool IsInstalled(string packageId);
    bool Launch(string packageId);
}

public interface IInAppReview
{
    /// <summary>Asks for a review flow; completes later with an error name, or null and the flow.</summary>
    IReviewRequest RequestReviewFlow();
    IReviewRequest LaunchReviewFlow(object reviewInfo);
}

public interface IReviewRequest : IWaitable
{
    bool isDone { get; }
    string? error { get; }
    object? result { get; }
}

public interface IAdvertisingId
{
    /// <summary>Answers later with (id, tracking allowed, error text).</summary>
    void Request(Action<string, bool, string> answer);
}

internal sealed class NoUrlOpener : IUrlOpener
{
    public bool Open(string url) => false;
}

internal sealed class NoHttpClient : IHttpClient
{
    public IHttpRequest Get(string url) => new FailedRequest(url, "no network on this platform");
}

/// <summary>A request that failed before it started.</summary>
public sealed class FailedRequest(string url, string reason) : IHttpRequest
{
    public string url { get; } = url;
    public bool isDone => true;
    public string? error { get; } = reason;
    public string text => "";
    public byte[] data => Array.Empty<byte>();
    public bool keepWaiting => false;
    public void Abort() { }
}

internal sealed class NoPackages : IPackageManager
{
    public bool IsInstalled(string packageId) => false;
    public bool Launch(string packageId) => false;
}

internal sealed class NoInAppReview : IInAppReview
{
    public IReviewRequest RequestReviewFlow() => new Done("Review is not available on this platform");
    public IReviewRequest LaunchReviewFlow(object reviewInfo) => new Done("Review is not available on this platform");

    private sealed class Done(string reason) : IReviewRequest
    {
        public bool isDone => true;
        public string? error { get; } = reason;
        public object? result => null;
        public bool keepWaiting => false;
    }
}

internal sealed class NoAdvertisingId : IAdvertisingId
{
    public void Request(Action<string, bool, string> answer) => answer("", false, "no advertising id on this platform");
}

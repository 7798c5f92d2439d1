using System.Diagnostics;
using Cookvale.App;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>
/// The reference server as its own process on 127.0.0.1 with a port the system picked, serving a data folder
/// the test writes. Stopped (its process, by id) when the test is done.
/// </summary>
internal sealed class PromoServerProcess : IDisposable
{
    private readonly Process _process;

    public PromoServerProcess()
    {
        data = Directory.CreateTempSubdirectory("promoserver-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ServerDll());
        foreach (var arg in new[] { "--port", "0", "--data", data, "--seconds", "120", "--watch-stdin" }) start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the reference server did not start");
        var first = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException(
            "the reference server said nothing: " + _process.StandardError.ReadToEnd());
        baseAddress = first[(first.IndexOf("http://", StringComparison.Ordinal))..].Trim();
        Assert.StartsWith("http://127.0.0.1:", baseAddress);
        // One answer before the test begins (the request list does not count itself): the server's first answer
        // to the game then comes as fast as the rest, not slowed by its own start on a busy machine.
        Requests();
    }

    public string data { get; }
    public string baseAddress { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(data, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(data, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void CopySample(string relative, string? to = null) =>
        Write(to ?? relative, File.ReadAllBytes(Path.Combine(RepoRoot(), "tools", "PromoServer", "sample", relative)));

    /// <summary>Every request the server has had, path and query, oldest first.</summary>
    public IReadOnlyList<string> Requests()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var text = client.GetStringAsync(baseAddress + "/__requests").GetAwaiter().GetResult();
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(3000)) _process.Kill();
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static string RepoRoot() =>
        Path.GetDirectoryName(AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder"))!;

    /// <summary>The server built beside the tests (the solution builds it); built here when it is missing.</summary>
    private static string ServerDll()
    {
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(RepoRoot(), "tools", "PromoServer");
        var dll = Path.Combine(project, "bin", configuration, "net10.0", "PromoServer.dll");
        // Named, so tests in copies of the game (each with its own static fields) build it once between them too.
        using var building = new Mutex(false, "cookvale-tests-promoserver-build");
        building.WaitOne();
        try
        {
            if (File.Exists(dll)) return dll;
            var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var arg in new[] { "build", project, "-c", configuration, "-v", "q" }) build.ArgumentList.Add(arg);
            using var process = Process.Start(build)!;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (!File.Exists(dll)) throw new InvalidOperationException("could not build the reference server");
            return dll;
        }
        finally { building.ReleaseMutex(); }
    }
}

using System.Diagnostics;

namespace Cookvale.Tests.Window;

/// <summary>A private Xvfb server for one test, so the real game can open its window anywhere, CI included.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why no virtual display can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (Find("Xvfb") == null) return "Xvfb is not installed (apt-get install xvfb), and the window test needs it";
        if (Find("xdotool") == null) return "xdotool is not installed (apt-get install xdotool), and the window test needs it";
        return null;
    }

    public static VirtualDisplay Start(int width, int height)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            // The server picks a free display number itself and writes it out once it listens: choosing one here
            // would race other X servers starting on a shared machine, and a lost race would hand the test
            // someone else's display.
            var start = new ProcessStartInfo(Find("Xvfb")!)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var number) && !server.HasExited)
                return new VirtualDisplay(server, $":{number}");
            if (!server.HasExited) server.Kill(true);
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start");
    }

    /// <summary>Runs a tool (xdotool) against this display and returns its output.</summary>
    public string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(true); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}

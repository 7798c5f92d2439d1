using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cookvale.Bench;

/// <summary>
/// Starts the real game twice in a window, first with an empty picture cache and then with the cache the first
/// run left, lets it play itself for a while, and reads its timing lines: first frame, each scene's pictures
/// ready, and how long each scene change took beyond its planned waits.
/// </summary>
public static partial class StartupTimes
{
    public static void Run(Action<string, string> print)
    {
        var game = LocateGame();
        if (game == null)
        {
            print("start-up times", "skipped: the game is not built (build the solution first)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("cookvale-bench-start-").FullName;
        try
        {
            foreach (var label in new[] { "cold", "warm" })
            {
                var lines = RunGame(game, data);
                Report(label, lines, print);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string label, List<string> lines, Action<string, string> print)
    {
        string? Find(Regex pattern)
        {
            foreach (var l in lines)
            {
                var m = pattern.Match(l);
                if (m.Success) return m.Groups[1].Value;
            }
            return null;
        }
        print($"first frame ({label} cache)", Ms(Find(FirstFrame())));
        print($"\"Home\" pictures ready ({label} cache)", Ms(Find(HomeReady())));
        var extras = new List<double>();
        foreach (var l in lines)
        {
            var m = SceneChange().Match(l);
            if (!m.Success) continue;
            var total = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var waits = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            var ad = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            extras.Add(total - waits - ad);
        }
        print($"scene change beyond its waits ({label} cache)", extras.Count == 0
            ? "no scene change happened"
            : $"median {extras.OrderBy(x => x).ElementAt(extras.Count / 2):0} ms over {extras.Count} change(s)");
    }

    private static string Ms(string? value) => value == null ? "not seen" : value + " ms after process start";

    private static List<string> RunGame(string game, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { game, "--autoplay", "--seed", "1", "--seconds", "14", "--mute", "--data-dir", data })
            start.ArgumentList.Add(a);
        var lines = new List<string>();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        p.WaitForExit();
        lock (lines) return lines.ToList();
    }

    private static string? LocateGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "app", "bin");
            if (!Directory.Exists(bin)) continue;
            // A Release build when there is one: that is what a player runs.
            var builds = Directory.EnumerateFiles(bin, "cookvale.dll", SearchOption.AllDirectories).ToList();
            return builds.FirstOrDefault(b => b.Contains("Release", StringComparison.Ordinal))
                   ?? builds.OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        }
        return null;
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Pictures of scene 'Home' ready (\d+) ms after start")]
    private static partial Regex HomeReady();

    [GeneratedRegex(@"Scene change to '([^']*)' took (\d+) ms, (\d+) ms of it planned waits and (\d+) ms an advertisement")]
    private static partial Regex SceneChange();
}

/*
 * Measures start-up by running the built game as a child process and picking figures out of its
 * console lines with regular expressions. Run makes one temporary data folder and calls RunGame,
 * then Report, for each label; the order matters, because the second run is warm only through what
 * the first left in that folder. RunGame tags scene-ready lines with the child's memory and Report
 * reads the tag back, so the two formats must agree. A figure whose line never appeared is
 * reported as missing and does not stop the bench.
 */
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
            // Runs even when a run or report throws, so the folder shared by both runs does not
            // outlive the bench.
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string label, List<string> lines, Action<string, string> print)
    {
        // Returns the first capture group of the earliest line that matches, or null when none
        // does, which Ms prints as "not seen".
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
        var home = Find(HomeReady());
        print($"\"Home\" pictures ready ({label} cache)", Ms(home));
        // With "Home" ready at 3400 ms and planned waits of 2500 ms, this prints 900 ms beyond
        // them. The line is left out when either figure is missing.
        if (home != null && BootWaitsMs() is { } bootWaits)
            print($"  of which the start-up's planned waits", $"{bootWaits} ms (the splash's 1 s and \"Intro\"'s hello); beyond them {long.Parse(home, CultureInfo.InvariantCulture) - bootWaits} ms");
        var extras = new List<double>();
        foreach (var l in lines)
        {
            var m = SceneChange().Match(l);
            if (!m.Success) continue;
            var total = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var waits = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            var ad = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            // A change that took 900 ms, with 500 ms of planned waits and 100 ms of advertisement,
            // counts as 300 ms.
            extras.Add(total - waits - ad);
        }
        var resident = new List<string>();
        foreach (var l in lines)
            if (SceneResident().Match(l) is { Success: true } m) resident.Add($"{m.Groups[1].Value} {m.Groups[2].Value}");
        print($"resident memory per scene ({label} cache)", resident.Count == 0
            ? "no scene was ready"
            : $"{string.Join(", ", resident)} MB  (target < 200 MB)");
        // With an even count the upper of the two middle values is taken: 10, 20, 30 and 40 give
        // 30.
        print($"scene change beyond its waits ({label} cache)", extras.Count == 0
            ? "no scene change happened"
            : $"median {extras.OrderBy(x => x).ElementAt(extras.Count / 2):0} ms over {extras.Count} change(s)");
    }

    /// <summary>
    /// The waits the way to "Home" makes on purpose: the start-up scene's fixed second and the hello that
    /// "Intro" configures. Null when the scene file cannot be read.
    /// </summary>
    private static long? BootWaitsMs()
    {
        const double splashSeconds = 1.0;
        // Climbs from the bench's own output folder towards the drive's root, so the build's
        // folder depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var intro = Path.Combine(dir.FullName, "assets", "scenes", "Intro.json");
            if (!File.Exists(intro)) continue;
            var m = IntroWait().Match(File.ReadAllText(intro));
            if (!m.Success) return null;
            // The scene file holds seconds: a _waitTime of 1.5 gives (1.0 + 1.5) * 1000 = 2500 ms.
            return (long)Math.Round((splashSeconds + double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)) * 1000.0);
        }
        return null;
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
        // ArgumentList passes each entry as one argument, so a data path with spaces needs no
        // quoting.
        foreach (var a in new[] { game, "--autoplay", "--seed", "1", "--seconds", "14", "--mute", "--data-dir", data })
            start.ArgumentList.Add(a);
        var lines = new List<string>();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            // Each scene's resident memory once its pictures are all up: the scene as the child sees it.
            var line = SceneReady().Match(e.Data) is { Success: true } m ? $"{e.Data} [resident {Resident(p)} MB]" : e.Data;
            // The output handler runs on another thread than the method that copies the list,
            // hence the lock.
            lock (lines) lines.Add(line);
        };
        // Standard error is read and dropped; left unread, a full pipe could block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The child is asked to play for 14 seconds; after 120 it is killed together with its own
        // child processes.
        if (!p.WaitForExit(120_000)) p.Kill(true);
        // The overload with a timeout can return before the redirected output is fully handled;
        // this one also waits for the last lines.
        p.WaitForExit();
        lock (lines) return lines.ToList();
    }

    /// <summary>
    /// Refresh drops the cached figures so that the current working set is read. A child that has
    /// already exited gives -1, which is why SceneResident accepts a minus sign.
    /// </summary>
    private static long Resident(Process p)
    {
        try
        {
            p.Refresh();
            return p.WorkingSet64 / (1024 * 1024);
        }
        catch (InvalidOperationException) { return -1; }
    }

    /// <summary>
    /// The nearest ancestor folder with src/app/bin decides: if it holds no cookvale.dll the result
    /// is null, and folders higher up are not tried. WholeGameBench uses this lookup too.
    /// </summary>
    internal static string? LocateGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "app", "bin");
            if (!Directory.Exists(bin)) continue;
            // A Release build when there is one: that is what a player runs.
            var builds = Directory.EnumerateFiles(bin, "cookvale.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).ToList();
            // The list is sorted newest first, so this picks the newest Release build, or the
            // newest of any kind when there is none.
            return builds.FirstOrDefault(b => b.Contains("Release", StringComparison.Ordinal)) ?? builds.FirstOrDefault();
        }
        return null;
    }

    /// <summary>
    /// [^}]* cannot cross a closing brace, so _waitTime must follow the type before the next brace
    /// closes.
    /// </summary>
    [GeneratedRegex(@"""type"":\s*""AutomaticSceneSwitch""[^}]*""_waitTime"":\s*([0-9.]+)")]
    private static partial Regex IntroWait();

    [GeneratedRegex(@"First frame drawn (\d+) ms after start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Pictures of scene '([^']*)' ready")]
    private static partial Regex SceneReady();

    [GeneratedRegex(@"Pictures of scene '([^']*)' ready .*\[resident (-?\d+) MB\]")]
    private static partial Regex SceneResident();

    [GeneratedRegex(@"Pictures of scene 'Home' ready (\d+) ms after start")]
    private static partial Regex HomeReady();

    /// <summary>
    /// Groups: 1 the scene, 2 the total, 3 the planned waits, 4 the advertisement; Report reads
    /// them by number.
    /// </summary>
    [GeneratedRegex(@"Scene change to '([^']*)' took (\d+) ms, (\d+) ms of it planned waits and (\d+) ms an advertisement")]
    private static partial Regex SceneChange();
}

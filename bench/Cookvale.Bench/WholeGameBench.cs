using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cookvale.Bench;

/// <summary>
/// The whole game played by itself without a window, from an empty data folder as on a child's first start:
/// every recipe of the selection screen in turn. The game times itself and says so in its last line; the
/// bench adds the child process's own wall time (start-up and shutdown included). About ten seconds.
/// </summary>
public static partial class WholeGameBench
{
    public static void Run(Action<string, string> print)
    {
        const string what = "whole game played headless (empty data)";
        if (StartupTimes.LocateGame() is not { } game)
        {
            print(what, "skipped: the game is not built (build the solution first)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("cookvale-bench-all-").FullName;
        try
        {
            var watch = Stopwatch.StartNew();
            string? last = null;
            using var p = IdleBench.Start(game, "--autoplay-all", "--headless", "--mute", "--data-dir", data);
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && Summary().IsMatch(e.Data)) last = e.Data;
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(600_000)) p.Kill(true);
            p.WaitForExit();
            var process = watch.Elapsed.TotalSeconds;
            print(what, last != null && Summary().Match(last) is { Success: true } m
                ? $"{m.Groups[2].Value} s of wall time over {m.Groups[1].Value} scenes  (the process {process.ToString("0.0", CultureInfo.InvariantCulture)} s, exit code {p.ExitCode})"
                : $"no summary line after {process.ToString("0.0", CultureInfo.InvariantCulture)} s (exit code {p.ExitCode})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"^autoplay-all: (\d+) scene\(s\) in ([0-9.]+) s of wall time")]
    private static partial Regex Summary();
}

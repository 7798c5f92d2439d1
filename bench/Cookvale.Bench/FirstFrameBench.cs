using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cookvale.Bench;

/// <summary>
/// How soon the game shows its first frame against a bare raylib window, started in turns in the same run (so
/// a busy machine weighs on both alike), with the picture cache warm as a child's second start finds it.
/// </summary>
public static partial class FirstFrameBench
{
    private const int Pairs = 5;

    public static void Run(string game, Action<string, string> print)
    {
        var data = Directory.CreateTempSubdirectory("cookvale-bench-first-").FullName;
        try
        {
            _ = FirstFrame(GameRun(game, data)); // fills the picture cache
            var bare = new List<double>();
            var ours = new List<double>();
            for (var i = 0; i < Pairs; i++)
            {
                bare.Add(FirstFrame(IdleBench.Start(typeof(FirstFrameBench).Assembly.Location, "--bare-window", "1")));
                ours.Add(FirstFrame(GameRun(game, data)));
            }
            var b = IdleBench.Median(bare);
            var g = IdleBench.Median(ours);
            print("first frame, bare raylib window", $"median {b:0} ms after process start  ({Show(bare)})");
            print("first frame, the game (warm cache)", $"median {g:0} ms after process start  ({Show(ours)})");
            print("  first frame against the bare window", b > 0 ? $"{g / b:0.00}x  (target at most 1.2x; {Pairs} pairs in turns)" : "not measured");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Process GameRun(string game, string data) =>
        IdleBench.Start(game, "--scene", "Home", "--frames", "30", "--mute", "--data-dir", data);

    /// <summary>The run's first-frame figure, once it has ended; NaN when it never drew.</summary>
    private static double FirstFrame(Process p)
    {
        using (p)
        {
            double ms = double.NaN;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && FirstFrameLine().Match(e.Data) is { Success: true } m)
                    ms = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(60_000)) p.Kill(true);
            p.WaitForExit();
            return ms;
        }
    }

    private static string Show(List<double> values) =>
        string.Join(", ", values.Select(v => double.IsNaN(v) ? "-" : v.ToString("0", CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"First frame drawn (\d+) ms after start")]
    private static partial Regex FirstFrameLine();
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Cookvale.Bench;

/// <summary>
/// What the game costs while the child looks at a screen and does nothing: the processor time of the real game
/// sitting on "Home" and on "Selection", against a bare raylib window of the same size drawing an empty frame 60
/// times a second, measured in the same run, in turns (so a busy machine weighs on both alike); with each
/// one's resident memory and what the game's frame loop allocated.
/// </summary>
public static partial class IdleBench
{
    private const int Rounds = 2;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(6);
    private static readonly string[] Scenes = ["Home", "Selection"];

    /// <summary>The bench started as the bare window (<c>--bare-window</c>): what any raylib program costs.</summary>
    public static int RunBareWindow(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        Console.WriteLine("Bare window ready");
        var clock = Stopwatch.StartNew();
        var first = true;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(43, 29, 22, 255));
            Raylib.EndDrawing();
            if (!first) continue;
            first = false;
            // The same line, and the same clock, as the game's.
            var since = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
            Console.WriteLine($"First frame drawn {(long)since.TotalMilliseconds} ms after start");
        }
        Raylib.CloseWindow();
        return 0;
    }

    public static void Run(string game, Action<string, string> print)
    {
        var data = Directory.CreateTempSubdirectory("cookvale-bench-idle-").FullName;
        try
        {
            // One run first fills the picture cache: what is measured is the screen sitting there, not its start.
            Measure(GameRun(game, data, "Home"), "Pictures of scene 'Home' ready");
            var bare = new List<Sample>();
            var scenes = Scenes.ToDictionary(s => s, _ => new List<Sample>());
            for (var round = 0; round < Rounds; round++)
            {
                bare.Add(Measure(BareRun(), "Bare window ready"));
                foreach (var scene in Scenes) scenes[scene].Add(Measure(GameRun(game, data, scene), $"Pictures of scene '{scene}' ready"));
            }
            var bareCpu = Median(bare.Select(b => b.Cpu));
            print("idle bare raylib window (1280 x 720, 60 fps)", $"{bareCpu:0.0} % of a core, {Median(bare.Select(b => b.ResidentMb)):0} MB resident");
            foreach (var scene in Scenes)
            {
                var samples = scenes[scene];
                var cpu = Median(samples.Select(s => s.Cpu));
                var ratio = bareCpu > 0 ? $"{cpu / bareCpu:0.00}x the bare window" : "the bare window used none";
                print($"idle \"{scene}\"", $"{cpu:0.0} % of a core ({ratio}; target at most 1.5x), " +
                    $"{Median(samples.Select(s => s.ResidentMb)):0} MB resident; {samples.Last().FrameLoop}");
            }
            print("", $"  (medians of {Rounds} runs each, taken in turns; {Settle.TotalSeconds:0} s after the screen was ready, over {Measured.TotalSeconds:0} s)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Sample(double Cpu, double ResidentMb, string FrameLoop);

    private static Process GameRun(string game, string data, string scene) =>
        Start(game, "--scene", scene, "--mute", "--data-dir", data, "--seconds", "60");

    private static Process BareRun() =>
        Start(typeof(IdleBench).Assembly.Location, "--bare-window", "60");

    internal static Process Start(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>Waits for <paramref name="ready"/>, lets the screen settle, and takes the process's processor time
    /// over the measured span; then asks it to end (as a session ending does) and reads its last words.</summary>
    private static Sample Measure(Process p, string ready)
    {
        using (p)
        {
            var lines = new List<string>();
            var seen = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.Contains(ready, StringComparison.Ordinal)) seen.Set();
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!seen.Wait(TimeSpan.FromSeconds(60)))
            {
                if (!p.HasExited) p.Kill(true);
                return new Sample(double.NaN, double.NaN, "never ready");
            }
            Thread.Sleep(Settle);
            p.Refresh();
            var cpuBefore = p.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(Measured);
            p.Refresh();
            var cpu = (p.TotalProcessorTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds * 100.0;
            var resident = p.WorkingSet64 / (1024.0 * 1024.0);
            if (!p.HasExited) _ = Terminate(p.Id, 15);
            if (!p.WaitForExit(30_000)) p.Kill(true);
            p.WaitForExit();
            string loop;
            lock (lines) loop = lines.Select(l => FrameLoop().Match(l)).LastOrDefault(m => m.Success)?.Groups[1].Value ?? "";
            return new Sample(cpu, resident, loop.Length > 0 ? "frame loop: " + loop : "");
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }

    [GeneratedRegex(@"Frames drawn: (.*)$")]
    private static partial Regex FrameLoop();
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Bench;

/// <summary>
/// The real game's resident memory on the scenes that show the most pictures (a window of the game's own size,
/// the picture cache warm): when the scene's pictures are up, and once it has shown a few seconds. Then the
/// hub at 3840 x 2160 in a display of that size, where the texture budget, not the window, decides the pixel
/// scale: its textures against the budget, and the process's memory.
/// </summary>
internal static partial class MemoryBench
{
    private const int HeavyScenes = 3;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly string[] Measured = ["Selection", "Pizza1"];

    public static void Run(GameAssets assets, string game, Action<string, string> print)
    {
        var scenes = Measured.Concat(HeaviestScenes(assets, HeavyScenes).Where(s => !Measured.Contains(s))).ToList();
        var data = Directory.CreateTempSubdirectory("cookvale-bench-memory-").FullName;
        try
        {
            // The first visit fills the picture cache; what is measured is the second.
            foreach (var scene in scenes) SceneRun(game, data, scene, null);
            foreach (var scene in scenes)
                print($"resident memory on \"{scene}\"", SceneRun(game, data, scene, null)?.ToString() ?? "");
            print("\"Selection\" at 3840 x 2160", SceneRun(game, data, "Selection", "3840x2160")?.ToString() ?? "skipped: xvfb-run is not installed");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The scenes whose shown pictures take the most bytes at the reference scale.</summary>
    private static IEnumerable<string> HeaviestScenes(GameAssets assets, int count)
    {
        var source = new DataSceneSource(assets.Root, assets.Registry, new Log());
        var definitions = SpriteFactory.Definitions(assets.Sprites);
        var weights = new List<(string scene, long bytes)>();
        foreach (var scene in source.BuildOrder)
        {
            if (source.Prepare(scene, out _) is not { } plan) continue;
            long bytes = 0;
            foreach (var name in plan.SpriteNames.Except(plan.DormantSpriteNames))
                if (definitions(name) is { } definition)
                {
                    var (w, h) = SvgRasterizer.PixelSizeAt(definition.PixelSize, 1f);
                    bytes += (long)w * h * 4;
                }
            weights.Add((scene, bytes));
        }
        return weights.OrderByDescending(w => w.bytes).Take(count).Select(w => w.scene);
    }

    private sealed record Figures(long ReadyMb, long SettledMb, string Textures)
    {
        public override string ToString() => ReadyMb < 0
            ? "never ready"
            : $"{ReadyMb} MB when its pictures are up, {SettledMb} MB {Settle.TotalSeconds:0} s later (target < 200 MB at 1280 x 720, warm cache); then {Textures}";
    }

    /// <summary>One run of the game straight into <paramref name="scene"/>; in a display of its own of
    /// <paramref name="display"/> pixels, full screen, when one is given (null when that cannot be had).</summary>
    private static Figures? SceneRun(string game, string data, string scene, string? display)
    {
        string[] gameArgs = [game, "--scene", scene, "--mute", "--data-dir", data, "--seconds", "60"];
        ProcessStartInfo start;
        if (display == null)
        {
            start = new ProcessStartInfo("dotnet");
        }
        else
        {
            if (!OnPath("xvfb-run")) return null;
            start = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {display}x24", "dotnet" }) start.ArgumentList.Add(a);
            gameArgs = [.. gameArgs, "--fullscreen"];
        }
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var a in gameArgs) start.ArgumentList.Add(a);

        using var p = Process.Start(start)!;
        string? lastWords = null;
        var seen = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith($"Pictures of scene '{scene}' ready", StringComparison.Ordinal)) seen.Set();
            if (TextureNote().Match(e.Data) is { Success: true } m) lastWords = m.Groups[1].Value;
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            // The game itself, not the display's wrapper around it.
            if (!seen.Wait(TimeSpan.FromSeconds(90)) || GamePid(p.Id) is not { } pid) return new Figures(-1, -1, "");
            var ready = ResidentMb(pid);
            Thread.Sleep(Settle);
            var settled = ResidentMb(pid);
            // Asked to end as a session ending does, the game says what textures it holds.
            _ = Terminate(pid, 15);
            p.WaitForExit(30_000);
            return new Figures(ready, settled, lastWords ?? "no word of its textures");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            p.WaitForExit();
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>The process under <paramref name="root"/> (itself included) running the game: the runtime's.</summary>
    private static int? GamePid(int root)
    {
        var pending = new Stack<int>([root]);
        while (pending.Count > 0)
        {
            var pid = pending.Pop();
            try
            {
                var program = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0')[0];
                if (Path.GetFileName(program) == "dotnet") return pid;
                foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
                    foreach (var child in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        pending.Push(int.Parse(child, CultureInfo.InvariantCulture));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private static long ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return -1;
    }

    [GeneratedRegex(@"^Frames drawn: .*; (textures .*)$")]
    private static partial Regex TextureNote();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);
}

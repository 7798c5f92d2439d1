using System.Diagnostics;
using System.Globalization;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Bench;

/// <summary>
/// The bench: engine frame time and allocations of a 500-object scene headless, scene load times, the frame
/// rate of the same scene in the window, the real game's start, its idle cost against a bare raylib window and its resident memory on the heaviest scenes;
/// without a display too, every catalogue picture made cold and the whole game played headless. Targets: under 1 ms of engine work per frame, zero bytes allocated per
/// frame in steady state, under 50 ms to load the largest scene.
/// </summary>
public static class BenchRunner
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        if (Array.IndexOf(args, "--bare-window") is var bare and >= 0)
            return IdleBench.RunBareWindow(bare + 1 < args.Length && double.TryParse(args[bare + 1], CultureInfo.InvariantCulture, out var s) ? s : 10);
        if (args.Contains("--first-frame"))
        {
            // Just the start against the bare window: the figure to watch while trimming the start.
            if (StartupTimes.LocateGame() is not { } built) return 2;
            FirstFrameBench.Run(built, Print);
            return 0;
        }
        if (args.Contains("--memory"))
        {
            // Just the resident memory of the heaviest scenes and the hub at 3840 x 2160.
            if (StartupTimes.LocateGame() is not { } built || AssetsFolder.Locate() is not { } root) return 2;
            MemoryBench.Run(GameAssets.Load(root, new Log()), built, Print);
            return 0;
        }
        var noWindow = args.Contains("--no-window");
        var gameRoot = AssetsFolder.Locate();
        if (gameRoot == null)
        {
            Console.Error.WriteLine("bench: the game's assets folder was not found");
            return 2;
        }
        var quiet = new Log();
        var assets = GameAssets.Load(gameRoot, quiet);
        var registry = ComponentRegistry.FromAssemblies(typeof(Engine).Assembly, typeof(DragToTarget).Assembly,
            typeof(BenchRunner).Assembly);
        var benchRoot = BenchScene.Write();
        try
        {
            Print("Cookvale bench", "");
            Print("machine", $"{Environment.ProcessorCount} cores, .NET {Environment.Version}");
            HeadlessFrames(assets, registry, benchRoot);
            LoadTimes(assets, registry, benchRoot);
            MoreGamesBench.Run(assets, Print);
            CatalogPicturesBench.Run(assets, Print);
            WholeGameBench.Run(Print);
            if (noWindow) Print("window frame rate and start-up times", "skipped (--no-window)");
            else if (!HasDisplay()) Print("window frame rate and start-up times", "skipped: no display (run the bench under xvfb-run -a, or pass --no-window)");
            else
            {
                WindowFrameRate(assets, registry, benchRoot);
                StartupTimes.Run(Print);
                if (StartupTimes.LocateGame() is { } game)
                {
                    FirstFrameBench.Run(game, Print);
                    IdleBench.Run(game, Print);
                    MemoryBench.Run(assets, game, Print);
                }
            }
        }
        finally
        {
            Directory.Delete(benchRoot, recursive: true);
        }
        return 0;
    }

    private static Engine MakeEngine(GameAssets assets, ComponentRegistry registry, string scenesRoot, Log? log = null)
    {
        var engine = new Engine(new EngineOptions { Log = log ?? new Log(), Seed = 7 });
        assets.Install(engine);
        engine.Scenes.UseSource(new DataSceneSource(scenesRoot, registry, engine.log));
        return engine;
    }

    private static void HeadlessFrames(GameAssets assets, ComponentRegistry registry, string benchRoot)
    {
        var engine = MakeEngine(assets, registry, benchRoot);
        engine.BuildDrawList = true;
        engine.Scenes.LoadScene(BenchScene.Name);
        for (var i = 0; i < 900; i++) engine.Step(Frame); // warm: starts, tweens, particles, grown lists, recompiled hot methods

        const int frames = 1200;
        var times = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            // Counted around the step alone, so the bench's own bookkeeping is not charged to the engine.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Step(Frame);
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);

        Print("scene objects", engine.ObjectCount.ToString(CultureInfo.InvariantCulture));
        Print("draw commands per frame", engine.drawList.Count.ToString(CultureInfo.InvariantCulture));
        Print("engine frame, headless (update + draw list)",
            $"mean {Ms(times.Average())}, median {Ms(times[frames / 2])}, p95 {Ms(times[frames * 95 / 100])}  (target < 1 ms)");
        Print("managed bytes allocated per frame", $"{allocated / (double)frames:0.##} B over {frames} frames, {gcs} gen-0 collections  (target 0)");
        if (engine.log.ErrorCount > 0) Print("errors logged", string.Join(" | ", engine.log.Lines.Take(5)));
    }

    private static void LoadTimes(GameAssets assets, ComponentRegistry registry, string benchRoot)
    {
        Print($"load {BenchScene.Name} ({BenchScene.Objects} objects)", $"median {Ms(MedianLoad(assets, registry, benchRoot, BenchScene.Name))}");
        var largest = ("", 0.0);
        var probe = MakeEngine(assets, registry, assets.Root);
        foreach (var name in probe.Scenes.BuildOrder)
        {
            var ms = MedianLoad(assets, registry, assets.Root, name);
            if (ms > largest.Item2) largest = (name, ms);
        }
        Print("largest game scene load", $"{largest.Item1}: median {Ms(largest.Item2)}  (target < 50 ms)");
    }

    /// <summary>A synchronous load of the scene from its file (read, build, creation hooks) in a fresh engine, so
    /// nothing is cached; timed as the frame that does it minus a plain frame. The first loads warm the JIT.</summary>
    private static double MedianLoad(GameAssets assets, ComponentRegistry registry, string root, string scene)
    {
        var samples = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < 12; i++)
        {
            var engine = MakeEngine(assets, registry, root);
            engine.Step(Frame);
            watch.Restart();
            engine.Step(Frame);
            var plain = watch.Elapsed.TotalMilliseconds;
            engine.Scenes.LoadScene(scene);
            watch.Restart();
            engine.Step(Frame);
            var loading = watch.Elapsed.TotalMilliseconds;
            if (i >= 2) samples.Add(Math.Max(0, loading - plain));
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }

    private static void WindowFrameRate(GameAssets assets, ComponentRegistry registry, string benchRoot)
    {
        var engine = MakeEngine(assets, registry, benchRoot);
        engine.Scenes.LoadScene(BenchScene.Name);
        RaylibHost.Run(engine, new DesktopSettings
        {
            maxFrames = 660,
            mute = true,
            sprites = assets.Sprites,
            fontPath = assets.FontPath,
        });
        if (BenchClock.Frames <= 0)
        {
            Print("window frame rate", "not measured: the window did not run");
            return;
        }
        var fps = BenchClock.Frames / (BenchClock.LastSeconds - BenchClock.FirstSeconds);
        Print("window frame rate", $"{fps:0.0} fps over {BenchClock.Frames} frames (the window is capped at 60 fps)");
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";

    private static void Print(string what, string value) => Console.WriteLine(value.Length == 0 ? what : $"{what,-46} {value}");
}

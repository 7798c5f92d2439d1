using System.Globalization;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.App;

/// <summary>
/// Starts the game from its command line: folders and log, assets, the engine, then the window or the headless
/// loop. Exit status 0 for a clean run; 1 when errors were logged; 2 for a bad command line or missing assets.
/// </summary>
public static class GameLauncher
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>, with the assets taken from a given folder.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? assetsRoot)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsSuccess)
        {
            stderr.WriteLine($"cookvale: {parsed.Error}");
            stderr.WriteLine("Try 'cookvale --help'.");
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            stdout.Write(CommandLine.HelpText);
            return 0;
        }

        var root = assetsRoot ?? AssetsFolder.Locate();
        if (root == null)
        {
            stderr.WriteLine("cookvale: the assets folder (with scenes/build.json) was not found; set COOKVALE_ASSETS");
            return 2;
        }

        var folders = UserFolders.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(stdout.WriteLine);
        using var logFile = LogFile.Open(folders.LogFile, stderr);
        log.AddSink(logFile.Append);

        var assets = GameAssets.Load(root, log);

        if (options.ListScenes)
        {
            var probe = new Engine(new EngineOptions { Log = new Log() });
            assets.Install(probe);
            for (var i = 0; i < probe.Scenes.BuildOrder.Count; i++)
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i,3}  {probe.Scenes.BuildOrder[i]}"));
            return 0;
        }

        if (options.CheckScenes) return CheckScenes(assets, stdout, stderr);

        var engine = CreateEngine(options, folders, log, assets);
        var startScene = options.Scene;
        if (startScene != null && !engine.Scenes.Source.Contains(startScene))
        {
            stderr.WriteLine($"cookvale: there is no scene named '{startScene}' (see --list-scenes)");
            return 2;
        }

        Boot(engine, startScene);
        var autoplay = options.Autoplay ? new AutoplaySession(engine, options.Seed ?? 0, startScene) : null;
        var report = autoplay?.report ?? (options.Report != null ? new AutoplayReport(engine) : null);
        try
        {
            if (options.Headless) RunHeadless(engine, options);
            else RunWindow(engine, options, folders, assets);
        }
        finally
        {
            if (autoplay != null) autoplay.Finish(options.Report, stdout, stderr);
            else if (report != null && options.Report != null) report.WriteTo(options.Report, stderr);
            engine.Shutdown();
        }

        if (log.ErrorCount > 0)
        {
            stderr.WriteLine($"cookvale: {log.ErrorCount} error(s) were logged; see {folders.LogFile}");
            return 1;
        }
        return 0;
    }

    private static Engine CreateEngine(GameOptions options, UserFolders folders, Log log, GameAssets assets)
    {
        IAudioBackend audio = options.Headless ? new SilentAudioBackend() : new RaylibAudioBackend(log);
        var ads = AdsWiring.ForDesktop(assets.Root, log, options.Headless);
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Seed = options.Seed ?? Environment.TickCount,
            AudioBackend = audio,
            PreferenceStore = new FilePreferenceStore(folders.PreferencesFile, log),
            Platform = ads.AddTo(DesktopPlatform.Create(log)),
        });
        if (options.Mute) engine.audio.muteAll = true;
        assets.Install(engine);
        ads.Attach(engine);
        CrossPromotionWiring.Attach(engine, assets.Root, log);
        ReviewDialog.AttachTo(engine);
        return engine;
    }

    /// <summary>
    /// Opens the start-up scene. With a scene asked for, boots as usual up to the scene that builds the objects
    /// every later scene relies on (build position 1: loading screen, scene loader, ads), then goes straight to
    /// the scene asked for instead of the title screen.
    /// </summary>
    public static void Boot(Engine engine, string? startScene)
    {
        var order = engine.Scenes.BuildOrder;
        var at = startScene == null ? -1 : engine.Scenes.BuildIndexOf(startScene);
        if (startScene == null || at == 0)
        {
            engine.Scenes.LoadScene(0);
            return;
        }
        if (order.Count > 1 && at != 1)
        {
            // The persistent-set scene gets its first frame (its start hooks: the house interstitials, the ads)
            // before the scene asked for replaces it.
            engine.Scenes.LoadScene(1);
            void Redirect(Scene scene, LoadSceneMode mode)
            {
                engine.Scenes.sceneLoaded -= Redirect;
                engine.CreateObject("Boot Redirect").AddComponent<BootRedirect>().sceneName = startScene;
            }
            engine.Scenes.sceneLoaded += Redirect;
            return;
        }
        engine.Scenes.LoadScene(startScene);
    }

    private static void RunHeadless(Engine engine, GameOptions options)
    {
        var frames = FrameBudget(options);
        for (long i = 0; frames == null || i < frames; i++)
        {
            engine.Step(HeadlessFrameTime);
            if (engine.QuitRequested) break;
        }
    }

    /// <summary>Frames to run: --frames, or --seconds of game time at 60 Hz; none means until quit.</summary>
    public static long? FrameBudget(GameOptions options)
    {
        if (options.Frames is { } f) return f;
        if (options.Seconds is { } s) return (long)Math.Ceiling(s / HeadlessFrameTime);
        return null;
    }

    private static void RunWindow(Engine engine, GameOptions options, UserFolders folders, GameAssets assets)
    {
        RaylibHost.Run(engine, new DesktopSettings
        {
            fullscreen = options.Fullscreen,
            maxFrames = options.Frames,
            maxGameSeconds = options.Seconds is { } s ? (float)s : null,
            screenshotPath = options.Screenshot,
            mute = options.Mute,
            cacheDir = Path.Combine(folders.CacheFolder, "pictures"),
            sprites = assets.Sprites,
            fontPath = assets.FontPath,
            realPointer = !options.Autoplay, // the self-playing player owns the pointer
        });
    }

    private static int CheckScenes(GameAssets assets, TextWriter stdout, TextWriter stderr)
    {
        var problems = SceneChecker.CheckAll(assets.Root, assets.Registry, () =>
        {
            var e = new Engine(new EngineOptions { Log = new Log() });
            assets.Install(e);
            return e;
        });
        foreach (var p in problems) stderr.WriteLine(p);
        if (problems.Count > 0)
        {
            stderr.WriteLine($"cookvale: {problems.Count} problem(s) in the scenes");
            return 1;
        }
        stdout.WriteLine("All scenes and templates check out.");
        return 0;
    }
}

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
        using var lastChance = new LastChanceHandler(log);
        try
        {
            return RunLogged(options, root, folders, logFile, log, stdout, stderr);
        }
        catch (Exception ex) when (lastChance.Record(ex))
        {
            throw; // never reached: the filter only writes the log and lets the exception go on
        }
    }

    private static int RunLogged(GameOptions options, string root, UserFolders folders, LogFile logFile, Log log, TextWriter stdout,
        TextWriter stderr)
    {
        if (options.ListScenes || options.CheckScenes || options.ExpandScene != null)
        {
            var tools = GameAssets.Load(root, log);
            if (options.ExpandScene != null) return ExpandScene(tools, options.ExpandScene, stdout, stderr);
            return options.ListScenes ? ListScenes(tools, stdout) : CheckScenes(tools, stdout, stderr);
        }

        var windowed = !options.Headless;
        var opening = WindowSettings(options, folders, root, null);
        // The launch frame's picture is read from the cache while the window opens; a full screen's scale is
        // known only once it is open.
        var readingLaunch = windowed && RaylibHost.PixelScaleAsked(opening) is { } scale
            ? Task.Run(() => LaunchPicture.Read(opening.launchPicture, opening.cacheDir, scale, log))
            : null;
        var windowOpen = windowed && RaylibHost.OpenWindow(opening, log);
        using var launch = windowOpen ? RaylibHost.ShowLaunchFrame(opening, readingLaunch, log) : null;
        // The game is made once the launch frame is up. Made while the window opened, it held the window back
        // more than it gained: on a busy machine the splash came a fifth later, for less than a tenth of a
        // second sooner at "Home".
        var started = Start(options, root, folders, log);
        if (started.error != null)
        {
            stderr.WriteLine(started.error);
            launch?.Dispose();
            if (started.bootFailure)
            {
                // Started from a desktop menu, nobody reads standard error: the window says it too.
                log.Error(started.error);
                if (windowOpen) RaylibHost.ShowStartProblem(opening, WhereTheLogIs(logFile), log);
            }
            else if (windowOpen) RaylibHost.CloseWindow();
            return 2;
        }

        var engine = started.engine!;
        var autoplay = started.autoplay;
        var report = autoplay?.report ?? (options.Report != null || started.monkey != null ? new AutoplayReport(engine) : null);
        var reportWritten = true;
        try
        {
            if (!windowed) RunHeadless(engine, options);
            else if (windowOpen) RaylibHost.RunInOpenWindow(engine, WindowSettings(options, folders, root, started.assets), launch);
        }
        finally
        {
            if (autoplay != null) reportWritten = autoplay.Finish(options.Report, stdout, stderr);
            else if (report != null && options.Report != null) reportWritten = report.WriteTo(options.Report, stderr);
            if (started.monkey is { } monkey && report != null) stdout.WriteLine(monkey.Summary(report));
            engine.Shutdown();
        }

        // A report asked for and not written is a failed run: whoever reads it next would read an old one.
        if (!reportWritten) return 1;
        if (log.ErrorCount > 0)
        {
            stderr.WriteLine($"cookvale: {log.ErrorCount} error(s) were logged; {WhereTheLogIs(logFile)}");
            return 1;
        }
        return 0;
    }

    /// <summary>Where to read what went wrong: the log file, or that there is none when it could not be opened.</summary>
    private static string WhereTheLogIs(LogFile logFile) =>
        logFile.IsOpen ? $"see {logFile.Path}" : "no log file could be written, so the lines above are all there is";

    /// <summary>The game ready for its first frame, or why it cannot start.</summary>
    private readonly record struct Started(GameAssets? assets, Engine? engine, AutoplaySession? autoplay, string? error,
        bool bootFailure = false, Monkey? monkey = null);

    /// <summary>Reads the assets, makes the engine and opens the start-up scene; touches no window.</summary>
    private static Started Start(GameOptions options, string root, UserFolders folders, Log log)
    {
        // In a window the ads settings are read meanwhile on another thread, for the same reason as the
        // catalogues; headless runs keep one thread, so their log comes out in the same order every time.
        var readingAds = options.Headless
            ? Task.FromResult(AdsWiring.ForDesktop(root, log, headless: true, options.SimulateAds))
            : Task.Run(() => AdsWiring.ForDesktop(root, log, headless: false, options.SimulateAds));
        var assets = GameAssets.Load(root, log);
        var engine = CreateEngine(options, folders, log, assets, readingAds);
        var startScene = options.Scene;
        if (startScene != null && !engine.Scenes.Source.Contains(startScene))
            return new Started(assets, null, null, $"cookvale: there is no scene named '{startScene}' (see --list-scenes)");
        // Otherwise the game would play itself for ever, waiting for a scene that never comes.
        if (options.AutoplayUntil is { } until && !engine.Scenes.Source.Contains(until))
            return new Started(assets, null, null, $"cookvale: there is no scene named '{until}' to play until (see --list-scenes)");
        if (BootProblem(engine, startScene) is { } problem)
            return new Started(assets, null, null, $"cookvale: the game cannot start: {problem}", bootFailure: true);
        Boot(engine, startScene);
        // The first scene is read now rather than in the first frame: the source keeps what it read.
        if (engine.Scenes.NameAt(startScene == null ? 0 : Math.Min(1, engine.Scenes.BuildIndexOf(startScene))) is { } first)
            engine.Scenes.Source.Prepare(first, out _);
        if (!options.Headless) ReadScenesAhead(engine);
        var autoplay = options.Autoplay ? new AutoplaySession(engine, options.Seed ?? 0, startScene, options.AutoplayUntil, options.AutoplayAll) : null;
        var monkey = options.Monkey ? Monkey.Attach(engine, options.Seed ?? 0) : null;
        if (monkey != null && !options.Headless) monkey.resizeWindow = RaylibHost.ResizeWindow;
        return new Started(assets, engine, autoplay, null, monkey: monkey);
    }

    /// <summary>Why the scenes the start goes through (the start-up scene, the one that builds the lasting
    /// objects, and the one asked for) cannot all be read, or null. The plans read here are kept for the load.</summary>
    private static string? BootProblem(Engine engine, string? startScene)
    {
        if (engine.Scenes.BuildOrder.Count == 0) return "the build order lists no scenes (scenes/build.json)";
        // With a scene asked for, the boot skips the start-up scene (unless that is the one asked for).
        var startUp = startScene == null || engine.Scenes.BuildIndexOf(startScene) == 0 ? engine.Scenes.NameAt(0) : null;
        foreach (var name in new[] { startUp, engine.Scenes.NameAt(1), startScene }.Distinct())
        {
            if (name == null) continue;
            if (engine.Scenes.Source.Prepare(name, out var error) == null) return $"the scene '{name}' cannot be read: {error}";
        }
        return null;
    }

    /// <summary>
    /// Once a scene is loaded, reads the scenes it leads to (those it names) on a background thread, so the
    /// next scene change finds its scene read and goes straight to its pictures. A scene that names more than a
    /// few (the selection screen names every recipe) is left to read the child's choice when it is made: a few
    /// milliseconds, where keeping every scene read costs tens of megabytes. Headless runs skip it: there the
    /// order of the log must not depend on threads.
    /// </summary>
    private static void ReadScenesAhead(Engine engine)
    {
        if (engine.Scenes.Source is not DataSceneSource source) return;
        var log = engine.log;
        engine.Scenes.sceneLoaded += (scene, mode) =>
        {
            var name = scene.name;
            _ = Task.Run(() =>
            {
                try
                {
                    if (source.Prepare(name, out _) is not DataScenePlan plan) return;
                    var next = plan.NamedScenes(source.Contains);
                    if (next.Count > ScenesReadAhead) return;
                    foreach (var named in next) source.Prepare(named, out _);
                }
                catch (Exception ex) { log.Exception($"reading the scenes '{name}' leads to", ex); }
            });
        };
    }

    /// <summary>Scenes read ahead of a scene change at most; well under what the scene source keeps.</summary>
    private const int ScenesReadAhead = 4;

    private static int ListScenes(GameAssets assets, TextWriter stdout)
    {
        var probe = new Engine(new EngineOptions { Log = new Log() });
        assets.Install(probe);
        for (var i = 0; i < probe.Scenes.BuildOrder.Count; i++)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i,3}  {probe.Scenes.BuildOrder[i]}"));
        return 0;
    }

    private static Engine CreateEngine(GameOptions options, UserFolders folders, Log log, GameAssets assets, Task<AdsWiring> readingAds)
    {
        IAudioBackend audio = options.Headless ? new SilentAudioBackend() : new RaylibAudioBackend(log);
        var ads = readingAds.GetAwaiter().GetResult();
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
        CrossPromotionWiring.Attach(engine, assets.Root, log, decodeInBackground: !options.Headless);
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
        using var endRequest = EndRequest.Listen();
        var frames = FrameBudget(options);
        for (long i = 0; frames == null || i < frames; i++)
        {
            engine.Step(HeadlessFrameTime);
            if (engine.QuitRequested || endRequest.Asked) break;
        }
    }

    /// <summary>Frames to run: --frames, or --seconds of game time at 60 Hz; none means until quit.</summary>
    public static long? FrameBudget(GameOptions options)
    {
        if (options.Frames is { } f) return f;
        if (options.Seconds is { } s) return (long)Math.Ceiling(s / HeadlessFrameTime);
        return null;
    }

    /// <summary>The start-up splash's full-screen picture (a drawing as it is, no catalogue variant): the window
    /// shows it the moment it opens, so the splash is there before the game is.</summary>
    public const string SplashSprite = "startup/splash";

    internal static string SplashDrawingIn(string root) => Path.Combine(root, "sprites", SplashSprite + ".svg");

    /// <summary>The window's settings; the sprites are known once the assets are read (opening the window needs none).</summary>
    private static DesktopSettings WindowSettings(GameOptions options, UserFolders folders, string root, GameAssets? assets) => new()
    {
        fullscreen = options.Fullscreen,
        maxFrames = options.Frames,
        framesPerShown = options.FastForward ?? 1,
        maxGameSeconds = options.Seconds is { } s ? (float)s : null,
        screenshotPath = options.Screenshot,
        mute = options.Mute,
        cacheDir = Path.Combine(folders.CacheFolder, "pictures"),
        sprites = assets?.Sprites,
        fontPath = assets?.FontPath ?? GameAssets.FontPathIn(root),
        launchPicture = SplashDrawingIn(root),
        realPointer = !options.Autoplay && !options.Monkey, // the self-playing player or the monkey owns the pointer
    };

    /// <summary>What a scene file becomes once its family has filled it in; the problems go to the error stream.</summary>
    private static int ExpandScene(GameAssets assets, string sceneName, TextWriter stdout, TextWriter stderr)
    {
        var problems = new List<string>();
        var text = new DataSceneSource(assets.Root, assets.Registry, new Log()).Expand(sceneName, problems);
        foreach (var p in problems) stderr.WriteLine(p);
        if (text == null) return 1;
        stdout.Write(text);
        return problems.Count > 0 ? 1 : 0;
    }

    private static int CheckScenes(GameAssets assets, TextWriter stdout, TextWriter stderr)
    {
        var problems = SceneChecker.CheckAll(assets.Root, assets.Registry, () =>
        {
            var e = new Engine(new EngineOptions { Log = new Log() });
            assets.Install(e);
            return e;
        });
        foreach (var p in problems) stderr.WriteLine(Log.Cut(p));
        if (problems.Count > 0)
        {
            stderr.WriteLine($"cookvale: {problems.Count} problem(s) in the scenes");
            return 1;
        }
        stdout.WriteLine("All scenes and templates check out.");
        return 0;
    }
}

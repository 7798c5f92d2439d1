using System.Numerics;
using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// The desktop window and its frame loop: reads the pointer and the back key into the engine, steps it,
/// draws its draw list letterboxed into the window, and on closing runs the engine's quit path.
/// </summary>
public static class RaylibHost
{
    public const int MinimumWindowWidth = 640;
    public const int MinimumWindowHeight = 360;

    public static void Run(Engine engine, DesktopSettings settings)
    {
        if (!OpenWindow(settings, engine.log)) return;
        RunInOpenWindow(engine, settings);
    }

    /// <summary>
    /// Opens the window on the calling thread, which becomes the frame loop's: the launcher does this while the
    /// assets are read and the engine is made on another thread, since opening a window takes a good share of
    /// the start and needs none of them. False (with one log line) when there is no display.
    /// </summary>
    public static bool OpenWindow(DesktopSettings settings, Log log)
    {
        // Before the renderer and the picture threads allocate anything large.
        NativeHeap.ReturnLargeBlocks(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every picture is an anti-aliased texture already, and asking for it makes opening the
        // window several times slower on software renderers.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(MinimumWindowWidth, settings.windowWidth), Math.Max(MinimumWindowHeight, settings.windowHeight), settings.title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window cannot be opened (is there a display?); the game does not start");
            return false;
        }
        Raylib.SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        Raylib.SetTargetFPS(60);
        // Escape is the device's back key, handled by the game, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>
    /// Shows the launch frame in the window <see cref="OpenWindow"/> opened, at once, while the game is still being
    /// made: the start-up splash's background and, when the picture cache has it, its picture (read meanwhile by
    /// <paramref name="ahead"/>, at the scale the window was asked for). The picture then stays under the first
    /// scene until the scene's own look has come (see <see cref="RunInOpenWindow"/>). Null when there is no window.
    /// </summary>
    public static LaunchBackdrop? ShowLaunchFrame(DesktopSettings settings, Task<LaunchPicture>? ahead, Log log)
    {
        if (!Raylib.IsWindowReady()) return null;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(width, height, EngineOptions.DefaultReferenceWidth, EngineOptions.DefaultReferenceHeight);
        // A full-screen window's size is known only now.
        var launch = ahead?.GetAwaiter().GetResult()
                     ?? LaunchPicture.Read(settings.launchPicture, settings.cacheDir, box.PixelScale, log);
        var backdrop = LaunchBackdrop.Upload(launch);
        Raylib.BeginDrawing();
        DrawListRenderer.FillWindow(box, width, height, Camera.DefaultBackground, backdrop.Texture);
        Raylib.EndDrawing();
        StartTimes.FirstFrame(log);
        _ = launch.MakeForNextStartIfMissing();
        return backdrop;
    }

    /// <summary>The pixel scale a window of the size <paramref name="settings"/> ask for will have; null for a full
    /// screen, whose size is known only once it is open.</summary>
    public static float? PixelScaleAsked(DesktopSettings settings) => settings.fullscreen
        ? null
        : Letterbox.Fit(Math.Max(MinimumWindowWidth, settings.windowWidth), Math.Max(MinimumWindowHeight, settings.windowHeight),
            EngineOptions.DefaultReferenceWidth, EngineOptions.DefaultReferenceHeight).PixelScale;

    /// <summary>Gives the open window a new size (a tool that pokes the game at random uses it); on the frame loop's thread.</summary>
    public static void ResizeWindow(int width, int height)
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetWindowSize(Math.Max(MinimumWindowWidth, width), Math.Max(MinimumWindowHeight, height));
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow"/> when the game cannot start after all.</summary>
    public static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>
    /// Writes what is on screen to a PNG; before the buffers swap, or the frame is gone. Only the file is made:
    /// a folder that does not exist is a mistyped path, not one to create (anywhere, up to the file-system root).
    /// </summary>
    internal static void WriteScreenshot(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                log.Error($"Screenshot '{path}' could not be written (there is no folder '{folder}')");
                return;
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written) log.Write($"Screenshot written to '{path}'");
            else log.Error($"Screenshot '{path}' could not be written");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot '{path}' could not be written ({ex.Message})");
        }
    }

    /// <summary>The game cannot start: the open window says so with a friendly picture and where the log is,
    /// until it is closed (or the run's frames are up), then closes.</summary>
    public static void ShowStartProblem(DesktopSettings settings, string whereTheLogIs, Log log)
    {
        if (!Raylib.IsWindowReady()) return;
        StartProblemScreen.Show(settings, whereTheLogIs, log);
        Raylib.CloseWindow();
    }

    /// <summary>Runs the game in the window <see cref="OpenWindow"/> opened, until it closes; closes it then.
    /// <paramref name="launch"/> (from <see cref="ShowLaunchFrame"/>) is drawn under the first scene until its own
    /// pictures are up, and let go then.</summary>
    public static void RunInOpenWindow(Engine engine, DesktopSettings settings, LaunchBackdrop? launch = null)
    {
        if (settings.mute && engine.audio.Backend is RaylibAudioBackend sound) sound.Muted = true;
        using var window = new DesktopWindow(engine, settings, launch);
        window.Loop();
    }

    /// <summary>What lives exactly as long as the window: pictures, font, and the engine's hooks into them.</summary>
    private sealed class DesktopWindow : IDisposable
    {
        private readonly Engine _engine;
        private readonly DesktopSettings _settings;
        private readonly PicturePreparer _pictures;
        private readonly TextDrawer _text;
        private readonly DrawListRenderer _renderer;
        private Letterbox _box;

        public DesktopWindow(Engine engine, DesktopSettings settings, LaunchBackdrop? launch)
        {
            _engine = engine;
            _settings = settings;
            _launch = launch;
            _startTimes = new StartTimes(firstFrameShown: launch != null);
            var log = engine.log;

            if (settings.sprites is { } catalog && engine.resources.sprites.Resolver == null)
                engine.resources.sprites.Resolver = SpriteFactory.FromCatalog(catalog);
            Func<string, SpriteDefinition?> definitions = settings.sprites is { } known
                ? SpriteFactory.Definitions(known)
                : static _ => null;
            var cache = settings.cacheDir is { Length: > 0 } dir ? new PictureCache(dir, log) : null;

            _box = Fit();
            _pictures = new PicturePreparer(engine.resources.sprites.Get, definitions, new PictureMaker(cache, log),
                new RaylibTextureUploader(), log, new PicturePreparerOptions
                {
                    PixelScale = _box.PixelScale,
                    ScreenSize = new Vector2(engine.screen.width, engine.screen.height),
                });
            _text = new TextDrawer(settings.fontPath ?? DefaultFontPath(), log);
            _renderer = new DrawListRenderer(_pictures, _text, log) { Backdrop = launch?.Texture };
            if (settings.realPointer) _rawButtons = RawMouseButtons.TryOpen(log);

            engine.BuildDrawList = true;
            engine.Scenes.UseWorkerThreads = true;
            engine.Scenes.Preparer = _pictures;
            engine.DrawHook = DrawIfChanged;
        }

        private Letterbox Fit() =>
            Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _engine.screen.width, _engine.screen.height);

        public void Loop()
        {
            // Asked to end from outside (the session ending, a test that has seen what it waited for): the run
            // ends as if its time were up, with its screenshot and the game's own shutdown.
            using var endRequest = _endRequest = EndRequest.Listen();
            long frames = 0;
            long shown = 0; // frames of the loop; fewer than the game's when fast-forwarded
            var previous = System.Diagnostics.Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !_engine.QuitRequested)
            {
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                var dt = frames == 0 ? 0f
                    : _settings.framesPerShown > 1 ? FixedFrame
                    : (float)System.Diagnostics.Stopwatch.GetElapsedTime(previous, started).TotalSeconds;
                previous = started;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                WatchWindowState();

                // A minimised window reports a near-zero size; keeping the last layout saves remaking every
                // picture for a window nobody can see.
                if (!Raylib.IsWindowMinimized()) _box = Fit();
                _engine.screen.pixelScale = _box.PixelScale;
                _text.SetPixelScale(_box.PixelScale);
                _pictures.BeginFrame();
                _pictures.SetPixelScale(_box.PixelScale);
                _pictures.UploadPending();
                FeedInput();

                frames = PlayAhead(frames);
                frames++;
                _drewThisFrame = false;
                _engine.Step(dt);
                _pictures.ShowingScene = _engine.Scenes.activeScene.name;
                _pictures.NoteDrawnSizes(_engine.drawList, _box.PixelScale);
                var last = RunEnds(frames);
                var screenshot = last ? _settings.screenshotPath : null;
                // The picture must be read before the buffers swap, or the frame is gone; and a frame that
                // kept the last picture has none to read: the last swap left the other buffer.
                if (screenshot is { Length: > 0 } && !_drewThisFrame) Draw();
                if (_drewThisFrame)
                {
                    if (screenshot is { Length: > 0 } path) Screenshot(path);
                    Raylib.EndDrawing(); // shows the frame, reads input and keeps to 60 frames a second
                }
                else
                {
                    Raylib.PollInputEvents();
                    WaitForNextFrame(started);
                }
                _startTimes.AfterFrame(_engine, _pictures);
                if (_launch != null) LetGoOfLaunchOnceShown();
                _allocatedBy[++shown % _allocatedBy.Length] = GC.GetAllocatedBytesForCurrentThread();
                if (last) break;
            }
            _engine.log.Write($"Frames drawn: {_framesDrawn} of {frames}{AllocationNote(shown)}; {TextureNote()}");
        }

        private bool RunEnds(long frames) =>
            _engine.QuitRequested || _endRequest?.Asked == true || frames >= _settings.maxFrames || _engine.time.unscaledTime >= _settings.maxGameSeconds;

        /// <summary>A fast-forwarded run plays the frames before the one it shows without drawing them, each 1/60 s
        /// of game time. Not while pictures are being made: that wait is the clock's, and played many frames at a
        /// time it would leave the game running on through scenes that show none of their pictures yet.</summary>
        private long PlayAhead(long frames)
        {
            if (_settings.framesPerShown <= 1) return frames;
            var draw = _engine.DrawHook;
            _engine.DrawHook = null;
            try
            {
                for (var i = 1; i < _settings.framesPerShown && !RunEnds(frames + 1)
                                && _pictures.InProgress == 0 && _pictures.WaitingForUpload == 0; i++)
                {
                    frames++;
                    _engine.Step(FixedFrame);
                }
            }
            finally
            {
                _engine.DrawHook = draw;
            }
            return frames;
        }

        private const float FixedFrame = 1f / 60f;

        /// <summary>The textures held at the end against their budget, which the bench reads.</summary>
        private string TextureNote() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"textures {_pictures.TextureBytes / (1024.0 * 1024.0):0.0} MB in {_pictures.LoadedTextureCount} (budget {_pictures.TextureBudgetBytes / (1024 * 1024)} MB) at pixel scale {_pictures.PixelScale:0.##}");

        /// <summary>What the frame loop's thread allocated over the last frames of the run, which the bench
        /// reads: a run that ends idle on a scene shows that scene's steady frame, window and all.</summary>
        private string AllocationNote(long frames)
        {
            // The last frame is left out: it may write the screenshot.
            var counted = _allocatedBy.Length - 2;
            if (frames <= counted + 1) return "";
            var bytes = _allocatedBy[(frames - 1) % _allocatedBy.Length] - _allocatedBy[(frames + 1) % _allocatedBy.Length];
            return $"; {bytes} bytes allocated by the frame loop over {counted} frames before the last";
        }

        private readonly long[] _allocatedBy = new long[301];

        private EndRequest? _endRequest;

        private bool _drewThisFrame;
        private long _framesDrawn;
        private readonly ShownFrame _shown = new();
        private bool _wasFocused = true;
        private bool _wasMinimized;

        /// <summary>The engine's drawing step: the window draws only a frame that looks different from what it
        /// shows (something moved, faded, changed, or got its picture), and otherwise keeps its picture.</summary>
        private void DrawIfChanged()
        {
            _pictures.MakeSwitchedOnNow(_engine.drawList);
            var difference = _shown.Compare(_engine.drawList, _box, _text.Font, _changedBounds);
            if (difference == ShownFrame.Difference.None)
            {
                _renderer.KeepShowing(_engine.drawList);
                return;
            }
            _changed.Clear();
            if (difference == ShownFrame.Difference.Area)
                foreach (var (min, max) in _changedBounds) _changed.Add(ChangedPixels(min, max));
            Draw(difference == ShownFrame.Difference.Area);
        }

        private readonly List<(Vector2 min, Vector2 max)> _changedBounds = new();
        private readonly ChangedAreas _changed = new();

        /// <summary>Draws the frame. A small change (<paramref name="inPart"/>, and the changed areas not most of
        /// the window) is drawn into the kept picture, only where it happened, and the whole picture is copied to
        /// the screen; anything larger is drawn straight to the screen, which costs no copy, and the kept picture
        /// is brought up to date whole the next time a small change comes.</summary>
        private void Draw(bool inPart = false)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var list = _engine.drawList;
            Raylib.BeginDrawing();
            var small = inPart && _changed.Pixels * 2 < (long)width * height;
            if (small && _canvas.Ensure(width, height, out var fresh))
            {
                _canvas.BeginDrawingInto();
                if (_canvasCurrent && !fresh)
                    for (var i = 0; i < _changed.Count; i++) _renderer.Draw(list, _box, width, height, _changed[i]);
                else
                    _renderer.Draw(list, _box, width, height);
                FrameCanvas.EndDrawingInto();
                _canvas.Present();
                _canvasCurrent = true;
            }
            else
            {
                _renderer.Draw(list, _box, width, height);
                _canvasCurrent = false;
            }
            _shown.Remember(list, _box, _text.Font);
            _drewThisFrame = true;
            _framesDrawn++;
        }

        private bool _canvasCurrent;

        /// <summary>The window pixels a change in screen units touches, with a pixel to spare for filtering.</summary>
        private PixelRect ChangedPixels(Vector2 min, Vector2 max)
        {
            var a = _box.ScreenToWindow(min);
            var b = _box.ScreenToWindow(max);
            return PixelRect.Covering(MathF.Min(a.X, b.X) - 2f, MathF.Min(a.Y, b.Y) - 2f, MathF.Max(a.X, b.X) + 2f, MathF.Max(a.Y, b.Y) + 2f);
        }

        private readonly FrameCanvas _canvas = new();

        /// <summary>A window shown again, or given back the focus, may have lost what it showed under other
        /// windows: it draws its picture again.</summary>
        private void WatchWindowState()
        {
            var focused = Raylib.IsWindowFocused();
            var minimized = Raylib.IsWindowMinimized();
            if (focused != _wasFocused || minimized != _wasMinimized || Raylib.IsWindowResized()) _shown.Forget();
            _wasFocused = focused;
            _wasMinimized = minimized;
        }

        /// <summary>A frame that drew nothing still keeps to the frame rate, asleep, so input is read just as
        /// often and a change is drawn at the next frame.</summary>
        private static void WaitForNextFrame(long started)
        {
            var left = TargetFrame - System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }

        private static readonly TimeSpan TargetFrame = TimeSpan.FromSeconds(1.0 / 60.0);

        private readonly StartTimes _startTimes;
        private LaunchBackdrop? _launch;
        private Scene? _firstScene;

        /// <summary>The launch picture stands in for the first scene's look only until that look is all there
        /// (its pictures up) or another scene comes; then the scene is drawn as it is.</summary>
        private void LetGoOfLaunchOnceShown()
        {
            var scene = _engine.Scenes.activeScene;
            _firstScene ??= scene;
            var ready = _pictures.InProgress == 0 && _pictures.WaitingForUpload == 0;
            if (!ready && ReferenceEquals(scene, _firstScene)) return;
            _renderer.Backdrop = null;
            _launch!.Dispose();
            _launch = null;
            _shown.Forget();
        }

        private readonly RawMouseButtons? _rawButtons;
        private Action<bool>? _onRawButton;
        private bool _rawDown;
        private Vector2 _rawAt;

        private void FeedInput()
        {
            if (!_settings.realPointer)
            {
                _engine.input.SetBack(Raylib.IsKeyDown(KeyboardKey.Escape));
                return;
            }
            var touching = Raylib.GetTouchPointCount() > 0;
            var at = _box.WindowToScreen(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
            if (_rawButtons != null)
            {
                // Every change in order; a press counts only over the window, a release wherever it happens.
                _rawAt = at;
                _rawButtons.Read(_onRawButton ??= down =>
                {
                    if (down && !Raylib.IsCursorOnScreen()) return;
                    _rawDown = down;
                    _engine.input.SetPointer(_rawAt, down);
                });
                _engine.input.SetPointer(at, _rawDown);
            }
            else
            {
                _engine.input.SetPointer(at, touching || Raylib.IsMouseButtonDown(MouseButton.Left));
            }
            _engine.input.AddWheel(Raylib.GetMouseWheelMove());
            _engine.input.SetBack(Raylib.IsKeyDown(KeyboardKey.Escape));
        }

        private void Screenshot(string path) => WriteScreenshot(path, _engine.log);

        private static string DefaultFontPath() =>
            Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Regular.ttf");

        public void Dispose()
        {
            try { _engine.Shutdown(); }
            catch (Exception ex) { _engine.log.Exception("shutting the game down", ex); }
            _engine.DrawHook = null;
            if (ReferenceEquals(_engine.Scenes.Preparer, _pictures)) _engine.Scenes.Preparer = null;
            _pictures.Dispose();
            _text.Dispose();
            _canvas.Dispose();
            _launch?.Dispose();
            _rawButtons?.Dispose();
            // After the engine's own shutdown, so voices are let go before the device closes.
            if (_engine.audio.Backend is RaylibAudioBackend sound) sound.Shutdown();
            Raylib.CloseWindow();
        }
    }
}

/// <summary>
/// Logs how long the child waited from the program's start: until the first frame was on screen, and until each
/// scene's pictures were all up. The bench reads these lines; they also tell a slow start from a slow scene.
/// </summary>
internal sealed class StartTimes
{
    private static readonly DateTime ProcessStart = SafeProcessStart();
    private bool _firstFrameSeen;
    private string? _waitingFor;
    private Scene? _lastScene;

    /// <param name="firstFrameShown">The launch frame came before the game's own frames, and said so.</param>
    public StartTimes(bool firstFrameShown) => _firstFrameSeen = firstFrameShown;

    public static void FirstFrame(Log log) => log.Write($"First frame drawn {SinceStart()} ms after start");

    public void AfterFrame(Engine engine, PicturePreparer pictures)
    {
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            FirstFrame(engine.log);
        }
        var scene = engine.Scenes.activeScene;
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            _waitingFor = scene.name;
        }
        if (_waitingFor != null && pictures.InProgress == 0 && pictures.WaitingForUpload == 0)
        {
            engine.log.Write($"Pictures of scene '{_waitingFor}' ready {SinceStart()} ms after start; {MemoryNote(pictures)}");
            _waitingFor = null;
        }
    }

    /// <summary>Where the process's memory goes as the scene shows, for the bench: the managed heap at its last
    /// collection (in use and kept from the system), the textures made from drawings, and how much the runtime
    /// compiled on the way.</summary>
    private static string MemoryNote(PicturePreparer pictures)
    {
        var gc = GC.GetGCMemoryInfo();
        const double mb = 1024.0 * 1024.0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"managed heap {gc.HeapSizeBytes / mb:0.0} MB of {gc.TotalCommittedBytes / mb:0.0} MB committed, " +
            $"textures {pictures.TextureBytes / mb:0.0} MB in {pictures.LoadedTextureCount}, " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled");
    }

    private static long SinceStart() => (long)(DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    private static DateTime SafeProcessStart()
    {
        try { return System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception) { return DateTime.UtcNow; }
    }
}

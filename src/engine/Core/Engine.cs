using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// One running game world: scene graph, scenes, time, input, physics, audio, tweens, routines and steps by name,
/// preferences and resources. Nothing is process-wide, so several engines can run side by side in tests.
/// A host (the desktop window or a headless loop) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> _objects = new();
    private bool _objectsHaveDead;
    private long _nextSerial;
    private Scene? _buildingScene;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        log = options.Log ?? new Log();
        random = new Random(options.Seed);
        time = new Time();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        screen = new Screen(options.ReferenceWidth, options.ReferenceHeight);
        input = new Input(this);
        physics = new Physics2D(this);
        audio = new AudioSystem(this, options.AudioBackend ?? new SilentAudioBackend(() => time.unscaledTime));
        prefs = new Preferences(options.PreferenceStore ?? new MemoryPreferenceStore(), log);
        resources = new ResourceStore(this);
        platform = options.Platform ?? new PlatformServices();
        ui = new UiSystem(this);
    }

    public Log log { get; }
    public Time time { get; }

    /// <summary>The engine's one random source; tests may replace it.</summary>
    public Random random { get; set; }

    public Screen screen { get; }
    public Input input { get; }
    public Physics2D physics { get; }
    public AudioSystem audio { get; }
    public Preferences prefs { get; }
    public ResourceStore resources { get; }
    public PlatformServices platform { get; }
    public UiSystem ui { get; }

    /// <summary>The frame's pictures; built each frame when <see cref="BuildDrawList"/> is set.</summary>
    public DrawList drawList { get; } = new();

    /// <summary>Set by a platform that draws (and by benchmarks); headless runs skip building the draw list.</summary>
    public bool BuildDrawList { get; set; }

    /// <summary>Moves on whenever anything a UI rectangle's measured size depends on changes; sizes measured at
    /// an older stamp are measured again.</summary>
    internal long layoutStamp;
    public SceneManager Scenes { get; }
    public TweenRunner Tweens { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Whether the game will still change by itself: a step scheduled by name, a routine or a tween that
    /// has not ended, or a scene load.</summary>
    public bool HasWorkUnderWay => Scheduler.HasPending || Routines.HasRunning || Tweens.RunningCount > 0 || Scenes.HasPendingWork;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop and calls <see cref="Shutdown"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Frame callbacks of the platform: drawing runs between the animation step and end-of-frame waits.</summary>
    public Action? DrawHook { get; set; }

    // ---- objects ----

    /// <summary>A new empty object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, _nextSerial++);
        _objects.Add(obj);
        obj.Dormant = _buildingScene != null || _dormantDepth > 0 || (parent?.Dormant ?? false);
        if (parent != null)
        {
            parent.AddChildRaw(obj);
            obj.SetParentRaw(parent);
            obj.SetActiveInHierarchyRaw(parent.activeInHierarchy);
        }
        else
        {
            (_buildingScene ?? Scenes.activeScene).AddRoot(obj);
        }
        return obj;
    }

    private int _dormantDepth;

    /// <summary>Creates objects without running hooks (for templates and copies being assembled).</summary>
    internal T Dormant<T>(Func<T> build)
    {
        _dormantDepth++;
        try { return build(); }
        finally { _dormantDepth--; }
    }

    internal void BuildInto(Scene scene, Action build)
    {
        var previous = _buildingScene;
        _buildingScene = scene;
        try { build(); }
        catch (Exception ex) { log.Exception($"building scene '{scene.name}'", ex); }
        finally { _buildingScene = previous; }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj != null) Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        Routines.StartDetached(obj, DestroyLater(obj, delay));
    }

    private System.Collections.IEnumerator DestroyLater(GameObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component != null) Lifecycle.RequestDestroy(component);
    }

    /// <summary>Keeps the object's whole tree alive across single scene loads.</summary>
    public void MarkPersistent(GameObject obj) => Scenes.MarkPersistent(obj);

    internal void OnObjectDestroyed(GameObject obj) => _objectsHaveDead = true;

    // ---- finding ----

    /// <summary>The oldest active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && !o.Dormant && o.activeInHierarchy && o.name == name) return o;
        return null;
    }

    /// <summary>The oldest active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && !o.Dormant && o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    /// <summary>All active objects with this tag, oldest first (the survivors of earlier scenes come first).</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && !o.Dormant && o.activeInHierarchy && o.tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first component of the type on an active object that is not being destroyed.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.Dormant || o.isPendingDestroy || !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is Component { PendingDestroy: false }) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        var scratch = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.Dormant || o.isPendingDestroy || !o.activeInHierarchy) continue;
            scratch.Clear();
            o.GetComponents(scratch);
            foreach (var c in scratch) if (c is Component { PendingDestroy: false }) list.Add(c);
        }
        return list;
    }

    /// <summary>Every live object, oldest first (inactive ones included).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var o in _objects) if (!o.IsDestroyed && !o.Dormant) yield return o;
    }

    public int ObjectCount => _objects.Count;

    // ---- copying ----

    /// <summary>Copies an object or template with its whole subtree. References inside the subtree point to the
    /// copies; the copy's creation and enable hooks run inside this call, its start hooks in a later frame.</summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null, bool keepWorld = false) =>
        ObjectCopier.Copy(this, original, parent, keepWorld);

    public GameObject Instantiate(GameObject original, Vector3 position, GameObject? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent, keepWorld: false, position);
        return copy;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        time.Advance(realDeltaSeconds);

        var physicsSteps = 0;
        while (time.FixedAccumulator >= Time.FixedStep && physicsSteps < 8)
        {
            time.FixedAccumulator -= Time.FixedStep;
            physics.Step();
            physicsSteps++;
        }
        if (physicsSteps == 8) time.FixedAccumulator = 0f;

        input.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates(late: false);
        Scheduler.RunDue();
        Routines.Resume();
        Tweens.Advance();
        Lifecycle.RunUpdates(late: true);
        audio.Update();

        if (BuildDrawList)
        {
            try { ui.BuildDrawList(drawList); }
            catch (Exception ex) { log.Exception("building the draw list", ex); }
        }
        var draw = DrawHook;
        if (draw != null)
        {
            try { draw(); }
            catch (Exception ex) { log.Exception("drawing", ex); }
        }

        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroys();
        if (Scenes.HasPendingWork)
        {
            Scenes.ProcessPending();
            Lifecycle.FlushDestroys();
        }
        CompactObjects();
    }

    private void CompactObjects()
    {
        if (!_objectsHaveDead) return;
        _objectsHaveDead = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    // ---- quitting ----

    /// <summary>Asks the host to end the game: quit hooks run, preferences are saved, everything is destroyed.</summary>
    public void Quit() => QuitRequested = true;

    private bool _shutDown;

    /// <summary>The application-quit path: quit hooks, destroyed hooks of every object, preferences saved.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Lifecycle.RunQuitHooks();
        Lifecycle.FlushDestroys();
        Scenes.TearDownAll();
        prefs.Save();
        audio.Shutdown();
    }
}

public sealed class EngineOptions
{
    public Log? Log { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The canvas every scene is laid out on, whatever the window.</summary>
    public const int DefaultReferenceWidth = 1280;
    public const int DefaultReferenceHeight = 720;

    public int ReferenceWidth { get; init; } = DefaultReferenceWidth;
    public int ReferenceHeight { get; init; } = DefaultReferenceHeight;
    public IAudioBackend? AudioBackend { get; init; }
    public IPreferenceStore? PreferenceStore { get; init; }
    public PlatformServices? Platform { get; init; }
}

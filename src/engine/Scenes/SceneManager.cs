namespace Cookvale.Core;

/// <summary>
/// Loads scenes by name or build position, single or additive, at the end of the frame or asynchronously with
/// held-back activation. A single load tears down every object that is not marked to survive, makes the new
/// scene active, builds it, runs its creation and enable hooks, raises <see cref="sceneLoaded"/>, and leaves
/// the start hooks to the next frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress an asynchronous load reports while its activation is held back.</summary>
    public const float ActivationHoldProgress = 0.9f;

    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<(string name, LoadSceneMode mode)> _pendingSync = new();
    private readonly List<SceneLoadOperation> _async = new();
    private ISceneSource _source = new CodeSceneSource();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        activeScene = new Scene("", -1);
        _loaded.Add(activeScene);
        persistentScene = new Scene("Persistent", -1, persistentSet: true);
    }

    public Scene activeScene { get; private set; }

    /// <summary>Objects marked to survive scene changes live here.</summary>
    public Scene persistentScene { get; }

    /// <summary>Raised after a scene's creation and enable hooks ran, before any of its start hooks.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>When set, asynchronous loads read their scene on a worker thread; otherwise the reading happens
    /// in the frame after the request, which keeps headless runs repeatable.</summary>
    public bool UseWorkerThreads { get; set; }

    /// <summary>Extra work the platform does before a scene may show (pictures).</summary>
    public IScenePreparer? Preparer { get; set; }

    public ISceneSource Source => _source;

    public void UseSource(ISceneSource source) => _source = source;

    public IReadOnlyList<string> BuildOrder => _source.BuildOrder;

    /// <summary>Number of loaded scenes, not counting the objects that survive scene changes.</summary>
    public int sceneCount => _loaded.Count;

    public IReadOnlyList<Scene> loadedScenes => _loaded;

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.name == name);

    public string? NameAt(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _source.BuildOrder.Count ? _source.BuildOrder[buildIndex] : null;

    public int BuildIndexOf(string name)
    {
        var order = _source.BuildOrder;
        for (var i = 0; i < order.Count; i++) if (order[i] == name) return i;
        return -1;
    }

    /// <summary>Loads at the end of the current frame; code after the call still runs in the old scene.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => _pendingSync.Add((name, mode));

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadScene(NameAt(buildIndex) ?? $"#{buildIndex}", mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_source.Contains(name))
        {
            _engine.log.Error($"Scene '{name}' cannot be loaded: it is not in the build");
            var failed = SceneLoadOperation.Completed(name);
            failed.error = "not in the build";
            return failed;
        }
        var op = new SceneLoadOperation(name, mode);
        if (UseWorkerThreads) op.PrepareTask = Task.Run(() => PrepareLogged(name));
        _async.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(NameAt(buildIndex) ?? $"#{buildIndex}", mode);

    /// <summary>Between frames: advances asynchronous loads, activates those allowed, runs synchronous loads.</summary>
    internal void ProcessPending()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (!Advance(op)) continue;
            _async.RemoveAt(i);
            i--;
            if (op.Plan != null) Activate(op.Plan, op.mode);
            op.Finish();
        }
        if (_pendingSync.Count == 0) return;
        var requests = _pendingSync.ToArray();
        _pendingSync.Clear();
        foreach (var (name, mode) in requests) LoadNow(name, mode);
    }

    internal bool HasPendingWork => _pendingSync.Count > 0 || _async.Count > 0;

    /// <summary>Moves an asynchronous load on; true when it should activate now.</summary>
    private bool Advance(SceneLoadOperation op)
    {
        if (op.Plan == null)
        {
            if (op.PrepareTask == null) op.Plan = PrepareLogged(op.sceneName);
            else if (op.PrepareTask.IsCompleted) op.Plan = op.PrepareTask.Result;
            else { op.progress = 0.3f; return false; }
            if (op.Plan == null)
            {
                op.error = "the scene could not be read";
                return true;
            }
            if (Preparer != null) op.Preparation = Preparer.Begin(op.Plan);
        }
        var prep = op.Preparation;
        if (prep != null && !prep.IsDone)
        {
            op.progress = 0.3f + 0.6f * Math.Clamp(prep.Progress, 0f, 1f);
            if (op.progress > ActivationHoldProgress) op.progress = ActivationHoldProgress;
            return false;
        }
        op.progress = ActivationHoldProgress;
        return op.allowSceneActivation;
    }

    private IScenePlan? PrepareLogged(string name)
    {
        try
        {
            var plan = _source.Prepare(name, out var error);
            if (plan == null) _engine.log.Error($"Scene '{name}' cannot be loaded: {error}");
            return plan;
        }
        catch (Exception ex)
        {
            _engine.log.Exception($"reading scene '{name}'", ex);
            return null;
        }
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        if (!_source.Contains(name))
        {
            _engine.log.Error($"Scene '{name}' cannot be loaded: it is not in the build");
            return;
        }
        var plan = PrepareLogged(name);
        if (plan == null) return;
        Preparer?.PrepareInBackground(plan);
        Activate(plan, mode);
    }

    private void Activate(IScenePlan plan, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) TearDown(old);
            _loaded.Clear();
        }
        var scene = new Scene(plan.SceneName, BuildIndexOf(plan.SceneName));
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single) activeScene = scene;
        _engine.BuildInto(scene, () => plan.Build(_engine, scene));
        foreach (var root in scene.roots.ToArray()) _engine.Lifecycle.WakeTree(root);
        _engine.log.Write($"Scene '{scene.name}' loaded");
        RaiseLoaded(scene, mode);
    }

    /// <summary>Unloads an additively loaded scene at once.</summary>
    public void UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null || scene == activeScene) return;
        TearDown(scene);
        _loaded.Remove(scene);
    }

    private void TearDown(Scene scene)
    {
        // No trigger-leave notifications here: the areas simply vanish with their scene.
        foreach (var root in scene.roots.ToArray()) _engine.Lifecycle.DestroyTreeNow(root);
        scene.isLoaded = false;
    }

    private void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        var handlers = sceneLoaded;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Target is Component { isAlive: false }) continue; // a destroyed listener that forgot to leave
            try { ((Action<Scene, LoadSceneMode>)d)(scene, mode); }
            catch (Exception ex) { _engine.log.Exception("scene-loaded handler", ex); }
        }
    }

    internal void MarkPersistent(GameObject obj)
    {
        var root = obj.root;
        if (root.OwnerScene == persistentScene) return;
        root.OwnerScene?.RemoveRoot(root);
        persistentScene.AddRoot(root);
    }

    internal void TearDownAll()
    {
        foreach (var s in _loaded.ToArray()) TearDown(s);
        TearDown(persistentScene);
    }
}

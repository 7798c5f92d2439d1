using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Scenes read from the game's data files under an assets folder: scenes/build.json gives the build order,
/// scenes/&lt;name&gt;.json each scene, layouts/ the shared layouts they extend and templates/ the object trees they
/// place. Reading a scene (<see cref="Prepare"/>) needs no engine and may run on a worker thread; what it
/// finds wrong is logged, one line per problem, and the scene is still built as far as it can be.
/// </summary>
public sealed class DataSceneSource : ISceneSource
{
    private readonly Log _log;
    private readonly BuildOrderFile _order;
    private readonly SceneComposer _composer;
    private readonly Dictionary<string, DataScenePlan> _plans = new(StringComparer.Ordinal);
    // Least recently asked first: the plan let go when one more is kept.
    private readonly List<string> _recentlyAsked = new();
    private readonly HashSet<string> _problemsLogged = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Plans kept at once, of the scenes asked for last. A plan is a few hundred kilobytes; all of a
    /// large game's scenes kept for the run cost tens of megabytes for nothing, while reading one again takes
    /// a few milliseconds.</summary>
    public const int KeptPlans = 16;

    public DataSceneSource(string assetsRoot, ComponentRegistry registry, Log log)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(log);
        AssetsRoot = Path.GetFullPath(assetsRoot);
        _log = log;
        _composer = new SceneComposer(AssetsRoot, registry, new JsonFiles(AssetsRoot));
        _order = BuildOrderFile.Read(Path.Combine(AssetsRoot, "scenes"));
        foreach (var line in _order.Problems) log.Error(line);
        foreach (var line in registry.Problems) log.Error(line);
        Templates = new DataTemplateSource(_composer, log);
    }

    public string AssetsRoot { get; }

    /// <summary>The templates of the same assets folder, sharing what was read; set it as the engine's
    /// template source so code can place templates at run time.</summary>
    public DataTemplateSource Templates { get; }

    public IReadOnlyList<string> BuildOrder => _order.Names;

    public bool Contains(string sceneName) => _order.TryGetPath(sceneName, out _);

    internal BuildOrderFile Order => _order;

    /// <summary>Reads the scene, or hands back the plan read before while it is among the
    /// <see cref="KeptPlans"/> asked for last, so a scene visited again soon loads faster; a scene's problems are
    /// logged the first time it is read only.</summary>
    public IScenePlan? Prepare(string sceneName, out string? error)
    {
        error = null;
        lock (_gate)
        {
            if (_plans.TryGetValue(sceneName, out var known))
            {
                MarkAsked(sceneName);
                return known;
            }
        }
        var plan = PrepareQuietly(sceneName, out error, log: false);
        if (plan == null) return null;
        bool firstRead;
        lock (_gate)
        {
            firstRead = _problemsLogged.Add(sceneName);
            // Read on two threads at once: the first plan kept is the one both hand out.
            if (_plans.TryGetValue(sceneName, out var kept)) plan = kept;
            else Keep(sceneName, plan);
            MarkAsked(sceneName);
        }
        if (firstRead) foreach (var line in plan.Problems) _log.Error(line);
        return plan;
    }

    /// <summary>Whether the scene's plan is kept now (read and not yet let go).</summary>
    public bool Keeps(string sceneName)
    {
        lock (_gate) return _plans.ContainsKey(sceneName);
    }

    private void Keep(string sceneName, DataScenePlan plan)
    {
        _plans[sceneName] = plan;
        while (_plans.Count > KeptPlans && _recentlyAsked.Count > 0)
        {
            _plans.Remove(_recentlyAsked[0]);
            _recentlyAsked.RemoveAt(0);
        }
    }

    private void MarkAsked(string sceneName)
    {
        _recentlyAsked.Remove(sceneName);
        _recentlyAsked.Add(sceneName);
    }

    /// <summary>
    /// The scene as the builder sees it, written out as a scene file: its layouts merged in, its items' and
    /// repeated objects made, every "{...}" worked out, template instances expanded (their objects' own ids
    /// shown as written in the template). Null when the file cannot be read; what is wrong is in
    /// <paramref name="problems"/>.
    /// </summary>
    public string? Expand(string sceneName, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (!_order.TryGetPath(sceneName, out var path))
        {
            problems.Add($"no scene named '{sceneName}' in the build order");
            return null;
        }
        if (!_composer.Files.TryReadOnce(path, out var root, out var error, out var lines))
        {
            problems.Add(error ?? $"cannot read {path}");
            return null;
        }
        var found = new Problems(sceneName);
        var entries = _composer.ComposeScene(root, lines, found);
        problems.AddRange(found.Lines);
        return ExpandedScene.Write(sceneName, entries);
    }

    /// <summary>Reads a scene; the problems are in the plan (and logged when <paramref name="log"/>).</summary>
    internal DataScenePlan? PrepareQuietly(string sceneName, out string? error, bool log)
    {
        if (!_order.TryGetPath(sceneName, out var path))
        {
            error = $"no scene named '{sceneName}' in the build order";
            return null;
        }
        if (!_composer.Files.TryReadOnce(path, out var root, out error, out var lines))
        {
            return null;
        }
        var problems = new Problems(sceneName);
        if (!root.TryGetProperty("scene", out var declared) || declared.ValueKind != JsonValueKind.String)
            problems.Add("the file has no \"scene\" key naming its scene");
        else if (declared.GetString() != sceneName)
            problems.Add($"the file says it is scene '{declared.GetString()}', but the build order loads it as '{sceneName}'");

        var entries = _composer.ComposeScene(root, lines, problems);
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        var dormant = new HashSet<string>(StringComparer.Ordinal);
        var plan = ScenePlanner.Plan(entries, problems, sprites, dormant);
        if (log) foreach (var line in problems.Lines) _log.Error(line);
        error = null;
        return new DataScenePlan(sceneName, sceneName, plan, sprites, problems.Lines, problems.ObjectLines, dormant);
    }
}

/// <summary>
/// Templates read from templates/&lt;name&gt;.json (names may hold "/" and spaces), built on demand for
/// <see cref="ResourceStore.Load"/>. A template that does not exist answers null without a word, since some
/// are optional; one that exists but is broken is logged.
/// </summary>
public sealed class DataTemplateSource : ITemplateSource
{
    private readonly SceneComposer _composer;
    private readonly Log _log;

    public DataTemplateSource(string assetsRoot, ComponentRegistry registry, Log log)
        : this(new SceneComposer(Path.GetFullPath(assetsRoot), registry, new JsonFiles(Path.GetFullPath(assetsRoot))), log) { }

    internal DataTemplateSource(SceneComposer composer, Log log)
    {
        _composer = composer;
        _log = log;
    }

    public bool Contains(string name) => _composer.TemplateExists(name);

    public GameObject? Build(Engine engine, string name, Scene holder)
    {
        if (!Contains(name)) return null;
        var plan = Prepare(name, log: true);
        if (plan == null) return null;
        var roots = plan.BuildObjects(engine, null);
        return roots.Count > 0 ? roots[0] : null;
    }

    /// <summary>Reads a template on its own; null when it cannot be read at all (logged when <paramref name="log"/>).</summary>
    internal DataScenePlan? Prepare(string name, bool log, List<string>? collect = null)
    {
        var problems = new Problems($"template {name}");
        var entries = _composer.ComposeTemplate(name, problems);
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        var plan = entries != null ? ScenePlanner.Plan(entries, problems, sprites) : null;
        if (log) foreach (var line in problems.Lines) _log.Error(line);
        collect?.AddRange(problems.Lines);
        return plan != null ? new DataScenePlan(name, problems.Label, plan, sprites, problems.Lines, problems.ObjectLines) : null;
    }
}

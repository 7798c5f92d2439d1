namespace Cookvale.Core;

/// <summary>
/// Where scenes come from. <see cref="Prepare"/> does the heavy part (reading and checking the file) and may run
/// on a worker thread; the plan's <see cref="IScenePlan.Build"/> then creates the objects on the main thread.
/// </summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order: position 0 is the start-up scene.</summary>
    IReadOnlyList<string> BuildOrder { get; }

    bool Contains(string sceneName);

    /// <summary>Reads the scene. Returns null and says why when it cannot be read.</summary>
    IScenePlan? Prepare(string sceneName, out string? error);
}

public interface IScenePlan
{
    string SceneName { get; }

    /// <summary>Names of the sprites the scene uses, so pictures can be made ready before it shows.</summary>
    IReadOnlyCollection<string> SpriteNames { get; }

    /// <summary>The part of <see cref="SpriteNames"/> only objects switched off in the file use: no picture of
    /// them is on screen when the scene opens, and most stay off for good (the looks of dishes not made yet).</summary>
    IReadOnlyCollection<string> DormantSpriteNames => Array.Empty<string>();

    /// <summary>Creates the scene's objects dormant (no hooks run) as roots of <paramref name="scene"/>.</summary>
    void Build(Engine engine, Scene scene);
}

/// <summary>A scene source of builders written in code: handy in tests and for generated scenes.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, Action<Engine, Scene>> _builders = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string sceneName, Action<Engine, Scene> build)
    {
        if (!_builders.ContainsKey(sceneName)) _order.Add(sceneName);
        _builders[sceneName] = build;
        return this;
    }

    public IReadOnlyList<string> BuildOrder => _order;

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public IScenePlan? Prepare(string sceneName, out string? error)
    {
        error = null;
        if (_builders.TryGetValue(sceneName, out var build)) return new Plan(sceneName, build);
        error = $"no scene named '{sceneName}'";
        return null;
    }

    private sealed class Plan(string name, Action<Engine, Scene> build) : IScenePlan
    {
        public string SceneName => name;
        public IReadOnlyCollection<string> SpriteNames => Array.Empty<string>();
        public void Build(Engine engine, Scene scene) => build(engine, scene);
    }
}

using Cookvale.Core;

/// <summary>
/// Opens a named scene from a button. A chain whose next scene is not built yet falls back to the first of
/// <see cref="fallbacks"/> that is, so every finished step still leads somewhere a child can go on from.
/// </summary>
public sealed class OpenSceneButton : Component
{
    public string sceneName = "";
    public List<string> fallbacks = new() { "Selection", "Sandbox" };
    public AudioSource? clickSound;

    [RuntimeState] private bool _opening;

    public void Open()
    {
        if (_opening) return;
        var target = Resolve();
        if (target == null)
        {
            log.Error($"OpenSceneButton on '{name}': neither '{sceneName}' nor any fallback scene exists");
            return;
        }
        if (target != sceneName) log.Write($"'{sceneName}' is not built yet; opening '{target}' instead");
        _opening = true;
        clickSound?.Play();
        engine.Scenes.LoadScene(target);
    }

    /// <summary>The scene the button will open, or null when none of the names exists.</summary>
    public string? Resolve()
    {
        var source = engine.Scenes.Source;
        if (sceneName.Length > 0 && source.Contains(sceneName)) return sceneName;
        foreach (var f in fallbacks) if (source.Contains(f)) return f;
        return null;
    }
}

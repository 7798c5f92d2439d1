using Cookvale.Core;

/// <summary>
/// Opens a named scene from a button, behind the loading screen with its interstitial like every step change.
/// A chain whose next scene is not built yet falls back to the first of <see cref="fallbacks"/> that is, so
/// every finished step still leads somewhere a child can go on from.
/// </summary>
public sealed class OpenSceneButton : Component
{
    public string sceneName = "";
    public List<string> fallbacks = new() { "Selection", "Sandbox" };
    public AudioSource? clickSound;

    /// <summary>Off only for the steps that open their next scene directly, without the loading screen.</summary>
    public bool withLoadingScreen = true;

    [RuntimeState] private bool _opening;
    [RuntimeState] private SwitchScene? _switch;

    protected override void Awake()
    {
        // The switch on the same object knows the scene it was started in, which the review path needs.
        _switch = GetComponent<SwitchScene>() ?? gameObject.AddComponent<SwitchScene>();
    }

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
        if (withLoadingScreen && _switch.IsAlive()) _switch!.LoadLevelWithLoadingScreenAndAd(target);
        else engine.Scenes.LoadScene(target);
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

using Cookvale.Core;

/// <summary>Small end-of-step helpers the minigame scripts share: sparkles and scene changes.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Moves the sparkle to the object and plays it; either may be missing.</summary>
    public static void PlayAt(this ParticleEffect? effect, GameObject? obj)
    {
        if (!effect.IsAlive()) return;
        if (obj.IsAlive()) effect!.transform.position = obj!.transform.position;
        effect!.gameObject.SetActive(true);
        effect.Play();
    }

    /// <summary>Starts the hint hand on a new slide, ending the one it was on: two loops on one hand would fight
    /// and leave it sliding from nowhere in particular.</summary>
    public static void ShowHint(this GameObject? hand, GameObject? from, GameObject? to, float time)
    {
        hand.HideHand();
        hand.arrowhandAnim(from, to, time);
    }

    /// <summary>Opens a scene at once, without the loading screen; a scene not built yet falls back to the menu so
    /// a finished step still leads somewhere.</summary>
    public static void OpenSceneDirect(this Engine engine, string sceneName)
    {
        var source = engine.Scenes.Source;
        if (source.Contains(sceneName))
        {
            engine.Scenes.LoadScene(sceneName);
            return;
        }
        var fallback = source.Contains("Selection") ? "Selection" : "Sandbox";
        engine.log.Write($"'{sceneName}' is not built yet; opening '{fallback}' instead");
        engine.Scenes.LoadScene(fallback);
    }
}

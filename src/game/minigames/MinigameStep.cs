using System.Globalization;
using Cookvale.Core;

/// <summary>
/// What the one-scene minigame scripts share: list entries are read without running off the end of a scene's
/// list, optional pieces and sounds are shown and played only when the scene has them, and pieces named
/// "word-index" say which one they are.
/// </summary>
public abstract class MinigameStep : Component
{
    protected static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>The index after the first dash of a piece's name; -1 (and a logged set-up error) when there is none.</summary>
    protected int IndexAfterDash(GameObject? obj)
    {
        if (!obj.IsAlive()) return -1;
        var pieceName = obj!.name;
        var dash = pieceName.IndexOf('-');
        if (dash >= 0 && int.TryParse(pieceName.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
            return i;
        log.Error($"{GetType().Name} on '{name}': piece '{pieceName}' is not named word-<index>");
        return -1;
    }

    /// <summary>Shows or hides an optional piece; an empty slot is simply left out.</summary>
    protected static void Show(GameObject? obj, bool mode)
    {
        if (obj.IsAlive()) obj!.SetActive(mode);
    }

    protected static void Play(AudioSource? sound)
    {
        if (sound.IsAlive()) sound!.Play();
    }

    protected static void Stop(AudioSource? sound)
    {
        if (sound.IsAlive()) sound!.Stop();
    }
}

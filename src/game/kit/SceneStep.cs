using System.Globalization;
using Cookvale.Core;

/// <summary>
/// What the minigame scene scripts share beyond the motion vocabulary: list entries are read without running off
/// the end of a scene's list, pieces named "word-index" say which one they are, and optional pieces and sounds
/// are shown and played only when the scene set them.
/// </summary>
public abstract class SceneStep : Component
{
    protected static T? At<T>(List<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>The index after the first dash of a piece's name; -1 (and a logged set-up error) when there is none.</summary>
    protected int IndexAfterDash(GameObject? obj)
    {
        if (!obj.IsAlive()) return -1;
        var i = TryIndexAfterDash(obj);
        if (i < 0) log.Error($"{GetType().Name} on '{name}': piece '{obj!.name}' is not named word-<index>");
        return i;
    }

    /// <summary>The same without a complaint, for pieces another script names its own way.</summary>
    protected static int TryIndexAfterDash(GameObject? obj)
    {
        if (!obj.IsAlive()) return -1;
        var pieceName = obj!.name;
        var dash = pieceName.IndexOf('-');
        return dash >= 0 && int.TryParse(pieceName.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i)
            ? i
            : -1;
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

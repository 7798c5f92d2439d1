using System.Globalization;
using Cookvale.Core;

/// <summary>
/// What every stove scene script shares: the house-ad panel is put away while the child cooks, list entries are
/// read without running off the end of a scene's list, and pieces named "word-index" say which one they are.
/// </summary>
public abstract class StoveStep : Component
{
    /// <summary>The house-ad panel found at the start, if the scene has one; scenes show it again at their end.</summary>
    [RuntimeState] public GameObject? hAd;

    protected override void Start()
    {
        hAd = engine.Find(MixingStep.HouseAdName);
        hAd.HAdHideAndSetDefaultPos();
        OnSceneStart();
    }

    /// <summary>What the scene shows and arms at its start, once the house ad is away.</summary>
    protected virtual void OnSceneStart() { }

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

    /// <summary>A stove switch shows entry 0 when off and entry 1 when on; a scene without switch sprites keeps its picture.</summary>
    protected static void SwitchSprite(GameObject? button, List<Sprite?> sprites, bool on)
    {
        var sprite = At(sprites, on ? 1 : 0);
        if (sprite != null) Cook.changeSprite(button, sprite);
    }
}

using Cookvale.Core;

/// <summary>
/// The two stored sound switches and their effect on the scene's audio. Music sources are tagged "BG", sound
/// effects "Music"; both top bars and the settings switches go through here so they can never disagree.
/// </summary>
public static class SoundSettings
{
    public const string MusicKey = "BGMSound";
    public const string EffectsKey = "SFXSound";
    public const string MusicTag = "BG";
    public const string EffectsTag = "Music";

    public static bool MusicOn(Engine engine) => engine.prefs.GetInt(MusicKey, 1) == 1;
    public static bool EffectsOn(Engine engine) => engine.prefs.GetInt(EffectsKey, 1) == 1;

    /// <summary>Flips one switch, stores and saves it, and mutes or unmutes every source under the tag.</summary>
    public static void Flip(Engine engine, string key, string tag)
    {
        var nowOn = engine.prefs.GetInt(key, 1) != 1;
        engine.prefs.SetInt(key, nowOn ? 1 : 0);
        engine.prefs.Save();
        Apply(engine, tag, nowOn);
    }

    /// <summary>Brings every source under the tag in line with its stored switch.</summary>
    public static void Refresh(Engine engine, string key, string tag) => Apply(engine, tag, engine.prefs.GetInt(key, 1) == 1);

    private static void Apply(Engine engine, string tag, bool on)
    {
        foreach (var obj in engine.FindAllWithTag(tag))
            foreach (var source in obj.GetComponents<AudioSource>())
                source.mute = !on;
    }

    /// <summary>Shows the on or off picture of a sound button; a button or picture left out of the scene is
    /// skipped (the bar is rebuilt on every scene change, so a gap is not worth a log line each time).</summary>
    public static void ShowSwitch(GameObject? button, Sprite?[]? pictures, bool on)
    {
        var image = button?.GetComponent<Image>();
        if (image == null || pictures == null || pictures.Length < 2) return;
        var picture = pictures[on ? 0 : 1];
        if (picture != null) image.sprite = picture;
    }
}

/*
 * Builds an engine over an in-memory preference store, so that menu and settings components can be
 * tested without loading the game's scenes. The constructor turns plain integers into stored
 * preferences before the engine is created. A test then adds its components, moves time on with
 * Frames and reads the result back with Stored.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Menu;

/// <summary>A bare engine with stored preferences in memory, and the pieces the settings components work on.</summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public MenuFixture(Dictionary<string, int>? stored = null, PlatformServices? platform = null)
    {
        var values = new Dictionary<string, PreferenceValue>();
        if (stored != null) foreach (var (k, v) in stored) values[k] = PreferenceValue.Of(v);
        engine = new Engine(new EngineOptions { Seed = 5, PreferenceStore = new MemoryPreferenceStore(values), Platform = platform });
    }

    public Engine engine { get; }

    public static Sprite Picture(string name) => new(name, new Vector2(64f, 64f));

    public AudioSource Source(string tag)
    {
        var o = engine.CreateObject("source " + tag);
        o.tag = tag;
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    /// <summary>A top bar with one button group holding the two sound buttons, as the shipped bar has.</summary>
    public TopPanelButtons Bar(out Image music, out Image effects)
    {
        var bar = engine.CreateObject("Top Panel");
        bar.tag = TopPanelButtons.PanelTag;
        var group = engine.CreateObject("Buttons3", bar);
        music = engine.CreateObject(TopPanelButtons.MusicButtonName, group).AddComponent<Image>();
        effects = engine.CreateObject(TopPanelButtons.EffectsButtonName, group).AddComponent<Image>();
        var panel = bar.AddComponent<TopPanelButtons>();
        panel.Buttons1 = group;
        panel.Buttons3 = group;
        // BgSpSwap takes the music pictures and MusicSpSwap the effects pictures, each with "on"
        // at index 0 and "off" at index 1. They are set before RefreshSoundButton is called.
        panel.BgSpSwap = [Picture("music on"), Picture("music off")];
        panel.MusicSpSwap = [Picture("sfx on"), Picture("sfx off")];
        panel.RefreshSoundButton();
        return panel;
    }

    /// <summary>
    /// The default of -99 sets a key that was not written apart from a stored 0 or 1.
    /// </summary>
    public int Stored(string key) => engine.prefs.GetInt(key, -99);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }
}

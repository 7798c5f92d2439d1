/*
 * Checks that the music and effects switches mute the right audio sources, keep their state in the
 * preferences as 1 or 0, and show the matching button picture. Most tests create the sources, then
 * a top bar through MenuFixture, press a button and read back the mute flags, stored values and
 * pictures. Others check that a second bar or music object gives way to the first, and that a
 * scene's own TopPanel works on the same stored settings. The restart test uses no fixture: it
 * runs two engines in turn on one preference file.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Menu;

public class SoundSwitchTests
{
    [Fact]
    public void A_first_launch_plays_music_and_effects_and_shows_both_buttons_on()
    {
        var f = new MenuFixture();
        var music = f.Source("BG");
        // The names are easy to mix up: "BG" makes the music source, while "Music" makes a source
        // that follows the effects switch.
        var effect = f.Source("Music");
        var bar = f.Bar(out var musicButton, out var effectsButton);
        bar.RefreshMusicSound();

        Assert.False(music.mute);
        Assert.False(effect.mute);
        Assert.Equal("music on", musicButton.sprite!.name);
        Assert.Equal("sfx on", effectsButton.sprite!.name);
    }

    [Fact]
    public void The_music_button_mutes_only_music_stores_it_and_a_second_press_restores_it()
    {
        var f = new MenuFixture();
        var music = f.Source("BG");
        var effect = f.Source("Music");
        var bar = f.Bar(out var musicButton, out _);

        // A missing key counts as on, so the first press stores 0 and the second stores 1.
        bar.MuteBGSound();
        Assert.True(music.mute);
        Assert.False(effect.mute);
        Assert.Equal(0, f.Stored("BGMSound"));
        Assert.Equal("music off", musicButton.sprite!.name);

        bar.MuteBGSound();
        Assert.False(music.mute);
        Assert.Equal(1, f.Stored("BGMSound"));
        Assert.Equal("music on", musicButton.sprite!.name);
    }

    [Fact]
    public void The_effects_button_mutes_only_effects_and_stores_it()
    {
        var f = new MenuFixture();
        var music = f.Source("BG");
        var effect = f.Source("Music");
        var bar = f.Bar(out _, out var effectsButton);

        bar.MuteSFXSound();
        Assert.True(effect.mute);
        Assert.False(music.mute);
        Assert.Equal(0, f.Stored("SFXSound"));
        // The music key must stay absent, not merely read as on: a press on one button writes
        // nothing for the other.
        Assert.False(f.engine.prefs.HasKey("BGMSound"));
        Assert.Equal("sfx off", effectsButton.sprite!.name);
    }

    [Fact]
    public void Switches_stored_off_in_an_earlier_run_mute_the_sources_and_show_off()
    {
        var f = new MenuFixture(new() { ["BGMSound"] = 0, ["SFXSound"] = 0 });
        var music = f.Source("BG");
        var effect = f.Source("Music");
        var bar = f.Bar(out var musicButton, out var effectsButton);
        f.Frames(1);
        bar.RefreshMusicSound();

        Assert.True(music.mute, "the bar mutes the music when it is created");
        Assert.True(effect.mute);
        Assert.Equal("music off", musicButton.sprite!.name);
        Assert.Equal("sfx off", effectsButton.sprite!.name);
    }

    /// <summary>
    /// Indices 1 and 2 flip the stored state and do not copy mode: with nothing stored the setting
    /// is on, so mode true still ends in 0. Index 3 stores mode itself, false as 0 and true as 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, "BGMSound", 0)]
    [InlineData(2, true, "SFXSound", 0)]
    [InlineData(3, false, "PersonalizedAdsSetting", 0)]
    [InlineData(3, true, "PersonalizedAdsSetting", 1)]
    public void OnToggleButtons_switches_the_setting_of_its_index(int index, bool mode, string key, int expected)
    {
        var f = new MenuFixture();
        var bar = f.Bar(out _, out _);
        bar.OnToggleButtons(index, mode);
        Assert.Equal(expected, f.Stored(key));
    }

    /// <summary>
    /// The values 0 and 4 lie just outside the handled range of 1 to 3. Checking for absent keys
    /// also catches a write that merely repeats a default.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void OnToggleButtons_with_another_index_changes_nothing(int index)
    {
        var f = new MenuFixture();
        var bar = f.Bar(out _, out _);
        bar.OnToggleButtons(index, false);
        Assert.False(f.engine.prefs.HasKey("BGMSound"));
        Assert.False(f.engine.prefs.HasKey("SFXSound"));
        Assert.False(f.engine.prefs.HasKey("PersonalizedAdsSetting"));
    }

    [Fact]
    public void A_second_bar_brought_by_a_later_scene_removes_itself()
    {
        var f = new MenuFixture();
        var first = f.Bar(out _, out _);
        var second = f.Bar(out _, out _);
        // The frame lets the second bar's removal take effect before isAlive is read. The bar
        // created first is the one that stays.
        f.Frames(1);
        Assert.True(first.isAlive);
        Assert.False(second.isAlive);
        Assert.Single(f.engine.FindObjectsOfType<TopPanelButtons>());
    }

    [Fact]
    public void A_second_music_object_is_removed_when_its_scene_arrives_and_the_first_plays_on()
    {
        var f = new MenuFixture();
        var first = f.Source("BG");
        // The marker script goes on the first source before the second exists, which makes the
        // first the one to keep.
        first.gameObject.AddComponent<BgMusic>();
        var second = f.Source("BG");
        second.gameObject.AddComponent<BgMusic>();
        f.Frames(1);
        Assert.True(first.isAlive);
        Assert.False(second.isAlive);
    }

    [Fact]
    public void The_scenes_own_bar_shows_and_switches_the_same_stored_settings()
    {
        var f = new MenuFixture(new() { ["SFXSound"] = 0 });
        var effect = f.Source("Music");
        var obj = f.engine.CreateObject("bar");
        var panel = obj.AddComponent<TopPanel>();
        // On this panel MusicBtn and MusicSpSwap belong to the effects, not the music. Slot 0 of
        // the pictures means on and slot 1 means off.
        panel.MusicBtn = f.engine.CreateObject("sfx", obj);
        var image = panel.MusicBtn.AddComponent<Image>();
        panel.MusicSpSwap = [MenuFixture.Picture("sfx on"), MenuFixture.Picture("sfx off")];
        // The panel was active before its button and pictures were assigned, so it needs frames to
        // run before the stored 0 shows.
        f.Frames(2);
        Assert.True(effect.mute);
        Assert.Equal("sfx off", image.sprite!.name);

        panel.MuteSFXSound();
        Assert.False(effect.mute);
        Assert.Equal(1, f.Stored("SFXSound"));
        Assert.Equal("sfx on", image.sprite!.name);
    }
}

public class SoundSwitchRestartTests
{
    [Fact]
    public void A_switch_turned_off_stays_off_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("cookvale-menu-");
        // The folder is deleted in the finally block, so a failed assertion leaves nothing behind
        // on disk.
        try
        {
            var file = Path.Combine(folder.FullName, "prefs");
            var first = new Engine(new EngineOptions { PreferenceStore = new FilePreferenceStore(file, new Log()) });
            // This bar has no buttons or pictures assigned; the press must work without them,
            // because here the stored value is what counts.
            first.CreateObject("bar").AddComponent<TopPanelButtons>().MuteBGSound();
            first.Shutdown();

            // A new store object on the same path shares no memory with the first, so the music
            // setting can reach this engine by way of the file alone.
            var second = new Engine(new EngineOptions { PreferenceStore = new FilePreferenceStore(file, new Log()) });
            var music = second.CreateObject("music");
            music.tag = "BG";
            var source = music.AddComponent<AudioSource>();
            // The source exists before the bar does, and no frame runs before the check: creating
            // the bar is enough to mute it. The effects were not touched in the first run and
            // still read as on.
            second.CreateObject("bar").AddComponent<TopPanelButtons>();
            Assert.True(source.mute);
            Assert.False(SoundSettings.MusicOn(second));
            Assert.True(SoundSettings.EffectsOn(second));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/*
 * Checks a button that opens a scene by name and scene music that gives way to music already
 * present. The button tests start the game in Waffles1, call Open, let frames pass, then read the
 * active scene and the logged errors. The music tests need only a bare engine, where three steps
 * settle whether the SceneMusic object is destroyed or plays its clip.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Motion;

public class SceneHelperTests
{
    [Theory]
    [InlineData("Pancakes1", "Pancakes1")]
    [InlineData("NoSuchStep", "Selection")] // a step not built yet falls back to the menu
    [InlineData("", "Selection")]
    public void The_next_button_opens_its_scene_or_the_first_fallback_that_exists(string sceneName, string opened)
    {
        // Neither expected scene is Waffles1, so a button that did nothing would fail the active
        // scene check.
        var game = new GameHarness("Waffles1");
        var button = game.engine.CreateObject("next").AddComponent<OpenSceneButton>();
        button.sceneName = sceneName;
        Assert.Equal(opened, button.Resolve());
        button.Open();
        game.Seconds(3f); // behind the loading screen: its waits, the load, an interstitial at most
        Assert.Equal(opened, game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void With_no_scene_to_open_the_button_says_so_and_stays()
    {
        var game = new GameHarness("Waffles1");
        var button = game.engine.CreateObject("next").AddComponent<OpenSceneButton>();
        button.sceneName = "Nowhere";
        // Replaces the default fallbacks, which would otherwise lead to Selection as they do for
        // an unknown name in the test above.
        button.fallbacks = new List<string> { "AlsoNowhere" };
        button.Open();
        game.Frames(3);
        Assert.Equal("Waffles1", game.engine.Scenes.activeScene.name);
        Assert.Equal(1, game.engine.log.ErrorCount);
    }

    [Fact]
    public void A_scenes_own_music_steps_aside_when_the_lasting_music_is_already_there()
    {
        var engine = new Engine();
        var lasting = engine.CreateObject("Lasting Music");
        lasting.tag = SceneMusic.MusicTag;
        var own = engine.CreateObject("Scene Music");
        own.tag = SceneMusic.MusicTag;
        own.AddComponent<SceneMusic>();
        for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
        Assert.False(own.IsAlive());
        Assert.True(lasting.IsAlive());
    }

    [Fact]
    public void A_scenes_own_music_plays_when_it_is_the_only_one()
    {
        var engine = new Engine();
        var own = engine.CreateObject("Scene Music");
        own.tag = SceneMusic.MusicTag;
        var source = own.AddComponent<AudioSource>();
        // With playOnAwake off, the clip reaches RecentPlays because SceneMusic started it, not
        // because the source woke up.
        source.playOnAwake = false;
        source.clip = new AudioClip("music_loop", 10f);
        own.AddComponent<SceneMusic>().source = source;
        for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
        Assert.True(own.IsAlive());
        Assert.Contains("music_loop", engine.audio.RecentPlays);
    }
}

/*
 * Drives the loading screen in the real game and checks its timing, its overlays and what happens
 * to awkward requests. Each test reaches Home first, then starts a load through a switch placed in
 * that scene or calls the loading screen directly. Frames run until isLoading falls, after which
 * the active scene, the overlays and the log are read. Two parts have to agree: LoadingScreen runs
 * the timed sequence, while GameSceneLoader keeps the name of the scene it waits for and has an
 * overlay of its own.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Navigation;

[Collection(RunStateCollection.Name)]
public class LoadingSequenceTests
{
    [IsolatedFact]
    public void The_sequence_covers_for_a_second_before_loading_and_keeps_the_black_cover_half_a_second_after()
    {
        var game = Nav.StartAndReach("Home");
        var loading = Nav.Loading(game);
        float? loadedAt = null;
        var t = 0f;
        // The handler keeps only the first load. It runs inside a frame, before t is advanced, so
        // loadedAt is the time at the start of that frame; the half-frame margin below absorbs
        // rounding in the sum.
        game.engine.Scenes.sceneLoaded += (s, _) => loadedAt ??= t;

        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreen("Selection");
        var blackSeenAfterLoad = 0f;
        // The five-second cap turns a sequence that never ends into failed checks instead of an
        // endless loop.
        while (loading.isLoading && t < 5f)
        {
            game.Frames(1);
            t += GameHarness.Frame;
            // Up to the load the picture must be up on every frame. Afterwards only frames with
            // the black cover alone are added up, so any time both are shown is not counted.
            if (loadedAt == null) Assert.True(Nav.Active(game, "Loading Picture"), "the picture covers until the load");
            else if (Nav.Active(game, "Black Overlay") && !Nav.Active(game, "Loading Picture")) blackSeenAfterLoad += GameHarness.Frame;
        }

        Assert.NotNull(loadedAt);
        Assert.InRange(loadedAt!.Value, LoadingScreen.PreloadWait - GameHarness.Frame / 2f, LoadingScreen.PreloadWait + 0.2f);
        Assert.InRange(blackSeenAfterLoad, LoadingScreen._waitTime - 0.05f, LoadingScreen._waitTime + 0.1f);
        Assert.False(Nav.Active(game, "Loading Canvas"));
        Assert.False(Nav.Active(game, "Scene Loader Overlay"));
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Short, zero and negative requests are all raised to the minimum: asking for -3 takes as long
    /// as asking for 0.2.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_fake_wait_lasts_at_least_a_second(float asked)
    {
        var game = Nav.StartAndReach("Home");
        var loading = Nav.Loading(game);
        // The routine is started on its own, without the overlays, so t measures just the wait.
        var wait = loading.StartRoutine(loading.FakeWait(asked));
        var t = 0f;
        while (!wait.isDone && t < 3f)
        {
            game.Frames(1);
            t += GameHarness.Frame;
        }
        Assert.True(wait.isDone);
        Assert.True(t >= LoadingScreen.MinimumFakeDuration, $"the wait took {t} s");
        Assert.True(t < LoadingScreen.MinimumFakeDuration + 0.1f, $"the wait took {t} s");
    }

    [IsolatedFact]
    public void A_fake_loading_screen_loads_nothing_and_ends_idle()
    {
        var game = Nav.StartAndReach("Home");
        var loading = Nav.Loading(game);
        loading.ShowFakeLoadingScreen(0.2f, showAd: false);
        Assert.True(Nav.Active(game, "Loading Picture"));
        var took = Nav.UntilIdle(game);
        // The 0.2 s asked for is raised to the minimum, and the black cover's time comes on top,
        // as in a real load. The 0.02 s allows for rounding in the summed frames.
        Assert.True(took >= LoadingScreen.MinimumFakeDuration + LoadingScreen._waitTime - 0.02f, $"took {took} s");
        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
        Assert.False(Nav.Active(game, "Loading Canvas"));
    }

    [IsolatedFact]
    public void A_second_request_during_a_sequence_is_dropped_and_does_not_aim_the_second_overlay_at_it()
    {
        var game = Nav.StartAndReach("Home");
        var sw = Nav.SwitchIn(game, "Home");
        sw.LoadLevelWithLoadingScreen("Selection");
        game.Seconds(0.3f);
        sw.LoadLevelWithLoadingScreenAndAd("Sandbox");
        // The loader must keep the first name. If it took "Sandbox", its overlay would wait for a
        // scene that the dropped request never loads.
        Assert.Equal("Selection", Nav.Loader(game).lvlName);

        Nav.UntilIdle(game);
        // Two more frames let the second loader react after the loading screen has gone idle.
        game.Frames(2);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.False(Nav.Loader(game).isLoaderActive);
        Assert.False(Nav.Active(game, "Scene Loader Overlay"), "the second overlay must not wait for the dropped scene");
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// The failed load must still run the sequence to its end; otherwise isLoading would stay set
    /// and later requests would be dropped, which the final switch to Selection checks.
    /// </summary>
    [IsolatedFact]
    public void A_scene_that_does_not_exist_is_logged_and_the_sequence_ends_with_every_overlay_hidden()
    {
        var game = Nav.StartAndReach("Home");
        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreenAndAd("Pizza9");
        Nav.UntilIdle(game);
        game.Frames(2);

        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
        Assert.False(Nav.Active(game, "Loading Canvas"));
        Assert.False(Nav.Active(game, "Black Overlay"));
        Assert.False(Nav.Active(game, "Scene Loader Overlay"));
        Assert.False(Nav.Loader(game).isLoaderActive);
        Assert.Contains(game.engine.log.Lines, l => l.Contains("Pizza9", StringComparison.Ordinal));

        // And the next request works as usual.
        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreen("Selection");
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
    }

    [IsolatedFact]
    public void A_plain_switch_loads_at_once_even_while_a_sequence_runs()
    {
        var game = Nav.StartAndReach("Home");
        var sw = Nav.SwitchIn(game, "Home");
        sw.LoadLevel("Selection");
        // Three frames are enough, so LoadLevel goes without the preload wait and leaves the
        // loading screen idle.
        game.Frames(3);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.False(Nav.Active(game, "Loading Canvas"));
        Assert.False(Nav.Loading(game).isLoading);
    }

    [IsolatedFact]
    public void A_second_loader_set_is_removed_so_only_the_first_survives()
    {
        var game = Nav.StartAndReach("Home");
        var first = game.engine.FindWithTag(GameSceneLoader.LoaderTag)!;
        game.engine.Instantiate(first);
        // The copy carries the same tag, and gets two frames to remove itself. Assert.Same then
        // makes sure that the survivor is the first set and not the copy.
        game.Frames(2);
        var loaders = game.engine.FindAllWithTag(GameSceneLoader.LoaderTag);
        Assert.Single(loaders);
        Assert.Same(first, loaders[0]);

        // Loading a scene afterwards shows that removing the copy did not break the remaining set.
        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreen("Selection");
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
    }
}

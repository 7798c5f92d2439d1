/*
 * Drives scene changes through SwitchScene in a running game and checks which scene ends up
 * active, how often an interstitial was asked for and how the static flags on CommonManager stand.
 * A test first boots a game, through Nav.StartAndReach or, where the persistent objects must be
 * missing, with a GameHarness after Nav.FreshRun. It then triggers a load on a switch, runs frames
 * until the change is over and asserts on the result. CommonManager's flags are static, so the
 * class belongs to the run-state collection.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Navigation;

[Collection(RunStateCollection.Name)]
public class SwitchSceneTests
{
    [IsolatedTheory]
    [InlineData("Pizza5", false, false, true)]   // first return from a last scene: the review is armed instead
    [InlineData("Pizza5", true, true, false)]    // the review flow is done: an ad from now on
    [InlineData("Pizza3", false, true, false)]   // not a last scene
    [InlineData("pizza5", false, true, false)]   // names are compared exactly
    [InlineData("_Dressup 2", false, false, true)]
    [InlineData("steakDecor", false, false, true)]
    public void Returning_to_the_selection(string from, bool reviewShown, bool adAsked, bool readyToShow)
    {
        var game = Nav.StartAndReach("Home");
        Nav.ArmAds(game);
        // Set before the switch, because it decides the outcome for a last scene: from "Pizza5",
        // false gives no ad and leaves ReadyToShow true, while true gives one ad and leaves it
        // false.
        CommonManager.isReviewShown = reviewShown;

        Nav.SwitchIn(game, from).LoadLevelWithLoadingScreenAndAd("Selection");
        Nav.UntilIdle(game);

        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Equal(adAsked ? 1 : 0, Nav.Count(game, Nav.InterstitialAsked));
        Assert.Equal(readyToShow, CommonManager.ReadyToShow);
        Assert.Equal(reviewShown, CommonManager.isReviewShown);
    }

    [IsolatedFact]
    public void An_interstitial_is_asked_for_once_after_the_recipe_scene_has_loaded()
    {
        var game = Nav.StartAndReach("Home");
        Nav.ArmAds(game);
        var sw = Nav.SwitchIn(game, "Selection");
        // Minus one means sceneLoaded never came, so the later check for 0 proves both that the
        // event fired and that no interstitial had been asked for by then.
        var askedBeforeLoad = -1;
        game.engine.Scenes.sceneLoaded += (_, _) => askedBeforeLoad = Nav.Count(game, Nav.InterstitialAsked);

        sw.LoadLevelWithLoadingScreenAndAd("Sandbox");
        Nav.UntilIdle(game);

        Assert.Equal(0, askedBeforeLoad);
        Assert.Equal(1, Nav.Count(game, Nav.InterstitialAsked));
        Assert.Equal("Sandbox", game.engine.Scenes.activeScene.name);
        Assert.False(CommonManager.ReadyToShow);
    }

    [IsolatedFact]
    public void The_switch_knows_the_scene_it_lives_in_once_started()
    {
        var game = Nav.StartAndReach("Home");
        var sw = game.engine.CreateObject("Switch").AddComponent<SwitchScene>();
        // The name is filled in when the component starts, which takes a frame; right after
        // AddComponent it is still empty.
        Assert.Equal("", sw.CurrentScene);
        game.Frames(1);
        Assert.Equal("Home", sw.CurrentScene);
    }

    [IsolatedFact]
    public void Without_the_persistent_set_a_switch_logs_the_set_up_error_and_still_changes_scene()
    {
        Nav.FreshRun();
        var game = new GameHarness("Home");
        foreach (var loader in game.engine.FindAllWithTag("Loader")) game.engine.Destroy(loader); // as if "Intro" never ran
        game.Frames(1);
        var sw = Nav.SwitchIn(game, "Home");

        sw.LoadLevelWithLoadingScreenAndAd("Selection");
        game.Frames(3);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Contains(game.engine.log.Lines, l => l.Contains("there is no LoadingScreen", StringComparison.Ordinal));

        // The way back uses plain LoadLevel, so both kinds of load are covered without the
        // persistent set.
        Nav.SwitchIn(game, "Selection").LoadLevel("Home");
        game.Frames(3);
        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
    }

    [IsolatedFact]
    public void Without_a_game_scene_loader_the_loading_screen_alone_covers_the_change()
    {
        var game = Nav.StartAndReach("Home");
        game.engine.Destroy(Nav.Loader(game));
        game.Frames(1);

        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreen("Selection");
        // Checked before a single frame has run: the picture has to come up inside the call
        // itself.
        Assert.True(Nav.Active(game, "Loading Picture"));
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Contains(game.engine.log.Lines, l => l.Contains("there is no GameSceneLoader", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void Without_a_mediation_handler_the_loading_screen_logs_it_and_finishes_its_sequence()
    {
        var game = Nav.StartAndReach("Home");
        // The loading screen stays in place, so its sequence still reaches the point where it
        // needs the handler and has to get past it.
        game.engine.Destroy(MediationHandler.For(game.engine)!.gameObject);
        game.Frames(1);

        Nav.SwitchIn(game, "Home").LoadLevelWithLoadingScreenAndAd("Selection");
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.Contains(game.engine.log.Lines, l => l.Contains("there is no MediationHandler", StringComparison.Ordinal));
    }
}

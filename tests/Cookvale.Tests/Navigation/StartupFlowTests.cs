/*
 * Follows the game from its first scene to a recipe: splash, intro, home, selection, and the cards
 * that open recipes. Tests of the start itself reset the static flags and build the harness
 * directly, since Nav.StartAndReach would run past the splash; the others begin at Home. The last
 * test uses a bare engine with a controllable preparer, so that it decides how far the next
 * scene's load has come.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Navigation;

[Collection(RunStateCollection.Name)]
public class StartupFlowTests
{
    [IsolatedFact]
    public void A_fresh_start_goes_splash_intro_home_and_builds_the_persistent_set_once()
    {
        Nav.FreshRun();
        var game = new GameHarness();
        Assert.Equal("Startup", game.engine.Scenes.activeScene.name);
        game.Seconds(0.9f);
        Assert.Equal("Startup", game.engine.Scenes.activeScene.name); // the splash shows for a second first

        // The limits count from here: Intro must be active within one more second and Home within
        // three after that.
        Nav.ReachScene(game, "Intro", 1f);
        Nav.ReachScene(game, "Home", 3f);
        // These components outlive scene changes, so a scene that built them again would show up
        // here as a second instance.
        Assert.Single(game.engine.FindObjectsOfType<LoadingScreen>());
        Assert.Single(game.engine.FindObjectsOfType<GameSceneLoader>());
        Assert.Single(game.engine.FindObjectsOfType<MediationHandler>());
        Assert.Single(game.engine.FindObjectsOfType<VideoAdHandler>());
        Assert.False(MediationHandler.For(game.engine)!.ShowTestSuite, "the shipped scenes switch the ad test overlay off");
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_splash_title_pops_in_after_the_splash_picture_has_shown()
    {
        Nav.FreshRun();
        var game = new GameHarness();
        var title = game.Object("Title").transform;
        game.Seconds(0.3f);
        Assert.Equal(0f, title.localScale.X); // the picture alone first, as the window opened on it
        // About 0.85 s have now passed. The title must be near full size while Startup is still
        // active, so its pop-in has to finish within the one-second splash; the range leaves room
        // for a small overshoot.
        game.Seconds(0.55f);
        Assert.Equal("Startup", game.engine.Scenes.activeScene.name);
        Assert.InRange(title.localScale.X, 0.95f, 1.05f);
    }

    [IsolatedFact]
    public void Play_opens_the_selection_behind_the_overlays_and_a_card_opens_a_recipe_and_intro_never_comes_back()
    {
        var game = Nav.StartAndReach("Home");
        // Recording starts once Home is active, so the list should hold only the two loads made
        // below. A return to Intro at any point would add an entry and fail the comparison.
        var scenesSeen = new List<string>();
        game.engine.Scenes.sceneLoaded += (s, _) => scenesSeen.Add(s.name);

        game.Frames(150); // the play button shows after two seconds and pops in
        game.Tap(game.ScreenPointOf(game.Object("Play Button")));
        Assert.True(Nav.Active(game, "Loading Picture"), "the loading picture covers the screen at once");
        var hits = new List<GameObject>();
        // The hits come front to back, so the first is what a tap at this point would reach.
        game.engine.ui.RaycastAll(new System.Numerics.Vector2(640f, 360f), hits);
        Assert.Equal("Loading Picture", hits[0].name); // drawn over the scene, and it takes the taps meanwhile
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.False(Nav.Active(game, "Loading Canvas"));
        Assert.False(Nav.Active(game, "Scene Loader Overlay"));

        game.Frames(30); // the cards pop in
        game.Tap(game.ScreenPointOf(game.Object("Pizza1 Tile")));
        Nav.UntilIdle(game);
        Assert.Equal("Pizza1", game.engine.Scenes.activeScene.name);

        Assert.Equal(new[] { "Selection", "Pizza1" }, scenesSeen);
        Assert.Single(game.engine.FindObjectsOfType<LoadingScreen>());
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void Every_card_of_the_selection_opens_a_scene_of_the_build()
    {
        var game = Nav.StartAndReach("Home");
        Nav.SwitchIn(game, "Home").LoadLevel("Selection");
        Nav.ReachScene(game, "Selection", 1f);
        var cards = game.engine.FindObjectsOfType<LoadSceneBase>();
        // Assert.All passes on an empty collection, so without this check a selection with no
        // cards would go unnoticed.
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.True(game.engine.Scenes.Source.Contains(c.SceneName), $"no scene '{c.SceneName}'"));
        // A card holds the scene's name but needs a SwitchScene on the same object to carry out
        // the load.
        Assert.All(cards, c => Assert.NotNull(c.GetComponent<SwitchScene>()));
    }

    [IsolatedFact]
    public void The_start_up_loader_holds_the_next_scene_until_the_load_reaches_nine_tenths()
    {
        Nav.FreshRun();
        var engine = new Engine(new EngineOptions { Seed = 3 });
        GameHarness.Assets.Install(engine);
        var pictures = new SlowPictures();
        // The preparer has to be in place before the first scene loads, which is why the engine is
        // built here by hand and not by the harness.
        engine.Scenes.Preparer = pictures;
        engine.Scenes.LoadScene(0);
        // One step lets the first scene come up, so that its loader object can be found.
        engine.Step(GameHarness.Frame);

        var loader = engine.FindObjectOfType<MoveToGameScene>()!;
        for (var i = 0; i < 70; i++) engine.Step(GameHarness.Frame); // past the one-second splash
        var load = loader.sceneAO;
        Assert.NotNull(load);
        Assert.Equal("Intro", load!.sceneName);

        pictures.progress = 0.5f; // 0.3 + 0.6 * 0.5 = 0.6 of the load
        for (var i = 0; i < 10; i++) engine.Step(GameHarness.Frame);
        Assert.True(load.progress < MoveToGameScene.LOAD_READY_PERCENTAGE);
        Assert.False(load.allowSceneActivation);
        Assert.Equal("Startup", engine.Scenes.activeScene.name);

        // By the same sum the load now reaches 0.3 + 0.6 * 1 = 0.9, the threshold at which the
        // loader allows activation; the following frames let it notice this and the scene change.
        pictures.progress = 1f;
        pictures.done = true;
        for (var i = 0; i < 5; i++) engine.Step(GameHarness.Frame);
        Assert.True(load.allowSceneActivation);
        Assert.Equal("Intro", engine.Scenes.activeScene.name);
    }

    /// <summary>
    /// One object is both the preparer and the preparation it hands out, so changing its fields
    /// from the test steers a load already under way. It starts at zero and not done, which holds
    /// the load back until the test moves it on.
    /// </summary>
    private sealed class SlowPictures : IScenePreparer, IScenePreparation
    {
        public float progress;
        public bool done;
        public float Progress => progress;
        public bool IsDone => done;
        public IScenePreparation Begin(IScenePlan plan) => this;
        public void PrepareInBackground(IScenePlan plan) { }
    }
}

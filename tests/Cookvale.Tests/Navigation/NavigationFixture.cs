using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Navigation;

/// <summary>The persistent components and the review flags are process-wide: these tests run one after another, in a
/// copy of the game of their own (see <see cref="IsolatedGame"/>).</summary>
[CollectionDefinition(Name)]
public sealed class RunStateCollection
{
    public const string Name = "Run state of the navigation and ads";
}

/// <summary>The real game from a fresh start, driven to a given scene, with the persistent set at hand.</summary>
internal static class Nav
{
    public const string InterstitialAsked = "Interstitial is not ready yet";

    public static void FreshRun()
    {
        CommonManager.ReadyToShow = false;
        CommonManager.isReviewShown = false;
    }

    /// <summary>Starts the game and waits until <paramref name="scene"/> is active (at most <paramref name="seconds"/>).</summary>
    public static GameHarness StartAndReach(string scene, float seconds = 8f)
    {
        FreshRun();
        var game = new GameHarness();
        ReachScene(game, scene, seconds);
        return game;
    }

    public static void ReachScene(GameHarness game, string scene, float seconds = 8f)
    {
        var frames = (int)(seconds / GameHarness.Frame);
        for (var i = 0; i < frames && game.engine.Scenes.activeScene.name != scene; i++) game.Frames(1);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
    }

    /// <summary>Runs frames until the loading screen is idle again; the seconds it took.</summary>
    public static float UntilIdle(GameHarness game, float limit = 6f)
    {
        var loading = Loading(game);
        var t = 0f;
        while (loading.isLoading && t < limit)
        {
            game.Frames(1);
            t += GameHarness.Frame;
        }
        Assert.False(loading.isLoading, "the loading sequence should have ended");
        return t;
    }

    public static LoadingScreen Loading(GameHarness game) =>
        LoadingScreen.For(game.engine) ?? throw new InvalidOperationException("no loading screen");

    public static GameSceneLoader Loader(GameHarness game) =>
        GameSceneLoader.For(game.engine) ?? throw new InvalidOperationException("no game-scene loader");

    /// <summary>A switch placed as if it lived in <paramref name="sceneName"/> (a recipe scene that is not built yet).</summary>
    public static SwitchScene SwitchIn(GameHarness game, string sceneName)
    {
        var obj = game.engine.CreateObject("Test Switch");
        var sw = obj.AddComponent<SwitchScene>();
        game.Frames(1);
        sw.CurrentScene = sceneName;
        return sw;
    }

    /// <summary>Ads set up with the stand-in network: an interstitial exists but never loads, so every show
    /// request leaves the line <see cref="InterstitialAsked"/> in the log.</summary>
    public static void ArmAds(GameHarness game) =>
        (MediationHandler.For(game.engine) ?? throw new InvalidOperationException("no mediation handler")).InitAdmob(13);

    public static int Count(GameHarness game, string line) => game.engine.log.Lines.Count(l => l == line);

    public static bool Active(GameHarness game, string objectName) => game.engine.Find(objectName) != null;
}

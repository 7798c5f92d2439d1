using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>Asked to hold at a scene, the command-line player stops there once the scene's step is done, whether a
/// next button or a done button that leaves the scene ends it, and the run ends on that scene.</summary>
public class HoldAtSceneTests
{
    /// <summary>Every scene of the build but the menus, which have no step to finish.</summary>
    public static TheoryData<string> EveryStep() =>
        new(GameHarness.BuildOrder.Except(["Startup", "Intro", "Home", "Selection", "Sandbox"]));

    /// <summary>Asked to hold at any step of the game, started there, the player holds there: no scene's last button
    /// leads it on past the scene. The scenes are dealt over parts that run side by side.</summary>
    [LongRunning]
    public abstract class AtEveryStep
    {
        [IsolatedTheory]
        [SplitMemberData(nameof(EveryStep))]
        public void The_run_holds_on_the_scene_it_was_asked_to_hold_at(string scene)
        {
            DishFixture.CleanRun();
            AutoplaySession? session = null;
            var game = new GameHarness(scene, e => session = new AutoplaySession(e, seed: 0, scene, holdAt: scene));
            for (var waited = 0; waited < 300 && !session!.player.holdStill && !session.ShouldStop; waited++) game.Seconds(1f);

            Assert.True(session!.player.holdStill, $"the player gave up in '{game.engine.Scenes.activeScene.name}'");
            Assert.Equal(scene, game.engine.Scenes.activeScene.name);
            Assert.Empty(game.Errors());
        }

        public sealed class Part1 : AtEveryStep;
        public sealed class Part2 : AtEveryStep;
        public sealed class Part3 : AtEveryStep;
        public sealed class Part4 : AtEveryStep;
    }

    [IsolatedTheory]
    [InlineData("Pizza4", "ui/next_button")]
    [InlineData("IceCream4", "ui/done_button")] // a recipe's last scene: its done button opens the selection screen
    [InlineData("Cake4", "ui/done_button")] // a done button that opens the recipe's next scene
    [InlineData("GrillChickenDressup", "ui/next_button")] // its done button only brings the next button
    public void The_run_holds_on_the_scene_once_its_step_is_done(string scene, string endButton)
    {
        DishFixture.CleanRun();
        AutoplaySession? session = null;
        var game = new GameHarness(scene, e => session = new AutoplaySession(e, seed: 0, scene, holdAt: scene));
        for (var waited = 0; waited < 180 && !session!.ShouldStop; waited++) game.Seconds(1f);

        Assert.True(session!.player.holdStill, $"the player gave up in '{game.engine.Scenes.activeScene.name}'");
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        Assert.Contains(game.engine.FindObjectsOfType<Image>(), i => i.isActiveAndEnabled && i.sprite?.name == endButton);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_run_that_never_reaches_the_scene_to_hold_at_says_so()
    {
        DishFixture.CleanRun();
        var data = Directory.CreateTempSubdirectory("cookvale-hold-");
        try
        {
            var stderr = new StringWriter();
            GameLauncher.Run(["--headless", "--autoplay-until", "Cake1", "--scene", "Pizza5", "--data-dir", data.FullName],
                new StringWriter(), stderr, null);
            Assert.Contains("never held at 'Cake1'; it ended in 'Selection'", stderr.ToString());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}

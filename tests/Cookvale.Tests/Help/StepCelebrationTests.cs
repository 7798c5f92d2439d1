using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Help;

/// <summary>
/// Every scene of the build that ends with a next or done button, played by the self-playing player: when the
/// button comes, the step is cheered (stars on the screen, the cheer heard), and a recipe's last scene, and only
/// that, gets the big one. Which scenes end a recipe is taken from the recipe roads, not from the scenes, and the
/// scenes are read from the build order, so a scene added later is held to it too.
/// </summary>
[LongRunning]
public abstract class StepCelebrationTests
{
    public static TheoryData<string> ScenesWithAnEnd()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameHarness.BuildOrder)
            if (HasNextOrDoneButton(scene)) data.Add(scene);
        return data;
    }

    public sealed class Part1 : StepCelebrationTests;
    public sealed class Part2 : StepCelebrationTests;
    public sealed class Part3 : StepCelebrationTests;
    public sealed class Part4 : StepCelebrationTests;

    private static bool HasNextOrDoneButton(string scene)
    {
        var probe = new Engine(new EngineOptions { Log = new Log() });
        GameHarness.Assets.Install(probe);
        probe.Scenes.LoadScene(scene);
        probe.Step(GameHarness.Frame);
        var found = false;
        SceneWalk.Each(probe, o => found |= o.GetComponent<Image>()?.sprite?.name is { } s
            && StepCelebration.ButtonSprites.Any(p => s.StartsWith(p, StringComparison.Ordinal)));
        probe.Shutdown();
        return found;
    }

    /// <summary>True for the last scene of a recipe road, false for the scenes before it, none for a scene on no road
    /// and for one the road also passes through before its end (a meal's table between its side dishes), whose end
    /// depends on how far the road has come.</summary>
    private static bool? EndsARecipe(string scene)
    {
        foreach (var road in RecipeRoadTests.Roads)
        {
            var first = (string)road[0];
            var rest = (string[])road[1];
            if (rest.Length > 0 && rest[^1] == scene) return Array.IndexOf(rest, scene) == rest.Length - 1 ? true : null;
            if (first == scene || Array.IndexOf(rest, scene) >= 0) return false;
        }
        return null;
    }

    [IsolatedTheory]
    [SplitMemberData(nameof(ScenesWithAnEnd))]
    public void The_end_of_the_step_is_cheered_and_the_recipe_s_end_the_most(string scene)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        try
        {
            var cheer = game.engine.FindObjectsOfType<StepCelebration>().Single();
            var player = Autoplayer.Attach(game.engine, seed: 2);
            for (var i = 0; i < 120 * 60 && cheer.celebrations == 0 && !player.GaveUp; i++) game.Frames(1);

            Assert.True(cheer.celebrations > 0, $"'{scene}' showed its next or done button without a celebration");
            player.Hold();
            game.Frames(10);
            Assert.True(cheer.piecesShown > 0, $"'{scene}': no stars on the screen just after the step's end");
            Assert.Contains(game.engine.log.Lines, l => l.StartsWith("Sound 'cheer' played by", StringComparison.Ordinal));
            if (EndsARecipe(scene) is { } last)
                Assert.True(last == cheer.finales > 0, $"'{scene}' {(last ? "ends a recipe but had no" : "does not end a recipe but had the")} big celebration");
            // The little chef of a finished dish jumps for joy with it.
            foreach (var chef in game.engine.FindObjectsOfType<LittleChef>())
                Assert.True(cheer.finales == 0 || chef.cheers > 0, $"'{scene}': the chef did not cheer the finished dish");

            // It all goes away again, leaving the scene as it was.
            game.Seconds(StepCelebration.ConfettiLife + 1.5f);
            Assert.Equal(0, cheer.piecesShown);
        }
        finally { game.engine.Shutdown(); }
    }
}

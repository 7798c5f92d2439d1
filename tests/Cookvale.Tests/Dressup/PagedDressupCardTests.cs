using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>A dress-up that keeps its choices as the paged dress-ups do shows them on its recipe's card: the game
/// started again on the same data folder shows the dish as the child dressed it, with the tick.</summary>
public class PagedDressupCardTests
{
    /// <summary>The parts of the dish the scene dresses, in the order its card lists them.</summary>
    private static List<GameObject?> DressedParts(Engine engine) =>
        engine.FindObjectsOfType<PagedDressup>().SingleOrDefault()?.ModelParts
        ?? engine.FindObjectsOfType<BeefFinalDecore>().Single().MainObj;

    [IsolatedTheory]
    [InlineData("NaChosDressUp", "Nachos")]
    [InlineData("GrillChickenDressup", "Grill Dressup")]
    [InlineData("steakDecor", "Steak")]
    public void The_card_shows_the_dish_as_the_child_dressed_it_after_a_restart(string scene, string levelName)
    {
        DishFixture.CleanRun();
        var data = Directory.CreateTempSubdirectory("cookvale-paged-");
        try
        {
            var prefs = Path.Combine(data.FullName, "config", "preferences.json");
            var first = RestartedGame.Start(prefs, scene);
            var player = Autoplayer.Attach(first, seed: 5);
            player.holdAtStepEnd = true;
            for (var waited = 0; waited < 90 && !player.holdStill; waited++) RestartedGame.Run(first, 1f);
            Assert.True(player.holdStill, "the next button never showed");
            var dressed = RestartedGame.Looks(DressedParts(first));
            Assert.All(dressed, Assert.NotNull);
            Assert.Equal(0, first.log.ErrorCount);
            first.Shutdown();

            DishFixture.CleanRun();
            var second = RestartedGame.Start(prefs, "Selection");
            var card = second.FindObjectsOfType<DressedDishCard>().Single(c => c.levelName == levelName);
            Assert.True(card.tick!.activeSelf, $"the card of {scene} shows no tick");
            Assert.Equal(dressed, RestartedGame.Looks(card.parts.Select(p => p?.gameObject)));
            Assert.Equal(0, second.log.ErrorCount);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}

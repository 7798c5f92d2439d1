using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The sushi fillings tapped in the real filling scene lie in the roll's four strips in tap order, travel with
/// the roll through the rolling scene, and stand in the cut pieces on the recipe's card; a fifth filling has no
/// strip to go to, so the bowls leave once the fourth is in.
/// </summary>
[Collection(DishStateCollection.Name)]
public class SushiRollSceneTests
{
    // bowls tapped, in order (the same one may be tapped twice)
    public static TheoryData<string[]> Taps => new()
    {
        { ["Tuna"] },
        { ["Egg", "Avocado"] },
        { ["Salmon", "Salmon", "Carrot", "Cucumber"] },
    };

    [IsolatedTheory]
    [MemberData(nameof(Taps))]
    public void The_fillings_tapped_are_rolled_and_shown_on_the_card(string[] taps)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Sushi2");
        game.Seconds(1f);
        foreach (var tap in taps)
        {
            game.Tap(game.CentreOf(game.Object(tap)));
            game.Seconds(0.5f);
        }
        var laid = taps.Select(t => t.ToLowerInvariant()).ToArray();
        AssertFillings(game, "Strip", laid, "_strip", "the filling scene");
        // with every strip full the bowls leave: no fifth filling can be laid
        Assert.Equal(taps.Length == 4, game.engine.Find("Fillings") == null);

        game.Tap(game.CentreOf(game.Object("Next Button")));
        for (var i = 0; i < 20 && game.engine.Scenes.activeScene.name != "Sushi3"; i++) game.Seconds(0.5f);
        Assert.Equal("Sushi3", game.engine.Scenes.activeScene.name);
        game.Seconds(1f);
        AssertFillings(game, "Strip", laid, "_strip", "the rolling scene");

        var hub = new GameHarness("Selection");
        hub.Seconds(1f);
        AssertFillings(hub, "Filling", laid, "_plate_centres", "the card");
        Assert.True(hub.engine.FindObjectsOfType<MainMenuSushi>().Single().tick?.activeSelf, "the card's tick");
        Assert.Empty(game.Errors());
        Assert.Empty(hub.Errors());
    }

    /// <summary>The first slots show the fillings in tap order, and the slots after them stay empty.</summary>
    private static void AssertFillings(GameHarness game, string slotName, string[] laid, string look, string where)
    {
        for (var i = 0; i < 4; i++)
        {
            var name = $"{slotName} {i + 1}";
            var slot = game.engine.Find(name);
            if (i >= laid.Length)
            {
                Assert.True(slot == null, $"{name} shown on {where} with {laid.Length} filling(s)");
                continue;
            }
            Assert.True(slot != null, $"{name} hidden on {where}");
            Assert.Equal($"sushi/{laid[i]}{look}", slot!.GetComponent<Image>()?.sprite?.name);
        }
    }
}

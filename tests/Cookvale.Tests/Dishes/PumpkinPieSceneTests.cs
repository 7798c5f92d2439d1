using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The pie's topping, chosen by taps in the real decorating scene (the last tap counts), stays on the pie once
/// the knife has cut its slice, and the recipe's card shows the pie with that topping and its tick.
/// </summary>
[Collection(DishStateCollection.Name)]
public class PumpkinPieSceneTests
{
    // bowls tapped, in order | the topping the pie keeps
    public static TheoryData<string[], string> Toppings => new()
    {
        { ["Pecans"], "pumpkin/deco_pecans" },
        { ["Cream", "Sprinkles"], "pumpkin/deco_sprinkles" },
    };

    [IsolatedTheory]
    [MemberData(nameof(Toppings))]
    public void The_topping_chosen_before_the_slice_is_cut_is_kept_and_shown_on_the_card(string[] taps, string kept)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("PumkinPie6");
        game.Seconds(1f);
        // the knife waits for the topping
        Assert.Null(game.engine.Find("Knife"));
        foreach (var tap in taps)
        {
            game.Tap(game.CentreOf(game.Object(tap)));
            game.Seconds(0.5f);
        }
        Assert.Equal(kept, game.Object("Topping").GetComponent<Image>()?.sprite?.name);
        Assert.Null(game.engine.Find("Next Button"));

        game.Seconds(1f);
        game.Drag(game.CentreOf(game.Object("Knife")), game.CentreOf(game.Object("Pie")));
        game.Seconds(PieCut.KnifeTime + PieCut.SlideTime + 0.5f);
        game.Tap(game.CentreOf(game.Object("Next Button")));
        for (var i = 0; i < 20 && game.engine.Scenes.activeScene.name != "Selection"; i++) game.Seconds(0.5f);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        game.Seconds(1f);

        Assert.Equal(kept, game.Object("Pie Topping").GetComponent<Image>()?.sprite?.name);
        Assert.True(game.engine.FindObjectsOfType<PumkinPieMenu>().Single().tick?.activeSelf, "the card's tick");
        Assert.Empty(game.Errors());
    }
}

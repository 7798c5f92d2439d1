using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>A recipe's last scene offers to cook it again: its again button forgets the made dish, so the card
/// no longer shows it, and opens the recipe's first scene.</summary>
[Collection(DishStateCollection.Name)]
public class AgainButtonSceneTests
{
    // the last scene | the recipe's first scene
    [Theory]
    [InlineData("PokeBowl1", "PokeBowlRice")]
    [InlineData("HotDog4", "HotDog1")]
    public void The_again_button_forgets_the_made_dish_and_opens_the_first_scene(string last, string first)
    {
        DishFixture.CleanRun();
        PokebowlStorage.Save();
        Hotdog.SetHotdog(new HotdogStorage(ketchup: true, mayo: false, mustard: true, onions: false, pickles: false));
        var game = new GameHarness(last);
        game.Seconds(1f);

        game.Tap(game.CentreOf(game.Object("Again Button")));
        ChosenDishSceneTests.GoOn(game, first);

        var made = last == "PokeBowl1" ? PokebowlStorage.IsInitialized : Hotdog.isDone;
        Assert.False(made);
        Assert.Empty(game.Errors());
    }
}

using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>A recipe's last scene offers to cook it again: its again button forgets the made dish, so the card
/// no longer shows it, and opens the recipe's first scene.</summary>
[Collection(DishStateCollection.Name)]
public class AgainButtonSceneTests
{
    // Whether each recipe's dish is remembered as made, by its last scene; a recipe whose dish is not
    // remembered (the gnocchi, the paella, the lasagne) only has to start over.
    private static readonly Dictionary<string, Func<bool>> Made = new()
    {
        ["PokeBowl1"] = () => PokebowlStorage.IsInitialized,
        ["HotDog4"] = () => Hotdog.isDone,
        ["Turkey3"] = () => TurkeyStorage.IsInitialized,
        ["NoodlesAndTea3"] = () => NoodlesAndTeaStorage.IsInitialized,
        ["Milkshake3"] = () => SavedMilkshake.isInitialized,
        ["Tacos1"] = () => TacosStorage.IsInitialized,
        ["IceCream4"] = () => IceCreamStorage.isInitialized,
    };

    // the last scene | the recipe's first scene
    [IsolatedTheory]
    [InlineData("PokeBowl1", "PokeBowlRice")]
    [InlineData("HotDog4", "HotDog1")]
    [InlineData("Turkey3", "Turkey1")]
    [InlineData("NoodlesAndTea3", "NoodlesAndTea1")]
    [InlineData("Milkshake3", "Milkshake1")]
    [InlineData("Tacos1", "TacosMeat")]
    [InlineData("GnocchiFinal", "Gnocchi1")]
    [InlineData("Paella0", "Paella1")]
    [InlineData("LasagneDecor", "Lasagne1")]
    [InlineData("IceCream4", "IceCream1")]
    public void The_again_button_forgets_the_made_dish_and_opens_the_first_scene(string last, string first)
    {
        DishFixture.CleanRun();
        PokebowlStorage.Save();
        Hotdog.SetHotdog(new HotdogStorage(ketchup: true, mayo: false, mustard: true, onions: false, pickles: false));
        TurkeyStorage.Save();
        NoodlesAndTeaStorage.Save();
        SavedMilkshake.isInitialized = true;
        TacosStorage.Save();
        IceCreamStorage.isInitialized = true;
        var game = new GameHarness(last);
        game.Seconds(5f); // long enough for a button that shows only once the dish is presented

        game.Tap(game.CentreOf(game.Object("Again Button")));
        ChosenDishSceneTests.GoOn(game, first);

        if (Made.TryGetValue(last, out var made)) Assert.False(made());
        Assert.Empty(game.Errors());
    }
}

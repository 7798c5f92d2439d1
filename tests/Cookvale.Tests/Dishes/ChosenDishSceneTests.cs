using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The hot dog's extras and the fish sticks' dip and lemon, chosen by taps in the real scenes, reach the served
/// dish and the recipe's card on the selection screen, and only what the child left on is shown.
/// </summary>
[Collection(DishStateCollection.Name)]
public class ChosenDishSceneTests
{
    private static readonly string[] Extras = ["Ketchup", "Mustard", "Mayo", "Onions", "Pickles"];

    // taps on the extras, in order (a second tap takes one off again) | the extras left on the hot dog
    public static TheoryData<string[], string[]> HotDogs => new()
    {
        { ["Mustard Bottle", "Pickle Bowl"], ["Mustard", "Pickles"] },
        { ["Ketchup Bottle", "Onion Bowl", "Ketchup Bottle", "Mayo Bottle"], ["Onions", "Mayo"] },
    };

    [Theory]
    [MemberData(nameof(HotDogs))]
    public void The_extras_left_on_the_hot_dog_are_served_and_shown_on_its_card(string[] taps, string[] kept)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("HotDog3");
        game.Seconds(1f);
        foreach (var tap in taps)
        {
            game.Tap(game.CentreOf(game.Object(tap)));
            game.Seconds(0.5f);
        }
        AssertShown(game, kept, "the sauce step");

        game.Tap(game.CentreOf(game.Object("Next Button")));
        GoOn(game, "HotDog4");
        AssertShown(game, kept, "the served hot dog");

        var hub = new GameHarness("Selection");
        hub.Seconds(1f);
        AssertShown(hub, kept, "the card");
        Assert.Empty(game.Errors());
        Assert.Empty(hub.Errors());
    }

    // the dip tapped | whether the lemon is tapped too
    public static TheoryData<string, string, bool> FishSticks => new()
    {
        { "Tartar Dip", "fishsticks/dip_tartar", true },
        { "Mustard Dip", "fishsticks/dip_mustard", false },
    };

    [Theory]
    [MemberData(nameof(FishSticks))]
    public void The_chosen_dip_and_lemon_stay_with_the_fish_sticks_on_their_card(string dip, string picture, bool lemon)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("FishSticks6");
        game.Seconds(1f);
        Assert.Null(game.engine.Find("Next Button"));
        // the first dip tapped is changed for the one wanted
        game.Tap(game.CentreOf(game.Object("Ketchup Dip")));
        game.Seconds(0.5f);
        game.Tap(game.CentreOf(game.Object(dip)));
        game.Seconds(0.5f);
        if (lemon)
        {
            game.Tap(game.CentreOf(game.Object("Lemon")));
            game.Seconds(0.5f);
        }
        AssertGarnish(game, "Sauce", "Lemon", picture, lemon);

        game.Tap(game.CentreOf(game.Object("Next Button")));
        GoOn(game, "Selection");
        AssertGarnish(game, "fishSticksMiniSauce", "fishSticksMiniLemon", picture, lemon);
        Assert.Empty(game.Errors());
    }

    private static void GoOn(GameHarness game, string scene)
    {
        for (var i = 0; i < 20 && game.engine.Scenes.activeScene.name != scene; i++) game.Seconds(0.5f);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        game.Seconds(1f);
    }

    private static void AssertShown(GameHarness game, string[] kept, string where)
    {
        foreach (var extra in Extras)
            Assert.True(kept.Contains(extra) == (game.engine.Find(extra) != null), $"{extra} on {where}");
    }

    private static void AssertGarnish(GameHarness game, string sauceName, string lemonName, string picture, bool lemon)
    {
        var sauce = game.engine.Find(sauceName)?.GetComponent<Image>();
        Assert.Equal(picture, sauce?.sprite?.name);
        // the lemon to choose is a button of the same name; the one on the plate is not
        Assert.Equal(lemon, game.engine.FindObjectsOfType<Image>().Any(i => i.gameObject.name == lemonName && i.gameObject.GetComponent<Button>() == null));
    }
}

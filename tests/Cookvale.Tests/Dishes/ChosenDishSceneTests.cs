/*
 * Plays dish scenes by taps and drags on a GameHarness and checks that a choice made in one scene
 * is still shown in the following ones. The hot dog and the fish sticks run from the choosing step
 * to their card on the selection screen, the cupcake from the oven through frosting to the
 * toppings. Choices pass between scenes through static storage, so each test calls
 * DishFixture.CleanRun before the harness opens its scene. Game time has to pass after a tap,
 * since the checks read what the scene shows once it has reacted.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The hot dog's extras and the fish sticks' dip and lemon, chosen by taps in the real scenes, reach the served
/// dish and the recipe's card on the selection screen, and only what the child left on is shown; the cupcake's
/// shape, glazing and frosting go on from step to step.
/// </summary>
[Collection(DishStateCollection.Name)]
public class ChosenDishSceneTests
{
    /// <summary>
    /// Names of the scene objects that show an extra. AssertShown goes through all five, so an
    /// extra that appears without being chosen fails just like a chosen one that is missing.
    /// </summary>
    private static readonly string[] Extras = ["Ketchup", "Mustard", "Mayo", "Onions", "Pickles"];

    // taps on the extras, in order (a second tap takes one off again) | the extras left on the hot dog
    public static TheoryData<string[], string[]> HotDogs => new()
    {
        { ["Mustard Bottle", "Pickle Bowl"], ["Mustard", "Pickles"] },
        { ["Ketchup Bottle", "Onion Bowl", "Ketchup Bottle", "Mayo Bottle"], ["Onions", "Mayo"] },
    };

    [IsolatedTheory]
    [MemberData(nameof(HotDogs))]
    public void The_extras_left_on_the_hot_dog_are_served_and_shown_on_its_card(string[] taps, string[] kept)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("HotDog3");
        game.Seconds(1f);
        // In the second row ketchup is tapped twice, so it must be gone again and leave onions and
        // mayo.
        foreach (var tap in taps)
        {
            game.Tap(game.CentreOf(game.Object(tap)));
            game.Seconds(0.5f);
        }
        AssertShown(game, kept, "the sauce step");

        game.Tap(game.CentreOf(game.Object("Next Button")));
        GoOn(game, "HotDog4");
        AssertShown(game, kept, "the served hot dog");

        // The card is read in a second harness that starts on the selection screen, so the extras
        // have to come from the stored hot dog and not from objects of the first game.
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

    [IsolatedTheory]
    [MemberData(nameof(FishSticks))]
    public void The_chosen_dip_and_lemon_stay_with_the_fish_sticks_on_their_card(string dip, string picture, bool lemon)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("FishSticks6");
        game.Seconds(1f);
        // The button to go on must be missing until a dip is chosen.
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

    /// <summary>
    /// Waits for a scene change of unknown length: up to 20 steps of half a second, 10 seconds in
    /// all, stopping as soon as the scene is open. A change that never comes fails at the assertion
    /// instead of looping for ever. The extra second lets the new scene settle before the caller
    /// reads it.
    /// </summary>
    internal static void GoOn(GameHarness game, string scene)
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
        // A missing object gives null here, so it shows up as a failed comparison of names and not
        // as a null reference.
        var sauce = game.engine.Find(sauceName)?.GetComponent<Image>();
        Assert.Equal(picture, sauce?.sprite?.name);
        // the lemon to choose is a button of the same name; the one on the plate is not
        Assert.Equal(lemon, game.engine.FindObjectsOfType<Image>().Any(i => i.gameObject.name == lemonName && i.gameObject.GetComponent<Button>() == null));
    }

    // the shape the batter was spooned in | the glazing and the frosting tapped
    public static TheoryData<string, string, string> Cupcakes => new()
    {
        { "heart", "Lemon Glazing", "Mint Frosting" },
        { "square", "Chocolate Glazing", "Strawberry Frosting" },
    };

    [IsolatedTheory]
    [MemberData(nameof(Cupcakes))]
    public void The_cupcakes_bake_in_their_shape_and_keep_the_glazing_and_frosting_chosen_for_the_toppings(
        string shape, string glazing, string frosting)
    {
        DishFixture.CleanRun();
        try
        {
            // Storing the paper case and the shape takes the place of playing the spooning step;
            // it has to happen before the oven scene opens and reads them.
            CupcakeStorage.cupcakeMold = DishFixture.Picture("cupcake/case_blue");
            CupcakeStorage.doughType = shape;
            var game = new GameHarness("CupcakeBake");
            Nav.ReachScene(game, "CupcakeBake");
            game.Seconds(1f);
            game.Tap(game.CentreOf(game.Object("Door")));
            game.Seconds(1f);
            game.Drag(game.CentreOf(game.Object("Tray-0")), game.CentreOf(game.Object("Oven Dish")) + new Vector2(0f, -30f));
            game.Seconds(0.5f);
            game.Tap(game.CentreOf(game.Object("Door")));
            game.Seconds(0.5f);
            game.Tap(game.CentreOf(game.Object("Start Button")));
            game.Seconds(OvenBake.BakeTime + 1f);

            // In the oven every cupcake has turned from raw to baked, in the shape it was spooned in and no other.
            var tray = game.Object("Tray-1");
            var cups = Enumerable.Range(0, tray.childCount).Select(tray.GetChild).Where(c => c.name == "Cupcake").ToList();
            Assert.Equal(3, cups.Count);
            // The storage holds the shape in lower case while the scene objects capitalise it:
            // heart becomes Heart, as in Baked Heart Dough.
            var shapeName = char.ToUpperInvariant(shape[0]) + shape[1..];
            foreach (var cup in cups)
            {
                Assert.Equal("cupcake/case_blue", cup.FindChild("Paper Case")!.GetComponent<Image>()!.sprite?.name);
                // Raw and baked dough are told apart by alpha, and the limits 0.9 and 0.1 leave
                // room for a fade that is not exactly at its end.
                Assert.True(cup.FindChild($"Baked {shapeName} Dough")!.GetComponent<Image>()!.color.a > 0.9f);
                Assert.True(cup.FindChild($"{shapeName} Dough")!.GetComponent<Image>()!.color.a < 0.1f);
                var shown = Enumerable.Range(0, cup.childCount).Select(cup.GetChild).Where(c => c.activeSelf && c.name.EndsWith("Dough"));
                Assert.All(shown, d => Assert.Contains(shapeName, d.name));
            }

            game.Tap(game.CentreOf(game.Object("Start Button")));
            game.Seconds(0.5f);
            game.Tap(game.CentreOf(game.Object("Door")));
            game.Seconds(1f);
            game.Drag(game.CentreOf(game.Object("Tray-1")), new Vector2(1110f, 120f)); // where the tin waited on the table
            game.Seconds(3f);
            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "CupcakeFrost");
            game.Seconds(1f);
            game.Tap(game.CentreOf(game.Object(glazing)));
            game.Seconds(0.5f);
            game.Tap(game.CentreOf(game.Object(frosting)));
            game.Seconds(1f);
            var frosted = game.Object("Cupcake");
            Assert.True(frosted.FindChild($"Baked {shapeName} Dough")!.activeSelf);
            var glazingShown = frosted.FindChild("Glazing")!.GetComponent<Image>()!.sprite?.name;
            var frostingShown = frosted.FindChild("Frosting")!.GetComponent<Image>()!.sprite?.name;
            Assert.Equal(CupcakeStorage.glazing?.name, glazingShown);
            Assert.Equal(CupcakeStorage.frosting?.name, frostingShown);
            // Picture names end in the flavour: Lemon Glazing gives lemon and Mint Frosting gives
            // mint. This ties the picture to the button tapped, which comparing it with the
            // storage would not.
            Assert.EndsWith(glazing.Split(' ')[0].ToLowerInvariant(), glazingShown);
            Assert.EndsWith(frosting.Split(' ')[0].ToLowerInvariant(), frostingShown);

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Cupcake1");
            game.Seconds(1f);
            var topped = game.Object("Topped Cupcake").FindPath("Layers/Cupcake")!;
            Assert.True(topped.FindChild($"Baked {shapeName} Dough")!.activeSelf);
            Assert.Equal(glazingShown, topped.FindChild("Glazing")!.GetComponent<Image>()!.sprite?.name);
            Assert.True(topped.FindChild("Glazing")!.activeSelf);
            Assert.Equal(frostingShown, topped.FindChild("Frosting")!.GetComponent<Image>()!.sprite?.name);
            Assert.True(topped.FindChild("Frosting")!.activeSelf);
            Assert.Empty(game.Errors());
        }
        finally
        {
            // The case and shape are static, so they are cleared even when an assertion fails, or
            // the next test would start with them.
            DishFixture.CleanRun();
        }
    }
}

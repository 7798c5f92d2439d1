using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The waffle's and the pancakes' topping scenes as the child plays them with the finger, through to their last
/// scene and their card: what is dropped on the dish stays where it was left, what is dragged off is forgotten,
/// and the last scene and the card rebuild exactly what stayed, with the chosen sauce.
/// </summary>
[Collection(DishStateCollection.Name)]
public class ToppedDishSceneTests
{
    // topping scene | the dish | its first three buttons | where each goes, in screen units from the dish's middle |
    // the sauce button | the last scene | the card
    public static TheoryData<string, string, string[], float[], string, string, string> Dishes => new()
    {
        { "Waffles3", "Waffle", ["Strawberry", "Cream", "Blueberries"], [-80, 60, 90, 20, -20, -80], "Honey",
            "Waffles4", "Waffles1 Tile" },
        { "Pancakes3", "Pancake Stack", ["Butter", "Strawberry", "Blueberries"], [0, 40, -90, 52, 80, 56], "Chocolate Sauce",
            "Pancakes4", "Pancakes1 Tile" },
    };

    private static List<ToppingStorage> Records(string scene) =>
        scene == "Waffles3" ? WafflesStorage.Toppings : PancakesStorage.Toppings;

    private static Sprite? Sauce(string scene) => scene == "Waffles3" ? WafflesStorage.Saus : PancakesStorage.Saus;

    [IsolatedTheory]
    [MemberData(nameof(Dishes))]
    public void Three_pieces_one_dragged_off_then_a_sauce_the_last_scene_and_the_card_show_the_two_that_stayed(
        string scene, string dish, string[] buttons, float[] spots, string sauceButton, string last, string card)
    {
        DishFixture.CleanRun();
        try
        {
            var game = new GameHarness(scene);
            Nav.ReachScene(game, scene);
            game.Seconds(1f); // the trays slide in
            var middle = game.CentreOf(game.Object(dish));
            for (var i = 0; i < buttons.Length; i++)
            {
                game.Drag(game.CentreOf(game.Object(buttons[i])), middle + new Vector2(spots[2 * i], spots[2 * i + 1]));
                game.Seconds(0.3f);
            }
            Assert.Equal(3, Records(scene).Count);
            Assert.Equal(3, DishCards.PiecesOn(game).Count);

            // The first piece dragged off the dish onto the table is gone, from the screen and from the dish.
            var first = DishCards.PiecesOn(game)[0];
            var gone = first.Record!;
            game.Drag(game.ScreenPointOf(first.gameObject), new Vector2(640f, 30f));
            game.Seconds(0.3f);
            Assert.Equal(2, Records(scene).Count);
            Assert.DoesNotContain(gone, Records(scene));
            Assert.Equal(2, DishCards.PiecesOn(game).Count);
            var kept = Records(scene).Select(r => r.position).ToList();

            game.Tap(game.CentreOf(game.Object(sauceButton)));
            game.Seconds(1.5f);
            Assert.NotNull(Sauce(scene));
            var next = game.Object("Next Button");
            game.Tap(game.CentreOf(next));
            Nav.ReachScene(game, last);
            game.Seconds(1f); // the dish and the next button pop in

            Assert.Equal(kept, DishCards.PiecesOn(game).Select(t => t.transform.localPosition));
            var sauceLayer = game.engine.FindObjectsOfType<BaseObjective>()
                .Single(o => o is WafflesSaus or PancakeSaus).GetComponent<Image>()!;
            Assert.Same(Sauce(scene), sauceLayer.sprite);
            Assert.Equal(1f, sauceLayer.color.a); // opaque at once in the last scene

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Selection");
            game.Frames(3);
            DishCards.AssertShowsMade(game, card, kept);
            Assert.Empty(game.Errors());
        }
        finally
        {
            DishFixture.CleanRun();
        }
    }

    [IsolatedFact]
    public void Breakfast_pieces_left_beside_the_plate_or_on_a_tray_stay_in_reach_and_on_the_saved_plate()
    {
        DishFixture.CleanRun();
        try
        {
            var game = new GameHarness("FullBreakfast");
            Nav.ReachScene(game, "FullBreakfast");
            game.Seconds(1f);
            var plate = game.CentreOf(game.Object("Plate"));
            game.Drag(game.CentreOf(game.Object("Fried Egg")), plate);
            game.Drag(game.CentreOf(game.Object("Bacon")), new Vector2(640f, 40f)); // on the cloth, off the plate
            game.Seconds(0.5f);

            var pieces = DishCards.PiecesOn(game);
            Assert.Equal(2, pieces.Count);
            Assert.Equal(2, BreakfastStorage.Toppings.Count);
            // The piece off the plate is where the finger left it, and a tap there reaches it again.
            var beside = pieces.Single(p => p.Record!.unCooked!.name == "breakfast/bacon");
            var at = game.ScreenPointOf(beside.gameObject);
            Assert.True(Vector2.Distance(at, new Vector2(640f, 40f)) < 1f, $"at {at}");
            var hits = new List<GameObject>();
            game.engine.ui.RaycastAll(at, hits);
            Assert.Same(beside.gameObject, hits[0]);

            // One left over a tray lies on top of it, not under it.
            var trayButton = game.CentreOf(game.Object("Hash Brown"));
            game.Drag(game.CentreOf(game.Object("Toast")), trayButton);
            game.Seconds(0.5f);
            hits.Clear();
            game.engine.ui.RaycastAll(trayButton, hits);
            Assert.Equal("breakfast/toast", hits[0].GetComponent<Topping>()?.Record?.unCooked?.name);

            game.Drag(game.CentreOf(game.Object("Beans")), plate + new Vector2(90f, -40f));
            game.Seconds(0.5f);
            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Selection");
            Assert.True(BreakfastStorage.IsInitialized);
            Assert.Equal(4, BreakfastStorage.Toppings.Count);
            Assert.Empty(game.Errors());
        }
        finally
        {
            DishFixture.CleanRun();
        }
    }

    [IsolatedFact]
    public void A_chosen_poke_bowl_and_every_piece_left_in_it_or_beside_it_come_back_on_its_card()
    {
        DishFixture.CleanRun();
        try
        {
            var game = new GameHarness("PokeBowl1");
            Nav.ReachScene(game, "PokeBowl1");
            game.Seconds(1f);
            // A bowl from an earlier run is not what this one shows: the scene starts blue and remembers blue.
            Assert.Equal("dishes/poke_bowl_blue", PokebowlStorage.BowlImage?.name);

            game.Tap(game.CentreOf(game.Object("Pink Bowl")));
            game.Tap(game.CentreOf(game.Object("Pink Bowl"))); // a second tap on the same bowl keeps it
            game.Seconds(0.3f);
            var bowl = game.Object("Poke Bowl");
            Assert.Equal("dishes/poke_bowl_pink", bowl.FindPath("Base")!.GetComponent<Image>()!.sprite?.name);
            Assert.True(bowl.FindPath("Base")!.activeInHierarchy);
            Assert.Equal("dishes/poke_bowl_pink", PokebowlStorage.BowlImage?.name);

            var middle = game.CentreOf(bowl);
            game.Drag(game.CentreOf(game.Object("Salmon")), middle + new Vector2(-60f, 40f));
            game.Drag(game.CentreOf(game.Object("Edamame")), new Vector2(640f, 40f)); // on the cloth, off the bowl
            game.Drag(game.CentreOf(game.Object("Cucumber")), middle + new Vector2(50f, -60f));
            game.Seconds(0.5f);
            Assert.Equal(3, PokebowlStorage.Toppings.Count);
            var kept = PokebowlStorage.Toppings.Select(r => r.position).ToList();

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Selection");
            game.Frames(3);
            Assert.True(PokebowlStorage.IsInitialized);
            DishCards.AssertShowsMade(game, "PokeBowlRice Tile", kept);
            var card = game.Object("PokeBowlRice Tile").FindPath("Dish Look/Finished Dish/Poke Bowl")!;
            Assert.Equal("dishes/poke_bowl_pink", card.GetComponent<Image>()!.sprite?.name);
            Assert.Empty(game.Errors());
        }
        finally
        {
            DishFixture.CleanRun();
        }
    }

    [IsolatedFact]
    public void A_cupcake_piece_dropped_beside_the_cupcake_stays_where_it_lies_and_the_saved_cupcake_is_what_the_child_sees_until_the_card_starts_another()
    {
        DishFixture.CleanRun();
        try
        {
            // The cupcake as the earlier steps left it: a blue case, a heart-shaped top, glazed and frosted.
            CupcakeStorage.cupcakeMold = DishFixture.Picture("cupcake/case_blue");
            CupcakeStorage.doughType = "heart";
            CupcakeStorage.glazing = DishFixture.Picture("cupcake/glazing_lemon");
            CupcakeStorage.frosting = DishFixture.Picture("cupcake/frosting_mint");
            var game = new GameHarness("Cupcake1");
            Nav.ReachScene(game, "Cupcake1");
            game.Seconds(1f);
            var cup = game.Object("Topped Cupcake");
            var middle = game.CentreOf(cup);
            game.Drag(game.CentreOf(game.Object("Cherry")), middle + new Vector2(0f, 150f));
            game.Drag(game.CentreOf(game.Object("Candy Heart")), new Vector2(640f, 30f)); // on the cloth, off the cupcake
            game.Drag(game.CentreOf(game.Object("Sugar Star")), middle + new Vector2(50f, 90f));
            game.Seconds(0.5f);

            // Every piece the child let go is on the screen, where it was let go, and the cupcake keeps exactly those.
            var pieces = DishCards.PiecesOn(game);
            Assert.Equal(3, pieces.Count);
            Assert.Equal(pieces.Select(p => p.Record), CupcakeStorage.Toppings);
            Assert.Equal(pieces.Select(p => p.transform.localPosition), CupcakeStorage.Toppings.Select(r => r.position));
            var beside = pieces.Single(p => p.Record!.unCooked!.name == "icecream/heart_small");
            Assert.True(Vector2.Distance(game.ScreenPointOf(beside.gameObject), new Vector2(640f, 30f)) < 1f);
            var kept = CupcakeStorage.Toppings.Select(r => r.position).ToList();

            // The cupcake from the earlier steps is the one being topped.
            Assert.True(cup.FindPath("Layers/Cupcake/Baked Heart Dough")!.activeSelf);
            Assert.False(cup.FindPath("Layers/Cupcake/Baked Round Dough")!.activeSelf);
            Assert.True(cup.FindPath("Layers/Cupcake/Frosting")!.activeSelf);

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Selection");
            game.Frames(3);
            Assert.True(CupcakeStorage.IsInitialized);
            DishCards.AssertShowsMade(game, "CupcakeMix Tile", kept);
            var card = game.Object("CupcakeMix Tile").FindPath("Dish Look/Finished Dish/Cupcake")!;
            Assert.Equal("cupcake/case_blue", card.FindPath("Paper Case")!.GetComponent<Image>()!.sprite?.name);
            Assert.True(card.FindPath("Baked Heart Dough")!.activeSelf);
            Assert.Equal("cupcake/glazing_lemon", card.FindPath("Glazing")!.GetComponent<Image>()!.sprite?.name);
            Assert.Equal("cupcake/frosting_mint", card.FindPath("Frosting")!.GetComponent<Image>()!.sprite?.name);

            // A tap on the card, at the shelf's far end, starts a fresh cupcake: nothing of the last one is on it.
            game.Seconds(2f); // the loading screen goes
            game.Object("Shelf").GetComponent<ScrollView>()!.horizontalNormalizedPosition = 1f;
            game.Frames(2);
            game.Tap(game.CentreOf(game.Object("CupcakeMix Tile")));
            Nav.ReachScene(game, "CupcakeMix");
            Assert.False(CupcakeStorage.IsInitialized);
            Assert.Empty(CupcakeStorage.Toppings);
            Assert.Empty(game.Errors());
        }
        finally
        {
            DishFixture.CleanRun();
        }
    }
}

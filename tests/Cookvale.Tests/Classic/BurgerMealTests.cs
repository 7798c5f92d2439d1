/*
 * Plays the burger meal's steps in scenes loaded by name and compares the static fields of Cook
 * with what the objects on screen show. Cook outlives a scene, so each test begins with
 * DishFixture.CleanRun and writes the Cook values it needs before opening the scene that reads
 * them. A test then drives the step either by calling its component's methods, found through Step,
 * or by taps and drags on named objects, and lets game time pass before looking at the outcome.
 * Each test ends by requiring that the harness has collected no errors.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Classic;

/// <summary>
/// The burger meal's steps in their real scenes: what each step keeps in <see cref="Cook"/>, and how the meal
/// comes back from it on the table and on the selection screen.
/// </summary>
[Collection(DishStateCollection.Name)]
public class BurgerMealTests
{
    /// <summary>
    /// Lets 1.5 seconds of game time pass before handing the game over, so a test acts on a scene
    /// that has already run its opening frames. Cook values meant as the scene's starting point
    /// must be set before this call.
    /// </summary>
    private static GameHarness Open(string scene)
    {
        var game = new GameHarness(scene);
        game.Seconds(1.5f);
        return game;
    }

    /// <summary>
    /// Throws with the component's type name when the scene has none, so opening the wrong scene
    /// fails here and not later as a null reference.
    /// </summary>
    private static T Step<T>(GameHarness game) where T : Component =>
        game.engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>
    /// Counts a group as shown once its alpha passes one half, so a fade need not be complete. The
    /// named object must carry a UIGroup, or the call fails with a null reference.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.Object(name).GetComponent<UIGroup>()!.alpha > 0.5f;

    /// <summary>
    /// Reads only whether the group takes input; a visible icon can still be unusable.
    /// </summary>
    private static bool Usable(GameHarness game, string name) => game.Object(name).GetComponent<UIGroup>()!.interactable;

    /// <summary>
    /// Taps the centre of the object and waits 0.8 seconds, so the next tap or assertion sees the
    /// result and not the middle of a transition.
    /// </summary>
    private static void TapOn(GameHarness game, string name)
    {
        game.Tap(game.CentreOf(game.Object(name)));
        game.Seconds(0.8f);
    }

    /// <summary>
    /// The cases cover no extras, a few, exactly the limit and ten beyond it. With 60 laid, the
    /// expected count is Min(60, Cook.MaxExtras), which is 50, so pieces 50 to 59 must be dropped.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(50)]
    [InlineData(60)]
    public void The_burger_keeps_its_extras_in_order_up_to_fifty_and_the_meal_shows_just_those(int laid)
    {
        DishFixture.CleanRun();
        // An earlier burger of the run had extras of its own; none of them may come back.
        Cook.bCount = 7;
        // Seven stale entries outnumber the extras in the 0 and 3 cases, so a count that is not
        // rewritten would bring "earlier" sprites back onto the meal.
        for (var i = 0; i < 7; i++) Cook.bItems[i] = new Sprite("earlier", new Vector2(30f, 30f));
        var game = Open("B4");
        var bound = game.Object("Extras");
        for (var i = 0; i < laid; i++)
        {
            var piece = game.engine.CreateObject(i.ToString(), bound);
            piece.tag = ClassicExtras.Tag;
            piece.AddComponent<Image>().sprite = new Sprite($"extra {i}", new Vector2(40f, 20f));
            // Name and position both come from the index, for example "extra 3" at (3, -3, 0), so
            // a picture stored with another piece's place is noticed.
            piece.transform.localPosition = new Vector3(i, -i, 0f);
        }
        var b4 = Step<B4>(game);
        // The step is driven in its playing order: nextStep, a second of game time, setTop to put
        // the top on, then endGame, after which the record in Cook is read.
        b4.nextStep();
        game.Seconds(1f);
        b4.setTop();
        b4.endGame();
        var kept = Math.Min(laid, Cook.MaxExtras);
        Assert.Equal(kept, Cook.bCount);
        for (var i = 0; i < kept; i++)
        {
            Assert.Equal($"extra {i}", Cook.bItems[i]!.name);
            Assert.Equal(new Vector3(i, -i, 0f), Cook.bPos[i]);
        }
        // The engine catches exceptions thrown inside component hooks and writes them to its log,
        // so they would not reach the test by themselves.
        Assert.DoesNotContain(game.engine.log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));

        // The move to B5 needs some frames after endGame. B5 then rebuilds the extras from Cook
        // alone, as the hand-made pieces belonged to B4.
        game.Seconds(1f);
        Assert.Equal("B5", game.engine.Scenes.activeScene.name);
        var onMeal = game.Object("Extras").children.ToList();
        Assert.Equal(kept, onMeal.Count);
        Assert.All(onMeal, e => Assert.StartsWith("extra ", e.GetComponent<Image>()!.sprite!.name, StringComparison.Ordinal));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void Three_extras_dragged_onto_the_burger_stay_where_they_land_on_the_meal_and_on_the_selection_board()
    {
        DishFixture.CleanRun();
        var game = Open("B4");
        var burger = game.CentreOf(game.Object("Burger Food"));
        // Three different offsets from the burger's centre, so the recorded places can be told
        // apart later.
        var spots = new[] { burger + new Vector2(-70f, 10f), burger + new Vector2(0f, 30f), burger + new Vector2(70f, 0f) };
        string[] buttons = ["Lettuce", "Tomato", "Cheese"];
        for (var i = 0; i < 3; i++)
        {
            game.Drag(game.CentreOf(game.Object(buttons[i])), spots[i]);
            game.Seconds(0.5f);
        }
        // One more let go on the wall, away from the burger, is not kept.
        game.Drag(game.CentreOf(game.Object("Onion")), new Vector2(640f, 600f));
        game.Seconds(0.5f);
        Assert.Equal(3, game.Object("Extras").childCount);

        // These taps end the step and must come in this order; the wait inside TapOn gives each
        // target time to appear before it is tapped.
        TapOn(game, "Next Button");
        TapOn(game, "Top Half");
        TapOn(game, "Next Button 2");
        game.Seconds(0.5f);

        Assert.Equal(3, Cook.bCount);
        string[] pictures = ["classic/extra_lettuce", "classic/extra_tomato", "classic/extra_cheese"];
        Assert.Equal(pictures, Cook.bItems.Take(3).Select(s => s!.name));
        // Cook.bPos holds local positions while the drags used screen points, so only their being
        // different is checked here; AssertLaid compares the exact values.
        Assert.Equal(3, Cook.bPos.Take(3).Distinct().Count());
        Assert.Equal("B5", game.engine.Scenes.activeScene.name);
        AssertLaid(game.Object("Extras"));

        // Marks the burger meal as done by hand, since this test leaves the meal before a toy
        // would finish it.
        Cook.Level[0] = 1;
        game.engine.Scenes.LoadScene("Selection");
        game.Seconds(1f);
        // The board stays away until every classic dish is built; it is the same board either way.
        var board = game.engine.AllObjects().First(o => o.name == "Classic Kitchen");
        // The board was picked out of AllObjects because lookups such as Find skip inactive
        // objects. It gets half a second after activation to lay its extras.
        board.SetActive(true);
        game.Seconds(0.5f);
        AssertLaid(game.engine.AllObjects().First(o => o.name == "classicBurgerExtras"));
        Assert.Empty(game.Errors());

        // Compares children with Cook slot by slot, so the order must match as well as the
        // content. Assert.Same demands the very sprite object that was stored, not just an equal
        // name.
        static void AssertLaid(GameObject bound)
        {
            var laid = bound.children.ToList();
            Assert.Equal(3, laid.Count);
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(Cook.bPos[i], laid[i].transform.localPosition);
                Assert.Same(Cook.bItems[i], laid[i].GetComponent<Image>()!.sprite);
            }
        }
    }

    /// <summary>
    /// The offer follows from the two flags: neither set gives the fries, fry alone gives the
    /// drink, and both give the toy.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 0, "Fries Icon")]
    [InlineData(1, 0, "Drink Icon")]
    [InlineData(1, 1, "Toy Icon")]
    public void The_meal_offers_the_fries_then_the_drink_then_the_toy(int fry, int cool, string offered)
    {
        DishFixture.CleanRun();
        (Cook.fry, Cook.cool) = (fry, cool);
        var game = Open("B5");
        // Checks the two other icons as well, so a second icon left usable fails the case.
        foreach (var icon in new[] { "Fries Icon", "Drink Icon", "Toy Icon" })
            Assert.Equal(icon == offered, Usable(game, icon));
        Assert.Equal(fry == 1, Shown(game, "Fries"));
        Assert.Equal(cool == 1, Shown(game, "Glass"));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_toy_finishes_the_meal_which_keeps_its_fries_and_drink_while_the_next_meal_starts_without()
    {
        DishFixture.CleanRun();
        (Cook.fry, Cook.cool) = (1, 1);
        var game = Open("B5");
        var b5 = Step<B5>(game);
        // Without a toy chosen, nextStep must not finish the meal, so Level[0] stays 0.
        b5.nextStep();
        Assert.Equal(0, Cook.Level[0]);

        TapOn(game, "Toy Icon");
        TapOn(game, "Car");
        Assert.Equal(1, Cook.toyNo);
        Assert.Equal("classic/toy_car", Cook.toy[0]!.name);
        TapOn(game, "Next Button");

        Assert.Equal([1, 0, 0], Cook.Level);
        // Finishing moves the two flags into servedFry and servedCool and clears them. The
        // finished meal can still show its fries and drink, while the next one starts from 0.
        Assert.Equal((0, 0), (Cook.fry, Cook.cool));
        Assert.Equal((1, 1), (Cook.servedFry, Cook.servedCool));
        Assert.True(Shown(game, "Done Button"));
        game.Seconds(0.5f);
        // Single also fails when the scene holds no StepCelebration or more than one.
        Assert.True(game.engine.FindObjectsOfType<StepCelebration>().Single().finales > 0, "the finished meal had no big celebration");
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_patty_cooks_only_once_the_stove_is_lit_and_the_knob_turns_off_after_the_cooking_time()
    {
        DishFixture.CleanRun();
        var game = Open("B3");
        var b3 = Step<B3>(game);
        var stove = Step<ClassicStove>(game);
        // No patty has been chosen yet, so putting it on the stove must leave the stove unlit;
        // after setHam the same call lights it.
        b3.OnStove();
        Assert.False(stove.lit);

        b3.setHam(1);
        b3.OnStove();
        Assert.Equal("classic/patty_chicken_grilled", Cook.ham[0]!.name);
        game.Seconds(ClassicStove.CookTime / 2f);
        // Only half the cooking time has passed, so turning the knob has no effect: the stove
        // stays lit and the next button stays hidden.
        b3.offStove();
        Assert.True(stove.lit);
        Assert.False(Shown(game, "Next Button"));

        // The second half plus half a second of margin takes the total safely past CookTime.
        game.Seconds(ClassicStove.CookTime / 2f + 0.5f);
        Assert.Equal(1f, game.Object("Cooked").GetComponent<UIGroup>()!.alpha);
        b3.offStove();
        Assert.False(stove.lit);
        Assert.True(Shown(game, "Next Button"));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_potato_takes_four_peel_strokes_and_three_cuts_and_no_more()
    {
        DishFixture.CleanRun();
        var game = Open("F1");
        var f1 = Step<F1>(game);
        // A stroke before the peeler is picked up does not count.
        f1.peelPot();
        Assert.Equal(0, f1.pCount);

        f1.clickPeeler();
        // Six strokes are tried against a limit of four, and below five cuts against three, so the
        // counters must stop at their limits.
        for (var i = 0; i < 6; i++) f1.peelPot();
        Assert.Equal(F1.PeelStrokes, f1.pCount);
        Assert.Equal("food/potato_peeled", game.Object("Potato").GetComponent<Image>()!.sprite!.name);
        Assert.False(Shown(game, "Next Button"));

        f1.clickKnife();
        for (var i = 0; i < 5; i++) f1.cutPot();
        Assert.Equal(F1.Cuts, f1.cCount);
        Assert.Equal("classic/fries_raw", game.Object("Cut Potato").GetComponent<Image>()!.sprite!.name);
        Assert.True(Shown(game, "Next Button"));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_glass_missing_every_tap_stays_put_and_only_the_tap_over_the_glass_pours()
    {
        DishFixture.CleanRun();
        var game = Open("C1");
        var c1 = Step<C1>(game);
        var glass = game.Object("Empty Glass");
        // A spot away from the taps: the drop selects NoGlass and leaves the glass exactly where
        // it was let go.
        var between = new Vector3(200f, 100f, 0f);
        glass.transform.localPosition = between;
        c1.dropGlass();
        Assert.Equal(C1.NoGlass, c1.lstSelect);
        Assert.Equal(between, glass.transform.localPosition);

        glass.transform.localPosition = game.Object("Place 3").transform.localPosition;
        c1.dropGlass();
        // Selection counts from zero, so Place 3 gives 2 and only onMachine(2) pours. Taps 0 and 1
        // are tried first and must change nothing, even after two seconds.
        Assert.Equal(2, c1.lstSelect);
        c1.onMachine(0);
        c1.onMachine(1);
        game.Seconds(2f);
        Assert.False(c1.poured);
        Assert.False(Shown(game, "Next Button"));

        c1.onMachine(2);
        game.Seconds(2f);
        Assert.True(Shown(game, "Next Button"));
        c1.nextStep();
        Assert.Equal("classic/glass_berry", Cook.glass[0]!.name);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_glass_set_under_a_tap_is_the_only_glass_in_sight_and_can_be_taken_on_to_another_tap()
    {
        DishFixture.CleanRun();
        var game = Open("C1");
        var c1 = Step<C1>(game);
        var glass = game.Object("Empty Glass");
        glass.transform.localPosition = game.Object("Place 2").transform.localPosition;
        c1.dropGlass();
        Assert.True(Shown(game, "Glass 2"));
        Assert.False(Shown(game, "Empty Glass"));

        // Picking the glass up again swaps the pictures back: the empty glass returns and the one
        // under the tap disappears.
        c1.dragGlass();
        Assert.True(Shown(game, "Empty Glass"));
        Assert.False(Shown(game, "Glass 2"));
        glass.transform.localPosition = game.Object("Place 4").transform.localPosition;
        c1.dropGlass();
        c1.onMachine(3);
        game.Seconds(2f);
        // Filtering the five names by visibility must leave just Glass 4, which shows both that it
        // was placed and that no earlier picture lingers.
        Assert.Equal(["Glass 4"], new[] { "Empty Glass", "Glass 1", "Glass 2", "Glass 3", "Glass 4" }.Where(n => Shown(game, n)));
        Assert.Empty(game.Errors());
    }
}

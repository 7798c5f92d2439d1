/*
 * Checks how PizzaState rebuilds the pizza made in an earlier scene, bakes it and resets it. The
 * pizza itself lives in the static Pizza class, which outlasts any engine, so a test fills Pizza
 * first, builds a scene with Oven, and runs one frame to wake the script before reading or cooking
 * anything. Results are checked both on the scene objects and in Pizza, because the next scene is
 * rebuilt from the latter.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Baking;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// share the static Pizza.
/// </summary>
[Collection(DishStateCollection.Name)]
public class PizzaStateTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this clears the shared dish state before
    /// every one of them.
    /// </summary>
    public PizzaStateTests() => DishFixture.CleanRun();

    private static Sprite Pic(string name) => new(name, new Vector2(200f, 200f));

    /// <summary>
    /// The picture starts fully transparent, so an opaque layer in a test proves that PizzaState
    /// showed it. Only a layer that is not sauce gets a melted picture, also transparent at first.
    /// </summary>
    private static Sauce Layer(Engine e, string name, bool isSauce)
    {
        var o = e.CreateObject(name);
        o.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var layer = o.AddComponent<Sauce>();
        layer.sauce = isSauce;
        if (!isSauce)
        {
            var melted = e.CreateObject("Melted", o).AddComponent<Image>();
            melted.color = new Color(1f, 1f, 1f, 0f);
            layer._cookedImage = melted;
        }
        return layer;
    }

    /// <summary>The oven's pizza: layers, a cooked look, a topping template whose pieces stay where they are
    /// put back (no food check), woken on the next frame.</summary>
    private static PizzaState Oven(Engine e, float cookSpeed = 0.5f)
    {
        var template = e.CreateObject("Topping Template");
        template.SetActive(false);
        template.AddComponent<Image>();
        var cooked = e.CreateObject("Cooked", template).AddComponent<Image>();
        var topping = template.AddComponent<Topping>();
        topping._cookedImage = cooked;
        topping.IsColliderCheck = false;

        var look = e.CreateObject("Baked Look").AddComponent<Image>();
        look.color = new Color(1f, 1f, 1f, 0f);
        var state = e.Add<PizzaState>("Pizza");
        state.template = template;
        // The template stays outside this container, so counting toppings under it finds only
        // restored pieces.
        state._container = e.CreateObject("Toppings");
        state.sauce = Layer(e, "Sauce", true);
        state.cheese = Layer(e, "Cheese", false);
        state._cookedImage = look;
        state._cookSpeed = cookSpeed;
        return state;
    }

    /// <summary>
    /// Needs a clean run, because AddTopping adds to the shared list. The order counts too: the
    /// salami at (-1, 0) is the second record, and a test looks it up at index 1.
    /// </summary>
    private static void MadeInTheToppingScene()
    {
        Pizza.sauce = Pic("tomato");
        Pizza.cheese = Pic("mozzarella");
        Pizza.cheeseCooked = Pic("mozzarella melted");
        Pizza.AddTopping(DishFixture.Record("olive", 1f, 0.5f));
        Pizza.AddTopping(DishFixture.Record("salami", -1f, 0f));
    }

    [IsolatedFact]
    public void The_oven_rebuilds_the_pizza_with_its_layers_opaque_and_its_toppings_where_they_were_left()
    {
        MadeInTheToppingScene();
        var e = Kit.InScene("Pizza4");
        var state = Oven(e);
        e.Frames(1);

        Assert.Equal(2, state._toppingList.Count);
        // The piece holds the stored record itself and not a copy, so a change made to it while
        // baking is still there for the next scene.
        Assert.Same(Pizza.toppings[1], state._toppingList[1].Record);
        Assert.Equal(new Vector3(-1f, 0f, 0f), state._toppingList[1].transform.localPosition);
        Assert.Same(state._container, state._toppingList[0].gameObject.parent);
        Assert.Equal(1f, state.sauce!._image!.color.a);
        Assert.Equal("mozzarella", state.cheese!._image!.sprite!.name);
        Assert.Equal(0f, state._cookedImage!.color.a);
        e.Seconds(0.5f);
        Assert.Equal(2, state._container!.GetComponentsInChildren<Topping>().Count); // restored pieces stay
        Assert.Equal(0, e.log.ErrorCount);
    }

    [IsolatedFact]
    public void An_empty_pizza_shows_its_layers_only()
    {
        Pizza.sauce = Pic("tomato");
        var e = Kit.InScene("Pizza4");
        var state = Oven(e);
        e.Frames(1);
        Assert.Empty(state._toppingList);
        Assert.Empty(state._container!.GetComponentsInChildren<Topping>());
        Assert.Equal("tomato", state.sauce!._image!.sprite!.name);
    }

    [IsolatedFact]
    public void At_half_speed_the_pizza_is_cooked_after_about_two_seconds_and_reopening_the_oven_shows_it_cooked()
    {
        MadeInTheToppingScene();
        var e = Kit.InScene("Pizza4");
        // At 0.5 per second a full bake takes 1 / 0.5 = 2 seconds. The checks fall at 1.9 and 2.1
        // seconds, and the counter shows that OnCooked fires once.
        var state = Oven(e, cookSpeed: 0.5f);
        var cooked = state.OnCooked.Counter();
        e.Frames(1);
        state.Cook();
        e.Seconds(1.9f);
        Assert.False(Pizza.isCooked);
        Assert.Equal(0, cooked());

        e.Seconds(0.2f);
        Assert.True(Pizza.isCooked);
        Assert.Equal(1, cooked());
        Assert.All(Pizza.toppings, r => Assert.True(r.isCooked));
        Assert.True(state.cheese!._cookedImage!.color.a > 0.99f);

        // A second engine with new objects shares only the static Pizza with the first. Cook is
        // not called here, so the full alphas can come only from the stored cooked state.
        var again = Kit.InScene("Pizza4");
        var reopened = Oven(again);
        again.Frames(1);
        Assert.Equal(1f, reopened._cookedImage!.color.a);
        Assert.All(reopened._toppingList, t => Assert.Equal(1f, t._cookedImage!.color.a));
    }

    [IsolatedFact]
    public void Without_a_melted_cheese_picture_the_cheese_stays_as_it_is_while_the_pizza_bakes()
    {
        // cheeseCooked is left unset on purpose. At speed 2 the bake takes 0.5 seconds, so 0.7 is
        // enough for the pizza to finish while the cheese keeps its raw look.
        Pizza.cheese = Pic("mozzarella");
        var e = Kit.InScene("Pizza4");
        var state = Oven(e, cookSpeed: 2f);
        e.Frames(1);
        state.Cook();
        e.Seconds(0.7f);
        Assert.True(Pizza.isCooked);
        Assert.Equal(1f, state.cheese!._image!.color.a);
        Assert.Equal(0f, state.cheese._cookedImage!.color.a);
    }

    [IsolatedFact]
    public void Reset_makes_the_pizza_raw_again_and_forgets_the_shown_toppings_but_leaves_them_on_screen()
    {
        MadeInTheToppingScene();
        // Set before the script wakes, so that Reset has a cooked pizza to undo.
        Pizza.isCooked = true;
        var e = Kit.InScene("Pizza5");
        var state = Oven(e);
        e.Frames(1);
        state.Reset();
        Assert.False(Pizza.isCooked);
        Assert.Empty(state._toppingList);
        // Reset empties only the script's own list. The pieces in the scene and the records in
        // Pizza remain, so code that calls it must not expect an empty pizza.
        Assert.Equal(2, state._container!.GetComponentsInChildren<Topping>().Count);
        Assert.Equal(2, Pizza.toppings.Count);
    }

    [IsolatedFact]
    public void A_pizza_state_without_its_layers_says_so_in_one_line_and_still_puts_the_toppings_back()
    {
        MadeInTheToppingScene();
        var e = Kit.InScene("Pizza5");
        var state = Oven(e);
        // Taken away before the first frame, because the set-up check runs when the script wakes.
        state.sauce = null;
        e.Frames(1);
        Assert.Equal(1, e.log.ErrorCount);
        Assert.Equal(2, state._toppingList.Count);
    }
}

/*
 * Covers the layers of sauce and cheese on pizza and pasta, and the trays that slide in and out. A
 * layer's Selection stores the choice in the dish's static state and fades the picture in, while
 * Load reads that state back and decides from the scene's name how much of it to show. The helpers
 * build each object inactive, fill its fields and only then wake it. Time is advanced by hand
 * through the engine, so the waits in the tests follow from the fade speeds given to the layers.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class SauceTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so every case starts from clean
    /// dishes.
    /// </summary>
    public SauceTests() => DishFixture.CleanRun();

    /// <summary>
    /// At 300 by 300 pixels the picture makes a layer 3 by 3 units, the size the tests below
    /// expect.
    /// </summary>
    private static Sprite Pic(string name) => new(name, new Vector2(300f, 300f));

    private static Sauce Layer(Engine e, bool isSauce, float fadeSpeed = 2f)
    {
        var o = e.CreateObject(isSauce ? "Sauce" : "Cheese");
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        // An alpha of 0.25 is neither hidden nor opaque, so a test can tell a layer left alone
        // from one set to 0 or 1.
        image.color = new Color(1f, 1f, 1f, 0.25f);
        var layer = o.AddComponent<Sauce>();
        layer.sauce = isSauce;
        layer._fadeInSpeed = fadeSpeed;
        // Only a cheese layer gets a melted picture, which starts out invisible; a sauce layer is
        // left without one.
        if (!isSauce)
        {
            var melted = e.CreateObject("Melted", o).AddComponent<Image>();
            melted.color = new Color(1f, 1f, 1f, 0f);
            layer._cookedImage = melted;
        }
        o.SetActive(true);
        return layer;
    }

    // ---- the pizza's layers ----

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_choice_fades_the_layer_in_records_it_with_the_pizza_and_completes_once_the_fade_is_through(bool isSauce)
    {
        var e = Kit.InScene("Pizza2");
        var layer = Layer(e, isSauce);
        // The counter is attached before the choice is made, so a completion raised too early
        // would be counted as well.
        var completed = layer.OnComplete.Counter();
        layer.Selection(Pic("tomato"));

        // The choice must land only in the field that matches the layer's kind, with the other one
        // still null.
        Assert.Equal(isSauce ? "tomato" : null, Pizza.sauce?.name);
        Assert.Equal(isSauce ? null : "tomato", Pizza.cheese?.name);
        Assert.Equal(new Vector2(3f, 3f), layer._image!.transform.size);
        e.Seconds(0.25f);
        Assert.Equal(0, completed());
        // At speed 2 the fade takes half a second, so a quarter second gives about 0.5. Starting
        // from the authored 0.25 would give 0.75, so the range also shows that the fade begins at
        // zero.
        Assert.InRange(layer._image.color.a, 0.4f, 0.6f);
        // Brings the total to 0.6 seconds, past the 0.5 the fade needs, and completion must have
        // been raised exactly once.
        e.Seconds(0.35f);
        Assert.Equal(1, completed());
        Assert.True(layer.isComplete);
    }

    [IsolatedFact]
    public void A_layer_without_an_image_is_reported_and_records_nothing()
    {
        var e = Kit.InScene("Pizza2");
        // This layer's object has no Image, so Selection has to stop before it writes to the
        // pizza.
        var layer = e.Add<Sauce>("No Picture");
        layer.Selection(Pic("tomato"));
        Assert.Equal(1, e.log.ErrorCount);
        Assert.Null(Pizza.sauce);
    }

    [IsolatedTheory]
    [InlineData("Pizza3", false)]
    [InlineData("Pizza4", true)]
    [InlineData("Pizza5", true)]
    public void Loading_shows_the_remembered_layers_and_makes_them_opaque_only_in_the_oven_and_the_last_scene(
        string scene, bool opaque)
    {
        Pizza.sauce = Pic("tomato");
        Pizza.cheese = Pic("mozzarella");
        var e = Kit.InScene(scene);
        var sauce = Layer(e, true);
        var cheese = Layer(e, false);
        sauce.Load();
        cheese.Load();
        Assert.Equal("tomato", sauce._image!.sprite!.name);
        Assert.Equal("mozzarella", cheese._image!.sprite!.name);
        Assert.Equal(opaque ? 1f : 0.25f, sauce._image.color.a);
        Assert.Equal(opaque ? 1f : 0.25f, cheese._image.color.a);
    }

    [IsolatedTheory]
    [InlineData("Pizza4", true, 0f)]
    [InlineData("Pizza5", false, 0f)]
    [InlineData("Pizza5", true, 1f)]
    public void The_melted_cheese_shows_at_once_only_on_the_finished_pizza_once_it_was_baked(string scene, bool cooked,
        float meltedAlpha)
    {
        Pizza.cheese = Pic("mozzarella");
        Pizza.cheeseCooked = Pic("mozzarella melted");
        Pizza.isCooked = cooked;
        var e = Kit.InScene(scene);
        var cheese = Layer(e, false);
        cheese.Load();
        Assert.Equal("mozzarella melted", cheese._cookedImage!.sprite!.name);
        Assert.Equal(meltedAlpha, cheese._cookedImage.color.a);
        // The melted picture is sized only when it is shown; otherwise its sprite is set but its
        // size stays zero.
        Assert.Equal(meltedAlpha == 1f ? new Vector2(3f, 3f) : Vector2.Zero, cheese._cookedImage.transform.size);
    }

    [IsolatedFact]
    public void The_cheese_button_also_remembers_the_melted_picture_and_baking_cross_fades_to_it_without_a_mark()
    {
        var e = Kit.InScene("Pizza4");
        var cheese = Layer(e, false);
        cheese.SetCookedSprite(Pic("mozzarella melted"));
        Assert.Equal("mozzarella melted", Pizza.cheeseCooked!.name);
        cheese.Cook(1f);
        // Just past the one second given to Cook, so the cross-fade is through and the two alphas
        // have changed places.
        e.Seconds(1.1f);
        Assert.True(cheese._cookedImage!.color.a > 0.99f);
        Assert.True(cheese._image!.color.a < 0.01f);
        // Cook on the layer only changes the pictures; the pizza's cooked mark has to be set
        // elsewhere.
        Assert.False(Pizza.isCooked);
    }

    // ---- the pasta layers ----

    private static T PastaLayer<T>(Engine e, bool isSauce) where T : SpagSauseBase, new()
    {
        var shownBefore = e.CreateObject("Old Sauce").AddComponent<Image>();
        var o = e.CreateObject("Layer");
        o.SetActive(false);
        o.AddComponent<Image>();
        var layer = o.AddComponent<T>();
        layer.sauce = isSauce;
        layer._fadeInSpeed = 4f;
        layer.SauceImg = shownBefore.gameObject;
        o.SetActive(true);
        // Waking the layer hides the image it was given as SauceImg at once, before any frame has
        // run.
        Assert.Equal(0f, shownBefore.color.a);
        return layer;
    }

    [IsolatedFact]
    public void After_a_pasta_sauce_has_faded_in_cleartop_hides_the_layers_own_image()
    {
        var e = Kit.InScene("Spaghetti6");
        var layer = PastaLayer<SpagSauce>(e, true);
        var completed = layer.OnComplete.Counter();
        layer.Selection(Pic("bolognese"));
        // Speed 4 needs a quarter second, so 0.4 seconds leaves room for the fade to finish.
        e.Seconds(0.4f);
        Assert.Equal(1, completed());
        Assert.Equal("bolognese", Spaghetti.sauce!.name);
        Assert.Equal(1f, layer._image!.color.a, 0.1f);

        layer.cleartop();
        Assert.Equal(0f, layer._image.color.a);
    }

    /// <summary>
    /// The same call with null has two outcomes: the macaroni keeps cheddar, while the spaghetti
    /// overwrites parmesan with null. Code that shares the base class must preserve this
    /// difference.
    /// </summary>
    [IsolatedFact]
    public void The_macaroni_ignores_an_empty_choice_and_the_spaghetti_keeps_it()
    {
        var e = Kit.InScene("Macaroni6");
        var macaroni = PastaLayer<MacaroniSause>(e, false);
        macaroni.Selection(Pic("cheddar"));
        macaroni.Selection(null);
        Assert.Equal("cheddar", Macaroni.Cheese!.name);

        var spaghetti = PastaLayer<SpagSauce>(e, false);
        spaghetti.Selection(Pic("parmesan"));
        spaghetti.Selection(null);
        Assert.Null(Spaghetti.cheese);
    }

    [IsolatedTheory]
    [InlineData("Spaghetti7", false, 1f)]
    [InlineData("Spaghetti6", false, 0f)]
    [InlineData("Selection", false, 0f)]
    [InlineData("Selection", true, 1f)] // the card's copy of the plate
    public void The_spaghetti_shows_its_remembered_sauce_whole_in_its_last_scene_and_hidden_until_faded_elsewhere(
        string scene, bool showWhole, float alpha)
    {
        Spaghetti.sauce = Pic("bolognese");
        var e = Kit.InScene(scene);
        var layer = PastaLayer<SpagSauce>(e, true);
        // Set after the layer has woken but before Load, which is where the flag takes effect.
        layer.showWhole = showWhole;
        layer.Load();
        Assert.Equal("bolognese", layer._image!.sprite!.name);
        Assert.Equal(alpha, layer._image.color.a);
        Assert.Equal(new Vector2(3f, 3f), layer._image.transform.size);
    }

    // ---- trays ----

    private static (Tray tray, Animator anim) TrayOn(Engine e, bool showOnStart, bool right, bool active = true)
    {
        var o = e.CreateObject("Tray");
        o.SetActive(false);
        var anim = o.AddComponent<Animator>();
        // A left tray plays "in" and "out", a right one "in2" and "out2"; all four exist on the
        // animator, so picking the wrong side shows up in the state name.
        foreach (var state in new[] { "in", "out", "in2", "out2" })
            anim.states.Add(new AnimatorState { name = state, clip = new AnimationClip { name = state, length = 0.3f } });
        var tray = o.AddComponent<Tray>();
        tray._showOnStart = showOnStart;
        tray._right = right;
        // With active false the tray has not woken yet when the caller gets it, which the last
        // test relies on.
        o.SetActive(active);
        return (tray, anim);
    }

    [IsolatedTheory]
    [InlineData(false, "in", "out")]
    [InlineData(true, "in2", "out2")]
    public void A_tray_slides_with_its_sides_states(bool right, string shown, string hidden)
    {
        var e = Kit.InScene("Pizza3");
        var (tray, anim) = TrayOn(e, showOnStart: true, right);
        e.Frames(1);
        Assert.Equal(shown, anim.currentStateName);
        tray.Hide();
        Assert.Equal(hidden, anim.currentStateName);
        // Hide starts the sliding out without switching the object off in the same moment, as an
        // inactive tray could not play it.
        Assert.True(tray.gameObject.activeSelf);
    }

    [IsolatedFact]
    public void A_tray_not_shown_at_start_waits_inactive_until_shown()
    {
        var e = Kit.InScene("Pizza3");
        var (tray, anim) = TrayOn(e, showOnStart: false, right: false);
        // The tray switches itself off during its first frame, so the check must come after it.
        e.Frames(1);
        Assert.False(tray.gameObject.activeSelf);
        tray.Show();
        Assert.True(tray.gameObject.activeSelf);
        Assert.Equal("in", anim.currentStateName);
    }

    [IsolatedFact]
    public void A_tray_authored_inactive_and_then_shown_stays_shown_after_its_first_frame()
    {
        var e = Kit.InScene("Pizza3");
        var (tray, anim) = TrayOn(e, showOnStart: false, right: true, active: false);
        // Show comes before the tray's first frame. The start-up step that would hide a tray with
        // showOnStart false must not undo it, hence the frames that follow.
        tray.Show();
        e.Frames(2);
        Assert.True(tray.gameObject.activeSelf);
        Assert.Equal("in2", anim.currentStateName);
    }
}

/*
 * Checks how a topping piece and its saved record stay in step, from creation through dragging and
 * cooking to a dish restart. A test opens a scene by name, builds pieces with Piece or
 * PlacedOnPizza, lets engine time pass, then reads both the object and the dish's static topping
 * list. Those lists (Pizza, Macaroni, Spaghetti, WafflesStorage) outlive a single engine, so the
 * constructor resets them and the collection attribute keeps these tests from running in parallel
 * with others that share them. The scene name matters because it selects sizing and removal rules.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class ToppingTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before every one and no
    /// static list carries toppings over from an earlier case.
    /// </summary>
    public ToppingTests() => DishFixture.CleanRun();

    private static Sprite Pic(string name) => new(name, new Vector2(120f, 80f)); // 1.2 x 0.8 world units

    /// <summary>A topping object as a template would make it: a raw image, a cooked image over it, a small round
    /// trigger area; not yet initialised.</summary>
    private static Topping Piece(Engine e, float x, float y, bool colliderCheck = true, GameObject? parent = null)
    {
        // The piece is assembled by hand and its cooked image is wired before any Initialization
        // call, because that call reads the image. The 0.3 radius is what the food tests below
        // reckon their edges with.
        var o = e.CreateObject("Olive", parent);
        o.transform.localPosition = new Vector3(x, y, 0f);
        o.AddComponent<Image>();
        var cooked = e.CreateObject("Cooked", o).AddComponent<Image>();
        o.AddComponent<CircleCollider2D>().radius = 0.3f;
        var topping = o.AddComponent<Topping>();
        topping._cookedImage = cooked;
        topping.IsColliderCheck = colliderCheck;
        return topping;
    }

    private static Topping PlacedOnPizza(Engine e, float x, float y, bool colliderCheck = true)
    {
        var t = Piece(e, x, y, colliderCheck);
        // Initialization has to come first: it gives the topping the Record that the next line
        // hands to the pizza's list. The current local position is passed back in, so the piece
        // stays where Piece put it.
        t.Initialization(Pic("olive"), Pic("olive baked"), t.transform.localPosition, 1f, false);
        Pizza.AddTopping(t.Record);
        return t;
    }

    // ---- showing a record ----

    [IsolatedTheory]
    [InlineData("Waffles3", true)]
    [InlineData("XmasHam1", true)]
    [InlineData("Pizza3", false)]
    public void A_new_topping_takes_its_raw_pictures_own_size_only_in_some_scenes_and_its_cooked_one_always(
        string scene, bool rawNative)
    {
        var e = Kit.InScene(scene);
        var t = Piece(e, 0f, 0f);
        // Both images start at 0.5 x 0.5, a size that differs from the picture's own 1.2 x 0.8, so
        // the assertions can tell a kept template size from an adopted native one.
        t._image!.transform.size = new Vector2(0.5f, 0.5f);
        t._cookedImage!.transform.size = new Vector2(0.5f, 0.5f);
        t.Initialization(Pic("olive"), Pic("olive baked"), new Vector3(1f, 2f, 0f), 0.7f, false);

        Assert.Equal(rawNative ? new Vector2(1.2f, 0.8f) : new Vector2(0.5f, 0.5f), t._image.transform.size);
        Assert.Equal(new Vector2(1.2f, 0.8f), t._cookedImage.transform.size);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), t.transform.localScale);
        // A fresh topping is raw, so the cooked image already has its picture but is fully
        // transparent until cooking fades it in.
        Assert.Equal(0f, t._cookedImage.color.a);
        Assert.Equal("olive", t._image.sprite!.name);
        Assert.True(t.isInit);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.GetPosition());
    }

    [IsolatedTheory]
    [InlineData("Waffles3", true)]
    [InlineData("Pizza4", true)]
    [InlineData("Macaroni6", false)]
    [InlineData("Bonbons5", false)]
    public void A_restored_topping_adopts_its_record_and_takes_native_sizes_except_where_the_dish_keeps_the_templates(
        string scene, bool native)
    {
        var e = Kit.InScene(scene);
        var t = Piece(e, 0f, 0f);
        t._image!.transform.size = new Vector2(0.5f, 0.5f);
        var record = DishFixture.Record("salami", 1f, 1f, cooked: true);
        t.Initialization(record);

        // The restored topping must hold the very same record object, not a copy, so that later
        // moves and cooking write into the one the dish keeps.
        Assert.Same(record, t.Record);
        // 0.64 x 0.64 is the native size of the fixture's picture; 0.5 x 0.5 means the template's
        // size was left alone.
        var expected = native ? new Vector2(0.64f, 0.64f) : new Vector2(0.5f, 0.5f);
        Assert.Equal(expected, t._image.transform.size);
        Assert.Equal(1f, t._cookedImage!.color.a); // cooked: the cooked picture shows, the raw one not
        Assert.Equal(0f, t._image.color.a);
    }

    [IsolatedTheory]
    [InlineData("Waffles3", true)]
    [InlineData("Macaroni6", false)]
    public void A_placer_spawns_by_the_new_topping_rules_so_the_cooked_picture_always_takes_its_own_size(string scene,
        bool rawNative)
    {
        var e = Kit.InScene(scene);
        var template = Piece(e, 0f, 0f, colliderCheck: false);
        template._image!.transform.size = new Vector2(0.5f, 0.5f);
        template._cookedImage!.transform.size = new Vector2(0.5f, 0.5f);
        template.gameObject.SetActive(false);
        var placer = e.Add<AddToMacaroni>("Button");
        placer.template = template.gameObject;
        // The template is not put under this container, so the single topping found there
        // afterwards can only be the one the placer made.
        placer._container = e.CreateObject("Bowl");
        placer._unCooked = Pic("cheese");
        placer._cooked = Pic("cheese baked");
        placer.AddTopping();

        var made = Assert.Single(placer._container.GetComponentsInChildren<Topping>());
        Assert.Equal(rawNative ? new Vector2(1.2f, 0.8f) : new Vector2(0.5f, 0.5f), made._image!.transform.size);
        Assert.Equal(new Vector2(1.2f, 0.8f), made._cookedImage!.transform.size);
        // Placing registers exactly one record, and it is the same object the new piece holds.
        Assert.Same(made.Record, Assert.Single(Macaroni.Toppings));
    }

    [IsolatedFact]
    public void A_topping_without_its_cooked_image_is_reported_once_and_keeps_its_record()
    {
        var e = Kit.InScene("Pizza3");
        var t = Piece(e, 0f, 0f);
        t._cookedImage = null;
        t.Initialization(Pic("olive"), Pic("olive baked"), Vector3.Zero, 1f, false);
        // The missing image costs one logged error, not an exception, and initialisation still
        // goes far enough to create the record.
        Assert.Equal(1, e.log.ErrorCount);
        Assert.NotNull(t.Record);
    }

    // ---- lying on the food ----

    [IsolatedFact]
    public void On_the_pizza_a_topping_half_on_the_food_stays_and_dragged_fully_off_it_leaves_the_pizza_and_vanishes()
    {
        var e = Kit.InScene("Pizza3");
        e.Area("Pizza", 0f, 0f, size: 4f, tag: Topping.FoodTag);
        // The food spans -2 to 2 on x. With radius 0.3 the piece at 2.1 reaches from 1.8 to 2.4,
        // so it still overlaps by 0.2.
        var t = PlacedOnPizza(e, 2.1f, 0f); // its middle beyond the edge, its rim still over it
        e.Seconds(0.3f);
        Assert.True(t.IsAlive());
        Assert.True(t.isTouching);
        Assert.Single(Pizza.toppings);

        // At x = 5 the rim reaches no nearer than 4.7, well clear of the edge at 2, so contact
        // ends and both the object and its list entry must go.
        t.transform.localPosition = new Vector3(5f, 0f, 0f);
        e.Frames(4);
        Assert.False(t.IsAlive());
        Assert.Empty(Pizza.toppings);
    }

    [IsolatedFact]
    public void Sliding_from_one_food_area_onto_the_next_keeps_the_topping()
    {
        var e = Kit.InScene("Pizza3");
        // The halves meet at x = 0. The piece touches both at -0.25, 0 and 0.25, so contact with
        // the right half begins before contact with the left one ends; losing the left half must
        // not count as leaving the food.
        e.Area("Left Half", -1f, 0f, size: 2f, tag: Topping.FoodTag);
        e.Area("Right Half", 1f, 0f, size: 2f, tag: Topping.FoodTag);
        var t = PlacedOnPizza(e, -1.5f, 0f);
        e.Seconds(0.3f);
        for (var x = -1.5f; x <= 1.5f; x += 0.25f) // the finger slides across: the right half is under it first
        {
            t.transform.localPosition = new Vector3(x, 0f, 0f);
            // Two frames at each step let the engine notice the contacts at that position before
            // the piece moves on.
            e.Frames(2);
        }
        Assert.True(t.IsAlive());
        Assert.Single(Pizza.toppings);
    }

    [IsolatedTheory]
    [InlineData("Pizza3", true)]
    [InlineData("Waffles3", true)]
    [InlineData("Cake1", false)] // not a topping scene of any dish: the piece goes, the dish keeps its record
    public void A_topping_dropped_beside_the_dish_vanishes_after_a_tenth_of_a_second_and_leaves_its_dish_where_that_is_the_rule(
        string scene, bool leavesDish)
    {
        var e = Kit.InScene(scene);
        e.Area("Dish", 0f, 0f, size: 2f, tag: Topping.FoodTag);
        e.Area("Table", 5f, 0f, size: 2f); // touching something that is not food does not count
        // The dish ends at x = 1 and the piece lies at 5, in the middle of the untagged table, so
        // it has a contact but none with food.
        var t = Piece(e, 5f, 0f);
        t.Initialization(Pic("berry"), Pic("berry"), t.transform.localPosition, 1f, false);
        // The record goes into both dishes' lists, so the check at the end can read whichever list
        // belongs to the scene.
        Pizza.AddTopping(t.Record);
        WafflesStorage.AddTopping(t.Record);
        e.Frames(3);
        Assert.True(t.IsAlive()); // judged only once the tenth has passed

        e.Seconds(0.15f);
        Assert.False(t.IsAlive());
        // In Cake1 the object still vanishes, but the pizza list is expected to keep its one
        // record.
        var expectedLeft = leavesDish ? 0 : 1;
        var list = scene == "Waffles3" ? WafflesStorage.Toppings : Pizza.toppings;
        Assert.Equal(expectedLeft, list.Count);
    }

    [IsolatedFact]
    public void A_topping_that_does_not_check_for_food_stays_anywhere()
    {
        var e = Kit.InScene("Pizza3");
        // The scene gets no food area here, so only the switched-off check can explain the topping
        // surviving beyond the usual tenth of a second.
        var t = PlacedOnPizza(e, 6f, 0f, colliderCheck: false);
        e.Seconds(0.3f);
        Assert.True(t.IsAlive());
        Assert.Single(Pizza.toppings);
    }

    // ---- moved and cooked ----

    [IsolatedTheory]
    [InlineData(PastaType.Spaghetti)]
    [InlineData(PastaType.Macaroni)]
    public void An_authored_pasta_topping_registers_on_its_first_move_only_and_every_move_updates_its_record(PastaType pasta)
    {
        var e = Kit.InScene("Spaghetti5");
        // Initialization is deliberately not called: an authored topping gets its record from its
        // first Moved call, built from the picture and scale set on the object here.
        var t = Piece(e, 1f, 1f, colliderCheck: false);
        t._pastaType = pasta;
        t._image!.sprite = Pic("meatball");
        t.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        // Watching the other pasta's list as well proves that the type alone decides where the
        // record is registered.
        var list = pasta == PastaType.Spaghetti ? Spaghetti.Toppings : Macaroni.Toppings;
        var other = pasta == PastaType.Spaghetti ? Macaroni.Toppings : Spaghetti.Toppings;

        t.Moved();
        var record = Assert.Single(list);
        Assert.Empty(other);
        Assert.Same(record, t.Record);
        Assert.Equal("meatball", record.cooked!.name); // both pictures are the raw one
        Assert.Equal(0.6f, record.scale);

        t.transform.localPosition = new Vector3(-2f, 0.5f, -1f);
        t.Moved();
        Assert.Single(list);
        // The variable still points to the record from the first move, so seeing the new position
        // in it shows that the second move updated that object in place.
        Assert.Equal(new Vector3(-2f, 0.5f, -1f), record.position);
    }

    [IsolatedFact]
    public void Cooking_at_speed_1_takes_about_a_second_and_marks_the_record_only_at_the_end()
    {
        var e = Kit.InScene("Pizza4");
        var t = PlacedOnPizza(e, 0f, 0f, colliderCheck: false);
        t.Cook(1f);
        e.Seconds(0.5f);
        Assert.False(t.Record!.isCooked);
        // Cooking is a cross-fade: halfway through, the cooked image has risen to about 0.5 while
        // the raw one has fallen to about 0.5.
        Assert.InRange(t._cookedImage!.color.a, 0.45f, 0.55f);
        Assert.InRange(t._image!.color.a, 0.45f, 0.55f);

        // Together with the first half second this makes 1.05 seconds, just past the full fade at
        // speed 1.
        e.Seconds(0.55f);
        Assert.True(t.Record.isCooked);
        Assert.True(t._cookedImage.color.a > 0.99f);
    }

    [IsolatedFact]
    public void A_scene_left_halfway_through_cooking_leaves_the_record_raw()
    {
        var e = Kit.InScene("Pizza4");
        var t = PlacedOnPizza(e, 0f, 0f, colliderCheck: false);
        // The record is kept in a local because the topping is destroyed below, while the record
        // must stay readable.
        var record = t.Record!;
        t.Cook(1f);
        e.Seconds(0.5f);
        e.Destroy(t.gameObject);
        // Another second would have been enough to finish the fade, so a raw record shows that
        // cooking stopped with the object.
        e.Seconds(1f);
        Assert.False(record.isCooked);
    }

    [IsolatedFact]
    public void A_cook_group_cooks_every_one_of_its_toppings_at_its_speed()
    {
        var e = Kit.InScene("Pizza4");
        var a = PlacedOnPizza(e, 0f, 0f, colliderCheck: false);
        var b = PlacedOnPizza(e, 1f, 0f, colliderCheck: false);
        var group = e.Add<CookGroup>("Pan");
        group._cookSpeed = 2f;
        group._toppings = [a, b];
        group.Cook();
        // Speed 2 halves the one-second fade to about 0.5 seconds, so 0.6 is enough for both
        // toppings.
        e.Seconds(0.6f);
        Assert.True(a.Record!.isCooked);
        Assert.True(b.Record!.isCooked);
    }

    // ---- restart buttons ----

    [IsolatedFact]
    public void The_pizza_restart_button_empties_the_toppings_and_keeps_the_cooked_mark_and_the_choices()
    {
        var e = Kit.InScene("Pizza5");
        Pizza.AddTopping(DishFixture.Record("olive", 0f, 0f));
        Pizza.isCooked = true;
        Pizza.sauce = Pic("tomato");
        e.Add<CookingNew>("Again").PizzaBtnClick();
        Assert.Empty(Pizza.toppings);
        // Only the topping list is cleared; the cooked mark and the sauce set above must survive
        // the button.
        Assert.True(Pizza.isCooked);
        Assert.NotNull(Pizza.sauce);
    }

    [IsolatedFact]
    public void The_pasta_restart_buttons_empty_their_own_dish_only()
    {
        var e = Kit.InScene("Spaghetti7");
        Spaghetti.AddTopping(DishFixture.Record("meatball", 0f, 0f));
        Macaroni.AddTopping(DishFixture.Record("cheese", 0f, 0f));
        var again = e.Add<CookingNew>("Again");
        // The buttons are pressed one after the other so that the macaroni list can be seen
        // untouched in between.
        again.Spaghettibtnclk();
        Assert.Empty(Spaghetti.Toppings);
        Assert.Single(Macaroni.Toppings);
        again.Macaronibtnclk();
        Assert.Empty(Macaroni.Toppings);
    }
}

/*
 * Checks the menu tiles that show whether a dish was made, the loaders that rebuild a stored dish,
 * and the sauce layers that choose and restore a sauce. Dishes live in static storage classes, so
 * a test writes the storage directly, lets a component act on it, then reads back both the scene
 * objects and the storage. A DishFixture is created first in each test, and the storage has to be
 * filled before the frame in which a tile or loader reads it. As that state is shared by the whole
 * process, the three classes sit in one xunit collection, whose tests do not run in parallel with
 * one another.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class RecipeTileTests
{
    /// <summary>
    /// The placeholder is the exact opposite of the finished dish and the tick, so a single flag
    /// fixes all three states. It suits only tiles that swap pictures; the turkey tile keeps its
    /// placeholder on and is checked by hand.
    /// </summary>
    private static void Look(GameObject dummy, GameObject complete, GameObject tick, bool finished)
    {
        Assert.Equal(!finished, dummy.activeSelf);
        Assert.Equal(finished, complete.activeSelf);
        Assert.Equal(finished, tick.activeSelf);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tile_shows_the_finished_dish_and_tick_only_when_its_dish_was_made(bool made)
    {
        var f = new DishFixture();
        // The mark is set while the tile is still waiting to be activated, because the tile takes
        // its look from the storage once it runs.
        WafflesStorage.IsInitialized = made;
        var (tile, dummy, complete, tick) = f.Tile<WafflesMenu>();
        tile.gameObject.SetActive(true);
        f.Frames(1);
        Look(dummy, complete, tick, made);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dish_not_yet_made_shows_a_paler_picture_and_a_made_one_the_dish_itself(bool made)
    {
        var f = new DishFixture();
        WafflesStorage.IsInitialized = made;
        var (tile, dummy, _, tick) = f.Tile<WafflesMenu>();
        // The Image is what sets this case apart from the plain swap above: with a picture on the
        // placeholder, the tile can express "not made" through alpha. It is added before
        // activation so that it is there when the tile first runs. Unmade gives PlaceholderAlpha
        // and made gives 1, compared to three decimals.
        var picture = dummy.AddComponent<Image>();
        tile.gameObject.SetActive(true);
        f.Frames(1);

        Assert.Equal(made, tick.activeSelf);
        Assert.Equal(made ? 1f : RecipeTileLook.PlaceholderAlpha, picture.color.a, 3);
    }

    [IsolatedFact]
    public void The_waffle_tiles_reset_empties_sauce_and_toppings_but_keeps_the_mark_so_a_bare_waffle_shows_next_time()
    {
        var f = new DishFixture();
        WafflesStorage.Saus = DishFixture.Picture("syrup");
        // Holding the list from before the reset is what lets the later check tell clearing from
        // replacing: had Reset assigned a new list, this one would still contain the berry.
        var list = WafflesStorage.Toppings;
        WafflesStorage.AddTopping(DishFixture.Record("berry", 0f, 0f));
        WafflesStorage.Save();
        var (tile, dummy, complete, tick) = f.Tile<WafflesMenu>();
        tile.gameObject.SetActive(true);
        f.Frames(1);

        tile.Reset();
        // The tile goes back to its unfinished look although the mark stays set, so its look and
        // the storage disagree until a tile is built again.
        Look(dummy, complete, tick, finished: false);
        Assert.Null(WafflesStorage.Saus);
        Assert.Empty(list); // emptied in place
        Assert.True(WafflesStorage.IsInitialized);

        // A second tile on the same storage stands for the next visit to the menu. It reads the
        // surviving mark and shows the finished look, even with no sauce or toppings left.
        var (again, d2, c2, t2) = f.Tile<WafflesMenu>();
        again.gameObject.SetActive(true);
        f.Frames(1);
        Look(d2, c2, t2, finished: true);
    }

    [IsolatedFact]
    public void Opening_spaghetti_or_macaroni_from_its_tile_marks_it_made()
    {
        var f = new DishFixture();
        var (spaghetti, _, _, _) = f.Tile<MainMenuSpaghetti>();
        var (macaroni, _, _, _) = f.Tile<MainMenuMacaroni>();
        // Clicked is called without activating the tiles or running a frame, so the marks can come
        // only from the click itself, not from a start-up step.
        spaghetti.Clicked();
        macaroni.Clicked();
        Assert.True(Spaghetti.isDone);
        Assert.True(Macaroni.IsDone);
    }

    [IsolatedFact]
    public void The_spaghetti_tiles_reset_clears_the_dish_but_not_the_tiles_look()
    {
        var f = new DishFixture();
        Spaghetti.isDone = true;
        Spaghetti.sauce = DishFixture.Picture("tomato");
        Spaghetti.AddTopping(DishFixture.Record("meatball", 0f, 0f));
        var (tile, dummy, complete, tick) = f.Tile<MainMenuSpaghetti>();
        tile.gameObject.SetActive(true);
        f.Frames(1);
        tile.Reset();
        // Unlike the waffle tile, this one still looks finished after a reset. No frame runs in
        // between, so the check sees what Reset itself left behind.
        Look(dummy, complete, tick, finished: true);
        Assert.Null(Spaghetti.sauce);
        Assert.Empty(Spaghetti.Toppings);
    }

    [IsolatedFact]
    public void The_turkey_tile_only_shows_and_hides_its_tick()
    {
        var f = new DishFixture();
        TurkeyStorage.Save();
        var (tile, dummy, complete, tick) = f.Tile<TurkeyMenu>();
        tile.gameObject.SetActive(true);
        f.Frames(1);
        // Look cannot be used here: the placeholder stays visible and the finished object stays
        // hidden even when the turkey is made, so the tick alone carries the state.
        Assert.True(tick.activeSelf);
        Assert.True(dummy.activeSelf);
        Assert.False(complete.activeSelf);
        tile.Reset();
        Assert.False(tick.activeSelf);
        Assert.True(dummy.activeSelf);
    }

    [IsolatedFact]
    public void The_pizza_tile_follows_the_oven_and_its_reset_clears_everything_but_its_look()
    {
        var f = new DishFixture();
        Pizza.isCooked = true; // the oven, even without a save button on the way back
        Pizza.cheese = DishFixture.Picture("cheese");
        // Taken before the salami is added, yet it ends up holding it, because AddTopping writes
        // into the current list. Reset then swaps in a new list, leaving one entry here and none
        // in Pizza.Toppings; the waffle reset, by contrast, empties its list in place.
        var old = Pizza.Toppings;
        Pizza.AddTopping(DishFixture.Record("salami", 0f, 0f));
        var (tile, dummy, complete, tick) = f.Tile<MainMenuPizza>();
        tile.gameObject.SetActive(true);
        f.Frames(1);
        Look(dummy, complete, tick, finished: true);

        tile.Reset();
        Assert.False(Pizza.isCooked);
        Assert.Null(Pizza.cheese);
        Assert.Empty(Pizza.Toppings);
        Assert.NotSame(old, Pizza.Toppings);
        Assert.Single(old); // a loader still holding the old list keeps its dish
        Look(dummy, complete, tick, finished: true);
    }

    /// <summary>
    /// Both storages are filled in either case, and the tile type decides which tile is built and
    /// which storage is read at the end.
    /// </summary>
    [IsolatedTheory]
    [InlineData(typeof(MainMenuBreakfast))]
    [InlineData(typeof(MainMenuTacos))]
    public void Clicking_clears_the_mark_and_reset_replaces_the_list(Type tileType)
    {
        var f = new DishFixture();
        BreakfastStorage.Save();
        TacosStorage.IsInitialized = true;
        // The cast gives the conditional a common type: each Tile call returns a tuple with its
        // own tile class, and the second tuple converts to the one that holds the base class.
        var (tile, _, _, _) = tileType == typeof(MainMenuBreakfast)
            ? ((MainMenuRecipeBase, GameObject, GameObject, GameObject))f.Tile<MainMenuBreakfast>()
            : f.Tile<MainMenuTacos>();
        BreakfastStorage.AddTopping(DishFixture.Record("egg", 0f, 0f));
        TacosStorage.AddTopping(DishFixture.Record("salsa", 0f, 0f));
        tile.Clicked();
        tile.Reset();
        // The count is read through the storage after the reset, not through a list kept from
        // earlier, so it holds whichever list is current by then.
        var (mark, toppings) = tileType == typeof(MainMenuBreakfast)
            ? (BreakfastStorage.IsInitialized, BreakfastStorage.Toppings.Count)
            : (TacosStorage.IsInitialized, TacosStorage.Toppings.Count);
        Assert.False(mark);
        Assert.Equal(0, toppings);
    }
}

/// <summary>
/// Loaders do their work on the first frame after they are created, so a test fills the storage and
/// assigns the template and container before calling Frames. Load can also be called directly to
/// run it again.
/// </summary>
[Collection(DishStateCollection.Name)]
public class LoaderTests
{
    [IsolatedFact]
    public void A_loader_rebuilds_the_toppings_in_order_at_their_places_sharing_the_records()
    {
        var f = new DishFixture();
        var first = DishFixture.Record("olive", 1f, 2f);
        // Only the second record is cooked, so the two pieces must differ in the end: its cooked
        // image has alpha 1, while the olive's has alpha 0.
        var second = DishFixture.Record("salami", -1f, 0.5f, cooked: true);
        WafflesStorage.AddTopping(first);
        WafflesStorage.AddTopping(second);
        var (template, container) = f.ToppingSetUp();
        var loader = f.engine.CreateObject("Loader").AddComponent<LoadWaffles>();
        loader.template = template;
        loader.container = container;
        f.Frames(1);

        Assert.Equal(2, loader.toppingList.Count);
        // The piece holds the very record that is in the storage, not an equal copy, so a change
        // made to the record through the piece also changes the stored dish.
        Assert.Same(first, loader.toppingList[0].Record);
        Assert.Same(second, loader.toppingList[1].Record);
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), loader.toppingList[1].transform.localPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), loader.toppingList[1].transform.localScale);
        Assert.Same(container, loader.toppingList[0].gameObject.parent);
        Assert.Equal(1, loader.toppingList[1].gameObject.GetSiblingIndex()); // the later one lies over the earlier
        Assert.True(loader.toppingList.All(t => t.gameObject.activeSelf));
        Assert.Equal("salami", loader.toppingList[1].GetComponent<Image>()!.sprite!.name);
        Assert.Equal(1f, loader.toppingList[1]._cookedImage!.color.a);
        Assert.Equal(0f, loader.toppingList[0]._cookedImage!.color.a);
        Assert.Equal(2, WafflesStorage.Toppings.Count); // restoring adds nothing to the dish
    }

    [IsolatedFact]
    public void A_template_without_a_topping_stops_the_load_with_one_error()
    {
        var f = new DishFixture();
        TacosStorage.AddTopping(DishFixture.Record("salsa", 0f, 0f));
        TacosStorage.AddTopping(DishFixture.Record("corn", 0f, 0f));
        var (template, container) = f.ToppingSetUp(withTopping: false);
        var loader = f.engine.CreateObject("Loader").AddComponent<LoadTacos>();
        loader.template = template;
        loader.container = container;
        // Two toppings are stored but one error is expected, so the load must give up at the first
        // bad piece instead of complaining for each. The second frame shows that it does not try
        // again, and the empty container that no half-made piece is left behind.
        f.Frames(2);
        Assert.Empty(loader.toppingList);
        Assert.Equal(1, f.engine.log.ErrorCount);
        Assert.Equal(0, container.childCount);
    }

    [IsolatedFact]
    public void A_missing_container_is_one_error_and_an_empty_dish_needs_none()
    {
        var f = new DishFixture();
        // Neither template nor container is assigned. With nothing stored the first frame passes
        // silently, so the references matter only once there is a topping to build.
        var quiet = f.engine.CreateObject("Quiet").AddComponent<LoadBreakfast>();
        f.Frames(1);
        Assert.Equal(0, f.engine.log.ErrorCount);

        BreakfastStorage.AddTopping(DishFixture.Record("egg", 0f, 0f));
        // The automatic load has already run, so the loader is called by hand now that the dish
        // has a topping.
        quiet.Load();
        Assert.Equal(1, f.engine.log.ErrorCount);
    }

    [IsolatedTheory]
    [InlineData(nameof(LoadMacaroni))]
    [InlineData(nameof(LoadSpaghetti))]
    public void A_pasta_loader_brings_back_cheese_sauce_and_each_topping_with_a_log_line(string loaderType)
    {
        var f = new DishFixture();
        // The two loaders share PastaDishLoader but name their layers and storage members
        // differently, so each branch fills its own and then hands over to common variables for
        // the checks.
        var spaghetti = loaderType == nameof(LoadSpaghetti);
        if (spaghetti)
        {
            Spaghetti.cheese = DishFixture.Picture("cheddar");
            Spaghetti.sauce = DishFixture.Picture("tomato");
            Spaghetti.AddTopping(DishFixture.Record("meatball", 1f, 0f));
            Spaghetti.AddTopping(DishFixture.Record("basil", -1f, 0.5f));
        }
        else
        {
            Macaroni.Cheese = DishFixture.Picture("cheddar");
            Macaroni.Sauce = DishFixture.Picture("tomato");
            Macaroni.AddTopping(DishFixture.Record("meatball", 1f, 0f));
            Macaroni.AddTopping(DishFixture.Record("basil", -1f, 0.5f));
        }
        var (template, container) = f.ToppingSetUp();
        // Cheese and sauce use the same component class and differ only in the sauce flag, which
        // must be set before the loader runs. The Image goes on first because the layer shows its
        // picture through it.
        T Layer<T>(string name, bool sauce) where T : SpagSauseBase, new()
        {
            var obj = f.engine.CreateObject(name);
            obj.AddComponent<Image>();
            var layer = obj.AddComponent<T>();
            layer.sauce = sauce;
            return layer;
        }
        var host = f.engine.CreateObject("Loader");
        // The host stays inactive while the layers, template and container are wired up, so the
        // loader cannot start half configured; activating it below releases it.
        host.SetActive(false);
        SpagSauseBase cheese, sauce;
        PastaDishLoader loader;
        if (spaghetti)
        {
            var l = host.AddComponent<LoadSpaghetti>();
            l.cheese = Layer<SpagSauce>("Cheese", false);
            l.sauce = Layer<SpagSauce>("Sauce", true);
            (loader, cheese, sauce) = (l, l.cheese, l.sauce);
        }
        else
        {
            var l = host.AddComponent<LoadMacaroni>();
            l.Cheese = Layer<MacaroniSause>("Cheese", false);
            l.Sauce = Layer<MacaroniSause>("Sauce", true);
            (loader, cheese, sauce) = (l, l.Cheese, l.Sauce);
        }
        loader.template = template;
        loader._container = container;
        host.SetActive(true);
        f.Frames(1);

        Assert.Equal("cheddar", cheese._image!.sprite!.name);
        Assert.Equal("tomato", sauce._image!.sprite!.name);
        Assert.Equal(["meatball", "basil"], loader._toppingList.Select(t => t.Record!.unCooked!.name));
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), loader._toppingList[1].transform.localPosition);
        // One line per topping is expected, and the loader's own name is part of the text, so a
        // line logged under the other pasta's name would not count.
        Assert.Equal(2, f.engine.log.Lines.Count(l => l.Contains($"{loaderType}: restored topping")));
        Assert.Equal(0, f.engine.log.ErrorCount);
    }

    /// <summary>
    /// The first case has a topping but no mark, the second a mark but no topping, and the last has
    /// both. Only the last shows the slice, with two pieces restored; the other two restore none.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, 1, false)] // not saved: nothing at all
    [InlineData(true, 0, false)]  // saved bare: not even the second slice
    [InlineData(true, 2, true)]
    public void The_sandwich_loader_needs_the_mark_and_a_topping_for_the_second_slice(bool saved, int toppings, bool slice)
    {
        var f = new DishFixture();
        for (var i = 0; i < toppings; i++) GrilledCheeseSandwichStorage.AddTopping(DishFixture.Record("ham", i, 0f));
        if (saved) GrilledCheeseSandwichStorage.Save();
        var (template, container) = f.ToppingSetUp();
        var secondSlice = f.engine.CreateObject("Second Slice");
        secondSlice.SetActive(false);
        var loader = f.engine.CreateObject("Loader").AddComponent<LoadGrilledCheeseSandwich>();
        loader.template = template;
        loader._container = container;
        loader._secondSlice = secondSlice;
        f.Frames(1);
        Assert.Equal(saved ? toppings : 0, loader._toppingList.Count);
        Assert.Equal(slice, secondSlice.activeSelf);
    }
}

[Collection(DishStateCollection.Name)]
public class SauceLayerTests
{
    /// <summary>
    /// Builds a layer whose fade is still under way after 10 frames and over within 50, which the
    /// fade test relies on. The Image is added before the layer, as a layer without one only logs
    /// an error.
    /// </summary>
    private static WafflesSaus Layer(DishFixture f)
    {
        var obj = f.engine.CreateObject("Sauce");
        obj.AddComponent<Image>();
        var layer = obj.AddComponent<WafflesSaus>();
        layer.resetNativeSize = false;
        layer.fadeInSpeed = 2f;
        return layer;
    }

    [IsolatedFact]
    public void Choosing_a_sauce_remembers_it_fades_it_in_and_then_completes()
    {
        var f = new DishFixture();
        var layer = Layer(f);
        var done = 0;
        // Counting the calls, instead of setting a flag, shows that completion is raised once and
        // not again on each frame after the fade ends.
        layer.OnComplete.AddListener(() => done++);
        var syrup = DishFixture.Picture("syrup");
        layer.Selection(syrup);
        // Checked before any frame runs: the choice is stored at once, so it does not depend on
        // the fade finishing.
        Assert.Same(syrup, WafflesStorage.Saus);
        f.Frames(10);
        Assert.InRange(layer.image!.color.a, 0.1f, 0.9f);
        Assert.Equal(0, done);
        f.Frames(40);
        Assert.Equal(1, done);
        Assert.True(layer.isComplete);
    }

    [IsolatedFact]
    public void Loading_shows_the_remembered_sauce_keeping_its_alpha_outside_the_last_scene()
    {
        var f = new DishFixture();
        var layer = Layer(f);
        // An alpha of 0.25 is neither hidden nor opaque, so it would show if Load overwrote it
        // either way. It is exact in binary, which is why the later comparison needs no tolerance.
        layer.image!.color = new Color(1f, 1f, 1f, 0.25f);
        layer.Load();
        Assert.Null(layer.image.sprite);

        WafflesStorage.Saus = DishFixture.Picture("syrup");
        layer.Load();
        Assert.Equal("syrup", layer.image.sprite!.name);
        Assert.Equal(0.25f, layer.image.color.a);
    }

    [IsolatedFact]
    public void A_layer_without_an_image_logs_one_error_and_remembers_nothing()
    {
        var f = new DishFixture();
        var layer = f.engine.CreateObject("Bare Sauce").AddComponent<PancakeSaus>();
        // The storage must stay untouched when the layer cannot show the picture, or a later scene
        // would restore a sauce that was never seen here.
        layer.Selection(DishFixture.Picture("chocolate"));
        Assert.Equal(1, f.engine.log.ErrorCount);
        Assert.Null(PancakesStorage.Saus);
    }
}

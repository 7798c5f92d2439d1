/*
 * Clears the static state that dishes carry from scene to scene and builds the small engine
 * objects their tests work on. The public constructor cleans that state and then makes an engine,
 * while Later makes a second engine and leaves the state alone, so what one scene recorded can be
 * loaded in the next. Because the state is static and not held by the fixture, CleanRun also
 * empties what an earlier fixture recorded. Objects belong to the fixture's own engine, and time
 * moves in it only when a caller steps it, for example through Frames.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>Dish states are static for the run: every test that touches them runs one at a time, in a copy of the game
/// of their own (see <see cref="IsolatedGame"/>), and starts clean.</summary>
[CollectionDefinition(Name)]
public sealed class DishStateCollection
{
    /// <summary>
    /// xUnit joins classes to the collection by this string, so test classes refer to the constant
    /// and cannot drift from the definition.
    /// </summary>
    public const string Name = "Dish states of the run";
}

internal sealed class DishFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Set dish state after this call, because the constructor wipes whatever was there before.
    /// </summary>
    public DishFixture()
    {
        CleanRun();
        engine = new Engine(new EngineOptions { Seed = 11 });
    }

    /// <summary>
    /// Leaves the dish states untouched; Later depends on this, since the public constructor would
    /// erase what the earlier scene placed.
    /// </summary>
    private DishFixture(Engine engine) { this.engine = engine; }

    /// <summary>Another scene later in the same run: a fresh engine, the dish states kept.</summary>
    public static DishFixture Later(DishFixture earlier) => new(new Engine(new EngineOptions { Seed = 12 }));

    public Engine engine { get; }

    /// <summary>A new launch: every dish unmade and empty.</summary>
    public static void CleanRun()
    {
        WafflesStorage.Reset(); WafflesStorage.Saus = null;
        PancakesStorage.Reset(); PancakesStorage.Saus = null;
        // Reset keeps the breakfast's toppings, so the list is replaced as well; otherwise old
        // toppings would be counted in the next test.
        BreakfastStorage.Reset(); BreakfastStorage.Toppings = new();
        TacosStorage.Reset(); TacosStorage.Toppings = new();
        PokebowlStorage.Reset(); PokebowlStorage.BowlImage = null;
        GrilledCheeseSandwichStorage.Reset();
        OmeletteStorage.Reset();
        TurkeyStorage.Reset();
        // Set field by field because Pizza.Reset only empties the toppings and would leave the
        // cooked mark and the sauce standing.
        Pizza.toppings = new(); Pizza.isCooked = false; Pizza.sauce = null; Pizza.cheese = null; Pizza.cheeseCooked = null;
        Spaghetti.toppings = new(); Spaghetti.isDone = false; Spaghetti.sauce = null; Spaghetti.cheese = null;
        Macaroni._toppings = new(); Macaroni.IsDone = false; Macaroni.Sauce = null; Macaroni.Cheese = null;
        BonbonsStorage.Reset();
        // The undo flag lives outside the storage class and is armed by EasterStorage.Save, so it
        // is lowered here too.
        EasterStorage.Reset(); RemoveFromEasterToppings.Saved = false;
        // One entry for each egg band, at indexes 0 to 2.
        EasterStorage.EggColors = new Color[3]; EasterStorage.StripeColors = new Color[3]; EasterStorage.StripeType = 0;
        RemoveFromOmelette.Saved = false;
        CupcakeStorage.Reset(); CupcakeStorage.Toppings = new(); CupcakeStorage.doughType = "";
        CupcakeStorage.cupcakeMold = null; CupcakeStorage.glazing = null; CupcakeStorage.frosting = null;
        CakeStorage.Reset(); IceCreamStorage.Reset();
        SavedMilkshake.Reset(); SavedMilkshake._flavour = null;
        Hotdog._hotDog = null; Hotdog.isDone = false;
        SushiSaved.Reset(); SushiSaved.IDS = Array.Empty<int>(); SushiSaved.itemAmount = 0;
        ChickenPlateStorage.Reset();
        PumkinPieStorage.Reset(); PumkinPieStorage.DecorationSprite = null;
        FishSticksStorage.Reset(); FishSticksStorage.Sauce = null; FishSticksStorage.Lemon = null;
        Cook.ResetClassic();
    }

    public static Sprite Picture(string name) => new(name, new Vector2(64f, 64f));

    /// <summary>
    /// Each call makes a new object, so two calls with equal arguments give two distinct records.
    /// "olive" yields the pictures "olive" and "olive cooked", at depth 0 and scale 0.8.
    /// </summary>
    public static ToppingStorage Record(string raw, float x, float y, bool cooked = false)
    {
        var r = new ToppingStorage();
        r.Initialization(Picture(raw), Picture(raw + " cooked"), new Vector3(x, y, 0f), 0.8f, cooked);
        return r;
    }

    /// <summary>An inactive topping template with a raw and a cooked image, and an empty container.</summary>
    public (GameObject template, GameObject container) ToppingSetUp(bool withTopping = true)
    {
        var template = engine.CreateObject("Topping Template");
        template.SetActive(false);
        // The depth of -1 differs from the containers' 0, so a topping left at the template's own
        // place would fail a position check.
        template.transform.localPosition = new Vector3(0f, 0f, -1f);
        template.AddComponent<Image>();
        if (withTopping)
        {
            var cooked = engine.CreateObject("Cooked", template).AddComponent<Image>();
            template.AddComponent<Topping>()._cookedImage = cooked;
        }
        var container = engine.CreateObject("Container");
        return (template, container);
    }

    /// <summary>A tile object with its three looks; the tile component is added inactive and woken by the caller.</summary>
    public (T tile, GameObject dummy, GameObject complete, GameObject tick) Tile<T>() where T : Component, new()
    {
        var obj = engine.CreateObject("Tile");
        obj.SetActive(false);
        var dummy = engine.CreateObject("Dummy", obj);
        var complete = engine.CreateObject("Complete", obj);
        complete.SetActive(false);
        var tick = engine.CreateObject("Tick", obj);
        tick.SetActive(false);
        // The looks can only be assigned once the component exists, so the object must stay
        // inactive until the switch below has run.
        var tile = obj.AddComponent<T>();
        // A component of neither base type gets no looks assigned, though the three objects are
        // still made and returned.
        switch (tile)
        {
            case MainMenuRecipeBase b: b.dummy = dummy; b.complete = complete; b.tick = tick; break;
            case PlainRecipeTile p: p.dummy = dummy; p.complete = complete; p.tick = tick; break;
        }
        return (tile, dummy, complete, tick);
    }

    /// <summary>
    /// Three frames pass 0.05 seconds; zero or a negative count does nothing.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }
}

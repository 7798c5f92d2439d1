/*
 * Checks how finished dishes are remembered and shown again, from bonbons, cupcakes and Easter
 * eggs to omelettes, cakes, hot dogs and sushi. A typical test fills a dish's static storage,
 * directly or through the component that saves it, then wires a loader on an inactive object,
 * activates it, runs a frame and compares what is shown. Activation comes last because the loader
 * reads its fields when it starts. The storage is shared by the whole process, so the classes join
 * one xUnit collection, whose tests do not run side by side. Where a dish has to outlive its
 * scene, DishFixture.Later supplies the second set of objects.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class BonbonBoxTests
{
    /// <summary>
    /// Builds a flower, a heart and a round mold, each with one chocolate, one top and one swirl,
    /// and a loader that refers to the three. Pictures are named after their role, so a sprite's
    /// name tells which one was picked. Top and swirl start hidden and the chocolate starts without
    /// a sprite, so whatever a test finds there was put there by the code under test.
    /// </summary>
    private sealed class Box
    {
        public readonly Dictionary<MoldType, (Mold mold, Image chocolate, Image top, Image swirl)> molds = new();
        public readonly LoadBonbons loader;

        public Box(DishFixture f)
        {
            var placer = f.engine.CreateObject("Placer").AddComponent<AddToBonbons>();
            var loaderObj = f.engine.CreateObject("Loader");
            // The loader stays inactive until its three mold fields are set below. A test
            // activates it once the storage holds what it should read.
            loaderObj.SetActive(false);
            loader = loaderObj.AddComponent<LoadBonbons>();
            foreach (var type in new[] { MoldType.Flower, MoldType.Heart, MoldType.Round })
            {
                var moldObj = f.engine.CreateObject(type + " mold");
                var mold = moldObj.AddComponent<Mold>();
                mold.Dark = DishFixture.Picture("dark");
                mold.Milk = DishFixture.Picture("milk");
                mold.White = DishFixture.Picture("white");
                var chocolate = f.engine.CreateObject("Chocolate", moldObj).AddComponent<Image>();
                mold.Chocolates = [chocolate];
                var helper = moldObj.AddComponent<BonbonsDecorationsHelper>();
                // The mold refers to the helper and the helper to the shared placer. A call to
                // SetTop or SetSwirl on the mold has to show a picture held by the helper and
                // leave the id in BonbonsStorage.
                helper.AddToBonbons = placer;
                helper.DarkTop = DishFixture.Picture("dark top");
                helper.WhiteTop = DishFixture.Picture("white top");
                helper.BananaSwirl = DishFixture.Picture("banana swirl");
                helper.ChocolateSwirl = DishFixture.Picture("chocolate swirl");
                helper.StrawberrySwirl = DishFixture.Picture("strawberry swirl");
                var top = f.engine.CreateObject("Top", moldObj).AddComponent<Image>();
                top.gameObject.SetActive(false);
                var swirl = f.engine.CreateObject("Swirl", moldObj).AddComponent<Image>();
                swirl.gameObject.SetActive(false);
                helper.ChocolateTop = [top];
                helper.Swirl = [swirl];
                mold.Helper = helper;
                molds[type] = (mold, chocolate, top, swirl);
            }
            loader.MoldType_Flower = molds[MoldType.Flower].mold;
            loader.MoldType_Heart = molds[MoldType.Heart].mold;
            loader.MoldType_Round = molds[MoldType.Round].mold;
        }
    }

    [IsolatedFact]
    public void A_saved_box_shows_only_its_mold_with_its_chocolate_and_only_the_decorations_that_were_chosen()
    {
        var f = new DishFixture();
        BonbonsStorage.MoldTypeUsed = MoldType.Heart;
        BonbonsStorage.ChocolateTypeUsed = ChocolateType.Milk;
        // Top id 0 means no top, so the heart's top has to stay hidden, while swirl id 3 picks the
        // strawberry picture.
        BonbonsStorage.ChocolateTop = 0;
        BonbonsStorage.Swirl = 3;
        BonbonsStorage.Save();
        var box = new Box(f);
        box.loader.gameObject.SetActive(true);
        f.Frames(1);

        var heart = box.molds[MoldType.Heart];
        Assert.True(heart.mold.gameObject.activeSelf);
        Assert.False(box.molds[MoldType.Flower].mold.gameObject.activeSelf);
        Assert.False(box.molds[MoldType.Round].mold.gameObject.activeSelf);
        Assert.Equal("milk", heart.chocolate.sprite?.name);
        Assert.Equal("strawberry swirl", heart.swirl.sprite?.name);
        Assert.True(heart.swirl.gameObject.activeSelf);
        Assert.False(heart.top.gameObject.activeSelf);
        // Rebuilding the box must leave the stored id as it was, because other scenes rebuild the
        // box from the same storage.
        Assert.Equal(3, BonbonsStorage.Swirl);
    }

    [IsolatedFact]
    public void An_unmade_box_or_one_without_a_mold_changes_nothing_but_the_molds()
    {
        var f = new DishFixture();
        var box = new Box(f);
        box.loader.gameObject.SetActive(true);
        f.Frames(1);
        // Nothing has been saved yet, so the loader hides no mold and the three stay active as
        // they were created.
        Assert.All(box.molds.Values, m => Assert.True(m.mold.gameObject.activeSelf));

        BonbonsStorage.Save(); // made, but the mold was never chosen
        // Load is called directly this time, on a box that now counts as made. With no mold type
        // to match, it hides the three molds and gives no chocolate a sprite.
        box.loader.Load();
        Assert.All(box.molds.Values, m => Assert.False(m.mold.gameObject.activeSelf));
        Assert.All(box.molds.Values, m => Assert.Null(m.chocolate.sprite));
    }

    /// <summary>
    /// Tops 1 and 2 are dark and white, swirls 1 and 2 banana and chocolate; swirl 0 and the
    /// unknown top 7 have no picture. An id without a picture is recorded all the same: in the last
    /// row the top stays hidden, yet ChocolateTop holds 7.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, "dark top", 0, null)]
    [InlineData(2, "white top", 1, "banana swirl")]
    [InlineData(7, null, 2, "chocolate swirl")]
    public void The_decoration_ids_pick_their_pictures_and_are_recorded(int top, string? topPicture, int swirl, string? swirlPicture)
    {
        var f = new DishFixture();
        var heart = new Box(f).molds[MoldType.Heart];
        heart.mold.SetTop(top);
        heart.mold.SetSwirl(swirl);
        Assert.Equal(topPicture, heart.top.sprite?.name);
        Assert.Equal(topPicture != null, heart.top.gameObject.activeSelf);
        Assert.Equal(swirlPicture, heart.swirl.sprite?.name);
        Assert.Equal((top, swirl), (BonbonsStorage.ChocolateTop, BonbonsStorage.Swirl));
    }

    [IsolatedFact]
    public void A_pastry_piece_shows_the_picture_once_and_other_areas_are_ignored()
    {
        var f = new DishFixture();
        var target = f.engine.CreateObject("Target");
        var image = target.AddComponent<Image>();
        // The image starts disabled and a pastry's arrival enables it, so image.enabled tells
        // whether the trigger was accepted.
        image.enabled = false;
        var behaviour = target.AddComponent<PastryBehaviour>();
        behaviour._image = image;
        var raised = 0;
        behaviour.OnTriggered.AddListener(() => raised++);
        var stranger = f.engine.CreateObject("Spoon").AddComponent<BoxCollider2D>();
        var pastry = f.engine.CreateObject("Pastry");
        pastry.AddComponent<Pastry>();
        var pastryArea = pastry.AddComponent<BoxCollider2D>();
        f.Frames(1);

        // The handler is called directly, without moving areas into each other. The spoon has a
        // collider but no Pastry component, so it is ignored. The pastry's first entry enables the
        // image and raises the event; its second raises nothing, which leaves the count at 1.
        behaviour.OnTriggerEnter2D(stranger);
        Assert.False(image.enabled);
        behaviour.OnTriggerEnter2D(pastryArea);
        behaviour.OnTriggerEnter2D(pastryArea);
        Assert.True(image.enabled);
        Assert.Equal(1, raised);
    }
}

[Collection(DishStateCollection.Name)]
public class CupcakeExtrasTests
{
    /// <summary>
    /// Holds the parts of a cupcake: the paper mold, a glazing, a frosting, and two doughs each for
    /// round and heart. All but the mold start inactive, so a part found active was shown by the
    /// code under test.
    /// </summary>
    private sealed class Cup
    {
        public readonly Image mold, glazing, frosting;
        public readonly GameObject glazingObj, frostingObj;
        public readonly GameObject[] round, heart;

        public Cup(DishFixture f)
        {
            mold = f.engine.CreateObject("Mold").AddComponent<Image>();
            glazingObj = f.engine.CreateObject("Glazing");
            glazingObj.SetActive(false);
            glazing = glazingObj.AddComponent<Image>();
            frostingObj = f.engine.CreateObject("Frosting");
            frostingObj.SetActive(false);
            frosting = frostingObj.AddComponent<Image>();
            round = [Hidden(f, "Round 1"), Hidden(f, "Round 2")];
            heart = [Hidden(f, "Heart 1"), Hidden(f, "Heart 2")];
        }

        private static GameObject Hidden(DishFixture f, string name)
        {
            var o = f.engine.CreateObject(name);
            o.AddComponent<Image>();
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Creates a loader that shows the saved cupcake on these parts. Its object comes back
        /// inactive, so the caller decides when it starts reading CupcakeStorage. The round and
        /// heart arrays serve as baked doughs here, while the pouring test uses the same arrays as
        /// raw ones.
        /// </summary>
        public LoadCupcake Loader(DishFixture f)
        {
            var (template, container) = f.ToppingSetUp();
            var obj = f.engine.CreateObject("Loader");
            obj.SetActive(false);
            var l = obj.AddComponent<LoadCupcake>();
            l.template = template;
            l.container = container;
            l.molds = [mold];
            l.glazings = [glazing];
            l.frostings = [frosting];
            l.glazingObjects = [glazingObj];
            l.frostingObjects = [frostingObj];
            l.roundDoughBaked = round;
            l.heartDoughBaked = heart;
            return l;
        }
    }

    [IsolatedTheory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)] // the frosting lies on the glazing: without it neither shows
    public void The_saved_cupcake_shows_its_glazing_and_frosting_only_in_order(bool glazed, bool frosted, bool showsGlazing, bool showsFrosting)
    {
        var f = new DishFixture();
        // The choices are made through the placer, so the test covers both the writing to
        // CupcakeStorage and the reading back by the loader. The topping is added to the storage
        // directly.
        var placer = f.engine.CreateObject("Placer").AddComponent<AddToCupcake>();
        placer.AddImage(DishFixture.Picture("pink paper"));
        placer.SetType("heart");
        if (glazed) placer.AddGlazing(DishFixture.Picture("lemon glaze"));
        if (frosted) placer.AddFrosting(DishFixture.Picture("berry cream"));
        CupcakeStorage.AddTopping(DishFixture.Record("sprinkle", 4f, 5f));
        var cup = new Cup(f);
        var loader = cup.Loader(f);
        loader.gameObject.SetActive(true);
        f.Frames(1);

        Assert.Equal("pink paper", cup.mold.sprite?.name);
        Assert.Equal("heart", loader.doughType);
        Assert.All(cup.heart, d => Assert.True(d.activeSelf));
        Assert.All(cup.round, d => Assert.False(d.activeSelf));
        Assert.Equal(new Vector3(4f, 5f, 0f), Assert.Single(loader.toppingList).transform.localPosition);
        // Stored and shown differ in one row: with a frosting but no glazing, both layers are
        // expected to stay hidden.
        Assert.Equal(showsGlazing, cup.glazingObj.activeSelf);
        Assert.Equal(showsFrosting, cup.frostingObj.activeSelf);
    }

    [IsolatedFact]
    public void Without_a_mold_the_cupcake_loader_changes_nothing()
    {
        var f = new DishFixture();
        // Glazing, shape and topping are stored but the paper mold is not. The loader takes a
        // stored mold as the sign that there is a cupcake, so none of the other parts may show and
        // no topping may be created.
        CupcakeStorage.glazing = DishFixture.Picture("lemon glaze");
        CupcakeStorage.doughType = "round";
        CupcakeStorage.AddTopping(DishFixture.Record("sprinkle", 0f, 0f));
        var cup = new Cup(f);
        var loader = cup.Loader(f);
        loader.gameObject.SetActive(true);
        f.Frames(1);
        Assert.Empty(loader.toppingList);
        Assert.False(cup.glazingObj.activeSelf);
        Assert.All(cup.round, d => Assert.False(d.activeSelf));
    }

    [IsolatedFact]
    public void Each_pour_shows_the_next_raw_dough_of_the_chosen_shape_and_baking_swaps_raw_for_baked()
    {
        var f = new DishFixture();
        var cup = new Cup(f);
        var bakedObj = f.engine.CreateObject("Baked heart");
        bakedObj.AddComponent<Image>();
        bakedObj.SetActive(false);
        var baked = bakedObj.AddComponent<Fade>();
        // The raw doughs get a Fade like the baked one, since baking fades the raw ones out and
        // the baked one in.
        foreach (var raw in cup.heart) raw.AddComponent<Fade>();
        var change = f.engine.CreateObject("Change").AddComponent<ChangeMold>();
        change.roundDough = cup.round;
        change.heartDough = cup.heart;
        change.heartDoughBaked = [baked];
        change.glazings = [cup.glazing];
        change.glazingObjects = [cup.glazingObj];

        // SetDough picks the array that ActivateNextDough walks through and also stores the shape,
        // which is checked below. After one pour the first heart dough is on and the second off;
        // after two pours both are on.
        change.SetDough("heart");
        change.ActivateNextDough();
        Assert.Equal([true, false], cup.heart.Select(d => d.activeSelf));
        change.ActivateNextDough();
        change.ActivateNextDough(); // a pour too many shows nothing more
        Assert.All(cup.heart, d => Assert.True(d.activeSelf));
        Assert.All(cup.round, d => Assert.False(d.activeSelf));
        // The counter runs on past the end of the array: three pours on two doughs give 3. It
        // therefore cannot be used as an index without a range check.
        Assert.Equal(3, change.counter);
        Assert.Equal("heart", CupcakeStorage.doughType);

        change.FadeOut();
        change.FadeIn();
        // A fade takes time, so frames have to pass before the alpha is read. The limits 0.9 and
        // 0.1 leave room for a fade that is not exactly at its end.
        f.Frames(90);
        Assert.True(bakedObj.activeSelf);
        Assert.True(baked.GetComponent<Image>()!.color.a > 0.9f);
        Assert.All(cup.heart, d => Assert.True(d.GetComponent<Image>()!.color.a < 0.1f));

        // Choosing a glazing has two effects: its hidden object is shown, and the picture is
        // stored for the scenes that follow.
        change.ChangeGlazing(DishFixture.Picture("lemon glaze"));
        Assert.True(cup.glazingObj.activeSelf);
        Assert.Equal("lemon glaze", CupcakeStorage.glazing?.name);
    }

    // The shape the cupcake remembers | the shape the scene sets | the shape that bakes
    [IsolatedTheory]
    [InlineData("heart", "", "heart")]     // the oven step has no shape of its own: it bakes the chosen one
    [InlineData("heart", "round", "round")] // a scene's own shape wins
    [InlineData("", "", "")]               // nothing chosen yet: nothing bakes
    public void The_oven_step_bakes_the_shape_the_batter_was_spooned_in(string stored, string configured, string baked)
    {
        var f = new DishFixture();
        // The stored shape is set before the object is activated, and so is the component's own
        // doughType. Both are there when it starts and has to choose: its own shape if it has one,
        // otherwise the stored one.
        CupcakeStorage.doughType = stored;
        var cup = new Cup(f);
        var obj = f.engine.CreateObject("Oven cupcakes");
        obj.SetActive(false);
        var change = obj.AddComponent<ChangeMold>();
        change.doughType = configured;
        change.roundDough = cup.round;
        change.heartDough = cup.heart;
        Fade Baked(string name)
        {
            var o = f.engine.CreateObject(name);
            o.AddComponent<Image>();
            o.SetActive(false);
            return o.AddComponent<Fade>();
        }
        change.roundDoughBaked = [Baked("Baked round")];
        change.heartDoughBaked = [Baked("Baked heart")];
        obj.SetActive(true);
        f.Frames(1);

        change.FadeIn();
        // For the empty shape both comparisons expect false, so neither baked dough may show.
        Assert.Equal(baked == "round", change.roundDoughBaked[0]!.gameObject.activeSelf);
        Assert.Equal(baked == "heart", change.heartDoughBaked[0]!.gameObject.activeSelf);
        Assert.Equal(stored, CupcakeStorage.doughType); // the scene reads the choice, it does not make one
    }
}

[Collection(DishStateCollection.Name)]
public class EasterEggTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Builds an egg with three parts and the given number of stripes, and returns it inactive.
    /// Every stripe sits in its own hidden group, so two effects can be checked apart: the colour
    /// of the stripe and whether its group was activated.
    /// </summary>
    private static (LoadEasterToppings loader, Image[] parts, Image[] stripes) Egg(DishFixture f, int stripeCount)
    {
        var (template, container) = f.ToppingSetUp();
        var obj = f.engine.CreateObject("Egg");
        obj.SetActive(false);
        var loader = obj.AddComponent<LoadEasterToppings>();
        loader.template = template;
        loader._container = container;
        var parts = Enumerable.Range(0, 3).Select(i => f.engine.CreateObject("Part " + i).AddComponent<Image>()).ToArray();
        var stripes = Enumerable.Range(0, stripeCount).Select(i =>
        {
            var parent = f.engine.CreateObject("Stripe group " + i);
            parent.SetActive(false);
            return f.engine.CreateObject("Stripe " + i, parent).AddComponent<Image>();
        }).ToArray();
        loader.eggParts = parts;
        loader.stripes = stripes;
        return (loader, parts, stripes);
    }

    /// <summary>
    /// From top to bottom the egg bands get red, green and blue, and the stripes blue, red and
    /// green. No band has the same colour in both sets, so mixing up the sets shows as a wrong
    /// colour.
    /// </summary>
    private static void Paint(AddToEasterToppings placer)
    {
        placer.SetTopEggColor(Red);
        placer.SetMiddleEggColor(Green);
        placer.SetBottomEggColor(Blue);
        placer.SetTopStripeColor(Blue);
        placer.SetMiddleStripeColor(Red);
        placer.SetBottomStripeColor(Green);
    }

    /// <summary>
    /// A type owns three stripes in a row, starting at three times its number: type 1 has 3, 4 and
    /// 5. With 8 stripes, type 2 reaches past the end and colours 6 and 7. Type 5 would start at
    /// 15, beyond the array, so nothing is coloured and nothing may fail.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 9, new[] { 0, 1, 2 })]
    [InlineData(1, 9, new[] { 3, 4, 5 })]
    [InlineData(2, 9, new[] { 6, 7, 8 })]
    [InlineData(2, 8, new[] { 6, 7 })]
    [InlineData(5, 9, new int[0])]
    public void Each_stripe_type_colours_only_its_own_stripes_and_shows_their_groups(int type, int stripeCount, int[] coloured)
    {
        var f = new DishFixture();
        var placer = f.engine.CreateObject("Placer").AddComponent<AddToEasterToppings>();
        Paint(placer);
        placer.SetStripeType(type);
        EasterStorage.AddTopping(DishFixture.Record("chick", 0f, 0f));
        EasterStorage.Save();
        var (loader, parts, stripes) = Egg(f, stripeCount);
        loader.gameObject.SetActive(true);
        f.Frames(1);

        Assert.Equal([Red, Green, Blue], parts.Select(p => p.color));
        var bandColours = new[] { Blue, Red, Green };
        for (var i = 0; i < stripes.Length; i++)
        {
            // The place in the coloured list is the band: for type 1, stripe 4 is at index 1 and
            // takes the middle colour, red. A stripe of another type gives -1 and must keep its
            // white and its hidden group.
            var index = Array.IndexOf(coloured, i);
            Assert.Equal(index >= 0 ? bandColours[index] : Color.white, stripes[i].color);
            Assert.Equal(index >= 0, stripes[i].gameObject.parent!.activeSelf);
        }
        // The whole line has to match, because the list is searched for an equal string and not
        // for a part of one.
        Assert.Contains("toppings length : 1", f.engine.log.Lines);
    }

    [IsolatedFact]
    public void A_painted_egg_saved_without_stickers_keeps_its_colours_and_an_unpainted_band_keeps_its_look()
    {
        var f = new DishFixture();
        // The middle band is never painted, so the loader has to tell a band without a colour from
        // a painted one and leave that part white, as a new image is here. The egg also has no
        // toppings, which must not keep its colours from loading.
        EasterStorage.SetEggColor(EasterStorage.Top, Red);
        EasterStorage.SetEggColor(EasterStorage.Bottom, Blue);
        EasterStorage.Save();
        var (loader, parts, _) = Egg(f, 3);
        loader.gameObject.SetActive(true);
        f.Frames(1);
        Assert.Equal([Red, Color.white, Blue], parts.Select(p => p.color));
        Assert.Empty(loader._toppings);
    }

    [IsolatedFact]
    public void An_unmade_egg_is_not_coloured()
    {
        var f = new DishFixture();
        // A colour is stored but Save is not called, so the egg does not count as made and the
        // loader must leave the parts alone.
        EasterStorage.SetEggColor(EasterStorage.Top, Red);
        var (loader, parts, _) = Egg(f, 3);
        loader.gameObject.SetActive(true);
        f.Frames(1);
        Assert.All(parts, p => Assert.Equal(Color.white, p.color));
    }
}

/// <summary>
/// Toppings of an egg or omelette are kept in static lists that outlast the scene. Each piece
/// carries a remover that acts when the piece is destroyed, and these tests check when the records
/// may stay: after a save, with no change or reset since.
/// </summary>
[Collection(DishStateCollection.Name)]
public class UnsavedToppingTests
{
    public enum Dish { Easter, Omelette }

    private static List<ToppingStorage> Records(Dish dish) => dish == Dish.Easter ? EasterStorage.Toppings : OmeletteStorage.Toppings;

    private static void Save(Dish dish)
    {
        if (dish == Dish.Easter) EasterStorage.Save();
        else OmeletteStorage.Save();
    }

    private static void Remove(Dish dish, ToppingStorage? record)
    {
        if (dish == Dish.Easter) EasterStorage.RemoveTopping(record);
        else OmeletteStorage.RemoveTopping(record);
    }

    /// <summary>Three toppings on the dish, each carrying the dish's remover, as the placer makes them.</summary>
    private static List<GameObject> PutOnThree(DishFixture f, Dish dish)
    {
        var pieces = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var piece = f.engine.CreateObject("Piece " + i);
            piece.AddComponent<Image>();
            var topping = piece.AddComponent<Topping>();
            topping._cookedImage = f.engine.CreateObject("Cooked", piece).AddComponent<Image>();
            // The collider check is turned off because no food area is set up here for the pieces
            // to lie on.
            topping.IsColliderCheck = false;
            topping.Initialization(DishFixture.Picture("piece"), DishFixture.Picture("piece"), Vector3.Zero, 1f, false);
            if (dish == Dish.Easter) piece.AddComponent<RemoveFromEasterToppings>();
            else piece.AddComponent<RemoveFromOmelette>();
            // The record is added by hand, since the pieces are built here without a placer. The
            // test needs it in the dish's list, because the remover's effect is measured by how
            // many records are left.
            Records(dish).Add(topping.Record!);
            pieces.Add(piece);
        }
        f.Frames(1);
        return pieces;
    }

    [IsolatedTheory]
    [InlineData(Dish.Easter, true, false, 3)]
    [InlineData(Dish.Easter, false, false, 0)]
    [InlineData(Dish.Easter, true, true, 0)]
    [InlineData(Dish.Omelette, true, false, 3)]
    [InlineData(Dish.Omelette, false, false, 0)]
    [InlineData(Dish.Omelette, true, true, 0)] // saved, then one taken off: the whole dish goes
    public void Leaving_the_scene_keeps_the_toppings_only_of_a_dish_saved_since_its_last_change(Dish dish, bool saved, bool removeOneAfter, int kept)
    {
        var f = new DishFixture();
        var pieces = PutOnThree(f, dish);
        if (saved) Save(dish);
        if (removeOneAfter)
        {
            Remove(dish, pieces[0].GetComponent<Topping>()!.Record);
            f.engine.Destroy(pieces[0]);
            pieces.RemoveAt(0);
            f.Frames(1);
        }
        // Destroying the pieces lets each remover decide about its record. After a plain save the
        // 3 records stay. When one topping is taken off after the save, the dish counts as unsaved
        // again: one record goes by Remove and the other two with their pieces, which leaves 0.
        foreach (var piece in pieces) f.engine.Destroy(piece); // the scene ends
        f.Frames(1);
        Assert.Equal(kept, Records(dish).Count);
    }

    [IsolatedTheory]
    [InlineData(Dish.Easter, false)]
    [InlineData(Dish.Easter, true)]
    [InlineData(Dish.Omelette, false)]
    [InlineData(Dish.Omelette, true)]
    public void A_dish_made_again_after_a_reset_keeps_no_toppings_it_left_unsaved(Dish dish, bool fromTheCard)
    {
        var f = new DishFixture();
        PutOnThree(f, dish);
        // Saving the first dish marks its toppings as ones to keep. If a reset left that mark set,
        // the three pieces put on afterwards would keep their records when destroyed, and the list
        // would not be empty at the end.
        Save(dish);
        if (fromTheCard)
        {
            // the card starts a new dish as the selection screen wires it: reset, then clicked
            MainMenuRecipeBase tile = dish == Dish.Easter ? f.Tile<EasterMenu>().tile : f.Tile<OmeletteMenu>().tile;
            tile.Reset();
            tile.Clicked();
        }
        else if (dish == Dish.Easter) EasterStorage.Reset();
        else OmeletteStorage.Reset();
        foreach (var piece in PutOnThree(f, dish)) f.engine.Destroy(piece); // left before the new dish was saved
        f.Frames(1);
        Assert.Empty(Records(dish));
    }
}

[Collection(DishStateCollection.Name)]
public class OmeletteFillingTests
{
    /// <summary>
    /// The ways in which a new omelette can start; each has to set the filling count back to zero.
    /// A name added here also needs a case in StartAgain, whose switch has no default and would do
    /// nothing for it.
    /// </summary>
    public static TheoryData<string> NewOmeletteStarts => new() { "dish reset", "restart button", "guide", "tile click", "tile reset" };

    private static void StartAgain(DishFixture f, string how)
    {
        switch (how)
        {
            case "dish reset": OmeletteStorage.Reset(); break;
            case "restart button": f.engine.CreateObject("Restart").AddComponent<CookingNew>().Omelatebtnclk(); break;
            case "guide": f.engine.CreateObject("Guide").AddComponent<Omelettes>().ResetProgress(); break;
            case "tile click": f.Tile<OmeletteMenu>().tile.Clicked(); break;
            case "tile reset": f.Tile<OmeletteMenu>().tile.Reset(); break;
        }
    }

    /// <summary>
    /// Builds a container of fillings and a separate set of places. Fillings lie at x 0, 1, 2 and y
    /// 0, places at x 100, 110, 120 and y 50, so a filling found at a place must have been moved
    /// there.
    /// </summary>
    private static (GameObject container, Transform[] places) Pan(DishFixture f, int fillings, int places)
    {
        var container = f.engine.CreateObject("Fillings");
        for (var i = 0; i < fillings; i++)
        {
            var filling = f.engine.CreateObject("Filling " + i, container);
            filling.transform.localPosition = new Vector3(i, 0f, 0f);
        }
        var positions = Enumerable.Range(0, places).Select(i =>
        {
            var place = f.engine.CreateObject("Place " + i);
            place.transform.localPosition = new Vector3(100f + 10f * i, 50f, 0f);
            return place.transform;
        }).ToArray();
        return (container, positions);
    }

    [IsolatedTheory]
    [MemberData(nameof(NewOmeletteStarts))]
    public void A_second_omelette_counts_its_own_fillings_and_lays_out_only_those(string how)
    {
        var f = new DishFixture();
        var guide = f.engine.CreateObject("Counter").AddComponent<Omelettes>();
        var show = f.engine.CreateObject("Fold").AddComponent<ShowOmeletteToppings>();
        // The first omelette counts and lays out three fillings, which leaves a count and a list
        // of children that the second must not inherit. Without a reset, the next call would bring
        // the count to 4 and not to 1.
        for (var i = 0; i < 3; i++) guide.AddToFillingCount();
        (show._container, show._positions) = Pan(f, fillings: 3, places: 3);
        show.Show();

        StartAgain(f, how);
        guide.AddToFillingCount();
        Assert.Equal(1, OmeletteStorage.fillingCount);
        // The same ShowOmeletteToppings goes on with a new container and new places. Its list has
        // to start afresh on each Show, or it would still hold the first three children.
        var (container, places) = Pan(f, fillings: 1, places: 3);
        show._container = container;
        show._positions = places;
        show.Show();
        Assert.Single(show._childs);
        Assert.Same(places[0].gameObject, show._childs[0].parent);
        Assert.Equal(places[0].position, show._childs[0].transform.position);
    }

    [IsolatedTheory]
    [InlineData(5, 2, 3, 2)]
    [InlineData(5, 4, 3, 3)]
    [InlineData(2, 4, 3, 2)]
    public void Laying_out_stops_at_the_fewest_of_fillings_pieces_and_places(int count, int pieces, int places, int laid)
    {
        // The number laid out is the smallest of count, pieces and places: 5, 2, 3 gives 2, and 5,
        // 4, 3 gives 3. Going by the stored count alone would reach past the pieces or the places.
        var f = new DishFixture();
        OmeletteStorage.fillingCount = count;
        var (container, positions) = Pan(f, pieces, places);
        var show = f.engine.CreateObject("Fold").AddComponent<ShowOmeletteToppings>();
        show._container = container;
        show._positions = positions;
        show.Show();
        Assert.Equal(laid, show._childs.Count);
        // A laid filling becomes a child of its place, so this count also catches two fillings put
        // on the same place.
        Assert.Equal(laid, positions.Count(p => p.gameObject.childCount == 1));
    }

    [IsolatedTheory]
    [InlineData(1f)]
    [InlineData(0f)] // the plate is popping in: laid out while it is scaled to nothing
    public void Each_filling_lies_on_its_place_once_the_plate_is_shown(float plateScaleWhenLaidOut)
    {
        var f = new DishFixture();
        OmeletteStorage.fillingCount = 2;
        var plate = f.engine.CreateObject("Plate");
        plate.transform.localPosition = new Vector3(3f, -2f, 0f);
        var (container, places) = Pan(f, fillings: 2, places: 2);
        // Container and places keep their local positions when they move under the plate, so they
        // are now measured from the plate's own position.
        container.SetParent(plate, keepWorld: false);
        foreach (var place in places) place.gameObject.SetParent(plate, keepWorld: false);
        var show = f.engine.CreateObject("Fold").AddComponent<ShowOmeletteToppings>();
        (show._container, show._positions) = (container, places);

        // At scale 0 the points under the plate fall together in one world position, so a local
        // offset cannot be worked back from it. The filling has to be placed relative to its new
        // parent, or it would lie wrong once the scale returns to 1.
        plate.transform.localScale = new Vector3(plateScaleWhenLaidOut, plateScaleWhenLaidOut, 1f);
        show.Show();
        plate.transform.localScale = Vector3.One;

        for (var i = 0; i < 2; i++)
        {
            Assert.Same(places[i].gameObject, show._childs[i].parent);
            // World positions are worked out in floats along the chain of parents, so they are
            // compared within a small distance and not exactly.
            Assert.True(Vector3.Distance(places[i].position, show._childs[i].transform.position) < 1e-4f,
                $"filling {i} lies at {show._childs[i].transform.position}, its place at {places[i].position}");
        }
    }

    [IsolatedFact]
    public void The_pan_cooks_as_many_fillings_as_it_holds_even_when_the_count_is_higher()
    {
        var f = new DishFixture();
        // The stored count is 4 while the container gets two toppings. Cooking has to stop at what
        // is there; a loop up to the count would ask for a third child that does not exist.
        OmeletteStorage.fillingCount = 4;
        var (template, container) = f.ToppingSetUp();
        var toppings = new List<Topping>();
        for (var i = 0; i < 2; i++)
        {
            var copy = f.engine.Instantiate(template, container);
            copy.SetActive(true);
            var topping = copy.GetComponent<Topping>()!;
            topping.IsColliderCheck = false;
            topping.Initialization(DishFixture.Record("ham", 0f, 0f));
            toppings.Add(topping);
        }
        f.engine.CreateObject("Pan").AddComponent<CookOmeletteToppings>()._container = container;
        f.Frames(60);
        Assert.All(toppings, t => Assert.True(t.Record!.isCooked));
        // Leaving out the first letter lets the text match both Error and error in the log.
        Assert.DoesNotContain(f.engine.log.Lines, l => l.Contains("rror"));
    }
}

/// <summary>
/// Covers dishes whose decorations are stored as items with a picture, a position and a scale. One
/// fixture saves the dish and a later one loads it into newly made objects, so what comes back has
/// travelled through the storage classes.
/// </summary>
[Collection(DishStateCollection.Name)]
public class DecoratedDishTests
{
    /// <summary>
    /// Creates a storage object with one child per piece. Moved is called only after the position
    /// is set and a frame has run, and the tests expect that position back after saving. The global
    /// prefix names the Storage type of the global namespace.
    /// </summary>
    private static global::Storage ItemsOn(DishFixture f, string name, params (string picture, float x, float y, float scale)[] pieces)
    {
        var obj = f.engine.CreateObject(name);
        var storage = obj.AddComponent<global::Storage>();
        foreach (var (picture, x, y, scale) in pieces)
        {
            var piece = f.engine.CreateObject(picture, obj);
            piece.transform.localScale = new Vector3(scale, scale, 1f);
            var item = piece.AddComponent<Item>();
            item._image = piece.AddComponent<Image>();
            item._image.sprite = DishFixture.Picture(picture);
            piece.transform.localPosition = new Vector3(x, y, 0f);
            f.Frames(1);
            item.Moved();
        }
        return storage;
    }

    /// <summary>
    /// Makes the object that a loader copies for each saved item. It is inactive, so the template
    /// itself is not shown beside its copies.
    /// </summary>
    private static GameObject Template(DishFixture f)
    {
        var t = f.engine.CreateObject("Piece template");
        t.AddComponent<Image>();
        t.SetActive(false);
        return t;
    }

    [IsolatedFact]
    public void A_cake_comes_back_with_its_frostings_and_its_candles_and_decorations_each_in_their_own_container()
    {
        var f = new DishFixture();
        var cake = f.engine.CreateObject("Cake").AddComponent<Cake>();
        cake._middleFrosting = f.engine.CreateObject("Middle").AddComponent<Image>();
        cake._topFrosting = f.engine.CreateObject("Top").AddComponent<Image>();
        cake._middleFrosting.sprite = DishFixture.Picture("vanilla");
        cake._topFrosting.sprite = DishFixture.Picture("chocolate");
        // Decorations and candles are saved from two storages and come back in two containers.
        // Each container is checked by itself below, so a candle among the decorations would fail.
        cake.storage = ItemsOn(f, "Decorations", ("cherry", 10f, 20f, 1f), ("star", -30f, 5f, 1f));
        cake.candleStorage = ItemsOn(f, "Candles", ("candle", 0f, 60f, 1f));
        cake.SaveCake();

        var later = DishFixture.Later(f);
        var obj = later.engine.CreateObject("Cake");
        // The restoring cake is inactive while its images, templates and containers are set,
        // because it loads when it starts.
        obj.SetActive(false);
        var again = obj.AddComponent<Cake>();
        again._middleFrosting = later.engine.CreateObject("Middle").AddComponent<Image>();
        again._topFrosting = later.engine.CreateObject("Top").AddComponent<Image>();
        again.itemTemplate = Template(later);
        again.candleTemplate = Template(later);
        again._container = later.engine.CreateObject("Items");
        again._candleContainer = later.engine.CreateObject("Candle holder");
        obj.SetActive(true);
        later.Frames(1);

        Assert.Equal(("vanilla", "chocolate"), (again._middleFrosting.sprite?.name, again._topFrosting.sprite?.name));
        var items = again._container.children.Select(c => (c.GetComponent<Image>()!.sprite?.name, c.transform.localPosition)).ToArray();
        // The array comparison covers the order as well: cherry was saved first and has to come
        // back first.
        Assert.Equal([("cherry", new Vector3(10f, 20f, 0f)), ("star", new Vector3(-30f, 5f, 0f))], items);
        var candle = Assert.Single(again._candleContainer.children);
        Assert.Equal(("candle", new Vector3(0f, 60f, 0f)), (candle.GetComponent<Image>()!.sprite?.name, candle.transform.localPosition));

        // Reset has to take back the mark that a cake was made, so that no later scene restores
        // the old one.
        again.Reset();
        Assert.False(CakeStorage.isInitialized);
    }

    [IsolatedFact]
    public void A_restored_cake_saved_again_keeps_the_old_decorations_beside_the_new_ones()
    {
        var f = new DishFixture();
        var first = f.engine.CreateObject("Cake").AddComponent<Cake>();
        first.storage = ItemsOn(f, "Decorations", ("cherry", 10f, 20f, 1f));
        first.SaveCake();

        var later = DishFixture.Later(f);
        var obj = later.engine.CreateObject("Cake");
        obj.SetActive(false);
        var again = obj.AddComponent<Cake>();
        // The second cake has an empty storage of its own, while the restored cherry is copied
        // into Items. Saving has to bring the two together; taking the storage alone would lose
        // the cherry on the second save.
        again.storage = ItemsOn(later, "Decorations");
        again.itemTemplate = Template(later);
        again._container = later.engine.CreateObject("Items");
        obj.SetActive(true);
        later.Frames(1);
        var extra = ItemsOn(later, "More", ("star", 1f, 2f, 1f));
        // The star is created in another storage and then moved into the cake's, so that it counts
        // as one of the cake's new pieces when it is saved.
        extra.gameObject.children[0].SetParent(again.storage.gameObject);
        again.SaveCake();
        Assert.Equal(["cherry", "star"], CakeStorage._storage!.items.Select(i => i.Image?.name));
    }

    [IsolatedFact]
    public void Ice_cream_pieces_come_back_at_scale_one_and_milkshake_pieces_at_their_saved_scale()
    {
        var f = new DishFixture();
        var ice = f.engine.CreateObject("Ice").AddComponent<IceCream>();
        ice._sauce = f.engine.CreateObject("Sauce").AddComponent<Image>();
        ice._sauce.sprite = DishFixture.Picture("caramel");
        // Both dishes save a piece at scale 0.5. On loading, the ice cream leaves that scale out
        // and gives its piece scale 1 with the aspect ratio kept, while the milkshake restores
        // 0.5, 0.5, 1.
        ice.storage = ItemsOn(f, "Sprinkles", ("sprinkle", 3f, 4f, 0.5f));
        ice.SaveIceCream();
        var shake = f.engine.CreateObject("Shake").AddComponent<Milkshake>();
        shake.storage = ItemsOn(f, "Toppings", ("wafer", 5f, 6f, 0.5f));
        shake.SaveMilkshake();

        var later = DishFixture.Later(f);
        var iceObj = later.engine.CreateObject("Ice");
        iceObj.SetActive(false);
        var ice2 = iceObj.AddComponent<IceCream>();
        ice2._sauce = later.engine.CreateObject("Sauce").AddComponent<Image>();
        ice2.itemTemplate = Template(later);
        ice2._container = later.engine.CreateObject("Bowl");
        var shakeObj = later.engine.CreateObject("Shake");
        shakeObj.SetActive(false);
        var shake2 = shakeObj.AddComponent<Milkshake>();
        shake2.itemTemplate = Template(later);
        shake2.container = later.engine.CreateObject("Glass");
        iceObj.SetActive(true);
        shakeObj.SetActive(true);
        later.Frames(1);

        Assert.Equal("caramel", ice2._sauce.sprite?.name);
        var scoop = Assert.Single(ice2._container.children);
        Assert.Equal((Vector3.One, true), (scoop.transform.localScale, scoop.GetComponent<Image>()!.preserveAspect));
        Assert.Equal(new Vector3(3f, 4f, 0f), scoop.transform.localPosition);
        var wafer = Assert.Single(shake2.container.children);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), wafer.transform.localScale);
    }

    [IsolatedFact]
    public void A_chosen_flavour_shows_before_the_milkshake_is_saved_but_nothing_else_does()
    {
        var f = new DishFixture();
        var shake = f.engine.CreateObject("Shake").AddComponent<Milkshake>();
        shake.flavour = f.engine.CreateObject("Flavour").AddComponent<Image>();
        shake.flavour.sprite = DishFixture.Picture("strawberry");
        // SetFlavour stores the picture without marking the milkshake as saved. The next scene
        // must show the flavour already, while cream and straw have to wait for SaveMilkshake.
        shake.SetFlavour();

        var later = DishFixture.Later(f);
        var obj = later.engine.CreateObject("Shake");
        obj.SetActive(false);
        var again = obj.AddComponent<Milkshake>();
        again.flavour = later.engine.CreateObject("Flavour").AddComponent<Image>();
        again.cream = later.engine.CreateObject("Cream");
        again.cream.SetActive(false);
        again.straw = later.engine.CreateObject("Straw").AddComponent<Image>();
        again.straw.gameObject.SetActive(false);
        obj.SetActive(true);
        later.Frames(1);
        Assert.Equal("strawberry", again.flavour.sprite?.name);
        Assert.False(again.cream.activeSelf);
        Assert.False(again.straw.gameObject.activeSelf);

        again.cream.SetActive(true);
        again.straw.gameObject.SetActive(true);
        again.straw.sprite = DishFixture.Picture("striped straw");
        again.storage = ItemsOn(later, "Toppings");
        again.SaveMilkshake();
        // Cream and straw are turned off after the save, so finding them active again shows that
        // LoadMilkshake turned them on.
        again.cream.SetActive(false);
        again.straw.gameObject.SetActive(false);
        again.LoadMilkshake();
        Assert.True(again.cream.activeSelf);
        Assert.True(again.straw.gameObject.activeSelf);
        Assert.Equal("striped straw", again.straw.sprite?.name);
    }
}

[Collection(DishStateCollection.Name)]
public class SmallDishExtrasTests
{
    [IsolatedFact]
    public void A_hot_dog_comes_back_with_the_extras_the_child_put_on()
    {
        var f = new DishFixture();
        // Wire assigns the objects by position, so this order has to stay in step with the fields
        // it fills.
        string[] names = ["Ketchup", "Mayo", "Mustard", "Onions", "Pickles"];
        GameObject[] Extras(DishFixture at) => names.Select(n => at.engine.CreateObject(n)).ToArray();
        HotdogPersistance Wire(DishFixture at, GameObject[] e)
        {
            var h = at.engine.CreateObject("Hot dog").AddComponent<HotdogPersistance>();
            (h.ketchup, h.mayo, h.mustard, h.onions, h.pickles) = (e[0], e[1], e[2], e[3], e[4]);
            return h;
        }
        var first = Extras(f);
        // Entries 1 and 3, mayo and onions, are switched off before saving. SetHotdog takes each
        // extra from whether its object is active, which gives the pattern true, false, true,
        // false, true at the end.
        first[1].SetActive(false);
        first[3].SetActive(false);
        Wire(f, first).SetHotdog();
        Assert.True(Hotdog.isDone);

        var later = DishFixture.Later(f);
        var again = Extras(later);
        // The extras start hidden, so the three that show at the end were turned on by the load.
        foreach (var e in again) e.SetActive(false);
        var startObj = later.engine.CreateObject("Start");
        startObj.SetActive(false);
        startObj.AddComponent<HotdogStart>()._hotdog = Wire(later, again);
        startObj.SetActive(true);
        later.Frames(1);
        Assert.Equal([true, false, true, false, true], again.Select(e => e.activeSelf));
    }

    [IsolatedTheory]
    [InlineData("card")]
    [InlineData("again button")]
    public void The_cards_tap_and_the_again_button_each_forget_the_made_hot_dog(string how)
    {
        var f = new DishFixture();
        var made = f.engine.CreateObject("Ketchup");
        var h = f.engine.CreateObject("Hot dog").AddComponent<HotdogPersistance>();
        // Ketchup alone is wired; the other four extras stay null, and SetHotdog has to work
        // without them.
        h.ketchup = made;
        h.SetHotdog();
        var (tile, dummy, complete, _) = f.Tile<MainMenuHotdog>();
        switch (how)
        {
            case "card": tile.Reset(); break;
            case "again button": f.engine.CreateObject("Restart").AddComponent<CookingNew>().HotdogBtnClick(); break;
        }
        Assert.False(Hotdog.isDone);
        Assert.Null(Hotdog.GetHotdog());

        // Back on the selection screen the card waits for a new hot dog.
        tile.gameObject.SetActive(true);
        // The card picks its look once it is active and a frame has run: dummy for a dish still to
        // be made, complete for a finished one.
        f.Frames(1);
        Assert.True(dummy.activeSelf);
        Assert.False(complete.activeSelf);
    }

    [IsolatedFact]
    public void Without_a_saved_hot_dog_the_scene_stays_as_set_up()
    {
        var f = new DishFixture();
        var ketchup = f.engine.CreateObject("Ketchup");
        var h = f.engine.CreateObject("Hot dog").AddComponent<HotdogPersistance>();
        h.ketchup = ketchup;
        // With nothing stored, GetHotdog notes that in the log and changes no extra, so the
        // ketchup stays as the scene set it.
        h.GetHotdog();
        Assert.True(ketchup.activeSelf);
        Assert.Contains("Null hotdog", f.engine.log.Lines);
    }

    [IsolatedFact]
    public void A_roll_keeps_four_ingredients_of_five_taps_and_a_new_attempt_leaves_the_saved_roll_alone()
    {
        var f = new DishFixture();
        // Builds four hidden slots. One set is filled by tapping, and a second set in the later
        // scene by loading.
        Image[] Slots(DishFixture at) => Enumerable.Range(0, 4).Select(i =>
        {
            var image = at.engine.CreateObject("Slot " + i).AddComponent<Image>();
            image.gameObject.SetActive(false);
            return image;
        }).ToArray();
        var slots = f.engine.CreateObject("Slots").AddComponent<SushiSlots>();
        slots.slots = Slots(f);
        f.Frames(1);
        var sprites = new[] { "rice", "salmon", "cucumber", "avocado", "egg" }.Select(DishFixture.Picture).ToArray();
        // An id is an index into the sprites: 4 is egg, 1 salmon, 2 cucumber. The repeated 1 shows
        // that an ingredient may be used twice. The fifth tap, 0 for rice, finds no free slot and
        // is dropped, so itemsAdded ends at 4.
        foreach (var id in new[] { 4, 1, 1, 2, 0 })
        {
            var button = f.engine.CreateObject("Button").AddComponent<SushiTopping>();
            (button.ID, button.sprite) = (id, sprites[id]);
            slots.AddIngredient(button);
        }
        Assert.Equal(4, slots.itemsAdded);
        Assert.Equal(["egg", "salmon", "salmon", "cucumber"], slots.slots.Select(s => s!.sprite?.name));
        slots.Save();

        var later = DishFixture.Later(f);
        var retry = later.engine.CreateObject("Slots").AddComponent<SushiSlots>();
        var shownObj = later.engine.CreateObject("Roll");
        shownObj.SetActive(false);
        var shown = shownObj.AddComponent<Sushi>();
        shown.sprites = sprites;
        shown.slots = Slots(later);
        later.Frames(1);
        var tap = later.engine.CreateObject("Button").AddComponent<SushiTopping>();
        tap.ID = 3;
        // Avocado, id 3, goes into a new attempt that is never saved. Its taps must be collected
        // apart from SushiSaved.IDS; with one shared list the saved roll would change before the
        // new one is finished.
        retry.AddIngredient(tap);
        shownObj.SetActive(true);
        later.Frames(1);
        Assert.Equal([4, 1, 1, 2], SushiSaved.IDS);
        Assert.All(shown.slots, s => Assert.True(s!.gameObject.activeSelf));
        Assert.Equal(["egg", "salmon", "salmon", "cucumber"], shown.slots.Select(s => s!.sprite?.name));
    }

    [IsolatedTheory]
    [InlineData(false, false, "drawn", null)]
    [InlineData(true, false, "drawn", "leaf")]
    [InlineData(true, true, "leaf", "leaf")]
    public void The_pie_shows_its_decoration_when_made_and_its_loader_shows_the_stored_one_regardless(bool chosen, bool saved, string? pie, string? loaded)
    {
        var f = new DishFixture();
        // Without a decoration the pie keeps its drawn picture, while the loader puts the stored
        // null over it. With a leaf stored but the pie not saved, the loader shows the leaf and
        // the pie still waits. Once the pie is saved, both show the leaf.
        if (chosen) PumkinPieStorage.DecorationSprite = DishFixture.Picture("leaf");
        PumkinPieStorage.IsInitialized = saved;
        var pieObj = f.engine.CreateObject("Pie");
        pieObj.SetActive(false);
        var pieImage = pieObj.AddComponent<Image>();
        pieImage.sprite = DishFixture.Picture("drawn");
        pieObj.AddComponent<PumkinPie>().Decoration = pieImage;
        var loaderObj = f.engine.CreateObject("Loader");
        loaderObj.SetActive(false);
        var loaderImage = loaderObj.AddComponent<Image>();
        loaderImage.sprite = DishFixture.Picture("drawn");
        loaderObj.AddComponent<LoadPumkinPie>().Decoration = loaderImage;
        pieObj.SetActive(true);
        loaderObj.SetActive(true);
        f.Frames(1);
        Assert.Equal(pie, pieImage.sprite?.name);
        Assert.Equal(loaded, loaderImage.sprite?.name);
    }

    [IsolatedTheory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void The_fish_sticks_garnish_shows_only_on_a_made_dish_and_only_what_was_chosen(bool made, bool sauce, bool shows)
    {
        var f = new DishFixture();
        // Both rows choose a sauce, but it may show only in the first, where the dish is made. No
        // lemon is chosen in either, so the lemon has to stay hidden even on the made dish.
        if (sauce) FishSticksStorage.SetSaus(DishFixture.Picture("tartar"));
        FishSticksStorage.IsInitialized = made;
        var obj = f.engine.CreateObject("Plate");
        obj.SetActive(false);
        var loader = obj.AddComponent<LoadFishsticks>();
        loader._sauceImage = f.engine.CreateObject("Sauce").AddComponent<Image>();
        loader._sauceImage.gameObject.SetActive(false);
        loader._lemonImage = f.engine.CreateObject("Lemon").AddComponent<Image>();
        loader._lemonImage.gameObject.SetActive(false);
        obj.SetActive(true);
        f.Frames(1);
        Assert.Equal(shows, loader._sauceImage.gameObject.activeSelf);
        Assert.False(loader._lemonImage.gameObject.activeSelf);
    }
}

/*
 * Pins down how the static dish storages add, remove, save and reset, including where they differ
 * from one another. Each test first builds a DishFixture only for its cleaning, then calls the
 * storages directly, with no scene or frames involved. The resets are deliberately not alike: the
 * pizza's keeps its cooked mark and sauce, the breakfast's keeps its toppings, and the bonbons'
 * clears every choice checked here.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class DishStateTests
{
    [IsolatedFact]
    public void Removing_takes_out_the_identical_record_only_and_ignores_one_that_is_not_there()
    {
        _ = new DishFixture();
        var a = DishFixture.Record("olive", 0f, 0f);
        var twin = DishFixture.Record("olive", 0f, 0f); // equal in every field, but another topping
        WafflesStorage.AddTopping(a);
        WafflesStorage.AddTopping(twin);
        // Removal goes by reference, not by equal fields: with a and twin alike in every value,
        // the one left must be twin itself.
        WafflesStorage.RemoveTopping(a);
        Assert.Same(twin, Assert.Single(WafflesStorage.Toppings));

        WafflesStorage.RemoveTopping(DishFixture.Record("stranger", 1f, 1f));
        // Null must be accepted quietly, just like a record that was never added.
        WafflesStorage.RemoveTopping(null);
        Assert.Single(WafflesStorage.Toppings);
    }

    [IsolatedFact]
    public void The_pizzas_reset_empties_the_toppings_but_keeps_the_cooked_mark_and_the_sauces()
    {
        _ = new DishFixture();
        var sauce = DishFixture.Picture("tomato sauce");
        Pizza.sauce = sauce;
        Pizza.isCooked = true;
        Pizza.AddTopping(DishFixture.Record("salami", 1f, 0f));
        // The mark and the sauce are set beforehand, so their survival shows that Reset touches
        // neither.
        Pizza.Reset();
        Assert.Empty(Pizza.Toppings);
        Assert.True(Pizza.isCooked);
        Assert.Same(sauce, Pizza.sauce);
    }

    [IsolatedFact]
    public void The_breakfasts_reset_leaves_its_toppings_so_a_second_breakfast_adds_to_them()
    {
        _ = new DishFixture();
        BreakfastStorage.AddTopping(DishFixture.Record("egg", 0f, 0f));
        BreakfastStorage.Save();
        // Reset lowers IsInitialized but leaves the egg, so the bacon added next makes two
        // toppings.
        BreakfastStorage.Reset();
        BreakfastStorage.AddTopping(DishFixture.Record("bacon", 0f, 0f));
        Assert.False(BreakfastStorage.IsInitialized);
        Assert.Equal(2, BreakfastStorage.Toppings.Count);
    }

    [IsolatedFact]
    public void The_bonbons_reset_clears_every_choice()
    {
        _ = new DishFixture();
        // Every choice gets a value other than its cleared one, so a field that Reset forgot would
        // show up in the comparison below.
        BonbonsStorage.MoldTypeUsed = MoldType.Heart;
        BonbonsStorage.ChocolateTypeUsed = ChocolateType.Milk;
        BonbonsStorage.ChocolateTop = 2;
        BonbonsStorage.Swirl = 3;
        BonbonsStorage.AddTopping(DishFixture.Record("sprinkle", 0f, 0f));
        BonbonsStorage.Save();
        BonbonsStorage.Reset();
        Assert.Equal((false, MoldType.None, ChocolateType.None, 0, 0, 0),
            (BonbonsStorage.IsInitialized, BonbonsStorage.MoldTypeUsed, BonbonsStorage.ChocolateTypeUsed,
             BonbonsStorage.ChocolateTop, BonbonsStorage.Swirl, BonbonsStorage.Toppings.Count));
    }

    [IsolatedFact]
    public void Saving_the_easter_dish_arms_the_undo_flag_and_any_removal_clears_it()
    {
        _ = new DishFixture();
        var egg = DishFixture.Record("sticker", 0f, 0f);
        EasterStorage.AddTopping(egg);
        EasterStorage.Save();
        Assert.True(RemoveFromEasterToppings.Saved);
        // The flag falls even though nothing matches this record; the sticker stays, so the count
        // is still one.
        EasterStorage.RemoveTopping(DishFixture.Record("not on the dish", 0f, 0f));
        Assert.False(RemoveFromEasterToppings.Saved);
        Assert.Single(EasterStorage.Toppings);
    }

    [IsolatedTheory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_egg_band_outside_the_three_is_ignored(int band)
    {
        _ = new DishFixture();
        EasterStorage.SetEggColor(band, Color.white);
        EasterStorage.SetStripeColor(band, Color.white);
        Assert.DoesNotContain(Color.white, EasterStorage.EggColors);
        Assert.DoesNotContain(Color.white, EasterStorage.StripeColors);
    }

    [IsolatedFact]
    public void The_sandwich_writes_down_each_topping_it_is_given_with_a_log()
    {
        _ = new DishFixture();
        var log = new Log();
        GrilledCheeseSandwichStorage.AddTopping(DishFixture.Record("tomato", 1f, 2f), log);
        // Single demands exactly one line for one topping, while StartsWith leaves the rest of the
        // line's wording free.
        Assert.StartsWith("Add Topping : tomato", Assert.Single(log.Lines));
    }
}

/*
 * Plays a recipe through the headless launcher and turns the dish it leaves in static storage into
 * one line of text, so that two dishes can be compared as strings. Play resets the state, runs the
 * launcher with the seed and hands over to the method for that recipe, which first checks that the
 * dish was really made. This works because the launcher runs in this process, so the storage can
 * still be read after it returns. The text must be built before the next play, which starts with a
 * reset.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// Where a scene offers a free choice its hint marks an option picked from the seed, so the self-playing player
/// makes another dish with another seed, and the same dish with the same seed. The recipes are dealt over parts
/// that run side by side, each in a copy of the game of its own.
/// </summary>
[LongRunning]
public abstract class SeededDishTests
{
    /// <summary>Plays the recipe from <paramref name="first"/> with the seed and tells what the dish kept.</summary>
    private static string Play(string first, int seed)
    {
        // One test plays three times in the same process, so without this reset the dish of the
        // play before could show up in the next text.
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
        // A new folder for each play keeps saved preferences from passing between them; the third
        // play then starts from the same empty folder as the first.
        var data = Directory.CreateTempSubdirectory("cookvale-seed-");
        try
        {
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay", "--scene", first, "--seed", seed.ToString(),
                "--data-dir", data.FullName], new StringWriter(), stderr, null);
            Assert.True(code == 0, stderr.ToString());
            // The first scene selects the reader. A scene added to Recipes needs an arm here too,
            // or the test throws after the whole recipe has been played.
            return first switch
            {
                "Cake1" => CakeMade(),
                "CupcakeMix" => CupcakeMade(),
                "Omelette1" => OmeletteMade(),
                "Bonbons1" => BonbonsMade(),
                "Sushi1" => SushiMade(),
                "PumkinPie1" => PumkinPieMade(),
                "Milkshake1" => MilkshakeMade(),
                "IceCream1" => IceCreamMade(),
                "HotDog1" => HotdogMade(),
                "Easter1" => EasterMade(),
                "FishSticks1" => FishSticksMade(),
                "D1" => DonutMade(),
                "B1" => BurgerMealMade(),
                _ => throw new ArgumentException($"no dish for '{first}'", nameof(first)),
            };
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string CakeMade()
    {
        Assert.True(CakeStorage.isInitialized);
        // A storage that was never created counts as an empty list, so a cake without candles
        // gives a text ending in " | " rather than an exception.
        var pieces = CakeStorage._storage?.items.Select(i => i.Image?.name) ?? [];
        var candles = CakeStorage._candleStorage?.items.Select(i => i.Image?.name) ?? [];
        return $"{CakeStorage._middleFrosting?.name} | {CakeStorage._topFrosting?.name} | {string.Join(", ", pieces)} | {string.Join(", ", candles)}";
    }

    private static string CupcakeMade()
    {
        Assert.True(CupcakeStorage.IsInitialized);
        // Every choice is made: none is left at what the cupcake had before it was started.
        Assert.NotNull(CupcakeStorage.cupcakeMold);
        // These checks also make the comparison meaningful: a choice that was skipped would read
        // the same for both seeds and could hide behind the others.
        Assert.NotEmpty(CupcakeStorage.doughType);
        Assert.NotNull(CupcakeStorage.glazing);
        Assert.NotNull(CupcakeStorage.frosting);
        var pieces = CupcakeStorage.Toppings.Select(t => t.unCooked?.name);
        return $"{CupcakeStorage.cupcakeMold!.name} | {CupcakeStorage.doughType} | {CupcakeStorage.glazing!.name} | {CupcakeStorage.frosting!.name} | {string.Join(", ", pieces)}";
    }

    private static string OmeletteMade()
    {
        Assert.True(OmeletteStorage.IsInitialized);
        // The count stands beside the names, so omelettes with the same list of names but a
        // different number of fillings still differ.
        return $"{OmeletteStorage.fillingCount} | {string.Join(", ", OmeletteStorage.Toppings.Select(t => t.unCooked?.name))}";
    }

    private static string BonbonsMade()
    {
        Assert.True(BonbonsStorage.IsInitialized);
        var toppings = BonbonsStorage.Toppings.Select(t => t.unCooked?.name);
        return $"{BonbonsStorage.MoldTypeUsed} | {BonbonsStorage.ChocolateTypeUsed} | {BonbonsStorage.ChocolateTop} | {BonbonsStorage.Swirl} | {string.Join(", ", toppings)}";
    }

    private static string SushiMade()
    {
        Assert.True(SushiSaved.isInitialized);
        // Only the first itemAmount entries belong to the dish. With an amount of 3, the entries
        // 4, 7, 4, 9 give "4, 7, 4".
        return string.Join(", ", SushiSaved.IDS.Take(SushiSaved.itemAmount));
    }

    private static string PumkinPieMade()
    {
        Assert.True(PumkinPieStorage.IsInitialized);
        // The decoration alone tells the pies apart. If it were missing with both seeds, both
        // texts would be empty and the test would fail as two equal dishes.
        return PumkinPieStorage.DecorationSprite?.name ?? "";
    }

    /// <summary>
    /// The position is part of the text, so the same pieces laid elsewhere count as another dish,
    /// and a repeated seed has to put them in the same places. A null storage gives an empty text.
    /// </summary>
    private static string Pieces(StorageContainer? storage) =>
        string.Join(", ", storage?.items.Select(i => $"{i.Image?.name} at {i.Position}") ?? []);

    private static string MilkshakeMade()
    {
        Assert.True(SavedMilkshake.isInitialized);
        return $"{SavedMilkshake._flavour?.name} | {SavedMilkshake._straw?.name} | {SavedMilkshake._cream} | {Pieces(SavedMilkshake._storage)}";
    }

    private static string IceCreamMade()
    {
        Assert.True(IceCreamStorage.isInitialized);
        return $"{IceCreamStorage._sauce?.name} | {Pieces(IceCreamStorage._storage)}";
    }

    private static string EasterMade()
    {
        Assert.True(EasterStorage.IsInitialized);
        var stickers = EasterStorage.Toppings.Select(t => t.unCooked?.name);
        // The lists are joined in their stored order, so the same colors on other eggs give a
        // different text.
        return $"{string.Join(", ", EasterStorage.EggColors)} | {string.Join(", ", EasterStorage.StripeColors)} | {string.Join(", ", stickers)}";
    }

    /// <summary>
    /// Null entries are dropped without leaving a gap: a list of null, a, b reads "a, b", just like
    /// a, null, b.
    /// </summary>
    private static string Names(IEnumerable<Sprite?> sprites) => string.Join(", ", sprites.Where(p => p != null).Select(p => p!.name));

    private static string DonutMade()
    {
        // The donut is checked at index 1 and the burger meal at index 0 of the same array. Of the
        // items, the first dCount are read.
        Assert.Equal(1, Cook.Level[1]);
        return $"{Names(Cook.donut)} | {Names(Cook.donutCream)} | {Names(Cook.donutCone)} | {Names(Cook.donutEye)} | {Names(Cook.dItems.Take(Cook.dCount))}";
    }

    private static string BurgerMealMade()
    {
        Assert.Equal(1, Cook.Level[0]);
        // The text covers the whole meal, burger, fry box, glass and toy, so a difference in any
        // one of them makes the meals differ.
        return $"{Names(Cook.plate)} | {Names(Cook.bottom)} | {Names(Cook.ham)} | {Names(Cook.top)} | {Names(Cook.bItems.Take(Cook.bCount))} | {Names(Cook.fryBox)} | {Names(Cook.glass)} | {Names(Cook.toy)}";
    }

    private static string FishSticksMade()
    {
        Assert.True(FishSticksStorage.IsInitialized);
        return $"{FishSticksStorage.Sauce?.name} | {FishSticksStorage.Lemon?.name}";
    }

    private static string HotdogMade()
    {
        // Checked before the hot dog is fetched, so an unfinished one fails here and not on a null
        // below.
        Assert.True(Hotdog.isDone);
        var h = Hotdog.GetHotdog()!;
        return $"{h.ketchup} {h.mayo} {h.mustard} {h.onions} {h.pickles}";
    }

    /// <summary>The first scene of every recipe with a free choice.</summary>
    public static TheoryData<string> Recipes => new()
    {
        "Cake1", "CupcakeMix", "Omelette1", "Bonbons1", "Sushi1", "PumkinPie1", "Milkshake1", "IceCream1", "HotDog1", "Easter1",
        "FishSticks1", "D1", "B1",
    };

    [IsolatedTheory]
    [SplitMemberData(nameof(Recipes))]
    public void Two_seeds_make_two_different_dishes_and_one_seed_makes_the_same_dish_again(string first)
    {
        var one = Play(first, 1);
        var two = Play(first, 2);
        Assert.NotEqual(one, two);
        // Seed 1 is repeated after seed 2 has been played, so the match shows that the dish
        // follows from the seed and not from the play before it.
        Assert.Equal(one, Play(first, 1));
    }

    /// <summary>
    /// The parts add nothing of their own; they inherit the theory, which does not run on the
    /// abstract base.
    /// </summary>
    public sealed class Part1 : SeededDishTests;
    public sealed class Part2 : SeededDishTests;
    public sealed class Part3 : SeededDishTests;
    public sealed class Part4 : SeededDishTests;
}

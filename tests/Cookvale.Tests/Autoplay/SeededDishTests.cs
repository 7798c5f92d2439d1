using Cookvale.App;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// Where a scene offers a free choice its hint marks an option picked from the seed, so the self-playing player
/// makes another dish with another seed, and the same dish with the same seed.
/// </summary>
public class SeededDishTests
{
    // the recipe's first scene: its dish is described by what its dish state kept
    public static TheoryData<string> Recipes => new() { "Cake1", "Bonbons1" };

    private static string Play(string first, int seed)
    {
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
        var data = Directory.CreateTempSubdirectory("cookvale-seed-");
        try
        {
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay", "--scene", first, "--seed", seed.ToString(),
                "--data-dir", data.FullName], new StringWriter(), stderr, null);
            Assert.True(code == 0, stderr.ToString());
            return first == "Cake1" ? Cake() : Bonbons();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string Cake()
    {
        Assert.True(CakeStorage.isInitialized);
        var pieces = CakeStorage._storage?.items.Select(i => i.Image?.name) ?? [];
        var candles = CakeStorage._candleStorage?.items.Select(i => i.Image?.name) ?? [];
        return $"{CakeStorage._middleFrosting?.name} | {CakeStorage._topFrosting?.name} | {string.Join(", ", pieces)} | {string.Join(", ", candles)}";
    }

    private static string Bonbons()
    {
        Assert.True(BonbonsStorage.IsInitialized);
        var toppings = BonbonsStorage.Toppings.Select(t => t.unCooked?.name);
        return $"{BonbonsStorage.MoldTypeUsed} | {BonbonsStorage.ChocolateTypeUsed} | {BonbonsStorage.ChocolateTop} | {BonbonsStorage.Swirl} | {string.Join(", ", toppings)}";
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Two_seeds_make_two_different_dishes_and_one_seed_makes_the_same_dish_again(string first) =>
        IsolatedGame.Run(SeedsMakeTheirDishes, first);

    private static void SeedsMakeTheirDishes(string first)
    {
        var one = Play(first, 1);
        var two = Play(first, 2);
        Assert.NotEqual(one, two);
        Assert.Equal(one, Play(first, 1));
    }
}

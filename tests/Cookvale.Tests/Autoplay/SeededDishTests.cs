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
    // the recipe's first scene | what of the made dish the choices decide
    private static readonly Dictionary<string, Func<string>> Dishes = new()
    {
        ["Cake1"] = () =>
        {
            Assert.True(CakeStorage.isInitialized);
            var pieces = CakeStorage._storage?.items.Select(i => i.Image?.name) ?? [];
            var candles = CakeStorage._candleStorage?.items.Select(i => i.Image?.name) ?? [];
            return $"{CakeStorage._middleFrosting?.name} | {CakeStorage._topFrosting?.name} | {string.Join(", ", pieces)} | {string.Join(", ", candles)}";
        },
        ["Sushi1"] = () =>
        {
            Assert.True(SushiSaved.isInitialized);
            return string.Join(", ", SushiSaved.IDS.Take(SushiSaved.itemAmount));
        },
        ["PumkinPie1"] = () =>
        {
            Assert.True(PumkinPieStorage.IsInitialized);
            return PumkinPieStorage.DecorationSprite?.name ?? "";
        },
    };

    public static TheoryData<string> Recipes => new(Dishes.Keys);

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
            return Dishes[first]();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Two_seeds_make_two_different_dishes_and_one_seed_makes_the_same_dish_again(string first) =>
        IsolatedGame.Run(SeedsMakeTheirDishes, first);

    private static void SeedsMakeTheirDishes(string first)
    {
        var one = Play(first, 1);
        var other = Play(first, 2);
        Assert.NotEqual(one, other);
        Assert.Equal(one, Play(first, 1));
    }
}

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
    private static string PlayCake(int seed)
    {
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
        var data = Directory.CreateTempSubdirectory("cookvale-seed-");
        try
        {
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay", "--scene", "Cake1", "--seed", seed.ToString(),
                "--data-dir", data.FullName], new StringWriter(), stderr, null);
            Assert.True(code == 0, stderr.ToString());
            Assert.True(CakeStorage.isInitialized);
            var pieces = CakeStorage._storage?.items.Select(i => i.Image?.name) ?? [];
            var candles = CakeStorage._candleStorage?.items.Select(i => i.Image?.name) ?? [];
            return $"{CakeStorage._middleFrosting?.name} | {CakeStorage._topFrosting?.name} | {string.Join(", ", pieces)} | {string.Join(", ", candles)}";
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [IsolatedFact]
    public void Two_seeds_make_two_different_cakes_and_one_seed_makes_the_same_cake_again()
    {
        var first = PlayCake(1);
        var second = PlayCake(2);
        Assert.NotEqual(first, second);
        Assert.Equal(first, PlayCake(1));
    }
}

using System.Text.Json;
using System.Text.RegularExpressions;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>The whole game played by itself: from the start, every card of the selection screen in the shelf's
/// order, each recipe to its end and back.</summary>
[LongRunning]
public class WholeGameTests
{
    [IsolatedFact]
    public void From_an_empty_data_folder_every_card_is_played_in_order_and_the_run_ends_on_the_selection_screen()
    {
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
        CommonManager.selectionShelfPosition = 0f;
        var data = Directory.CreateTempSubdirectory("cookvale-all-");
        try
        {
            var reportPath = Path.Combine(data.FullName, "report.json");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay-all", "--report", reportPath, "--data-dir", data.FullName],
                stdout, stderr, null);
            Assert.True(code == 0, stderr.ToString());

            using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
            var root = report.RootElement;
            var scenes = root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToList();
            Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
            Assert.Equal("Selection", root.GetProperty("endScene").GetString());
            Assert.Equal(["Startup", "Intro", "Home", "Selection"], scenes.Take(4));

            // The recipes in the order of the shelf, each once, each back to the selection screen.
            var cards = CardsOnTheShelf();
            var opened = scenes.Select((s, i) => (s, i)).Where(p => p.i > 0 && scenes[p.i - 1] == "Selection").Select(p => p.s).ToList();
            Assert.Equal(cards, opened);
            Assert.Equal("Selection", scenes[^1]);

            // The made tiles only grow, and the last arrival shows every dish that was made on the way.
            var made = root.GetProperty("madeTiles").EnumerateArray()
                .Select(a => a.EnumerateArray().Select(t => t.GetString()!).ToHashSet()).ToList();
            Assert.Equal(cards.Count + 1, made.Count);
            for (var i = 1; i < made.Count; i++) Assert.True(made[i - 1].IsSubsetOf(made[i]), $"arrival {i} lost a made dish");
            Assert.True(made[^1].Count >= 8, $"only {made[^1].Count} dishes shown made: {string.Join(", ", made[^1])}");
            // Every tile the shelf has shows its dish made by the end: no recipe was played without reaching its save.
            Assert.Superset(TilesOnTheShelf(), made[^1]);

            // The classic kitchen's dishes show made one by one; the final table starts them over.
            if (cards.Contains("Final"))
            {
                var classic = root.GetProperty("classicMade").EnumerateArray()
                    .Select(a => a.EnumerateArray().Select(t => t.GetString()!).ToList()).ToList();
                var beforeFinal = cards.IndexOf("Final");
                Assert.Equal(["burger", "donut", "soup"], classic[beforeFinal]);
                Assert.Empty(classic[beforeFinal + 1]);
            }

            var last = stdout.ToString().TrimEnd().Split('\n')[^1];
            var m = Regex.Match(last, @"^autoplay-all: (\d+) scene\(s\) in (\d+\.\d) s of wall time$");
            Assert.True(m.Success, last);
            Assert.Equal(scenes.Count, int.Parse(m.Groups[1].Value));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The first scenes of the selection screen's cards, in the shelf's order.</summary>
    /// <summary>The classic kitchen's board, first on the shelf: its three dishes, then the final table.</summary>
    private static readonly string[] ClassicKitchen = ["B1", "D1", "S1", "Final"];

    private static List<string> CardsOnTheShelf()
    {
        var game = new GameHarness("Selection");
        game.Seconds(0.5f);
        var board = game.engine.Find("Classic Kitchen") != null ? ClassicKitchen : [];
        return board.Concat(game.engine.FindObjectsOfType<RecipeCard>().Where(c => c.gameObject.activeInHierarchy)
            .OrderBy(c => c.gameObject.GetSiblingIndex()).Select(c => c.SceneName)).ToList();
    }

    /// <summary>The names the report gives the selection screen's tiles that can show a made dish.</summary>
    private static HashSet<string> TilesOnTheShelf()
    {
        var game = new GameHarness("Selection");
        game.Seconds(0.5f);
        return game.engine.FindObjectsOfType<MainMenuRecipeBase>().Select(t => t.GetType().Name)
            .Concat(game.engine.FindObjectsOfType<PlainRecipeTile>().Select(t => t.GetType().Name))
            .Concat(game.engine.FindObjectsOfType<DressedDishCard>().Select(RecipeTileViews.DressedName)).ToHashSet();
    }

    [IsolatedTheory]
    [InlineData("--scene", "Pizza1")]
    [InlineData("--autoplay-until", "Pizza1")]
    public void The_whole_game_run_starts_from_the_start_only(string option, string value)
    {
        var stderr = new StringWriter();
        var code = GameLauncher.Run(["--headless", "--autoplay-all", option, value], new StringWriter(), stderr, null);
        Assert.NotEqual(0, code);
        Assert.Contains("--autoplay-all", stderr.ToString());
    }
}

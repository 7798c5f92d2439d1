using System.Text.Json;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// The game's typical road, played by the self-playing player: the title screen, the selection screen, the five
/// pizza scenes and back, where the pizza's card shows the pizza that was made.
/// </summary>
[Collection(DishStateCollection.Name)]
public class PizzaRoadTests
{
    private const string InterstitialOpened = "HandleInterstitialOpened event received";
    private static readonly string[] Road = ["Pizza1", "Pizza2", "Pizza3", "Pizza4", "Pizza5"];

    private static void NewRun()
    {
        DishFixture.CleanRun();
        CommonManager.isReviewShown = false;
        CommonManager.ReadyToShow = false;
    }

    [IsolatedFact]
    public void From_a_fresh_start_the_command_line_player_plays_the_pizza_road_and_back_with_no_error()
    {
        NewRun();
        var data = Directory.CreateTempSubdirectory("cookvale-road-");
        try
        {
            var reportPath = Path.Combine(data.FullName, "report.json");
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay", "--report", reportPath, "--data-dir", data.FullName],
                new StringWriter(), stderr, null);

            Assert.True(code == 0, stderr.ToString());
            using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
            var scenes = report.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString());
            Assert.Equal(["Startup", "Intro", "Home", "Selection", .. Road, "Selection"], scenes);
            Assert.Equal(0, report.RootElement.GetProperty("errors").GetArrayLength());
            // Every step of the road answers the child with sound: the report says which, per scene.
            foreach (var scene in report.RootElement.GetProperty("scenes").EnumerateArray())
            {
                var name = scene.GetProperty("name").GetString()!;
                if (Array.IndexOf(Road, name) >= 0) Assert.True(scene.GetProperty("sounds").GetArrayLength() > 0, $"'{name}' made no sound");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [IsolatedFact]
    public void The_card_shows_the_baked_pizza_the_first_return_asks_for_a_review_and_the_second_shows_an_ad()
    {
        NewRun();
        var game = GameHarness.WithDesktopServices();
        var player = Autoplayer.Attach(game.engine, seed: 2);
        var visited = new List<string>();
        game.engine.Scenes.sceneLoaded += (scene, _) => visited.Add(scene.name);

        var first = PlayRoad(game, player, visited, atReturn: () =>
        {
            // The card on the selection screen: the finished look with the tick, rebuilt from the dish.
            Assert.True(Pizza.isCooked);
            Assert.NotNull(Pizza.sauce);
            Assert.NotNull(Pizza.cheeseCooked);
            Assert.NotEmpty(Pizza.toppings);
            Assert.All(Pizza.toppings, t => Assert.True(t.isCooked));
            Assert.True(game.engine.Find("Finished Dish") != null && game.engine.Find("Tick") != null);
            var mini = game.Object("Pizza").GetComponent<PizzaState>()!;
            Assert.Equal(Pizza.toppings.Count, mini._toppingList.Count);
            Assert.Same(Pizza.sauce, mini.sauce!.GetComponent<Image>()!.sprite);
            Assert.Equal(1f, mini._cookedImage!.color.a);
        });
        Assert.Empty(game.Errors());
        Assert.True(first.reviewShown);
        Assert.Equal(0, first.adsOnReturn);

        var second = PlayRoad(game, player, visited, atReturn: () => Assert.True(Pizza.isCooked));
        Assert.Empty(game.Errors());
        Assert.False(second.reviewShown);
        Assert.True(second.adsOnReturn > 0);
    }

    /// <summary>Plays from the selection screen (or the start) through the pizza scenes and back to the selection
    /// screen, noting whether the review card showed and how many ads opened on the way back (an ad of a scene
    /// change opens once the new scene is in, behind the loading overlay).</summary>
    private static (bool reviewShown, int adsOnReturn) PlayRoad(GameHarness game, Autoplayer player, List<string> visited,
        Action atReturn)
    {
        // Only a return after this call counts; the road itself may have begun already.
        var from = visited.Count;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            game.Frames(1);
            var scene = game.engine.Scenes.activeScene.name;
            Assert.False(player.GaveUp, $"the player gave up in '{scene}'");
            if (scene != "Selection" || visited.Count <= from || visited.Count < 2 || visited[^2] != "Pizza5") continue;

            var end = visited.Count - 1;
            Assert.Equal(Road, visited.Skip(visited.LastIndexOf("Pizza1", end)).Take(Road.Length + 1).SkipLast(1));
            var adsBeforeReturn = CountAds(game);
            var reviewShown = false;
            for (var i = 0; i < 10; i++) // the card's look starts
            {
                game.Frames(1);
                reviewShown |= game.engine.Find(ReviewDialog.RootName) != null;
            }
            atReturn();
            // Give the review prompt and the ad time to come up, while the player stays here. A grown-up takes
            // over from the child meanwhile: the review card comes only behind the parent gate.
            var child = game.engine.FindObjectOfType<AutoplayDriver>()!;
            child.enabled = false;
            for (var i = 0; i < 60 * 4 && game.engine.Scenes.activeScene.name == "Selection"; i++)
            {
                game.Frames(1);
                if (ParentGate.Open(game.engine) != null) GrownUp.PassGate(game.engine);
                reviewShown |= game.engine.Find(ReviewDialog.RootName) != null;
            }
            child.enabled = true;
            return (reviewShown, CountAds(game) - adsBeforeReturn);
        }
        Assert.Fail("the player did not come back to the selection screen: " + string.Join(", ", visited));
        return default;
    }

    private static int CountAds(GameHarness game) => game.engine.log.Lines.Count(l => l.Contains(InterstitialOpened));
}
